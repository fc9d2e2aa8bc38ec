using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;

namespace DollSalon.Game.Platform;

/// <summary>
/// A shown full-screen advert of the local ad network: the "Test advert" label, a countdown and a
/// close button over the whole window. An interstitial can be closed once its countdown is over; a
/// rewarded advert can be closed at any time but pays only when its countdown has run out.
/// </summary>
internal sealed class TestAdScreen : Component
{
    private TestFullScreenAd _ad = null!;
    private Button _close = null!;
    private CanvasGroup _closeGroup = null!;
    private UiRect _fill = null!;
    private Image? _reward;
    private Text? _count;
    private float _total;
    private bool _closed;

    /// <summary>True while a test advert covers the screen.</summary>
    public static bool IsOpen => Current != null;

    /// <summary>The open screen, if any.</summary>
    public static TestAdScreen? Current => GameServices.Current.Scene<TestAdScreen>() is { _closed: false } open ? open : null;

    public AdFormat Format => _ad.Format;

    public float RemainingSeconds { get; private set; }

    public bool WatchedToEnd => RemainingSeconds <= 0;

    public bool CanClose => _close.Interactable;

    /// <summary>The close button's tappable object.</summary>
    public SceneObject CloseButton => _close.Object;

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

        var badge = SceneObject.CreateUi("Badge", root);
        badge.Rect!.Place(new Vector2(0, 1), new Vector2(470, 120), new Vector2(40, -60), new Vector2(0, 1));
        badge.AddComponent<Image>().Sprite = ArtLibrary.Get("ads/badge");
        AdArt.Label(badge, "Test advert", 56, new Vector2(0.5f, 0.5f), new Vector2(34, 4), new Vector2(0.5f, 0.5f), Color.White);

        var track = SceneObject.CreateUi("Countdown", root);
        track.Rect!.Place(new Vector2(0.5f, 0), new Vector2(800, 44), new Vector2(0, 180));
        track.AddComponent<Image>().Color = new Color(1, 1, 1, 0.92f);
        var fill = SceneObject.CreateUi("Fill", track);
        fill.Rect!.Stretch(6, 6, 6, 6);
        fill.AddComponent<Image>().Color = AdArt.Gold;

        var close = SceneObject.CreateUi("Close", root);
        close.Rect!.Place(new Vector2(1, 1), new Vector2(150, 150), new Vector2(-40, -45), new Vector2(1, 1));
        var closeImage = close.AddComponent<Image>();
        closeImage.Sprite = ArtLibrary.Get("ads/close");
        var screen = root.AddComponent<TestAdScreen>();
        screen._ad = ad;
        screen._total = seconds;
        screen.RemainingSeconds = seconds;
        screen._fill = fill.Rect!;
        screen._closeGroup = close.AddComponent<CanvasGroup>();
        screen._close = AdArt.Button(closeImage, screen.Close);
        screen._close.Interactable = ad.Format != AdFormat.Interstitial || seconds <= 0;
        screen._count = AdArt.Label(root, Math.Ceiling(seconds).ToString(System.Globalization.CultureInfo.InvariantCulture), 72, new Vector2(1, 1), new Vector2(-220, -75), new Vector2(1, 1));
        if (ad.Format == AdFormat.Rewarded)
        {
            var reward = SceneObject.CreateUi("Reward", root);
            reward.Rect!.Place(new Vector2(0.5f, 0), new Vector2(220, 220), new Vector2(0, 280), new Vector2(0.5f, 0));
            screen._reward = reward.AddComponent<Image>();
            screen._reward.Sprite = ArtLibrary.Get("ads/reward_star");
            screen._reward.RaycastTarget = false;
        }

        AdArt.Button(picture, ad.NotifyClicked).Transition = SelectionTransition.None;
        GameServices.Current.Adopt(screen);
        screen.Refresh();
        return screen;
    }

    /// <summary>Closes the screen of <paramref name="ad"/> if it is the open one.</summary>
    public static void CloseFor(TestFullScreenAd ad)
    {
        if (Current is { } s && s._ad == ad)
        {
            s.Close();
        }
    }

    /// <summary>What the close button does (ignored while it is not yet usable).</summary>
    public void PressClose()
    {
        if (_close.Interactable)
        {
            Close();
        }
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
            _close.Interactable = true;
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

    private void Close()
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
        _closeGroup.Alpha = _close.Interactable ? 1f : 0.35f;
        if (_count != null)
        {
            _count.Content = RemainingSeconds > 0 ? Math.Ceiling(RemainingSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        }
        if (_reward != null)
        {
            _reward.Color = RemainingSeconds <= 0 ? Color.White : new Color(1, 1, 1, 0.35f);
        }
    }
}
