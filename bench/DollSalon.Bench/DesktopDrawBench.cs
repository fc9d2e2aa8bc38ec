/*
 * Times one fixed picture drawn two ways and prints how the frame times compare. Run opens the
 * window and hands each Shape to Measure, where BuildScene fills the current world with objects
 * and returns the same items as a Scene. One RunFrame turns the world into a draw list, which the
 * backend replays while BareLoop walks the Scene. Time wraps either draw in the same begin, flush
 * and swap. The order matters: the window comes before textures are loaded, the world before
 * BuildScene, and the GPU objects are released before the window closes.
 */
using System.Diagnostics;
using System.Numerics;
using DollSalon.Desktop;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game;
using Raylib_cs;
using Color = DollSalon.Engine.Color;
using Image = DollSalon.Engine.UI.Image;

namespace DollSalon.Bench;

/// <summary>
/// The desktop draw through the Raylib backend against a bare Raylib loop drawing the same quads with
/// DrawTexturePro and DrawTextPro, for two shapes of frame: a busy screen (2,000 images on 8 textures
/// in runs of ten, 200 lines of text) and the makeup screen's (about 300 quads, 140 texture switches).
/// The bare loop makes its mipmaps with Raylib's ImageMipmaps on the CPU, as the backend does; with
/// --bare-gpu-mipmaps it uses GenTextureMipmaps, whose textures Mesa's software GL is slow to switch to.
/// Needs a display (xvfb-run). Usage: desktop-draw [rounds] [--bare-gpu-mipmaps].
/// </summary>
public sealed class DesktopDrawBench : IBenchmark
{
    /// <summary>
    /// BuildScene wraps its texture index at this count, and Disc divides by the count minus one to
    /// spread the colours, so it must stay at least 2.
    /// </summary>
    private const int Textures = 8;
    private const int FramesPerRound = 30;

    // Each round's frames are taken in short blocks, the backend's and the bare loop's in turn, so a change in the
    // machine's load falls on both alike.
    private const int FramesPerBlock = 2;

    /// <summary>The frames drawn: images, how many follow each other on one texture, and a line of text after every how many images.</summary>
    private static readonly Shape[] Shapes =
    [
        new("busy screen", 2000, 10, 10),
        new("makeup frame", 240, 2, 20),
    ];

    public string Name => "desktop-draw";

    public string Description => "Raylib backend draw of 2,000 images + 200 texts vs a bare Raylib loop (needs a display)";

    public int Run(string[] args)
    {
        // Only the first argument can set the rounds; when it is missing, not a number, zero or
        // negative, 10 is used. The mipmap flag is found at any position, so passing it alone also
        // gives 10 rounds.
        var rounds = args.Length > 0 && int.TryParse(args[0], out var r) && r > 0 ? r : 10;
        var gpuMipmaps = args.Contains("--bare-gpu-mipmaps");
        // Checked before InitWindow so that a Linux run without a display ends with a message and
        // exit code 2. Other systems go straight on to the window.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("desktop-draw needs a display: run it under xvfb-run -a");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "desktop-draw");
        // Zero removes raylib's own frame cap; with a cap, EndDrawing would wait and the frame
        // times would show the wait instead of the work.
        Raylib.SetTargetFPS(0);
        try
        {
            return Measure(rounds, gpuMipmaps);
        }
        finally
        {
            // Runs even when a measurement throws. By then Measure has already released its
            // textures, font and backend, which need the window's GL context.
            Raylib.CloseWindow();
        }
    }

    private static int Measure(int rounds, bool gpuMipmaps)
    {
        foreach (var shape in Shapes)
        {
            Measure(shape, rounds, gpuMipmaps);
        }

        // A missed goal is only printed; the exit code stays 0.
        return 0;
    }

    private static void Measure(Shape shape, int rounds, bool gpuMipmaps)
    {
        // Disposed when the method ends, after the finally block has released the bare loop, and
        // so while the window is still open.
        using var backend = new RaylibRenderBackend { DefaultFont = GameFonts.Default };
        var world = World.CreateCurrent(new WorldServices { Render = backend });
        backend.LogicalSize = world.ScreenSize;
        var scene = BuildScene(shape);
        // Run once, after the scene is built. The same list is drawn in every timed frame, so
        // stepping the world and building the list stay out of both the times and the byte count.
        var list = world.RunFrame(1f / 60f);
        var bare = new BareLoop(scene, gpuMipmaps);
        try
        {
            Console.WriteLine($"desktop-draw, {shape.Name}: {shape.Images} images on {Textures} textures in runs of {shape.Run} + {shape.Images / shape.TextEvery} texts, {rounds} x {FramesPerRound} frames each in blocks of {FramesPerBlock} taken in turn; bare loop's mipmaps made {(gpuMipmaps ? "by the GL (GenTextureMipmaps)" : "on the CPU (ImageMipmaps)")}");

            // The full window, then a small one where filling pixels costs little and the submit shows.
            foreach (var (w, h) in new[] { (540, 960), (108, 192) })
            {
                Raylib.SetWindowSize(w, h);
                // EndDrawing polls the window's events, so a few empty frames let the new size
                // arrive before the fit is computed and the size is printed.
                for (var i = 0; i < 3; i++)
                {
                    Raylib.BeginDrawing();
                    Raylib.EndDrawing();
                }

                // Taken again for each window size, after the resize, so that both sides map
                // logical positions to the same pixels.
                bare.Fit = backend.ComputeFit();

                // Warm up both: uploads, atlases, driver caches.
                Action drawBackend = () => backend.Draw(list);
                // Both delegates are made once, outside the measured blocks, so creating them adds
                // nothing to the bytes counted per frame.
                Action drawBare = bare.Draw;
                Time(drawBackend, 20);
                Time(drawBare, 20);
                double backendSubmit = 0, backendFrame = 0, bareSubmit = 0, bareFrame = 0;
                long backendBytes = 0;
                // Counts blocks, not frames: 10 rounds of 30 frames in blocks of 2 give 150. Time
                // returns means per frame, so the summed times are divided by n, while the bytes
                // are totals per block and are divided by n * FramesPerBlock.
                var n = rounds * FramesPerRound / FramesPerBlock;
                for (var i = 0; i < n; i++)
                {
                    // Counts managed bytes on this thread only; native allocations do not show.
                    var bytes = GC.GetAllocatedBytesForCurrentThread();
                    var (sub, f) = Time(drawBackend, FramesPerBlock);
                    backendBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                    backendSubmit += sub;
                    backendFrame += f;
                    (sub, f) = Time(drawBare, FramesPerBlock);
                    bareSubmit += sub;
                    bareFrame += f;
                }

                // The goal is judged on whole frames, swap included; the submit ratio is printed
                // only for information.
                var ratio = backendFrame / bareFrame;
                Console.WriteLine($"  {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window");
                Console.WriteLine($"    backend     submit {backendSubmit / n:0.000} ms   frame {backendFrame / n:0.000} ms   ({backend.LastQuads} quads incl. glyphs, {backend.LastBinds} texture runs), {backendBytes / (double)(n * FramesPerBlock):0.0} B allocated per frame");
                Console.WriteLine($"    bare raylib submit {bareSubmit / n:0.000} ms   frame {bareFrame / n:0.000} ms");
                Console.WriteLine($"    ratio backend / bare: submit {backendSubmit / bareSubmit:0.00}x, frame {ratio:0.00}x (goal <= 1.20x: {(ratio <= 1.2 ? "met" : "MISSED")})");
            }
        }
        finally
        {
            bare.Dispose();
        }
    }

    /// <summary>Mean milliseconds per frame: to the end of the submit (batch flushed), and to the end of the frame (swap).</summary>
    private static (double Submit, double Frame) Time(Action draw, int frames)
    {
        double submit = 0, total = 0;
        for (var i = 0; i < frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            draw();
            // Raylib gathers quads in a batch. Without this flush the last of them would go out
            // inside EndDrawing and be missing from the submit time.
            Rlgl.DrawRenderBatchActive();
            var t1 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            var t2 = Stopwatch.GetTimestamp();
            submit += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            // Measured from t0 as well, so the frame time contains the submit: 2 ms of submit and
            // 1 ms of swap return (2, 3).
            total += Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds;
        }

        return (submit / frames, total / frames);
    }

    private sealed record Shape(string Name, int Images, int Run, int TextEvery);

    /// <summary>
    /// Position and size are in logical units and the angle is in degrees; the image turns about
    /// its centre.
    /// </summary>
    private sealed record Placed(int Texture, Vector2 Centre, float Size, float Angle, Color Tint);

    private sealed record Line(string Text, Vector2 TopLeft, float Size, float Angle);

    /// <summary>
    /// Items mixes Placed and Line in drawing order, and BareLoop.Draw tells them apart by type.
    /// </summary>
    private sealed record Scene(Texture[] Textures, List<object> Items);

    /// <summary>A canvas with runs of images per texture and a line of text every so many images.</summary>
    private static Scene BuildScene(Shape shape)
    {
        // The fixed seed gives the same picture on each run. Adding, removing or reordering a call
        // to rng changes everything placed after it, and figures from before and after are then no
        // longer comparable.
        var rng = new Random(7);
        var textures = Enumerable.Range(0, Textures).Select(i => Disc(96, i)).ToArray();
        var sprites = textures.Select(t => new Sprite(t.Name, t)).ToArray();
        var camera = new SceneObject("camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var canvas = SceneObject.CreateUi("canvas");
        canvas.AddComponent<Canvas>();
        var items = new List<object>();
        string[] words = ["Tiệm búp bê", "Doll Salon", "Xin chào!", "ă â đ ê ô ơ ư", "Makeup time", "Trang điểm"];
        for (var i = 0; i < shape.Images; i++)
        {
            // Integer division groups the images into runs, then the remainder cycles through the
            // textures. With runs of 10, image 37 gets texture 3 and image 85 gets 8 % 8 = 0.
            var t = i / shape.Run % Textures;
            var p = new Placed(t, new Vector2(rng.Next(40, 1040), rng.Next(40, 1880)), rng.Next(40, 160), rng.Next(0, 360), Color.Lerp(Color.White, Color.Hex("#FFC93C"), (float)rng.NextDouble()));
            var o = SceneObject.CreateUi($"image {i}", canvas);
            o.Rect!.Place(Vector2.Zero, new Vector2(p.Size, p.Size), p.Centre);
            o.Transform.LocalEulerAngles = new Vector3(0, 0, p.Angle);
            var image = o.AddComponent<Image>();
            image.Sprite = sprites[t];
            image.Color = p.Tint;
            items.Add(p);
            // True on the last image of each group: with TextEvery 10, after images 9, 19 and 29,
            // giving n = 0, 1 and 2. Each third line is tilted by 15 degrees.
            if (i % shape.TextEvery == shape.TextEvery - 1)
            {
                var n = i / shape.TextEvery;
                var line = new Line(words[n % words.Length], new Vector2(rng.Next(0, 700), rng.Next(60, 1920)), rng.Next(36, 72), n % 3 == 2 ? 15 : 0);
                var lo = SceneObject.CreateUi($"text {i}", canvas);
                // The pivot is the top left corner, to match the bare loop, which turns its text
                // about the same point.
                lo.Rect!.Place(Vector2.Zero, new Vector2(10, 10), line.TopLeft, new Vector2(0, 1));
                lo.Transform.LocalEulerAngles = new Vector3(0, 0, line.Angle);
                lo.AddComponent<BenchText>().Line = line;
                items.Add(line);
            }
        }

        return new Scene(textures, items);
    }

    private static Texture Disc(int n, int hue)
    {
        var px = new byte[n * n * 4];
        // Blends from the first colour at index 0 to the second at the last index, so each texture
        // has its own colour.
        var c = Color.Lerp(Color.Hex("#FF5FA2"), Color.Hex("#35C2FF"), hue / (float)(Textures - 1)).ToColor32();
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                // The half pixel measures from the pixel's centre to the middle of the picture.
                var d = new Vector2(x + 0.5f - (n / 2f), y + 0.5f - (n / 2f)).Length();
                var i = ((y * n) + x) * 4;
                px[i] = c.R;
                px[i + 1] = c.G;
                px[i + 2] = c.B;
                // Alpha falls from full to zero over one pixel. For n = 96 the edge term is 47 -
                // d: a distance of 46 or less gives 255, 46.5 gives 127, and 47 or more gives 0.
                // The colour is written even where alpha is 0, so filtering does not blend in
                // black at the rim.
                px[i + 3] = (byte)(Math.Clamp((n / 2f) - 1 - d, 0f, 1f) * 255);
            }
        }

        return new Texture($"disc {hue}", n, n, px);
    }

    private sealed class BenchText : Component, IRenderable
    {
        public Line? Line { get; set; }

        public void Render(RenderContext context)
        {
            // Nothing is drawn until BuildScene has assigned a line.
            if (Line != null)
            {
                context.Text(Line.Text, GameFonts.Default, Line.Size, Vector2.Zero, Transform.WorldMatrix, Color.Hex("#5A3D5C"));
            }
        }
    }

    /// <summary>The same picture drawn the plain Raylib way: DrawTexturePro per image, DrawTextPro per line.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly Scene _scene;
        private readonly Texture2D[] _textures;
        private readonly Raylib_cs.Font _font;

        public BareLoop(Scene scene, bool gpuMipmaps)
        {
            _scene = scene;
            _textures = scene.Textures.Select(t => Load(t, gpuMipmaps)).ToArray();
            // One 80 px atlas serves each text size; DrawTextPro scales from it.
            _font = Raylib.LoadFontEx(GameFonts.Default.Path, 80, null!, 0);
            if (gpuMipmaps)
            {
                Raylib.GenTextureMipmaps(ref _font.Texture);
            }
            else
            {
                // The CPU path reads the atlas back, adds the mipmaps and uploads it as a new
                // texture. The old texture must be unloaded before its handle is overwritten, or
                // it would leak.
                var atlas = Raylib.LoadImageFromTexture(_font.Texture);
                Raylib.ImageMipmaps(ref atlas);
                Raylib.UnloadTexture(_font.Texture);
                _font.Texture = Raylib.LoadTextureFromImage(atlas);
                Raylib.UnloadImage(atlas);
            }

            // Set after the mipmaps exist, because trilinear filtering blends between their
            // levels.
            Raylib.SetTextureFilter(_font.Texture, Raylib_cs.TextureFilter.Trilinear);
        }

        /// <summary>
        /// Must be set before Draw, which takes its scale and positions from it.
        /// </summary>
        public ViewFit Fit { get; set; }

        public void Draw()
        {
            Raylib.ClearBackground(new Raylib_cs.Color(255, 228, 239, 255));
            var s = Fit.Scale;
            // The same colour as BenchText's #5A3D5C, written in decimal.
            var plum = new Raylib_cs.Color(90, 61, 92, 255);
            foreach (var item in _scene.Items)
            {
                if (item is Placed p)
                {
                    var t = _textures[p.Texture];
                    var at = Fit.LogicalToWindow(p.Centre);
                    var size = p.Size * s;
                    var tint = p.Tint.ToColor32();
                    // The destination is placed by its origin, so half the size puts the image's
                    // centre at the mapped point and turns it there. Raylib turns clockwise for
                    // positive angles, hence the minus sign.
                    Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(at.X, at.Y, size, size), new Vector2(size / 2, size / 2), -p.Angle, new Raylib_cs.Color(tint.R, tint.G, tint.B, tint.A));
                }
                else if (item is Line l)
                {
                    Raylib.DrawTextPro(_font, l.Text, Fit.LogicalToWindow(l.TopLeft), Vector2.Zero, -l.Angle, l.Size * s, 0, plum);
                }
            }
        }

        public void Dispose()
        {
            foreach (var t in _textures)
            {
                Raylib.UnloadTexture(t);
            }

            // Also frees the font's current texture, including one that replaced the first atlas,
            // so that needs no unload of its own.
            Raylib.UnloadFont(_font);
        }

        private static unsafe Texture2D Load(Texture source, bool gpuMipmaps)
        {
            Texture2D t;
            fixed (byte* p = source.Pixels)
            {
                // Borrows the pinned managed array without copying it, so this image is valid only
                // inside the fixed block and must not go to UnloadImage.
                var image = new Raylib_cs.Image { Data = p, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                if (gpuMipmaps)
                {
                    t = Raylib.LoadTextureFromImage(image);
                    Raylib.GenTextureMipmaps(ref t);
                }
                else
                {
                    // ImageMipmaps reallocates the pixel buffer, which must therefore be raylib's
                    // own memory and not the pinned array. The copy is freed once it is uploaded.
                    var copy = Raylib.ImageCopy(image);
                    Raylib.ImageMipmaps(ref copy);
                    t = Raylib.LoadTextureFromImage(copy);
                    Raylib.UnloadImage(copy);
                }
            }

            Raylib.SetTextureFilter(t, Raylib_cs.TextureFilter.Trilinear);
            return t;
        }
    }
}
