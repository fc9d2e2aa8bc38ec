/*
 * Holds the ad switches, unit ids and options that AdsAdmob reads, filled from JSON by FromJson.
 * The read-only id properties resolve the raw fields: a format that is switched off gives an empty
 * string, and useTestID swaps in the platform's test id. Keys missing from the JSON leave the
 * field initialisers in force.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using DollSalon.Engine;
using DollSalon.Game.Platform;

namespace Zun.Ads;

/// <summary>The ad network's settings for one platform, a data asset ("Admob config android" / "Admob config ios").</summary>
public sealed class AdmobConfig
{
    public const string AssetNameAndroid = "Admob config android";
    public const string AssetNameIOS = "Admob config ios";

    /// <summary>
    /// IncludeFields is required because the settings are public fields, which System.Text.Json
    /// otherwise skips. Name matching has to stay case-sensitive, the default, since pairs such as
    /// bannerID and BannerID differ only in case.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public bool enableLog = true;
    public bool useTestID;
    public bool isBlockAds;
    /// <summary>
    /// Consulted after a failed interstitial or rewarded load; the banner's retry does not depend
    /// on it.
    /// </summary>
    public bool requestOnLoadFailed = true;
    public string appID = "";
    public bool useBannerAd;
    public string bannerID = "";
    public BannerSizeOp bannerSize = BannerSizeOp.SmartBanner;
    public bool autoShowBanner;
    public bool useInterstitialAd;
    public string interID = "";
    public float inter_interval;
    public bool useRewardVideoAd;
    public string rewardVideoID = "";
    public float rv_interval;
    public bool useAOA;
    public string aoaID = "";
    public bool useNative;
    public string nativeID = "";

    /// <summary>The platform whose test ids are used (Android unless on iOS).</summary>
    private static RuntimePlatform IdPlatform => Application.Platform == RuntimePlatform.IPhone ? RuntimePlatform.IPhone : RuntimePlatform.Android;

    public string AppId => useTestID ? AdNetworkTestIds.AppId(IdPlatform) : appID;

    public string BannerID => Id(useBannerAd, AdFormat.Banner, bannerID);

    public string InterID => Id(useInterstitialAd, AdFormat.Interstitial, interID);

    public string RewardVideoID => Id(useRewardVideoAd, AdFormat.Rewarded, rewardVideoID);

    public string AOAID => Id(useAOA, AdFormat.AppOpen, aoaID);

    public string NativeID => Id(useNative, AdFormat.Native, nativeID);

    /// <summary>Reads a configuration from its JSON text; null (with an error naming <paramref name="source"/>) when broken.</summary>
    public static AdmobConfig? FromJson(string json, string source)
    {
        try
        {
            // The JSON text "null" deserializes to null without an exception, so it is turned into
            // one here to reach the same log-and-return-null path as malformed text.
            return JsonSerializer.Deserialize<AdmobConfig>(json, Json) ?? throw new JsonException("empty");
        }
        catch (JsonException e)
        {
            Log.Error($"Ads config '{source}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The switch is tested before useTestID, so a disabled format gives "" even in test mode. A
    /// JSON null can replace a field's "" initialiser, hence the last fallback.
    /// </summary>
    private string Id(bool on, AdFormat format, string configured) =>
        !on ? "" : useTestID ? AdNetworkTestIds.AdUnit(format, IdPlatform) : configured ?? "";
}
