using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using own;
using Zun.Common;

/// <summary>
/// The dressable doll: one <see cref="CharacterElement"/> per item type it has been given, kept in
/// the fixed layer order, with the top/dress conflict resolved and back layers added for the items
/// that have one. Filled from saved element records by the roster, changed one element at a time
/// by the makeup lists.
/// </summary>
public partial class DollCharacter : Component
{
    /// <summary>Template of one element (a <see cref="CharacterElement"/> root); authoring data.</summary>
    public Prefab? elementPb;

    /// <summary>Parent of the element objects: their order among its children is the drawing order.</summary>
    public Transform? elementHolder;

    protected int mID;

    /// <summary>The item catalogue the doll draws from.</summary>
    public ItemSO? itemSO;

    /// <summary>The doll's elements, in the order their types were first added.</summary>
    public Dictionary<ItemType, CharacterElement> mElements = new();

    protected bool isDetroying;

    private readonly List<Tween> _pendingLayers = new();

    /// <summary>The character id this doll shows.</summary>
    public int ID => mID;

    /// <summary>True when the doll's root carries <see cref="PlayerMale"/>.</summary>
    public bool IsMale => GetComponent<PlayerMale>() != null;

    /// <summary>Sets the character and catalogue; the copy suffix of the object's name becomes " - id".</summary>
    public void Assign(int id, ItemSO? data)
    {
        mID = id;
        itemSO = data;
        Object.Name = Object.Name.Replace(DollTemplates.CopySuffix, " - " + id, StringComparison.Ordinal);
    }

    /// <summary>The element of a type, or null.</summary>
    public CharacterElement? GetInfor(ItemType itemType) =>
        mElements.TryGetValue(itemType, out var e) && e.IsAlive() ? e : null;

    /// <summary>The id of a uniformly chosen item of the type; 0 when the catalogue has none.</summary>
    public int GetRandomID(ItemType itemType) => RandomIdIn(itemSO, itemType);

    /// <summary>The items of a type in catalogue order; null with an error when the type is not declared.</summary>
    public ItemSO.ItemStats[]? OrderAllElementData(ItemType itemType)
    {
        var group = FindGroup(itemSO, itemType);
        if (group == null)
        {
            Log.Error($"Element Type {itemType} is NOT DECALRE !");
            return null;
        }

        return group.stats;
    }

    /// <summary>The first item with that id in the type's group; null when absent (with an error when the type is not declared).</summary>
    public ItemSO.ItemStats? GetElementData(int id, ItemType itemType)
    {
        var all = OrderAllElementData(itemType);
        return all == null ? null : Array.Find(all, s => s.id == id);
    }

    /// <summary>Applies one element record (its back layer is <see cref="AssignSubElement"/>'s job).</summary>
    public void OnSetupElement(ElementRecord? elementRecord, int animID)
    {
        if (elementRecord == null)
        {
            Log.Error("Has No Element Record");
            return;
        }

        var type = elementRecord.Type;
        var element = GetOrCreateElement(type);
        if (element == null)
        {
            return;
        }

        if (elementRecord.IsActive)
        {
            element.Assign(mID, GetElementData(elementRecord.Id, type), type);
            element.Show();
            PlayShow(element, animID);
            OnSetSiblingElementIndex(mID);
            return;
        }

        // An inactive record falls back to the type's default item.
        var data = GetElementData(0, type);
        element.Assign(mID, data, type);
        if (type == ItemType.Mat)
        {
            return;
        }

        if (data == null)
        {
            element.Hide();
            return;
        }

        element.Show();
        PlayShow(element, animID);
        OnSetSiblingElementIndex(mID);
        if (type == ItemType.Ao && IsDressOn())
        {
            element.Hide();
        }
    }

    /// <summary>Applies the back layer that belongs to a record: the same id in the paired back-layer type.</summary>
    public void AssignSubElement(ElementRecord? elementRecord, int animID)
    {
        if (elementRecord == null)
        {
            return;
        }

        var (has, sub) = ParseHelper.HasSubElement(elementRecord.Type);
        if (!has)
        {
            return;
        }

        GetInfor(sub)?.Hide();
        var group = FindGroup(itemSO, sub);
        if (group != null && Array.Exists(group.stats, s => s.id == elementRecord.Id))
        {
            OnSetupElement(new ElementRecord(elementRecord.Id, sub, elementRecord.IsActive), animID);
        }
    }

    /// <summary>Puts on an item picked by id; the background never draws on the doll.</summary>
    public void Makeup(int id, ItemType itemType, int animID)
    {
        if (itemType == ItemType.BackGr)
        {
            return;
        }

        Makeup(new ElementRecord(id, itemType, true), animID);
    }

    /// <summary>Applies a record and its back layer.</summary>
    public void Makeup(ElementRecord elementRecord, int animID)
    {
        OnSetupElement(elementRecord, animID);
        AssignSubElement(elementRecord, animID);
    }

    /// <summary>
    /// Writes the doll's look into the character chosen for play, marks its look finished and saves.
    /// </summary>
    public void SaveElementData()
    {
        var data = DataManager.Instance;
        var character = data.LocalData.GetCharacter(DataTransporter.CurChoosingCharacterID);
        if (character == null)
        {
            Log.Error($"No character {DataTransporter.CurChoosingCharacterID} to save the look into");
            return;
        }

        character.Assign(mElements);
        character.IsDecorCompleted = true;
        data.SaveLocalData();
    }

    /// <summary>The first group of a type in a catalogue, or null.</summary>
    internal static ItemSO.ItemTypeStats? FindGroup(ItemSO? so, ItemType type) =>
        so == null ? null : Array.Find(so.listItems, g => g.type == type);

    /// <summary>A uniformly chosen item id of a type's first group; 0 when there is none.</summary>
    internal static int RandomIdIn(ItemSO? so, ItemType type)
    {
        var group = FindGroup(so, type);
        return group == null || group.stats.Length == 0 ? 0 : group.stats[RandomMaster.Range(0, group.stats.Length)].id;
    }

    private CharacterElement? GetOrCreateElement(ItemType type)
    {
        if (GetInfor(type) is { } existing)
        {
            return existing;
        }

        if (elementPb == null || elementHolder == null)
        {
            Log.Error($"Doll '{Object.Name}' has no element template or holder");
            return null;
        }

        var element = elementPb.Instantiate<CharacterElement>(elementHolder.Object);
        if (element == null)
        {
            Log.Error($"Doll '{Object.Name}': the element template has no CharacterElement");
            return null;
        }

        mElements[type] = element;
        return element;
    }

    private static void PlayShow(CharacterElement element, int animID)
    {
        if (animID < 0)
        {
            return;
        }

        if (animID == 1)
        {
            element.PlayAnimScale();
        }
        else
        {
            element.PlayAnimFade();
        }
    }
}
