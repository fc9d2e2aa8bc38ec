/*
 * Pins the rules that decide when a finished game brings a gift and which gift it is. Row turns
 * the picture count and the showgift counter into a bar percentage, the next pop-up and a delay;
 * Reveal picks the style of a full bar; Advance moves the counter on after each picture.
 * ARunOfGames plays these together on a save record, and the Choose tests cover the pick from the
 * rows not yet given.
 */
using DollSalon.Game.Tests.Persistence;
using own;

namespace DollSalon.Game.Tests.Gift;

public sealed class GiftRhythmTests
{
    /// <summary>
    /// Below two pictures the bar has two stages, 50 and 100; from two on it has three, 30, 60 and
    /// 100. Showgift 5 at nine pictures still counts as full, while a negative value falls back to
    /// the first stage. The slider runs the other way: 30 percent gives 0.7 and 100 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 50, GiftBarNext.CoinPopup, 1f)]
    [InlineData(1, 0, 50, GiftBarNext.CoinPopup, 1f)]
    [InlineData(0, 1, 100, GiftBarNext.ShowGift, 1.5f)]
    [InlineData(1, 1, 100, GiftBarNext.ShowGift, 1.5f)]
    [InlineData(2, 0, 30, GiftBarNext.CoinPopup, 1.5f)]
    [InlineData(7, 1, 60, GiftBarNext.CoinPopup, 1.5f)]
    [InlineData(2, 2, 100, GiftBarNext.ShowGift, 1.5f)]
    [InlineData(9, 5, 100, GiftBarNext.ShowGift, 1.5f)]
    // Combinations without a row of their own run the no-gift row, so the pop-up moves on.
    [InlineData(0, 2, 50, GiftBarNext.CoinPopup, 1f)]
    [InlineData(1, 7, 50, GiftBarNext.CoinPopup, 1f)]
    [InlineData(-3, -1, 50, GiftBarNext.CoinPopup, 1f)]
    [InlineData(4, -2, 30, GiftBarNext.CoinPopup, 1.5f)]
    public void Row_FollowsTheBarTable(int pictures, int showgift, int percent, GiftBarNext next, float delay)
    {
        var row = GiftRhythm.Row(pictures, showgift);

        Assert.Equal(percent, row.Percent);
        Assert.Equal(next, row.Next);
        Assert.Equal(delay, row.Delay);
        Assert.Equal(1f - (percent / 100f), row.SliderValue, 5);
    }

    [Theory]
    [InlineData(0, 1, GiftReveal.First)]
    [InlineData(1, 1, GiftReveal.First)]
    [InlineData(3, 2, GiftReveal.Plain)]
    // Other full-bar combinations still reveal (plainly) instead of stopping.
    [InlineData(2, 2, GiftReveal.Plain)]
    [InlineData(5, 4, GiftReveal.Plain)]
    public void Reveal_IsTheFirstGiftsOnlyEarly(int pictures, int showgift, GiftReveal reveal) =>
        Assert.Equal(reveal, GiftRhythm.Reveal(pictures, showgift));

    /// <summary>
    /// The count already includes the picture just finished. Up to two pictures, 0 and 1 swap and a
    /// 2 stays as it is; from three on the counter goes 0, 1, 2, 0. Anything past 2 restarts at 0,
    /// so 6 gives 0, where a plain remainder of 7 by 3 would give 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(2, 1, 0)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 0, 1)]
    [InlineData(4, 1, 2)]
    [InlineData(5, 2, 0)]
    [InlineData(9, 6, 0)]
    public void Advance_TogglesEarlyThenCyclesInThrees(int newPictureCount, int showgift, int expected) =>
        Assert.Equal(expected, GiftRhythm.Advance(countShowgift: showgift, countPicture: newPictureCount));

    [Fact]
    public void ARunOfGames_ShowsHalfThenGiftThenEveryThirdGame()
    {
        // Each game's bar from the save record, then the picture that ends it advances the record's rhythm.
        using var sandbox = new SaveSandbox();
        var data = DataManager.Instance.LocalData;
        var bars = new List<int>();
        var giftGames = new List<int>();
        var showgiftAfterPicture = new List<int>();
        for (var game = 1; game <= 11; game++)
        {
            // The row is read before the count goes up, as a game's bar depends on the pictures
            // finished before it. Game 1 reads 0/0 for 50, game 2 reads 1/1 for 100, game 3 reads
            // 2/0 for 30, game 4 reads 3/1 for 60 and game 5 reads 4/2 for 100.
            var row = GiftRhythm.Row(data.CountPicture, data.CountShowgift);
            bars.Add(row.Percent);
            if (row.Next == GiftBarNext.ShowGift)
            {
                giftGames.Add(game);
            }

            data.CountPicture += 1;
            GiftRhythm.Advance(data);
            showgiftAfterPicture.Add(data.CountShowgift);
        }

        Assert.Equal([1, 0, 1, 2, 0], showgiftAfterPicture.Take(5));
        Assert.Equal([50, 100, 30, 60, 100, 30, 60, 100, 30, 60, 100], bars);
        Assert.Equal([2, 5, 8, 11], giftGames);
    }

    [Fact]
    public void Choose_GivesTheChairFirst_ThenOpenGifts_ThenNothing()
    {
        using var sandbox = new SaveSandbox();
        var data = DataManager.Instance.LocalData;
        data.AddItemDecorNewGift(ItemDecorType.TALBE, 3);
        // Added between the other two, so being chosen first cannot come from its place in the
        // list.
        data.AddItemDecorNewGift(ItemDecorType.CHAIR, 18);
        data.AddItemDecorNewGift(ItemDecorType.CARPET, 5);

        var first = GiftRhythm.Choose(data);
        Assert.Equal((ItemDecorType.CHAIR, 18), (first!.ItemType, first.Id));

        first.NewGift = true;
        data.CountGift = 1;
        var seen = new HashSet<(ItemDecorType, int)>();
        // Nothing is marked as given between draws, so forty tries leave ample room for both open
        // gifts to turn up, and none may return the chair.
        for (var i = 0; i < 40; i++)
        {
            var next = GiftRhythm.Choose(data)!;
            Assert.False(next.NewGift);
            seen.Add((next.ItemType, next.Id));
        }

        Assert.Equal(2, seen.Count);
        foreach (var g in data.ListNewGift)
        {
            g.NewGift = true;
        }

        Assert.Null(GiftRhythm.Choose(data));
    }

    [Fact]
    public void Choose_WithTheChairAlreadyGiven_FallsBackToAnOpenGift()
    {
        using var sandbox = new SaveSandbox();
        var data = DataManager.Instance.LocalData;
        data.AddItemDecorNewGift(ItemDecorType.CHAIR, 18);
        data.AddItemDecorNewGift(ItemDecorType.CARPET, 5);
        // Only the flag is set and CountGift is left alone, so the first-gift rule must check the
        // row itself before offering the chair.
        data.GetItemDecorNewGift(ItemDecorType.CHAIR, 18)!.NewGift = true;

        var gift = GiftRhythm.Choose(data);

        Assert.Equal((ItemDecorType.CARPET, 5), (gift!.ItemType, gift.Id));
    }
}
