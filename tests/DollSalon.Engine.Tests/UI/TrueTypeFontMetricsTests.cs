/*
 * Checks that text is measured from the font file itself. One test goes through a Text component
 * in a UiScene and reads back its wrapped runs; the other calls TrueTypeFontMetrics directly on
 * damaged files and listens to the world's log for the warning. Both start from the game's own
 * font, found by walking up from the test binaries, so they need the repository checkout around
 * them.
 */
using System.Numerics;
using DollSalon.Engine.UI;

namespace DollSalon.Engine.Tests.UI;

/// <summary>Without a window, text is measured from its TTF; a file that cannot be read falls back to 0.5 em a letter.</summary>
public sealed class TrueTypeFontMetricsTests
{
    /// <summary>
    /// Resolved once when the class is first used, so a missing repository root fails the tests
    /// here with a type initialisation error.
    /// </summary>
    private static readonly Font Bold = new("Quicksand Bold", Path.Combine(RepositoryRoot(), "src", "DollSalon.Game", "assets", "fonts", "Quicksand-Bold.ttf"));

    [Theory]
    [InlineData("iiii iiii", new[] { "iiii iiii" })]
    [InlineData("WWWW WWWW", new[] { "WWWW", "WWWW" })]
    public void Text_InTheGameFont_WrapsWhereItsOwnGlyphsRunOut(string content, string[] lines)
    {
        // Nine letters at 20 px take 90 px at half an em each: only the real glyphs tell the lines apart.
        var ui = UiScene.Create();
        var text = UiScene.Node("label", ui.Root, UiScene.ScreenCenter, new Vector2(90, 200)).AddComponent<Text>();
        text.Font = Bold;
        text.FontSize = 20;
        text.Content = content;
        // A line can hold several runs, so they are joined per line before comparing. The expected
        // "WWWW", "WWWW" also shows that the space at the break belongs to neither line.
        Assert.Equal(lines, text.Runs.GroupBy(r => r.Line).Select(g => string.Concat(g.Select(r => r.Text))));
        Assert.All(text.Runs, r => Assert.True(r.Width <= 90.01f));
    }

    public static TheoryData<string> Unreadable => new() { "missing", "empty", "text", "cut after the table list", "cut inside the tables" };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void UnreadableFontFile_IsMeasuredAtHalfAnEm_WithAWarning(string kind)
    {
        var folder = Directory.CreateTempSubdirectory("dollsalon-font-");
        var warnings = new List<string>();
        var thread = Environment.CurrentManagedThreadId;
        void Listen(LogLevel level, string line)
        {
            // Only warnings raised on this test's own thread count, so a log line from another
            // thread cannot satisfy the assertion.
            if (level == LogLevel.Warning && Environment.CurrentManagedThreadId == thread)
            {
                warnings.Add(line);
            }
        }

        var logWorld = World.CurrentOrNull ?? World.CreateCurrent();
        logWorld.Logged += Listen;
        try
        {
            var path = Path.Combine(folder.FullName, "font.ttf");
            var real = File.ReadAllBytes(Bold.Path);
            // "missing" has no case: nothing is written, so the path points to a file that does
            // not exist.
            switch (kind)
            {
                case "empty":
                    File.WriteAllBytes(path, []);
                    break;
                case "text":
                    File.WriteAllText(path, "not a font at all, only some words that run on for a while");
                    break;
                case "cut after the table list":
                    File.WriteAllBytes(path, real[..300]);
                    break;
                case "cut inside the tables":
                    File.WriteAllBytes(path, real[..(real.Length / 2)]);
                    break;
            }

            var metrics = new TrueTypeFontMetrics();
            // Four letters at 0.5 em and 20 px give 4 × 10 = 40 wide; the height of 24 is 1.2
            // times the size.
            Assert.Equal(new Vector2(40, 24), metrics.Measure(new Font("broken", path), "abcd", 20));
            Assert.Contains(warnings, w => w.Contains(path, StringComparison.Ordinal));
        }
        finally
        {
            logWorld.Logged -= Listen;
            folder.Delete(recursive: true);
        }
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "DollSalon.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository root (DollSalon.slnx) was not found above the test binaries");
    }
}
