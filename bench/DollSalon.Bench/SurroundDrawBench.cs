/*
 * Opens a real window and times how long the Raylib backend takes to draw one draw list with and
 * without its surround. Run owns the window and hands over to Measure, which builds a world, runs
 * a single frame and keeps the resulting list. For three window sizes that same list is drawn in
 * alternating blocks, its Surround either set or null, so the two figures differ only by the
 * surround. Time runs one block and returns its mean frame cost.
 */
using System.Diagnostics;
using DollSalon.Desktop;
using DollSalon.Engine;
using DollSalon.Game;
using DollSalon.Game.Scenes;
using Raylib_cs;

namespace DollSalon.Bench;

/// <summary>
/// The bars of landscape windows through the Raylib backend: a frame of the home screen's surround
/// (colours, tiled pattern, edge shadow) against plain bars, its quads and the bytes a drawn frame
/// takes. Needs a display (xvfb-run). Usage: desktop-surround [rounds].
/// </summary>
public sealed class SurroundDrawBench : IBenchmark
{
    private const int FramesPerBlock = 60;

    public string Name => "desktop-surround";

    public string Description => "Raylib backend draw of the window's bars: a screen's tiled surround vs plain bars (needs a display)";

    public int Run(string[] args)
    {
        // A missing, unreadable, zero or negative argument gives 10 rounds, which keeps the
        // divisions by rounds in Measure valid.
        var rounds = args.Length > 0 && int.TryParse(args[0], out var r) && r > 0 ? r : 10;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("desktop-surround needs a display: run it under xvfb-run -a");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "desktop-surround");
        Raylib.SetTargetFPS(0);
        try
        {
            // Measure disposes the backend as it returns, so that happens before CloseWindow takes
            // the graphics context away.
            return Measure(rounds);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Measure(int rounds)
    {
        using var backend = new RaylibRenderBackend { DefaultFont = GameFonts.Default };
        var world = World.CreateCurrent(new WorldServices { Render = backend });
        backend.LogicalSize = world.ScreenSize;
        new SceneObject("Bars").AddComponent<SurroundSource>().Surround = GameSurrounds.Make(SurroundLook.Home);
        var list = world.RunFrame(1f / 60f);
        var surround = list.Surround;
        Console.WriteLine($"desktop-surround: {rounds} x {FramesPerBlock} frames each, interleaved");
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (540, 960) })
        {
            Raylib.SetWindowSize(w, h);
            // EndDrawing polls window events, so these empty frames let the new size arrive before
            // the timing starts.
            for (var i = 0; i < 3; i++)
            {
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
            }

            Action withPattern = () =>
            {
                list.Surround = surround;
                backend.Draw(list);
            };
            Action plain = () =>
            {
                list.Surround = null;
                backend.Draw(list);
            };
            // These two results are dropped: the first draws at a new size carry one-time costs
            // such as JIT.
            Time(withPattern, 20);
            Time(plain, 20);
            double patterned = 0, bare = 0;
            long bytes = 0;
            var quads = 0;
            var tiles = 0;
            for (var i = 0; i < rounds; i++)
            {
                // Bytes are counted around the patterned block alone, and the quad and tile counts
                // are read before the plain block draws again.
                var before = GC.GetAllocatedBytesForCurrentThread();
                patterned += Time(withPattern, FramesPerBlock);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                quads = backend.LastQuads;
                tiles = backend.LastSurroundTiles;
                bare += Time(plain, FramesPerBlock);
            }

            Console.WriteLine($"  {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window: surround {patterned / rounds:0.000} ms, plain bars {bare / rounds:0.000} ms per frame; "
                + $"{quads} quads ({tiles} pattern pieces), {bytes / (double)(rounds * FramesPerBlock):0.0} B allocated per frame");
        }

        return 0;
    }

    /// <summary>Mean milliseconds per frame to the end of the submit (batch flushed).</summary>
    private static double Time(Action draw, int frames)
    {
        double total = 0;
        for (var i = 0; i < frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            draw();
            // Raylib queues quads in a batch; flushing it here puts their submission inside the
            // timed span, while the buffer swap in EndDrawing stays outside.
            Rlgl.DrawRenderBatchActive();
            total += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            Raylib.EndDrawing();
        }

        return total / frames;
    }
}
