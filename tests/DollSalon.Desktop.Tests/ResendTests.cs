using System.Diagnostics;
using System.Globalization;

namespace DollSalon.Desktop.Tests;

/// <summary>A released texture drawn again comes back over several frames, never shown half sent.</summary>
public sealed class ResendTests
{
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(2);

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
            var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-a", "-s", "-screen 0 640x480x24", Dotnet(), typeof(Program).Assembly.Location, "resend", answered })
            {
                start.ArgumentList.Add(a);
            }

            using var process = Process.Start(start)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            using (var bound = new CancellationTokenSource(Bound))
            {
                try
                {
                    await process.WaitForExitAsync(bound.Token);
                }
                catch (OperationCanceledException)
                {
                    process.Kill(entireProcessTree: true);
                    await process.WaitForExitAsync();
                    Assert.Fail($"drawing in the window did not finish within {Bound}");
                }
            }

            Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}:\n{await stdout}{await stderr}");
            var lines = File.ReadAllLines(answered);
            var frames = lines[..^1].Select(l => l.Split(' ')).Select(p => (long.Parse(p[0], CultureInfo.InvariantCulture), p[1])).ToList();
            return (frames, lines[^1].Split(' ')[1]);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static string Dotnet() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
}
