/// <summary>The decor items of one slot type, in catalogue order (entry 0 is the starting look and is not listed).</summary>
public sealed class ItemDecorTypeStats
{
    public ItemDecorType type;

    public ItemDecorStats[] stats;

    public ItemDecorTypeStats(ItemDecorType type, ItemDecorStats[] stats)
    {
        this.type = type;
        this.stats = stats;
    }
}
