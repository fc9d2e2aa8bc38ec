/*
 * Arrange measures the children's total length, optionally resizes the group to it, then places
 * them one after another from an advancing offset. Main and Cross pick vector components by the
 * direction fixed at construction, so the same steps serve rows and columns.
 */
using System.Numerics;

namespace DollSalon.Engine.UI;

/// <summary>Lines the children up along one axis with <see cref="Spacing"/> between them.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private readonly bool _vertical;

    private protected LinearLayoutGroup(bool vertical) => _vertical = vertical;

    /// <summary>Gap between neighbouring children, in canvas units.</summary>
    public float Spacing { get; set; }

    protected override void Arrange(UiRect rect, IReadOnlyList<UiRect> children)
    {
        var pad = Padding;

        // Main axis is the stacking direction; the cross axis is the other one.
        var (lead, trail) = _vertical ? (pad.Top, pad.Bottom) : (pad.Left, pad.Right);
        var (crossLead, crossTrail) = _vertical ? (pad.Left, pad.Right) : (pad.Top, pad.Bottom);
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            total += Main(SizeOf(children[i])) + (i > 0 ? Spacing : 0);
        }

        if (FitContent)
        {
            FitAxis(rect, _vertical ? 1 : 0, total + lead + trail);
        }

        // Read after FitAxis, so the alignment below works from the fitted length.
        var size = rect.Size;
        var innerCross = Cross(size) - crossLead - crossTrail;
        var share = AlignmentShare();
        // Length 200, padding 10 and 10, total 100, share 0.5 starts at 10 + 80 * 0.5 = 50.
        // Clamping at 0 makes overlong content start at the leading padding.
        var along = lead + (MathF.Max(0, Main(size) - lead - trail - total) * Main(share));
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var s = SizeOf(c);
            // Not clamped: a child larger than the inner space gets a negative remainder, so
            // centring overflows both sides equally.
            var across = crossLead + ((innerCross - Cross(s)) * Cross(share));
            if (_vertical)
            {
                Place(c, across, along, s);
            }
            else
            {
                Place(c, along, across, s);
            }

            along += Main(s) + Spacing;
        }
    }

    private float Main(Vector2 v) => _vertical ? v.Y : v.X;

    private float Cross(Vector2 v) => _vertical ? v.X : v.Y;
}
