/*
 * Runs the facade, the adapter and the local ad network as one chain, with events coming from real
 * worker threads. Ready waits until an interstitial and a rewarded video are loaded; a test then
 * shows one, lets game time pass, presses close on the advert's screen and calls DeliverAndStep to
 * carry the events back to the game. Delivery takes two frames, and that order is part of what is
 * checked.
 */
using DollSalon.Engine;
using DollSalon.Game.Platform;
using DollSalon.Game.Tests.Platform;
using Zun.Ads;

namespace DollSalon.Game.Tests.Ads;

/// <summary>The facade, the adapter and the local ad network together, with the network's real worker threads.</summary>
public sealed class AdvertPipelineTests
{
    /// <summary>
    /// The short delays keep real waiting small. The two lengths set how long an advert must run,
    /// and the tests time themselves against them: 0.4 seconds outlasts the interstitial, 0.6 the
    /// rewarded video.
    /// </summary>
    private static readonly AdNetworkSettings Fast = new()
    {
        FillRate = 1,
        MinDelayMs = 5,
        MaxDelayMs = 20,
        InterstitialSeconds = 0.3f,
        RewardedSeconds = 0.5f,
    };

    private sealed class Screen : Component
    {
        public int Rewards { get; private set; }

        public int Closes { get; private set; }

        /// <summary>
        /// A call on a live screen adds 1 and one on a destroyed screen adds 100, so the total in a
        /// failed assertion tells which of them happened.
        /// </summary>
        public void OnReward() => Rewards += IsDestroyed ? 100 : 1;

        public void OnClosed() => Closes += IsDestroyed ? 100 : 1;
    }

    private static (TestEnvironment Env, AdsManager Ads) Ready()
    {
        var env = new TestEnvironment();
        var ads = AdsTestKit.Facade(env, new TestAdNetwork(Fast), AdsTestKit.Config(banner: true, reward: true));
        // Loads finish on worker threads after a varying delay, so this steps frames until both
        // are in rather than counting a fixed number.
        Assert.True(env.RunUntil(() => ads.AdmobControl.HasInter && ads.AdmobControl.HasRewardVideo));
        return (env, ads);
    }

    /// <summary>One frame delivers the network's events of the shown advert on its worker threads; the next hands them to the game.</summary>
    private static void DeliverAndStep(TestEnvironment env, Task drained)
    {
        env.Frames(1);
        // Checked between the two frames. If the workers were late, the second frame would have
        // nothing to hand over, and the test would fail later with a misleading missing callback.
        Assert.True(drained.IsCompleted, "the network's events were not delivered in the frame after they were raised");
        env.Frames(1);
    }

    [Fact]
    public void InterstitialClose_ReachesTheCaller_OnTheMainThread_InTheFrameAfterTheNetworkEvent()
    {
        var (env, ads) = Ready();
        using var _ = env;
        var calls = new List<(bool Shown, int Thread, int Frame)>();
        // The frame number noted in the callback is later compared with the current one, which
        // proves that the call came in the second frame and not in the first.
        ads.ShowInterstitial(shown => calls.Add((shown, Environment.CurrentManagedThreadId, Time.FrameCount)));
        var screen = TestAdScreen.Current!;
        var ad = (TestFullScreenAd)ads.AdmobControl.LoadedInter!;
        env.Run(0.4f);
        screen.PressClose();
        Assert.Empty(calls);
        DeliverAndStep(env, ad.Drained);
        Assert.Equal([(true, env.MainThread, Time.FrameCount)], calls);
    }

    [Fact]
    public void RewardedVideoWatchedThrough_PaysThenCloses_AndClosedEarlyPaysNothing()
    {
        var (env, ads) = Ready();
        using var _ = env;
        var calls = new List<string>();
        ads.ShowRewardVideo(() => calls.Add("success"), () => calls.Add("closed"));
        var ad = (TestFullScreenAd)ads.AdmobControl.LoadedRewardVideo!;
        // 0.6 seconds is longer than the 0.5 of the rewarded video, so the reward is earned before
        // the close.
        env.Run(0.6f);
        TestAdScreen.Current!.PressClose();
        DeliverAndStep(env, ad.Drained);
        Assert.Equal(["success", "closed"], calls);

        Assert.True(env.RunUntil(() => ads.AdmobControl.HasRewardVideo));
        calls.Clear();
        ads.ShowRewardVideo(() => calls.Add("success"), () => calls.Add("closed"));
        ad = (TestFullScreenAd)ads.AdmobControl.LoadedRewardVideo!;
        // Two frames are far less than 0.5 seconds, so this close comes too early to earn
        // anything.
        env.Frames(2);
        TestAdScreen.Current!.PressClose();
        DeliverAndStep(env, ad.Drained);
        // Runs past the advert's full length, so a reward still timed from the closed advert would
        // show up in the list.
        env.Run(1);
        Assert.Equal(["closed"], calls);
    }

    [Fact]
    public void ScreenLeftWhileTheAdvertWasUp_GetsNoCallback_AndNothingBreaks()
    {
        var (env, ads) = Ready();
        using var _ = env;
        var screen = new SceneObject("Play screen").AddComponent<Screen>();
        // Passing the methods directly makes the component itself the target of each delegate. A
        // lambda would have a closure as its target, which hides the screen that has gone away.
        ads.ShowRewardVideo(screen.OnReward, screen.OnClosed);
        var ad = (TestFullScreenAd)ads.AdmobControl.LoadedRewardVideo!;
        SceneObject.Destroy(screen.Object);
        env.Run(0.6f);
        TestAdScreen.Current!.PressClose();
        DeliverAndStep(env, ad.Drained);
        env.Frames(2);
        Assert.Equal((0, 0), (screen.Rewards, screen.Closes));
        Assert.Empty(env.Errors);
        // Dropping the callbacks must not stall the chain: the next rewarded video still has to
        // load.
        Assert.True(env.RunUntil(() => ads.HasRewardVideo));
    }
}
