using System.Diagnostics;

namespace DollSalon.Desktop.Tests;

/// <summary>Runs this test assembly again in one of its window modes under Xvfb, bounded in time.</summary>
internal static class WindowRun
{
    public static readonly TimeSpan Bound = TimeSpan.FromMinutes(2);

    /// <summary>Runs the assembly's <paramref name="args"/> (its mode first) in a new X server; fails the test on a bad exit or a hang.</summary>
    public static async Task RunAsync(string what, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 640x480x24", Dotnet(), typeof(Program).Assembly.Location }.Concat(args))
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
                Assert.Fail($"{what} in the window did not finish within {Bound}");
            }
        }

        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}:\n{await stdout}{await stderr}");
    }

    private static string Dotnet() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
}
