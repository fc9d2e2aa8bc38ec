/*
 * Drives `BinaryDataManager` against real files in a temporary folder to pin down how a damaged,
 * missing or blocked save is recovered. A test opens a `SaveSandbox` first, because its world
 * supplies the data folder in which "data.zun" is looked up. It then usually lays down a main file
 * and a backup with `SaveTwice`, spoils something on disk, loads, and checks both the returned
 * values and the logged lines. Several tests save twice afterwards, since a wrong rotation of main
 * file into backup may only show on the second save. `ReadGood` looks at a file without the
 * manager, so checking a backup cannot itself set off a recovery.
 */
using DollSalon.Engine;
using own;
using Zun.BinaryData;
using Zun.Common;

namespace DollSalon.Game.Tests.Persistence;

/// <summary>Files that decode but hold a damaged record, a missing save file beside good copies, and links planted in the data folder.</summary>
public sealed class SaveRecoveryTests
{
    /// <summary>
    /// One valid character, spliced into the JSON texts below so that a row fails for the fault it
    /// names and not for an empty or odd character list.
    /// </summary>
    private const string Mai = "{\"_id\":0,\"Name\":\"Mai\"}";

    /// <summary>
    /// Each row is parseable JSON inside a sound stream, so decoding succeeds and only the check of
    /// the record can reject it. The third row is complete in itself: the same text loads without
    /// complaint further down, where the backup has no `_countPicture` either. It counts as damaged
    /// here because `SaveTwice` leaves a backup that does hold the count. The first column serves
    /// as the assertion message.
    /// </summary>
    public static TheoryData<string, string> DamagedRecords() => new()
    {
        { "empty object", "{}" },
        { "lost the coins", "{\"_characters\":[" + Mai + "],\"_coinEndGame\":260}" },
        { "lost the picture count the backup holds", "{\"_characters\":[" + Mai + "],\"_allCoin\":35,\"_coinEndGame\":260}" },
        { "wrong-kind count", "{\"_characters\":[" + Mai + "],\"_countPicture\":\"two\",\"_allCoin\":35,\"_coinEndGame\":260}" },
        { "null list", "{\"_characters\":null,\"_allCoin\":35,\"_coinEndGame\":260}" },
        { "negative coins", "{\"_characters\":[" + Mai + "],\"_allCoin\":-35,\"_coinEndGame\":260}" },
        { "negative pictures", "{\"_characters\":[" + Mai + "],\"_countPicture\":-2,\"_allCoin\":35,\"_coinEndGame\":260}" },
        { "negative gift count", "{\"_characters\":[" + Mai + "],\"_allCoin\":35,\"_coinEndGame\":260,\"countGift\":-1}" },
        { "negative id", "{\"_characters\":[{\"_id\":-1,\"Name\":\"Mai\"}],\"_allCoin\":35,\"_coinEndGame\":260}" },
        { "undefined item type", "{\"_characters\":[" + Mai + "],\"_listUnlockItem\":[{\"ItemType\":999,\"Id\":1}],\"_allCoin\":35,\"_coinEndGame\":260}" },
    };

    /// <summary>
    /// Wraps the text just as a save is wrapped, so that a test can plant faulty content without
    /// damaging the container around it.
    /// </summary>
    private static byte[] Encode(string json) => StringDataStream.Encode(JsonTool.FormatJson(json));

    /// <summary>
    /// Decodes one file directly and returns null if the stream is unreadable. Going through
    /// `LoadData` instead could restore or rename files and so hide what is really on disk.
    /// </summary>
    private static LocalData? ReadGood(string path)
    {
        using var stream = File.OpenRead(path);
        return StringDataStream.TryDecode(stream, out var json, out _) ? JsonTool.DeserializeObject<LocalData>(json) : null;
    }

    /// <summary>
    /// Leaves two generations on disk: the second save pushes the first one into the backup. After
    /// `SaveTwice(111, 222)` the main file holds 222 and "data.zun.bak" holds 111, so the coin
    /// count tells which file a later load came from.
    /// </summary>
    private static void SaveTwice(int first, int second)
    {
        var data = BinaryDataManager.LoadData<LocalData>("data.zun");
        data.AllCoin = first;
        Assert.True(BinaryDataManager.SaveData(data, "data.zun"));
        data.AllCoin = second;
        Assert.True(BinaryDataManager.SaveData(data, "data.zun"));
    }

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void DamagedRecord_IsKeptAsBroken_TheBackupIsRestored_AndTheBackupSurvivesTheNextSaves(string kind, string json)
    {
        using var sandbox = new SaveSandbox();
        SaveTwice(111, 222);
        var damaged = Encode(json);
        // Only the main file is overwritten; the backup still holds 111 coins.
        File.WriteAllBytes(sandbox.SavePath, damaged);

        var loaded = BinaryDataManager.LoadData<LocalData>("data.zun");

        // 111 can only come from the backup: the damaged rows carry 35, -35 or no coins, and 222
        // was overwritten.
        Assert.True(loaded.AllCoin == 111, kind);
        var kept = Assert.Single(sandbox.FilesNamed("data.zun.broken-"));
        // The rejected bytes must survive unchanged under the new name, and the error line must
        // give that name so the file can be found.
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(sandbox.Folder, kept)));
        Assert.Contains(sandbox.Errors, e => e.Contains(kept, StringComparison.Ordinal));
        Assert.Contains(sandbox.Warnings, w => w.Contains("restored from 'data.zun.bak'", StringComparison.Ordinal));

        loaded.AllCoin = 333;
        Assert.True(BinaryDataManager.SaveData(loaded, "data.zun"));
        // The second save is what moves 333 into the backup: the first writes it to the main file,
        // the next rotates that file. Had the damaged record stayed in place, the rotation could
        // have pushed it over the good copy.
        Assert.True(BinaryDataManager.SaveData(loaded, "data.zun"));
        Assert.True(ReadGood(sandbox.SavePath + ".bak") is { AllCoin: 333 }, kind);
        Assert.Equal(333, BinaryDataManager.LoadData<LocalData>("data.zun").AllCoin);
    }

    [Fact]
    public void DamagedRecordWithoutAGoodCopy_KeepsWhatCouldBeRead_AndNeverReplacesTheUnusableBackup()
    {
        using var sandbox = new SaveSandbox();
        // Two fields are bad, a count of the wrong kind and negative coins, while the character
        // and `_coinEndGame` are sound. This lets the test see that fields are judged one by one.
        var damaged = Encode("{\"_characters\":[" + Mai + "],\"_countPicture\":\"two\",\"_allCoin\":-5,\"_coinEndGame\":260}");
        File.WriteAllBytes(sandbox.SavePath, damaged);
        // Three bytes that form no stream, so the backup offers nothing to restore.
        byte[] unusable = [4, 5, 6];
        File.WriteAllBytes(sandbox.SavePath + ".bak", unusable);

        var loaded = BinaryDataManager.LoadData<LocalData>("data.zun");

        Assert.Equal("Mai", loaded.GetCharacter(0)?.Name);
        Assert.Equal(260, loaded.CoinEndGame);
        // The two bad fields come back as 0, while the sound ones beside them keep their saved
        // values.
        Assert.Equal(0, loaded.AllCoin);
        Assert.Equal(0, loaded.CountPicture);
        Assert.Contains(sandbox.Errors, e => e.Contains("keeping what could be read", StringComparison.Ordinal));
        var kept = Assert.Single(sandbox.FilesNamed("data.zun.broken-"));
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(sandbox.Folder, kept)));

        Assert.True(BinaryDataManager.SaveData(loaded, "data.zun"));
        Assert.True(BinaryDataManager.SaveData(loaded, "data.zun"));
        // The old backup may have been renamed, so the whole folder is searched for its content
        // instead of one expected name.
        Assert.Contains(Directory.GetFiles(sandbox.Folder), f => File.ReadAllBytes(f).SequenceEqual(unusable));
        Assert.DoesNotContain(sandbox.Errors, e => e.Contains("not written", StringComparison.Ordinal));
    }

    [Fact]
    public void FileAndBackupWrittenBeforeAFieldExisted_LoadWithoutComplaint()
    {
        using var sandbox = new SaveSandbox();
        // `_countPicture` is absent here and in the backup below, so its absence is no sign of
        // loss. Compare the damaged row with this same text, where the backup does hold the count.
        var old = Encode("{\"_characters\":[" + Mai + "],\"_allCoin\":35,\"_coinEndGame\":260}");
        File.WriteAllBytes(sandbox.SavePath, old);
        File.WriteAllBytes(sandbox.SavePath + ".bak", Encode("{\"_characters\":[],\"_allCoin\":20,\"_coinEndGame\":230}"));

        var loaded = BinaryDataManager.LoadData<LocalData>("data.zun");

        Assert.Equal(35, loaded.AllCoin);
        Assert.True(loaded.ResetCoinPending);
        Assert.Empty(sandbox.Errors);
        Assert.Empty(sandbox.FilesNamed("data.zun.broken-"));
        // Loading a sound older file must not rewrite it; the bytes on disk stay as they were.
        Assert.Equal(old, File.ReadAllBytes(sandbox.SavePath));
    }

    [Theory]
    [InlineData("missing", ".bak")]
    [InlineData("missing", ".tmp")]
    [InlineData("folder", ".bak")]
    [InlineData("folder", ".tmp")]
    [InlineData("link", ".bak")]
    public void MissingSaveFile_BesideAGoodCopy_IsRestoredFromIt_AndSurvivesTwoSaves(string main, string copy)
    {
        using var sandbox = new SaveSandbox();
        using var outside = new TempFolder();
        SaveTwice(111, 222);
        // The temporary copy takes the main file's 222 coins, and the backup is dated a minute
        // back so that the copy is clearly the newer of the two. Without that, close timestamps
        // could leave the choice to chance.
        if (copy == ".tmp")
        {
            File.Copy(sandbox.SavePath, sandbox.SavePath + ".tmp");
            File.SetLastWriteTimeUtc(sandbox.SavePath + ".bak", DateTime.UtcNow.AddMinutes(-1));
        }

        var target = Path.Combine(outside.Path, "elsewhere.zun");
        // Moving the file out leaves the name free for a folder or a link, and keeps a valid save
        // with 222 coins outside for the link to point at.
        File.Move(sandbox.SavePath, target);
        var targetBytes = File.ReadAllBytes(target);
        if (main == "folder")
        {
            // The folder has a child, so a plain non-recursive delete could not clear it out of
            // the way.
            Directory.CreateDirectory(Path.Combine(sandbox.SavePath, "inside"));
        }
        else if (main == "link")
        {
            File.CreateSymbolicLink(sandbox.SavePath, target);
        }

        var loaded = BinaryDataManager.LoadData<LocalData>("data.zun");

        // In the link case 222 would mean that the link had been followed, since the target is a
        // perfectly readable save; 111 shows that the backup was used.
        Assert.Equal(copy == ".tmp" ? 222 : 111, loaded.AllCoin);
        Assert.Contains(sandbox.Warnings, w => w.Contains($"restored from 'data.zun{copy}'", StringComparison.Ordinal));
        if (main != "missing")
        {
            // Lists every kind of entry, because the thing set aside is a folder or a link here
            // and `FilesNamed` would not list a folder.
            Assert.Single(Directory.GetFileSystemEntries(sandbox.Folder, "data.zun.broken-*"));
        }

        Assert.True(BinaryDataManager.SaveData(loaded, "data.zun"));
        Assert.True(BinaryDataManager.SaveData(loaded, "data.zun"));
        Assert.Equal(loaded.AllCoin, BinaryDataManager.LoadData<LocalData>("data.zun").AllCoin);
        Assert.Equal(loaded.AllCoin, ReadGood(sandbox.SavePath + ".bak")?.AllCoin);
        Assert.False(SafeFile.IsLink(sandbox.SavePath));
        // The saves must have replaced the link with a real file and not written through it to the
        // target.
        Assert.Equal(targetBytes, File.ReadAllBytes(target));
    }

    [Fact]
    public void LinkPlantedAsTheNewestCopy_IsNeverRestoredFrom()
    {
        using var sandbox = new SaveSandbox();
        using var outside = new TempFolder();
        SaveTwice(111, 222);
        var planted = Path.Combine(outside.Path, "planted.zun");
        File.Copy(sandbox.SavePath, planted);
        File.Delete(sandbox.SavePath);
        // With the backup dated back, the planted ".tmp" link is the newest candidate and leads to
        // a valid save of 222 coins. Getting 111 shows that it was passed over for being a link,
        // not for its age or content.
        File.SetLastWriteTimeUtc(sandbox.SavePath + ".bak", DateTime.UtcNow.AddMinutes(-1));
        File.CreateSymbolicLink(sandbox.SavePath + ".tmp", planted);

        var loaded = BinaryDataManager.LoadData<LocalData>("data.zun");

        Assert.Equal(111, loaded.AllCoin);
        Assert.Contains(sandbox.Warnings, w => w.Contains("restored from 'data.zun.bak'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MissingSaveFile_BesideABackupThatCannotBeUsed_StartsFresh_WithoutEverOverwritingThatBackup(bool heldOpen)
    {
        using var sandbox = new SaveSandbox();
        SaveTwice(111, 222);
        File.Delete(sandbox.SavePath);
        // Two ways to be unusable: a sound backup that is locked by another handle, or one with
        // meaningless bytes. In the locked case the same bytes are written back, so `backup` is
        // the content to look for either way.
        var backup = heldOpen ? File.ReadAllBytes(sandbox.SavePath + ".bak") : [4, 5, 6];
        File.WriteAllBytes(sandbox.SavePath + ".bak", backup);

        // `FileShare.None` keeps the file from being opened again while the block runs. A null
        // resource is allowed in `using`, so the other case runs without a lock.
        using (heldOpen ? new FileStream(sandbox.SavePath + ".bak", FileMode.Open, FileAccess.ReadWrite, FileShare.None) : null)
        {
            var data = BinaryDataManager.LoadData<LocalData>("data.zun");
            Assert.Equal(0, data.AllCoin);
            Assert.NotEmpty(sandbox.Errors);
            data.AllCoin = 5;
            // The results are left unchecked, as the test only demands that the old backup
            // outlives both attempts.
            BinaryDataManager.SaveData(data, "data.zun");
            BinaryDataManager.SaveData(data, "data.zun");
        }

        // Has to come after the lock is released, or reading the backup here would fail too.
        Assert.Contains(Directory.GetFiles(sandbox.Folder), f => File.ReadAllBytes(f).SequenceEqual(backup));
    }

    [Theory]
    [InlineData("data.zun.tmp")]
    [InlineData("data.zun.bak.tmp")]
    public void PlantedLinkInThePlaceOfATemporaryFile_IsNeverWrittenThrough(string planted)
    {
        using var sandbox = new SaveSandbox();
        using var outside = new TempFolder();
        var victim = Path.Combine(outside.Path, "victim");
        File.WriteAllText(victim, "precious");
        SaveTwice(1, 2);
        // The link sits where a save would put its scratch file, for the main file or for the
        // backup. Opening that name for writing would follow it and overwrite the victim.
        File.CreateSymbolicLink(Path.Combine(sandbox.Folder, planted), victim);

        var data = BinaryDataManager.LoadData<LocalData>("data.zun");
        data.AllCoin = 3;
        Assert.True(BinaryDataManager.SaveData(data, "data.zun"));

        Assert.Equal("precious", File.ReadAllText(victim));
        // An intact victim is not enough: renaming the planted link into place would also leave a
        // link as the save or its backup.
        Assert.False(new FileInfo(sandbox.SavePath).LinkTarget != null);
        Assert.False(new FileInfo(sandbox.SavePath + ".bak").LinkTarget != null);
        Assert.Equal(3, BinaryDataManager.LoadData<LocalData>("data.zun").AllCoin);
        // The backup must have moved on from 1 to 2, which shows that its rotation still took
        // place despite the planted link.
        Assert.Equal(2, ReadGood(sandbox.SavePath + ".bak")?.AllCoin);
    }

    [Fact]
    public void SaveInAFolderThatLinksOutOfTheDataFolder_IsRefused()
    {
        using var sandbox = new SaveSandbox();
        using var outside = new TempFolder();
        Directory.CreateSymbolicLink(Path.Combine(sandbox.Folder, "slot"), outside.Path);

        // Nothing exists at this path, so the load only supplies a record to save.
        var data = BinaryDataManager.LoadData<LocalData>("slot/data.zun");
        data.AllCoin = 9;

        Assert.False(BinaryDataManager.SaveData(data, "slot/data.zun"));
        // Empty means that no temporary or backup file slipped through the link either.
        Assert.Empty(Directory.GetFileSystemEntries(outside.Path));
        Assert.Contains(sandbox.Errors, e => e.Contains("not a real folder", StringComparison.Ordinal));
    }

    /// <summary>
    /// A folder outside the sandbox to serve as link target. Inside this class `Path` means the
    /// property, not `System.IO.Path`. Declared after the sandbox in each test, it is deleted
    /// before it.
    /// </summary>
    private sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("dollsalon-outside-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
