/// <summary>The sounds and sparkles of the play scene, in one place.</summary>
internal static class PlayEffects
{
    /// <summary>The standard click.</summary>
    public static void Button()
    {
    }

    /// <summary>A pop-up opens.</summary>
    public static void PopUp()
    {
    }

    /// <summary>A mode is done: stars at the doll's face and the step-done sound.</summary>
    public static void ModeDone()
    {
    }

    /// <summary>Coins were paid.</summary>
    public static void Coins()
    {
    }

    /// <summary>Every music track stops.</summary>
    public static void StopMusic()
    {
    }
}
