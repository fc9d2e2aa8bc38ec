using DollSalon.Engine;
using own;

/// <summary>
/// The decor catalogue (data asset "ITEMDECORSO", read from assets/data/decor.json by
/// <see cref="DecorCatalogue"/>): per slot type the items with their pictures, locks, prices and gift flags,
/// and the type icons of the type row.
/// </summary>
public sealed class ItemDecorSO
{
    /// <summary>Name of the catalogue in the resources store.</summary>
    public const string AssetName = "ITEMDECORSO";

    /// <summary>One entry per decor type.</summary>
    public ItemDecorTypeStats[] listItemsDecor = [];

    /// <summary>Type icons of the type row, indexed by type value.</summary>
    public List<Sprite?> listDecorIcon = new();

    /// <summary>Kept for the catalogue's shape; nothing reads it.</summary>
    public ItemDecorTypeStats[] listItemsGift = [];

    /// <summary>The catalogue of the current world, loaded on first use (null with an error when missing).</summary>
    public static ItemDecorSO? Instance => GameServices.Current.ItemDecorSO;

    /// <summary>The catalogue in <paramref name="store"/>, or null with an error.</summary>
    internal static ItemDecorSO? Load(ResourceStore store)
    {
        var asset = store.TryLoad<ItemDecorSO>(AssetName);
        if (asset == null)
        {
            Log.Error($"The decor catalogue '{AssetName}' is missing");
        }

        return asset;
    }

    /// <summary>The items of the first entry of <paramref name="type"/>, or null.</summary>
    public ItemDecorStats[]? FindItemSpritesDecor(ItemDecorType type)
    {
        foreach (var group in listItemsDecor)
        {
            if (group.type == type)
            {
                return group.stats;
            }
        }

        return null;
    }

    /// <summary>The item of <paramref name="type"/> with id <paramref name="id"/>, or null.</summary>
    public ItemDecorStats? FindItemSpriteDecor(ItemDecorType type, int id)
    {
        foreach (var item in FindItemSpritesDecor(type) ?? [])
        {
            if (item.id == id)
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>The first starter item of <paramref name="type"/> (free, neither locked nor a gift), or null.</summary>
    public ItemDecorStats? Starter(ItemDecorType type) =>
        (FindItemSpritesDecor(type) ?? []).FirstOrDefault(s => s.isStarter && !s.isLock && !s.isLockCoin && !s.isGift);

    /// <summary>The gift items of <paramref name="type"/>, in catalogue order.</summary>
    public List<ItemDecorStats> FindItemSpriteDecorGifts(ItemDecorType type) =>
        (FindItemSpritesDecor(type) ?? []).Where(s => s.isGift).ToList();

    /// <summary>The gift item of that type and id, provided the save's gift list knows it; else null.</summary>
    public ItemDecorStats? FindItemSpriteDecorGift(ItemDecorType type, int id)
    {
        foreach (var item in FindItemSpriteDecorGifts(type))
        {
            if (item.id == id)
            {
                return DataManager.Instance.LocalData.GetItemDecorNewGift(type, id) != null ? item : null;
            }
        }

        return null;
    }

    /// <summary>The ids of the gift items of a type (what the save's gift list is built from).</summary>
    public IEnumerable<int> GiftIds(ItemDecorType type) => FindItemSpriteDecorGifts(type).Select(s => s.id);
}
