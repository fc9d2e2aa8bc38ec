using System.Globalization;
using System.Runtime.InteropServices;
using System.Xml;
using DollSalon.Engine;
using SkiaSharp;
using Svg.Skia;

namespace DollSalon.Game.Art;

/// <summary>
/// Turns SVG files into pixels with Svg.Skia. Safe to call from several threads at once, each with
/// its own <see cref="RasterScratch"/> (or none: then a fresh one). A raster's straight pixels are
/// lent by the scratch until its next picture. Failures log an error naming the file and give null.
/// </summary>
internal static class SvgRasterizer
{
    /// <summary>Margin kept around a cropped layer so bilinear sampling fades to transparent.</summary>
    public const int CropMargin = 2;

    /// <summary>The whole viewBox of one file at <paramref name="scale"/> pixels per SVG unit.</summary>
    public static ArtRaster? RenderWhole(string path, float scale, RasterScratch? scratch = null)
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
        scratch ??= new RasterScratch();
        Draw(scratch, w, h, scale, canvas =>
        {
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        });
        return Cut(scratch, w, h, 0, 0, w, h);
    }

    /// <summary>
    /// Files drawn one over the other in the doll space, at <paramref name="pixelsPerDollUnit"/>,
    /// then cut to the painted pixels. Null when a file is missing, broken, not in the doll space,
    /// or when nothing is painted.
    /// </summary>
    public static ArtRaster? RenderDollLayer(IReadOnlyList<string> paths, float pixelsPerDollUnit, RasterScratch? scratch = null)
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
            scratch ??= new RasterScratch();
            Draw(scratch, fullW, fullH, pixelsPerDollUnit, canvas =>
            {
                foreach (var p in pictures)
                {
                    canvas.Save();
                    canvas.Translate(-p.CullRect.Left, -p.CullRect.Top);
                    canvas.DrawPicture(p);
                    canvas.Restore();
                }
            });
            var painted = AlphaBounds(scratch.Pixels, fullW, fullH, out var x0, out var y0, out var x1, out var y1, out var touched);
            scratch.Touched(touched);
            if (!painted)
            {
                Log.Error($"Art file draws nothing: {string.Join(" + ", paths)}");
                return null;
            }

            x0 = Math.Max(0, x0 - CropMargin);
            y0 = Math.Max(0, y0 - CropMargin);
            x1 = Math.Min(fullW - 1, x1 + CropMargin);
            y1 = Math.Min(fullH - 1, y1 + CropMargin);
            return Cut(scratch, fullW, fullH, x0, y0, x1 - x0 + 1, y1 - y0 + 1);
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
    public static bool AlphaBounds(ReadOnlySpan<byte> rgba, int width, int height, out int x0, out int y0, out int x1, out int y1) =>
        AlphaBounds(rgba, width, height, out x0, out y0, out x1, out y1, out _);

    // Also the rectangle holding every byte that isn't zero (what must be cleared before the memory is drawn into again).
    private static bool AlphaBounds(ReadOnlySpan<byte> rgba, int width, int height, out int x0, out int y0, out int x1, out int y1, out PixelRect touched)
    {
        x0 = width;
        y0 = height;
        x1 = -1;
        y1 = -1;
        touched = new PixelRect(width, width, height, -1, -1);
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
            touched = touched.Including(lead / 4, trail, y);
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

    /// <summary>
    /// On success the caller owns the returned SKSvg and must dispose it; on every failure it is
    /// disposed here.
    /// </summary>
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

    // Draws premultiplied pixels into the scratch memory, w pixels a row.
    private static void Draw(RasterScratch scratch, int w, int h, float scale, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info, scratch.Begin(w, h), info.RowBytes)
            ?? throw new InvalidOperationException($"No {w} x {h} surface to draw into");
        var canvas = surface.Canvas;
        canvas.Scale(scale);
        draw(canvas);
        canvas.Flush();
    }

    // The w × h rectangle at (x, y) of the scratch raster: straight alpha for the engine's textures, and as drawn for the GPU.
    private static ArtRaster Cut(RasterScratch scratch, int fullW, int fullH, int x, int y, int w, int h)
    {
        // Written whole below: no need to clear it first. The straight pixels go to the worker's own buffer.
        var premultiplied = GC.AllocateUninitializedArray<byte>(w * h * 4);
        var straight = scratch.StraightBuffer(w * h * 4);
        var source = scratch.Pixels;
        for (var row = 0; row < h; row++)
        {
            source.Slice((((y + row) * fullW) + x) * 4, w * 4).CopyTo(premultiplied.AsSpan(row * w * 4, w * 4));
        }

        using var drawn = new SKPixmap(new SKImageInfo(fullW, fullH, SKColorType.Rgba8888, SKAlphaType.Premul), scratch.Address, fullW * 4);
        var pin = GCHandle.Alloc(straight, GCHandleType.Pinned);
        try
        {
            if (!drawn.ReadPixels(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul), pin.AddrOfPinnedObject(), w * 4, x, y))
            {
                throw new InvalidOperationException("Pixel conversion failed");
            }
        }
        finally
        {
            pin.Free();
        }

        return new ArtRaster(straight, w, h, x, y, fullW, fullH) { Premultiplied = premultiplied, PixelsLent = true };
    }
}

/// <summary>A rectangle of pixels in a raster <see cref="RowWidth"/> pixels wide, edges included (empty when <see cref="Bottom"/> is above <see cref="Top"/>).</summary>
internal readonly record struct PixelRect(int RowWidth, int Left, int Top, int Right, int Bottom)
{
    public bool IsEmpty => Bottom < Top || Right < Left;

    public PixelRect Including(int left, int right, int y) =>
        IsEmpty ? new(RowWidth, left, y, right, y) : new(RowWidth, Math.Min(Left, left), Math.Min(Top, y), Math.Max(Right, right), Math.Max(Bottom, y));
}

/// <summary>
/// Pixel memory a worker draws pictures into, kept from one picture to the next: drawing into memory
/// already in use is far cheaper than into fresh memory, and only what the last picture painted is
/// cleared. Native memory, so that it never weighs on the collector. Not shared between threads at once.
/// </summary>
internal sealed unsafe class RasterScratch : IDisposable
{
    /// <summary>Scratch memory larger than this (a screen-sized background) is not kept for the next picture.</summary>
    public const int KeptBytes = 4 << 20;

    private byte* _pixels;
    private byte[] _straight = [];
    private int _capacity;
    private int _length;
    private PixelRect _touched = new(0, 0, 0, -1, -1);

    ~RasterScratch() => Free();

    /// <summary>Bytes held.</summary>
    public int Capacity => _capacity;

    /// <summary>Where the pixels start.</summary>
    public nint Address => (nint)_pixels;

    /// <summary>The pixels of the picture being drawn.</summary>
    public Span<byte> Pixels => new(_pixels, _length);

    /// <summary>Transparent memory for a w × h picture (rows w × 4 bytes apart); returns its address.</summary>
    public nint Begin(int w, int h)
    {
        var bytes = (long)w * h * 4;
        if (bytes > Array.MaxLength)
        {
            throw new InvalidOperationException($"A {w} x {h} picture is too large to draw");
        }

        if (bytes > _capacity)
        {
            Free();
            _pixels = (byte*)NativeMemory.AllocZeroed((nuint)bytes);
            _capacity = (int)bytes;
        }
        else if (!_touched.IsEmpty)
        {
            var t = _touched;
            var span = (t.Right - t.Left + 1) * 4;
            if (span == t.RowWidth * 4)
            {
                new Span<byte>(_pixels + ((long)t.Top * t.RowWidth * 4), (t.Bottom - t.Top + 1) * span).Clear();
            }
            else
            {
                for (var row = t.Top; row <= t.Bottom; row++)
                {
                    new Span<byte>(_pixels + ((((long)row * t.RowWidth) + t.Left) * 4), span).Clear();
                }
            }
        }

        _length = (int)bytes;

        // Until told what the picture painted, all of it may need clearing.
        _touched = new PixelRect(w, 0, 0, w - 1, h - 1);
        return Address;
    }

    /// <summary>A buffer of at least <paramref name="bytes"/> for the straight cut, lent until the next picture.</summary>
    public byte[] StraightBuffer(int bytes)
    {
        if (_straight.Length < bytes)
        {
            _straight = GC.AllocateUninitializedArray<byte>(bytes);
        }

        return _straight;
    }

    /// <summary>Narrows what the next <see cref="Begin"/> clears to the pixels the picture painted.</summary>
    public void Touched(PixelRect painted)
    {
        _touched = painted;
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        if (_pixels != null)
        {
            NativeMemory.Free(_pixels);
            _pixels = null;
            _capacity = 0;
            _length = 0;
            _touched = new PixelRect(0, 0, 0, -1, -1);
        }
    }
}
