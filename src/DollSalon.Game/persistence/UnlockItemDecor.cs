namespace own;

/// <summary>
/// A decor item. In the unlock list only the type and id matter; in the gift list
/// <see cref="NewGift"/> means handed to the player and <see cref="Old"/> that its "new" badge still shows.
/// </summary>
[Serializable]
public sealed class UnlockItemDecor
{
    public ItemDecorType ItemType;
    public int Id;
    public bool NewGift;
    public bool Old;

    public UnlockItemDecor()
    {
    }

    public UnlockItemDecor(ItemDecorType itemType, int id, bool newGift = false, bool old = false)
    {
        ItemType = itemType;
        Id = id;
        NewGift = newGift;
        Old = old;
    }
}
