using DollSalon.Engine;
using DollSalon.Game.Platform;
using DollSalon.Game.Tests.Persistence;
using own;
using Zun.Ads;
using Zun.FirebaseLib.FA;

namespace DollSalon.Game.Tests.Gift;

/// <summary>How the fake rewarded video ends.</summary>
public enum VideoOutcome
{
    /// <summary>No video is ready.</summary>
    None,

    /// <summary>Watched to the end: reward, then close.</summary>
    Pays,

    /// <summary>Closed early: close only.</summary>
    ClosedEarly,
}

/// <summary>A rewarded video the test controls.</summary>
internal sealed class ScriptedVideo : IInHouseAds
{
    public VideoOutcome Outcome { get; set; } = VideoOutcome.Pays;

    /// <summary>
    /// Counts only videos that really started; a request with none ready leaves it unchanged.
    /// </summary>
    public int Shows { get; private set; }

    public bool HasAdsFromServer => Outcome != VideoOutcome.None;

    public bool HasDefaultAssets => false;

    public bool HasAds => HasAdsFromServer;

    public int ServerAdCount => 0;

    public bool ShowInterstitial(Action<bool>? onShowAdFinished)
    {
        // Reports at once that nothing was shown, so code waiting for an interstitial carries on.
        onShowAdFinished?.Invoke(false);
        return false;
    }

    public bool ShowRewardVideo(Action? onSuccess, Action? onClosed)
    {
        // With no video the close callback still runs but the success one does not, and false is
        // returned.
        if (Outcome == VideoOutcome.None)
        {
            onClosed?.Invoke();
            return false;
        }

        Shows++;
        if (Outcome == VideoOutcome.Pays)
        {
            // Success comes before close, and both run inside this call, so a caller sees the
            // reward decided by the time it is told of the closing.
            onSuccess?.Invoke();
        }

        onClosed?.Invoke();
        return true;
    }
}

/// <summary>
/// A fresh world and save folder with the finish step and the gift pop-ups built on a canvas; every
/// link to the rest of the scene is recorded. Runs on a stepped clock.
/// </summary>
internal sealed class FinishStage : IDisposable
{
    public const float Frame = 0.05f;

    /// <summary>
    /// Field initializers run before the constructor body, so the sandbox's world and save folder
    /// exist before anything below uses them.
    /// </summary>
    private readonly SaveSandbox _sandbox = new();

    /// <param name="links">The links the finish is built with; null records every call in <see cref="Links"/>.</param>
    public FinishStage(Action<LocalData>? prepare = null, IFinishLinks? links = null)
    {
        PlatformServices.Reset();
        World.Resources.Add(GAManager.AssetName, new GAManager());
        World.Resources.Add(Zun.FirebaseLib.FCM.FirebaseMessageManager.AssetName, new Zun.FirebaseLib.FCM.FirebaseMessageManager());
        PlatformServices.Push = new LocalPushMessaging(0);
        var ads = DollSalon.Game.Tests.Ads.AdsTestKit.Config(inter: false);
        World.Resources.Add(AdmobConfig.AssetNameAndroid, ads);
        World.Resources.Add(AdmobConfig.AssetNameIOS, ads);
        Video = new ScriptedVideo();
        AdsManager.CreateInHouseAds = _ => Video;
        var data = DataManager.Instance.LocalData;
        data.ResetCoin();
        data.AddItemDecorNewGift(ItemDecorType.TALBE, 3);
        data.AddItemDecorNewGift(GiftRhythm.FirstGiftType, GiftRhythm.FirstGiftId);
        data.AddItemDecorNewGift(ItemDecorType.CARPET, 5);
        prepare?.Invoke(data);

        var canvas = SceneObject.CreateUi("Canvas", active: false);
        canvas.AddComponent<Canvas>();
        var container = GiftPopupBuilder.Stretched("Step4", canvas);
        Step = FinishParts.Build(container, links ?? Links);
        World.Random.Reseed(5);
        Gift = GiftPopupBuilder.Build(GiftPopupBuilder.Stretched("Popups", canvas), links ?? Links);
        Step._gift = Gift;
        canvas.SetActive(true);
        World.RunFrame(Frame);
    }

    public World World => _sandbox.World;

    public LocalData Data => DataManager.Instance.LocalData;

    public Step4 Step { get; }

    public global::Gift Gift { get; }

    public ScriptedVideo Video { get; }

    /// <summary>Every call of the finish to the rest of the scene (when it was built with these links).</summary>
    public RecordedLinks Links { get; } = new();

    public List<string> Sounds => Links.Sounds;

    public List<string> Music => Links.Music;

    public List<string> Particles => Links.Particles;

    public int AdsFailedCount => Links.AdsFailedCount;

    public int PictureOpened => Links.PictureOpened;

    public int FlyingCoins => Links.FlyingCoins;

    public bool MaskOn => Links.MaskOn;

    public int Counter => Links.Counter;

    public Action? ConfirmName => Links.ConfirmName;

    public IEnumerable<string> Errors => _sandbox.Errors;

    /// <summary>The info lines logged so far.</summary>
    public IEnumerable<string> Infos => _sandbox.Infos;

    /// <summary>True when the analytics facade logged that event.</summary>
    public bool Sent(string analyticsEvent) => _sandbox.Infos.Any(l => l.EndsWith(" " + analyticsEvent, StringComparison.Ordinal));

    /// <summary>Runs frames for that many seconds of stepped time.</summary>
    public void Run(float seconds)
    {
        // Adding 0.05 repeatedly drifts in floating point; the small slack stops a sum just under
        // the target from adding an extra frame, so 1 s stays 20 frames.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            World.RunFrame(Frame);
        }
    }

    /// <summary>Runs frames until the condition holds; false after <paramref name="seconds"/> of game time.</summary>
    public bool RunUntil(Func<bool> condition, float seconds = 30f)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            // The condition is tested before each frame, so one that already holds costs no time;
            // the check after the loop covers the last frame.
            if (condition())
            {
                return true;
            }

            World.RunFrame(Frame);
        }

        return condition();
    }

    /// <summary>
    /// Null counts as off, and so does an active object under an inactive parent.
    /// </summary>
    public static bool On(SceneObject? o) => o != null && o.ActiveInHierarchy;

    public void Dispose()
    {
        AdsManager.CreateInHouseAds = null;
        PlatformServices.Reset();
        _sandbox.Dispose();
    }
}

/// <summary>Finish links that record each call; the flying coins land at once, the naming pop-up waits for <see cref="ConfirmName"/>.</summary>
internal sealed class RecordedLinks : IFinishLinks
{
    public List<string> Sounds { get; } = new();

    public List<string> Music { get; } = new();

    public List<string> Particles { get; } = new();

    public List<bool> CoinCounterShown { get; } = new();

    public int AdsFailedCount { get; private set; }

    public int PictureOpened { get; private set; }

    public int FlyingCoins { get; private set; }

    public bool MaskOn { get; private set; }

    public int Counter { get; private set; }

    public Action? ConfirmName { get; private set; }

    public void PlaySound(string name) => Sounds.Add(name);

    public void PlayMusic(string name) => Music.Add(name);

    public void PlayEndGameVoice()
    {
    }

    public void PlayParticle(Transform at, string name) => Particles.Add(name);

    public void MaskInput(bool on) => MaskOn = on;

    public void ShowSharedUi()
    {
    }

    public void ShowCoinCounter(bool on) => CoinCounterShown.Add(on);

    public void WriteCoins(int value) => Counter = value;

    public void HideGamePlayUi()
    {
    }

    public void AdsFailed() => AdsFailedCount++;

    public void PlayFlyingCoins(Action done)
    {
        FlyingCoins++;
        done();
    }

    public PopupSetCharacterName? OpenNamingPopup(SceneObject? parent, Action confirm)
    {
        ConfirmName = confirm;
        return null;
    }

    public void OpenPicture() => PictureOpened++;

    public Sprite? GiftSprite(ItemDecorType type, int id) => null;
}
