/*
 * Checks the advert facade the game talks to: which provider serves a show, how shows are spaced
 * out in time, and what is counted. The network side is a fake that the tests fill and close by
 * hand; the in-house side is a fake handed in through the static factory
 * AdsManager.CreateInHouseAds, which must be set before a facade is built. Counters live in
 * Preferences and outlast a restart, while the spacing belongs to the running facade. A typical
 * test calls Ready, loads an advert with FillAndLoad, shows it, and then compares the callbacks
 * and the stored counters.
 */
using DollSalon.Engine;
using DollSalon.Game.Platform;
using DollSalon.Game.Tests.Platform;
using Zun.Ads;

namespace DollSalon.Game.Tests.Ads;

public sealed class AdsManagerTests : IDisposable
{
    // A window of another size than the 1080 × 1920 view, so its pixels can be told from view units.
    private readonly TestEnvironment _env = new(new WorldServices { Render = new HeadlessRenderBackend { PixelSize = (720, 1000) } });
    private readonly FakeAdNetwork _fake = new();
    private readonly FakeInHouseAds _house = new();

    public AdsManagerTests()
    {
        // xUnit creates a new instance of the class for each test, so this runs before any facade
        // is built and each test has its own fakes.
        AdsManager.CreateInHouseAds = _ => _house;
    }

    public void Dispose()
    {
        // The factory is static and would outlive the test, handing this test's fake to whatever
        // builds a facade next.
        AdsManager.CreateInHouseAds = null;
        _env.Dispose();
    }

    /// <summary>
    /// Read from the store on each use, so assertions see what was saved and not a number held by
    /// the facade.
    /// </summary>
    private static int S => Preferences.GetInt(ConstValue.ShowAdCountKey);

    private static int L => Preferences.GetInt(ConstValue.ShowLumoAdCountKey);

    private AdsManager Ready(bool inter = true, bool reward = true)
    {
        // Completes initialisation but fills nothing. Until a test calls FillAndLoad, the network
        // has no advert to show.
        var ads = AdsTestKit.Facade(_env, _fake, AdsTestKit.Config(inter: inter, reward: reward));
        AdsTestKit.Initialise(_env, _fake);
        return ads;
    }

    private void FillAndLoad(AdFormat format)
    {
        _fake.Fill(format);
        // The load result is handed over in the next frame; a show before it would find nothing
        // ready.
        _env.Frames(1);
    }

    /// <summary>Shows an interstitial from the network, closes it, and returns what the callback got.</summary>
    private List<bool> ShowAndCloseInter(AdsManager ads)
    {
        var calls = new List<bool>();
        ads.ShowInterstitial(calls.Add);
        // A refusal or an in-house show has already called back inside ShowInterstitial, leaving
        // no network advert to close. Only a network show needs the close event and a frame to
        // deliver its result.
        if (ads.AdmobControl.IsShowingFullScreen)
        {
            ((FakeFullScreenAd)ads.AdmobControl.LoadedInter!).RaiseClosed();
            _env.Frames(1);
        }

        return calls;
    }

    [Fact]
    public void Instance_IsOnePersistentObject_WithBothProviders_AndTheConfigIntervals()
    {
        var ads = Ready();
        Assert.Same(ads, AdsManager.Instance);
        Assert.Equal(AdsManager.ObjectName, ads.Name);
        Assert.True(ads.Object.IsPersistent);
        Assert.NotNull(ads.GetComponent<AdsAdmob>());
        Assert.Same(_house, ads.LumoAdsControl);
        Assert.Equal(30, ads.InterInterval);
        Assert.Equal(20, ads.RvInterval);
    }

    [Fact]
    public void WithoutAnInHouseManager_TheFacadeBehavesAsIfThereWereNoInHouseAdvert()
    {
        // Must come before Ready, since the facade picks its in-house provider when it is built.
        // With no factory it holds a NoInHouseAds, and a rewarded request with nothing loaded ends
        // in closed alone.
        AdsManager.CreateInHouseAds = null;
        var ads = Ready();
        Assert.IsType<NoInHouseAds>(ads.LumoAdsControl);
        var calls = new List<string>();
        ads.ShowRewardVideo(() => calls.Add("success"), () => calls.Add("closed"));
        Assert.Equal(["closed"], calls);
        Assert.Equal(0, S);
    }

    [Fact]
    public void Bootstrap_KeepsItsObject_AndHoldsTheFacadeUnderIt()
    {
        AdsTestKit.Facade(_env, _fake, AdsTestKit.Config());
        var boot = new SceneObject("Ads bootstrap").AddComponent<Bootstrap>();
        Assert.True(boot.Object.IsPersistent);
        Assert.Same(boot.Object, AdsManager.Instance.Object.Parent);
    }

    [Fact]
    public void SecondInterstitialWithinTheInterval_CallsBackFalseAtOnce_AndCountsNothing()
    {
        var ads = Ready();
        FillAndLoad(AdFormat.Interstitial);
        Assert.Equal([true], ShowAndCloseInter(ads));
        Assert.Equal(1, S);

        _env.Frames(2);
        // A second advert is loaded before the early attempt, so only the interval can be the
        // reason for the refusal.
        FillAndLoad(AdFormat.Interstitial);
        _env.Run(10);
        Assert.Equal([false], ShowAndCloseInter(ads));
        Assert.Equal(1, S);

        // The interval is 30 seconds. At about 10 the show was refused and S stayed at 1; 21 more
        // make 31, so the same loaded advert may now be shown and S becomes 2.
        _env.Run(21);
        Assert.Equal([true], ShowAndCloseInter(ads));
        Assert.Equal(2, S);
    }

    [Fact]
    public void RewardedVideo_HoldsBackTheNextInterstitial_ForTheRewardInterval()
    {
        var ads = Ready();
        FillAndLoad(AdFormat.Rewarded);
        FillAndLoad(AdFormat.Interstitial);
        var calls = new List<string>();
        ads.ShowRewardVideo(() => calls.Add("success"), () => calls.Add("closed"));
        var ad = (FakeFullScreenAd)ads.AdmobControl.LoadedRewardVideo!;
        ad.RaiseReward();
        ad.RaiseClosed();
        _env.Frames(1);
        Assert.Equal(["success", "closed"], calls);

        _env.Run(15);
        // An interstitial is loaded, yet HasInters is false: it takes the spacing into account as
        // well as the load. After 15 of the 20 seconds the show is refused.
        Assert.False(ads.HasInters);
        Assert.Equal([false], ShowAndCloseInter(ads));
        // 15 + 6 = 21 seconds, just past the reward interval. The refused attempt in between must
        // not have started the wait again.
        _env.Run(6);
        Assert.True(ads.HasInters);
    }

    [Fact]
    public void ShowRewardVideo_WithNothingReady_CallsOnlyOnClosed_InsideTheCall()
    {
        var ads = Ready();
        var calls = new List<string>();
        ads.ShowRewardVideo(() => calls.Add("success"), () => calls.Add("closed"));
        Assert.Equal(["closed"], calls);
        Assert.Equal(0, S);
        // Both callbacks are optional; leaving them out must not throw.
        ads.ShowRewardVideo();
    }

    [Fact]
    public void Counters_SurviveARestart_ButPacingStartsAfresh()
    {
        var ads = Ready();
        FillAndLoad(AdFormat.Interstitial);
        ShowAndCloseInter(ads);
        Assert.Equal(1, S);

        _env.Restart();
        Assert.Equal(1, S);
        // The facade is built again for the restarted world. Hardly any time has passed since the
        // last show, so a spacing carried over would refuse the next one; NextTimeInter at 0 lets
        // it through.
        ads = Ready();
        Assert.Equal(0, ads.NextTimeInter);
        FillAndLoad(AdFormat.Interstitial);
        Assert.Equal([true], ShowAndCloseInter(ads));
        Assert.Equal(2, S);
    }

    /// <summary>
    /// In the in-house rows where the network is ready, S + 1 is a multiple of the server's count
    /// of 3: S is 2 or 5. From the first row, changing one thing hands the show to the network: S
    /// to 1 or 3, C to 1, L to 3, or no server adverts. When the network is empty, C = 1 no longer
    /// keeps the in-house advert back.
    /// </summary>
    public static TheoryData<int, int, int, bool, int, bool, string> ProviderCases => new()
    {
        // S, C, L, server adverts, server ad_count, network inter ready -> who serves
        { 2, 0, 0, true, 3, true, "lumo" },
        { 5, 0, 2, true, 3, true, "lumo" },
        { 2, 1, 0, true, 3, true, "admob" },
        { 1, 0, 0, true, 3, true, "admob" },
        { 3, 0, 0, true, 3, true, "admob" },
        { 2, 0, 3, true, 3, true, "admob" },
        { 2, 0, 0, false, 3, true, "admob" },
        { 2, 1, 0, true, 3, false, "lumo" },
        { 0, 0, 0, false, 0, false, "none" },
    };

    [Theory]
    [MemberData(nameof(ProviderCases))]
    public void Interstitial_ComesFromTheProviderTheCountersChoose(int s, int c, int l, bool server, int adCount, bool networkReady, string expected)
    {
        // Stored before the facade is built, so it finds them whether it reads them at start or at
        // each show.
        Preferences.SetInt(ConstValue.ShowAdCountKey, s);
        Preferences.SetInt(ConstValue.ClickLumoAdCountKey, c);
        Preferences.SetInt(ConstValue.ShowLumoAdCountKey, l);
        _house.HasAdsFromServer = server;
        _house.ServerAdCount = adCount;
        var ads = Ready();
        if (networkReady)
        {
            FillAndLoad(AdFormat.Interstitial);
        }

        var calls = ShowAndCloseInter(ads);
        // Both providers call back true, so the in-house fake's own record is looked at first; the
        // callback only separates the network from no show at all.
        var served = _house.Shown.Count > 0 ? "lumo" : calls.SequenceEqual([true]) ? "admob" : "none";
        Assert.Equal(expected, served);
        // S grows for a show from either provider, L only for an in-house one. The row 5, 0, 2
        // ends with S = 6 and L = 3; the "none" row leaves both alone.
        Assert.Equal(expected == "none" ? s : s + 1, S);
        Assert.Equal(expected == "lumo" ? l + 1 : l, L);
    }

    [Fact]
    public void NetworkEmpty_DefaultInHouseAssets_ServeBothFormats_AndCountBothCounters()
    {
        _house.HasDefaultAssets = true;
        var ads = Ready();
        var calls = new List<string>();
        ads.ShowRewardVideo(() => calls.Add("success"), () => calls.Add("closed"));
        Assert.Equal(["success", "closed"], calls);
        Assert.Equal((1, 1), (S, L));
        // Goes past the 20-second reward interval, so spacing cannot be what decides the
        // interstitial.
        _env.Run(21);
        ads.ShowInterstitial(shown => calls.Add("inter " + shown));
        Assert.Equal("inter True", calls[^1]);
        Assert.Equal((2, 2), (S, L));
        Assert.Equal(["reward", "inter"], _house.Shown);
    }

    [Fact]
    public void InHouseShowThatFails_CallsBackFalse_AndCountsNothing()
    {
        _house.HasDefaultAssets = true;
        _house.FailShows = true;
        var ads = Ready();
        var calls = new List<bool>();
        ads.ShowInterstitial(calls.Add);
        Assert.Equal([false], calls);
        Assert.Equal((0, 0), (S, L));
        // A show that failed starts no interval, so another attempt is allowed at once.
        Assert.True(ads.HasInters);
    }

    [Fact]
    public void OnRewardAvailable_IsRaisedWhenTheNetworkLoadsARewardedVideo()
    {
        var ads = Ready();
        var raised = 0;
        ads.OnRewardAvailable += () => raised++;
        FillAndLoad(AdFormat.Rewarded);
        Assert.Equal(1, raised);
        Assert.True(ads.HasRewardVideo);
    }

    [Fact]
    public void ShowBanner_LogsTheWindowsPixels_AndHideClearsTheWait()
    {
        // The network is not initialised here, so no banner can load: the wait flag stays set
        // until HideBanner clears it, and the height is 0.
        var ads = AdsTestKit.Facade(_env, _fake, AdsTestKit.Config(banner: true));
        ads.ShowBanner();
        Assert.True(_env.Logged("<color=green>Ads log [Banner]:</color> Show Banner"));
        Assert.True(_env.Logged("<color=green>Ads log [Banner]:</color> ScreenResolution: Hight (1000); Width (720)"));
        Assert.True(ads.AdmobControl.WaitToShowBanner);
        ads.HideBanner();
        Assert.False(ads.AdmobControl.WaitToShowBanner);
        Assert.Equal(0, ads.GetBannerHeight());
    }

    [Fact]
    public void LogError_WritesTheRedLine()
    {
        AdsManager.LogError("Interstitial", "boom");
        // The last argument turns the line off; LogError has written its own to the error list.
        AdsManager.Log("Banner", "quiet", false);
        Assert.Contains("<color=red>Ads log [Interstitial]:</color> boom", _env.Errors);
        Assert.False(_env.Logged("quiet"));
    }
}
