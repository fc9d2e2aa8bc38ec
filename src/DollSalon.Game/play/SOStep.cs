using DollSalon.Engine;
using DollSalon.Engine.UI;

/// <summary>One entry of a makeup list: an item (or the list's "no item" entry) with its icon and lock badge.</summary>
public sealed partial class SOStep : Component
{
    public Image? _icon;
    public Button? btn;
    public Sprite? defaultIconSprite;
    public ItemSO.ItemStats? _itemStats;
    public ItemType mType = ItemType.None;
    public bool isDefault;
    public bool isLocalUnLocked;

    /// <summary>Raised whenever an entry is chosen.</summary>
    public static event Action<SOStep>? OnClickItem;

    public ItemType Type => mType;

    /// <summary>The item's picture on the doll and its place.</summary>
    public (Sprite? sprite, System.Numerics.Vector2 position) Item =>
        _itemStats == null ? (null, default) : (_itemStats.spriteCharacter, _itemStats.position);

    internal static void Raise(SOStep step) => OnClickItem?.Invoke(step);
}
