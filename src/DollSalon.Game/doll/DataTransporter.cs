/// <summary>Carries the chosen character and the auto-play request between scenes.</summary>
public static class DataTransporter
{
    /// <summary>The character chosen in the menu or in the album.</summary>
    public static int CurChoosingCharacterID { get; set; }

    /// <summary>Id of the last, still locked character (set by the menu).</summary>
    public static int UnlockNextCharacterID { get; set; }

    /// <summary>Set by the decor room's play-a-game dialog; cleared when a game starts.</summary>
    public static bool IsAutoPlaygame { get; set; }

    /// <summary>Read by the decor room; nothing sets it.</summary>
    public static bool CurChoosingCharacterIsMale { get; set; }
}
