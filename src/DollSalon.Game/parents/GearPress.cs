using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using Zun.Ads;

namespace DollSalon.Game.Parents;

/// <summary>
/// The small gear on the home screen that leads to the parents' corner. It takes a press held for
/// <see cref="HoldSeconds"/> (a ring fills meanwhile); a shorter press or a tap only wiggles it. A held
/// press asks the grown-ups' gate, and only its right answer opens the corner.
/// </summary>
public sealed class GearPress : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public const string ObjectName = "Parents gear";

    /// <summary>How long the press must be held.</summary>
    public const float HoldSeconds = 2f;

    public Image? ring;
    public Transform? icon;
    private float _held;
    private Tween _wiggle;

    /// <summary>True while a press is being held on the gear.</summary>
    public bool Holding { get; private set; }

    /// <summary>How far the ring has filled, 0–1.</summary>
    public float Progress => Math.Clamp(_held / HoldSeconds, 0, 1);

    /// <summary>Puts the gear in the top-left corner of <paramref name="parent"/>.</summary>
    public static GearPress Add(SceneObject parent)
    {
        var o = SceneObject.CreateUi(ObjectName, parent);
        o.Rect!.Place(new Vector2(0, 1), new Vector2(150, 150), new Vector2(110, -110));
        var back = o.AddComponent<Image>();
        back.Sprite = ArtLibrary.Get("parents/gear_button");
        back.PreserveAspect = true;

        var gear = SceneObject.CreateUi("Gear", o);
        gear.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(92, 92), new Vector2(0, 6));
        var gearImage = gear.AddComponent<Image>();
        gearImage.Sprite = ArtLibrary.Get("parents/gear");
        gearImage.PreserveAspect = true;
        gearImage.RaycastTarget = false;

        var ringObject = SceneObject.CreateUi("Ring", o);
        ringObject.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(172, 172), new Vector2(0, 6));
        var ring = ringObject.AddComponent<Image>();
        ring.Sprite = ArtLibrary.Get("parents/ring");
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = (int)Origin360.Top;
        ring.FillAmount = 0;
        ring.RaycastTarget = false;

        var press = o.AddComponent<GearPress>();
        press.ring = ring;
        press.icon = gear.Transform;
        return press;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        Holding = true;
        _held = 0;
        ShowRing();
    }

    public void OnPointerUp(PointerEventData eventData) => LetGo();

    public void OnPointerExit(PointerEventData eventData) => LetGo();

    protected override void OnUpdate()
    {
        if (!Holding)
        {
            return;
        }

        _held += Time.UnscaledDeltaTime;
        ShowRing();
        if (_held >= HoldSeconds)
        {
            Holding = false;
            _held = 0;
            ShowRing();
            ParentalGate.Ask(passed =>
            {
                if (passed)
                {
                    ParentsCorner.Open();
                }
            });
        }
    }

    protected override void OnDestroy() => _wiggle.Kill();

    private void LetGo()
    {
        if (!Holding)
        {
            return;
        }

        Holding = false;
        _held = 0;
        ShowRing();
        Wiggle();
    }

    private void ShowRing()
    {
        if (ring != null)
        {
            ring.FillAmount = Progress;
        }
    }

    // "Not like that": a little shake of the gear, and nothing else.
    private void Wiggle()
    {
        if (icon == null || _wiggle.IsActive)
        {
            return;
        }

        var gear = icon;
        gear.LocalEulerAngles = new Vector3(0, 0, -12);
        _wiggle = gear.TweenLocalRotation(new Vector3(0, 0, 12), 0.08f).SetEase(Ease.InOutSine).SetLoops(4, LoopType.Yoyo).SetUpdate(true)
            .OnComplete(() => gear.LocalEulerAngles = Vector3.Zero);
    }
}
