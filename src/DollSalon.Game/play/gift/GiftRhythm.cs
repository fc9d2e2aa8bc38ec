using own;

/// <summary>What the gift bar does at the end of a game.</summary>
public enum GiftBarNext
{
    /// <summary>The coin pop-up follows.</summary>
    CoinPopup = 0,

    /// <summary>The bar is full: the gift is shown.</summary>
    ShowGift = 1,
}

/// <summary>One row of the gift bar: the shown percentage, the slider value, what follows and after how long.</summary>
public readonly record struct GiftBarRow(int Percent, GiftBarNext Next, float Delay)
{
    /// <summary>The slider runs the opposite way to the shown percentage.</summary>
    public float SliderValue => 1f - (Percent / 100f);
}

/// <summary>How the shown gift is revealed.</summary>
public enum GiftReveal
{
    /// <summary>The very first gift: free claim, with its own badge.</summary>
    First = 0,

    /// <summary>A later gift, claimed with a rewarded video.</summary>
    Plain = 1,
}

/// <summary>
/// The gift rhythm kept in the save record: the first gift at the end of the second game, then one
/// every third game. The bar row comes from the pictures of earlier games and <c>CountShowgift</c>;
/// the picture screen advances <c>CountShowgift</c> after each picture.
/// </summary>
public static class GiftRhythm
{
    /// <summary>Type and id of the first gift ever given.</summary>
    public const ItemDecorType FirstGiftType = ItemDecorType.CHAIR;

    public const int FirstGiftId = 18;

    /// <summary>
    /// The bar row for the counters. Negative counters read as 0; an early-game counter of 2 or more
    /// (no row of its own) runs the no-gift row, so the pop-up always moves on.
    /// </summary>
    public static GiftBarRow Row(int countPicture, int countShowgift)
    {
        var early = countPicture <= 1;
        var show = Math.Max(0, countShowgift);
        if (early)
        {
            return show == 1 ? new GiftBarRow(100, GiftBarNext.ShowGift, 1.5f) : new GiftBarRow(50, GiftBarNext.CoinPopup, 1f);
        }

        return show switch
        {
            0 => new GiftBarRow(30, GiftBarNext.CoinPopup, 1.5f),
            1 => new GiftBarRow(60, GiftBarNext.CoinPopup, 1.5f),
            _ => new GiftBarRow(100, GiftBarNext.ShowGift, 1.5f),
        };
    }

    /// <summary>The reveal for a full bar: the first gift's with few pictures, the plain one otherwise.</summary>
    public static GiftReveal Reveal(int countPicture, int countShowgift) =>
        countPicture <= 1 && countShowgift == 1 ? GiftReveal.First : GiftReveal.Plain;

    /// <summary>
    /// <c>CountShowgift</c> after a picture, with the picture count that includes it: while fewer
    /// than 3 pictures exist it toggles 0 ↔ 1 (2 or more stays); from 3 on it cycles 0 → 1 → 2 → 0.
    /// </summary>
    public static int Advance(int countShowgift, int countPicture)
    {
        if (countPicture < 3)
        {
            return countShowgift switch
            {
                0 => 1,
                1 => 0,
                _ => countShowgift,
            };
        }

        return countShowgift switch
        {
            0 => 1,
            1 => 2,
            _ => 0,
        };
    }

    /// <summary>Advances the save record's gift rhythm for its picture count (already raised by the picture just taken).</summary>
    public static void Advance(LocalData data) => data.CountShowgift = Advance(countShowgift: data.CountShowgift, countPicture: data.CountPicture);

    /// <summary>
    /// The decor gift of this game: the chair with id 18 while no gift was ever claimed (when it is
    /// still to give), else a random one not yet given; null when none is left.
    /// </summary>
    public static UnlockItemDecor? Choose(LocalData data)
    {
        if (data.CountGift == 0 && data.GetItemDecorNewGift(FirstGiftType, FirstGiftId) is { NewGift: false } first)
        {
            return first;
        }

        return data.GetItemDecorNewGifts();
    }
}
