using DollSalon.Engine;

namespace Zun.Ads;

/// <summary>
/// The one entry point for adverts: banner, interstitials, rewarded videos and the review prompt.
/// Chooses between the ad network and the in-house network for full-screen adverts, paces
/// interstitials and keeps the show counters. Every callback runs on the main thread.
/// </summary>
public sealed partial class AdsManager : Component
{
    public const string ObjectName = "AdsManager";


    private float inter_interval;
    private float rv_interval;
    private float nextTimeInter;
    private AdsAdmob admobControl = null!;
    private IInHouseAds lumoAdsControl = new NoInHouseAds();

    /// <summary>Raised on the main thread each time the ad network has loaded a rewarded advert.</summary>
    public Action? OnRewardAvailable;

    /// <summary>
    /// Makes the in-house network's provider on the facade's object at setup. Until the in-house
    /// manager exists this is null and the facade behaves as if there were no in-house advert.
    /// </summary>
    public static Func<SceneObject, IInHouseAds>? CreateInHouseAds
    {
        get => GameServices.Current.CreateInHouseAds;
        set => GameServices.Current.CreateInHouseAds = value;
    }

    /// <summary>The facade, created with its providers on first access.</summary>
    public static AdsManager Instance => GameServices.Current.Ads;

    /// <summary>True when a facade exists in the current world (without creating one).</summary>
    public static bool Exists => GameServices.Current.Scene<AdsManager>() != null;

    /// <summary>Makes the facade and its providers (the world's services call it once).</summary>
    internal static AdsManager Create()
    {
        var made = new SceneObject(ObjectName).AddComponent<AdsManager>();
        made.Setup();
        return made;
    }

    public AdsAdmob AdmobControl => admobControl;

    public IInHouseAds LumoAdsControl => lumoAdsControl;

    public float InterInterval => inter_interval;

    public float RvInterval => rv_interval;

    /// <summary>Earliest game time at which an interstitial may show.</summary>
    public float NextTimeInter => nextTimeInter;

    /// <summary>The game clock: scaled seconds since the start.</summary>
    private static float GameClock => Time.Elapsed;

    private bool EnableLog => admobControl?.Config?.enableLog ?? true;

    public void Setup()
    {
        Object.MarkPersistent();
        admobControl = AddComponent<AdsAdmob>();
        admobControl.Setup();
        inter_interval = admobControl.Config?.inter_interval ?? 0;
        rv_interval = admobControl.Config?.rv_interval ?? 0;
        admobControl.OnRewardAdLoaded += () => Callbacks.Invoke(OnRewardAvailable);
        lumoAdsControl = GameServices.Of(World).CreateInHouseAds?.Invoke(Object) ?? new NoInHouseAds();
    }

    /// <summary>Nothing: reaching it through <see cref="Instance"/> creates the facade.</summary>
    public void Preload()
    {
    }

    /// <summary>Moves the facade's object under <paramref name="parent"/>.</summary>
    public void Preload(Transform parent) => Object.SetParent(parent.Object, false);

    /// <summary>Writes "&lt;color=green&gt;Ads log [title]:&lt;/color&gt; msg" when <paramref name="enableLog"/> is set.</summary>
    public static void Log(string title, string msg, bool enableLog)
    {
        if (enableLog)
        {
            DollSalon.Engine.Log.Info("<color=green>Ads log [" + title + "]:</color> " + msg);
        }
    }

    public static void LogError(string title, string msg) =>
        DollSalon.Engine.Log.Error("<color=red>Ads log [" + title + "]:</color> " + msg);

    public void AddNextTimeInter(float time) => nextTimeInter = GameClock + time;
}
