/*
 * Checks what happens when a child presses a room item that is locked behind an advert. The press
 * opens a picture question, a yes starts the advert, and the result set through the world's Ads
 * decides whether the item is unlocked and placed. xUnit builds a new instance for each case, so
 * each starts with its own DecorWorld and disposes it.
 */
namespace DollSalon.Game.Tests.Decor;

public sealed class DecorAdvertTests : IDisposable
{
    private readonly DecorWorld _w = new();

    public DecorAdvertTests() => _w.Data.CountPicture = 8;

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAdvertItem_UnlocksOnlyWhenTheAdvertPays(bool paid)
    {
        _w.Open();
        var item = _w.First(ItemDecorType.CARPET, s => s.isLock);
        var cell = _w.Cell(ItemDecorType.CARPET, item.id);
        // Sprite and placed id are taken before the press, as the unpaid case must end with
        // exactly these.
        var before = _w.Scroll._listItems[(int)ItemDecorType.CARPET]!.Sprite;
        var placed = _w.Data.GetDecorRoomData().Get(ItemDecorType.CARPET);

        cell.OnPointerDown();
        Assert.Equal(0, _w.Ads.Shown); // the picture card asks first
        Zun.Ads.VideoAsk.Current!.Answer(true);
        Assert.Equal(1, _w.Ads.Shown);
        Assert.Contains($"ri_pos_get_type_itemDecor_{(int)ItemDecorType.CARPET}_item_{item.id}", _w.Events);
        _w.Ads.Finish(paid);
        // Gives the room half a second to react to the result before it is checked.
        _w.Run(0.5f);

        Assert.Equal(paid, _w.Data.CheckItemDecorUnlock(ItemDecorType.CARPET, item.id));
        Assert.Equal(paid ? item.id : placed, _w.Data.GetDecorRoomData().Get(ItemDecorType.CARPET));
        Assert.Equal(!paid, cell._ads!.ActiveSelf);
        Assert.Equal(paid, _w.Ui._unlockItem!.Object.ActiveSelf);
        Assert.Same(paid ? item.spriteItem : before, _w.Scroll._listItems[(int)ItemDecorType.CARPET]!.Sprite);

        cell.OnPointerDown();
        // A paid item opens no question, so there may be nothing to answer and the count stays at
        // 1. An unpaid one asks again and brings it to 2.
        Zun.Ads.VideoAsk.Current?.Answer(true);
        Assert.Equal(paid ? 1 : 2, _w.Ads.Shown); // an item left locked asks again
    }

    [Fact]
    public void WithNoAdvertReady_TheMissingAdvertPopUpOpens_AndNothingElseChanges()
    {
        _w.Ads.Ready = false;
        _w.Open();
        var item = _w.First(ItemDecorType.BG, s => s.isLock);
        var placed = _w.Data.GetDecorRoomData().BG;
        _w.Cell(ItemDecorType.BG, item.id).OnPointerDown();
        _w.Run(0.5f);

        Assert.Equal(0, _w.Ads.Shown);
        // The first child is switched on and off, while the second is scaled open and shut, so
        // both have to be checked.
        Assert.True(_w.Ui._adsFail!.GetChild(0).Object.ActiveSelf);
        Assert.Equal(UiManagerDecor.AdsFailScale, _w.Ui._adsFail.GetChild(1).LocalScale.X, 2);
        Assert.False(_w.Data.CheckItemDecorUnlock(ItemDecorType.BG, item.id));
        Assert.Equal(placed, _w.Data.GetDecorRoomData().BG);

        _w.Ui.ExitAds1();
        _w.Run(0.5f);
        Assert.False(_w.Ui._adsFail.GetChild(0).Object.ActiveSelf);
        Assert.Equal(0f, _w.Ui._adsFail.GetChild(1).LocalScale.X, 2);
    }
}
