/*
 * Checks that simulated adverts, reviews, push tokens and the dependency check finish at a frame
 * set by their delay, not by the speed of the machine. Most tests start a call, run frames up to
 * just before the end of the delay, assert that nothing has happened, then run one more.
 * `FloodThePool` occupies the worker threads so that a result relying on quick scheduling would
 * come late. The last test covers the opposite mode, a world that does not wait for its workers.
 */
using DollSalon.Engine;
using DollSalon.Game.Platform;

namespace DollSalon.Game.Tests.Platform;

/// <summary>
/// The stand-ins of outside services wait on the world's clock and a stepped world waits for their
/// worker threads, so a headless run sees every result at the same frame on an idle and a busy machine.
/// </summary>
public sealed class StandInTimingTests
{
    /// <summary>
    /// Equal limits take the chance out of the delay, and a fill rate of 1 makes the loads return
    /// an advert.
    /// </summary>
    private static AdNetworkSettings Fixed(int delayMs) => new() { FillRate = 1, MinDelayMs = delayMs, MaxDelayMs = delayMs };

    /// <summary>Keeps every pool thread spinning for a while (bounded), as a loaded machine would.</summary>
    private static void FloodThePool()
    {
        // Four items per processor leave a queue behind the running ones, so newly queued work has
        // to wait. Each spins for 150 ms instead of sleeping, which keeps the processor busy as
        // well as the thread.
        for (var i = 0; i < Environment.ProcessorCount * 4; i++)
        {
            ThreadPool.UnsafeQueueUserWorkItem(
                static _ =>
                {
                    var until = Environment.TickCount64 + 150;
                    while (Environment.TickCount64 < until)
                    {
                        Thread.SpinWait(100);
                    }
                },
                null);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AdvertLoad_IsReportedAtTheFrameItsDelayEnds_WhateverThePoolIsDoing(bool busy)
    {
        using var env = new TestEnvironment();
        var network = new TestAdNetwork(Fixed(250));
        var reported = new List<(int Frame, bool Filled, bool Worker)>();
        if (busy)
        {
            FloodThePool();
        }

        network.LoadInterstitial("unit", (ad, _) =>
        {
            // The callback runs on a worker thread, which the `Worker` value records, so the list
            // is locked.
            lock (reported)
            {
                reported.Add((env.World.Clock.FrameCount, ad != null, Environment.CurrentManagedThreadId != env.MainThread));
            }
        });

        // 0.1 s frames: the 250 ms are over in the third.
        env.Frames(2);
        Assert.Empty(reported);
        env.Frames(1);
        // Comparing the whole list also rules out a second report, as well as a wrong frame or
        // thread.
        Assert.Equal([(3, true, true)], reported);
    }

    /// <summary>
    /// With frames of 0.1 s a delay ends in the first frame whose end reaches it: 150 ms in the
    /// second, 50 ms in the first, and 300 ms exactly at the end of the third.
    /// </summary>
    [Theory]
    [InlineData("review request", 150, 2)]
    [InlineData("review launch", 150, 2)]
    [InlineData("push token", 300, 3)]
    [InlineData("push token", 50, 1)]
    public void ServiceCall_FinishesAtTheFrameItsDelayEnds(string call, int delayMs, int frame)
    {
        using var env = new TestEnvironment();
        FloodThePool();
        Task task = call switch
        {
            "review request" => new LocalReviewService(delayMs).RequestReviewFlowAsync(),
            "review launch" => new LocalReviewService(delayMs).LaunchReviewFlowAsync(new ReviewFlow(1)),
            _ => new LocalPushMessaging(delayMs).GetTokenAsync(),
        };

        // For the 50 ms row this runs no frames, so the check below shows that the call does not
        // finish at once.
        env.Frames(frame - 1);
        Assert.False(task.IsCompleted, $"{call} finished before its delay was over");
        env.Frames(1);
        Assert.True(task.IsCompletedSuccessfully, $"{call} did not finish in the frame its delay ended");
    }

    [Fact]
    public void DependencyCheck_TakesItsTimeOnTheWorldsClock()
    {
        using var env = new TestEnvironment();
        // Five frames of 0.1 s make up the half second, so after four the check must still be
        // open. The value is static and is set before the check starts.
        AnalyticsApp.CheckSeconds = 0.5;
        var check = AnalyticsApp.CheckAndFixDependenciesAsync();
        env.Frames(4);
        Assert.False(AnalyticsApp.IsCheckComplete);
        env.Frames(1);
        Assert.True(check.IsCompletedSuccessfully);
        Assert.Equal(DependencyStatus.Available, AnalyticsApp.Status);
    }

    [Fact]
    public void EventsRaisedInOneFrame_AreDeliveredInOrder_BeforeTheNextFrameEnds()
    {
        using var env = new TestEnvironment();
        var network = new TestAdNetwork(Fixed(0));
        IRewardedAd? ad = null;
        network.LoadRewarded("unit", (a, _) => ad = a);
        // Even with no delay the advert arrives only through a frame, so `ad` is still null before
        // this call.
        env.Frames(1);
        var seen = new List<string>();
        ad!.Opened += () => seen.Add("opened");
        ad.ImpressionRecorded += () => seen.Add("impression");
        ad.Paid += _ => seen.Add("paid");
        // Comes after the load, so that the busy pool affects only the delivery of the events
        // raised by `Show`.
        FloodThePool();
        ad.Show(_ => { });
        env.Frames(1);
        Assert.Equal(["opened", "impression", "paid"], seen);
        // Closes the advert only after the comparison, so nothing raised by closing can get into
        // `seen`.
        TestAdScreen.Current!.PressClose();
    }

    [Fact]
    public void TheWindowsWorld_NeverWaitsForAStandIn()
    {
        using var env = new TestEnvironment();
        var window = new World(new WorldServices { WaitsForWork = false });
        // The window's world has to be current before the network is used, or the load would
        // belong to the waiting world of `env`.
        using var current = window.MakeCurrent();
        var network = new TestAdNetwork(Fixed(0));
        using var gate = new ManualResetEventSlim();
        var handled = 0;
        network.LoadInterstitial("unit", (_, _) =>
        {
            // If the frames did wait for this handler, they would stall until the 30 seconds ran
            // out. The handler would then have counted itself, and the check for 0 below would
            // fail instead of hanging forever.
            gate.Wait(TimeSpan.FromSeconds(30));
            Interlocked.Increment(ref handled);
        });

        // The handler holds its worker thread until released; the frames run on regardless.
        for (var i = 0; i < 3; i++)
        {
            window.RunFrame(TestEnvironment.Frame);
        }

        Assert.Equal(0, Volatile.Read(ref handled));
        gate.Set();
        // Shows that the handler really had been delivered and was only held at the gate;
        // otherwise the 0 above would prove nothing.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref handled) == 1, TimeSpan.FromSeconds(10)));
    }
}
