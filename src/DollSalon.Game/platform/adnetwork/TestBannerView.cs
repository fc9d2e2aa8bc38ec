/*
 * Holds the state of one banner and raises its events, while a TestBannerStrip does the drawing.
 * LoadAd has the network decide the load and receives the result later on a worker thread, which
 * sets a flag the strip polls. Show and LoadAd may come in either order, since the strip appears
 * only once the view is both loaded and visible. Destroy is final: later calls to LoadAd and Show
 * do nothing.
 */
using DollSalon.Engine;

namespace DollSalon.Game.Platform;

/// <summary>A banner of the local ad network: a strip drawn at the bottom of the window once loaded and shown.</summary>
internal sealed class TestBannerView : IBannerView
{
    private readonly TestAdNetwork _network;
    /// <summary>
    /// The banner's own channel keeps its load results, clicks and impressions in the order raised,
    /// without waiting behind other adverts' events.
    /// </summary>
    private readonly AdEventChannel _channel;
    private TestBannerStrip? _strip;
    /// <summary>
    /// Volatile because the load callback sets it on a worker thread while the strip reads it in
    /// its update.
    /// </summary>
    private volatile bool _loaded;
    private volatile bool _destroyed;
    /// <summary>
    /// Not reset by LoadAd, so a view records one impression however often it is reloaded.
    /// </summary>
    private bool _impressed;

    public TestBannerView(TestAdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        _network = network;
        _channel = new AdEventChannel(network.Work);
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public event Action? Loaded;

    public event Action<AdError>? LoadFailed;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action<AdValue>? Paid;

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsLoaded => _loaded && !_destroyed;

    public bool IsVisible { get; private set; }

    public float HeightInPixels => Size.HeightInPixels;

    /// <summary>
    /// Capped at the screen: 728 units on a 1080-pixel-wide screen would be 2184 pixels and become
    /// 1080. The height is not scaled down with it.
    /// </summary>
    public float WidthInPixels => Math.Min(Size.WidthInPixels, DollSalon.Engine.Screen.Width);

    public void LoadAd()
    {
        if (_destroyed)
        {
            return;
        }

        // A reload hides the strip until the new advert fills; if it fails, the strip stays
        // hidden.
        _loaded = false;
        _network.DecideLoad(
            AdUnitId,
            () =>
            {
                // Destroy may have run between the decision and this delivery, so a late result is
                // dropped.
                if (_destroyed)
                {
                    return;
                }

                _loaded = true;
                Loaded?.Invoke();
            },
            e =>
            {
                if (!_destroyed)
                {
                    LoadFailed?.Invoke(e);
                }
            },
            _channel);
    }

    public void Show()
    {
        if (_destroyed)
        {
            return;
        }

        IsVisible = true;
        // The strip is made on first show, and again if its object has been destroyed since.
        if (!_strip.IsAlive())
        {
            _strip = TestBannerStrip.Create(this);
        }

        _strip!.Object.SetActive(true);
    }

    public void Hide()
    {
        IsVisible = false;
        if (_strip.IsAlive())
        {
            _strip!.Object.SetActive(false);
        }
    }

    public void Destroy()
    {
        _destroyed = true;
        IsVisible = false;
        if (_strip.IsAlive())
        {
            SceneObject.Destroy(_strip!.Object);
        }

        _strip = null;
    }

    /// <summary>The strip was drawn loaded for the first time (main thread).</summary>
    internal void NotifyDrawn()
    {
        if (_impressed || _destroyed)
        {
            return;
        }

        _impressed = true;
        RaiseImpression(_network.NextValue());
    }

    // Kept apart: the closure over the value would otherwise be made on every call, early return or not.
    private void RaiseImpression(AdValue value)
    {
        // Raised in this order on one channel, so handlers hear of the impression before its
        // payment.
        _channel.Raise(() => ImpressionRecorded?.Invoke());
        _channel.Raise(() => Paid?.Invoke(value));
    }

    internal void NotifyClicked() => _channel.Raise(() => Clicked?.Invoke());
}
