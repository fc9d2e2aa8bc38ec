/*
 * Carries the requests of the finish step and the gift and coin pop-ups to the game's audio,
 * particle, UI and picture-screen singletons. It keeps no state of its own, so one shared instance
 * serves the scene builders. Most UI calls quietly do nothing when their target is absent. The two
 * calls that take a callback run it at once instead, because the finish waits on it to go on.
 */
using DollSalon.Engine;
using own;
using Tarn.Particle;
using Zun.Audio;
using Zun.MagnetCoin;

/// <summary>The finish's links bound to the game's services (each looked up when it is used).</summary>
public sealed class FinishSceneLinks : IFinishLinks
{
    public static FinishSceneLinks Instance { get; } = new();

    public void PlaySound(string name) => AudioPlayer.Instance.PlaySound(Clip(name));

    public void PlayMusic(string name) => AudioPlayer.Instance.PlayMusic(Clip(name));

    /// <summary>
    /// Skips Clip, so a missing voice logs no warning here.
    /// </summary>
    public void PlayEndGameVoice() => AudioPlayer.Instance.PlaySound(AudioSO.Instance?.RandomEndGamePlay());

    public void PlayParticle(Transform at, string name) => TarnParticleManager.Instance.Play(at, name);

    public void MaskInput(bool on) => GameMergeManager.MaskInput(on);

    public void ShowSharedUi() => SetOn(GameMergeManager.Instance?.UI, true);

    public void WriteCoins(int value) => UIManager.Instance?.ShowCoin(value);

    public void HideGamePlayUi() => SetOn(UIManager.Instance?.UiGamePlay, false);

    public void AdsFailed() => UIManager.Instance?.AdsFailed();

    public Sprite? GiftSprite(ItemDecorType type, int id) => ItemDecorSO.Instance?.FindItemSpriteDecorGift(type, id)?.spriteItem;

    /// <summary>The log line of a finish that has no picture screen to open.</summary>
    internal static void NoPictureScreen() => Log.Info("Finish: no picture screen in this scene");

    public void ShowCoinCounter(bool on)
    {
        var ui = UIManager.Instance;
        if (ui == null)
        {
            return;
        }

        // The total is refreshed only when showing; hiding leaves the old text in place.
        SetOn(ui.CoinObj, on);
        if (on)
        {
            ui.ShowCoin(DataManager.Instance.LocalData.AllCoin);
        }
    }

    // The coins fly from their home place to the counter.
    public void PlayFlyingCoins(Action done)
    {
        // The type pattern also rejects null, so a missing manager, a missing control and a
        // destroyed one all end here.
        if (UIManager.Instance?.CoinControlComponent is not MagnetCoinControl control || !control.IsAlive())
        {
            done();
            return;
        }

        control.PlayPayout(null, done);
    }

    public PopupSetCharacterName? OpenNamingPopup(SceneObject? parent, Action confirm)
    {
        var popup = PopupSetCharacterName.Show(parent, confirm);
        if (popup == null)
        {
            // Without this call Step4.Intro would not run and the finish would stop before the
            // score show.
            confirm();
        }

        return popup;
    }

    public void OpenPicture()
    {
        if (TakeAPictureScene.Instance is { } picture)
        {
            picture.Show();
        }
        else
        {
            NoPictureScreen();
        }
    }

    private static void SetOn(SceneObject? o, bool on)
    {
        // Accepts null, which is what makes the null-forgiving call below valid.
        if (o.IsAlive())
        {
            o!.SetActive(on);
        }
    }

    private static DollSalon.Engine.Audio.AudioClip? Clip(string name)
    {
        // A missing catalogue and an unknown name both give null, which is logged and still handed
        // to the player.
        var clip = AudioSO.Instance?.FindAudioClipByName(name);
        if (clip == null)
        {
            Log.Warning($"Finish: no clip '{name}'");
        }

        return clip;
    }
}
