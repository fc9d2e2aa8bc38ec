using System.Numerics;

namespace DollSalon.Engine;

/// <summary>
/// Where the logical view (bottom-left origin, y up) sits in a window (top-left origin, y down):
/// scaled to fit whole and centred, leaving bars above and below (letterbox) or at the sides
/// (pillarbox). Offsets are whole pixels so the view's edges stay sharp.
/// </summary>
public readonly record struct ViewFit(int WindowWidth, int WindowHeight, float LogicalWidth, float LogicalHeight, float Scale, int OffsetX, int OffsetY, int ViewWidth, int ViewHeight)
{
    /// <summary>Fits a logical view into a window of the given size.</summary>
    public static ViewFit Compute(int windowWidth, int windowHeight, float logicalWidth, float logicalHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var scale = MathF.Min(windowWidth / logicalWidth, windowHeight / logicalHeight);
        var w = (int)MathF.Round(logicalWidth * scale);
        var h = (int)MathF.Round(logicalHeight * scale);
        return new ViewFit(windowWidth, windowHeight, logicalWidth, logicalHeight, scale, (windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>Window pixels per logical unit across; the view's whole-pixel width over the logical width.</summary>
    public float ScaleX => ViewWidth / LogicalWidth;

    /// <summary>Window pixels per logical unit upwards (within a pixel of <see cref="Scale"/>).</summary>
    public float ScaleY => ViewHeight / LogicalHeight;

    /// <summary>A logical point in window pixels.</summary>
    public Vector2 LogicalToWindow(Vector2 p) => new(OffsetX + (p.X * ScaleX), OffsetY + ((LogicalHeight - p.Y) * ScaleY));

    /// <summary>A window pixel in logical units (may lie outside the view).</summary>
    public Vector2 WindowToLogical(Vector2 p) => new((p.X - OffsetX) / ScaleX, LogicalHeight - ((p.Y - OffsetY) / ScaleY));

    /// <summary>True when a window pixel lies on the view (not on a bar).</summary>
    public bool ContainsWindowPoint(Vector2 p) => p.X >= OffsetX && p.X < OffsetX + ViewWidth && p.Y >= OffsetY && p.Y < OffsetY + ViewHeight;

    /// <summary>
    /// A logical rectangle as a scissor box in window pixels with a bottom-left origin (as GL wants
    /// it), rounded outwards and kept inside the view; empty rectangles give a zero-size box.
    /// </summary>
    public (int X, int Y, int Width, int Height) ScissorBox(RectF logical)
    {
        // The view's bottom edge, counted from the window's bottom.
        var bottom = WindowHeight - OffsetY - ViewHeight;
        var x0 = (int)MathF.Floor(OffsetX + (logical.X * ScaleX));
        var y0 = (int)MathF.Floor(bottom + (logical.Y * ScaleY));
        var x1 = (int)MathF.Ceiling(OffsetX + (logical.XMax * ScaleX));
        var y1 = (int)MathF.Ceiling(bottom + (logical.YMax * ScaleY));
        x0 = Math.Clamp(x0, OffsetX, OffsetX + ViewWidth);
        x1 = Math.Clamp(x1, OffsetX, OffsetX + ViewWidth);
        y0 = Math.Clamp(y0, bottom, bottom + ViewHeight);
        y1 = Math.Clamp(y1, bottom, bottom + ViewHeight);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>The whole view as a scissor box (bottom-left origin).</summary>
    public (int X, int Y, int Width, int Height) ViewScissor => (OffsetX, WindowHeight - OffsetY - ViewHeight, ViewWidth, ViewHeight);
}
