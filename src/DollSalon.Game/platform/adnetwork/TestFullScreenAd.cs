/*
 * Shows one local test advert as a drawn screen and reports its progress through events. Show
 * moves the state from Loaded to Showing and opens TestAdScreen; NotifyWatchedToEnd then raises
 * the reward, and NotifyClosed moves the state to Done. Show in any state but Loaded only raises
 * FailedToShow, so one object opens the screen at most once. Events and the reward callback go
 * through one AdEventChannel rather than being invoked directly here.
 */
namespace DollSalon.Game.Platform;

/// <summary>An interstitial, rewarded or app-open advert of the local ad network, shown once as a drawn screen.</summary>
internal sealed class TestFullScreenAd : IRewardedAd
{
    private readonly TestAdNetwork _network;
    private readonly AdEventChannel _channel;
    private Action<AdReward>? _onReward;
    private State _state = State.Loaded;

    public TestFullScreenAd(TestAdNetwork network, AdFormat format, string adUnitId)
    {
        _network = network;
        _channel = new AdEventChannel(network.Work);
        Format = format;
        AdUnitId = adUnitId;
    }

    private enum State
    {
        Loaded,
        Showing,
        Done,
        Destroyed,
    }

    public event Action? Opened;

    public event Action? Closed;

    public event Action<AdError>? FailedToShow;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action<AdValue>? Paid;

    public AdFormat Format { get; }

    public string AdUnitId { get; }

    public string ResponseInfo => $"local test network, {Format} for {AdUnitId}";

    /// <summary>The reward of a rewarded advert watched to the end.</summary>
    public static AdReward Reward { get; } = new("coins", 1);

    /// <summary>Completes when every event raised so far has been delivered.</summary>
    internal Task Drained => _channel.Drained;

    /// <summary>
    /// Looks at this advert's state alone, so Show can still fail with AnotherAdShowing after this
    /// returned true.
    /// </summary>
    public bool CanShowAd() => _state == State.Loaded;

    public void Show() => ShowScreen(null);

    public void Show(Action<AdReward> onUserEarnedReward) => ShowScreen(onUserEarnedReward);

    public void Destroy()
    {
        // The screen is closed while the state is still Showing, because NotifyClosed ignores
        // calls once it is Destroyed.
        if (_state == State.Showing)
        {
            TestAdScreen.CloseFor(this);
        }

        _state = State.Destroyed;
    }

    private void ShowScreen(Action<AdReward>? onReward)
    {
        if (_state != State.Loaded)
        {
            var error = _state == State.Destroyed
                ? new AdError(AdError.NotReady, "The ad has been destroyed.")
                : new AdError(AdError.AlreadyShown, "The ad has already been shown.");
            _channel.Raise(() => FailedToShow?.Invoke(error));
            return;
        }

        // The state stays Loaded on this path, so the same advert can be shown later, when the
        // other screen is gone.
        if (TestAdScreen.IsOpen)
        {
            var error = new AdError(AdError.AnotherAdShowing, "Another ad is showing.");
            _channel.Raise(() => FailedToShow?.Invoke(error));
            return;
        }

        // Set before the screen opens, since both the watched and closed notifications return
        // early in any other state.
        _state = State.Showing;
        _onReward = onReward;
        var s = _network.Settings;
        var seconds = Format switch
        {
            AdFormat.Rewarded => s.RewardedSeconds,
            AdFormat.AppOpen => s.AppOpenSeconds,
            _ => s.InterstitialSeconds,
        };
        TestAdScreen.Open(this, seconds);
        var value = _network.NextValue();
        _channel.Raise(() => Opened?.Invoke());
        _channel.Raise(() => ImpressionRecorded?.Invoke());
        _channel.Raise(() => Paid?.Invoke(value));
    }

    /// <summary>The countdown reached its end (main thread): a rewarded advert pays now.</summary>
    internal void NotifyWatchedToEnd()
    {
        if (_state != State.Showing || Format != AdFormat.Rewarded)
        {
            return;
        }

        // The callback is moved to a local and the field cleared, so a second call pays nothing
        // and the queued action keeps its own reference.
        var pay = _onReward;
        _onReward = null;
        if (pay != null)
        {
            _channel.Raise(() => pay(Reward));
        }
    }

    /// <summary>The screen was closed (main thread).</summary>
    internal void NotifyClosed()
    {
        if (_state != State.Showing)
        {
            return;
        }

        _state = State.Done;
        // Closing before the countdown ends drops the callback unpaid; a reward already raised is
        // unaffected.
        _onReward = null;
        _channel.Raise(() => Closed?.Invoke());
    }

    internal void NotifyClicked() => _channel.Raise(() => Clicked?.Invoke());
}
