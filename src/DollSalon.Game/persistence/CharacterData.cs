using DollSalon.Engine;

namespace own;

/// <summary>One doll character: identity, flags, name, current look and menu look.</summary>
[Serializable]
public sealed class CharacterData
{
    public int _id;
    public bool isMale;
    public bool IsNewAtHome;
    public bool IsNewAtAlbum;
    public bool IsUnlockInHome;
    public bool IsAvailableInAlbum;
    public bool IsDecorCompleted;
    public string Name = "";
    public List<ElementRecord> elementRecords = new();
    public List<ElementRecord> menuElementRecords = new();

    /// <summary>
    /// Replaces the look with one record per element of the doll, in the dictionary's order: the
    /// element's item id, the key's type, and whether the element's object is active.
    /// </summary>
    public void Assign<TElement>(IEnumerable<KeyValuePair<ItemType, TElement>> elementDict)
        where TElement : Component, ISavedElement
    {
        Log.Info("Save Element to Character " + _id);
        var records = new List<ElementRecord>();
        foreach (var (type, element) in elementDict)
        {
            if (element.IsAlive())
            {
                records.Add(new ElementRecord(element.Id, type, element.Object.ActiveSelf));
            }
        }

        elementRecords = records;
    }
}
