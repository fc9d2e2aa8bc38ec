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

    /// <summary>A mode is done: stars on the part the mode dressed (else at the doll's face) and the step-done sound.</summary>
    public static void ModeDone()
    {
        var at = ModePoint() ?? FacePoint();
        if (at != null)
        {
            TarnParticleManager.Instance.Play(at, StarParticle);
        }

        AudioGlobal.PlayActionSound(AudioGlobal.ActionOp.Correct);
    }

    /// <summary>Coins were paid: they fly to the counter (from beside the tray in the makeup), with their clip.</summary>
    public static void Coins(UIManager? ui)
    {
        // Makeup payouts burst beside the tray (never over her face); elsewhere from the coins' home.
        if (ui?.CoinControl is { } coins)
        {
            var from = TrayBurstPoint(coins) is { } p ? new System.Numerics.Vector3(p, coins.Transform.Position.Z) : (System.Numerics.Vector3?)null;
            coins.PlayPayout(from, null);
        }

        Clip("Coin");
    }

    /// <summary>Every music track stops.</summary>
    public static void StopMusic() => AudioPlayer.Instance.StopMusicList();

    /// <summary>How far in from the tray's right end the coins burst, canvas units.</summary>
    public const float BurstInset = 60f;

    /// <summary>How far above the tray's top edge the coins burst, canvas units.</summary>
    public const float BurstLift = 20f;

    // Beside the item tray (where it rests), just above its right end by the next button: never over her face.
    private static System.Numerics.Vector2? TrayBurstPoint(Zun.MagnetCoin.MagnetCoinControl coins)
    {
        var tray = MakeUpManager.Instance?.curView;
        if (!tray.IsAlive() || tray!.Rect is not { } rect)
        {
            return null;
        }

        var rest = tray.mInsidePos;
        var corner = new System.Numerics.Vector2((rect.Size.X / 2) - BurstInset, (rect.Size.Y / 2) + BurstLift) * coins.CanvasScale;
        return new System.Numerics.Vector2(rest.X, rest.Y) + corner;
    }

    // The part of the doll the current makeup mode dresses (beside her for the background), where the played doll has a life.
    private static Transform? ModePoint()
    {
        var mode = MakeUpManager.Instance?.curMakeupMode ?? ItemType.None;
        var doll = PlayerManager.Instance?.dollCharacter;
        if (mode == ItemType.None || !doll.IsAlive())
        {
            return null;
        }

        return doll!.GetComponent<DollLife>()?.SparklePoint(mode);
    }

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
