using System.Numerics;

namespace DollSalon.Engine.UI;

/// <summary>Inner margins of a layout group, in canvas units.</summary>
public readonly record struct LayoutPadding(float Left, float Right, float Top, float Bottom)
{
    public static LayoutPadding All(float v) => new(v, v, v, v);
}

/// <summary>
/// Places the active children of its rectangle in order, every frame (after updates), touching
/// a child only when its place changes. Children are anchored to the group's top-left corner.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<UiRect> _children = new();

    public LayoutPadding Padding { get; set; }

    /// <summary>Where the block of children sits when it is smaller than the group.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Grows or shrinks the group along its stacking direction to fit the children (scroll content).</summary>
    public bool FitContent { get; set; }

    /// <summary>Lays the children out now.</summary>
    public void LayoutNow()
    {
        var rect = Rect;
        if (rect == null)
        {
            return;
        }

        _children.Clear();
        var kids = Object.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            if (kids[i].ActiveSelf && !kids[i].IsDestroyed && kids[i].Transform is UiRect r)
            {
                _children.Add(r);
            }
        }

        Arrange(rect, _children);
    }

    protected override void OnLateUpdate() => LayoutNow();

    /// <summary>Places the children; the group's rectangle is <paramref name="rect"/>.</summary>
    protected abstract void Arrange(UiRect rect, IReadOnlyList<UiRect> children);

    /// <summary>Horizontal (0, 0.5, 1) and vertical (0 top, 0.5, 1 bottom) share of the free space before the block.</summary>
    protected Vector2 AlignmentShare() => new((int)ChildAlignment % 3 * 0.5f, (int)ChildAlignment / 3 * 0.5f);

    /// <summary>Places a child with its top-left corner at (x, y) from the group's top-left, y growing downwards.</summary>
    protected static void Place(UiRect child, float x, float y, Vector2 size)
    {
        var corner = new Vector2(0, 1);
        if (child.AnchorMin != corner || child.AnchorMax != corner)
        {
            child.AnchorMin = corner;
            child.AnchorMax = corner;
        }

        if (child.SizeDelta != size)
        {
            child.SizeDelta = size;
        }

        var p = child.Pivot;
        var pos = new Vector2(x + (p.X * size.X), -(y + ((1 - p.Y) * size.Y)));
        if (child.AnchoredPosition != pos)
        {
            child.AnchoredPosition = pos;
        }
    }

    /// <summary>The child's size as it is now (kept when its anchors change to a point).</summary>
    protected static Vector2 SizeOf(UiRect child) => child.Size;

    /// <summary>Sets the group's own size along one axis (0 = width, 1 = height).</summary>
    protected static void FitAxis(UiRect rect, int axis, float length)
    {
        var size = rect.Size;
        var next = axis == 0 ? new Vector2(length, size.Y) : new Vector2(size.X, length);
        if (MathF.Abs(next.X - size.X) > 0.001f || MathF.Abs(next.Y - size.Y) > 0.001f)
        {
            rect.Size = next;
        }
    }
}
