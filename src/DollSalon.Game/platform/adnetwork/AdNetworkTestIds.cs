using DollSalon.Engine;

namespace DollSalon.Game.Platform;

/// <summary>The local ad network's published test ids: always accepted, never paid out.</summary>
public static class AdNetworkTestIds
{
    public const string AppIdAndroid = "ca-app-pub-1000000000000001~1000000000";
    public const string AppIdIos = "ca-app-pub-1000000000000001~2000000000";

    public static string AppId(RuntimePlatform platform) => platform == RuntimePlatform.IPhone ? AppIdIos : AppIdAndroid;

    /// <summary>The test ad-unit id of a format for a platform.</summary>
    public static string AdUnit(AdFormat format, RuntimePlatform platform)
    {
        var p = platform == RuntimePlatform.IPhone ? 2 : 1;
        var f = format switch
        {
            AdFormat.Banner => 1,
            AdFormat.Interstitial => 2,
            AdFormat.Rewarded => 3,
            AdFormat.AppOpen => 4,
            _ => 5,
        };
        return $"ca-app-pub-1000000000000001/{p}00000000{f}";
    }
}
