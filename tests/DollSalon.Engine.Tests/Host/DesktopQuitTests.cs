/*
 * Starts the built desktop program under xvfb-run, waits for its first save, sends SIGTERM and
 * checks that it saves again and exits with code 0. A small shell step records the process id, so
 * the signal goes to the program and not to the wrapper around it. Dotnet and DesktopDll choose
 * what to start, and the save data goes to a temporary folder passed through the environment. Both
 * output streams are collected to explain a failure.
 */
using System.Diagnostics;

namespace DollSalon.Engine.Tests.Host;

/// <summary>The built desktop program in a real window under Xvfb, stopped the way a logout stops it.</summary>
public sealed class DesktopQuitTests
{
    /// <summary>
    /// Applies to the start and to the stop separately, so a slow run can take up to about twice
    /// this.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(3);

    /// <summary>A fact that is skipped where xvfb-run is not installed.</summary>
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
    public void Sigterm_QuitsLikeAClosedWindow_SavingTheGame_AndExitsZero()
    {
        var data = Directory.CreateTempSubdirectory("dollsalon-sigterm-");
        try
        {
            var save = Path.Combine(data.FullName, "data.zun");
            var pidFile = Path.Combine(data.FullName, "pid");
            var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // The shell takes the argument after its script as $0, here the pid file, and the rest
            // as "$@", the command to run. It writes its own id and then execs the command, which
            // keeps that id, so the file names the program itself. The frame count is high enough
            // that the run does not end by itself before the signal.
            foreach (var a in new[] { "-a", "-s", "-screen 0 640x1136x24", "sh", "-c", "echo $$ > \"$0\"; exec \"$@\"", pidFile, Dotnet(), DesktopDll(), "--fixed-step", "--frames", "10000000", "--scene", "DecorRoom" })
            {
                start.ArgumentList.Add(a);
            }

            start.Environment["DOLLSALON_DATA_DIR"] = data.FullName;
            using var process = Process.Start(start)!;
            var output = new System.Text.StringBuilder();
            // The two streams report on background threads, so appending and reading share one
            // lock.
            process.OutputDataReceived += (_, e) => { lock (output) { output.AppendLine(e.Data); } };
            process.ErrorDataReceived += (_, e) => { lock (output) { output.AppendLine(e.Data); } };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            try
            {
                // The decor room's first save means the game runs, with its record loaded.
                var watch = Stopwatch.StartNew();
                // The pid file must also have text in it, because the shell creates the file
                // before echo fills it. An early exit or the time limit ends the wait too, and the
                // assertion below then shows the output.
                while (!(File.Exists(save) && File.Exists(pidFile) && File.ReadAllText(pidFile).Trim().Length > 0) && !process.HasExited && watch.Elapsed < Bound)
                {
                    Thread.Sleep(100);
                }

                Assert.True(File.Exists(save), $"the game never started:\n{Output()}");
                var before = File.GetLastWriteTimeUtc(save);
                var pid = int.Parse(File.ReadAllText(pidFile).Trim(), System.Globalization.CultureInfo.InvariantCulture);
                // Sent twice, since a second request during shutdown must neither cut the save
                // short nor change the exit code.
                Kill(pid, "TERM");
                Kill(pid, "TERM");
                Assert.True(process.WaitForExit(Bound), $"the game did not stop:\n{Output()}");
                // The wait with a time limit can return before the redirected output has been read
                // to its end; the one without a limit waits for that too. The check for the
                // SIGTERM message needs the complete text.
                process.WaitForExit();
                Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}:\n{Output()}");
                Assert.Contains("Asked to stop by SIGTERM", Output());
                Assert.True(File.GetLastWriteTimeUtc(save) > before, $"the save file was not written on the way out:\n{Output()}");
            }
            finally
            {
                // Reached with a live process only when a check failed. The whole tree is killed
                // because the wrapper, the display server and the game are separate processes, and
                // the wait comes before the data folder is deleted.
                if (!process.HasExited)
                {
                    process.Kill(entireProcessTree: true);
                    process.WaitForExit();
                }
            }

            string Output()
            {
                lock (output)
                {
                    return output.ToString();
                }
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static void Kill(int pid, string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>
    /// Prefers the host path from the environment when it is not empty, then the running process if
    /// that is dotnet itself, and otherwise leaves the search to PATH.
    /// </summary>
    internal static string Dotnet() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";

    /// <summary>The desktop program built beside these tests (same configuration and framework).</summary>
    internal static string DesktopDll()
    {
        // The tests' output folder ends in CONFIG/TFM, so its last two names give the
        // configuration and framework to look for in the desktop project.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        var candidates = new List<string>();
        for (var dir = here; dir != null; dir = dir.Parent)
        {
            // DS_BUILD_ROOT layout: ROOT/bin/PROJECT/CONFIG/TFM
            if (dir.Name == "bin")
            {
                candidates.Add(Path.Combine(dir.FullName, "DollSalon.Desktop", configuration, framework, "DollSalon.Desktop.dll"));
            }

            // The folder with the solution file is the top of the repository, so the climb ends
            // there after adding the default project layout.
            if (File.Exists(Path.Combine(dir.FullName, "DollSalon.slnx")))
            {
                candidates.Add(Path.Combine(dir.FullName, "src", "DollSalon.Desktop", "bin", configuration, framework, "DollSalon.Desktop.dll"));
                break;
            }
        }

        // Candidates were added from the inside out, so the nearest existing build wins. With
        // none, the message lists the places tried.
        return candidates.FirstOrDefault(File.Exists)
            ?? throw new FileNotFoundException($"The desktop program is not built (looked at {string.Join(", ", candidates)}); build DollSalon.slnx first");
    }

    /// <summary>
    /// Gives the first match in PATH order, or null when there is none or PATH is unset.
    /// </summary>
    private static string? OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name))
            .FirstOrDefault(File.Exists);
}
