using DollSalon.Engine;
using Tarn.Particle;
using Zun.Audio;

/// <summary>The sounds and sparkles of the play scene, in one place.</summary>
internal static class PlayEffects
{
    /// <summary>The standard click.</summary>
    public static void Button() => AudioGlobal.PlayActionSound(AudioGlobal.ActionOp.Btn);

    /// <summary>A pop-up opens.</summary>
    public static void PopUp() => AudioGlobal.PlayActionSound(AudioGlobal.ActionOp.PopUp);

    /// <summary>The sparkle of a finished mode.</summary>
    public const string StarParticle = "Star5";

    /// <summary>A mode is done: stars at the doll's face and the step-done sound.</summary>
    public static void ModeDone()
    {
        var face = FacePoint();
        if (face != null)
        {
            TarnParticleManager.Instance.Play(face, StarParticle);
        }

        AudioGlobal.PlayActionSound(AudioGlobal.ActionOp.Correct);
    }

    /// <summary>Coins were paid: they fly from the coins' home place to the counter, with their clip.</summary>
    public static void Coins(UIManager? ui)
    {
        ui?.CoinControl?.PlayPayout(null, null);
        Clip("Coin");
    }

    /// <summary>Every music track stops.</summary>
    public static void StopMusic() => AudioPlayer.Instance.StopMusicList();

    // The cleaning face while it exists, else the face point the scene puts on the played doll.
    private static Transform? FacePoint()
    {
        var player = PlayerManager.Instance;
        var ma = player?.Ma;
        if (ma.IsAlive())
        {
            return ma!.Transform;
        }

        return player?.Object.Find(FacePointName)?.Transform ?? player?.Transform;
    }

    /// <summary>Name of the object at the played doll's face (under the player manager).</summary>
    public const string FacePointName = "Face Point";

    private static void Clip(string name)
    {
        var clip = AudioSO.Instance?.FindAudioClipByName(name);
        if (clip != null)
        {
            AudioPlayer.Instance.PlaySound(clip);
        }
    }
}
