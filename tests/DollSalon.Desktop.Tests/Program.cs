using System.Globalization;
using System.Text;
using Raylib_cs;

namespace DollSalon.Desktop.Tests;

/// <summary>
/// Run as a program (under a display), measures text through <see cref="RaylibRenderBackend"/> in a hidden window:
/// <c>measure REQUESTS ANSWERS FONT...</c>, where each request line is "font index, size, Base64 UTF-8 text"
/// separated by tabs, and each answer line is the measured width. <c>measure-prepared</c> does the same with the
/// fonts' atlases rasterised on workers before the window opens, as the game's window does. <c>draw</c> and
/// <c>draw-prepared</c> draw the requests line under line in a 270x480 window and write its RGBA pixels instead
/// (ANSWERS ending in .raw).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["resend", var output])
        {
            return Resend.Run(output);
        }

        if (args.Length < 3 || args[0] is not ("measure" or "measure-prepared" or "draw" or "draw-prepared"))
        {
            Console.Error.WriteLine("usage: measure|measure-prepared|draw|draw-prepared REQUESTS ANSWERS FONT...");
            return 2;
        }

        var draw = args[0].StartsWith("draw", StringComparison.Ordinal);

        var fonts = args[3..].Select(p => new DollSalon.Engine.Font(Path.GetFileName(p), p)).ToArray();
        using var backend = new RaylibRenderBackend();
        if (args[0].EndsWith("-prepared", StringComparison.Ordinal))
        {
            backend.PrepareFonts(fonts);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(draw ? 270 : 64, draw ? 480 : 64, "measure");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no window could be opened");
            return 1;
        }

        try
        {
            var answers = new StringBuilder();
            var list = new DollSalon.Engine.DrawList();
            foreach (var line in File.ReadAllLines(args[1]))
            {
                var parts = line.Split('\t');
                var font = fonts[int.Parse(parts[0], CultureInfo.InvariantCulture)];
                var size = float.Parse(parts[1], CultureInfo.InvariantCulture);
                var text = Encoding.UTF8.GetString(Convert.FromBase64String(parts[2]));
                if (!draw)
                {
                    answers.AppendLine(backend.Measure(font, text, size).X.ToString("R", CultureInfo.InvariantCulture));
                    continue;
                }

                ref var c = ref list.Add();
                c.Kind = DollSalon.Engine.DrawKind.Text;
                c.Text = text;
                c.Font = font;
                c.FontSize = size;
                c.Color = new DollSalon.Engine.Color32(255, 255, 255, 255);
                c.P0 = new System.Numerics.Vector2(20, 1900 - (list.Count * 190));
            }

            if (draw)
            {
                list.ClearColor = new DollSalon.Engine.Color(0.1f, 0.1f, 0.3f);
                Raylib.BeginDrawing();
                backend.Draw(list);
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var written = Raylib.ExportImage(image, args[2]);
                Raylib.UnloadImage(image);
                Raylib.EndDrawing();
                return written ? 0 : 1;
            }

            File.WriteAllText(args[2], answers.ToString());
            return 0;
        }
        finally
        {
            backend.Dispose();
            Raylib.CloseWindow();
        }
    }
}
