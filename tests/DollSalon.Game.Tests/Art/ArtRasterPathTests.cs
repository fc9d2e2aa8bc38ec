/*
 * Compares SvgRasterizer's pixels with a plain reference drawing, and checks the preload workers
 * and the background writing of the disk cache. The reference, WholeStraight, draws the files with
 * Skia at full size and converts them to straight alpha in one piece; the test then cuts it
 * itself. The cache tests go through ArtLibrary instead: load, flush or clear, disturb the files,
 * then load again and read the counters. They depend on the world and art store that the
 * constructor sets up under a temporary root.
 */
using System.Runtime.InteropServices;
using DollSalon.Engine;
using DollSalon.Game.Art;
using SkiaSharp;
using Svg.Skia;

namespace DollSalon.Game.Tests.Art;

/// <summary>
/// The raster path turns only the cut to straight alpha, and the disk cache is written in the
/// background: the pixels must be those of a whole straight raster cut afterwards, and an entry is
/// used only when complete.
/// </summary>
public sealed class ArtRasterPathTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "dollsalon-artpath-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The world must exist before its GameServices are reached. Its data folder puts art-cache
    /// under the test root, where the cache tests look for it.
    /// </summary>
    public ArtRasterPathTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "art"));
        Directory.CreateDirectory(Path.Combine(_root, "data"));
        World.CreateCurrent(new WorldServices { DataFolder = Path.Combine(_root, "data") });
        GameServices.Current.Art = new ArtStore(Path.Combine(_root, "art"));
        Log.ToConsole = false;
    }

    public void Dispose()
    {
        GameServices.End(World.CurrentOrNull);
        World.ClearCurrent();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Hands back the full path because SvgRasterizer is called with paths, whereas ArtLibrary goes
    /// by name.
    /// </summary>
    private string Svg(string name, string body, string viewBox = "0 0 1000 2000")
    {
        var path = Path.Combine(_root, "art", name + ".svg");
        File.WriteAllText(path, $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"{viewBox}\">{body}</svg>");
        return path;
    }

    /// <summary>
    /// Fractional positions and partly clear colours give edge pixels whose straight alpha depends
    /// on rounding. The bar at x = 0 in the last case also reaches the raster's border, where the
    /// crop margin has no room.
    /// </summary>
    public static TheoryData<string, string[]> Layers() => new()
    {
        { "soft edge, half alpha", ["<circle cx=\"613.3\" cy=\"401.7\" r=\"97.1\" fill=\"#FF5FA2\" opacity=\"0.55\"/>"] },
        { "gradient to clear", ["<defs><linearGradient id=\"g\"><stop offset=\"0\" stop-color=\"#35C2FF\"/><stop offset=\"1\" stop-color=\"#FFD400\" stop-opacity=\"0\"/></linearGradient></defs><rect x=\"120.5\" y=\"1500.25\" width=\"700\" height=\"333\" fill=\"url(#g)\"/>"] },
        { "two files over each other", ["<rect x=\"0\" y=\"0\" width=\"40\" height=\"2000\" fill=\"#000\" fill-opacity=\"0.3\"/>", "<path d=\"M 900 10 L 999 1990 L 500 1000 Z\" fill=\"#7A3CFF\" opacity=\"0.8\"/>"] },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void DollLayer_EqualsTheWholeStraightRasterCutAfterwards(string what, string[] bodies)
    {
        var paths = bodies.Select((b, i) => Svg($"layer{i}", b)).ToArray();
        // The 1000 x 2000 doll space becomes 350 x 700 and then 700 x 1400 pixels.
        foreach (var scale in new[] { 0.35f, 0.7f })
        {
            var made = SvgRasterizer.RenderDollLayer(paths, scale)!;
            var (whole, fullW, fullH) = WholeStraight(paths, scale);
            Assert.True(SvgRasterizer.AlphaBounds(whole, fullW, fullH, out var x0, out var y0, out var x1, out var y1), what);
            // The bounds are inclusive and the margin is clamped to the raster: for paint starting
            // at column 0 the cut starts at 0 too, not at a negative column. Inclusive ends are
            // why the width is x1 - x0 + 1.
            x0 = Math.Max(0, x0 - SvgRasterizer.CropMargin);
            y0 = Math.Max(0, y0 - SvgRasterizer.CropMargin);
            x1 = Math.Min(fullW - 1, x1 + SvgRasterizer.CropMargin);
            y1 = Math.Min(fullH - 1, y1 + SvgRasterizer.CropMargin);
            Assert.Equal((x0, y0, x1 - x0 + 1, y1 - y0 + 1, fullW, fullH), (made.X, made.Y, made.Width, made.Height, made.FullWidth, made.FullHeight));
            var cut = new byte[made.Width * made.Height * 4];
            for (var row = 0; row < made.Height; row++)
            {
                Buffer.BlockCopy(whole, (((y0 + row) * fullW) + x0) * 4, cut, row * made.Width * 4, made.Width * 4);
            }

            Assert.True(cut.AsSpan().SequenceEqual(made.Pixels), $"{what} at {scale}");
        }
    }

    /// <summary>
    /// 256 * 0.75 gives a 192 x 192 raster. Although the circle leaves clear space all around, the
    /// size must match the whole view box, as plain art is not cut.
    /// </summary>
    [Fact]
    public void PlainArt_EqualsItsWholeStraightRaster()
    {
        var path = Svg("icon", "<circle cx=\"128\" cy=\"120\" r=\"61.3\" fill=\"#35C2FF\" opacity=\"0.6\"/>", "0 0 256 256");
        var made = SvgRasterizer.RenderWhole(path, 0.75f)!;
        var (whole, w, h) = WholeStraight([path], 0.75f);
        Assert.Equal((w, h), (made.Width, made.Height));
        Assert.True(whole.AsSpan().SequenceEqual(made.Pixels));
    }

    [Fact]
    public void PicturesDrawnOneAfterAnotherInOneScratch_EqualThoseDrawnAlone()
    {
        // Bigger and smaller, wider and narrower, plain and doll layers in turn: nothing of one may show in the next.
        var big = Svg("big", "<rect x=\"0\" y=\"0\" width=\"300\" height=\"300\" fill=\"#35C2FF\"/><circle cx=\"150\" cy=\"150\" r=\"140\" fill=\"#FFD400\" opacity=\"0.4\"/>", "0 0 300 300");
        var narrow = Svg("narrow", "<rect x=\"10\" y=\"5\" width=\"30\" height=\"290\" fill=\"#7A3CFF\" opacity=\"0.7\"/>", "0 0 50 300");
        var left = Svg("left", "<circle cx=\"120\" cy=\"300\" r=\"90\" fill=\"#FF5FA2\" opacity=\"0.55\"/>");
        var right = Svg("right", "<path d=\"M 900 1500 L 990 1990 L 600 1800 Z\" fill=\"#000\" fill-opacity=\"0.3\"/>");
        // Before cropping, the first five measure 300 x 300, 350 x 700, 75 x 450, 350 x 700 and
        // 700 x 1400, so a scratch grown for one picture is soon used for a smaller or narrower
        // one.
        var steps = new (string[] Paths, bool Layer, float Scale)[]
        {
            ([big], false, 1f), ([left], true, 0.35f), ([narrow], false, 1.5f), ([right], true, 0.35f),
            ([left, right], true, 0.7f), ([big], false, 0.5f), ([left], true, 0.35f), ([narrow], false, 0.75f),
        };
        using var scratch = new RasterScratch();
        foreach (var (paths, layer, scale) in steps)
        {
            var reused = Draw(paths, layer, scale, scratch)!;
            // The pixel buffer may be longer than the picture, so just width * height * 4 bytes
            // count. The range makes a copy of them.
            var (pixels, premultiplied) = (reused.Pixels[..(reused.Width * reused.Height * 4)], reused.Premultiplied!);
            using var fresh = new RasterScratch();
            var alone = Draw(paths, layer, scale, fresh)!;
            var what = $"{string.Join("+", paths.Select(Path.GetFileName))} at {scale}";
            Assert.Equal((alone.X, alone.Y, alone.Width, alone.Height), (reused.X, reused.Y, reused.Width, reused.Height));
            Assert.True(alone.Pixels.AsSpan(0, alone.Width * alone.Height * 4).SequenceEqual(pixels), what);
            Assert.True(alone.Premultiplied!.AsSpan().SequenceEqual(premultiplied), what);

            // The GPU's copy is the straight one premultiplied, to within rounding.
            var again = new byte[pixels.Length];
            // A difference of 1 per byte is allowed, since going from premultiplied to straight
            // alpha and back rounds twice.
            Texture.Premultiply(pixels, again);
            Assert.True(Enumerable.Range(0, again.Length).All(i => Math.Abs(again[i] - premultiplied[i]) <= 1), what);
        }

        // Plain art is a single file, so only the first path is used for it.
        static ArtRaster? Draw(string[] paths, bool layer, float scale, RasterScratch scratch) =>
            layer ? SvgRasterizer.RenderDollLayer(paths, scale, scratch) : SvgRasterizer.RenderWhole(paths[0], scale, scratch);
    }

    [Fact]
    public void PreloadWorkers_TakeEveryItemOnce_BelowNormalPriority_AndReportAFailure()
    {
        var seen = new System.Collections.Concurrent.ConcurrentDictionary<int, int>();
        var threads = new System.Collections.Concurrent.ConcurrentDictionary<int, int>();
        var items = Enumerable.Range(0, 200).ToArray();
        var work = ArtLibrary.OnWorkers(items, 4, i =>
        {
            seen.AddOrUpdate(i, 1, (_, n) => n + 1);
            // Linux is asked for the thread's nice value, where above 0 means below normal;
            // elsewhere the managed priority serves. In OwnNice the text after the name starts at
            // field 3, so index 16 is field 19.
            threads.TryAdd(Environment.CurrentManagedThreadId, OperatingSystem.IsLinux() ? OwnNice() : (int)Thread.CurrentThread.Priority);
            if (i == 17)
            {
                throw new InvalidOperationException("picture 17");
            }
        });
        // Waits on the handle because Wait on the task would throw the worker's exception here,
        // before the checks. The time limit keeps a stuck worker from hanging the run.
        Assert.True(((IAsyncResult)work).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(30)));

        // The failing worker stops; the others finish the rest.
        Assert.Equal("picture 17", Assert.IsType<InvalidOperationException>(work.Exception!.GetBaseException()).Message);
        Assert.All(seen.Values, n => Assert.Equal(1, n));
        // Item 17 is counted as well, because the callback records it before it throws.
        Assert.Equal(items.Length, seen.Count);
        // Fewer than four threads is allowed, as quick workers can empty the list before the
        // others get a turn.
        Assert.InRange(threads.Count, 1, 4);
        Assert.All(threads.Values, p => Assert.True(OperatingSystem.IsLinux() ? p > 0 : p < (int)ThreadPriority.Normal, $"priority {p}"));

        // The nice value of the calling thread (field 19 of its stat line, after the name in brackets).
        static int OwnNice() => int.Parse(File.ReadAllText("/proc/thread-self/stat").Split(") ")[1].Split(' ')[16], System.Globalization.CultureInfo.InvariantCulture);
    }

    public static TheoryData<string> Interrupted() => new() { "picture only", "cut only", "picture torn in its temporary file" };

    [Theory]
    [MemberData(nameof(Interrupted))]
    public void EntryLeftHalfWritten_IsDrawnAgain_AndThenWrittenWhole(string left)
    {
        // The state a kill between (or during) the background writes leaves on disk.
        Svg("block", "<rect x=\"500\" y=\"350\" width=\"200\" height=\"100\" fill=\"#FF5FA2\" opacity=\"0.5\"/>");
        var first = ArtLibrary.GetDollLayer("block", 0.25f)!.Sprite;
        var firstPixels = Crop(first);
        ArtLibrary.FlushDiskCache();
        var folder = Path.Combine(_root, "data", "art-cache");
        var png = Assert.Single(Directory.GetFiles(folder, "*.png"));
        var cut = Path.ChangeExtension(png, ".cut");
        var (goodPng, goodCut) = (File.ReadAllBytes(png), File.ReadAllBytes(cut));
        switch (left)
        {
            case "picture only":
                File.Delete(cut);
                break;
            case "cut only":
                File.Delete(png);
                break;
            default:
                // A temporary file under another process id, as a killed process would leave it,
                // holding a third of the picture. The finished .png is missing, but its .cut is
                // there.
                File.WriteAllBytes($"{png}.{Environment.ProcessId + 1}.tmp", goodPng[..(goodPng.Length / 3)]);
                File.Delete(png);
                break;
        }

        ArtLibrary.Clear();
        Assert.Equal(firstPixels, Crop(ArtLibrary.GetDollLayer("block", 0.25f)!.Sprite));
        // Half an entry counts as no entry: the picture is drawn once and nothing is taken from
        // the cache, whichever half is missing.
        Assert.Equal((1, 0), (ArtLibrary.RasterisedCount, ArtLibrary.CacheHitCount));

        // Clearing waits for the writer: the entry is whole again and the next start reads it.
        ArtLibrary.Clear();
        Assert.Equal(goodPng, File.ReadAllBytes(png));
        Assert.Equal(goodCut, File.ReadAllBytes(cut));
        Assert.Equal(firstPixels, Crop(ArtLibrary.GetDollLayer("block", 0.25f)!.Sprite));
        Assert.Equal((0, 1), (ArtLibrary.RasterisedCount, ArtLibrary.CacheHitCount));
    }

    [Fact]
    public void ManyPicturesWrittenInTheBackground_AreAllWholeOnceFlushed()
    {
        // The list is built at once, so the SVG files are written a single time before preloading.
        // A lazy query would write them again when the requests are read for the second round.
        var requests = Enumerable.Range(0, 24).Select(i =>
        {
            Svg($"p{i}", $"<rect x=\"{100 + (i * 20)}\" y=\"{200 + (i * 50)}\" width=\"{50 + i}\" height=\"80\" fill=\"#FF5FA2\"/>");
            return ArtRequest.Layer($"p{i}", 0.25f);
        }).ToList();
        ArtLibrary.PreloadNow(requests, workers: 4);
        ArtLibrary.FlushDiskCache();
        var folder = Path.Combine(_root, "data", "art-cache");
        Assert.Equal(24, Directory.GetFiles(folder, "*.png").Length);
        Assert.Equal(24, Directory.GetFiles(folder, "*.cut").Length);
        // Together with the two counts this shows that each temporary file was turned into its
        // final one by the time the flush returned.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));

        ArtLibrary.Clear();
        ArtLibrary.PreloadNow(requests, workers: 4);
        // All 24 come from disk, so every entry was complete enough to be accepted.
        Assert.Equal((0, 24), (ArtLibrary.RasterisedCount, ArtLibrary.CacheHitCount));
    }

    // The straight-alpha pixels of the files drawn whole, converted in one piece.
    private static (byte[] Pixels, int Width, int Height) WholeStraight(string[] paths, float scale)
    {
        var svgs = paths.Select(p =>
        {
            var svg = new SKSvg();
            svg.Load(p);
            return svg;
        }).ToList();
        try
        {
            // The first file's bounds set the size for all of them, which fits layers that share
            // one space. Sizes round up and are at least one pixel.
            var bounds = svgs[0].Picture!.CullRect;
            var w = Math.Max(1, (int)MathF.Ceiling(bounds.Width * scale));
            var h = Math.Max(1, (int)MathF.Ceiling(bounds.Height * scale));
            using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(scale);
                foreach (var svg in svgs)
                {
                    // Each file is moved so that its own corner lies at zero; restoring afterwards
                    // keeps that shift from adding to the next file's. The shift comes after the
                    // scale, so it is in SVG units. Later files cover earlier ones.
                    canvas.Save();
                    canvas.Translate(-svg.Picture!.CullRect.Left, -svg.Picture.CullRect.Top);
                    canvas.DrawPicture(svg.Picture);
                    canvas.Restore();
                }
            }

            var pixels = new byte[w * h * 4];
            // Skia writes through a raw address, so the array must not be moved by the garbage
            // collector until the read is done. Asking for Unpremul is what makes it divide the
            // alpha out.
            var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
            try
            {
                Assert.True(bitmap.PeekPixels().ReadPixels(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul), pin.AddrOfPinnedObject(), w * 4, 0, 0));
            }
            finally
            {
                pin.Free();
            }

            return (pixels, w, h);
        }
        finally
        {
            // The pictures belong to these objects, so they are released only after drawing, and
            // also when a check above fails.
            svgs.ForEach(s => s.Dispose());
        }
    }

    /// <summary>
    /// Reads the sprite's rows out of its shared page, stepping by the page's width, so the result
    /// does not depend on where the sprite was placed there.
    /// </summary>
    private static byte[] Crop(Sprite s)
    {
        var list = new List<byte>();
        for (var y = (int)s.Rect.Y; y < s.Rect.YMax; y++)
        {
            list.AddRange(s.Texture.Pixels!.AsSpan(((y * s.Texture.Width) + (int)s.Rect.X) * 4, (int)s.Rect.Width * 4).ToArray());
        }

        return list.ToArray();
    }
}
