using System.Collections;
using System.Globalization;
using DollSalon.Engine;
using Zun.Common;
using Zun.FirebaseLib.FCM;

namespace Zun.Ads;

/// <summary>
/// The client of our ad server. The device description is built once per run (after the push
/// token wait, with the country and region of the geolocation answer) and sent as the JSON body of
/// every request. Requests run on worker threads; their results come back on the main thread in a
/// waiting routine of the in-house manager. Neither the access token nor the push token is logged.
/// </summary>
public static partial class LumoAdsNetworking
{
    /// <summary>The e-mail member of the body: a reserved name that can never be delivered to.</summary>
    public const string PlaceholderEmail = "player@dollsalon.invalid";

    /// <summary>Largest reply read from the server or the geolocation service.</summary>
    public const long MaxReplyBytes = 256 * 1024;

    /// <summary>The device description of this run, once built.</summary>
    public static DataPost? CurrentDataPost => Current.DataPost;

    public static bool IsDataPostable => Current.IsDataPostable;

    /// <summary>True outside the authoring tool; inside it, the configuration's sendTrackingWhileEditor.</summary>
    public static bool IsSendTracking =>
        Application.Platform != RuntimePlatform.Editor || (LumoAdsManager.Config?.SendTrackingWhileEditor ?? false);

    private static TimeSpan Timeout => TimeSpan.FromSeconds(Math.Clamp(LumoAdsManager.Config?.requestTimeout ?? 10f, 0.05f, 120f));

    /// <summary>Keeps the host and the log flag, then registers the device ("token").</summary>
    public static void Init(SafeCallBack mono_, bool enableLog_, Action<bool, string>? onComplete)
    {
        var run = Current;
        run.Mono = mono_;
        run.EnableLog = enableLog_;
        PostData(ConstValue.Token, onComplete);
    }

    /// <summary>Sends the device body to path <paramref name="cmd"/>; <paramref name="onComplete"/> gets (success, reply text).</summary>
    public static void PostData(string cmd, Action<bool, string>? onComplete)
    {
        var run = Current;
        if (cmd != ConstValue.AdGet && !IsSendTracking)
        {
            onComplete?.Invoke(true, "No send tracking");
            return;
        }

        var host = run.Host;
        if (host == null)
        {
            AdsManager.LogError(ConstValue.LumoAds, cmd + ": the in-house network is not running");
            onComplete?.Invoke(false, "No host");
            return;
        }

        // Every post waits for the one device description of the run; none cancels another.
        host.StartRoutine(WaitPostData(() =>
        {
            if (!host.IsAlive() || run.DataPost == null)
            {
                return;
            }

            host.StartRoutine(RequestServer(cmd, RequestMethob.POST, run.DataPost.ToJson(), LumoAdsManager.Config?.ApiKey ?? "", onComplete));
        }));
    }

    /// <summary>Waiting routine: builds the device description when none is there, then runs <paramref name="onComplete"/>.</summary>
    public static IEnumerator WaitPostData(Action onComplete)
    {
        var run = Current;
        if (!run.IsDataPostable)
        {
            var host = run.Host;
            if (host != null && (!run.IsBuildingDataPost || !run.BuildingHost.IsAlive()))
            {
                run.IsBuildingDataPost = true;
                run.BuildingHost = host;
                host.StartRoutine(BuildDataPost(run));
            }

            yield return new WaitUntil(() => run.IsDataPostable);
        }

        onComplete();
    }

    /// <summary>The request address: base URL, "/", the path, "/?access_token=", the token.</summary>
    public static string BuildUrl(string cmd, string accessToken) =>
        (LumoAdsManager.Config?.URL ?? LumoAdsConfig.URL_Main) + "/" + cmd + "/?access_token=" + accessToken;

    /// <summary>The current world's run: its host, log flag and device description.</summary>
    private static Run Current => GameServices.Current.LumoRun;

    private static bool EnableLog => Current.LogsEnabled;

    private static IEnumerator BuildDataPost(Run run)
    {
        var push = FirebaseMessageManager.Instance;
        yield return new WaitUntil(() => push.IsTokenReady);

        var geo = (LumoAdsManager.Config?.GeoServiceUrl ?? LumoAdsConfig.URL_Main) + "/json/";
        var download = LumoHttp.SendAsync(RequestMethob.GET, geo, null, null, MaxReplyBytes, Timeout);
        var job = Job(download, "The geolocation request");
        yield return new WaitUntil(() => job.IsDone);
        var outcome = download.Result;
        var ok = outcome.Kind == HttpOutcomeKind.Success;
        AdsManager.Log(ConstValue.LumoAds, "Get ip: " + (ok ? "Success" : "Fail"), EnableLog);
        var ip = ok ? IpUser.Parse(outcome.Text) : null;

        var config = LumoAdsManager.Config;
        run.DataPost = new DataPost
        {
            device_id = DeviceIdentity.Id,
            country_code = Known(ip?.countryCode),
            region_code = Known(ip?.region),
            device_type = "Desktop",
            os_system = Application.OperatingSystemDescription,
            screen_resolution = string.Format(CultureInfo.InvariantCulture, "{0}x{1}", Screen.PixelWidth, Screen.PixelHeight),
            game_store_id = (config?.GameStoreId ?? 0).ToString(CultureInfo.InvariantCulture),
            fb_token = push.UserToken ?? "",
        };
        run.IsDataPostable = true;
        run.IsBuildingDataPost = false;
    }

    /// <summary>An exchange the main thread polls; a waiting world waits for it a little past its own time limit.</summary>
    private static WorkerJob Job(Task exchange, string what) => new(exchange, what, Timeout + TimeSpan.FromSeconds(5));

    private static string Known(string? value) => string.IsNullOrWhiteSpace(value) ? DataPost.Unknown : value.Length > 64 ? value[..64] : value;

    /// <summary>One world's in-house network run.</summary>
    internal sealed class Run
    {
        public SafeCallBack? Mono { get; set; }

        public bool EnableLog { get; set; } = true;

        public DataPost? DataPost { get; set; }

        public bool IsDataPostable { get; set; }

        public bool IsBuildingDataPost { get; set; }

        public SafeCallBack? BuildingHost { get; set; }

        /// <summary>The host given at start-up while it lives, else the set-up manager.</summary>
        public SafeCallBack? Host => Mono.IsAlive() ? Mono : LumoAdsManager.Current;

        public bool LogsEnabled => Mono.IsAlive() ? EnableLog : LumoAdsManager.Config?.EnableLog ?? true;
    }
}
