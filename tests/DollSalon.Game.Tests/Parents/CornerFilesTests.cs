/*
 * Checks what the parents' corner does to files on disk: listing and deleting saved pictures,
 * opening their folder, and wiping progress into a backup that can be restored. Tests write files
 * into the sandbox's folders, act through the corner's buttons or directly on the settings, then
 * compare the disk, the grid and the game data. Restart builds a new world over the same folders,
 * which separates what was saved from what was only in memory. Home has to be open before the
 * corner can be reached, so the constructor opens it.
 */
using DollSalon.Game.Parents;
using SkiaSharp;

namespace DollSalon.Game.Tests.Parents;

public sealed class CornerFilesTests : IDisposable
{
    private readonly ParentsSandbox _s = new();

    public CornerFilesTests() => _s.OpenHome();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Encodes a real 60 by 80 image in one colour, so the corner can decode it and give its cell a
    /// thumbnail sprite.
    /// </summary>
    private static void WritePng(string path, SKColor colour)
    {
        using var bitmap = new SKBitmap(60, 80);
        bitmap.Erase(colour);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    /// <summary>
    /// Sorted by ordinal because the file system promises no order. Subfolders and their contents
    /// are not included, but files of other types are.
    /// </summary>
    private string[] PicturesOnDisk() => Directory.GetFiles(_s.PicturesDir).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>
    /// Reads the grid back as file names by cutting the "Picture " prefix from the names of the
    /// active cells, giving a list comparable with the one from disk.
    /// </summary>
    private static string[] Cells(ParentsCorner corner) =>
        ParentsSandbox.Walk(corner.Object).Where(o => o.ActiveInHierarchy && o.Name.StartsWith("Picture ", StringComparison.Ordinal)).Select(o => o.Name["Picture ".Length..]).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void ThePicturesFolder_IsShownAsAGridOfItsPngFiles_AndDeleteRemovesExactlyTheOneConfirmed()
    {
        WritePng(Path.Combine(_s.PicturesDir, "Lan-20270101-100000.png"), SKColors.Pink);
        WritePng(Path.Combine(_s.PicturesDir, "Mai-20270101-110000.png"), SKColors.SkyBlue);
        WritePng(Path.Combine(_s.PicturesDir, "Hoa-20270101-120000.png"), SKColors.Gold);
        // A text file and a PNG in a subfolder act as decoys: neither may appear in the grid or
        // vanish with a delete.
        File.WriteAllText(Path.Combine(_s.PicturesDir, "notes.txt"), "not a picture");
        Directory.CreateDirectory(Path.Combine(_s.PicturesDir, "inner"));
        WritePng(Path.Combine(_s.PicturesDir, "inner", "deep.png"), SKColors.Green);

        var corner = _s.OpenCorner();
        Assert.Equal(["Hoa-20270101-120000.png", "Lan-20270101-100000.png", "Mai-20270101-110000.png"], Cells(corner));
        var thumb = ParentsSandbox.Find(ParentsSandbox.Find(corner.Object, "Picture Mai-20270101-110000.png"), "Thumbnail");
        Assert.NotNull(thumb.GetComponent<DollSalon.Engine.UI.Image>()!.Sprite);

        // "Keep it" keeps it.
        _s.Press(corner, ParentsSandbox.Find(ParentsSandbox.Find(corner.Object, "Picture Mai-20270101-110000.png"), "Delete"));
        Assert.True(corner.IsAsking);
        _s.Tap(ParentsSandbox.Find(corner.Object, "No"));
        // Four files are the three pictures plus notes.txt; the inner folder is a directory and is
        // not counted.
        Assert.Equal(4, PicturesOnDisk().Length);

        _s.Press(corner, ParentsSandbox.Find(ParentsSandbox.Find(corner.Object, "Picture Mai-20270101-110000.png"), "Delete"));
        _s.Tap(ParentsSandbox.Find(corner.Object, "Yes"));
        Assert.Equal(["Hoa-20270101-120000.png", "Lan-20270101-100000.png", "notes.txt"], PicturesOnDisk());
        Assert.True(File.Exists(Path.Combine(_s.PicturesDir, "inner", "deep.png")));
        // Asks for the current corner again, so the check holds even if the delete replaced the
        // one opened earlier.
        Assert.Equal(["Hoa-20270101-120000.png", "Lan-20270101-100000.png"], Cells(ParentsCorner.Current!));
    }

    [Fact]
    public void Delete_RefusesEveryFileThatIsNotOneOfThePictures()
    {
        var outside = Path.Combine(_s.Root, "elsewhere.png");
        WritePng(outside, SKColors.Red);
        var text = Path.Combine(_s.PicturesDir, "notes.txt");
        File.WriteAllText(text, "x");
        // This path begins with the pictures folder but resolves to the file outside it, so
        // comparing only the start of the text would let it through.
        var sneaky = Path.Combine(_s.PicturesDir, "..", "elsewhere.png");

        foreach (var path in new[] { outside, text, sneaky, Path.Combine(_s.DataDir, "prefs.json") })
        {
            Assert.False(_s.Settings.DeletePicture(path));
        }

        Assert.True(File.Exists(outside));
        Assert.True(File.Exists(text));
    }

    [Fact]
    public void OpenTheFolder_HandsTheLauncherThePicturesFolderOnly()
    {
        // This form of Delete works on an empty folder alone, which it is here. Opening the folder
        // must then create it again before handing it over.
        Directory.Delete(_s.PicturesDir);
        var corner = _s.OpenCorner();
        _s.Press(corner, "Open folder");
        Assert.Equal([Path.GetFullPath(_s.PicturesDir)], _s.Opened);
        Assert.True(Directory.Exists(_s.PicturesDir));
    }

    [Fact]
    public void StartAgain_AfterTwoYeses_KeepsTheProgressAsADatedBackup_ThenWipes_AndTheBackupComesBack()
    {
        _s.Data.AllCoin = 4321;
        _s.Data.CountPicture = 7;
        // Puts the progress on disk before the wipe, so the later restarts compare against a real
        // save.
        Assert.True(own.DataManager.Instance.SaveLocalData());
        // A fixed clock makes the backup's name predictable: 3:15:00 on 2 January 2027 becomes
        // 20270102-031500.
        _s.Settings.Clock = () => new DateTime(2027, 1, 2, 3, 15, 0);

        // The first yes only asks again; a no there changes nothing.
        var corner = _s.OpenCorner();
        _s.Press(corner, "Start again");
        _s.Tap(ParentsSandbox.Find(corner.Object, "Yes"));
        Assert.True(corner.IsAsking);
        _s.Tap(ParentsSandbox.Find(corner.Object, "No"));
        Assert.False(corner.IsAsking);
        Assert.Equal(4321, _s.Data.AllCoin);
        Assert.Empty(_s.Settings.Backups());

        _s.Press(corner, "Start again");
        _s.Tap(ParentsSandbox.Find(corner.Object, "Yes"));
        // "Yes" is looked up again because the first yes brings up a second question; only this
        // second yes wipes.
        _s.Tap(ParentsSandbox.Find(corner.Object, "Yes"));
        var backup = Assert.Single(_s.Settings.Backups());
        Assert.Equal("data.zun" + ParentSettings.BackupInfix + "20270102-031500", Path.GetFileName(backup));
        Assert.Equal(0, _s.Data.AllCoin);
        Assert.True(_s.RunUntilHome());

        // A new world over the same folders shows that the wipe reached the disk and not just the
        // loaded data.
        _s.Restart();
        Assert.Equal(0, _s.Data.AllCoin);
        Assert.NotEqual(7, _s.Data.CountPicture);

        _s.OpenHome();
        corner = _s.OpenCorner();
        _s.Press(corner, "Bring back");
        _s.Tap(ParentsSandbox.Find(corner.Object, "Yes"));
        Assert.Equal(4321, _s.Data.AllCoin);
        Assert.Equal(7, _s.Data.CountPicture);
        // Restoring leaves the backup file in place, so the same backup can be used again.
        Assert.True(File.Exists(backup));
        Assert.True(_s.RunUntilHome());

        _s.Restart();
        Assert.Equal(4321, _s.Data.AllCoin);
        Assert.Equal(7, _s.Data.CountPicture);
    }

    [Fact]
    public void TwoStartsInOneSecond_KeepTwoBackups()
    {
        // The clock stands still, so both backups get the same stamp and the second needs the
        // suffix "-2" to avoid overwriting the first.
        _s.Settings.Clock = () => new DateTime(2027, 1, 2, 3, 15, 0);
        _s.Data.AllCoin = 11;
        Assert.NotNull(_s.Settings.StartAgain());
        _s.Data.AllCoin = 22;
        Assert.NotNull(_s.Settings.StartAgain());

        var backups = _s.Settings.Backups();
        Assert.Equal(2, backups.Count);
        // The "-2" file was made second and holds 22; the one ending in 031500 holds 11. Restoring
        // them in this order also shows that one restore does not spoil the other backup.
        Assert.True(_s.Settings.Restore(backups.Single(b => b.EndsWith("-2", StringComparison.Ordinal))));
        Assert.Equal(22, _s.Data.AllCoin);
        Assert.True(_s.Settings.Restore(backups.Single(b => b.EndsWith("031500", StringComparison.Ordinal))));
        Assert.Equal(11, _s.Data.AllCoin);
        // A file that exists but is not a backup is turned down with false.
        Assert.False(_s.Settings.Restore(Path.Combine(_s.DataDir, "prefs.json")));
    }
}
