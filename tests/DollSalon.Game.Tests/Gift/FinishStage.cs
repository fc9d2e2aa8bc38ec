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

    public FinishStage(Action<LocalData>? prepare = null)
    {
        PlatformServices.Reset();
        World.Resources.Add(GAManager.AssetName, new GAManager());
        Video = new ScriptedVideo();
        AdsManager.CreateInHouseAds = _ => Video;
        // Clears links left from before, so that those not replaced below do not point at another
        // stage.
        FinishLinks.Reset();
        FinishLinks.PlaySound = n => Sounds.Add(n);
        FinishLinks.PlayMusic = n => Music.Add(n);
        FinishLinks.PlayParticle = (_, n) => Particles.Add(n);
        FinishLinks.AdsFailed = () => AdsFailedCount++;
        FinishLinks.OpenPicture = () => PictureOpened++;
        FinishLinks.MaskInput = on => MaskOn = on;
        FinishLinks.WriteCoins = v => Counter = v;
        FinishLinks.OpenNamingPopup = (_, confirm) =>
        {
            // Keeps the confirm action instead of opening a pop-up, so a test can confirm the name
            // when it chooses.
            ConfirmName = confirm;
            return null;
        };
        FinishLinks.PlayFlyingCoins = done =>
        {
            FlyingCoins++;
            // Finishes at once, so whatever waits for the coins to land continues in the same
            // call.
            done();
        };

        var data = DataManager.Instance.LocalData;
        data.ResetCoin();
        data.AddItemDecorNewGift(ItemDecorType.TALBE, 3);
        data.AddItemDecorNewGift(GiftRhythm.FirstGiftType, GiftRhythm.FirstGiftId);
        data.AddItemDecorNewGift(ItemDecorType.CARPET, 5);
        // Runs after the default gifts are added and before the scene is built, so a test can
        // override the defaults and the built parts start from its values.
        prepare?.Invoke(data);

        // Stays inactive while the parts are built, so the random source and the gift link are set
        // before the hierarchy becomes active; the frame at the end then runs it once.
        var canvas = SceneObject.CreateUi("Canvas", active: false);
        canvas.AddComponent<Canvas>();
        var container = GiftPopupBuilder.Stretched("Step4", canvas);
        Step = FinishParts.Build(container);
        // A fixed seed keeps the step's random choices the same from run to run.
        Step.random = new Random(5);
        Gift = GiftPopupBuilder.Build(GiftPopupBuilder.Stretched("Popups", canvas));
        Step._gift = Gift;
        canvas.SetActive(true);
        World.RunFrame(Frame);
    }

    public World World => _sandbox.World;

    public LocalData Data => DataManager.Instance.LocalData;

    public Step4 Step { get; }

    public global::Gift Gift { get; }

    public ScriptedVideo Video { get; }

    public List<string> Sounds { get; } = new();

    public List<string> Music { get; } = new();

    public List<string> Particles { get; } = new();

    public int AdsFailedCount { get; private set; }

    public int PictureOpened { get; private set; }

    public int FlyingCoins { get; private set; }

    public bool MaskOn { get; private set; }

    public int Counter { get; private set; }

    public Action? ConfirmName { get; private set; }

    public IEnumerable<string> Errors => _sandbox.Errors;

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
        // Static hooks are released first, while the sandbox's world still exists, and the sandbox
        // goes last.
        FinishLinks.Reset();
        AdsManager.CreateInHouseAds = null;
        PlatformServices.Reset();
        _sandbox.Dispose();
    }
}
