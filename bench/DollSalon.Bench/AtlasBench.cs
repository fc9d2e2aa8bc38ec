/*
 * Checks in a real window that loading art never holds up a frame for too long and that texture
 * and process memory stay within bounds. Run opens the window and Measure does the work: two full
 * loads through LoadWhileDrawing, cold and then warm, followed by pieces added one per frame. Both
 * go through Frame, which uploads pending art, draws all known textures and returns the time
 * taken. Rasterising happens on workers, while uploads and drawing stay on the main thread. The
 * exit code is 0 if all goals are met, 1 if one is missed and 2 without a display.
 */
using System.Diagnostics;
using System.Numerics;
using DollSalon.Desktop;
using DollSalon.Engine;
using DollSalon.Game;
using DollSalon.Game.Art;
using own;
using Raylib_cs;

namespace DollSalon.Bench;

/// <summary>
/// Art reaching the GPU in a real 540 × 960 window (run under xvfb-run -a): every catalogue picture
/// loaded by workers while the window keeps drawing (as a scene's preload behind the curtain; cold and
/// warm art cache), then pieces added one a frame mid-game (as a makeup pick). Reports the worst frame
/// of each, the bytes sent to the GPU per added piece, the texture bytes held and the peak RSS.
/// Args: [detail] (default: the bucket of the window; 1 draws at the reference size).
/// </summary>
public sealed class AtlasBench : IBenchmark
{
    private const int Width = 540;
    private const int Height = 960;
    private const double PickGoalMs = 33;
    private const double LoadGoalMs = 50;
    /// <summary>
    /// Counted in decimal megabytes, while the RSS goal below is in binary MiB; the printed figures
    /// divide by 1e6 and 1048576 to match.
    /// </summary>
    private const long TextureGoal = 120L * 1000 * 1000;
    private const long RssGoal = 400L * 1024 * 1024;

    public string Name => "atlas";

    public string Description => "art uploads in a 540x960 window: worst frame while art loads and per added piece (goals 50 / 33 ms), bytes per piece, texture bytes (<= 120 MB), peak RSS (<= 400 MiB)";

    public int Run(string[] args)
    {
        // Tested before any window call, since opening a window on Linux would fail here.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("atlas needs a display: run it under xvfb-run -a");
            return 2;
        }

        var folder = Path.Combine(Path.GetTempPath(), "dollsalon-atlasbench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Log.ConsoleLevel = LogLevel.Warning;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "atlas");
        // Zero removes the frame cap, so the times show work and not waiting for a target rate.
        Raylib.SetTargetFPS(0);
        try
        {
            // Parsed with the invariant culture, so "1.5" reads the same on any machine. Missing,
            // unreadable, zero or negative input becomes null, and Measure then derives the detail
            // from the window.
            return Measure(folder, args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var d) && d > 0 ? d : null);
        }
        finally
        {
            // Measure has returned by now and disposed its backend, so GPU resources are released
            // while the window's graphics context still exists.
            Raylib.CloseWindow();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static int Measure(string folder, float? detail)
    {
        using var backend = new RaylibRenderBackend { DefaultFont = GameFonts.Default };
        var world = World.CreateCurrent(new WorldServices { Render = backend, WaitsForWork = false });
        backend.LogicalSize = world.ScreenSize;
        DataFolder.Override(folder);
        DollTemplates.Register(world.Resources);
        var requests = new[] { DollTemplates.FemaleCatalogue, DollTemplates.MaleCatalogue, DollTemplates.DirtyCatalogue }
            .Select(n => world.Resources.Load<ItemSO>(n)!)
            .SelectMany(c => c.ArtRequests())
            .Concat(DollTemplates.TemplateArt())
            .Distinct()
            .ToList();
        var chosen = detail ?? ArtStore.DetailFor(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), world.ScreenSize);
        Console.WriteLine($"  {requests.Count} pictures, detail {chosen:0.##} in a {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} window");

        var ok = true;
        // Each pass gets a new store but the same data folder, so the warm pass can reuse only
        // what the cold one left on disk.
        foreach (var cache in new[] { "cold", "warm" })
        {
            var store = NewStore(world, chosen);
            var (worst, frames) = LoadWhileDrawing(world, backend, store, requests);
            ok &= worst <= LoadGoalMs;
            Console.WriteLine($"  load all, {cache} cache: worst frame {worst,7:0.0} ms over {frames} frames (goal <= {LoadGoalMs} ms)");
        }

        // Mid-game: one piece a frame, rasterised (from the warm cache) on a worker, uploaded on the next frame.
        var picks = NewStore(world, chosen);
        // Grows with each piece and is drawn in full each frame, so later frames carry the load of
        // everything picked before. Compared by identity, so pieces on one atlas page add a single
        // entry.
        var textures = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        var list = new DrawList();
        var frameMs = new List<double>();
        var bytes = new List<long>();
        foreach (var r in requests)
        {
            // Blocks until the worker is done, which keeps rasterising out of the frame time: what
            // is measured is upload and drawing.
            var sprite = Task.Run(() => Load(world, picks, r)).Result;
            if (sprite != null)
            {
                textures.Add(sprite.Texture);
            }

            // The counter only runs up, so the difference is what this one frame sent. A frame is
            // measured even when the piece gave no sprite.
            var before = backend.UploadedBytes;
            frameMs.Add(Frame(world, backend, picks, textures, list));
            bytes.Add(backend.UploadedBytes - before);
            if (frameMs[^1] > 20 && Environment.GetEnvironmentVariable("ATLAS_DEBUG") != null)
            {
                Console.WriteLine($"    {r.Name}: {frameMs[^1]:0.0} ms, {bytes[^1]} B, {textures.Count} textures, gen2 {GC.CollectionCount(2)}");
            }
        }

        // Once sorted, the last entry is the worst. With 1000 pieces the median is entry 500 and
        // p99 entry 990. The link to the entries in bytes is lost, so per-piece output has to come
        // earlier.
        frameMs.Sort();
        var pickWorst = frameMs[^1];
        ok &= pickWorst <= PickGoalMs;
        Console.WriteLine($"  one piece a frame: median {frameMs[frameMs.Count / 2]:0.00} ms, p99 {frameMs[(int)(frameMs.Count * 0.99)]:0.00} ms, worst {pickWorst:0.0} ms (goal <= {PickGoalMs} ms)");
        Console.WriteLine($"  sent to the GPU per piece: mean {bytes.Average() / 1e6:0.000} MB, most {bytes.Max() / 1e6:0.00} MB");

        var held = picks.TextureBytes;
        ok &= held <= TextureGoal;
        Console.WriteLine($"  texture memory: {held / 1e6:0.0} MB in {picks.DollAtlas.TextureCount + picks.UiAtlas.TextureCount} textures (goal <= {TextureGoal / 1e6:0} MB)");
        // Clears garbage before the current figures are read; the peak is a high-water mark and
        // cannot go down.
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        ok &= self.PeakWorkingSet64 <= RssGoal;
        Console.WriteLine($"  RSS now {self.WorkingSet64 / 1048576.0:0} MiB, peak {self.PeakWorkingSet64 / 1048576.0:0} MiB (goal <= {RssGoal / 1048576} MiB); managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:0} MiB, GPU copies {backend.LiveTextureBytes / 1e6:0.0} MB");
        return ok ? 0 : 1;
    }

    /// <summary>
    /// The store is also set as the world's art service, so code that asks the world for art uses
    /// the one being measured.
    /// </summary>
    private static ArtStore NewStore(World world, float detail)
    {
        var store = new ArtStore { DetailScale = detail };
        GameServices.Of(world).Art = store;
        return store;
    }

    /// <summary>
    /// Runs on worker threads. Doll layers come wrapped and are reduced to their sprite; null means
    /// no sprite, and both callers then skip the request.
    /// </summary>
    private static Sprite? Load(World world, ArtStore store, ArtRequest r)
    {
        world.FlowIntoWork();
        return r.IsDollLayer ? store.GetDollLayer(r.Name, r.Scale)?.Sprite : store.Get(r.Name, r.Scale);
    }

    /// <summary>Workers load everything while the main thread draws every texture made so far each frame.</summary>
    private static (double Worst, int Frames) LoadWhileDrawing(World world, RaylibRenderBackend backend, ArtStore store, List<ArtRequest> requests)
    {
        var textures = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        // Workers hand textures over through this queue because the set above is not thread-safe
        // and only the main thread touches it.
        var made = new System.Collections.Concurrent.ConcurrentQueue<Texture>();
        // The workers a scene's preload uses: their number, their priority, the longest pictures first.
        var work = ArtLibrary.OnWorkers(ArtLibrary.LongestFirst(requests), ArtLibrary.PreloadWorkers, r =>
        {
            if (Load(world, store, r) is { } s)
            {
                made.Enqueue(s.Texture);
            }
        });
        var list = new DrawList();
        var worst = 0.0;
        var frames = 0;
        while (true)
        {
            // Read before the queue is emptied and the frame drawn. If the work has ended here,
            // every texture is already queued, so this last pass collects and draws the rest. Read
            // afterwards, the loop could end with textures never drawn.
            var done = work.IsCompleted && !store.HasPendingUploads;
            while (made.TryDequeue(out var t))
            {
                textures.Add(t);
            }

            var before = backend.UploadedBytes;
            var gen2 = GC.CollectionCount(2);
            var ms = Frame(world, backend, store, textures, list);
            if (ms > 30 && Environment.GetEnvironmentVariable("ATLAS_DEBUG") != null)
            {
                Console.WriteLine($"    frame {frames}: {ms:0.0} ms, {backend.UploadedBytes - before} B, {textures.Count} textures, gen2 +{GC.CollectionCount(2) - gen2}");
            }

            worst = Math.Max(worst, ms);
            frames++;
            if (done)
            {
                // As a preload does once its pictures are drawn.
                store.ReleaseScratch();
                // Drops the GPU copies so that the next phase starts without the textures of this
                // one.
                foreach (var t in textures)
                {
                    backend.Release(t);
                }

                return (worst, frames);
            }
        }
    }

    /// <summary>One frame: the store's uploads committed and every texture drawn once, to the swap.</summary>
    private static double Frame(World world, RaylibRenderBackend backend, ArtStore store, HashSet<Texture> textures, DrawList list)
    {
        var t0 = Stopwatch.GetTimestamp();
        // The budget limits what one frame uploads; the rest stays pending, which is why the
        // loading loop also waits for HasPendingUploads.
        store.CommitUploads(backend, ArtRegistrar.UploadBudget);
        list.Clear();
        var i = 0;
        foreach (var t in textures)
        {
            // Ten columns of 100 units: texture 9 lands at x = 900 and texture 10 back at 0, over
            // the first. Overlap does not matter, as a texture only has to be used in a draw.
            var x = (i++ % 10) * 100f;
            // A reference into the list, so the assignments below fill the command in place
            // without a copy.
            ref var c = ref list.Add();
            c.Kind = DrawKind.Quad;
            c.Texture = t;
            c.Color = new Color32(255, 255, 255, 255);
            (c.P0, c.P1, c.P2, c.P3) = (new Vector2(x, 0), new Vector2(x, 100), new Vector2(x + 100, 100), new Vector2(x + 100, 0));
            (c.T0, c.T1, c.T2, c.T3) = (new Vector2(0, 1), Vector2.Zero, new Vector2(1, 0), Vector2.One);
        }

        Raylib.BeginDrawing();
        backend.Draw(list);
        // Ends the frame and swaps the buffers, so time spent by the driver at the swap is part of
        // the result.
        Raylib.EndDrawing();
        _ = world;
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
