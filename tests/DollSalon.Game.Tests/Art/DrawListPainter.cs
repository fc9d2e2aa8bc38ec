/*
 * Turns textured quads into Skia triangles on the CPU, so no graphics device is needed. Paint
 * walks the list in order, so later quads cover earlier ones, and converts each texture once
 * through ToImage. SavePng writes the resulting bitmap to disk.
 */
using System.Runtime.InteropServices;
using DollSalon.Engine;
using SkiaSharp;

namespace DollSalon.Game.Tests.Art;

/// <summary>Paints a frame's draw list into a PNG with Skia, so a test can look at what the game draws.</summary>
internal static class DrawListPainter
{
    /// <summary>
    /// The caller owns the returned bitmap and must dispose it. A given clear colour wins over the
    /// list's own.
    /// </summary>
    public static SKBitmap Paint(DrawList list, int width, int height, SKColor? clear = null)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        var c = list.ClearColor;
        canvas.Clear(clear ?? new SKColor((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255)));
        // Quads often share a texture, so its image is kept until the finally block disposes it.
        var images = new Dictionary<Texture, SKImage>();
        try
        {
            foreach (var cmd in list.Items)
            {
                if (cmd.Kind != DrawKind.Quad || cmd.Texture == null || cmd.Texture.Pixels == null)
                {
                    continue;
                }

                if (!images.TryGetValue(cmd.Texture, out var image))
                {
                    image = ToImage(cmd.Texture);
                    images[cmd.Texture] = image;
                }

                float tw = cmd.Texture.Width, th = cmd.Texture.Height;
                // The list's y axis points up and Skia's down, so y = 0 lands on the bottom edge.
                SKPoint P(System.Numerics.Vector2 p) => new(p.X, height - p.Y);
                // Texture coordinates are fractions, while the shader works in pixels.
                SKPoint T(System.Numerics.Vector2 t) => new(t.X * tw, t.Y * th);
                // Two triangles share the P0 to P2 diagonal; the texture points must follow the
                // same order.
                var pos = new[] { P(cmd.P0), P(cmd.P1), P(cmd.P2), P(cmd.P0), P(cmd.P2), P(cmd.P3) };
                var tex = new[] { T(cmd.T0), T(cmd.T1), T(cmd.T2), T(cmd.T0), T(cmd.T2), T(cmd.T3) };
                var col = new SKColor(cmd.Color.R, cmd.Color.G, cmd.Color.B, cmd.Color.A);
                var colors = Enumerable.Repeat(col, 6).ToArray();
                using var shader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKFilterMode.Linear));
                using var paint = new SKPaint { Shader = shader, IsAntialias = true };
                // Modulate multiplies the texture by the quad's colour, giving tint and fade.
                canvas.DrawVertices(SKVertexMode.Triangles, pos, tex, colors, SKBlendMode.Modulate, null, paint);
            }
        }
        finally
        {
            foreach (var i in images.Values)
            {
                i.Dispose();
            }
        }

        return bitmap;
    }

    public static void SavePng(SKBitmap bitmap, string path)
    {
        // The path needs a folder part: a bare file name gives an empty string, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    private static SKImage ToImage(Texture t)
    {
        var info = new SKImageInfo(t.Width, t.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // The pixmap only holds an address, so the array must not move until FromPixelCopy has
        // copied it.
        var pin = GCHandle.Alloc(t.Pixels!, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, pin.AddrOfPinnedObject(), info.RowBytes);
            return SKImage.FromPixelCopy(pixmap);
        }
        finally
        {
            pin.Free();
        }
    }
}
