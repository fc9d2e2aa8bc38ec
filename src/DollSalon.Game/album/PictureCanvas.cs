using System.Numerics;
using DollSalon.Engine;

/// <summary>
/// An RGBA picture drawn on the CPU (straight alpha, top row first): sprites are painted onto it as
/// transformed quads with bilinear sampling and "over" blending. Used to turn a finished doll into a
/// printable photo without a window.
/// </summary>
public sealed class PictureCanvas
{
    public PictureCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size");
        }

        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA8, straight alpha, row 0 at the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Fills the whole picture with one opaque colour.</summary>
    public void Clear(Color color)
    {
        var c = color.ToColor32();
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = c.R;
            Pixels[i + 1] = c.G;
            Pixels[i + 2] = c.B;
            Pixels[i + 3] = 255;
        }
    }

    /// <summary>
    /// Paints a sprite over the local rectangle <paramref name="local"/>, placed by
    /// <paramref name="toPicture"/> (local units to picture pixels, y up from the bottom-left), tinted.
    /// A sprite without CPU pixels is skipped.
    /// </summary>
    public void DrawSprite(Sprite sprite, RectF local, in Matrix3x2 toPicture, Color tint)
    {
        var texture = sprite.Texture;
        var src = texture.Pixels;
        if (src == null || local.Width <= 0 || local.Height <= 0 || tint.A <= 0.002f)
        {
            return;
        }

        if (!Matrix3x2.Invert(toPicture, out var toLocal))
        {
            return;
        }

        // Bounds of the quad in picture pixels.
        Span<Vector2> corners =
        [
            Vector2.Transform(new Vector2(local.X, local.Y), toPicture),
            Vector2.Transform(new Vector2(local.X, local.YMax), toPicture),
            Vector2.Transform(new Vector2(local.XMax, local.YMax), toPicture),
            Vector2.Transform(new Vector2(local.XMax, local.Y), toPicture),
        ];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in corners)
        {
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }

        var x0 = Math.Max(0, (int)MathF.Floor(minX));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX));
        var y0 = Math.Max(0, (int)MathF.Floor(minY));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        if (x0 > x1 || y0 > y1)
        {
            return;
        }

        var rect = sprite.Rect;
        var tr = tint.R;
        var tg = tint.G;
        var tb = tint.B;
        var ta = tint.A;
        for (var py = y0; py <= y1; py++)
        {
            // Picture rows run top-down in memory; py counts from the bottom.
            var row = (Height - 1 - py) * Width * 4;
            for (var px = x0; px <= x1; px++)
            {
                var l = Vector2.Transform(new Vector2(px + 0.5f, py + 0.5f), toLocal);
                var fx = (l.X - local.X) / local.Width;
                var fy = (l.Y - local.Y) / local.Height;
                if (fx < 0 || fx >= 1 || fy < 0 || fy >= 1)
                {
                    continue;
                }

                // Texture rows are top-down too: local y up means texture v from the bottom of the rect.
                var u = rect.X + (fx * rect.Width) - 0.5f;
                var v = rect.Y + ((1 - fy) * rect.Height) - 0.5f;
                Sample(src, texture.Width, texture.Height, rect, u, v, out var sr, out var sg, out var sb, out var sa);
                sa *= ta;
                if (sa <= 0.001f)
                {
                    continue;
                }

                var i = row + (px * 4);
                Blend(i, sr * tr, sg * tg, sb * tb, sa);
            }
        }
    }

    /// <summary>Paints a flat-coloured rectangle (picture pixels, y up).</summary>
    public void FillRect(RectF area, Color color)
    {
        var x0 = Math.Max(0, (int)MathF.Round(area.X));
        var x1 = Math.Min(Width, (int)MathF.Round(area.XMax));
        var y0 = Math.Max(0, (int)MathF.Round(area.Y));
        var y1 = Math.Min(Height, (int)MathF.Round(area.YMax));
        for (var py = y0; py < y1; py++)
        {
            var row = (Height - 1 - py) * Width * 4;
            for (var px = x0; px < x1; px++)
            {
                Blend(row + (px * 4), color.R, color.G, color.B, color.A);
            }
        }
    }

    private void Blend(int i, float r, float g, float b, float a)
    {
        var p = Pixels;
        var da = p[i + 3] / 255f;
        var oa = a + (da * (1 - a));
        if (oa <= 0)
        {
            return;
        }

        p[i] = ToByte(((r * a) + ((p[i] / 255f) * da * (1 - a))) / oa);
        p[i + 1] = ToByte(((g * a) + ((p[i + 1] / 255f) * da * (1 - a))) / oa);
        p[i + 2] = ToByte(((b * a) + ((p[i + 2] / 255f) * da * (1 - a))) / oa);
        p[i + 3] = ToByte(oa);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Bilinear sample inside the sprite's rectangle, with colours weighted by alpha so edges stay clean.</summary>
    private static void Sample(byte[] src, int tw, int th, RectF rect, float u, float v, out float r, out float g, out float b, out float a)
    {
        var minX = (int)rect.X;
        var minY = (int)rect.Y;
        var maxX = Math.Min(tw - 1, (int)(rect.X + rect.Width) - 1);
        var maxY = Math.Min(th - 1, (int)(rect.Y + rect.Height) - 1);
        var ix = (int)MathF.Floor(u);
        var iy = (int)MathF.Floor(v);
        var ax = u - ix;
        var ay = v - iy;
        float pr = 0, pg = 0, pb = 0, pa = 0;
        for (var k = 0; k < 4; k++)
        {
            var sx = Math.Clamp(ix + (k & 1), minX, maxX);
            var sy = Math.Clamp(iy + (k >> 1), minY, maxY);
            var w = ((k & 1) == 0 ? 1 - ax : ax) * ((k >> 1) == 0 ? 1 - ay : ay);
            var j = ((sy * tw) + sx) * 4;
            var al = src[j + 3] / 255f * w;
            pr += src[j] / 255f * al;
            pg += src[j + 1] / 255f * al;
            pb += src[j + 2] / 255f * al;
            pa += al;
        }

        a = pa;
        if (pa > 0)
        {
            r = pr / pa;
            g = pg / pa;
            b = pb / pa;
        }
        else
        {
            r = g = b = 0;
        }
    }
}
