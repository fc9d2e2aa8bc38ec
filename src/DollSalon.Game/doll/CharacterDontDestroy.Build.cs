using System.Numerics;
using DollSalon.Engine;
using own;

public sealed partial class CharacterDontDestroy
{
    /// <summary>
    /// Applies saved records in order, each with its back layer and no animation, then resolves the
    /// dress conflict and puts the layers in order at once. Back-layer records are skipped: their
    /// front records rebuild them, so a saved look comes back as it was.
    /// </summary>
    internal static void Apply(DollCharacter doll, IReadOnlyList<ElementRecord> records)
    {
        foreach (var record in records)
        {
            if (record == null || ParseHelper.IsSubElement(record.Type))
            {
                continue;
            }

            doll.OnSetupElement(record, -1);
            doll.AssignSubElement(record, -1);
        }

        doll.CheckConflictCreating();

        // The delayed re-layering still runs; doing it now as well means a new doll never shows a frame out of order.
        doll.OnSetLayer();
    }

    private static DollCharacter? Instantiate(Prefab? template, Transform? holder, string what)
    {
        if (template == null)
        {
            Log.Error($"The roster has no {what} doll template");
            return null;
        }

        var doll = template.Instantiate<DollCharacter>(holder?.Object);
        if (doll == null)
        {
            Log.Error($"The {what} doll template '{template.Name}' has no DollCharacter");
            return null;
        }

        doll.Transform.LocalScale = Vector3.One;
        doll.Transform.LocalPosition = Vector3.Zero;
        return doll;
    }

    /// <summary>Puts <paramref name="replacement"/> where <paramref name="doll"/> was and destroys the old doll.</summary>
    private static void Replace(ref DollCharacter doll, DollCharacter replacement)
    {
        var index = doll.Object.SiblingIndex;
        if (replacement.Object.Parent == doll.Object.Parent)
        {
            replacement.Object.SetSiblingIndex(index);
        }

        SceneObject.Destroy(doll.Object);
        doll = replacement;
    }
}
