/*
 * Checks when the AdMob adapter asks for its next advert after a failed load, a closed advert or a
 * lost connection. A FakeAdNetwork stands in for the real network: the tests fail or fill its
 * pending load, run frames so the adapter can react, then read how many loads began and when.
 * Waits are measured in the world's unscaled time, so minutes of delay pass without real waiting.
 */
using DollSalon.Engine;
using DollSalon.Game.Platform;
using DollSalon.Game.Tests.Platform;
using Zun.Ads;

namespace DollSalon.Game.Tests.Ads;

public sealed class AdsAdmobRetryTests
{
    /// <summary>Fails the pending load, lets the adapter handle it, and returns how long until the next load began.</summary>
    private static double FailAndTimeNextLoad(TestEnvironment env, FakeAdNetwork fake, AdFormat format)
    {
        var before = fake.LoadCount(format);
        fake.Fail(format);
        env.Frames(1);
        // The clock is read after the frame in which the adapter saw the failure, so the result is
        // the delay alone.
        var handledAt = env.World.Clock.UnscaledElapsed;
        // The frame limit ends the loop if no load ever comes; the count check below then fails.
        for (var i = 0; i < 2000 && fake.LoadCount(format) == before; i++)
        {
            env.Frames(1);
        }

        Assert.Equal(before + 1, fake.LoadCount(format));
        return fake.Loads[^1].Time - handledAt;
    }

    [Fact]
    public void FailedInterstitialLoads_WaitByTheTable_AndASuccessResetsTheDelay()
    {
        using var env = new TestEnvironment();
        var fake = new FakeAdNetwork();
        var admob = AdsTestKit.Adapter(env, fake, AdsTestKit.Config());
        AdsTestKit.Initialise(env, fake);
        Assert.Equal(1, fake.LoadCount(AdFormat.Interstitial));

        // ToArray runs the three failures at once and in order; each one raises the retry count
        // that picks the next delay.
        var gaps = Enumerable.Range(0, 3).Select(_ => FailAndTimeNextLoad(env, fake, AdFormat.Interstitial)).ToArray();
        Assert.Equal(2, gaps[0], 0.15);
        Assert.Equal(5, gaps[1], 0.15);
        Assert.Equal(10, gaps[2], 0.15);
        Assert.Equal(3, admob.RetryInters);

        fake.Fill(AdFormat.Interstitial);
        env.Frames(1);
        Assert.Equal(0, admob.RetryInters);
        Assert.True(admob.HasInter);

        // After the shown advert closes the next load starts in the next frame (delay 0 again).
        admob.ShowInterstitial(_ => { });
        var shown = (FakeFullScreenAd)admob.LoadedInter!;
        shown.RaiseClosed();
        env.Frames(2);
        // One load at the start, three retries and one after the closed advert make five.
        Assert.Equal(5, fake.LoadCount(AdFormat.Interstitial));
        Assert.True(env.Logged("[Ads.Admob.Interstitial] Will Request after 0s, retry=0"));
    }

    [Fact]
    public void RetryDelay_StaysAtTheLastEntry_FromTheThirteenthFailureOn()
    {
        using var env = new TestEnvironment();
        var fake = new FakeAdNetwork();
        var admob = AdsTestKit.Adapter(env, fake, AdsTestKit.Config());
        AdsTestKit.Initialise(env, fake);
        var gaps = new List<double>();
        // Fifteen failures run two past the point where the delay stops growing.
        for (var i = 0; i < 15; i++)
        {
            // Long waits: step in bigger frames to stay quick.
            var before = fake.LoadCount(AdFormat.Interstitial);
            fake.Fail(AdFormat.Interstitial);
            env.Frames(1);
            var at = env.World.Clock.UnscaledElapsed;
            for (var f = 0; f < 5000 && fake.LoadCount(AdFormat.Interstitial) == before; f++)
            {
                // 5000 frames of 0.25 s cover 1250 s, more than the longest wait of 600 s.
                env.World.RunFrame(0.25f);
            }

            gaps.Add(fake.Loads[^1].Time - at);
        }

        // The entry at index 0 is skipped because the first failure already moves the count to 1.
        // The two extra 600s are for the failures after the table has run out.
        var expected = AdsAdmob.RetryTimes.Skip(1).Concat([600f, 600f]).ToArray();
        Assert.Equal(expected.Length, gaps.Count);
        for (var i = 0; i < gaps.Count; i++)
        {
            // A load can begin up to one 0.25 s frame late but never early, so the range opens
            // only upwards.
            Assert.InRange(gaps[i], expected[i], expected[i] + 0.3);
        }

        // The count itself stops at 13 although 15 loads failed.
        Assert.Equal(13, admob.RetryInters);
    }

    [Fact]
    public void WithoutRetryOnFailure_NothingIsRequested_UntilAsked()
    {
        using var env = new TestEnvironment();
        var fake = new FakeAdNetwork();
        var admob = AdsTestKit.Adapter(env, fake, AdsTestKit.Config(retry: false));
        AdsTestKit.Initialise(env, fake);
        fake.Fail(AdFormat.Interstitial);
        env.Run(30);
        Assert.Equal(1, fake.LoadCount(AdFormat.Interstitial));

        // Reading HasInter is what asks: with nothing loaded it returns false and also requests an
        // advert, which the next frame starts.
        Assert.False(admob.HasInter);
        env.Frames(1);
        Assert.Equal(2, fake.LoadCount(AdFormat.Interstitial));
    }

    [Fact]
    public void BannerFailures_AreRetried_EvenWithoutRetryOnFailure()
    {
        using var env = new TestEnvironment();
        var fake = new FakeAdNetwork();
        var admob = AdsTestKit.Adapter(env, fake, AdsTestKit.Config(banner: true, inter: false, retry: false));
        AdsTestKit.Initialise(env, fake);
        admob.ShowBanner();
        env.Frames(1);
        Assert.Equal(1, fake.LoadCount(AdFormat.Banner));
        // The banner waits the same first 2 s as an interstitial, although retry is off in this
        // configuration.
        Assert.Equal(2, FailAndTimeNextLoad(env, fake, AdFormat.Banner), 0.15);
        Assert.True(env.Logged("[Ads.Admob.Banner] OnAdFailedToLoad: No fill."));
    }

    [Fact]
    public void Offline_ScheduledRequestWaits_AndStartsWhenTheNetworkReturns()
    {
        using var env = new TestEnvironment();
        var fake = new FakeAdNetwork();
        AdsTestKit.Adapter(env, fake, AdsTestKit.Config());
        fake.CompleteInit();
        // The connection is lost before the first frames run, so the request is due but held back
        // for the whole 20 s.
        env.Reachability = NetworkReachability.NotReachable;
        env.Run(20);
        Assert.Equal(0, fake.LoadCount(AdFormat.Interstitial));
        Assert.True(env.Logged("[Ads.Admob.Interstitial] Request: Waiting for internet..."));

        // Mobile data counts as a connection, and the held request starts in the very next frame,
        // without a new delay.
        env.Reachability = NetworkReachability.ViaCarrierData;
        env.Frames(1);
        Assert.Equal(1, fake.LoadCount(AdFormat.Interstitial));
    }
}
