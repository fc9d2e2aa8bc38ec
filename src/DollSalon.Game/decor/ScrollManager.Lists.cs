using DollSalon.Engine;
using own;

public sealed partial class ScrollManager
{
    /// <summary>Builds the type row and the background list, and marks the background type.</summary>
    public void SetUpIcon()
    {
        _scrollItemDecor[0]?.Object.SetActive(true);
        foreach (var type in Enum.GetValues<ItemDecorType>())
        {
            SetupIcon(type);
        }

        SetUpItemDecor(ItemDecorType.BG, 0);
        UpdateRoom();
        SetUpEffect2(0);
    }

    /// <summary>Adds the icon of <paramref name="itemDecorType"/> as the type row's last child.</summary>
    public void SetupIcon(ItemDecorType itemDecorType)
    {
        if (_iconDecor == null || _contentIcon == null)
        {
            return;
        }

        var icon = _iconDecor.Instantiate<IconDecor>(_contentIcon.Object);
        if (icon == null)
        {
            return;
        }

        icon.Id = (int)itemDecorType;
        icon.Type = itemDecorType;
        var sprites = ItemDecorSO.Instance?.listDecorIcon;
        if (icon.ImageIcon != null && sprites != null && (int)itemDecorType < sprites.Count)
        {
            icon.ImageIcon.Sprite = sprites[(int)itemDecorType];
        }

        icon.Object.SetAsLastSibling();
    }

    /// <summary>Switches every type icon on.</summary>
    public void UpdateRoom()
    {
        if (_contentIcon == null)
        {
            return;
        }

        for (var i = 0; i < _contentIcon.ChildCount; i++)
        {
            _contentIcon.GetChild(i).Object.SetActive(true);
        }
    }

    /// <summary>The listed records of a type (record 0 is never listed): the ordinary ones and the gifts, each in catalogue order.</summary>
    public (List<ItemDecorStats> Items, List<ItemDecorStats> Gifts) GetListItemsDecor(ItemDecorType type)
    {
        var items = new List<ItemDecorStats>();
        var gifts = new List<ItemDecorStats>();
        var stats = ItemDecorSO.Instance?.FindItemSpritesDecor(type) ?? [];
        for (var i = 1; i < stats.Length; i++)
        {
            (stats[i].isGift ? gifts : items).Add(stats[i]);
        }

        return (items, gifts);
    }

    /// <summary>Fills list view <paramref name="id"/> with the cells of type <paramref name="x"/>, once per visit: gifts first.</summary>
    public void SetUpItemDecor(ItemDecorType x, int id)
    {
        if (showedType.Contains(x))
        {
            return;
        }

        showedType.Add(x);
        var content = id >= 0 && id < _scrollItemDecor.Length ? _scrollItemDecor[id]?.Content : null;
        if (content == null || _itemDecor == null)
        {
            return;
        }

        var (items, gifts) = GetListItemsDecor(x);
        foreach (var stats in gifts.Concat(items))
        {
            _itemDecor.Instantiate<ItemDecor>(content.Object)?.SetUp(stats);
        }
    }

    /// <summary>
    /// The player chose a type (its icon, or its slot in the room): pans to the slot, marks the type,
    /// shows its list and fills it on first use.
    /// </summary>
    public void ChooseType(ItemDecorType type, Transform? panTarget)
    {
        var id = (int)type;
        SelectItem(panTarget, id);
        SetUpEffect2(id);
        for (var i = 0; i < _scrollItemDecor.Length; i++)
        {
            _scrollItemDecor[i]?.Object.SetActive(i == id);
        }

        SetUpItemDecor(type, id);
    }

    /// <summary>The room slot of a type (its tap target), the place the room pans to.</summary>
    public Transform? SlotTransform(int id) =>
        id >= 0 && id < _slots.Length && _slots[id].IsAlive() ? _slots[id]!.Transform : _listItems.ElementAtOrDefault(id)?.Transform;
}
