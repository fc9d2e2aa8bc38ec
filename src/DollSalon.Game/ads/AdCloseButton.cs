using System.Globalization;
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game;
using DollSalon.Game.Art;
using DollSalon.Game.Scenes;
using Zun.Common;

namespace Zun.Ads;

/// <summary>
/// The close button of every full-screen advert, drawn the same way for each: a round dark button
/// in the top-right corner of the safe area, large enough for a small finger. While it is locked a
/// white ring runs down around the seconds left; then a white cross shows and it works. It is never
/// locked for more than <see cref="LongestLock"/> seconds.
/// </summary>
public sealed class AdCloseButton : Component
{
    /// <summary>Side of the button, in canvas units.</summary>
    public const float Side = 150f;

    /// <summary>Gap between the button and the safe area's top and right edges.</summary>
    public const float Margin = 36f;

    /// <summary>The longest time an advert may keep its close button locked.</summary>
    public const float LongestLock = 5f;

    private Button _button = null!;
    private Image _disc = null!;
    private Image _ring = null!;
    private Text _count = null!;
    private SceneObject _cross = null!;
    private float _lock;
    private float _left;

    /// <summary>The tappable button.</summary>
    public Button Button => _button;

    /// <summary>True once the countdown is over.</summary>
    public bool Unlocked => _left <= 0;

    /// <summary>Seconds until the button works.</summary>
    public float SecondsLeft => _left;

    /// <summary>The button's ring of the seconds left, drawn as a share of the lock.</summary>
    public float RingFill => _ring.FillAmount;

    /// <summary>Builds the button in the top-right corner of <paramref name="root"/>'s safe area; <paramref name="onClose"/> (if given) runs on each tap.</summary>
    public static AdCloseButton Build(SceneObject root, Action? onClose = null)
    {
        var corner = SceneObject.CreateUi("Close corner", root);
        corner.Rect!.Stretch();
        corner.AddComponent<SafeArea>();

        var o = SceneObject.CreateUi("Close", corner);
        o.Rect!.Place(new Vector2(1, 1), new Vector2(Side, Side), new Vector2(-Margin, -Margin), new Vector2(1, 1));
        var disc = o.AddComponent<Image>();
        disc.Sprite = ArtLibrary.Get("ads/close_round");
        disc.PreserveAspect = true;

        var ring = SceneObject.CreateUi("Ring", o).AddComponent<Image>();
        ring.Rect!.Stretch();
        ring.Sprite = ArtLibrary.Get("ads/close_ring");
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = (int)Origin360.Top;
        ring.FillClockwise = false;
        ring.RaycastTarget = false;

        var count = Ui.Label(o, "Countdown", "", 64, Color.White);
        count.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(Side, Side * 0.7f), new Vector2(0, 4));
        count.RaycastTarget = false;

        var cross = SceneObject.CreateUi("Close mark", o);
        cross.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(Side * 0.62f, Side * 0.62f), Vector2.Zero);
        var crossImage = cross.AddComponent<Image>();
        crossImage.Sprite = ArtLibrary.Get("ads/close_cross");
        crossImage.PreserveAspect = true;
        crossImage.RaycastTarget = false;

        var button = o.AddComponent<Button>();
        button.TargetGraphic = disc;

        // Pressed it shrinks a little; locked it keeps its colours (the ring tells the wait).
        button.Transition = SelectionTransition.Scale;
        if (onClose != null)
        {
            button.OnClick.AddListener(onClose);
        }

        var close = o.AddComponent<AdCloseButton>();
        close._button = button;
        close._disc = disc;
        close._ring = ring;
        close._count = count;
        close._cross = cross;
        close.Refresh();
        return close;
    }

    /// <summary>Locks the button for <paramref name="seconds"/> of real time (at most <see cref="LongestLock"/>), from now.</summary>
    public void Lock(float seconds)
    {
        _lock = float.IsFinite(seconds) ? Math.Clamp(seconds, 0, LongestLock) : LongestLock;
        _left = _lock;
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (_left <= 0)
        {
            return;
        }

        _left = Math.Max(0, _left - Time.UnscaledDeltaTime);
        Refresh();
    }

    private void Refresh()
    {
        var locked = _left > 0;
        _ring.Object.SetActive(locked);
        _ring.FillAmount = _lock <= 0 ? 0 : _left / _lock;
        _count.Object.SetActive(locked);
        _count.Content = locked ? Math.Ceiling(_left).ToString(CultureInfo.InvariantCulture) : "";
        _cross.SetActive(!locked);
        _disc.Color = locked ? new Color(1, 1, 1, 0.85f) : Color.White;
        _button.Interactable = !locked;
    }
}
