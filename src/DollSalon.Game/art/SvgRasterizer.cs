using System.Globalization;
using System.Runtime.InteropServices;
using System.Xml;
using DollSalon.Engine;
using SkiaSharp;
using Svg.Skia;

namespace DollSalon.Game.Art;

/// <summary>
/// Turns SVG files into pixels with Svg.Skia. Safe to call from several threads at once: every
/// call works on its own objects. Failures log an error naming the file and give null.
/// </summary>
internal static class SvgRasterizer
{
    /// <summary>Margin kept around a cropped layer so bilinear sampling fades to transparent.</summary>
    public const int CropMargin = 2;

    /// <summary>The whole viewBox of one file at <paramref name="scale"/> pixels per SVG unit.</summary>
    public static ArtRaster? RenderWhole(string path, float scale)
    {
        using var svg = LoadSvg(path);
        var picture = svg?.Picture;
        if (picture == null)
        {
            return null;
        }

        var bounds = picture.CullRect;
        var w = Math.Max(1, (int)MathF.Ceiling(bounds.Width * scale));
        var h = Math.Max(1, (int)MathF.Ceiling(bounds.Height * scale));
        using var bitmap = Draw(w, h, scale, canvas =>
        {
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        });
        return new ArtRaster(Straight(bitmap, 0, 0, w, h), w, h, 0, 0, w, h);
    }

    /// <summary>
    /// Files drawn one over the other in the doll space, at <paramref name="pixelsPerDollUnit"/>,
    /// then cut to the painted pixels. Null when a file is missing, broken, not in the doll space,
    /// or when nothing is painted.
    /// </summary>
    public static ArtRaster? RenderDollLayer(IReadOnlyList<string> paths, float pixelsPerDollUnit)
    {
        var svgs = new List<SKSvg>(paths.Count);
        var pictures = new List<SKPicture>(paths.Count);
        try
        {
            foreach (var path in paths)
            {
                var svg = LoadSvg(path);
                if (svg?.Picture is not { } picture)
                {
                    return null;
                }

                svgs.Add(svg);
                pictures.Add(picture);
                var b = picture.CullRect;
                if (MathF.Abs(b.Width - DollSpace.Width) > 0.5f || MathF.Abs(b.Height - DollSpace.Height) > 0.5f)
                {
                    Log.Error($"Art file is not drawn in the doll space (viewBox 0 0 1000 2000): {path}");
                    return null;
                }
            }

            var fullW = Math.Max(1, (int)MathF.Ceiling(DollSpace.Width * pixelsPerDollUnit));
            var fullH = Math.Max(1, (int)MathF.Ceiling(DollSpace.Height * pixelsPerDollUnit));
            using var full = Draw(fullW, fullH, pixelsPerDollUnit, canvas =>
            {
                foreach (var p in pictures)
                {
                    canvas.Save();
                    canvas.Translate(-p.CullRect.Left, -p.CullRect.Top);
                    canvas.DrawPicture(p);
                    canvas.Restore();
                }
            });
            if (!AlphaBounds(full.GetPixelSpan(), fullW, fullH, out var x0, out var y0, out var x1, out var y1))
            {
                Log.Error($"Art file draws nothing: {string.Join(" + ", paths)}");
                return null;
            }

            x0 = Math.Max(0, x0 - CropMargin);
            y0 = Math.Max(0, y0 - CropMargin);
            x1 = Math.Min(fullW - 1, x1 + CropMargin);
            y1 = Math.Min(fullH - 1, y1 + CropMargin);
            var w = x1 - x0 + 1;
            var h = y1 - y0 + 1;
            // Only the cut is turned to straight alpha, straight into its own buffer.
            return new ArtRaster(Straight(full, x0, y0, w, h), w, h, x0, y0, fullW, fullH);
        }
        finally
        {
            foreach (var svg in svgs)
            {
                svg.Dispose();
            }
        }
    }

    /// <summary>
    /// The size in SVG units that <see cref="RenderWhole"/> draws, read from the root element alone
    /// (width and height, else the viewBox); null when it can't be told without drawing.
    /// </summary>
    public static (float Width, float Height)? DeclaredSize(string path)
    {
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null, IgnoreComments = true };
            using var reader = XmlReader.Create(path, settings);
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg")
            {
                return null;
            }

            var box = ViewBox(reader.GetAttribute("viewBox"));
            var w = Length(reader.GetAttribute("width"), box?.Width);
            var h = Length(reader.GetAttribute("height"), box?.Height);
            return w is > 0 && h is > 0 ? (w.Value, h.Value) : null;
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static (float Width, float Height)? ViewBox(string? text)
    {
        var parts = text?.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        return parts is { Length: 4 }
            && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var w)
            && float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var h)
            ? (w, h)
            : null;
    }

    // An absent length is the viewBox's; a percentage is of the viewBox. Font-relative units are not told.
    private static float? Length(string? text, float? box)
    {
        text = text?.Trim();
        if (string.IsNullOrEmpty(text))
        {
            return box;
        }

        var units = new (string Unit, float Px)[] { ("px", 1f), ("pt", 96f / 72f), ("pc", 16f), ("mm", 96f / 25.4f), ("cm", 96f / 2.54f), ("in", 96f) };
        var perUnit = 1f;
        if (text.EndsWith('%'))
        {
            if (box == null)
            {
                return null;
            }

            perUnit = box.Value / 100f;
            text = text[..^1];
        }
        else if (units.FirstOrDefault(u => text.EndsWith(u.Unit, StringComparison.Ordinal)) is { Unit: not null } unit)
        {
            perUnit = unit.Px;
            text = text[..^unit.Unit.Length];
        }

        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v * perUnit : null;
    }

    /// <summary>The smallest rectangle holding every pixel with some alpha; false when there is none.</summary>
    public static bool AlphaBounds(ReadOnlySpan<byte> rgba, int width, int height, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = width;
        y0 = height;
        x1 = -1;
        y1 = -1;
        for (var y = 0; y < height; y++)
        {
            var row = y * width * 4;
            var first = -1;
            var last = -1;

            // Pixels before the first byte that isn't zero (and after the last) have no alpha: skip them at vector speed.
            var line = rgba.Slice(row, width * 4);
            var lead = line.IndexOfAnyExcept((byte)0);
            if (lead < 0)
            {
                continue;
            }

            var trail = line.LastIndexOfAnyExcept((byte)0) / 4;
            for (var x = lead / 4; x <= trail; x++)
            {
                if (rgba[row + (x * 4) + 3] != 0)
                {
                    first = x;
                    break;
                }
            }

            if (first < 0)
            {
                continue;
            }

            for (var x = trail; x >= first; x--)
            {
                if (rgba[row + (x * 4) + 3] != 0)
                {
                    last = x;
                    break;
                }
            }

            x0 = Math.Min(x0, first);
            x1 = Math.Max(x1, last);
            y0 = Math.Min(y0, y);
            y1 = y;
        }

        return x1 >= 0;
    }

    private static SKSvg? LoadSvg(string path)
    {
        if (!File.Exists(path))
        {
            Log.Error($"Art file missing: {path}");
            return null;
        }

        var svg = new SKSvg();
        try
        {
            var picture = svg.Load(path);
            if (picture == null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
            {
                Log.Error($"Art file could not be read: {path}");
                svg.Dispose();
                return null;
            }

            return svg;
        }
        catch (Exception e)
        {
            Log.Error($"Art file could not be read: {path} ({e.GetType().Name}: {e.Message})");
            svg.Dispose();
            return null;
        }
    }

    private static SKBitmap Draw(int w, int h, float scale, Action<SKCanvas> draw)
    {
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            draw(canvas);
        }

        return bitmap;
    }

    // The engine's textures hold straight alpha: the w × h rectangle at (x, y), converted.
    private static byte[] Straight(SKBitmap bitmap, int x, int y, int w, int h)
    {
        var pixels = new byte[w * h * 4];
        var straight = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            if (!bitmap.PeekPixels().ReadPixels(straight, pin.AddrOfPinnedObject(), w * 4, x, y))
            {
                throw new InvalidOperationException("Pixel conversion failed");
            }
        }
        finally
        {
            pin.Free();
        }

        return pixels;
    }
}
