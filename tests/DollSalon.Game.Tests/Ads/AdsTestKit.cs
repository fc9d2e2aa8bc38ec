/*
 * Gives the ads tests their starting objects: ad settings, an adapter or facade tied to a chosen
 * network, and the first start-up step. Adapter and Facade both run Prepare before they touch the
 * component, so the network, the push service and the settings asset are already in
 * PlatformServices and the world's resources by then. Initialise is a separate, later call, which
 * lets a test look at the state before the fake network has finished starting.
 */
using DollSalon.Engine;
using DollSalon.Game.Platform;
using DollSalon.Game.Tests.Platform;
using Zun.Ads;
using Zun.FirebaseLib.FCM;

namespace DollSalon.Game.Tests.Ads;

/// <summary>Builders shared by the ads tests.</summary>
internal static class AdsTestKit
{
    /// <summary>
    /// With no arguments just interstitials and retries are on, so a test names the formats or
    /// switches it cares about.
    /// </summary>
    public static AdmobConfig Config(bool banner = false, bool inter = true, bool reward = false, bool retry = true, bool block = false, bool aoa = false) => new()
    {
        enableLog = true,
        useTestID = true,
        isBlockAds = block,
        requestOnLoadFailed = retry,
        useBannerAd = banner,
        useInterstitialAd = inter,
        useRewardVideoAd = reward,
        useAOA = aoa,
        inter_interval = 30,
        rv_interval = 20,
    };

    /// <summary>The network adapter on its own object, set up against <paramref name="network"/>.</summary>
    public static AdsAdmob Adapter(TestEnvironment env, IAdNetwork network, AdmobConfig? config, string asset = AdmobConfig.AssetNameAndroid)
    {
        Prepare(env, network, config, asset);
        var admob = new SceneObject("adapter").AddComponent<AdsAdmob>();
        admob.Setup();
        return admob;
    }

    /// <summary>The facade (with its adapter) set up against <paramref name="network"/>.</summary>
    public static AdsManager Facade(TestEnvironment env, IAdNetwork network, AdmobConfig? config)
    {
        Prepare(env, network, config, AdmobConfig.AssetNameAndroid);
        return AdsManager.Instance;
    }

    /// <summary>
    /// A null config registers no settings asset at all, which lets a test set up the component
    /// without one.
    /// </summary>
    private static void Prepare(TestEnvironment env, IAdNetwork network, AdmobConfig? config, string asset)
    {
        PlatformServices.AdNetwork = network;
        PlatformServices.Push = new LocalPushMessaging(0);
        env.World.Resources.Add(FirebaseMessageManager.AssetName, new FirebaseMessageManager());
        if (config != null)
        {
            env.World.Resources.Add(asset, config);
        }
    }

    /// <summary>Initialises the fake network and lets the first requests start.</summary>
    public static void Initialise(TestEnvironment env, FakeAdNetwork fake)
    {
        fake.CompleteInit();
        env.Frames(2);
    }
}
