using DollSalon.Engine;
using Zun.Audio;

/// <summary>Binds <see cref="FinishLinks"/> to the game's services.</summary>
public static class FinishSceneLinks
{
    /// <summary>Puts the links back and binds every one whose service the game has.</summary>
    public static void Bind()
    {
        FinishLinks.Reset();
        FinishLinks.PlaySound = name => AudioPlayer.Instance.PlaySound(Clip(name));
        FinishLinks.PlayMusic = name => AudioPlayer.Instance.PlayMusic(Clip(name));
        FinishLinks.PlayEndGameVoice = () => AudioPlayer.Instance.PlaySound(AudioSO.Instance?.RandomEndGamePlay());
    }

    private static DollSalon.Engine.Audio.AudioClip? Clip(string name)
    {
        var clip = AudioSO.Instance?.FindAudioClipByName(name);
        if (clip == null)
        {
            Log.Warning($"Finish: no clip '{name}'");
        }

        return clip;
    }
}
