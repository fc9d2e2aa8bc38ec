using DollSalon.Engine;
using DollSalon.Game.Platform;
using Zun.Common;

namespace Zun.FirebaseLib.FA;

/// <summary>
/// The analytics facade, a data asset ("GA setting"): sends events and user properties to the
/// analytics service and can log each one locally. Events carry their meaning in their names.
/// </summary>
public sealed class GAManager
{
    public const string AssetName = "GA setting";

    /// <summary>Write a local log line for each event and user property.</summary>
    public bool debug = true;

    /// <summary>Send events and user properties to the service.</summary>
    public bool sendTracking = true;

    /// <summary>
    /// The shared asset. Without "GA setting" an in-memory default (debug and tracking on) stands in,
    /// with an error, and later accesses look for the asset again. Data collection follows the parents' choice.
    /// </summary>
    public static GAManager Instance => GameServices.Current.GAManager;

    /// <summary>The default (debug and tracking on) that stands in while the asset is missing, reported.</summary>
    internal static GAManager StandIn()
    {
        Log.Error($"GAManager: the data asset \"{AssetName}\" is missing; add it to the resources store. Using default settings.");
        return new GAManager();
    }

    /// <summary>Takes <paramref name="manager"/> into use: data collection follows the parents' choice (on unless switched off).</summary>
    internal static GAManager Take(GAManager manager)
    {
        PlatformServices.Analytics.SetAnalyticsCollectionEnabled(GameServices.Ambient(nameof(GAManager)).Parents.UsageStatistics);
        return manager;
    }

    /// <summary>Nothing: reaching it through <see cref="Instance"/> creates the facade.</summary>
    public void Preload()
    {
    }

    public void LogEvent(string name, AnalyticsParameter[] parameters)
    {
        if (debug)
        {
            Log.Info("<color=yellow>GA log:</color> " + name);
        }

        if (sendTracking)
        {
            PlatformServices.Analytics.LogEvent(name, parameters);
        }
    }

    public void LogEvent(string name, AnalyticsParameter? parameter = null) =>
        LogEvent(name, parameter is { } p ? [p] : []);

    public void SetUserProperties(string name, string property)
    {
        if (debug)
        {
            Log.Info("<color=blue>GA properties:</color> " + name + "_" + property);
        }

        if (sendTracking)
        {
            PlatformServices.Analytics.SetUserProperty(name, property);
        }
    }

    public void TrackPosInterAds(string pos) => LogEvent("inter_pos_" + pos);

    public void TrackShowInterAds(string showPos, string adsNet = "") => LogEvent("inter_show_" + adsNet + "_" + showPos);

    public void TrackClickInterAds() => LogEvent("inter_click");

    public void TrackDisplayRewardVideoAds(string displayPos) => LogEvent("rv_display_" + displayPos);

    public void TrackShowRewardVideoAds(string showPos, string adsNet = "") => LogEvent("rv_show_" + adsNet + "_" + showPos);

    public void TrackClickVideoRewardAds() => LogEvent("rv_click");

    public void TrackPosRewardInterAds(string pos) => LogEvent("ri_pos_" + pos);

    public void TrackShowRewardInterAds(string showPos) => LogEvent("ri_show_" + showPos);

    public void TrackShowIcons() => LogEvent("icons_display");

    public void TrackClickIcons() => LogEvent("icons_click");

    public void TrackShowNative() => LogEvent("native_display");

    public void TrackClickNative() => LogEvent("native_click");
}
