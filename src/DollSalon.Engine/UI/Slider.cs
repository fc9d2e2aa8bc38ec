using System.Numerics;

namespace DollSalon.Engine.UI;

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle
/// (anchored from the start to the value) and a handle (anchored at the value). Pressing the
/// track jumps to the pointer; dragging follows it; a press on the handle keeps its grip.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private Vector2 _grip;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched from the start of its parent to the value.</summary>
    public UiRect? FillRect { get; set; }

    /// <summary>Anchored at the value along its parent (the track the pointer moves on).</summary>
    public UiRect? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 between the ends.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0 : Mathf.InverseLerp(_min, _max, _value);
        set => Value = Mathf.Lerp(_min, _max, value);
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsPressed && IsInteractable())
        {
            Follow(eventData.Position);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected override void OnPressed(PointerEventData eventData)
    {
        _grip = Vector2.Zero;
        if (HandleRect != null && UiGeometry.Contains(HandleRect, eventData.Position))
        {
            // Keep the point of the handle that was grabbed under the pointer.
            var track = Track();
            if (track != null && UiGeometry.ScreenToLocal(track, eventData.Position, out var p))
            {
                _grip = p - HandleCenter(track);
            }
        }

        Follow(eventData.Position);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();

        // Follow small moves too: the drag proper only starts past the event system's threshold.
        if (IsPressed && IsInteractable())
        {
            Follow(World.Current.Input.PointerPosition);
        }
    }

    private UiRect? Track() => HandleRect?.Parent as UiRect ?? FillRect?.Parent as UiRect ?? Rect;

    private Vector2 HandleCenter(UiRect track)
    {
        var r = HandleRect!;
        var local = Vector2.Transform(r.Rect.Center, r.WorldMatrix);
        return Matrix3x2.Invert(track.WorldMatrix, out var inv) ? Vector2.Transform(local, inv) : Vector2.Zero;
    }

    private void Follow(Vector2 screen)
    {
        var track = Track();
        if (track == null || !UiGeometry.ScreenToLocal(track, screen, out var p))
        {
            return;
        }

        p -= _grip;
        var r = track.Rect;
        var t = Vertical ? (r.Height > 0 ? (p.Y - r.Y) / r.Height : 0) : (r.Width > 0 ? (p.X - r.X) / r.Width : 0);
        t = Mathf.Clamp01(t);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            value = MathF.Round(value);
        }

        if (value == _value)
        {
            UpdateVisuals();
            return;
        }

        _value = value;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var axis = Vertical ? 1 : 0;
        if (FillRect != null)
        {
            var min = FillRect.AnchorMin;
            var max = FillRect.AnchorMax;
            (min, max) = Reversed ? (With(min, axis, 1 - t), With(max, axis, 1)) : (With(min, axis, 0), With(max, axis, t));
            if (min != FillRect.AnchorMin || max != FillRect.AnchorMax)
            {
                FillRect.AnchorMin = min;
                FillRect.AnchorMax = max;
            }
        }

        if (HandleRect != null)
        {
            var at = Reversed ? 1 - t : t;
            var min = With(HandleRect.AnchorMin, axis, at);
            var max = With(HandleRect.AnchorMax, axis, at);
            if (min != HandleRect.AnchorMin || max != HandleRect.AnchorMax)
            {
                HandleRect.AnchorMin = min;
                HandleRect.AnchorMax = max;
            }
        }
    }

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
