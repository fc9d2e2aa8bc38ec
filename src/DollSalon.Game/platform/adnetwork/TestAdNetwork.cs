using DollSalon.Engine;

namespace DollSalon.Game.Platform;

/// <summary>
/// The local stand-in of the ad network. Loads take a random time between the settings' delays
/// and fill at the settings' rate (never offline, never when switched off); their results and
/// every advert event are raised on worker threads, and every wait counts on the clock of the world
/// the network was first used in. Its draws come from a branch of that world's generator, so adverts
/// answering at moments that follow the frame times never shift the game's own draws. Shown adverts
/// are drawn in the game.
/// </summary>
public sealed class TestAdNetwork : IAdNetwork
{
    private readonly Func<AdNetworkSettings> _settingsSource;
    private readonly object _bindGate = new();
    private StandInWork? _work;
    private AdEventChannel? _channel;
    private WorldRandom? _random;
    private AdNetworkSettings? _settings;

    /// <summary>Settings are read from the data folder on first use unless given.</summary>
    public TestAdNetwork(AdNetworkSettings? settings = null)
    {
        _settingsSource = settings != null ? () => settings.Clamped() : AdNetworkSettings.Load;
        if (World.CurrentOrNull is { } world)
        {
            Bind(world);
        }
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
        var channel = Channel;
        var adapters = new Dictionary<string, AdapterState>
        {
            ["LocalTestNetwork"] = settings.Enabled ? AdapterState.Ready : AdapterState.NotReady,
            ["LocalMediationSample"] = AdapterState.NotReady,
        };
        channel.Raise(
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
        Load(adUnitId, onLoaded, () => new TestNativeAd(Work, adUnitId));

    /// <summary>Completes when every event raised by the network itself (loads, initialisation) so far has been delivered.</summary>
    internal Task Drained => _channel?.Drained ?? Task.CompletedTask;

    /// <summary>The stand-in work of the network's world (bound on the first call made on a world's thread).</summary>
    internal StandInWork Work
    {
        get
        {
            if (_work == null)
            {
                Bind(World.Current);
            }

            return _work!;
        }
    }

    private WorldRandom Random
    {
        get
        {
            _ = Work;
            return _random!;
        }
    }

    private AdEventChannel Channel
    {
        get
        {
            _ = Work;
            return _channel!;
        }
    }

    /// <summary>Decides a load now (on the caller's thread) and reports it later on a worker thread.</summary>
    internal void DecideLoad(string adUnitId, Action onFilled, Action<AdError> onFailed, AdEventChannel? channel = null)
    {
        var error = Decide(adUnitId);
        (channel ?? Channel).Raise(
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

    /// <summary>How long the next load takes, in seconds.</summary>
    internal double NextDelay()
    {
        var s = Settings;
        return (s.MinDelayMs >= s.MaxDelayMs ? s.MinDelayMs : Random.Next(s.MinDelayMs, s.MaxDelayMs + 1)) / 1000.0;
    }

    internal AdValue NextValue() => new(Random.Next(200, 4000), "USD");

    private void Bind(World world)
    {
        lock (_bindGate)
        {
            if (_work == null)
            {
                _work = StandInWork.For(world);
                _channel = new AdEventChannel(_work);
                _random = world.Random.Fork();
            }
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

        return Random.NextDouble() < s.FillRate ? null : new AdError(AdError.NoFill, "No fill.");
    }
}
