using DollSalon.Engine;

namespace Zun.Ads;

/// <summary>
/// Settings of the in-house advert network (data asset "LumoAds config"). The server and
/// geolocation addresses and the access token are settings; the game's own defaults point at
/// the ad server of ours on this machine.
/// </summary>
public sealed class LumoAdsConfig
{
    public const string AssetName = "LumoAds config";

    public const string URL_Main = "http://127.0.0.1:5080";
    public const string URL_Dev = "http://127.0.0.1:5081";

    /// <summary>The access token our ad server expects unless told otherwise.</summary>
    public const string DefaultApiKey = "dsl-house-7f3c1a92e5b84d06";

    public bool enableLog = true;
    public bool useDevServer;
    public bool sendTrackingWhileEditor;
    public bool isBlockAds;
    public int gameStoreIdAndroid = 9001;
    public int gameStoreIdIos = 9002;
    public string apiKey = DefaultApiKey;

    /// <summary>The main server's address.</summary>
    public string serverUrl = URL_Main;

    /// <summary>The development server's address.</summary>
    public string devServerUrl = URL_Dev;

    /// <summary>The geolocation service; its "/json/" describes the caller's own address.</summary>
    public string geoServiceUrl = URL_Main;

    /// <summary>Longest wait for one request, in seconds.</summary>
    public float requestTimeout = 10f;

    /// <summary>Most bytes the adverts' downloaded media may take in the data folder.</summary>
    public long mediaFolderCapBytes = AdMediaStore.DefaultCapBytes;

    public int GameStoreId => Application.Platform == RuntimePlatform.Android ? gameStoreIdAndroid : gameStoreIdIos;

    /// <summary>The ad server's base address, without a trailing slash.</summary>
    public string URL => (useDevServer ? devServerUrl : serverUrl).TrimEnd('/');

    public string GeoServiceUrl => geoServiceUrl.TrimEnd('/');

    public string ApiKey => apiKey;

    public bool EnableLog => enableLog;

    public bool IsBlockAds => isBlockAds;

    public bool SendTrackingWhileEditor => sendTrackingWhileEditor;

    /// <summary>
    /// The game's configuration, with launch arguments laid over it: lumo.server, lumo.dev_server,
    /// lumo.geo, lumo.token, lumo.dev, lumo.block, lumo.log, lumo.timeout, lumo.media_mb (the media folder's cap in MB).
    /// </summary>
    public static LumoAdsConfig FromLaunchArguments()
    {
        var c = new LumoAdsConfig();
        c.serverUrl = LaunchArguments.Get("lumo.server", c.serverUrl);
        c.devServerUrl = LaunchArguments.Get("lumo.dev_server", c.devServerUrl);
        c.geoServiceUrl = LaunchArguments.Get("lumo.geo", LaunchArguments.Get("lumo.server", c.geoServiceUrl));
        c.apiKey = LaunchArguments.Get("lumo.token", c.apiKey);
        c.useDevServer = LaunchArguments.GetBool("lumo.dev", c.useDevServer);
        c.isBlockAds = LaunchArguments.GetBool("lumo.block", c.isBlockAds);
        c.enableLog = LaunchArguments.GetBool("lumo.log", c.enableLog);
        c.requestTimeout = LaunchArguments.GetFloat("lumo.timeout", c.requestTimeout);
        c.mediaFolderCapBytes = Math.Max(0, LaunchArguments.GetInt("lumo.media_mb", (int)(c.mediaFolderCapBytes / (1024 * 1024)))) * 1024L * 1024;
        return c;
    }
}
