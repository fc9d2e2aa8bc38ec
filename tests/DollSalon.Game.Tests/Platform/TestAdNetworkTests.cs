/*
 * Checks what a simulated ad network reports for loads, full-screen adverts, banners and native
 * adverts, and on which thread. Each test builds its own TestEnvironment and a TestAdNetwork from
 * Fast, starts a load, and moves time only by stepping frames. Callbacks can arrive on worker
 * threads, so handlers count with Interlocked or fill a concurrent queue. Full-screen tests must
 * step a frame through Settle before reading those results. The open advert is reached through the
 * static TestAdScreen.Current, so it is read only after Show.
 */
using DollSalon.Engine;
using DollSalon.Game.Platform;

namespace DollSalon.Game.Tests.Platform;

public sealed class TestAdNetworkTests
{
    /// <summary>
    /// Loads take 5 to 15 ms, well inside a 0.1 s frame, so Await needs only one. The one-second
    /// lengths set the numbers used below: Run(1.1f) steps eleven frames and passes the end,
    /// Run(0.5f) stops halfway.
    /// </summary>
    private static AdNetworkSettings Fast(double fill = 1, bool enabled = true) => new()
    {
        Enabled = enabled,
        FillRate = fill,
        MinDelayMs = 5,
        MaxDelayMs = 15,
        InterstitialSeconds = 1,
        RewardedSeconds = 1,
        AppOpenSeconds = 0.5f,
    };

    /// <summary>Loads; the fast settings' delay is over within one stepped frame, and the frame waits for the report.</summary>
    private static (T? Ad, AdError? Error, int Thread) Await<T>(TestEnvironment env, Action<Action<T?, AdError?>> load)
        where T : class
    {
        // The thread id is taken inside the callback, since that is the thread being tested.
        // TrySetResult keeps the first report and ignores a later one.
        var done = new TaskCompletionSource<(T?, AdError?, int)>(TaskCreationOptions.RunContinuationsAsynchronously);
        load((ad, e) => done.TrySetResult((ad, e, Environment.CurrentManagedThreadId)));
        env.Frames(1);
        // Checked before Result is read, because Result would block the test for good on a load
        // that never reports.
        Assert.True(done.Task.IsCompleted, "the load was not reported in the frame its delay ended");
        return done.Task.Result;
    }

    [Theory]
    [InlineData(1.0, true, true)]
    [InlineData(0.0, true, false)]
    [InlineData(1.0, false, false)]
    public void Loads_FillByTheSettings_AndReportOnAWorkerThread(double fill, bool enabled, bool fills)
    {
        using var env = new TestEnvironment();
        var network = new TestAdNetwork(Fast(fill, enabled));
        var (ad, error, thread) = Await<IFullScreenAd>(env, cb => network.LoadInterstitial("unit", cb));
        Assert.NotEqual(env.MainThread, thread);
        Assert.Equal(fills, ad != null);
        // A filled load must carry no error, so error?.Code is null there. A disabled network
        // gives the same NoFill as a fill rate of 0.
        Assert.Equal(fills ? null : AdError.NoFill, error?.Code);
    }

    [Fact]
    public void Offline_LoadsFailWithANetworkError()
    {
        // The initializer sets this after the constructor has made the world. It still takes
        // effect because the world asks for it through a delegate. The fill rate stays 1, so a
        // lack of fill can't explain the failure.
        using var env = new TestEnvironment { Reachability = NetworkReachability.NotReachable };
        var network = new TestAdNetwork(Fast());
        var (ad, error, _) = Await<IRewardedAd>(env, cb => network.LoadRewarded("unit", cb));
        Assert.Null(ad);
        Assert.Equal(AdError.NetworkError, error!.Code);
    }

    [Fact]
    public void Initialise_ReportsTheAdaptersOnAWorkerThread()
    {
        using var env = new TestEnvironment();
        var network = new TestAdNetwork(Fast());
        var done = new TaskCompletionSource<(AdInitStatus, int)>();
        network.Initialize(s => done.TrySetResult((s, Environment.CurrentManagedThreadId)));
        var (status, thread) = Result(env, done.Task);
        Assert.NotEqual(env.MainThread, thread);
        Assert.Equal(AdapterState.Ready, status.Adapters["LocalTestNetwork"]);
    }

    [Fact]
    public void RewardedAdvert_WatchedToTheEnd_PaysBeforeItCloses_AllOnWorkerThreads()
    {
        using var env = new TestEnvironment();
        var network = new TestAdNetwork(Fast());
        var ad = (TestFullScreenAd)Await<IRewardedAd>(env, cb => network.LoadRewarded("unit", cb)).Ad!;
        // The queue keeps the order in which the handlers ran, which the test compares as a whole.
        var events = new System.Collections.Concurrent.ConcurrentQueue<(string Name, int Thread)>();
        ad.Closed += () => events.Enqueue(("closed", Environment.CurrentManagedThreadId));
        ad.ImpressionRecorded += () => events.Enqueue(("impression", Environment.CurrentManagedThreadId));
        ad.Paid += v => events.Enqueue(("paid " + v.CurrencyCode, Environment.CurrentManagedThreadId));
        ad.Show(r => events.Enqueue(("reward", Environment.CurrentManagedThreadId)));
        var screen = TestAdScreen.Current!;
        Assert.Equal(AdFormat.Rewarded, screen.Format);
        Assert.False(ad.CanShowAd());

        env.Run(1.1f);
        Assert.True(screen.WatchedToEnd);
        screen.PressClose();
        Settle(env, ad.Drained);
        // The reward has to come before the close, so a listener that acts on Closed already knows
        // whether the player earned it.
        Assert.Equal(["impression", "paid USD", "reward", "closed"], events.Select(e => e.Name));
        Assert.All(events, e => Assert.NotEqual(env.MainThread, e.Thread));
        env.Frames(1);
        Assert.False(TestAdScreen.IsOpen);
    }

    [Fact]
    public void RewardedAdvert_ClosedEarly_PaysNothing()
    {
        using var env = new TestEnvironment();
        var network = new TestAdNetwork(Fast());
        var ad = (TestFullScreenAd)Await<IRewardedAd>(env, cb => network.LoadRewarded("unit", cb)).Ad!;
        var paid = 0;
        var closed = 0;
        ad.Closed += () => Interlocked.Increment(ref closed);
        ad.Show(_ => Interlocked.Increment(ref paid));
        env.Run(0.5f);
        TestAdScreen.Current!.PressClose();
        // Goes on to 1.5 s in total, past the one-second length, so a reward paid late would be
        // counted too.
        env.Run(1f);
        Settle(env, ad.Drained);
        Assert.Equal((0, 1), (paid, closed));
    }

    [Fact]
    public void Interstitial_CloseButtonWorksOnlyAfterTheCountdown_ByATapOnIt()
    {
        using var env = new TestEnvironment();
        var network = new TestAdNetwork(Fast());
        var ad = (TestFullScreenAd)Await<IFullScreenAd>(env, cb => network.LoadInterstitial("unit", cb)).Ad!;
        var closed = 0;
        ad.Closed += () => Interlocked.Increment(ref closed);
        ad.Show();
        var screen = TestAdScreen.Current!;
        // Tap looks its target up among the hits of the last drawn frame, so the button must be
        // drawn once first. With Tap's own three frames this reaches only 0.4 s, still inside the
        // countdown.
        env.Frames(1);
        Tap(env, screen.CloseButton);
        Assert.True(TestAdScreen.IsOpen);
        Assert.False(screen.CanClose);

        env.Run(1.1f);
        Tap(env, screen.CloseButton);
        Assert.False(TestAdScreen.IsOpen);
        Settle(env, ad.Drained);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void ShowingTwice_OrWhileAnotherCoversTheScreen_FailsToShow()
    {
        using var env = new TestEnvironment();
        var network = new TestAdNetwork(Fast());
        var first = (TestFullScreenAd)Await<IFullScreenAd>(env, cb => network.LoadInterstitial("unit", cb)).Ad!;
        var second = (TestFullScreenAd)Await<IFullScreenAd>(env, cb => network.LoadAppOpen("unit", cb)).Ad!;
        var failures = new System.Collections.Concurrent.ConcurrentQueue<int>();
        first.FailedToShow += e => failures.Enqueue(e.Code);
        second.FailedToShow += e => failures.Enqueue(e.Code);
        first.Show();
        second.Show();
        // The first advert is now both used and still on the screen; the expected code is
        // AlreadyShown, not AnotherAdShowing.
        first.Show();
        Settle(env, first.Drained);
        Settle(env, second.Drained);
        // The failures come from two adverts, so their arrival order isn't relied on; sorting by
        // code makes the comparison stable.
        Assert.Equal([AdError.AnotherAdShowing, AdError.AlreadyShown], failures.OrderByDescending(c => c));
    }

    [Fact]
    public void Banner_IsDrawnAtTheBottomOnlyWhenLoadedAndShown_AndReportsItsImpressionOnce()
    {
        using var env = new TestEnvironment();
        var network = new TestAdNetwork(Fast());
        var view = (TestBannerView)network.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        var loaded = new ManualResetEventSlim();
        var impressions = 0;
        view.Loaded += loaded.Set;
        view.ImpressionRecorded += () => Interlocked.Increment(ref impressions);
        // Shown before it is loaded: nothing may be drawn yet, and the load below must bring the
        // strip up without a second Show.
        view.Show();
        env.Frames(2);
        Assert.Null(env.World.FindObject("Strip"));

        view.LoadAd();
        env.Frames(1);
        Assert.True(loaded.IsSet);
        env.Frames(2);
        var strip = env.World.FindObject("Strip")!;
        Assert.Equal(new System.Numerics.Vector2(960, 150), strip.Rect!.Size);
        Assert.Equal(0, strip.Rect.AnchorMin.Y);
        view.Hide();
        env.Frames(1);
        Assert.Null(env.World.FindObject("Strip"));
        view.Destroy();
        env.Frames(3);
        // Hiding, destroying and three more frames must not add to the single impression.
        Assert.Equal(1, Volatile.Read(ref impressions));
    }

    [Fact]
    public void NativeAdvert_CountsOneImpression_AndRefusesDestroyedViews()
    {
        using var env = new TestEnvironment();
        var network = new TestAdNetwork(Fast());
        var ad = Await<INativeAd>(env, cb => network.LoadNative("unit", cb)).Ad!;
        var impressions = 0;
        ad.ImpressionRecorded += _ => Interlocked.Increment(ref impressions);
        // Destroyed at once rather than at a frame's end, so the object is already gone when it is
        // offered as the body view.
        var gone = SceneObject.CreateUi("gone");
        SceneObject.DestroyImmediate(gone);
        Assert.True(ad.RegisterIconView(SceneObject.CreateUi("icon")));
        Assert.True(ad.RegisterHeadlineView(SceneObject.CreateUi("headline")));
        Assert.False(ad.RegisterBodyView(gone));
        Assert.NotNull(ad.IconTexture);
        env.Frames(2);
        Assert.Equal(1, Volatile.Read(ref impressions));
    }

    /// <summary>Events raised before a stepped frame have been delivered when it ends.</summary>
    private static void Settle(TestEnvironment env, Task task)
    {
        env.Frames(1);
        Assert.True(task.IsCompleted, "events raised before the frame were not delivered in it");
    }

    /// <summary>
    /// Settles first, so reading the task's result can't block.
    /// </summary>
    private static T Result<T>(TestEnvironment env, Task<T> task)
    {
        Settle(env, task);
        return task.Result;
    }

    /// <summary>Presses and releases the pointer over the centre of <paramref name="target"/> as drawn last frame.</summary>
    internal static void Tap(TestEnvironment env, SceneObject target)
    {
        // Throws if the target wasn't drawn in the last frame. When it has several hits, the last
        // one is used.
        var hit = env.World.Renderer.Hits.Last(h => h.Target.Object == target);
        // The hit maps screen to local, so the inverse is needed to carry the rectangle's centre
        // back to the screen. A local rectangle with X -50 and width 100 has its centre at X 0,
        // which then lands wherever the button is drawn.
        System.Numerics.Matrix3x2.Invert(hit.ScreenToLocal, out var toScreen);
        var centre = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(hit.LocalRect.X + (hit.LocalRect.Width / 2), hit.LocalRect.Y + (hit.LocalRect.Height / 2)), toScreen);
        env.World.Input.FeedTap(centre);
        // These frames add 0.3 s of stepped time, which tests with a countdown must allow for.
        env.Frames(3);
    }
}
