using System.Runtime.InteropServices;
using DollSalon.Engine;
using Raylib_cs;
using SkiaSharp;
using Svg.Skia;

namespace DollSalon.Desktop;

/// <summary>
/// The game's icon, drawn from icon/doll-salon.svg beside the executable: the window's icon at start,
/// and the pictures the packages carry (the menu entry's PNGs, the Windows .ico, the macOS .icns).
/// </summary>
public static class WindowIcon
{
    /// <summary>Sizes handed to the window, the desktop picks one (X11 takes the whole set in one request, so none larger).</summary>
    public static readonly IReadOnlyList<int> WindowSizes = [128, 64, 48, 32, 16];

    /// <summary>The icon's SVG file beside the executable.</summary>
    public static string SvgPath => Path.Combine(AppContext.BaseDirectory, "icon", "doll-salon.svg");

    /// <summary>
    /// The icon as square RGBA pictures (straight alpha, rows top to bottom), one per size, from one read of
    /// the file. Null, with an error logged, when the file is missing or is not a drawing.
    /// </summary>
    public static IReadOnlyList<IconPicture>? Render(string svgPath, IEnumerable<int> sizes)
    {
        if (!File.Exists(svgPath))
        {
            Log.Error($"Icon file missing: {svgPath}");
            return null;
        }

        using var svg = new SKSvg();
        try
        {
            if (svg.Load(svgPath) is not { } picture || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
            {
                Log.Error($"Icon file could not be read: {svgPath}");
                return null;
            }

            return sizes.Select(size => Draw(picture, size)).ToArray();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"Icon file could not be read: {svgPath} ({e.GetType().Name}: {e.Message})");
            return null;
        }
    }

    /// <summary>Gives the open window its icon (macOS shows the application bundle's icon instead).</summary>
    internal static unsafe void Apply(IReadOnlyList<IconPicture> icons)
    {
        if (OperatingSystem.IsMacOS() || icons.Count == 0)
        {
            return;
        }

        var pins = icons.Select(i => GCHandle.Alloc(i.Rgba, GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[icons.Count];
            for (var i = 0; i < icons.Count; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = icons[i].Size,
                    Height = icons[i].Size,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            Raylib.SetWindowIcons(images, icons.Count);
        }
        finally
        {
            foreach (var pin in pins)
            {
                pin.Free();
            }
        }
    }

    private static IconPicture Draw(SKPicture picture, int size)
    {
        var bounds = picture.CullRect;
        var scale = size / Math.Max(bounds.Width, bounds.Height);
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate((size - (bounds.Width * scale)) / 2, (size - (bounds.Height * scale)) / 2);
            canvas.Scale(scale);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        }

        // Window systems and image files take straight alpha.
        var rgba = new byte[size * size * 4];
        var straight = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = rgba)
            {
                if (!bitmap.PeekPixels().ReadPixels(straight, (IntPtr)p, size * 4, 0, 0))
                {
                    throw new InvalidOperationException("Pixel conversion failed");
                }
            }
        }

        return new IconPicture(size, rgba);
    }
}

/// <summary>One square picture of the icon: <see cref="Size"/> × <see cref="Size"/> RGBA pixels, straight alpha.</summary>
public sealed record IconPicture(int Size, byte[] Rgba)
{
    /// <summary>The picture as a PNG file's bytes.</summary>
    public byte[] ToPng()
    {
        var info = new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, Rgba, Size * 4);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
