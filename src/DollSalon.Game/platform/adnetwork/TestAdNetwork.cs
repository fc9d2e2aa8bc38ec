using DollSalon.Engine;

namespace DollSalon.Game.Platform;

/// <summary>
/// The local stand-in of the ad network. Loads take a random time between the settings' delays
/// and fill at the settings' rate (never offline, never when switched off); their results and
/// every advert event are raised on worker threads. Shown adverts are drawn in the game.
/// </summary>
public sealed class TestAdNetwork : IAdNetwork
{
    private readonly Func<AdNetworkSettings> _settingsSource;
    private readonly Random _random;
    private readonly object _randomGate = new();
    private readonly AdEventChannel _channel = new();
    private AdNetworkSettings? _settings;

    /// <summary>Settings are read from the data folder on first use unless given.</summary>
    public TestAdNetwork(AdNetworkSettings? settings = null, int? seed = null)
    {
        _settingsSource = settings != null ? () => settings.Clamped() : AdNetworkSettings.Load;
        _random = seed is { } s ? new Random(s) : new Random();
    }

    public AdNetworkSettings Settings => _settings ??= _settingsSource();

    /// <summary>The last request configuration set.</summary>
    public AdRequestConfiguration? RequestConfiguration { get; private set; }

    public bool IsInitialized { get; private set; }

    public bool PausesAppOnBackground { get; private set; }

    public void SetRequestConfiguration(AdRequestConfiguration configuration) => RequestConfiguration = configuration;

    public void SetAppPauseOnBackground(bool pause) => PausesAppOnBackground = pause;

    public void Initialize(Action<AdInitStatus> onComplete)
    {
        var settings = Settings;
        var adapters = new Dictionary<string, AdapterState>
        {
            ["LocalTestNetwork"] = settings.Enabled ? AdapterState.Ready : AdapterState.NotReady,
            ["LocalMediationSample"] = AdapterState.NotReady,
        };
        _channel.Raise(
            () =>
            {
                IsInitialized = true;
                onComplete(new AdInitStatus(adapters));
            },
            NextDelay());
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new TestBannerView(this, adUnitId, size, position);

    public void LoadInterstitial(string adUnitId, Action<IFullScreenAd?, AdError?> onLoaded) =>
        Load(adUnitId, onLoaded, () => new TestFullScreenAd(this, AdFormat.Interstitial, adUnitId));

    public void LoadRewarded(string adUnitId, Action<IRewardedAd?, AdError?> onLoaded) =>
        Load(adUnitId, onLoaded, () => new TestFullScreenAd(this, AdFormat.Rewarded, adUnitId));

    public void LoadAppOpen(string adUnitId, Action<IFullScreenAd?, AdError?> onLoaded) =>
        Load(adUnitId, onLoaded, () => new TestFullScreenAd(this, AdFormat.AppOpen, adUnitId));

    public void LoadNative(string adUnitId, Action<INativeAd?, AdError?> onLoaded) =>
        Load(adUnitId, onLoaded, () => new TestNativeAd(adUnitId));

    /// <summary>Completes when every event raised by the network itself (loads, initialisation) so far has been delivered.</summary>
    internal Task Drained => _channel.Drained;

    /// <summary>Decides a load now (on the caller's thread) and reports it later on a worker thread.</summary>
    internal void DecideLoad(string adUnitId, Action onFilled, Action<AdError> onFailed, AdEventChannel? channel = null)
    {
        var error = Decide(adUnitId);
        (channel ?? _channel).Raise(
            () =>
            {
                if (error == null)
                {
                    onFilled();
                }
                else
                {
                    onFailed(error);
                }
            },
            NextDelay());
    }

    internal int NextDelay()
    {
        var s = Settings;
        lock (_randomGate)
        {
            return s.MinDelayMs >= s.MaxDelayMs ? s.MinDelayMs : _random.Next(s.MinDelayMs, s.MaxDelayMs + 1);
        }
    }

    internal AdValue NextValue()
    {
        lock (_randomGate)
        {
            return new AdValue(_random.Next(200, 4000), "USD");
        }
    }

    private void Load<T>(string adUnitId, Action<T?, AdError?> onLoaded, Func<T> make)
        where T : class => DecideLoad(adUnitId, () => onLoaded(make(), null), e => onLoaded(null, e));

    private AdError? Decide(string adUnitId)
    {
        if (string.IsNullOrEmpty(adUnitId))
        {
            return new AdError(AdError.InvalidRequest, "Invalid request: the ad unit id is empty.");
        }

        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            return new AdError(AdError.NetworkError, "Network error.");
        }

        var s = Settings;
        if (!s.Fills)
        {
            return new AdError(AdError.NoFill, "No fill.");
        }

        double roll;
        lock (_randomGate)
        {
            roll = _random.NextDouble();
        }

        return roll < s.FillRate ? null : new AdError(AdError.NoFill, "No fill.");
    }
}
