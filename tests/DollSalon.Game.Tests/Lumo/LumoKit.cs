using DollSalon.Engine;
using DollSalon.Game.Platform;
using DollSalon.Game.Tests.Platform;
using Zun.Ads;
using Zun.Ads.Format;
using Zun.FirebaseLib.FA;
using Zun.FirebaseLib.FCM;

namespace DollSalon.Game.Tests.Lumo;

/// <summary>Builders shared by the in-house network tests.</summary>
internal static class LumoKit
{
    /// <summary>
    /// Request time limit in tests: short, so a slow server fails fast, yet long enough for the
    /// loopback server to answer on a machine busy with other tests.
    /// </summary>
    public const float Timeout = 3f;

    /// <summary>A port nothing listens on (the system gave it out and took it back).</summary>
    public static string ClosedAddress()
    {
        var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        var port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return "http://127.0.0.1:" + port;
    }

    public static LumoAdsConfig Config(string server, string token) => new()
    {
        serverUrl = server,
        geoServiceUrl = server,
        apiKey = token,
        requestTimeout = Timeout,
        enableLog = true,
    };

    /// <summary>Registers the configuration, templates and the services the in-house network reaches.</summary>
    public static void Prepare(TestEnvironment env, LumoAdsConfig? config)
    {
        PlatformServices.Push = new LocalPushMessaging(0);
        env.World.Resources.Add(FirebaseMessageManager.AssetName, new FirebaseMessageManager());
        env.World.Resources.Add(GAManager.AssetName, new GAManager());
        if (config != null)
        {
            env.World.Resources.Add(LumoAdsConfig.AssetName, config);
        }

        FormatTemplates.Register(env.World);
        env.World.Resources.AddPrefab(ParentalGate.TemplateName, ParentalGate.Build);
        env.World.Resources.AddPrefab(Zun.Ads.CrossPromo.ItemIconCrossPromo.TemplateName, Zun.Ads.CrossPromo.ItemIconCrossPromo.Build);
    }

    /// <summary>A set-up in-house manager on its own object.</summary>
    public static LumoAdsManager Manager(TestEnvironment env, LumoAdsConfig? config)
    {
        Prepare(env, config);
        var manager = new SceneObject(AdsManager.ObjectName).AddComponent<LumoAdsManager>();
        manager.Setup();
        return manager;
    }

    public static LumoAdsManager Manager(TestEnvironment env, LumoServer server) => Manager(env, Config(server.BaseUrl, server.Token));

    /// <summary>Error lines of the in-house network.</summary>
    public static List<string> LumoErrors(TestEnvironment env) =>
        env.Errors.Where(l => l.Contains("[" + ConstValue.LumoAds + "]", StringComparison.Ordinal)).ToList();

    /// <summary>The push token the local stand-in hands out in this data folder.</summary>
    public static string PushToken => LocalPushMessaging.ReadOrCreate();

    /// <summary>Runs frames until every advert of the list is downloaded (false after the limit).</summary>
    public static bool RunUntilAllAble(TestEnvironment env, LumoAdsManager m, int limitMs = 15000) =>
        env.RunUntil(() => m.ListAdAssets.Count > 0 && m.ListAdAssets.All(a => a?.able == true), limitMs);
}
