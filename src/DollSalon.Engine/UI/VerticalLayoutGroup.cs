namespace DollSalon.Engine.UI;

/// <summary>Stacks the children from the top down with <see cref="Spacing"/> between them.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    protected override void Arrange(UiRect rect, IReadOnlyList<UiRect> children)
    {
        var pad = Padding;
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            total += SizeOf(children[i]).Y + (i > 0 ? Spacing : 0);
        }

        if (FitContent)
        {
            FitAxis(rect, 1, total + pad.Top + pad.Bottom);
        }

        var size = rect.Size;
        var innerW = size.X - pad.Left - pad.Right;
        var share = AlignmentShare();
        var y = pad.Top + (MathF.Max(0, size.Y - pad.Top - pad.Bottom - total) * share.Y);
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var s = SizeOf(c);
            Place(c, pad.Left + ((innerW - s.X) * share.X), y, s);
            y += s.Y + Spacing;
        }
    }
}
