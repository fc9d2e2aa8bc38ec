/*
 * Follows a locked entry from the click through the question and the video to the doll and the
 * data file. The world's RewardStandIn plays the video and calls back at once, so the outcome can
 * be checked without waiting, and its Ready and Pays switches choose how it goes. The saved state
 * is judged by loading the file again, not by the data in memory.
 */
using own;

namespace DollSalon.Game.Tests.Play;

/// <summary>Locked items and the rewarded video that unlocks them.</summary>
public sealed class LockedItemTests
{
    /// <summary>
    /// Takes the first locked entry of whatever list is on screen, so it gives an eyes item only
    /// while the walk stands on the Mat mode where the makeup starts.
    /// </summary>
    private static SOStep LockedEyes(PlayWorld w) => w.Entries.First(e => e.IsLocked);

    /// <summary>
    /// Loads over the live data, so it is called last, after the checks on entries and doll.
    /// </summary>
    private static bool SavedUnlock(PlayWorld w, int id)
    {
        // What a restart would see: the record read back from the file.
        DataManager.Instance.Load();
        return DataManager.Instance.LocalData.CheckItemUnlock(ItemType.Mat, id);
    }

    [Fact]
    public void A_video_watched_to_the_end_unlocks_saves_and_puts_the_item_on()
    {
        using var w = new PlayWorld();
        w.StartMakeup();
        var entry = LockedEyes(w);
        var id = entry._itemStats!.id;

        entry.btn!.Click();
        Zun.Ads.VideoAsk.Current!.Answer(true);

        Assert.Equal(1, w.Adverts.Shown);
        Assert.False(entry.IsLocked);
        Assert.True(entry.isLocalUnLocked);
        Assert.False(entry._itemStats.isLock);
        Assert.Equal(id, PlayerManager.Instance!.dollCharacter!.GetInfor(ItemType.Mat)!.Id);
        Assert.True(w.Logged($"ri_pos_get_type_7_item_{id}"));
        Assert.True(SavedUnlock(w, id));
    }

    /// <summary>
    /// With a video ready, it is shown once and closed without reward, and no pop-up comes. With
    /// none ready, the count stays 0 and the pop-up appears instead.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_video_closed_early_or_missing_leaves_the_item_locked_and_nothing_saved(bool ready, bool popUp)
    {
        using var w = new PlayWorld();
        w.Adverts.Ready = ready;
        w.Adverts.Pays = false;
        w.StartMakeup();
        var entry = LockedEyes(w);
        var id = entry._itemStats!.id;
        var eyes = PlayerManager.Instance!.dollCharacter!.GetInfor(ItemType.Mat)!.Id;

        entry.btn!.Click();
        // The question may not be open when there is no video, hence the null check.
        Zun.Ads.VideoAsk.Current?.Answer(true);
        w.Run(0.4f);

        Assert.Equal(ready ? 1 : 0, w.Adverts.Shown);
        Assert.True(entry.IsLocked);
        Assert.False(entry.isLocalUnLocked);
        Assert.Equal(eyes, PlayerManager.Instance.dollCharacter.GetInfor(ItemType.Mat)!.Id);
        Assert.Equal(popUp, w.Ui._adsFail!.GetChild(0).ActiveInHierarchy);
        // Without a file nothing was saved, and the first half stops the load; with a file, the
        // unlock must be missing from it.
        Assert.False(File.Exists(Path.Combine(w.DataDir, "data.zun")) && SavedUnlock(w, id));
    }

    [Fact]
    public void An_unlock_holds_for_every_later_list_of_the_type_after_a_restart()
    {
        // Passing the folder in makes PlayWorld leave it in place on disposal, so the second world
        // finds the first one's save and this test has to delete it.
        var folder = Path.Combine(Path.GetTempPath(), "dollsalon-play-restart-" + Guid.NewGuid().ToString("N"));
        int id;
        try
        {
            // The inner block ends the first world before the second starts, since both use the
            // same global world and services.
            using (var first = new PlayWorld(dataDir: folder))
            {
                first.StartMakeup();
                var entry = LockedEyes(first);
                id = entry._itemStats!.id;
                entry.btn!.Click();
                Zun.Ads.VideoAsk.Current!.Answer(true);
            }

            using var w = new PlayWorld(dataDir: folder);
            w.StartMakeup();
            // The none entry has no stats, so the id is read with a null check.
            var again = w.Entries.First(e => e._itemStats?.id == id);
            Assert.False(again.IsLocked);
            again.btn!.Click();
            // The second world has its own counter, so 0 means that the item went on without a
            // video.
            Assert.Equal(0, w.Adverts.Shown);
            Assert.Equal(id, PlayerManager.Instance!.dollCharacter!.GetInfor(ItemType.Mat)!.Id);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
