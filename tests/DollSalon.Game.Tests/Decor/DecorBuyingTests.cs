/*
 * Checks buying a room item with coins: a full purchase, one with too few coins, and a press on an
 * item already owned. OfferCoinItem opens the room, sets the balance and presses the cell, so a
 * test starts with the buy prompt open. The purchase itself is settled inside BuyItem, while the
 * celebration and the new look follow over the next seconds of simulated time. Tests therefore
 * check balance and save data at once and the visuals after running frames.
 */
using own;

namespace DollSalon.Game.Tests.Decor;

public sealed class DecorBuyingTests : IDisposable
{
    private readonly DecorWorld _w = new();

    public DecorBuyingTests() => _w.Data.CountPicture = 8;

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Opens the prompt for an item whose sole lock is its price. The value int.MinValue stands for
    /// the item's exact price, which an attribute can't give because it comes from the catalogue.
    /// </summary>
    private (ItemDecor Cell, ItemDecorStats Item) OfferCoinItem(ItemDecorType type, int coins)
    {
        _w.Open();
        var item = _w.First(type, s => s.isLockCoin && !s.isLock && !s.isGift);
        _w.Data.AllCoin = coins == int.MinValue ? item.price : coins;
        var cell = _w.Cell(type, item.id);
        cell.OnPointerDown();
        // Half a second lets the prompt scale up fully before a test measures it.
        _w.Run(0.5f);
        return (cell, item);
    }

    private static string Purchase(ItemDecorType type, int id) => $"get_type_itemDecor_Coin_{(int)type}_item_{id}";

    [Theory]
    [InlineData(ItemDecorType.CHAIR, 1000)]
    [InlineData(ItemDecorType.BG, int.MinValue)] // exactly the price: the balance ends at 0
    public void EnoughCoins_PayOnce_UnlockAndWriteTheRoomAtOnce_ThenTheItemFadesIntoItsSlot(ItemDecorType type, int coins)
    {
        var (cell, item) = OfferCoinItem(type, coins);
        var before = _w.Data.AllCoin;
        Assert.True(_w.Ui._popUp!.LocalScale.X > 0.99f, "the buy prompt is open");
        Assert.Equal(item.price.ToString(System.Globalization.CultureInfo.InvariantCulture), _w.Ui._coinPriceText!.Content);

        _w.Ui.BuyItem();
        // The running purchase must swallow this press, or the price would be taken twice.
        _w.Ui.BuyItem(); // a second press while the purchase runs
        _w.Ui.PopUpBuyItem(1, null, _w.Item(type, 0), cell.Transform); // and an offer while it runs

        Assert.Equal(before - item.price, _w.Data.AllCoin);
        Assert.True(_w.Data.CheckItemDecorUnlock(type, item.id));
        Assert.Equal(item.id, _w.Data.GetDecorRoomData().Get(type));
        // Still the bought item, so the offer of item 0 made during the purchase did not replace
        // the selection.
        Assert.Same(item, _w.Ui._itemDecorStatsSelected);
        Assert.False(cell.Coin!.ActiveSelf);
        Assert.Single(_w.Events, e => e == Purchase(type, item.id));

        // Reads the save back from disk before any further frame runs, so the purchase must have
        // been written within BuyItem itself.
        DataManager.Instance.Load();
        Assert.Equal(item.id, DataManager.Instance.LocalData.GetDecorRoomData().Get(type)); // written to the file at once
        Assert.Equal(before - item.price, DataManager.Instance.LocalData.AllCoin);

        _w.Run(1f);
        Assert.True(_w.Ui._unlockItem!.Object.ActiveSelf, "the celebration shows");
        // Four seconds in all since the purchase, by which time the celebration has closed and the
        // guard against double presses is released.
        _w.Run(3f);
        Assert.False(_w.Ui._unlockItem.Object.ActiveSelf);
        Assert.False(_w.Ui._isClickBuyItem);
        Assert.Same(item.spriteItem, _w.Scroll._listItems[(int)type]!.Sprite);
    }

    [Fact]
    public void TooFewCoins_ChangeNothing_AndThePlayerIsTold()
    {
        var (_, item) = OfferCoinItem(ItemDecorType.CHAIR, 10);
        var shown = _w.Scroll._listItems[(int)ItemDecorType.CHAIR]!.Sprite;
        var placed = _w.Data.GetDecorRoomData().Get(ItemDecorType.CHAIR);

        _w.Ui.BuyItem();
        _w.Run(0.4f);

        Assert.Equal(10, _w.Data.AllCoin);
        Assert.False(_w.Data.CheckItemDecorUnlock(ItemDecorType.CHAIR, item.id));
        Assert.Equal(placed, _w.Data.GetDecorRoomData().Get(ItemDecorType.CHAIR));
        Assert.True(_w.Ui._needCoins!.Object.ActiveSelf, "the need-more-coins bubble shows");
        Assert.True(_w.Ui._popUp!.LocalScale.X > 0.99f, "the prompt stays open");
        // The purchase event is logged for completed purchases, so a refused one must leave no
        // trace of it.
        Assert.DoesNotContain(_w.Events, e => e == Purchase(ItemDecorType.CHAIR, item.id));

        // The bubble and the guard clear by themselves after a while; until then another press
        // would be ignored.
        _w.Run(3f);
        Assert.False(_w.Ui._isClickBuyItem); // the guard clears, the player may try again
        Assert.False(_w.Ui._needCoins.Object.ActiveSelf);
        Assert.Same(shown, _w.Scroll._listItems[(int)ItemDecorType.CHAIR]!.Sprite);
        Assert.False(_w.Ui._unlockItem!.Object.ActiveSelf);
    }

    [Fact]
    public void ABoughtItem_IsFreeAfterwards()
    {
        var (cell, item) = OfferCoinItem(ItemDecorType.TALBE, 2000);
        _w.Ui.BuyItem();
        // Lets the purchase run to its end, so the guard is released before the prompt is closed
        // and the item pressed again.
        _w.Run(4f);
        var left = _w.Data.AllCoin;
        _w.Ui.NoBuyItem();
        _w.Run(0.5f);

        cell.OnPointerDown();
        _w.Run(0.5f);
        // The balance is compared with what was left after the purchase, so a second charge would
        // show.
        Assert.Equal(left, _w.Data.AllCoin);
        Assert.True(_w.Ui._popUp!.LocalScale.X < 0.01f, "no prompt for an owned item");
        Assert.Contains($"select_type_itemDecor_{(int)ItemDecorType.TALBE}_item_{item.id}", _w.Events);
    }
}
