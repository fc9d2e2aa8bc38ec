namespace DollSalon.Engine.UI;

/// <summary>Lines the children up from the left with <see cref="Spacing"/> between them.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    protected override void Arrange(UiRect rect, IReadOnlyList<UiRect> children)
    {
        var pad = Padding;
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            total += SizeOf(children[i]).X + (i > 0 ? Spacing : 0);
        }

        if (FitContent)
        {
            FitAxis(rect, 0, total + pad.Left + pad.Right);
        }

        var size = rect.Size;
        var innerH = size.Y - pad.Top - pad.Bottom;
        var share = AlignmentShare();
        var x = pad.Left + (MathF.Max(0, size.X - pad.Left - pad.Right - total) * share.X);
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var s = SizeOf(c);
            Place(c, x, pad.Top + ((innerH - s.Y) * share.Y), s);
            x += s.X + Spacing;
        }
    }
}
