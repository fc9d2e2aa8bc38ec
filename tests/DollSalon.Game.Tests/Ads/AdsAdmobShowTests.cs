/*
 * Drives AdsAdmob against a fake ad network whose events the tests raise by hand, so each order of
 * load, reward, close and failure can be played out. Ready builds the world, the network and the
 * adapter and then completes initialisation; Fill answers a load request, and one frame must pass
 * before the adapter acts on that answer. Shown adverts are reached through the adapter's Loaded
 * properties and cast to the fake type to raise their events. Callbacks collect into lists, so
 * value, order and number of calls are checked together. Tests about setup, or about a network
 * that must not start, skip Ready and build the adapter themselves.
 */
using DollSalon.Engine;
using DollSalon.Game.Platform;
using DollSalon.Game.Tests.Platform;
using Zun.Ads;

namespace DollSalon.Game.Tests.Ads;

public sealed class AdsAdmobShowTests
{
    private static (TestEnvironment Env, FakeAdNetwork Fake, AdsAdmob Admob) Ready(AdmobConfig config)
    {
        // The adapter comes before Initialise because building it is what leaves the init callback
        // on the fake network. The caller owns the returned environment and must dispose it.
        var env = new TestEnvironment();
        var fake = new FakeAdNetwork();
        var admob = AdsTestKit.Adapter(env, fake, config);
        AdsTestKit.Initialise(env, fake);
        return (env, fake, admob);
    }

    [Fact]
    public void InterstitialClosedOnAWorkerThread_CallsBackTrue_OnTheMainThread_InTheNextFrame()
    {
        var (env, fake, admob) = Ready(AdsTestKit.Config());
        // Ties the environment to the test's scope, so it is disposed even when an assertion
        // throws.
        using var _ = env;
        fake.Fill(AdFormat.Interstitial);
        env.Frames(1);
        var calls = new List<(bool Shown, int Thread)>();
        // Keeps the value and the thread of each call, so one comparison later proves the result,
        // the thread and that there was a single call.
        admob.ShowInterstitial(shown => calls.Add((shown, Environment.CurrentManagedThreadId)));
        var ad = (FakeFullScreenAd)admob.LoadedInter!;
        Assert.True(ad.Shown);
        ad.RaiseOpenedAndImpression();
        ad.RaiseClosed();
        // The close has been raised but no frame has run. A callback here would mean the adapter
        // had called game code straight from the network's thread.
        Assert.Empty(calls);
        env.Frames(1);
        Assert.Equal([(true, env.MainThread)], calls);
        Assert.True(ad.Destroyed);
        // Further frames would expose a close event that is handed over more than once.
        env.Frames(3);
        Assert.Single(calls);
    }

    [Fact]
    public void InterstitialThatFailsToShow_CallsBackFalseOnce()
    {
        var (env, fake, admob) = Ready(AdsTestKit.Config());
        using var _ = env;
        fake.Fill(AdFormat.Interstitial);
        env.Frames(1);
        var calls = new List<bool>();
        admob.ShowInterstitial(calls.Add);
        var ad = (FakeFullScreenAd)admob.LoadedInter!;
        // Failure and close both end a show. Raising them back to back checks that the first one
        // uses up the callback: the list must be [false], not [false, true].
        ad.RaiseFailedToShow();
        ad.RaiseClosed();
        env.Frames(2);
        Assert.Equal([false], calls);
        Assert.True(env.Logged("Interstitial ad failed to show with error: broken"));
    }

    [Fact]
    public void InterstitialNotReady_CallsBackFalseInsideTheCall_AndRequests()
    {
        var (env, fake, admob) = Ready(AdsTestKit.Config());
        using var _ = env;
        var calls = new List<bool>();
        admob.ShowInterstitial(calls.Add);
        // No frame has run since the call, so the answer must have come synchronously; a caller
        // may therefore be called back before ShowInterstitial returns.
        Assert.Equal([false], calls);
        Assert.True(env.Logged("[Ads.Admob.Interstitial] Show failed: ad not ready. Invoke callback."));
    }

    /// <summary>
    /// Each row's first string is a comma-separated script, raised from left to right. The pair
    /// "reward,close" and "close,reward" differs only in order: the first pays, while in the second
    /// the reward arrives after the show has ended and is dropped.
    /// </summary>
    public static TheoryData<string, bool, bool> RewardCases => new()
    {
        // events raised by the network, reward expected, close expected
        { "reward,close", true, true },
        { "close", false, true },
        { "close,reward", false, true },
        { "fail", false, true },
    };

    [Theory]
    [MemberData(nameof(RewardCases))]
    public void RewardedVideo_PaysOnlyWhenEarnedBeforeTheClose_AndSuccessComesFirst(string events, bool paid, bool closed)
    {
        var (env, fake, admob) = Ready(AdsTestKit.Config(inter: false, reward: true));
        using var _ = env;
        fake.Fill(AdFormat.Rewarded);
        env.Frames(1);
        var calls = new List<string>();
        admob.ShowRewardVideo(() => calls.Add("success"), () => calls.Add("closed"));
        var ad = (FakeFullScreenAd)admob.LoadedRewardVideo!;
        // No frame runs between the events, so they all wait for the same hand-over and the
        // adapter has to keep their order by itself.
        foreach (var e in events.Split(','))
        {
            switch (e)
            {
                case "reward":
                    ad.RaiseReward();
                    break;
                case "close":
                    ad.RaiseClosed();
                    break;
                // Any word other than "reward" and "close" ends up here, so a new kind of event in
                // the table needs its own case above.
                default:
                    ad.RaiseFailedToShow();
                    break;
            }
        }

        env.Frames(2);
        // Success is added before closed because the comparison is ordered. "reward,close" gives
        // [success, closed]; "fail" gives [closed], so a caller waiting for the end of the show is
        // released after a failure too.
        var expected = new List<string>();
        if (paid)
        {
            expected.Add("success");
        }

        if (closed)
        {
            expected.Add("closed");
        }

        Assert.Equal(expected, calls);
    }

    [Fact]
    public void RewardedLoaded_RaisesOnRewardAdLoaded_OnTheMainThread()
    {
        var (env, fake, admob) = Ready(AdsTestKit.Config(inter: false, reward: true));
        using var _ = env;
        var threads = new List<int>();
        // Subscribes before the fill, since the event is raised once the load is handed over. The
        // list stays empty until the frame runs, which shows that the handler is not called from
        // inside Fill.
        admob.OnRewardAdLoaded += () => threads.Add(Environment.CurrentManagedThreadId);
        fake.Fill(AdFormat.Rewarded);
        Assert.Empty(threads);
        env.Frames(1);
        Assert.Equal([env.MainThread], threads);
    }

    [Fact]
    public void BlockedNetwork_NeverInitialises_AndGrantsTheRewardAtOnce()
    {
        // Ready cannot be used here: a blocked network leaves no init callback to complete.
        using var env = new TestEnvironment();
        var fake = new FakeAdNetwork();
        var admob = AdsTestKit.Adapter(env, fake, AdsTestKit.Config(reward: true, block: true));
        Assert.Null(fake.InitCallback);
        Assert.False(admob.HasInter);
        Assert.False(admob.HasRewardVideo);
        var calls = new List<string>();
        admob.ShowRewardVideo(() => calls.Add("success"), () => calls.Add("closed"));
        admob.ShowInterstitial(s => calls.Add("inter " + s));
        // All three entries are there without a frame having run. A blocked rewarded video pays
        // and then closes, so the player still gets the reward, whereas a blocked interstitial
        // reports false; "False" is how C# writes the bool when it is joined to a string.
        Assert.Equal(["success", "closed", "inter False"], calls);
        // Leaves time for a delayed or repeated request to turn up before checking that nothing
        // was asked of the network.
        env.Run(5);
        Assert.Empty(fake.Loads);
    }

    [Fact]
    public void MissingConfig_LogsTheAssetName_AndBehavesAsBlocked()
    {
        using var env = new TestEnvironment();
        var fake = new FakeAdNetwork();
        // Without a config the adapter logs an error naming the asset it looked for, then takes
        // the blocked path: no initialisation, nothing ready, and an interstitial refused inside
        // the call.
        var admob = AdsTestKit.Adapter(env, fake, null);
        Assert.Contains(env.Errors, l => l.Contains("<color=yellow>Admob config android</color>", StringComparison.Ordinal));
        Assert.Null(fake.InitCallback);
        Assert.False(admob.HasInter);
        var calls = new List<bool>();
        admob.ShowInterstitial(calls.Add);
        Assert.Equal([false], calls);
    }

    /// <summary>
    /// Desktop has no asset of its own and shares the Android one.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, AdmobConfig.AssetNameAndroid)]
    [InlineData(RuntimePlatform.IPhone, AdmobConfig.AssetNameIOS)]
    [InlineData(RuntimePlatform.Desktop, AdmobConfig.AssetNameAndroid)]
    public void Setup_UsesThePlatformsConfig_AndTagsRequestsChildDirected(RuntimePlatform platform, string asset)
    {
        using var env = new TestEnvironment();
        // The platform must be set before the adapter is built, because the config is looked up by
        // asset name during the build. It goes back to Android straight afterwards, ahead of the
        // assertions, so a failing one does not leave the changed value behind.
        Application.Platform = platform;
        var fake = new FakeAdNetwork();
        var admob = AdsTestKit.Adapter(env, fake, AdsTestKit.Config(), asset);
        Application.Platform = RuntimePlatform.Android;
        Assert.NotNull(admob.Config);
        Assert.True(fake.Configuration!.TagForChildDirectedTreatment);
        Assert.NotNull(fake.InitCallback);
    }

    [Fact]
    public void Setup_LogsTheStartLine_AndMissingSlotIds()
    {
        using var env = new TestEnvironment();
        var config = AdsTestKit.Config(banner: true, reward: true);
        // With test ids off, the config's own ids count. Only the app and interstitial ids are
        // filled in below, so banner and rewarded video, both in use, must each log a missing
        // slot, and the interstitial must not.
        config.useTestID = false;
        config.appID = "ca-app-pub-1234567890123456~1234567890";
        config.interID = "ca-app-pub-1234567890123456/1234567890";
        AdsTestKit.Adapter(env, new FakeAdNetwork(), config);
        Assert.True(env.Logged("[Ads.Admob.Initialize] Start Initializing: appID = ca-app-pub-1234567890123456~1234567890, useBanner=True, useInterstitial=True, useRewardVideo=True"));
        Assert.Contains("[Ads.Admob.Banner] slot id was not config!", env.Errors);
        Assert.Contains("[Ads.Admob.RewardVideo] slot id was not config!", env.Errors);
        Assert.DoesNotContain("[Ads.Admob.Interstitial] slot id was not config!", env.Errors);
    }

    [Fact]
    public void ShowBannerBeforeLoad_ShowsItOnLoad_AndASecondShowDoesNothing()
    {
        var (env, fake, admob) = Ready(AdsTestKit.Config(banner: true, inter: false));
        using var _ = env;
        // With nothing loaded yet, the call only records the wish in WaitToShowBanner; the load
        // that follows is what makes the banner visible.
        admob.ShowBanner();
        Assert.True(admob.WaitToShowBanner);
        env.Frames(1);
        fake.Fill(AdFormat.Banner);
        env.Frames(1);
        var banner = fake.Banners.Single();
        Assert.True(banner.Visible);
        Assert.True(admob.IsBannerShowing);
        admob.ShowBanner();
        admob.ShowBanner();
        // The one counted call is the one made on load. Both later calls find the banner showing
        // and must not reach the network's view again.
        Assert.Equal(1, banner.ShowCalls);
        Assert.Equal(banner.HeightInPixels, admob.BannerHeight);
    }

    [Fact]
    public void HideBannerBeforeLoad_KeepsTheBannerHidden_WhenItLoads()
    {
        var (env, fake, admob) = Ready(AdsTestKit.Config(banner: true, inter: false));
        using var _ = env;
        admob.ShowBanner();
        env.Frames(1);
        // Withdraws the wish before the load is answered. If the wait flag stayed set, the load
        // would make the banner visible against the last request.
        admob.HideBanner();
        fake.Fill(AdFormat.Banner);
        env.Frames(1);
        Assert.False(fake.Banners.Single().Visible);
        Assert.False(admob.WaitToShowBanner);
    }

    /// <summary>
    /// Width 0 marks the adaptive rows, where the expected width is AdSize.FullWidth instead.
    /// MediumRectangle is one of them: despite its name it asks for the adaptive size, not 300 ×
    /// 250.
    /// </summary>
    [Theory]
    [InlineData(BannerSizeOp.SmartBanner, 0, true)]
    [InlineData(BannerSizeOp.Banner_320x50, 320, false)]
    [InlineData(BannerSizeOp.MediumRectangle_300x250, 0, true)]
    [InlineData(BannerSizeOp.IABBanner_468x60, 468, false)]
    [InlineData(BannerSizeOp.Leaderboard_728x90, 728, false)]
    public void BannerSize_SelectsTheNetworkSize(BannerSizeOp op, int width, bool adaptive)
    {
        using var env = new TestEnvironment();
        var size = AdsAdmob.SizeOf(op);
        Assert.Equal(adaptive, size.Adaptive);
        Assert.Equal(adaptive ? AdSize.FullWidth : width, size.Width);
    }

    [Fact]
    public void AppOpenAdvert_LoadsAtStart_ShowsAndReloadsAfterClose()
    {
        var (env, fake, admob) = Ready(AdsTestKit.Config(inter: false, aoa: true));
        using var _ = env;
        // Initialisation alone sends the first request; no show call is needed to start it.
        Assert.Equal(1, fake.LoadCount(AdFormat.AppOpen));
        var calls = new List<string>();
        admob.ShowAppOpenAd(() => calls.Add("success"), () => calls.Add("closed"));
        // Not ready means closed at once, inside the call, with an error logged.
        Assert.Equal(["closed"], calls);
        Assert.Contains("[Ads.Admob.AOA] App open ad is not ready yet.", env.Errors);

        fake.Fill(AdFormat.AppOpen);
        env.Frames(1);
        Assert.True(admob.IsAOAAvailable);
        admob.ShowAppOpenAd(() => calls.Add("success"), () => calls.Add("closed"));
        ((FakeFullScreenAd)admob.LoadedAppOpen!).RaiseClosed();
        env.Frames(1);
        // The first entry is left from the refused attempt. The advert that was shown adds only
        // "success" when it closes, unlike a rewarded video, where a plain close gives "closed".
        Assert.Equal(["closed", "success"], calls);
        // The close itself triggers the second request, so another advert is under way without the
        // game asking.
        Assert.Equal(2, fake.LoadCount(AdFormat.AppOpen));
    }
}
