using System.Globalization;

namespace DollSalon.Desktop.Tests;

/// <summary>A released texture drawn again comes back over several frames, never shown half sent.</summary>
public sealed class ResendTests
{
    [FontMeasureTests.XvfbFact]
    public async Task ReleasedTexture_ComesBackInBudgetedBands_ShownOnlyWhole()
    {
        var (frames, blank) = await RunInWindow();

        var firstWhole = frames.FindIndex(f => f.Shows == "whole");
        Assert.True(firstWhole >= 0, "the texture never came back whole: " + string.Join(", ", frames.Select(f => f.Shows)));
        Assert.All(frames[..firstWhole], f => Assert.Equal("nothing", f.Shows));
        Assert.All(frames[firstWhole..], f => Assert.Equal("whole", f.Shows));

        // Spread over frames: the whole texture at most a budget (and the small patches) per frame, and the
        // rows changed after they were back sent again.
        const long patches = 2 * 8 * 8 * 4;
        var whole = (long)Resend.Size * Resend.Size * 4;
        Assert.True(firstWhole + 1 >= (int)Math.Ceiling((double)whole / Resend.Budget), $"back after {firstWhole + 1} frames");
        Assert.All(frames, f => Assert.InRange(f.Bytes, 0, Resend.Budget + patches));
        Assert.InRange(frames.Sum(f => f.Bytes), whole + (6 * Resend.Size * 4), 2 * whole);
        Assert.All(frames[(firstWhole + 1)..], f => Assert.Equal(0, f.Bytes));

        Assert.Equal("clean", blank);
    }

    /// <summary>Runs this assembly again under Xvfb in its "resend" mode and reads its frames.</summary>
    private static async Task<(List<(long Bytes, string Shows)> Frames, string Blank)> RunInWindow()
    {
        var folder = Directory.CreateTempSubdirectory("dollsalon-resend-");
        try
        {
            var answered = Path.Combine(folder.FullName, "frames.txt");
            await WindowRun.RunAsync("drawing", ["resend", answered]);
            var lines = File.ReadAllLines(answered);
            var frames = lines[..^1].Select(l => l.Split(' ')).Select(p => (long.Parse(p[0], CultureInfo.InvariantCulture), p[1])).ToList();
            return (frames, lines[^1].Split(' ')[1]);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
