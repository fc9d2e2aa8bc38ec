/*
 * Starts the built desktop program as a child process with a bad input path and checks how it
 * refuses. Each row of RefusedInputs names a kind of path, the text to write there and the end of
 * the expected message. The test makes that path in a temporary folder, runs the program with
 * --input, waits for its exit within a time bound, then compares the exit code and standard error.
 * The folder is deleted whatever the outcome.
 */
using System.Diagnostics;

namespace DollSalon.Engine.Tests.Host;

/// <summary>The built desktop program given an input file it must refuse: a clear message and exit code 2, before any window.</summary>
public sealed class ScriptedInputDesktopTests
{
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(1);

    public static TheoryData<string, string, string> RefusedInputs => new()
    {
        { "drag", "0 drag 0 0 10 10 50000000\n", "drag.txt:1: a drag lasts at most 3600 frames, not '50000000'" },
        { "tap", "# late\n2147483647 tap 5 5\n", "tap.txt:2: frame 2147483647 is past the last frame a script may use (10000000)" },
        { "fifo", "", "fifo: is a named pipe, not a regular file" },
        { "/dev/zero", "", "/dev/zero: is a device, not a regular file" },
        { "folder", "", "folder: is a folder, not a script file" },
    };

    [Theory]
    [MemberData(nameof(RefusedInputs))]
    public async Task RefusedInput_ExitsWithUsageError_NamingTheFault(string kind, string text, string message)
    {
        // The fifo needs the mkfifo command and /dev/zero a device file, so elsewhere these two
        // rows return early and count as passed.
        if (!OperatingSystem.IsLinux() && kind is ("fifo" or "/dev/zero"))
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("dollsalon-input-");
        try
        {
            // A kind that starts with a slash is already a full path. The others go in the
            // temporary folder: "drag" becomes drag.txt, while "folder" and "fifo" keep their bare
            // names, as the expected messages do.
            var path = kind.StartsWith('/') ? kind : Path.Combine(folder.FullName, kind is "folder" or "fifo" ? kind : kind + ".txt");
            switch (kind)
            {
                case "folder":
                    Directory.CreateDirectory(path);
                    break;
                case "fifo":
                    using (var mkfifo = Process.Start("mkfifo", [path]))
                    {
                        mkfifo.WaitForExit();
                        Assert.Equal(0, mkfifo.ExitCode);
                    }

                    break;
                case "drag" or "tap":
                    File.WriteAllText(path, text);
                    break;
            }

            var start = new ProcessStartInfo(DesktopQuitTests.Dotnet()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { DesktopQuitTests.DesktopDll(), "--input", path })
            {
                start.ArgumentList.Add(a);
            }

            start.Environment["DOLLSALON_DATA_DIR"] = folder.FullName;
            using var process = Process.Start(start)!;
            // Both pipes are drained from the start, because a child that fills an unread pipe
            // blocks on its write and would not exit.
            var stderr = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            using (var bound = new CancellationTokenSource(Bound))
            {
                try
                {
                    await process.WaitForExitAsync(bound.Token);
                }
                catch (OperationCanceledException)
                {
                    // The child is killed and waited for before the test fails, so it is gone when
                    // the finally block deletes the folder.
                    process.Kill(entireProcessTree: true);
                    await process.WaitForExitAsync();
                    Assert.Fail($"the program did not stop on input {path}");
                }
            }

            Assert.Equal(2, process.ExitCode);
            // Rows for files in the temporary folder hold only the file name, so the folder and a
            // separator go in front; the /dev/zero row already holds its full path.
            Assert.Contains($"DollSalon.Desktop: input file {(kind.StartsWith('/') ? "" : folder.FullName + Path.DirectorySeparatorChar)}{message}", await stderr);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
