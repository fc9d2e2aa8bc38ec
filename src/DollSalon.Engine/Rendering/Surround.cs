using System.Numerics;

namespace DollSalon.Engine;

/// <summary>
/// What fills the window outside the view (the bars beside a fitted picture): a soft gradient from
/// the view's top to its bottom with a pattern tiled over it at the view's own scale, its grid
/// anchored at the view's top-left so it reads as the picture's backdrop going on.
/// A scene sets one through a <see cref="SurroundSource"/>.
/// </summary>
public sealed class Surround
{
    /// <summary>The tile; drawn at its native size in view units, never stretched. Null: the gradient alone.</summary>
    public Sprite? Pattern { get; init; }

    /// <summary>Colours down the left bar, evenly spaced from the view's top edge to its bottom edge (held beyond them).</summary>
    public Color[] Left { get; init; } = [Color.White];

    /// <summary>Colours down the right bar, as <see cref="Left"/>.</summary>
    public Color[] Right { get; init; } = [Color.White];

    /// <summary>How strongly the pattern shows over the colours.</summary>
    public float PatternAlpha { get; init; } = 1f;

    /// <summary>One tile's size in view units.</summary>
    public Vector2 TileSize => Pattern?.Size ?? Vector2.Zero;

    /// <summary>The colour of <paramref name="stops"/> at a height of the view (y up; 0 is the view's bottom).</summary>
    public static Color ColorAt(Color[] stops, float y, float viewHeight)
    {
        if (stops.Length == 0)
        {
            return Color.White;
        }

        var t = viewHeight > 0 ? Math.Clamp(1f - (y / viewHeight), 0f, 1f) * (stops.Length - 1) : 0f;
        var i = Math.Min((int)t, stops.Length - 1);
        return i + 1 < stops.Length ? Color.Lerp(stops[i], stops[i + 1], t - i) : stops[i];
    }

    /// <summary>
    /// This surround with its colours taken from a full-view backdrop at <paramref name="count"/>
    /// heights: each side's colour is the picture's row there, its own half counting double, softened
    /// with the heights beside it, so the bars carry on the picture's wall and floor without smearing
    /// one piece of furniture down them. Keeps the colours it has when the backdrop's pixels are gone.
    /// </summary>
    public Surround WithEdgesOf(Sprite backdrop, int count = 12)
    {
        var pixels = backdrop.Texture.Pixels;
        if (pixels == null || count < 2)
        {
            return this;
        }

        var half = Math.Max(1, (int)(backdrop.Rect.Width / 2));
        var left = Edge(backdrop, pixels, (int)backdrop.Rect.X, half, count, Left);
        var right = Edge(backdrop, pixels, (int)backdrop.Rect.XMax - half, half, count, Right);
        return new Surround
        {
            Pattern = Pattern,
            PatternAlpha = PatternAlpha,
            Left = Soften(left, right),
            Right = Soften(right, left),
        };
    }

    private static Color[] Soften(Color[] own, Color[] other)
    {
        var mixed = new Color[own.Length];
        for (var i = 0; i < own.Length; i++)
        {
            mixed[i] = Color.Lerp(own[i], other[i], 1f / 3f);
        }

        var soft = new Color[own.Length];
        for (var i = 0; i < own.Length; i++)
        {
            var above = mixed[Math.Max(0, i - 1)];
            var below = mixed[Math.Min(own.Length - 1, i + 1)];
            soft[i] = Color.Lerp(Color.Lerp(above, below, 0.5f), mixed[i], 0.5f);
        }

        return soft;
    }

    private static Color[] Edge(Sprite sprite, byte[] pixels, int x0, int band, int count, Color[] fallback)
    {
        var texture = sprite.Texture;
        var stops = new Color[count];
        var rows = Math.Max(1, (int)(sprite.Rect.Height / count));
        for (var i = 0; i < count; i++)
        {
            // A block of the band around this height, weighted by alpha.
            var centre = sprite.Rect.Y + ((sprite.Rect.Height - 1) * i / (count - 1));
            float r = 0, g = 0, b = 0, a = 0;
            var yStart = Math.Clamp((int)(centre - (rows / 2f)), (int)sprite.Rect.Y, (int)sprite.Rect.YMax - 1);
            var yEnd = Math.Clamp(yStart + rows, yStart + 1, (int)sprite.Rect.YMax);
            for (var y = Math.Max(0, yStart); y < Math.Min(texture.Height, yEnd); y += Math.Max(1, rows / 8))
            {
                for (var x = Math.Max(0, x0); x < Math.Min(texture.Width, x0 + band); x += Math.Max(1, band / 24))
                {
                    var p = ((y * texture.Width) + x) * 4;
                    var w = pixels[p + 3] / 255f;
                    r += pixels[p] / 255f * w;
                    g += pixels[p + 1] / 255f * w;
                    b += pixels[p + 2] / 255f * w;
                    a += w;
                }
            }

            stops[i] = a > 0 ? new Color(r / a, g / a, b / a) : ColorAt(fallback, 1f - ((float)i / (count - 1)), 1f);
        }

        return stops;
    }

    /// <summary>
    /// The bars of a fit in window pixels (top-left origin): left and right at the full window height,
    /// above and below at the view's width; together they cover the window outside the view once.
    /// Returns how many were written (at most four).
    /// </summary>
    public static int Bars(in ViewFit fit, Span<RectF> bars)
    {
        var n = 0;
        var right = fit.OffsetX + fit.ViewWidth;
        var bottom = fit.OffsetY + fit.ViewHeight;
        Add(bars, ref n, 0, 0, fit.OffsetX, fit.WindowHeight);
        Add(bars, ref n, right, 0, fit.WindowWidth - right, fit.WindowHeight);
        Add(bars, ref n, fit.OffsetX, 0, fit.ViewWidth, fit.OffsetY);
        Add(bars, ref n, fit.OffsetX, bottom, fit.ViewWidth, fit.WindowHeight - bottom);
        return n;

        static void Add(Span<RectF> bars, ref int n, int x, int y, int w, int h)
        {
            if (w > 0 && h > 0)
            {
                bars[n++] = new RectF(x, y, w, h);
            }
        }
    }

    /// <summary>A window-pixel rectangle in view units (bottom-left origin, y up).</summary>
    public static RectF ToView(in ViewFit fit, RectF window)
    {
        var min = fit.WindowToLogical(new Vector2(window.X, window.YMax));
        var max = fit.WindowToLogical(new Vector2(window.XMax, window.Y));
        return RectF.FromMinMax(min, max);
    }

    /// <summary>
    /// Cuts an area of view units into the tiles of a grid of <paramref name="tile"/>-sized cells whose
    /// corner is the view's top-left; tiles at the area's edges are cut short, with their texture
    /// coordinates cut to match. Clears <paramref name="into"/> first.
    /// </summary>
    public static void Tiles(RectF area, Vector2 tile, float viewHeight, List<SurroundTile> into)
    {
        into.Clear();
        if (tile.X <= 0 || tile.Y <= 0 || area.Width <= 0 || area.Height <= 0)
        {
            return;
        }

        // Columns count rightwards from the view's left, rows downwards from its top.
        var c0 = (int)MathF.Floor(area.X / tile.X);
        var c1 = (int)MathF.Ceiling(area.XMax / tile.X);
        var r0 = (int)MathF.Floor((viewHeight - area.YMax) / tile.Y);
        var r1 = (int)MathF.Ceiling((viewHeight - area.Y) / tile.Y);
        for (var r = r0; r < r1; r++)
        {
            var cellTop = viewHeight - (r * tile.Y);
            var top = MathF.Min(cellTop, area.YMax);
            var bottom = MathF.Max(cellTop - tile.Y, area.Y);
            if (top <= bottom)
            {
                continue;
            }

            for (var c = c0; c < c1; c++)
            {
                var cellLeft = c * tile.X;
                var left = MathF.Max(cellLeft, area.X);
                var right = MathF.Min(cellLeft + tile.X, area.XMax);
                if (right <= left)
                {
                    continue;
                }

                var uv = RectF.FromMinMax(
                    new Vector2((left - cellLeft) / tile.X, (cellTop - top) / tile.Y),
                    new Vector2((right - cellLeft) / tile.X, (cellTop - bottom) / tile.Y));
                into.Add(new SurroundTile(RectF.FromMinMax(new Vector2(left, bottom), new Vector2(right, top)), uv));
            }
        }
    }
}

/// <summary>
/// One drawn piece of a surround's pattern: where it goes in view units (bottom-left origin, y up)
/// and which part of the tile it shows, as fractions of the tile (top-left origin, v down).
/// </summary>
public readonly record struct SurroundTile(RectF Area, RectF Uv);
