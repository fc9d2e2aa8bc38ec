/*
 * Checks how DataManager.Instance finds its record file, loads and saves the LocalData record, and
 * ties its saves to the pause and quit events of the current World. A test builds a SaveSandbox
 * for a world, a folder and captured log lines, and prepares assets or files before it first
 * touches Instance, because that access loads the record and attaches the handlers. Results are
 * then read back from disk with BinaryDataManager, apart from the manager's own copy in memory.
 * Some tests swap in a second world to check that the handlers and the hold on the folder move
 * with it.
 */
using DollSalon.Engine;
using own;
using Zun.BinaryData;
using Zun.Common;

namespace DollSalon.Game.Tests.Persistence;

public sealed class DataManagerTests
{
    /// <summary>
    /// Counts saves by the exact log text, so the tests that expect zero depend on this wording: if
    /// the message changed, they would pass without checking anything.
    /// </summary>
    private static int SavesLogged(SaveSandbox s) => s.Infos.Count(l => l == "Save data");

    [Fact]
    public void FirstAccess_LoadsTheAssetsRecord_CreatingTheFile()
    {
        using var sandbox = new SaveSandbox();
        new PersistenceRegistrar().Register(sandbox.World);
        // Loaded before Instance is touched, so the later comparison proves that the manager is
        // this very asset and not a copy with the same file name.
        var asset = sandbox.World.Resources.Load<DataManager>("DataGamePlay");
        Assert.Equal("data.zun", asset!.dataFileName);

        var manager = DataManager.Instance;

        Assert.Same(asset, manager);
        Assert.True(File.Exists(sandbox.SavePath));
        Assert.Same(manager.localData, manager.LocalData);
        Assert.Same(manager, DataManager.Instance);
        Assert.Empty(sandbox.Warnings);
    }

    [Fact]
    public void AssetsFileName_IsTheOneUsed()
    {
        using var sandbox = new SaveSandbox();
        // The asset must be in place before the first access, since that is when the file name is
        // taken from it.
        sandbox.World.Resources.Add("DataGamePlay", new DataManager { dataFileName = "other.zun" });

        DataManager.Instance.LocalData.AllCoin = 5;
        DataManager.Instance.SaveLocalData();

        Assert.Equal(5, BinaryDataManager.LoadData<LocalData>("other.zun").AllCoin);
        // The first access creates a file, so this also shows that the default name was not used
        // even briefly.
        Assert.False(File.Exists(sandbox.SavePath));
    }

    [Fact]
    public void MissingAsset_FallsBackToTheDefaultFileNameWithAWarning()
    {
        using var sandbox = new SaveSandbox();
        Assert.NotNull(DataManager.Instance.LocalData);
        Assert.True(File.Exists(sandbox.SavePath));
        Assert.Contains(sandbox.Warnings, w => w.Contains("DataGamePlay", StringComparison.Ordinal));
    }

    [Fact]
    public void GoingToTheBackground_Saves_ComingBack_DoesNot()
    {
        using var sandbox = new SaveSandbox();
        var data = DataManager.Instance.LocalData;
        data.AllCoin = 42;

        sandbox.World.SetPaused(true);
        Assert.Equal(1, SavesLogged(sandbox));
        Assert.Equal(42, BinaryDataManager.LoadData<LocalData>("data.zun").AllCoin);

        // Changed before coming back, so a wrong save on resume would show as 43 in the file as
        // well as a second log line.
        data.AllCoin = 43;
        sandbox.World.SetPaused(false);
        Assert.Equal(1, SavesLogged(sandbox));
        Assert.Equal(42, BinaryDataManager.LoadData<LocalData>("data.zun").AllCoin);
        Assert.Equal(["local data True", "local data False"], sandbox.Infos.Where(l => l.StartsWith("local data", StringComparison.Ordinal)));
    }

    [Fact]
    public void Quitting_Saves()
    {
        using var sandbox = new SaveSandbox();
        DataManager.Instance.LocalData.CountPicture = 6;

        sandbox.World.RaiseQuit();

        Assert.Equal(6, BinaryDataManager.LoadData<LocalData>("data.zun").CountPicture);
        Assert.Equal(1, SavesLogged(sandbox));
    }

    [Fact]
    public void HandlersAreSubscribedOnce_HoweverOftenTheInstanceIsUsed()
    {
        using var sandbox = new SaveSandbox();
        for (var i = 0; i < 5; i++)
        {
            _ = DataManager.Instance.LocalData;
        }

        sandbox.World.SetPaused(true);
        sandbox.World.RaiseQuit();

        // One save for the pause and one for the quit. A subscription on each of the five accesses
        // would give 10.
        Assert.Equal(2, SavesLogged(sandbox));
    }

    [Fact]
    public void ANewHubInANewWorld_GetsTheHandlers_TheOldOneLosesThem()
    {
        using var sandbox = new SaveSandbox();
        _ = DataManager.Instance;
        var oldWorld = sandbox.World;
        sandbox.NewWorld();
        var newWorld = World.Current;

        // This access happens while the new world is current, which is what moves the handlers
        // over to it.
        _ = DataManager.Instance;
        oldWorld.SetPaused(true);
        // Checked before the new world pauses, so the single save counted afterwards can only come
        // from the new world.
        Assert.Equal(0, SavesLogged(sandbox));
        newWorld.SetPaused(true);
        Assert.Equal(1, SavesLogged(sandbox));
    }

    [Fact]
    public void ARestartInANewWorld_TakesTheFolderOver_ReadsTheSavedRecord_AndTheOldWorldNoLongerWrites()
    {
        using var sandbox = new SaveSandbox();
        var old = DataManager.Instance;
        old.LocalData.AllCoin = 77;
        Assert.True(old.SaveLocalData());
        var oldWorld = sandbox.World;

        // The old world is never ended: the new one must not be locked out of the folder.
        var newWorld = sandbox.NewWorld();
        var restarted = DataManager.Instance;

        // The folder has one holder at a time: the restarted manager is a new object that gains
        // the hold, and the old one loses it.
        Assert.NotSame(old, restarted);
        Assert.True(restarted.HoldsDataFolder);
        Assert.False(old.HoldsDataFolder);
        Assert.Equal(77, restarted.LocalData.AllCoin);
        Assert.Null(newWorld.FindObject(Zun.UIExtend.SaveLockBadge.ObjectName));

        // Two different values show whose record reached the file: the old manager's save must
        // return false, and pausing the new world must write 88, not 1.
        old.LocalData.AllCoin = 1;
        restarted.LocalData.AllCoin = 88;
        Assert.False(old.SaveLocalData());
        newWorld.SetPaused(true);
        Assert.Equal(88, BinaryDataManager.LoadData<LocalData>("data.zun").AllCoin);
        GameServices.End(newWorld);
        GameServices.End(oldWorld);
    }

    [Fact]
    public void EndingAWorldsServices_LetsGoOfTheFolder_AndStopsItsSaves()
    {
        using var sandbox = new SaveSandbox();
        var manager = DataManager.Instance;
        GameServices.End(sandbox.World);

        Assert.False(manager.HoldsDataFolder);
        sandbox.World.SetPaused(true);
        Assert.Equal(0, SavesLogged(sandbox));
        // Taking the lock here succeeds only if the manager really released it; the using hands it
        // back when the test ends.
        using var taken = DataFolderLock.TryTake(sandbox.Folder);
        Assert.NotNull(taken);
    }

    [Fact]
    public void StartWithABrokenFile_StillGivesAUsableRecord()
    {
        using var sandbox = new SaveSandbox();
        // Written before the first access, so the load itself meets the unreadable text.
        File.WriteAllText(sandbox.SavePath, "definitely not a save file");

        var data = DataManager.Instance.LocalData;
        data.ResetCoin();
        data.SetCoin(Zun.MagnetCoin.COINTYPE.ENDSTEP);

        // Both ends count, so ten amounts pass. The file is therefore compared with the amount in
        // memory, not with a fixed number.
        Assert.InRange(data.AllCoin, 510, 519);
        Assert.Single(sandbox.FilesNamed("data.zun.broken-"));
        Assert.True(DataManager.Instance.SaveLocalData());
        Assert.Equal(data.AllCoin, BinaryDataManager.LoadData<LocalData>("data.zun").AllCoin);
    }

    [Fact]
    public void FileThatCannotBeOpened_IsNeverWrittenOver()
    {
        using var sandbox = new SaveSandbox();
        BinaryDataManager.SaveData(new LocalData { AllCoin = 900 }, "data.zun");
        var before = File.ReadAllBytes(sandbox.SavePath);

        // Another process holding the file exclusively.
        using (new FileStream(sandbox.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            var data = DataManager.Instance.LocalData;
            // The 900 on disk cannot be read, so the record starts at 0. Saving that would destroy
            // the real one, so both the direct save and the one on quit must leave the file alone.
            Assert.Equal(0, data.AllCoin);
            data.AllCoin = 1;
            Assert.False(DataManager.Instance.SaveLocalData());
            sandbox.World.RaiseQuit();
        }

        Assert.Equal(before, File.ReadAllBytes(sandbox.SavePath));
        // A file that is merely locked must not be treated as a broken one and set aside.
        Assert.Empty(sandbox.FilesNamed("data.zun.broken-"));
        Assert.Equal(900, BinaryDataManager.LoadData<LocalData>("data.zun").AllCoin);
    }

    [Fact]
    public void JsonOfTheRecord_SkipsTheCoinCounterHandles()
    {
        using var sandbox = new SaveSandbox();
        var data = DataManager.Instance.LocalData;
        // The coin calls come first, so whatever they leave in the record is there when it is
        // written out.
        data.SetCoin(Zun.MagnetCoin.COINTYPE.ENDGAME);
        data.SetCoinDecor(3);

        var json = JsonTool.SerializeObject(data);

        Assert.DoesNotContain("anim", json, StringComparison.OrdinalIgnoreCase);
    }
}
