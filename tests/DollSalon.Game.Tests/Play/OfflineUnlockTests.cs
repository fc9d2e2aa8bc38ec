/*
 * Asks for a video unlock with the network reported as unreachable, once from a makeup list and
 * once from the decor screen. Both tests build their world, call Offline, click a locked item and
 * let 1.8 seconds pass before they look for the CheckInternet overlay.
 */
using DollSalon.Engine;
using DollSalon.Game.Tests.Decor;
using Zun.Ads;

namespace DollSalon.Game.Tests.Play;

/// <summary>A video unlock asked for with no network: the offline overlay says so, no video plays and the item stays locked.</summary>
public sealed class OfflineUnlockTests
{
    /// <summary>
    /// Call it after the PlayWorld is made, since its constructor sets the same global override to
    /// online.
    /// </summary>
    private static void Offline() => Application.ReachabilityOverride = () => NetworkReachability.NotReachable;

    [Fact]
    public void A_locked_makeup_item_offline_opens_the_offline_overlay_instead_of_the_missing_video_pop_up()
    {
        using var w = new PlayWorld();
        Offline();
        w.StartMakeup();
        var entry = w.Entries.First(e => e.IsLocked);

        entry.btn!.Click();
        w.Run(1.8f);

        Assert.True(CheckInternet.Instance is { IsDialogShown: true }, "the offline overlay did not come");
        Assert.Equal(0, w.Adverts.Shown);
        Assert.True(entry.IsLocked);
        Assert.False(w.Ui._adsFail!.GetChild(0).ActiveInHierarchy);
        // Nobody closes the overlay here: it must go by itself within its show time and 2 seconds
        // more, and the item stays locked after that too.
        Assert.True(w.RunUntil(() => !CheckInternet.Instance!.IsDialogShown, CheckInternet.ShowTime + 2f));
        Assert.True(entry.IsLocked);
    }

    [Fact]
    public void A_video_decor_item_offline_opens_the_offline_overlay_and_stays_locked()
    {
        using var w = new DecorWorld();
        w.Data.CountPicture = 8;
        Offline();
        w.Open();
        var item = w.First(ItemDecorType.CARPET, s => s.isLock);

        // The decor cell reacts to the pointer going down, so no click is sent.
        w.Cell(ItemDecorType.CARPET, item.id).OnPointerDown();
        w.Run(1.8f);

        Assert.True(CheckInternet.Instance is { IsDialogShown: true }, "the offline overlay did not come");
        Assert.Equal(0, w.Ads.Shown);
        Assert.False(w.Ui._adsFail!.GetChild(0).Object.ActiveSelf);
        Assert.False(w.Data.CheckItemDecorUnlock(ItemDecorType.CARPET, item.id));
    }
}
