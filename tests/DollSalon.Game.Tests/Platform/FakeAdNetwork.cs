/*
 * Replaces the ad network in tests with one whose results and ad events are triggered by hand.
 * Every load passes through Record, which logs it and queues its callback; Fill and Fail take the
 * oldest queued load of a format and run that callback on a worker thread, blocking until it ends.
 * A successful callback hands out a fake ad or raises Loaded on the banner. Direct Raise calls on
 * FakeBanner and FakeNativeAd stay on the caller's thread, while those on FakeFullScreenAd go
 * through OnWorker.
 */
using DollSalon.Engine;
using DollSalon.Game.Platform;

namespace DollSalon.Game.Tests.Platform;

/// <summary>
/// A scripted ad network: loads wait until the test fills or fails them, and every result or event
/// is raised on a worker thread (the test waits for it to be delivered). Records when loads start.
/// </summary>
internal sealed class FakeAdNetwork : IAdNetwork
{
    /// <summary>
    /// Loads not yet answered, oldest first. The list is also the lock for its own access, because
    /// loads may start on worker threads.
    /// </summary>
    private readonly List<Pending> _pending = new();

    public AdRequestConfiguration? Configuration { get; private set; }

    /// <summary>
    /// Null until Initialize is called, so CompleteInit may only follow it.
    /// </summary>
    public Action<AdInitStatus>? InitCallback { get; private set; }

    public List<(AdFormat Format, string Id, double Time)> Loads { get; } = new();

    public List<FakeBanner> Banners { get; } = new();

    /// <summary>
    /// Called when a native load is filled, not when it starts, so a test can still swap it while
    /// the load is pending.
    /// </summary>
    public Func<FakeNativeAd> NativeFactory { get; set; } = () => new FakeNativeAd();

    public void SetRequestConfiguration(AdRequestConfiguration configuration) => Configuration = configuration;

    public void SetAppPauseOnBackground(bool pause)
    {
    }

    public void Initialize(Action<AdInitStatus> onComplete) => InitCallback = onComplete;

    /// <summary>Reports initialisation from a worker thread.</summary>
    public void CompleteInit() => OnWorker(() => InitCallback!(new AdInitStatus(new Dictionary<string, AdapterState> { ["Fake"] = AdapterState.Ready })));

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new FakeBanner(size);
        Banners.Add(banner);
        // Runs on every LoadAd call, so a reload queues a new entry for the same banner, and
        // creating a banner alone records no load.
        banner.OnLoad = () => Record(AdFormat.Banner, adUnitId, (ok, error) =>
        {
            if (ok)
            {
                banner.RaiseLoaded();
            }
            else
            {
                banner.RaiseFailed(error!);
            }
        });
        return banner;
    }

    /// <summary>
    /// Exactly one callback argument is set: a new ad with a null error when filled, or a null ad
    /// with the error when failed.
    /// </summary>
    public void LoadInterstitial(string adUnitId, Action<IFullScreenAd?, AdError?> onLoaded) =>
        Record(AdFormat.Interstitial, adUnitId, (ok, e) => onLoaded(ok ? new FakeFullScreenAd(AdFormat.Interstitial) : null, e));

    public void LoadRewarded(string adUnitId, Action<IRewardedAd?, AdError?> onLoaded) =>
        Record(AdFormat.Rewarded, adUnitId, (ok, e) => onLoaded(ok ? new FakeFullScreenAd(AdFormat.Rewarded) : null, e));

    public void LoadAppOpen(string adUnitId, Action<IFullScreenAd?, AdError?> onLoaded) =>
        Record(AdFormat.AppOpen, adUnitId, (ok, e) => onLoaded(ok ? new FakeFullScreenAd(AdFormat.AppOpen) : null, e));

    public void LoadNative(string adUnitId, Action<INativeAd?, AdError?> onLoaded) =>
        Record(AdFormat.Native, adUnitId, (ok, e) => onLoaded(ok ? NativeFactory() : null, e));

    public int PendingCount(AdFormat format)
    {
        lock (_pending)
        {
            return _pending.Count(p => p.Format == format);
        }
    }

    /// <summary>
    /// Counts every load ever started, answered or not. After two loads and one Fill this gives 2,
    /// while PendingCount gives 1.
    /// </summary>
    public int LoadCount(AdFormat format) => Loads.Count(l => l.Format == format);

    /// <summary>Fills the oldest pending load of a format; the result is raised on a worker thread.</summary>
    public void Fill(AdFormat format) => Complete(format, null);

    public void Fail(AdFormat format, string message = "No fill") => Complete(format, new AdError(AdError.NoFill, message));

    /// <summary>Runs an action on a worker thread and waits for it (bounded).</summary>
    public static void OnWorker(Action action)
    {
        var task = Task.Run(action);
        // Wait rethrows an exception from the action inside an AggregateException, so a failing
        // handler fails the test. A handler that needs the blocked caller to proceed ends in the
        // timeout.
        if (!task.Wait(TimeSpan.FromSeconds(5)))
        {
            throw new TimeoutException("worker event did not finish");
        }
    }

    private void Complete(AdFormat format, AdError? error)
    {
        Pending p;
        lock (_pending)
        {
            // Entries are kept in load order, so the first match is the oldest. With no pending
            // load of the format, First throws.
            p = _pending.First(x => x.Format == format);
            _pending.Remove(p);
        }

        // Runs after the lock is released: the callback may start another load from the worker
        // thread, and Record would then wait for a lock held by the thread that is waiting for the
        // worker.
        OnWorker(() => p.Done(error == null, error));
    }

    private void Record(AdFormat format, string id, Action<bool, AdError?> done)
    {
        // The time comes from the world's unscaled clock, so tests can measure gaps between loads
        // in frame time instead of real time.
        Loads.Add((format, id, World.Current.Clock.UnscaledElapsed));
        lock (_pending)
        {
            _pending.Add(new Pending(format, done));
        }
    }

    private sealed record Pending(AdFormat Format, Action<bool, AdError?> Done);
}

internal sealed class FakeBanner(AdSize size) : IBannerView
{
    public event Action? Loaded;

    public event Action<AdError>? LoadFailed;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action<AdValue>? Paid;

    /// <summary>
    /// Set by CreateBanner; on a banner built directly it stays null and LoadAd does nothing.
    /// </summary>
    public Action? OnLoad { get; set; }

    public bool Visible { get; private set; }

    public bool Destroyed { get; private set; }

    public int ShowCalls { get; private set; }

    public float HeightInPixels => size.HeightInPixels;

    public float WidthInPixels => size.WidthInPixels;

    public AdSize Size => size;

    public void LoadAd() => OnLoad?.Invoke();

    public void Show()
    {
        ShowCalls++;
        Visible = true;
    }

    public void Hide() => Visible = false;

    public void Destroy() => Destroyed = true;

    public void RaiseLoaded() => Loaded?.Invoke();

    public void RaiseFailed(AdError e) => LoadFailed?.Invoke(e);

    /// <summary>
    /// Raises the impression, a click and a payment together, in that order.
    /// </summary>
    public void RaiseImpression()
    {
        ImpressionRecorded?.Invoke();
        Clicked?.Invoke();
        Paid?.Invoke(new AdValue(10, "USD"));
    }
}

/// <summary>
/// One class serves interstitial, rewarded and app-open loads, told apart only by the format it was
/// given.
/// </summary>
internal sealed class FakeFullScreenAd(AdFormat format) : IRewardedAd
{
    /// <summary>
    /// Stays null unless the ad is shown through the overload with a callback; RaiseReward then has
    /// no effect.
    /// </summary>
    private Action<AdReward>? _reward;

    public event Action? Opened;

    public event Action? Closed;

    public event Action<AdError>? FailedToShow;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action<AdValue>? Paid;

    public AdFormat Format => format;

    public bool Shown { get; private set; }

    public bool Destroyed { get; private set; }

    public string ResponseInfo => "fake response";

    /// <summary>
    /// An ad can be shown once: Shown is never cleared, not even by RaiseClosed.
    /// </summary>
    public bool CanShowAd() => !Shown && !Destroyed;

    public void Show() => Shown = true;

    /// <summary>
    /// Only stores the callback and raises no event; the test decides when the opening, reward and
    /// closing happen.
    /// </summary>
    public void Show(Action<AdReward> onUserEarnedReward)
    {
        Shown = true;
        _reward = onUserEarnedReward;
    }

    public void Destroy() => Destroyed = true;

    public void RaiseOpenedAndImpression() => FakeAdNetwork.OnWorker(() =>
    {
        Opened?.Invoke();
        ImpressionRecorded?.Invoke();
        Clicked?.Invoke();
        Paid?.Invoke(new AdValue(5, "USD"));
    });

    public void RaiseReward() => FakeAdNetwork.OnWorker(() => _reward?.Invoke(new AdReward("coins", 1)));

    public void RaiseClosed() => FakeAdNetwork.OnWorker(() => Closed?.Invoke());

    public void RaiseFailedToShow() => FakeAdNetwork.OnWorker(() => FailedToShow?.Invoke(new AdError(AdError.InternalError, "broken")));
}

internal sealed class FakeNativeAd : INativeAd
{
    public event Action<string>? Clicked;

    public event Action<string>? ImpressionRecorded;

    public event Action<string>? Opening;

    public event Action<string>? Closed;

    public Texture? IconTexture { get; } = new("icon", 2, 2, null);

    public string Headline => "Headline";

    public string Body => "Body";

    /// <summary>
    /// When true, registering the headline returns false and leaves no entry in Registered, because
    /// the second operand is not evaluated.
    /// </summary>
    public bool RefuseHeadline { get; set; }

    /// <summary>
    /// Holds the parts in the order of registration, with repeated calls listed again.
    /// </summary>
    public List<string> Registered { get; } = new();

    public bool RegisterIconView(SceneObject view) => Register("icon");

    public bool RegisterHeadlineView(SceneObject view) => !RefuseHeadline && Register("headline");

    public bool RegisterBodyView(SceneObject view) => Register("body");

    public void Destroy()
    {
    }

    public void RaiseAll()
    {
        // Each event carries a different string, so a test can tell which one reached a handler.
        Clicked?.Invoke("c");
        ImpressionRecorded?.Invoke("i");
        Opening?.Invoke("o");
        Closed?.Invoke("x");
    }

    private bool Register(string part)
    {
        Registered.Add(part);
        return true;
    }
}
