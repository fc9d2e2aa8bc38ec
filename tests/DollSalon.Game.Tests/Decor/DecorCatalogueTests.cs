/*
 * Checks the decor catalogue in two ways: the shipped one, read through ItemDecorSO.Instance, and
 * small JSON texts given to DecorCatalogue.Parse. The shipped data must be complete enough for the
 * room, with unique ids, prices and picture files. Gift items also need an entry in the save
 * record, which InitDataNewGift fills from the catalogue, so tests call it before they look a gift
 * up.
 */
using DollSalon.Engine;
using DollSalon.Game.Art;
using own;

namespace DollSalon.Game.Tests.Decor;

public sealed class DecorCatalogueTests : IDisposable
{
    private readonly DecorWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void ShippedCatalogue_HasEveryType_WithAStartingItem_SixListedItems_AndArtOnDisk()
    {
        var so = ItemDecorSO.Instance!;
        foreach (var type in Enum.GetValues<ItemDecorType>())
        {
            var stats = so.FindItemSpritesDecor(type);
            Assert.NotNull(stats);
            // The starting item has id 0 and must come first; it is left out of the count of
            // listed items below.
            Assert.Equal(0, stats![0].id);
            Assert.True(stats.Length - 1 >= 6, $"{type} lists {stats.Length - 1} items");
            // Ids key the save record, so two items of one type must not share one.
            Assert.Equal(stats.Length, stats.Select(s => s.id).Distinct().Count());
            Assert.All(stats, s => Assert.Equal(type, s.itemType));
            Assert.All(stats, s => Assert.True(File.Exists(ArtLibrary.PathOf(s.spriteName!)), s.spriteName));
            Assert.All(stats.Where(s => s.isLockCoin), s => Assert.True(s.price > 0));
            Assert.NotNull(so.listDecorIcon[(int)type]);
        }
    }

    [Fact]
    public void ShippedCatalogue_HoldsTheFirstGift_TheChairWithId18()
    {
        _w.Data.InitDataNewGift();
        Assert.Contains(ItemDecorSO.Instance!.FindItemSpriteDecorGifts(ItemDecorType.CHAIR), s => s.id == 18);
        Assert.NotNull(_w.Data.GetItemDecorNewGift(ItemDecorType.CHAIR, 18));
    }

    [Fact]
    public void GiftItems_ReachTheSaveRecordsGiftList_ThroughTheRegistrarsSeam()
    {
        _w.Data.InitDataNewGift();
        // Types in enum order and, within a type, gifts in catalogue order. The comparison below
        // depends on that order.
        var expected = Enum.GetValues<ItemDecorType>().SelectMany(t => ItemDecorSO.Instance!.FindItemSpriteDecorGifts(t).Select(s => (t, s.id))).ToList();
        Assert.NotEmpty(expected);
        Assert.Equal(expected, _w.Data.ListNewGift.Select(g => (g.ItemType, g.Id)));
        Assert.All(_w.Data.ListNewGift, g => Assert.True(g is { NewGift: false, Old: true }));
    }

    [Fact]
    public void GiftLookUp_NeedsAGiftEntryInTheSave()
    {
        var gift = ItemDecorSO.Instance!.FindItemSpriteDecorGifts(ItemDecorType.CHAIR)[0];
        // The gift is in the catalogue, but the look-up also wants an entry in the save and gives
        // null until there is one.
        Assert.Null(ItemDecorSO.Instance.FindItemSpriteDecorGift(ItemDecorType.CHAIR, gift.id));
        _w.Data.InitDataNewGift();
        Assert.Same(gift, ItemDecorSO.Instance.FindItemSpriteDecorGift(ItemDecorType.CHAIR, gift.id));
        // Item 0 exists but is no gift, so it stays null even with the gift list filled.
        Assert.Null(ItemDecorSO.Instance.FindItemSpriteDecorGift(ItemDecorType.CHAIR, 0));
    }

    /// <summary>
    /// The second text repeats id 0 and has an item without an id, and both are skipped. The third
    /// names an unknown type, which is passed over without losing the chairs after it, and its
    /// price of -3 counts as no price, so item 4 is free.
    /// </summary>
    [Theory]
    [InlineData("""{ "types": [ { "type": "CHAIR", "items": [ { "id": 0 }, { "id": 1, "coins": 40 }, { "id": 2, "video": true }, { "id": 3, "gift": true } ] } ] }""", "1:coin40,2:video,3:gift")]
    [InlineData("""{ "types": [ { "type": "CHAIR", "items": [ { "id": 0 }, { "id": 0, "coins": 5 }, { "name": "no id" } ] } ] }""", "")]
    [InlineData("""{ "types": [ { "type": "SOFA", "items": [ { "id": 0 } ] }, { "type": "CHAIR", "items": [ { "id": 0 }, { "id": 4, "coins": -3 } ] } ] }""", "4:free")]
    public void Parse_ReadsLocksPricesAndGifts_AndSkipsWhatItCannotUse(string json, string expected)
    {
        var so = DecorCatalogue.Parse(json, "test")!;
        var chairs = so.FindItemSpritesDecor(ItemDecorType.CHAIR)!;
        Assert.Equal(0, chairs[0].id);
        // Puts each item after the first into a short form such as 1:coin40, so that locks, price
        // and order are compared in one string.
        var described = string.Join(",", chairs.Skip(1).Select(s => $"{s.id}:" + (s.isLock ? "video" : s.isLockCoin ? "coin" + s.price : s.isGift ? "gift" : "free")));
        Assert.Equal(expected, described);
        Assert.Null(so.FindItemSpritesDecor(ItemDecorType.BG));
        Assert.Null(so.FindItemSpriteDecor(ItemDecorType.CHAIR, 99));
    }

    [Fact]
    public void Parse_OfBrokenJson_ReportsAndGivesNull()
    {
        Assert.Null(DecorCatalogue.Parse("{ \"types\": [", "broken.json"));
        // The log must contain the source name passed to Parse, which tells a maintainer which
        // catalogue failed to load.
        Assert.True(_w.Logged("broken.json"));
    }
}
