namespace own;

/// <summary>The item id placed in each decor slot; each field is named after its <see cref="ItemDecorType"/>.</summary>
[Serializable]
public sealed class ItemDecorRoomData
{
    public int BG;
    public int CHAIR;
    public int TALBE;
    public int LOWCABINET;
    public int ITEMDECOR;
    public int WALLDECOR;
    public int CARPET;

    /// <summary>The item id in the slot of <paramref name="type"/> (0 for a value outside the enumeration).</summary>
    public int Get(ItemDecorType type) => type switch
    {
        ItemDecorType.BG => BG,
        ItemDecorType.CHAIR => CHAIR,
        ItemDecorType.TALBE => TALBE,
        ItemDecorType.LOWCABINET => LOWCABINET,
        ItemDecorType.ITEMDECOR => ITEMDECOR,
        ItemDecorType.WALLDECOR => WALLDECOR,
        ItemDecorType.CARPET => CARPET,
        _ => 0,
    };

    /// <summary>Places item <paramref name="id"/> in the slot of <paramref name="type"/>.</summary>
    public void Set(ItemDecorType type, int id)
    {
        switch (type)
        {
            case ItemDecorType.BG:
                BG = id;
                break;
            case ItemDecorType.CHAIR:
                CHAIR = id;
                break;
            case ItemDecorType.TALBE:
                TALBE = id;
                break;
            case ItemDecorType.LOWCABINET:
                LOWCABINET = id;
                break;
            case ItemDecorType.ITEMDECOR:
                ITEMDECOR = id;
                break;
            case ItemDecorType.WALLDECOR:
                WALLDECOR = id;
                break;
            case ItemDecorType.CARPET:
                CARPET = id;
                break;
        }
    }
}
