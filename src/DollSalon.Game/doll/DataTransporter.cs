/// <summary>Carries the chosen character and the auto-play request between scenes (the current world's).</summary>
public static class DataTransporter
{
    private static GameServices.TransportState State => GameServices.Ambient(nameof(DataTransporter)).Transport;

    /// <summary>The character chosen in the menu or in the album.</summary>
    public static int CurChoosingCharacterID
    {
        get => State.CurChoosingCharacterID;
        set => State.CurChoosingCharacterID = value;
    }

    /// <summary>Id of the last, still locked character (set by the menu).</summary>
    public static int UnlockNextCharacterID
    {
        get => State.UnlockNextCharacterID;
        set => State.UnlockNextCharacterID = value;
    }

    /// <summary>Set by the decor room's play-a-game dialog; cleared when a game starts.</summary>
    public static bool IsAutoPlaygame
    {
        get => State.IsAutoPlaygame;
        set => State.IsAutoPlaygame = value;
    }

    /// <summary>Read by the decor room; nothing sets it.</summary>
    public static bool CurChoosingCharacterIsMale
    {
        get => State.CurChoosingCharacterIsMale;
        set => State.CurChoosingCharacterIsMale = value;
    }
}
