/*
 * Draws a sprite as a three by three grid and maps a point on that grid back to the sprite for
 * alpha hit tests. Slice writes four local edges and four texture edges per axis into its caller's
 * stack buffers; DrawSliced turns neighbouring edges into quads, and SlicedFraction searches them
 * through Inverse. Both share Slice, so touches are tested against the layout that is drawn. Draw
 * and HitTest come here only when the sprite's border is not zero.
 */
using System.Numerics;

namespace DollSalon.Engine.UI;

public partial class Image
{
    /// <summary>Local cell edges (x, y) and texture edges (u, v) of a nine-slice.</summary>
    private void Slice(RectF r, Sprite sprite, Span<float> xs, Span<float> ys, Span<float> us, Span<float> vs)
    {
        var border = sprite.Border;
        // Scales the border for the local edges only; the texture edges below use it unscaled, so
        // BorderScale resizes corners without changing which texels they show.
        var unit = BorderScale / sprite.PixelScale;
        float left = border.X * unit, bottom = border.Y * unit, right = border.Z * unit, top = border.W * unit;

        // Borders wider than the rectangle shrink together so the corners meet.
        if (left + right > r.Width && left + right > 0)
        {
            // With width 60 and borders 40 and 40, k is 0.75 and both become 30, so the middle
            // column has no width and DrawSliced skips it.
            var k = r.Width / (left + right);
            left *= k;
            right *= k;
        }

        if (bottom + top > r.Height && bottom + top > 0)
        {
            var k = r.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }

        xs[0] = r.X;
        xs[1] = r.X + left;
        xs[2] = r.XMax - right;
        xs[3] = r.XMax;
        ys[0] = r.Y;
        ys[1] = r.Y + bottom;
        ys[2] = r.YMax - top;
        ys[3] = r.YMax;

        var s = sprite.Rect;
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        us[0] = s.X / w;
        us[1] = (s.X + border.X) / w;
        us[2] = (s.XMax - border.Z) / w;
        us[3] = s.XMax / w;

        // Texture rows run downwards: the rectangle's bottom is the sprite's last row.
        vs[0] = s.YMax / h;
        vs[1] = (s.YMax - border.Y) / h;
        vs[2] = (s.Y + border.W) / h;
        vs[3] = s.Y / h;
    }

    private void DrawSliced(RenderContext context, in Matrix3x2 world, RectF r, Sprite sprite, Color color)
    {
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        Slice(r, sprite, xs, ys, us, vs);
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if ((i == 1 && j == 1 && !FillCenter) || xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0)
                {
                    continue;
                }

                var cell = new RectF(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                context.Quad(sprite.Texture, world, cell, new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]), color);
            }
        }
    }

    /// <summary>A local point of a sliced image as a fraction of the sprite (for alpha hit tests).</summary>
    private Vector2 SlicedFraction(RectF r, Vector2 p, Sprite sprite)
    {
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        Slice(r, sprite, xs, ys, us, vs);
        var u = Inverse(xs, us, p.X);
        var v = Inverse(ys, vs, p.Y);
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        var s = sprite.Rect;
        // Undoes Slice's division by the texture size; v is subtracted from YMax because rows run
        // downwards, making the fraction 0 at the bottom and 1 at the top.
        return new Vector2(((u * w) - s.X) / s.Width, (s.YMax - (v * h)) / s.Height);
    }

    private static float Inverse(ReadOnlySpan<float> edges, ReadOnlySpan<float> tex, float x)
    {
        for (var i = 0; i < 3; i++)
        {
            // Points beyond the last edge fall into the last cell, where the clamp pins them to
            // its end.
            if (x <= edges[i + 1] || i == 2)
            {
                var span = edges[i + 1] - edges[i];
                // A collapsed cell has no span to divide by, so it yields its starting texture
                // edge.
                var t = span > 0 ? Math.Clamp((x - edges[i]) / span, 0, 1) : 0;
                return tex[i] + ((tex[i + 1] - tex[i]) * t);
            }
        }

        return tex[3];
    }
}
