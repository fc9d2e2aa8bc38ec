/*
 * Compares ways of getting the game's pictures into memory and counts the draw batches of one
 * dressed doll. Run gathers the distinct art requests, times plain Svg.Skia on them through
 * RawSvgSkia as a yardstick, and then times ArtLibrary with an empty cache, with no disk cache and
 * from the PNG cache. These passes share the static ArtLibrary and one cache folder, so their
 * order and the Clear before each timed preload matter. Batches comes last because it replaces the
 * world and deletes the cache. Nothing is judged against a goal, so the exit code is 0 unless
 * something throws.
 */
using System.Diagnostics;
using DollSalon.Engine;
using DollSalon.Game;
using DollSalon.Game.Art;
using own;
using SkiaSharp;
using Svg.Skia;

namespace DollSalon.Bench;

/// <summary>
/// The art pipeline: a first start (every catalogue picture rasterised, empty cache), a warm start
/// (all from the PNG cache), texture memory, and the draw batches of one dressed doll.
/// </summary>
public sealed class ArtBench : IBenchmark
{
    /// <summary>
    /// Given to DollViewer through its Args under the key "look", so that every case of Batches
    /// dresses the same doll.
    /// </summary>
    private const string Look = "Than=3, Toc=5, Mat=2, Moi=1, Ma=1, LongMay=1, Khuyen=2, Vay=3, AoKhoac=6, Kinh=2, Mu=4, Canh=2, PhuKien=4, Giay=4, Tat=2";

    public string Name => "art";

    public string Description => "art pipeline: first start vs warm start (time, texture memory), batches of a dressed doll";

    public int Run(string[] args)
    {
        var folder = Path.Combine(Path.GetTempPath(), "dollsalon-artbench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Log.ConsoleLevel = LogLevel.Warning;
        World.CreateCurrent();
        DataFolder.Override(folder);
        try
        {
            var world = World.Current;
            ArtLibrary.Root = Path.Combine(GameSetup.AssetsPath, "art");
            DollTemplates.Register(world.Resources);
            var catalogues = new[] { DollTemplates.FemaleCatalogue, DollTemplates.MaleCatalogue, DollTemplates.DirtyCatalogue }
                .Select(n => world.Resources.Load<ItemSO>(n)!).ToList();
            // Distinct keeps a picture asked for by several sources from being counted, or drawn
            // by the raw pass, more than once.
            var requests = catalogues.SelectMany(c => c.ArtRequests()).Concat(DollTemplates.TemplateArt()).Concat(DollTemplates.SampleOverlayArt()).Distinct().ToList();

            // Raw Svg.Skia on the same pictures: same scales, same workers (count, priority, order), each file parsed
            // and drawn into a bitmap. One untimed round first, so neither side pays for Svg.Skia's JIT or a cold file cache.
            RawSvgSkia(requests, ArtLibrary.PreloadWorkers);
            var raw = Time(() => RawSvgSkia(requests, ArtLibrary.PreloadWorkers));
            // Without this a preload could be answered from pictures already in memory, and the
            // timing would mean nothing.
            ArtLibrary.Clear();
            var first = Time(() => ArtLibrary.PreloadNow(requests));
            Report("first start (empty cache)", first, requests.Count);
            Console.WriteLine($"  raw Svg.Skia, same pictures, scales and {ArtLibrary.PreloadWorkers} workers: {raw.TotalMilliseconds:0} ms; first start is {first / raw:0.00}x");
            // Waits for the PNG files still being written. This must end before the cache is
            // switched off, or the writes would disturb the next timing and the warm start could
            // lack files.
            var flush = Time(ArtLibrary.FlushDiskCache);
            Console.WriteLine($"  the background cache writes ended {flush.TotalMilliseconds:0} ms later");
            // With the disk cache off, the ratio to the raw pass shows the library's own overhead
            // without PNG encoding. The files already written stay for the warm start.
            ArtLibrary.UseDiskCache = false;
            ArtLibrary.Clear();
            var gen2 = GC.CollectionCount(2);
            var paused = GC.GetTotalPauseDuration();
            var uncached = Time(() => ArtLibrary.PreloadNow(requests));
            Console.WriteLine($"  (gen2 collections {GC.CollectionCount(2) - gen2}, GC pauses {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:0} ms)");
            Console.WriteLine($"  first start without the disk cache: {uncached.TotalMilliseconds:0} ms, {uncached / raw:0.00}x raw");
            // One worker on both sides takes parallel speed-up out of the comparison.
            var rawOne = Time(() => RawSvgSkia(requests, 1));
            ArtLibrary.Clear();
            var uncachedOne = Time(() => ArtLibrary.PreloadNow(requests, workers: 1));
            Console.WriteLine($"  one worker, without the disk cache: {uncachedOne.TotalMilliseconds:0} ms vs raw {rawOne.TotalMilliseconds:0} ms, {uncachedOne / rawOne:0.00}x");
            // Switched on again because the size count and both warm starts rest on the files of
            // the first start.
            ArtLibrary.UseDiskCache = true;
            var cacheBytes = Directory.EnumerateFiles(Path.Combine(folder, "art-cache")).Sum(f => new FileInfo(f).Length);
            Console.WriteLine($"  PNG cache on disk: {cacheBytes / 1048576.0:0.0} MiB");

            ArtLibrary.Clear();
            var warm = Time(() => ArtLibrary.PreloadNow(requests));
            Report("warm start (from cache)", warm, requests.Count);

            ArtLibrary.Clear();
            var single = Time(() => ArtLibrary.PreloadNow(requests, workers: 1));
            Report("warm start, one worker", single, requests.Count);

            Batches(folder);
            return 0;
        }
        finally
        {
            DataFolder.Override(null);
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Reads the library's running counters, so it has to be called after a preload and before the
    /// next Clear. Time on workers is separate from wall time and can exceed it when several work
    /// at once.
    /// </summary>
    private static void Report(string what, TimeSpan wall, int count)
    {
        var mib = (ArtLibrary.DollAtlas.TextureBytes + ArtLibrary.UiAtlas.TextureBytes) / 1048576.0;
        Console.WriteLine($"{what}: {count} pictures in {wall.TotalMilliseconds:0} ms wall ({ArtLibrary.RasterTime.TotalMilliseconds:0} ms on workers); " +
            $"rasterised {ArtLibrary.RasterisedCount}, from cache {ArtLibrary.CacheHitCount}");
        Console.WriteLine($"  textures: {mib:0.0} MiB in {ArtLibrary.DollAtlas.TextureCount} doll + {ArtLibrary.UiAtlas.TextureCount} ui textures " +
            $"(pages: {ArtLibrary.DollAtlas.PageCount} of {ArtLibrary.DollAtlas.PageSize}² filled {ArtLibrary.DollAtlas.Fill:P0}, {ArtLibrary.UiAtlas.PageCount} of {ArtLibrary.UiAtlas.PageSize}² filled {ArtLibrary.UiAtlas.Fill:P0})");
    }

    private static void Batches(string folder)
    {
        // The order matters: the first case empties the PNG cache and rasterises the look again,
        // which is what gives the second case cached pictures to read.
        foreach (var (label, preloadAll, coldDisk) in new[] { ("look rasterised on the main thread, empty cache", false, true), ("look from the PNG cache", false, false), ("whole catalogue loaded first", true, false) })
        {
            // A fresh world: its catalogues hold no pictures yet.
            World.CreateCurrent();
            var world = World.Current;
            DataFolder.Override(folder);
            DollTemplates.Register(world.Resources);
            world.Scenes.Register(new SceneDefinition(DollViewer.SceneName, DollViewer.Build, DollViewer.Preload));
            ArtLibrary.Clear();
            if (coldDisk)
            {
                // Directory.Delete throws if the folder is missing; the preloads in Run have
                // created it by now.
                Directory.Delete(Path.Combine(DataFolder.Path, "art-cache"), recursive: true);
            }

            if (preloadAll)
            {
                ArtLibrary.PreloadNow(world.Resources.Load<ItemSO>(DollTemplates.FemaleCatalogue)!.ArtRequests(icons: false).Concat(DollTemplates.TemplateArt()));
            }

            DollViewer.Args = k => k == "look" ? Look : null;
            var built = Time(() => world.Scenes.LoadNow(DollViewer.SceneName));
            world.RunFrame(1f / 60f);
            // The draw list is taken from the second frame, so one-off work of the first frame
            // after loading does not shape the count.
            var list = world.RunFrame(1f / 60f);
            var doll = DollViewer.Doll!;
            // Only visible elements with a sprite count, and elements on the same atlas page count
            // once: 12 elements on 2 pages give 2. The element count printed beside it covers all
            // of them.
            var textures = doll.mElements.Values.Where(e => e.Object.ActiveInHierarchy && e.pictureImg is { Enabled: true, Sprite: not null })
                .Select(e => e.pictureImg!.Sprite!.Texture).Distinct().Count();
            var quads = list.Items.ToArray().Count(c => c.Kind == DrawKind.Quad);
            Console.WriteLine($"dressed doll ({label}): {doll.mElements.Count} elements from {textures} textures; frame {quads} quads in {list.CountBatches()} batches (background included); scene built in {built.TotalMilliseconds:0} ms; textures {(ArtLibrary.DollAtlas.TextureBytes + ArtLibrary.UiAtlas.TextureBytes) / 1048576.0:0} MiB");
        }

        // Args is static, so it is reset or a viewer opened later in this process would still wear
        // this look.
        DollViewer.Args = _ => null;
    }

    private static void RawSvgSkia(List<ArtRequest> requests, int workers)
    {
        var detail = ArtLibrary.Store.DetailScale;
        ArtLibrary.OnWorkers(ArtLibrary.LongestFirst(requests), workers, r =>
        {
            // A name such as "a+b" stands for two files, drawn over each other in that order into
            // one bitmap.
            var paths = r.Name.Split('+', StringSplitOptions.TrimEntries).Select(ArtLibrary.PathOf).ToArray();
            // Same size as the library aims for: a plain picture with scale 0.5 and detail 2 is
            // drawn at 1, and a doll layer is further multiplied by the canvas factor.
            var scale = r.Scale * detail * (r.IsDollLayer ? DollSpace.CanvasPerUnit : 1f);
            var svgs = paths.Select(p =>
            {
                var svg = new SKSvg();
                svg.Load(p);
                return svg;
            }).ToList();
            var first = svgs[0].Picture!.CullRect;
            // The first picture alone sets the size. Sizes are rounded up so no edge is cut, 10.2
            // becoming 11, and kept at 1 or more because a bitmap needs at least one pixel each
            // way.
            using var bitmap = new SKBitmap(new SKImageInfo(Math.Max(1, (int)MathF.Ceiling(first.Width * scale)), Math.Max(1, (int)MathF.Ceiling(first.Height * scale)), SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(scale);
                foreach (var svg in svgs)
                {
                    canvas.DrawPicture(svg.Picture);
                }
            }

            // Each SKSvg owns its picture, so they are disposed only after the canvas has drawn
            // them all.
            foreach (var svg in svgs)
            {
                svg.Dispose();
            }
        }).Wait();
    }

    private static TimeSpan Time(Action a)
    {
        var sw = Stopwatch.StartNew();
        a();
        return sw.Elapsed;
    }
}
