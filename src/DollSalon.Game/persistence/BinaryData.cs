namespace Zun.BinaryData;

/// <summary>Base of every record kept in a save file. A concrete record needs a parameterless constructor.</summary>
[Serializable]
public abstract class BinaryData
{
    /// <summary>Fills in the first-run values of a newly created save file.</summary>
    public abstract void SetupDefault();
}
