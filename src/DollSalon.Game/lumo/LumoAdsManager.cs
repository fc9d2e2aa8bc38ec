using DollSalon.Engine;
using Zun.Ads.Format;
using Zun.Common;
using Zun.FirebaseLib.FCM;

namespace Zun.Ads;

/// <summary>
/// The in-house advert network: fetches the advert list from our ad server, downloads each
/// advert's icon, banner and video into the data folder, keeps the first complete one on disk as
/// the default advert for later runs, and shows adverts in its interstitial and rewarded formats.
/// Lives on the ads facade's persistent object; downloads and delays run on it.
/// </summary>
public sealed partial class LumoAdsManager : SafeCallBack, IInHouseAds
{
    private AdGetData? adsStats;
    private List<AdAsset?>? listAdAssets;
    private AdAsset? defaultAssets;
    private InterstitialsAdsFormat? interAds;
    private VideoRewardAdsFormat? videoRewardAds;
    private bool isInforAdsAble;
    private bool isRequestingInfor;
    private bool isAdsAssetsAble;
    private bool isRequestingAdsAssets;
    private bool isDefaultAssetsAble;
    private AdMediaStore? media;

    /// <summary>Raised once, when the first server advert has become usable.</summary>
    public Action? updateAdsAssets;

    /// <summary>The configuration asset "LumoAds config" of the current world, loaded on first access.</summary>
    public static LumoAdsConfig? Config => GameServices.Current.LumoAdsConfig;

    /// <summary>The set-up manager of the current world, if any.</summary>
    public static LumoAdsManager? Current => GameServices.Current.Scene<LumoAdsManager>();

    /// <summary>Not blocked and at least one server advert is downloaded.</summary>
    public bool HasAdsFromServer => !IsBlocked && isAdsAssetsAble;

    /// <summary>The default advert, or a server advert, is there.</summary>
    public bool HasAds => isDefaultAssetsAble || HasAdsFromServer;

    public int ServerAdCount => adsStats?.ad_count ?? 0;

    public bool IsDefaultAssetsAble => isDefaultAssetsAble;

    public bool IsInforAdsAble => isInforAdsAble;

    public bool IsRequestingInfor => isRequestingInfor;

    public AdGetData? AdsStats => adsStats;

    public IReadOnlyList<AdAsset?> ListAdAssets => listAdAssets ?? [];

    public AdAsset? DefaultAssets => defaultAssets;

    public bool IsAdsAssetsAble
    {
        get => isAdsAssetsAble;
        set => isAdsAssetsAble = value;
    }

    public Action? UpdateAdsAssets
    {
        get => updateAdsAssets;
        set => updateAdsAssets = value;
    }

    /// <summary>Missing configuration counts as blocked.</summary>
    private static bool IsBlocked => Config?.IsBlockAds ?? true;

    private static bool EnableLog => Config?.EnableLog ?? true;

    /// <summary>The interstitial panel, made from its template on first use.</summary>
    public InterstitialsAdsFormat? InterAds => interAds.IsAlive()
        ? interAds
        : interAds = Panel<InterstitialsAdsFormat>(IsLandscape ? FormatTemplates.InterstitialLandscape : FormatTemplates.InterstitialPortrait);

    /// <summary>The rewarded-video panel, made from its template on first use.</summary>
    public VideoRewardAdsFormat? VideoRewardAds => videoRewardAds.IsAlive()
        ? videoRewardAds
        : videoRewardAds = Panel<VideoRewardAdsFormat>(IsLandscape ? FormatTemplates.VideoRewardLandscape : FormatTemplates.VideoRewardPortrait);

    private static bool IsLandscape => Screen.Width > Screen.Height;

    /// <summary>Start-up: loads the default advert, then fetches adverts once the push token is known.</summary>
    public void Setup()
    {
        GameServices.Of(World).Adopt(this);
        var c = Config;
        if (c == null)
        {
            Log.Warning("<color=green>Ads log [" + ConstValue.LumoAds + "]:</color> Not found: Lumo Ads config");
            return;
        }

        if (c.IsBlockAds)
        {
            return;
        }

        AdsManager.Log(ConstValue.LumoAds, LumoAdsNetworking.IsSendTracking ? "Send data to LUMO server" : "Not send data to LUMO server", EnableLog);
        LoadDefaultAssets();
        _ = Media;
        AdsManager.Log(ConstValue.LumoAds, "Getting token ...", EnableLog);
        FirebaseMessageManager.Instance.CheckAndGetToken(_ =>
        {
            if (!this.IsAlive())
            {
                return;
            }

            AdsManager.Log(ConstValue.LumoAds, "Got the push token", EnableLog);
            RequestInforAndDownloadAdsAssets();
        });
    }

    /// <summary>Fetches the advert list when needed, then starts the downloads.</summary>
    public void RequestInforAndDownloadAdsAssets()
    {
        if (IsBlocked)
        {
            return;
        }

        if (isInforAdsAble)
        {
            RequestAdsAssets();
        }
        else
        {
            RequestAdsInfor(RequestAdsAssets);
        }
    }

    protected override void OnDestroy() => GameServices.Of(World).Forget(this);

    private T? Panel<T>(string template)
        where T : Component
    {
        var prefab = LoadSource.LoadObject<Prefab>(template);
        if (prefab == null)
        {
            AdsManager.LogError(ConstValue.LumoAds, "Not found: template " + template);
            return null;
        }

        // A canvas of its own on the ads layer, living (and going) with the manager.
        var panel = prefab.Instantiate<T>(Object);
        if (panel == null)
        {
            AdsManager.LogError(ConstValue.LumoAds, "Template " + template + " has no " + typeof(T).Name);
        }

        return panel;
    }
}
