using Zun.Audio;

/// <summary>The sounds and sparkles of the play scene, in one place.</summary>
internal static class PlayEffects
{
    /// <summary>The standard click.</summary>
    public static void Button() => AudioGlobal.PlayActionSound(AudioGlobal.ActionOp.Btn);

    /// <summary>A pop-up opens.</summary>
    public static void PopUp() => AudioGlobal.PlayActionSound(AudioGlobal.ActionOp.PopUp);

    /// <summary>A mode is done: stars at the doll's face and the step-done sound.</summary>
    public static void ModeDone() => AudioGlobal.PlayActionSound(AudioGlobal.ActionOp.Correct);

    /// <summary>Coins were paid.</summary>
    public static void Coins() => Clip("Coin");

    /// <summary>Every music track stops.</summary>
    public static void StopMusic() => AudioPlayer.Instance.StopMusicList();

    private static void Clip(string name)
    {
        var clip = AudioSO.Instance?.FindAudioClipByName(name);
        if (clip != null)
        {
            AudioPlayer.Instance.PlaySound(clip);
        }
    }
}
