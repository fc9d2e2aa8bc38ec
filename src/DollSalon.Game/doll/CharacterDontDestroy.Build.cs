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

    /// <summary>
    /// The pictures a look needs on a doll drawing from <paramref name="catalogue"/>, back layers
    /// included, for a scene to prepare on workers while its loader animates.
    /// </summary>
    public static IEnumerable<DollSalon.Game.Art.ArtRequest> ArtFor(ItemSO? catalogue, IEnumerable<ElementRecord> records)
    {
        foreach (var r in records)
        {
            if (r == null || ParseHelper.IsSubElement(r.Type))
            {
                continue;
            }

            var id = r.IsActive ? r.Id : 0;
            if (DollCharacter.FindGroup(catalogue, r.Type)?.stats.FirstOrDefault(s => s.id == id)?.Art is { } art)
            {
                yield return art;
            }

            var (has, sub) = ParseHelper.HasSubElement(r.Type);
            if (has && DollCharacter.FindGroup(catalogue, sub)?.stats.FirstOrDefault(s => s.id == r.Id)?.Art is { } back)
            {
                yield return back;
            }
        }
    }

    /// <summary>The pictures of the dolls of these characters, as <see cref="Create"/> would build them now.</summary>
    public IEnumerable<DollSalon.Game.Art.ArtRequest> ArtForCharacters(IEnumerable<int> ids)
    {
        var data = DataManager.Instance.LocalData;
        foreach (var id in ids)
        {
            var c = data.GetCharacter(id);
            if (c == null)
            {
                continue;
            }

            var requests = c.IsDecorCompleted
                ? ArtFor(c.isMale ? maleItemSO : femaleItemSO, c.elementRecords)
                : ArtFor(dirtyItemSO, c.menuElementRecords);
            foreach (var r in requests)
            {
                yield return r;
            }
        }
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
