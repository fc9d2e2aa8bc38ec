namespace own;

/// <summary>A doll item unlocked by coins or a rewarded video.</summary>
[Serializable]
public sealed class UnlockItem
{
    public ItemType ItemType;
    public int Id;

    public UnlockItem()
    {
    }

    public UnlockItem(ItemType itemType, int id)
    {
        ItemType = itemType;
        Id = id;
    }
}
