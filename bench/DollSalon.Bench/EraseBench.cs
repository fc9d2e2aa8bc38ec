/*
 * Measures wiping a foam mask on the CPU, refilling it, and sending its changed rows to the GPU.
 * Run sets up one EraseLayer, and Walk drives it along the path that Next produces. MeasureUpload
 * follows the same kind of path but times only the backend's upload. The layer and its mask
 * texture are shared by all the steps, so each starts from the state the one before left.
 */
using System.Diagnostics;
using System.Numerics;
using DollSalon.Desktop;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game;
using DollSalon.Game.Art;
using Raylib_cs;

namespace DollSalon.Bench;

/// <summary>
/// The wiping step's foam: one brush segment (a frame of pad travel) on the foam mask at the
/// resolution the game draws it, and the upload of the rows it touched (the upload needs a display:
/// run under xvfb-run -a; without one only the erase is measured). Usage: erase [segments].
/// </summary>
public sealed class EraseBench : IBenchmark
{
    // The wipe as the game sizes it: the foam's rectangle, and a pad moving about 40 units a frame.
    private static readonly Vector2 FoamRect = new(380, 400);
    /// <summary>
    /// Also the distance Next moves down between passes.
    /// </summary>
    private const float Radius = 60f;
    private const float SegmentLength = 40f;

    public string Name => "erase";

    public string Description => "cleaning foam: one brush segment on the full-resolution mask, and its banded upload per frame";

    public int Run(string[] args)
    {
        // A missing, unreadable, zero or negative count gives 4000.
        var segments = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 4000;
        World.CreateCurrent();
        ArtLibrary.Root = Path.Combine(GameSetup.AssetsPath, "art");
        var foam = ArtLibrary.Get(CleaningFace.FoamArt);
        if (foam == null)
        {
            Console.Error.WriteLine("erase: the foam picture did not load");
            return 1;
        }

        var canvas = SceneObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        var o = SceneObject.CreateUi("Foam", canvas);
        o.Rect!.Place(new Vector2(0.5f, 0.5f), FoamRect, Vector2.Zero);
        var layer = o.AddComponent<EraseLayer>();
        layer.EraseByPointer = false;
        layer.BrushRadius = Radius;
        layer.Source = foam;
        // Read only after Source is set, since the mask belongs to the layer's picture.
        var texture = FoamTexture(layer);
        Console.WriteLine($"erase: foam mask {texture.Width} x {texture.Height} px in {FoamRect.X} x {FoamRect.Y} units, brush radius {Radius} units ({Radius * texture.Width / FoamRect.X:0} px), segments of {SegmentLength} units");

        // An untimed warm-up; the timed walk continues on the mask as this one leaves it.
        Walk(layer, 200);
        var sw = Stopwatch.StartNew();
        // Any refills inside the walk are part of the time, so the figure is a mean over wiping
        // and refilling.
        var done = Walk(layer, segments);
        var perSegment = sw.Elapsed.TotalMilliseconds / done;
        Console.WriteLine($"one brush segment: {perSegment * 1000:0.0} us ({done} segments over the foam, refilled when wiped)");

        sw.Restart();
        for (var i = 0; i < 50; i++)
        {
            layer.FillInstantly();
        }

        Console.WriteLine($"refill of the whole mask (FillInstantly): {sw.Elapsed.TotalMilliseconds / 50:0.000} ms");

        // Comes last, so the CPU figures are printed even without a display, and the run still
        // succeeds.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("mask upload: skipped (no display; run under xvfb-run -a)");
            return 0;
        }

        MeasureUpload(layer, texture);
        return 0;
    }

    private static void MeasureUpload(EraseLayer layer, Texture texture)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(270, 480, "erase");
        try
        {
            using var backend = new RaylibRenderBackend();
            // The first upload is done here, outside the timings.
            backend.Upload(texture);
            const int frames = 600;
            var band = 0d;
            var rows = 0L;
            var x = -FoamRect.X / 2;
            var y = 0f;
            for (var i = 0; i < frames; i++)
            {
                var lastX = x;
                (x, y) = Next(x, y);
                // Next only lowers x when it wraps to a new pass. Ending the stroke there keeps
                // the wipe from being joined across the foam to the previous point.
                if (x < lastX)
                {
                    layer.EndStroke();
                }

                layer.EraseTo(new Vector2(x, y));
                // Read before the upload, while the range still describes this segment.
                rows += texture.DirtyRowMax - texture.DirtyRowMin;
                var sw = Stopwatch.StartNew();
                backend.Upload(texture);
                band += sw.Elapsed.TotalMilliseconds;
                // The refill changes the whole mask, so it is uploaded at once and untimed;
                // otherwise the next frame's band would include it.
                if (layer.ErasedFraction > 0.85f)
                {
                    layer.FillInstantly();
                    backend.Upload(texture);
                }
            }

            var full = 0d;
            for (var i = 0; i < 100; i++)
            {
                // Marks the texture as changed without wiping, to time the whole mask for
                // comparison.
                texture.MarkDirty();
                var sw = Stopwatch.StartNew();
                backend.Upload(texture);
                full += sw.Elapsed.TotalMilliseconds;
            }

            Console.WriteLine($"mask upload per frame of wiping: {band / frames:0.000} ms for {rows / (double)frames:0} rows (whole mask: {full / 100:0.000} ms)");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // Back and forth across the foam, a row lower each pass, refilling once it is wiped.
    private static int Walk(EraseLayer layer, int segments)
    {
        var x = -FoamRect.X / 2;
        var y = FoamRect.Y / 2;
        // Separates this walk from the last point of an earlier one.
        layer.EndStroke();
        for (var i = 0; i < segments; i++)
        {
            var lastX = x;
            (x, y) = Next(x, y);
            if (x < lastX)
            {
                layer.EndStroke();
            }

            layer.EraseTo(new Vector2(x, y));
            if (layer.ErasedFraction > 0.85f)
            {
                layer.FillInstantly();
            }
        }

        return segments;
    }

    /// <summary>
    /// Steps right by one segment and wraps past the right edge. From x = -190 the points run -150
    /// to 170; the next would be 210, beyond 190, so x returns to -190 and y drops by 60. From y =
    /// 200 the passes go down to -160; -220 is below -200, so y starts again at 200.
    /// </summary>
    private static (float X, float Y) Next(float x, float y)
    {
        x += SegmentLength;
        if (x > FoamRect.X / 2)
        {
            x = -FoamRect.X / 2;
            y -= Radius;
            if (y < -FoamRect.Y / 2)
            {
                y = FoamRect.Y / 2;
            }
        }

        return (x, y);
    }

    private static Texture FoamTexture(EraseLayer layer) => layer.MaskTexture!;
}
