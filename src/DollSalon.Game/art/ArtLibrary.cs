using System.Collections.Concurrent;
using DollSalon.Engine;
using SkiaSharp;
using Svg.Skia;

namespace DollSalon.Game.Art;

/// <summary>
/// Sprites made from the SVG files under assets/art. A name is the file's path below assets/art
/// without ".svg" ("ui/button_pink"). One SVG unit is one canvas unit; <c>scale</c> rasterises
/// above that for detail (the sprite keeps its canvas size). A broken or missing file logs an
/// error naming it and gives null.
/// </summary>
public static class ArtLibrary
{
    private static readonly ConcurrentDictionary<(string, float), Sprite?> Cache = new();

    /// <summary>Root folder of the SVG files.</summary>
    public static string Root { get; set; } = Path.Combine(GameSetup.AssetsPath, "art");

    /// <summary>The sprite for an SVG, rasterised at <paramref name="scale"/> pixels per SVG unit.</summary>
    public static Sprite? Get(string name, float scale = 1f) => Cache.GetOrAdd((name, scale), static key => Load(key.Item1, key.Item2));

    private static Sprite? Load(string name, float scale)
    {
        var path = Path.Combine(Root, name + ".svg");
        if (!File.Exists(path))
        {
            Log.Error($"Art file missing: {path}");
            return null;
        }

        try
        {
            using var svg = new SKSvg();
            var picture = svg.Load(path);
            if (picture == null)
            {
                Log.Error($"Art file could not be read: {path}");
                return null;
            }

            var bounds = picture.CullRect;
            var w = Math.Max(1, (int)MathF.Ceiling(bounds.Width * scale));
            var h = Math.Max(1, (int)MathF.Ceiling(bounds.Height * scale));
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var bitmap = new SKBitmap(info);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(scale);
                canvas.Translate(-bounds.Left, -bounds.Top);
                canvas.DrawPicture(picture);
            }

            var texture = new Texture(name, w, h, bitmap.Bytes);
            return new Sprite(name, texture) { PixelScale = scale };
        }
        catch (Exception e)
        {
            Log.Error($"Art file could not be rasterised: {path} ({e.Message})");
            return null;
        }
    }
}
