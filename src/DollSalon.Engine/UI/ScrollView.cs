using System.Numerics;

namespace DollSalon.Engine.UI;

/// <summary>What happens when a scroll view's content is pulled past its ends.</summary>
public enum ScrollMovement
{
    /// <summary>The content moves freely.</summary>
    Unrestricted,

    /// <summary>The content stretches past the ends with growing resistance and springs back on release.</summary>
    Elastic,

    /// <summary>The content stops at the ends.</summary>
    Clamped,
}

/// <summary>
/// A content rectangle moved inside a viewport by dragging and the mouse wheel, with inertia
/// after a release and elastic or clamped ends. Put a <see cref="RectMask"/> on the viewport to
/// clip the content. Content shorter than the viewport rests at its start (left, top).
/// Moves on real time so a paused game still scrolls.
/// </summary>
public partial class ScrollView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _pointerStart;
    private Vector2 _startMin;
    private Vector2 _lastPosition;
    private bool _hasLast;

    /// <summary>The rectangle that moves (normally a child of the viewport).</summary>
    public UiRect? Content { get; set; }

    /// <summary>The visible area; null uses the scroll view's own rectangle.</summary>
    public UiRect? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the elastic spring takes to bring the content back (roughly).</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>The content keeps moving after a release.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Content speed in viewport units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Raised with the normalised position whenever the content moved during a frame.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    private UiRect? View => Viewport ?? Rect;

    /// <summary>Stops inertia and the elastic return at once.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        var view = View;
        // Measured from the press, so the content stays under the finger once the drag starts.
        if (Content == null || view == null || !UiGeometry.ScreenToLocal(view, eventData.PressPosition, out _pointerStart))
        {
            return;
        }

        IsDragging = true;
        _startMin = ContentBounds().Min;
        Velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var view = View;
        if (!IsDragging || Content == null || view == null || !UiGeometry.ScreenToLocal(view, eventData.Position, out var local))
        {
            return;
        }

        var bounds = ContentBounds();
        var move = Axes(_startMin + local - _pointerStart - bounds.Min);
        var offset = Offset(bounds, move);
        if (MovementType == ScrollMovement.Clamped)
        {
            move += offset;
        }
        else if (MovementType == ScrollMovement.Elastic)
        {
            // Past an end the content follows the finger less and less.
            var size = view.Rect.Size;
            var over = -offset;
            move += offset + new Vector2(Rubber(over.X, size.X), Rubber(over.Y, size.Y));
        }

        MoveContent(move);
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null || View == null)
        {
            return;
        }

        var step = eventData.ScrollDelta * ScrollSensitivity;
        var move = Vertical ? new Vector2(0, -step) : new Vector2(Horizontal ? -step : 0, 0);
        if (MovementType != ScrollMovement.Unrestricted)
        {
            move += Offset(ContentBounds(), move);
        }

        MoveContent(move);
    }

    protected override void OnDisable()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void OnLateUpdate()
    {
        var view = View;
        if (Content == null || view == null)
        {
            return;
        }

        var dt = World.Current.Clock.UnscaledDeltaTime;
        var bounds = ContentBounds();
        if (IsDragging)
        {
            // Speed over the last few hundredths of a second, so a release can coast.
            if (dt > 0 && _hasLast)
            {
                var frame = (bounds.Min - _lastPosition) / dt;
                Velocity = Vector2.Lerp(Velocity, frame, 1 - MathF.Exp(-dt / 0.04f));
            }
        }
        else if (dt > 0)
        {
            Coast(bounds, dt);
            bounds = ContentBounds();
        }

        if (!_hasLast || bounds.Min != _lastPosition)
        {
            var first = !_hasLast;
            _hasLast = true;
            _lastPosition = bounds.Min;
            if (!first)
            {
                OnValueChanged.Invoke(NormalizedPosition);
            }
        }
    }

    private void Coast(RectF bounds, float dt)
    {
        var offset = Offset(bounds, Vector2.Zero);
        var velocity = Velocity;
        if (offset == Vector2.Zero && velocity == Vector2.Zero)
        {
            return;
        }

        var move = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            var off = axis == 0 ? offset.X : offset.Y;
            var v = axis == 0 ? velocity.X : velocity.Y;
            float m;
            if (MovementType == ScrollMovement.Elastic && off != 0)
            {
                // A critically damped spring from the overshoot back to the end.
                var over = -off;
                var next = Mathf.SmoothDamp(over, 0, ref v, Elasticity, dt);
                if (MathF.Abs(next) < 0.01f)
                {
                    next = 0;
                    v = 0;
                }

                m = next - over;
            }
            else if (Inertia)
            {
                v *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(v) < 1)
                {
                    v = 0;
                }

                m = v * dt;
            }
            else
            {
                v = 0;
                m = 0;
            }

            if (axis == 0)
            {
                move.X = m;
                velocity.X = v;
            }
            else
            {
                move.Y = m;
                velocity.Y = v;
            }
        }

        move = Axes(move);
        if (MovementType == ScrollMovement.Clamped)
        {
            var clamp = Offset(bounds, move);
            move += clamp;
            velocity = new Vector2(clamp.X != 0 ? 0 : velocity.X, clamp.Y != 0 ? 0 : velocity.Y);
        }

        Velocity = Axes(velocity);
        MoveContent(move);
    }

    /// <summary>Resistance past an end: the shown stretch grows slower than the pull and never beyond the view size.</summary>
    private static float Rubber(float over, float viewSize)
    {
        if (over == 0 || viewSize <= 0)
        {
            return 0;
        }

        return (1 - (1 / ((MathF.Abs(over) * 0.55f / viewSize) + 1))) * viewSize * MathF.Sign(over);
    }

    private Vector2 Axes(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);
}
