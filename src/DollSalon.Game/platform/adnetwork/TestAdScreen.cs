using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using Zun.Ads;

namespace DollSalon.Game.Platform;

/// <summary>
/// A shown full-screen advert of the local ad network: the "Test advert" label, a countdown, the
/// advert's own button and the shared close button over the whole window. An interstitial can be
/// closed once its countdown is over (5 seconds at most); a rewarded advert can be closed at any time
/// but pays only when its countdown has run out. Only a tap on the advert's button is a click, and
/// what it would open waits behind the grown-ups' gate.
/// </summary>
internal sealed class TestAdScreen : Component
{
    private TestFullScreenAd _ad = null!;
    private AdCloseButton _close = null!;
    private Button _action = null!;
    private UiRect _fill = null!;
    private Image? _reward;
    /// <summary>
    /// Starting length of the countdown, kept as the divisor for the bar's remaining share.
    /// </summary>
    private float _total;
    private bool _closed;

    /// <summary>True while a test advert covers the screen.</summary>
    public static bool IsOpen => Current != null;

    /// <summary>The open screen, if any.</summary>
    public static TestAdScreen? Current => GameServices.Current.Scene<TestAdScreen>() is { _closed: false } open ? open : null;

    public AdFormat Format => _ad.Format;

    public float RemainingSeconds { get; private set; }

    /// <summary>
    /// Also true from the start when the screen is opened with zero seconds.
    /// </summary>
    public bool WatchedToEnd => RemainingSeconds <= 0;

    public bool CanClose => _close.Unlocked;

    /// <summary>The close button's tappable object.</summary>
    public SceneObject CloseButton => _close.Object;

    /// <summary>The shared close button.</summary>
    public AdCloseButton Close => _close;

    /// <summary>The advert's own button (its only click).</summary>
    public SceneObject ActionButton => _action.Object;

    /// <summary>The advert's picture (takes no taps).</summary>
    public SceneObject Body { get; private set; } = null!;

    public static TestAdScreen Open(TestFullScreenAd ad, float seconds)
    {
        var root = AdsLayer.CreateCanvas("Test advert screen", AdsLayer.FullScreenOrder);
        var backdrop = SceneObject.CreateUi("Backdrop", root);
        backdrop.Rect!.Stretch();
        backdrop.AddComponent<Image>().Color = ad.Format == AdFormat.Rewarded ? AdArt.Mint : AdArt.Lilac;

        var art = SceneObject.CreateUi("Advert", root);
        art.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(820, 820), new Vector2(0, 60));
        var picture = art.AddComponent<Image>();
        picture.Sprite = ArtLibrary.Get("ads/test_advert");
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;

        var badge = SceneObject.CreateUi("Badge", root);
        badge.Rect!.Place(new Vector2(0, 1), new Vector2(470, 120), new Vector2(40, -60), new Vector2(0, 1));
        badge.AddComponent<Image>().Sprite = ArtLibrary.Get("ads/badge");
        Localized.Bind(AdArt.Label(badge, "", 56, new Vector2(0.5f, 0.5f), new Vector2(34, 4), new Vector2(0.5f, 0.5f), Color.White), "ad.test");

        var track = SceneObject.CreateUi("Countdown", root);
        track.Rect!.Place(new Vector2(0.5f, 0), new Vector2(800, 44), new Vector2(0, 180));
        track.AddComponent<Image>().Color = new Color(1, 1, 1, 0.92f);
        var fill = SceneObject.CreateUi("Fill", track);
        fill.Rect!.Stretch(6, 6, 6, 6);
        fill.AddComponent<Image>().Color = AdArt.Gold;

        var screen = root.AddComponent<TestAdScreen>();
        screen._ad = ad;
        screen._total = seconds;
        screen.RemainingSeconds = seconds;
        screen._fill = fill.Rect!;
        screen.Body = art;
        screen._action = Zun.Ads.Format.FormatArt.Pill(root, "Open advert", "pill_blue", "icon_install", "Install", new Vector2(0.5f, 0), new Vector2(560, 170), new Vector2(0, 300));
        screen._action.OnClick.AddListener(screen.OpenAdvert);
        screen._close = AdCloseButton.Build(root, screen.PressClose);
        screen._close.Lock(ad.Format == AdFormat.Interstitial ? seconds : 0);
        if (ad.Format == AdFormat.Rewarded)
        {
            var reward = SceneObject.CreateUi("Reward", root);
            reward.Rect!.Place(new Vector2(1, 0), new Vector2(220, 220), new Vector2(-60, 260), new Vector2(1, 0));
            screen._reward = reward.AddComponent<Image>();
            screen._reward.Sprite = ArtLibrary.Get("ads/reward_star");
            screen._reward.RaycastTarget = false;
        }

        GameServices.Current.Adopt(screen);
        screen.Refresh();
        return screen;
    }

    /// <summary>Closes the screen of <paramref name="ad"/> if it is the open one.</summary>
    public static void CloseFor(TestFullScreenAd ad)
    {
        if (Current is { } s && s._ad == ad)
        {
            s.CloseScreen();
        }
    }

    /// <summary>What the close button does (ignored while it is not yet usable).</summary>
    public void PressClose()
    {
        if (_close.Unlocked)
        {
            CloseScreen();
        }
    }

    /// <summary>The advert's own button: the network hears of the click, and only a grown-up past the gate goes on.</summary>
    public void OpenAdvert()
    {
        _ad.NotifyClicked();
        ParentalGate.Ask(passed =>
        {
            if (passed)
            {
                // A test advert has no page of its own to open.
                Log.Info("Test advert: the grown-ups' gate was passed; a test advert has no page to open");
            }
        });
    }

    protected override void OnUpdate()
    {
        if (_closed || RemainingSeconds <= 0)
        {
            return;
        }

        RemainingSeconds = Math.Max(0, RemainingSeconds - Time.UnscaledDeltaTime);
        if (RemainingSeconds <= 0)
        {
            _ad.NotifyWatchedToEnd();
        }

        Refresh();
    }

    protected override void OnDestroy()
    {
        // Torn down from outside (a world reset): the advert still reports its close.
        if (!_closed)
        {
            _closed = true;
            _ad.NotifyClosed();
        }
    }

    private void CloseScreen()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        _ad.NotifyClosed();
        SceneObject.Destroy(Object);
    }

    private void Refresh()
    {
        var left = _total <= 0 ? 0 : RemainingSeconds / _total;
        _fill.AnchorMax = new Vector2(left, 1);
        if (_reward != null)
        {
            _reward.Color = RemainingSeconds <= 0 ? Color.White : new Color(1, 1, 1, 0.35f);
        }
    }
}
