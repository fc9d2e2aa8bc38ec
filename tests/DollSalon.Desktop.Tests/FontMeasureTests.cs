/*
 * Compares text widths from HeadlessRenderBackend with those of RaylibRenderBackend, and checks
 * that fonts prepared before the window opens measure and draw like fonts loaded in it. The Raylib
 * side needs a window, so each test writes its requests to a temporary folder, lets WindowRun
 * start this assembly as a program in a given mode, and reads the answer file back. Answers carry
 * no key: the n-th width belongs to the n-th request.
 */
using System.Globalization;
using System.Text;
using DollSalon.Engine;
using DollSalon.Game;

namespace DollSalon.Desktop.Tests;

/// <summary>Text measured without a window takes the room the desktop window gives it, glyph for glyph.</summary>
public sealed class FontMeasureTests
{
    /// <summary>
    /// Requests name a font by its index here, and the child process gets the paths in this same
    /// order, so reordering the array changes the font of every label.
    /// </summary>
    private static readonly Font[] Fonts = [GameFonts.Default, GameFonts.Medium];

    /// <summary>Labels of the game and the host check, and the awkward cases: decomposed tones, a glyph the
    /// font lacks, one outside the loaded set, a no-break space, a control character, odd sizes.</summary>
    private static readonly (int Font, float Size, string Text)[] Labels =
    [
        (0, 88, "Doll Salon · Tiệm Búp Bê"),
        (0, 80, "Name your doll!"),
        (1, 64, "Tap to type"),
        (0, 56, "Cut at the frame's edges — cắt ở mép khung"),
        (1, 60, "Ế Ề Ể Ễ Ệ Ố Ồ Ổ Ỗ Ộ Ớ Ờ Ở Ỡ Ợ Ứ Ừ Ử Ữ Ự Ỹ"),
        (0, 37.5f, "Tie\u0302\u0301ng Vie\u0323\u0302t"),
        (1, 41, "long \u017F, smile \U0001F600, 10\u00A0000\u2009đ"),
        (0, 13, "tab\there, bell\u0007"),
        (1, 200, "WWW iii"),
    ];

    /// <summary>
    /// Sets Skip when xvfb-run is not found on PATH, so such a machine reports these tests as
    /// skipped instead of failed.
    /// </summary>
    public sealed class XvfbFactAttribute : FactAttribute
    {
        public XvfbFactAttribute()
        {
            if (OnPath("xvfb-run") == null)
            {
                Skip = "xvfb-run is not installed";
            }
        }
    }

    [XvfbFact]
    public async Task HeadlessWidths_AgreeWithTheRaylibBackend_WithinAPixel()
    {
        // Every loaded codepoint alone at the atlas size, then whole labels.
        var requests = new List<(int Font, float Size, string Text)>();
        for (var f = 0; f < Fonts.Length; f++)
        {
            foreach (var cp in GlyphSet.Codepoints)
            {
                // ConvertFromUtf32 throws on a surrogate value, so the glyph set must hold whole
                // code points; one above U+FFFF becomes a two-char string.
                requests.Add((f, GlyphSet.DefaultBaseSize, char.ConvertFromUtf32(cp)));
            }
        }

        requests.AddRange(Labels);
        var raylib = await MeasureThroughRaylib(requests);

        var headless = new HeadlessRenderBackend();
        var wrong = new List<string>();
        for (var i = 0; i < requests.Count; i++)
        {
            var (f, size, text) = requests[i];
            var measured = headless.Measure(Fonts[f], text, size).X;
            // The negated comparison also catches NaN: Abs(NaN) < 1 is false, so the width counts
            // as wrong, while a test for >= 1 would let it through.
            if (!(MathF.Abs(measured - raylib[i]) < 1f))
            {
                wrong.Add($"{Fonts[f].Name} {size} \"{Escape(text)}\": headless {measured}, window {raylib[i]}");
            }
        }

        Assert.True(wrong.Count == 0, $"{wrong.Count} of {requests.Count} differ:\n{string.Join('\n', wrong.Take(40))}");
    }

    [XvfbFact]
    public async Task FontsPreparedBeforeTheWindow_MeasureAsFontsLoadedInIt()
    {
        var requests = new List<(int Font, float Size, string Text)>(Labels);
        for (var f = 0; f < Fonts.Length; f++)
        {
            // Puts the whole glyph set of a font into one string, so a changed advance of any
            // glyph shows in that single width.
            requests.Add((f, GlyphSet.DefaultBaseSize, string.Concat(GlyphSet.Codepoints.ToArray().Select(char.ConvertFromUtf32))));
        }

        var loaded = await MeasureThroughRaylib(requests);
        var prepared = await MeasureThroughRaylib(requests, "measure-prepared");
        // Compared without tolerance. Widths are written with the "R" format, so the trip through
        // the text file does not round them.
        Assert.Equal(loaded, prepared);
    }

    [XvfbFact]
    public async Task FontsPreparedBeforeTheWindow_DrawAsFontsLoadedInIt()
    {
        // Large and quarter-size lines, so the atlas is read at its full size and from its mipmaps.
        var lines = Labels.Take(6).Select(l => (l.Font, 88f, l.Text)).Concat(Labels.Take(3).Select(l => (l.Font, 30f, l.Text))).ToList();
        var loaded = await RunInWindow(lines, "draw", File.ReadAllBytes);
        var prepared = await RunInWindow(lines, "draw-prepared", File.ReadAllBytes);
        // Raw pixels come without a header: 270 × 480 × 4 is 518400 bytes. The equal length
        // checked next keeps the loop's index inside both arrays.
        Assert.Equal(270 * 480 * 4, loaded.Length);
        Assert.Equal(loaded.Length, prepared.Length);
        var lit = 0;
        var off = 0;
        for (var i = 0; i < loaded.Length; i++)
        {
            lit += loaded[i] > 128 ? 1 : 0;
            // A channel value may differ by up to 3 of 255; a single larger difference fails the
            // test.
            off += Math.Abs(loaded[i] - prepared[i]) > 3 ? 1 : 0;
        }

        Assert.True(lit > 2000, $"only {lit} bright channel values: the text was not drawn");
        Assert.True(off == 0, $"{off} channel values differ by more than 3");
    }

    /// <summary>Widths from <see cref="RaylibRenderBackend.Measure"/>, in a hidden window of this assembly run again under Xvfb.</summary>
    private static async Task<float[]> MeasureThroughRaylib(List<(int Font, float Size, string Text)> requests, string mode = "measure")
    {
        var widths = await RunInWindow(requests, mode, path => File.ReadAllLines(path).Select(l => float.Parse(l, CultureInfo.InvariantCulture)).ToArray());
        // A lost or extra line would shift each later width onto the wrong request, so the count
        // is checked before anyone pairs them by index.
        Assert.Equal(requests.Count, widths.Length);
        return widths;
    }

    /// <summary>Runs this assembly again under Xvfb in <paramref name="mode"/> and reads its answer file.</summary>
    private static async Task<T> RunInWindow<T>(List<(int Font, float Size, string Text)> requests, string mode, Func<string, T> read)
    {
        var folder = Directory.CreateTempSubdirectory("dollsalon-measure-");
        try
        {
            var asked = Path.Combine(folder.FullName, "requests.txt");
            // Raylib picks the export format from the extension, and .raw gives bare pixel bytes.
            var answered = Path.Combine(folder.FullName, mode.StartsWith("draw", StringComparison.Ordinal) ? "answers.raw" : "answers.txt");
            // Base64 keeps a tab inside a label, as in "tab\there", from splitting its request
            // line. The invariant culture keeps 37.5 from being written with a decimal comma.
            File.WriteAllLines(asked, requests.Select(r =>
                string.Join('\t', r.Font.ToString(CultureInfo.InvariantCulture), r.Size.ToString("R", CultureInfo.InvariantCulture), Convert.ToBase64String(Encoding.UTF8.GetBytes(r.Text)))));
            // Program reads its arguments by position: mode, requests, answers, then the fonts.
            await WindowRun.RunAsync("measuring", new[] { mode, asked, answered }.Concat(Fonts.Select(f => f.Path)));
            // Read inside the try block, because the finally block deletes the folder with the
            // answer in it.
            return read(answered);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static string Escape(string text) =>
        string.Concat(text.EnumerateRunes().Select(r => r.Value is >= 0x20 and < 0x7F ? r.ToString() : $"\\u{r.Value:X4}"));

    /// <summary>
    /// Gives the first match in PATH order, or null when PATH is unset or no folder in it has the
    /// file.
    /// </summary>
    private static string? OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name))
            .FirstOrDefault(File.Exists);
}
