using DollSalon.Engine;
using DollSalon.Game.Art;

/// <summary>
/// One decor item of the catalogue. Its pictures come from the art library on first use, so the
/// catalogue loads at once and only what is shown is rasterised.
/// </summary>
public sealed class ItemDecorStats
{
    private Sprite? _sprite;
    private Sprite? _icon;
    private bool _spriteLoaded;
    private bool _iconLoaded;

    /// <summary>Item id, unique within its type; the value kept in the room record.</summary>
    public int id;

    /// <summary>Unlocked by watching a rewarded advert.</summary>
    public bool isLock;

    /// <summary>Unlocked by paying <see cref="price"/> coins (looked at only when <see cref="isLock"/> is false).</summary>
    public bool isLockCoin;

    /// <summary>A gift: hidden in the lists until the gift flow hands it out.</summary>
    public bool isGift;

    /// <summary>The free item a room starts with in this slot (one per type).</summary>
    public bool isStarter;

    /// <summary>Coin price of an <see cref="isLockCoin"/> item.</summary>
    public int price;

    /// <summary>The slot the item goes to.</summary>
    public ItemDecorType itemType;

    /// <summary>Art name of the picture drawn in the room (and in the list cell).</summary>
    public string? spriteName;

    /// <summary>Rasterising scale of the room picture (large backgrounds are drawn at half detail).</summary>
    public float spriteScale = 1f;

    /// <summary>Art name of the small list picture; null uses the room picture.</summary>
    public string? iconName;

    /// <summary>The picture drawn in the room slot and in the list cell.</summary>
    public Sprite? spriteItem
    {
        get
        {
            if (!_spriteLoaded)
            {
                _spriteLoaded = true;
                _sprite = spriteName == null ? null : ArtLibrary.Get(spriteName, spriteScale);
            }

            return _sprite;
        }

        set
        {
            _spriteLoaded = true;
            _sprite = value;
        }
    }

    /// <summary>The small picture of the item (the room picture at list size).</summary>
    public Sprite? icon
    {
        get
        {
            if (!_iconLoaded)
            {
                _iconLoaded = true;
                _icon = IconArt is { } art ? ArtLibrary.Get(art.Name, art.Scale) : null;
            }

            return _icon;
        }

        set
        {
            _iconLoaded = true;
            _icon = value;
        }
    }

    /// <summary>The art request of the small picture, or null when the item has none.</summary>
    public ArtRequest? IconArt => (iconName ?? spriteName) is { } name ? ArtRequest.Plain(name, IconScale(name == spriteName ? spriteScale : 1f)) : null;

    private static float IconScale(float roomScale) => MathF.Min(roomScale, 0.6f);
}
