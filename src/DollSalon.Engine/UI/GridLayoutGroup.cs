using System.Numerics;

namespace DollSalon.Engine.UI;

/// <summary>How a grid decides its number of columns.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,

    /// <summary><see cref="GridLayoutGroup.ConstraintCount"/> columns; rows grow downwards.</summary>
    FixedColumnCount,

    /// <summary><see cref="GridLayoutGroup.ConstraintCount"/> rows; columns grow to the right.</summary>
    FixedRowCount,
}

/// <summary>
/// Cells of one size in rows from the top-left, left to right (column by column with
/// <see cref="GridConstraint.FixedRowCount"/>). With <see cref="LayoutGroup.FitContent"/> the group
/// grows downwards (to the right for fixed rows) to hold every cell.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    public int ConstraintCount { get; set; } = 2;

    /// <summary>Columns and rows the children take now.</summary>
    public (int Columns, int Rows) Shape(int count, float width)
    {
        if (count == 0)
        {
            return (0, 0);
        }

        var n = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                return (n, (count + n - 1) / n);
            case GridConstraint.FixedRowCount:
                return ((count + n - 1) / n, Math.Min(n, count));
            default:
                {
                    var inner = width - Padding.Left - Padding.Right;
                    var cols = Math.Max(1, (int)MathF.Floor((inner + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                    cols = Math.Min(cols, count);
                    return (cols, (count + cols - 1) / cols);
                }
        }
    }

    protected override void Arrange(UiRect rect, IReadOnlyList<UiRect> children)
    {
        var pad = Padding;
        var (cols, rows) = Shape(children.Count, rect.Size.X);
        var blockW = (cols * CellSize.X) + (Math.Max(0, cols - 1) * Spacing.X);
        var blockH = (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y);
        if (FitContent)
        {
            if (Constraint == GridConstraint.FixedRowCount)
            {
                FitAxis(rect, 0, blockW + pad.Left + pad.Right);
            }
            else
            {
                FitAxis(rect, 1, blockH + pad.Top + pad.Bottom);
            }
        }

        var size = rect.Size;
        var share = AlignmentShare();
        var x0 = pad.Left + (MathF.Max(0, size.X - pad.Left - pad.Right - blockW) * share.X);
        var y0 = pad.Top + (MathF.Max(0, size.Y - pad.Top - pad.Bottom - blockH) * share.Y);
        for (var i = 0; i < children.Count; i++)
        {
            var (col, row) = Constraint == GridConstraint.FixedRowCount ? (i / rows, i % rows) : (i % cols, i / cols);
            Place(children[i], x0 + (col * (CellSize.X + Spacing.X)), y0 + (row * (CellSize.Y + Spacing.Y)), CellSize);
        }
    }
}
