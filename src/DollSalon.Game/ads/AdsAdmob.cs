using System.Collections;
using System.Globalization;
using DollSalon.Engine;
using DollSalon.Game.Platform;
using Zun.Common;
using Zun.FirebaseLib.FCM;

namespace Zun.Ads;

/// <summary>
/// The ad-network adapter: initialises the SDK, keeps one banner, interstitial, rewarded and
/// app-open advert loaded with a back-off on failures, waits for connectivity before a request,
/// and turns the SDK's events (raised on its own threads) into main-thread work through the queue.
/// </summary>
public sealed partial class AdsAdmob : SafeCallBack
{
    public const string AppOpenTitle = "AOA";
    public const string InitTitle = "Initialize";

    private static readonly float[] retryTimes = [0, 2, 5, 10, 20, 60, 60, 120, 120, 240, 240, 400, 400, 600];

    private IAdNetwork network = null!;
    private AdmobConfig? config;
    private WaitUntil? ieWaitInternet;
    private Action? onRewardAdLoaded;

    /// <summary>The back-off table in seconds, indexed by the count of consecutive failed loads.</summary>
    public static IReadOnlyList<float> RetryTimes => retryTimes;

    public AdmobConfig? Config => config;

    /// <summary>True when the device reports any network reachability.</summary>
    public bool IsInternetAvailable => Application.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>Raised on the main thread when a rewarded advert has loaded.</summary>
    public event Action OnRewardAdLoaded
    {
        add => onRewardAdLoaded += value;
        remove => onRewardAdLoaded -= value;
    }

    /// <summary>Native adverts may be requested: a configuration that does not block them and switches them on.</summary>
    public bool IsNativeOn => !IsBlocked && config!.useNative;

    /// <summary>The SDK in use.</summary>
    public IAdNetwork Network => network;

    /// <summary>No configuration, or every network advert switched off.</summary>
    private bool IsBlocked => config == null || config.isBlockAds;

    /// <summary>Start-up: token waiter, configuration, SDK request configuration and initialisation.</summary>
    public void Setup()
    {
        network = PlatformServices.AdNetwork;
        FirebaseMessageManager.Instance.CheckAndGetToken(token =>
            Log("FCM", token.Length > 0 ? "Get push token success." : "Going on without a push token."));

        var assetName = Application.Platform == RuntimePlatform.IPhone ? AdmobConfig.AssetNameIOS : AdmobConfig.AssetNameAndroid;
        config = LoadSource.LoadObject<AdmobConfig>(assetName);
        if (config == null)
        {
            LogError("Config", $"Config is missing: add the asset <color=yellow>{assetName}</color> to the resources store.");
            return;
        }

        if (config.isBlockAds)
        {
            return;
        }

        if (!config.useTestID)
        {
            CheckSlot(config.useBannerAd, config.bannerID, ConstValue.Banner);
            CheckSlot(config.useInterstitialAd, config.interID, ConstValue.Interstitial);
            CheckSlot(config.useRewardVideoAd, config.rewardVideoID, ConstValue.RewardVideo);
            CheckSlot(config.useAOA, config.aoaID, AppOpenTitle);
        }

        Log(InitTitle, "Start Initializing: appID = " + config.AppId
            + string.Format(CultureInfo.InvariantCulture, ", useBanner={0}", config.useBannerAd)
            + string.Format(CultureInfo.InvariantCulture, ", useInterstitial={0}", config.useInterstitialAd)
            + string.Format(CultureInfo.InvariantCulture, ", useRewardVideo={0}", config.useRewardVideoAd));

        // Children play this game: every request is child-directed, on every platform.
        network.SetRequestConfiguration(new AdRequestConfiguration { TagForChildDirectedTreatment = true });
        network.Initialize(status => SafeCallback(() => OnInitialized(status)));
        if (Application.Platform == RuntimePlatform.IPhone)
        {
            network.SetAppPauseOnBackground(true);
        }
    }

    /// <summary>Writes "[Ads.Admob.FORMAT] msg" when the configuration enables logging.</summary>
    public void Log(string adType, string msg)
    {
        if (config?.enableLog ?? true)
        {
            DollSalon.Engine.Log.Info("[Ads.Admob." + adType + "] " + msg);
        }
    }

    /// <summary>Writes "[Ads.Admob.FORMAT] msg" as an error, always.</summary>
    public void LogError(string adType, string msg) => DollSalon.Engine.Log.Error("[Ads.Admob." + adType + "] " + msg);

    protected override void OnDestroy()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    private void CheckSlot(bool on, string id, string title)
    {
        if (on && string.IsNullOrEmpty(id))
        {
            LogError(title, "slot id was not config!");
        }
    }

    private void OnInitialized(AdInitStatus status)
    {
        foreach (var (name, state) in status.Adapters)
        {
            Log(InitTitle, string.Format(CultureInfo.InvariantCulture, "Adapter {0} is {1}", name, state));
        }

        if (config!.autoShowBanner)
        {
            RequestBanner();
        }

        RequestRewardVideo();
        RequestInterstitial();
        if (config.useAOA)
        {
            LoadAppOpenAd();
        }
    }

    /// <summary>Runs <paramref name="load"/> after the delay (0: next frame), once the internet is reachable.</summary>
    private void ScheduleLoad(string title, float delay, Action load)
    {
        void Go()
        {
            if (IsInternetAvailable)
            {
                load();
                return;
            }

            LogError(title, "Request: Waiting for internet...");
            StartRoutine(IEWaitInternetThen(load));
        }

        if (delay <= 0)
        {
            SafeCallback(Go);
        }
        else
        {
            DelayCallback(delay, Go);
        }
    }

    private IEnumerator IEWaitInternetThen(Action load)
    {
        ieWaitInternet ??= new WaitUntil(() => IsInternetAvailable);
        yield return ieWaitInternet;
        load();
    }

    private static float NextDelay(ref int retry)
    {
        if (retry >= retryTimes.Length)
        {
            retry = retryTimes.Length - 1;
        }

        return retryTimes[retry];
    }

    private static string Seconds(float s) => s.ToString(CultureInfo.InvariantCulture);
}
