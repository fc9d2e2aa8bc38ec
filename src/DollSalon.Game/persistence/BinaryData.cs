namespace Zun.BinaryData;

/// <summary>Base of every record kept in a save file. A concrete record needs a parameterless constructor.</summary>
[Serializable]
public abstract class BinaryData
{
    /// <summary>Fills in the first-run values of a newly created save file.</summary>
    public abstract void SetupDefault();

    /// <summary>
    /// Keys that every file of this record ever written holds: a file without one of them has lost it
    /// and is damaged. Keys added in later versions are not listed (an older file loads without them).
    /// </summary>
    protected internal virtual IReadOnlyList<string> EssentialKeys => [];

    /// <summary>
    /// Puts first-run values in place of values the game can never hold (negative coins, say) and
    /// names each one replaced in <paramref name="replaced"/>: a file holding any is damaged.
    /// </summary>
    protected internal virtual void ReplaceImpossibleValues(List<string> replaced)
    {
    }
}
