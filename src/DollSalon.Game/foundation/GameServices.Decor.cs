public sealed partial class GameServices
{
    private bool _itemDecorLoaded;
    private ItemDecorSO? _itemDecorSO;

    /// <summary>The decor catalogue "ITEMDECORSO", loaded once (null, with one error, when missing).</summary>
    public ItemDecorSO? ItemDecorSO
    {
        get
        {
            if (!_itemDecorLoaded)
            {
                _itemDecorSO = ItemDecorSO.Load(World.Resources);
                _itemDecorLoaded = true;
            }

            return _itemDecorSO;
        }
    }
}
