using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using own;
using Tarn.Particle;
using Zun.Audio;
using Zun.MagnetCoin;

/// <summary>What the three cleaning steps share: clip playback by name, delayed calls and the success effects.</summary>
internal static class CleaningFx
{
    public const string StarParticle = "Star5";
    public const string CoinClip = "Coin";

    /// <summary>Plays a clip of the catalogue by name (looped clips neither stop other sounds nor stack).</summary>
    public static void Play(string clip, bool loop = false)
    {
        var audio = AudioSO.Instance?.FindAudioClipByName(clip);
        if (audio != null)
        {
            AudioPlayer.Instance.PlaySound(audio, loop, stopAllSound: false, ignoreIfPlaying: loop, canStackPlay: false);
        }
    }

    public static void Stop(string clip) => AudioPlayer.Instance.StopSound(clip);

    /// <summary>A delayed call on real time that dies with <paramref name="owner"/>.</summary>
    public static Tween Later(Component owner, float seconds, Action action) =>
        Tweening.DelayedCall(seconds, _ =>
        {
            if (owner.IsAlive())
            {
                action();
            }
        }, null, unscaled: true).SetTarget(owner);

    /// <summary>Sparkles at the face, the step-done sound, and (unless skipping) the step coins flying to the counter.</summary>
    public static void Success(SceneObject? face)
    {
        if (face.IsAlive())
        {
            TarnParticleManager.Instance.Play(face!, StarParticle);
        }

        AudioGlobal.PlayActionSound(AudioGlobal.ActionOp.Correct);
        var ui = UIManager.Instance;
        if (ui == null || ui.skip)
        {
            return;
        }

        DataManager.Instance.LocalData.SetCoin(COINTYPE.ENDSTEP, ui.ShowCoin);
        PlayCoins(ui, face);
        Play(CoinClip);
    }

    /// <summary>The step's coins burst out of the face the child has just cleaned and fly to the counter.</summary>
    public static void PlayCoins(UIManager ui, SceneObject? from)
    {
        if (ui.CoinControlComponent is MagnetCoinControl coins && coins.IsAlive())
        {
            coins.PlayPayout(from.IsAlive() ? from!.Transform.Position : null, null);
        }
    }
}
