using System.Globalization;
using System.Text;
using Raylib_cs;

namespace DollSalon.Desktop.Tests;

/// <summary>
/// Run as a program (under a display), measures text through <see cref="RaylibRenderBackend"/> in a hidden window:
/// <c>measure REQUESTS ANSWERS FONT...</c>, where each request line is "font index, size, Base64 UTF-8 text"
/// separated by tabs, and each answer line is the measured width. <c>measure-prepared</c> does the same with the
/// fonts' atlases rasterised on workers before the window opens, as the game's window does.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 3 || args[0] is not ("measure" or "measure-prepared"))
        {
            Console.Error.WriteLine("usage: measure|measure-prepared REQUESTS ANSWERS FONT...");
            return 2;
        }

        var fonts = args[3..].Select(p => new DollSalon.Engine.Font(Path.GetFileName(p), p)).ToArray();
        using var backend = new RaylibRenderBackend();
        if (args[0] == "measure-prepared")
        {
            backend.PrepareFonts(fonts);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "measure");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no window could be opened");
            return 1;
        }

        try
        {
            var answers = new StringBuilder();
            foreach (var line in File.ReadAllLines(args[1]))
            {
                var parts = line.Split('\t');
                var font = fonts[int.Parse(parts[0], CultureInfo.InvariantCulture)];
                var size = float.Parse(parts[1], CultureInfo.InvariantCulture);
                var text = Encoding.UTF8.GetString(Convert.FromBase64String(parts[2]));
                answers.AppendLine(backend.Measure(font, text, size).X.ToString("R", CultureInfo.InvariantCulture));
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
