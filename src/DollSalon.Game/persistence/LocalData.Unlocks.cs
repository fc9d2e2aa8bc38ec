using DollSalon.Engine;
using Zun.Common;

namespace own;

public sealed partial class LocalData
{
    /// <summary>
    /// The decor catalogue's gift items of a type (ids in catalogue order). Set by the decor
    /// catalogue; <see cref="InitDataNewGift()"/> reads it.
    /// </summary>
    public static Func<ItemDecorType, IEnumerable<int>>? GiftCatalog
    {
        get => GameServices.Ambient(nameof(GiftCatalog)).GiftCatalog;
        set => GameServices.Ambient(nameof(GiftCatalog)).GiftCatalog = value;
    }

    public bool CheckItemUnlock(ItemType type, int id)
    {
        foreach (var u in _listUnlockItem)
        {
            if (u.ItemType == type && u.Id == id)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Records a doll item as unlocked (once).</summary>
    public void AddItemUnlock(ItemType type, int id)
    {
        if (!CheckItemUnlock(type, id))
        {
            _listUnlockItem.Add(new UnlockItem(type, id));
        }
    }

    /// <summary>Records a decor item as unlocked (once).</summary>
    public void AddItemDecorUnlock(ItemDecorType type, int id)
    {
        if (!CheckItemDecorUnlock(type, id))
        {
            _listUnlockItemDecor.Add(new UnlockItemDecor(type, id));
        }
    }

    public bool CheckItemDecorUnlock(ItemDecorType type, int id) => Find(_listUnlockItemDecor, type, id) != null;

    /// <summary>Adds a gift entry for every gift item of the decor catalogue that has none yet.</summary>
    public void InitDataNewGift() => InitDataNewGift(GiftCatalog);

    /// <summary>Adds a gift entry for every gift item <paramref name="giftIds"/> names that has none yet.</summary>
    public void InitDataNewGift(Func<ItemDecorType, IEnumerable<int>>? giftIds)
    {
        Log.Info("InitDataNewGift Begin");
        if (giftIds == null)
        {
            Log.Warning("InitDataNewGift: no decor catalogue to read the gifts from");
        }
        else
        {
            foreach (var type in Enum.GetValues<ItemDecorType>())
            {
                foreach (var id in giftIds(type) ?? [])
                {
                    AddItemDecorNewGift(type, id);
                }
            }
        }

        Log.Info("InitDataNewGift COMPLETED");
    }

    /// <summary>Adds a gift entry (not handed out, badge on) unless one exists.</summary>
    public void AddItemDecorNewGift(ItemDecorType type, int id)
    {
        Log.Info("AddItemDecorNewGift Begin");
        if (Find(_listNewGift, type, id) == null)
        {
            _listNewGift.Add(new UnlockItemDecor(type, id, newGift: false, old: true));
        }

        Log.Info("AddItemDecorNewGift COMPLETED");
    }

    public UnlockItemDecor? GetItemDecorNewGift(ItemDecorType type, int id) => Find(_listNewGift, type, id);

    /// <summary>True when the item is no gift, or a gift already handed out: the decor lists show it.</summary>
    public bool CheckItemDecorNewGift(ItemDecorType type, int id) => Find(_listNewGift, type, id) is not { NewGift: false };

    /// <summary>True when every gift has been handed out (also for no gifts).</summary>
    public bool CheckAllItemDecorNewGifts()
    {
        foreach (var g in _listNewGift)
        {
            if (!g.NewGift)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A gift not yet handed out, chosen uniformly at random; null when there is none.</summary>
    public UnlockItemDecor? GetItemDecorNewGifts()
    {
        var open = _listNewGift.Where(g => !g.NewGift).ToList();
        return open.Count == 0 ? null : RandomMaster.RandomInList(open);
    }

    private static UnlockItemDecor? Find(List<UnlockItemDecor> list, ItemDecorType type, int id)
    {
        foreach (var u in list)
        {
            if (u.ItemType == type && u.Id == id)
            {
                return u;
            }
        }

        return null;
    }
}
