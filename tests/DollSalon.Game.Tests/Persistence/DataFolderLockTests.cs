/*
 * Checks who may write when several holders want one data folder. The lock is an exclusively
 * opened file in that folder: a DataManager without it still loads and plays, but its saves are
 * skipped with a warning. Each test has its own SaveSandbox with a folder, a world and the
 * collected warnings. The rival is in turn a plain FileStream, a second DataManager and a separate
 * process; the last two tests call DataFolderLock.TryTake directly, which gives null while the
 * lock is held.
 */
using System.Diagnostics;
using DollSalon.Engine;
using own;
using Zun.BinaryData;
using Zun.UIExtend;

namespace DollSalon.Game.Tests.Persistence;

/// <summary>Two copies of the game on one data folder: only the one holding the folder's lock writes.</summary>
public sealed class DataFolderLockTests
{
    /// <summary>
    /// Maps each file of the folder to its bytes. The lock file is left out because it cannot be
    /// read while another holder has it open exclusively.
    /// </summary>
    private static Dictionary<string, byte[]> Snapshot(string folder) =>
        Directory.GetFiles(folder).Where(f => Path.GetFileName(f) != "DollSalon.lock").ToDictionary(f => f, File.ReadAllBytes);

    /// <summary>
    /// "first run" has no branch in the test: the folder is simply left without a save.
    /// </summary>
    public static TheoryData<string> Starts() => ["saved before", "first run", "broken file"];

    [Theory]
    [MemberData(nameof(Starts))]
    public void WhileAnotherCopyHoldsTheFolder_TheGamePlaysWithoutTouchingAnyFile_AndShowsTheBadge(string start)
    {
        using var sandbox = new SaveSandbox();
        if (start == "saved before")
        {
            // Written before DataManager.Instance is first used, so the manager finds it when it
            // loads.
            BinaryDataManager.SaveData(new LocalData { AllCoin = 900 }, "data.zun");
        }
        else if (start == "broken file")
        {
            File.WriteAllBytes(sandbox.SavePath, [1, 2, 3]);
        }

        var before = Snapshot(sandbox.Folder);

        // The other copy: the same exclusive open the game makes, which the system treats alike in any process.
        using (new FileStream(Path.Combine(sandbox.Folder, "DollSalon.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            var manager = DataManager.Instance;
            // Loading works without the lock: the saved 900 is there, while a missing or broken
            // save gives 0.
            Assert.Equal(start == "saved before" ? 900 : 0, manager.LocalData.AllCoin);
            // Differs from each starting balance, so a save that slipped through would change the
            // files.
            manager.LocalData.AllCoin = 1;

            Assert.False(manager.HoldsDataFolder);
            Assert.False(manager.SaveLocalData());
            // Pausing and quitting each try to save too; with the direct call above that makes the
            // three skipped saves counted below.
            sandbox.World.SetPaused(true);
            sandbox.World.RaiseQuit();

            Assert.Equal(before, Snapshot(sandbox.Folder));
            Assert.Contains(sandbox.Warnings, w => w.Contains("Another copy of the game holds the data folder", StringComparison.Ordinal));
            Assert.Equal(3, sandbox.Warnings.Count(w => w.StartsWith("Save data skipped", StringComparison.Ordinal)));
            Assert.NotNull(sandbox.World.FindObject(SaveLockBadge.ObjectName));
        }
    }

    [Fact]
    public void SecondManagerOnTheFolder_DoesNotSave_UntilTheFirstLetsGo()
    {
        using var sandbox = new SaveSandbox();
        var first = DataManager.Instance;
        first.LocalData.AllCoin = 10;
        Assert.True(first.SaveLocalData());

        // A manager of its own beside the shared instance, in the same process, so the lock has to
        // exclude holders within one process as well.
        var second = new DataManager();
        second.Load();
        Assert.Equal(10, second.LocalData.AllCoin);
        second.LocalData.AllCoin = 20;
        Assert.False(second.SaveLocalData());
        // Read back from the file: still the first manager's 10, not the 20 that was refused.
        Assert.Equal(10, BinaryDataManager.LoadData<LocalData>("data.zun").AllCoin);

        first.Dispose();
        second.Dispose();
        // The check after letting go is made with a fresh manager, which asks for the lock anew.
        var third = new DataManager();
        third.Load();
        third.LocalData.AllCoin = 30;
        Assert.True(third.SaveLocalData());
        Assert.Equal(30, BinaryDataManager.LoadData<LocalData>("data.zun").AllCoin);
        // The file stays behind when the lock is released, so its mere presence must not be taken
        // for a held lock.
        Assert.True(File.Exists(Path.Combine(sandbox.Folder, "DollSalon.lock")));
        third.Dispose();
    }

    [Fact]
    public void LockFileLeftByACopyThatEnded_DoesNotBlock()
    {
        using var sandbox = new SaveSandbox();
        // The file exists and has content, but nobody has it open, and only an open holder counts.
        File.WriteAllText(Path.Combine(sandbox.Folder, "DollSalon.lock"), "12345");

        var manager = DataManager.Instance;

        Assert.True(manager.HoldsDataFolder);
        Assert.True(manager.SaveLocalData());
        Assert.Null(sandbox.World.FindObject(SaveLockBadge.ObjectName));
    }

    [Fact]
    public void LockHeldByAnotherProcess_BlocksUntilThatProcessIsKilled()
    {
        // Needs the flock tool; elsewhere the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/flock"))
        {
            return;
        }

        using var sandbox = new SaveSandbox();
        var path = Path.Combine(sandbox.Folder, DataFolderLock.FileName);

        // The other copy: a process that takes the same whole-file lock, then is killed without letting go.
        var held = path + ".held";
        var start = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
        // The shell opens the lock file as descriptor 9, locks it and creates the marker file. The
        // last exec turns the shell itself into sleep, which keeps the descriptor; as a child,
        // sleep would outlive the kill and go on holding the lock.
        foreach (var arg in new[] { "-c", "exec 9>>\"$0\"; /usr/bin/flock -x 9; : > \"$0.held\"; exec sleep 120", path })
        {
            start.ArgumentList.Add(arg);
        }

        using var other = Process.Start(start)!;
        try
        {
            var waited = Stopwatch.StartNew();
            // Real time, not the stepped clock, as another process is at work. The wait ends with
            // the marker, an early exit or 30 seconds.
            while (!File.Exists(held) && !other.HasExited && waited.Elapsed < TimeSpan.FromSeconds(30))
            {
                Thread.Sleep(10);
            }

            Assert.True(File.Exists(held), "the other process never took the lock");

            Assert.Null(DataFolderLock.TryTake(sandbox.Folder));
            Assert.Contains(sandbox.Warnings, w => w.StartsWith("Another copy of the game holds the data folder", StringComparison.Ordinal));
        }
        finally
        {
            other.Kill();
            // The system drops the lock when the process ends, so its end must be awaited before
            // the folder is tried again.
            Assert.True(other.WaitForExit(30_000));
        }

        using var taken = DataFolderLock.TryTake(sandbox.Folder);
        Assert.NotNull(taken);
        // While the first lock is still in use, a second request from the same process is refused
        // too.
        Assert.Null(DataFolderLock.TryTake(sandbox.Folder));
    }

    [Fact]
    public void LinkInThePlaceOfTheLockFile_IsReplaced_AndItsTargetLeftAlone()
    {
        using var sandbox = new SaveSandbox();
        var outside = Directory.CreateTempSubdirectory("dollsalon-lock-").FullName;
        try
        {
            var victim = Path.Combine(outside, "victim");
            File.WriteAllText(victim, "precious");
            var path = Path.Combine(sandbox.Folder, DataFolderLock.FileName);
            // The lock's name now leads to a file outside the folder, so opening it blindly would
            // lock that file instead.
            File.CreateSymbolicLink(path, victim);

            using var taken = DataFolderLock.TryTake(sandbox.Folder);

            Assert.NotNull(taken);
            Assert.False(SafeFile.IsLink(path));
            // This exclusive open would throw if the game held the target.
            using (new FileStream(victim, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            {
                // The target is not locked by the game.
            }

            Assert.Equal("precious", File.ReadAllText(victim));
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }
}
