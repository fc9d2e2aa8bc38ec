namespace own;

/// <summary>One element of a saved look: item id, type, and whether it is shown.</summary>
[Serializable]
public sealed class ElementRecord
{
    public int Id;
    public ItemType Type;
    public bool IsActive;

    public ElementRecord()
    {
    }

    public ElementRecord(int id, ItemType type, bool isActive)
    {
        Id = id;
        Type = type;
        IsActive = isActive;
    }
}
