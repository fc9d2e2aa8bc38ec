using System.Numerics;

namespace DollSalon.Engine.UI;

public partial class ScrollView
{
    /// <summary>Position as 0..1 on each axis: x 0 shows the left end, y 0 the bottom end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    /// <summary>0 shows the left end, 1 the right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the bottom end, 1 the top end.</summary>
    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>The content's bounds in the viewport's local space.</summary>
    public RectF ContentBounds()
    {
        var view = View;
        if (Content == null || view == null)
        {
            return default;
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        Content.GetWorldCorners(corners);
        if (!Matrix3x2.Invert(view.WorldMatrix, out var inv))
        {
            return default;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = Vector2.Transform(c, inv);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return RectF.FromMinMax(min, max);
    }

    /// <summary>
    /// The move that brings content moved by <paramref name="delta"/> back inside its limits
    /// (zero when it is inside).
    /// </summary>
    private Vector2 Offset(RectF content, Vector2 delta)
    {
        var view = View!.Rect;
        var off = Vector2.Zero;
        if (Horizontal)
        {
            var min = content.X + delta.X;
            var max = content.XMax + delta.X;
            if (content.Width <= view.Width || min > view.X)
            {
                off.X = view.X - min;
            }
            else if (max < view.XMax)
            {
                off.X = view.XMax - max;
            }
        }

        if (Vertical)
        {
            var min = content.Y + delta.Y;
            var max = content.YMax + delta.Y;
            if (content.Height <= view.Height || max < view.YMax)
            {
                off.Y = view.YMax - max;
            }
            else if (min > view.Y)
            {
                off.Y = view.Y - min;
            }
        }

        return off;
    }

    private float Normalized(int axis)
    {
        var view = View;
        if (Content == null || view == null)
        {
            return 0;
        }

        var b = ContentBounds();
        var v = view.Rect;
        var span = axis == 0 ? b.Width - v.Width : b.Height - v.Height;
        if (span <= 0)
        {
            // Short content rests at its start: the left end, or the top end.
            return axis == 0 ? 0 : 1;
        }

        return axis == 0 ? (v.X - b.X) / span : (v.Y - b.Y) / span;
    }

    private void SetNormalized(int axis, float value)
    {
        var view = View;
        if (Content == null || view == null)
        {
            return;
        }

        var b = ContentBounds();
        var v = view.Rect;
        var span = axis == 0 ? b.Width - v.Width : b.Height - v.Height;
        if (span <= 0)
        {
            return;
        }

        value = MovementType == ScrollMovement.Unrestricted ? value : Mathf.Clamp01(value);
        var move = axis == 0 ? new Vector2(v.X - (value * span) - b.X, 0) : new Vector2(0, v.Y - (value * span) - b.Y);
        MoveContent(move);
    }

    /// <summary>Moves the content by a vector of the viewport's local space.</summary>
    private void MoveContent(Vector2 viewDelta)
    {
        if (viewDelta == Vector2.Zero || Content == null || View == null)
        {
            return;
        }

        Content.AnchoredPosition += UiGeometry.TransformVector(View, Content.Parent, viewDelta);
    }
}
