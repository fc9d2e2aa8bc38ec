/*
 * Covers the life of the save file through BinaryDataManager: creation on first run, saving by way
 * of a temporary file, the backup of the previous save, and recovery when the file is unreadable.
 * Most tests load, change AllCoin as a marker, save, then tamper with files on disk and load again
 * to see which version comes back. The BeforeReplace hook is static, so tests that set it clear it
 * again before going on.
 */
using System.Text;
using own;
using Zun.BinaryData;
using Zun.Common;

namespace DollSalon.Game.Tests.Persistence;

public sealed class SaveFileTests
{
    /// <summary>
    /// Compares two states by their whole saved content, so a difference in one serialized field is
    /// enough to fail.
    /// </summary>
    private static string Json(LocalData d) => JsonTool.SerializeCompact(d);

    [Fact]
    public void FirstRun_CreatesTheFile_AndTheNextLoadEqualsTheDefault()
    {
        using var sandbox = new SaveSandbox();
        Assert.False(File.Exists(sandbox.SavePath));

        var first = BinaryDataManager.LoadData<LocalData>("data.zun");

        Assert.True(File.Exists(sandbox.SavePath));
        var fresh = new LocalData();
        fresh.SetupDefault();
        Assert.Equal(Json(fresh), Json(first));
        // The second load reads the file that the first one created and must give the same state.
        Assert.Equal(Json(first), Json(BinaryDataManager.LoadData<LocalData>("data.zun")));
        Assert.Empty(sandbox.Errors);
        Assert.Empty(sandbox.Warnings);
    }

    [Theory]
    [MemberData(nameof(JsonToolTests.Names), MemberType = typeof(JsonToolTests))]
    public void CharacterName_SurvivesSaveAndLoad(string name)
    {
        using var sandbox = new SaveSandbox();
        var data = BinaryDataManager.LoadData<LocalData>("data.zun");
        data.AddNewCharacter(new CharacterData { _id = 0, Name = name });
        Assert.True(BinaryDataManager.SaveData(data, "data.zun"));

        var loaded = BinaryDataManager.LoadData<LocalData>("data.zun");

        Assert.Equal(name, loaded.GetCharacter(0)!.Name);
        Assert.Empty(sandbox.Errors);
    }

    [Fact]
    public void FileWrittenBeforeAFieldExisted_LoadsThatFieldWithItsConstructorValue()
    {
        using var sandbox = new SaveSandbox();
        // Holds only a few keys and leaves out the lists, the room and the tutorial flags. Fields
        // absent from the JSON must keep what the constructor gave them; a null list here would
        // break later code that adds to it.
        const string old = "{\"_characters\":[{\"_id\":0,\"Name\":\"Mai\"}],\"_allCoin\":35,\"_coinEndGame\":260}";
        File.WriteAllBytes(sandbox.SavePath, StringDataStream.Encode(JsonTool.FormatJson(old)));

        var loaded = BinaryDataManager.LoadData<LocalData>("data.zun");

        Assert.Equal(35, loaded.AllCoin);
        Assert.Equal(260, loaded.CoinEndGame);
        Assert.True(loaded.ResetCoinPending);
        Assert.True(loaded.CompleteTut);
        Assert.True(loaded.CompleteTut2);
        Assert.NotNull(loaded.ListNewGift);
        Assert.NotNull(loaded.DataRoom);
        var mai = loaded.GetCharacter(0)!;
        Assert.Equal("Mai", mai.Name);
        Assert.NotNull(mai.elementRecords);
        Assert.NotNull(mai.menuElementRecords);
        Assert.Empty(sandbox.Errors);
    }

    [Fact]
    public void SaveWhenTheFileWasRemoved_WritesItAnewWithAWarning()
    {
        using var sandbox = new SaveSandbox();
        var data = BinaryDataManager.LoadData<LocalData>("data.zun");
        // A missing file does not make the save fail: it is written again, and only a warning
        // tells of it.
        File.Delete(sandbox.SavePath);
        data.AllCoin = 77;

        Assert.True(BinaryDataManager.SaveData(data, "data.zun"));

        Assert.Contains(sandbox.Warnings, w => w.Contains("missing", StringComparison.Ordinal));
        Assert.Equal(77, BinaryDataManager.LoadData<LocalData>("data.zun").AllCoin);
    }

    [Fact]
    public void SaveInterruptedBeforeTheReplace_LeavesTheOldFileLoading()
    {
        using var sandbox = new SaveSandbox();
        var data = BinaryDataManager.LoadData<LocalData>("data.zun");
        data.AllCoin = 10;
        BinaryDataManager.SaveData(data, "data.zun");
        var before = File.ReadAllBytes(sandbox.SavePath);

        data.AllCoin = 20;
        string? tempSeen = null;
        // The hook runs when the temporary file has been written but has not yet replaced the
        // save. Throwing here imitates a crash at that moment, which must leave the old file byte
        // for byte intact.
        BinaryDataManager.BeforeReplace = temp =>
        {
            tempSeen = temp;
            Assert.True(new FileInfo(temp).Length > 0);
            throw new IOException("power cut");
        };

        Assert.False(BinaryDataManager.SaveData(data, "data.zun"));
        // Cleared before the load below and for the tests that follow, which would otherwise meet
        // the same exception.
        BinaryDataManager.BeforeReplace = null;

        Assert.Equal(sandbox.SavePath + ".tmp", tempSeen);
        Assert.Equal(before, File.ReadAllBytes(sandbox.SavePath));
        Assert.Equal(10, BinaryDataManager.LoadData<LocalData>("data.zun").AllCoin);
        Assert.Contains(sandbox.Errors, e => e.Contains("not written", StringComparison.Ordinal));
    }

    [Fact]
    public void LeftoverTemporaryFileOfACrashedSave_IsIgnoredAndLaterReplaced()
    {
        using var sandbox = new SaveSandbox();
        var data = BinaryDataManager.LoadData<LocalData>("data.zun");
        data.AllCoin = 10;
        BinaryDataManager.SaveData(data, "data.zun");
        // Only the first 40 bytes of a stream, as a crash in the middle of writing would leave
        // them. As long as the real save is readable, this remnant must neither be loaded nor
        // reported as an error.
        File.WriteAllBytes(sandbox.SavePath + ".tmp", StringDataStream.Encode("{\"_allCoin\":")[..40]);

        var loaded = BinaryDataManager.LoadData<LocalData>("data.zun");
        Assert.Equal(10, loaded.AllCoin);

        loaded.AllCoin = 30;
        Assert.True(BinaryDataManager.SaveData(loaded, "data.zun"));
        Assert.Equal(30, BinaryDataManager.LoadData<LocalData>("data.zun").AllCoin);
        Assert.False(File.Exists(sandbox.SavePath + ".tmp"));
        Assert.Empty(sandbox.Errors);
    }

    [Fact]
    public void EachSave_KeepsThePreviousGoodFileAsBackup()
    {
        using var sandbox = new SaveSandbox();
        var data = BinaryDataManager.LoadData<LocalData>("data.zun");
        data.AllCoin = 1;
        BinaryDataManager.SaveData(data, "data.zun");
        var first = File.ReadAllBytes(sandbox.SavePath);
        data.AllCoin = 2;
        BinaryDataManager.SaveData(data, "data.zun");

        // The backup is the file as it stood before the latest save, so it holds 1 coin while the
        // save itself holds 2.
        Assert.Equal(first, File.ReadAllBytes(sandbox.SavePath + ".bak"));
    }

    /// <summary>
    /// Fails at different stages of loading: nothing to read, a stream cut off, text without the
    /// binary wrapper, a sound wrapper around unfinished JSON, JSON that is not an object, and a
    /// record of another class.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles() => new()
    {
        { "empty", [] },
        { "truncated", StringDataStream.Encode("{\"_allCoin\":5}")[..60] },
        { "not a stream", Encoding.UTF8.GetBytes("{\"_allCoin\":5}") },
        { "bad json", StringDataStream.Encode("{\"_allCoin\":5") },
        { "json array", StringDataStream.Encode("[1,2,3]") },
        { "other type", OtherType() },
    };

    private static byte[] OtherType()
    {
        var bytes = StringDataStream.Encode("{}");
        // Changing one letter of the class name keeps the lengths and layout valid, so only the
        // check of the type can reject this file.
        bytes[bytes.AsSpan().IndexOf("StringData"u8)] = (byte)'X';
        return bytes;
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFile_IsKeptAside_AndThePreviousGoodSaveIsRestored(string kind, byte[] broken)
    {
        using var sandbox = new SaveSandbox();
        var data = BinaryDataManager.LoadData<LocalData>("data.zun");
        data.AllCoin = 111;
        BinaryDataManager.SaveData(data, "data.zun");
        // After the second save the backup holds 111 and the save 222. Overwriting the save loses
        // 222, so 111 is the newest state that can be recovered.
        data.AllCoin = 222;
        BinaryDataManager.SaveData(data, "data.zun");
        File.WriteAllBytes(sandbox.SavePath, broken);

        var loaded = BinaryDataManager.LoadData<LocalData>("data.zun");

        Assert.True(loaded.AllCoin == 111, kind);
        var kept = Assert.Single(sandbox.FilesNamed("data.zun.broken-"));
        // The damaged file is kept unchanged under a new name, and the error message mentions that
        // name so it can be found.
        Assert.Equal(broken, File.ReadAllBytes(Path.Combine(sandbox.Folder, kept)));
        Assert.Contains(sandbox.Errors, e => e.Contains(kept, StringComparison.Ordinal));
        // Another load gives the same state, so the recovery does not depend on the broken file
        // still being in place.
        Assert.Equal(111, BinaryDataManager.LoadData<LocalData>("data.zun").AllCoin);
    }

    [Fact]
    public void BrokenFileWithoutGoodBackup_StartsFromFirstRunValues()
    {
        using var sandbox = new SaveSandbox();
        File.WriteAllBytes(sandbox.SavePath, [1, 2, 3]);
        // The backup is unreadable as well, which leaves first-run values as the only way to
        // start.
        File.WriteAllBytes(sandbox.SavePath + ".bak", [4, 5, 6]);

        var loaded = BinaryDataManager.LoadData<LocalData>("data.zun");

        var fresh = new LocalData();
        fresh.SetupDefault();
        Assert.Equal(Json(fresh), Json(loaded));
        Assert.Single(sandbox.FilesNamed("data.zun.broken-"));
        Assert.Contains(sandbox.Errors, e => e.Contains("first-run", StringComparison.Ordinal));
        Assert.Equal(Json(fresh), Json(BinaryDataManager.LoadData<LocalData>("data.zun")));
    }

    [Fact]
    public void RepeatedBrokenStarts_KeepOnlyTheNewestBrokenCopies()
    {
        using var sandbox = new SaveSandbox();
        // Three more broken starts than copies are kept, each with its own number as content. The
        // copies of rounds 0 to 2 must be gone, so the remaining numbers begin at 3.
        for (var i = 0; i < BinaryDataManager.BrokenCopiesKept + 3; i++)
        {
            File.WriteAllBytes(sandbox.SavePath, [(byte)i]);
            BinaryDataManager.LoadData<LocalData>("data.zun");
        }

        var kept = sandbox.FilesNamed("data.zun.broken-").Select(n => File.ReadAllBytes(Path.Combine(sandbox.Folder, n))[0]).Order();
        Assert.Equal(Enumerable.Range(3, BinaryDataManager.BrokenCopiesKept).Select(i => (byte)i), kept);
    }

    [Fact]
    public void BrokenFile_WithTheCompleteFileOfASaveCutOffBeforeItsRename_RestoresThatNewestCopy()
    {
        using var sandbox = new SaveSandbox();
        var data = BinaryDataManager.LoadData<LocalData>("data.zun");
        data.AllCoin = 1;
        BinaryDataManager.SaveData(data, "data.zun");
        data.AllCoin = 2;
        BinaryDataManager.SaveData(data, "data.zun");
        data.AllCoin = 3;
        // A successful save uses up its temporary file, so a copy is taken in the hook and moved
        // back afterwards. This rebuilds the state of a save cut off after writing but before the
        // rename.
        BinaryDataManager.BeforeReplace = temp => File.Copy(temp, temp + ".kept");
        BinaryDataManager.SaveData(data, "data.zun");
        BinaryDataManager.BeforeReplace = null;
        File.Move(sandbox.SavePath + ".tmp.kept", sandbox.SavePath + ".tmp");
        // The backup, which holds 2 coins, is dated a minute back so that the temporary file with
        // 3 is clearly the newest candidate, even on file systems with coarse timestamps.
        File.SetLastWriteTimeUtc(sandbox.SavePath + ".bak", DateTime.UtcNow.AddMinutes(-1));
        File.WriteAllBytes(sandbox.SavePath, [0, 1, 0]);

        Assert.Equal(3, BinaryDataManager.LoadData<LocalData>("data.zun").AllCoin);
        Assert.Contains(sandbox.Warnings, w => w.Contains("restored from 'data.zun.tmp'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(20 * 1024 * 1024, false)] // above the size limit: refused unread
    [InlineData(5 * 1024 * 1024, false)] // junk under the limit
    [InlineData(5 * 1024 * 1024, true)] // a valid start whose text claims 2 GiB
    public void SeveralMegabytesOfJunk_AreRefusedWithoutReadingThemIntoMemory(int size, bool validStart)
    {
        using var sandbox = new SaveSandbox();
        var junk = new byte[size];
        new Random(7).NextBytes(junk);
        if (validStart)
        {
            // Keeps a real stream start without its last two bytes and puts the false length in
            // their place, with junk behind it. A reader that trusted the length would reserve
            // memory for text that the file does not contain.
            var head = StringDataStream.Encode("");
            var at = head.Length - 2;
            head.AsSpan(0, at).CopyTo(junk);
            byte[] claim = [0xFF, 0xFF, 0xFF, 0xFF, 0x07];
            claim.CopyTo(junk, at);
        }

        File.WriteAllBytes(sandbox.SavePath, junk);
        junk = [];

        // The counter covers only the current thread, which is enough because LoadData does its
        // work before returning. The limit is a quarter of the file size, about 1.3 million bytes
        // for a 5 MiB file, so reading the file whole would fail.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var loaded = BinaryDataManager.LoadData<LocalData>("data.zun");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotNull(loaded);
        Assert.True(allocated < size / 4, $"{allocated} bytes allocated for a {size} byte file");
        Assert.Single(sandbox.FilesNamed("data.zun.broken-"));
    }

    /// <summary>
    /// A name is refused for containing a step upwards even when it ends inside the folder, as
    /// a/../data.zun does. Loading still returns usable data so the game can start, while saving
    /// reports false and writes nothing.
    /// </summary>
    [Theory]
    [InlineData("../data.zun")]
    [InlineData("a/../../data.zun")]
    [InlineData("a/../data.zun")]
    [InlineData("..")]
    [InlineData("/tmp/data.zun")]
    [InlineData("")]
    [InlineData("da\0ta.zun")]
    public void SaveFileNameLeavingTheDataFolder_IsRefused(string fileName)
    {
        using var sandbox = new SaveSandbox();
        var outside = Path.GetFullPath(Path.Combine(sandbox.Folder, "..", "data.zun"));
        // A file of that name may already lie outside the sandbox, so the test compares before and
        // after instead of demanding that none exists.
        var existedOutside = File.Exists(outside);
        Assert.Null(BinaryDataManager.PathFile(fileName));

        var data = BinaryDataManager.LoadData<LocalData>(fileName);

        Assert.NotNull(data);
        Assert.False(BinaryDataManager.SaveData(data, fileName));
        Assert.Empty(Directory.GetFiles(sandbox.Folder));
        Assert.Equal(existedOutside, File.Exists(outside));
        Assert.Contains(sandbox.Errors, e => e.StartsWith("Refused path", StringComparison.Ordinal));
    }

    [Fact]
    public void PathFile_IsTheDataFolderAndTheName()
    {
        using var sandbox = new SaveSandbox();
        // The separator is a forward slash, written out here because Path.Combine would give a
        // backslash on Windows.
        Assert.Equal(sandbox.Folder + "/data.zun", BinaryDataManager.PathFile("data.zun"));
    }
}
