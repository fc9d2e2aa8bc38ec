/*
 * Fills a resource store with the doll catalogues, the roster plan and the functions that build
 * each doll object. Register hands over delegates keyed by the name constants, and other code then
 * loads by those names. The in-game and sample builders both start from BuildDoll, then hang extra
 * pictures on the doll through Overlay, which hands them to ElementOverlays for placing.
 * BuildRoster reads from the store given to Register, while the doll builders look things up in
 * World.Current.Resources, so the world that owns the store has to be current when a doll is
 * built.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game;
using DollSalon.Game.Art;

/// <summary>
/// Authoring data of the doll model: the three catalogues, the element template, the girl, boy and
/// sample doll templates and the roster template "Character - Data - Manager".
/// </summary>
public static class DollTemplates
{
    /// <summary>What a template adds to the names of the objects it builds (the doll's id replaces it).</summary>
    public const string CopySuffix = "(Clone)";

    /// <summary>
    /// These names are resource keys and also the start of the built object's name: "Doll -
    /// Element" yields an object called "Doll - Element(Clone)".
    /// </summary>
    public const string ElementTemplate = "Doll - Element";
    public const string FemaleDoll = "Doll - Female";
    public const string MaleDoll = "Doll - Male";
    public const string SampleDoll = "Doll - Sample";
    /// <summary>
    /// A lookup key, not a path: Register ties "ItemSO/Female" to catalogue_girl.json.
    /// </summary>
    public const string FemaleCatalogue = "ItemSO/Female";
    public const string MaleCatalogue = "ItemSO/Male";
    public const string DirtyCatalogue = "ItemSO/Dirty";
    public const string Roster = "RosterPlan";

    /// <summary>The doll's rectangle: the whole doll space, pivoted on the doll's origin.</summary>
    public static readonly Vector2 DollSize = new(DollSpace.Width * DollSpace.CanvasPerUnit, DollSpace.Height * DollSpace.CanvasPerUnit);

    /// <summary>
    /// Y is turned over between doll space and the rectangle: an origin a quarter of the way along
    /// Height gives a pivot Y of 0.75. The element holder and the face area are placed with this
    /// same value, so their positions count from the doll's origin.
    /// </summary>
    public static readonly Vector2 DollPivot = new(DollSpace.Origin.X / DollSpace.Width, 1f - (DollSpace.Origin.Y / DollSpace.Height));

    /// <summary>Folder of the catalogue files.</summary>
    public static string DataPath { get; } = Path.Combine(GameSetup.AssetsPath, "data");

    /// <summary>Adds the catalogues and templates to a resources store.</summary>
    public static void Register(ResourceStore store)
    {
        store.AddLazy(FemaleCatalogue, () => LoadCatalogue("catalogue_girl.json"));
        store.AddLazy(MaleCatalogue, () => LoadCatalogue("catalogue_boy.json"));
        store.AddLazy(DirtyCatalogue, () => LoadCatalogue("catalogue_dirty.json"));
        store.AddLazy(Roster, () => RosterPlan.Load(Path.Combine(DataPath, "roster.json")));
        store.AddPrefab(ElementTemplate, BuildElement);
        store.AddPrefab(FemaleDoll, p => BuildIngameDoll<PlayerFemale>(FemaleDoll, "doll/girl/hair_default", p));
        store.AddPrefab(MaleDoll, p => BuildIngameDoll<PlayerMale>(MaleDoll, "doll/boy/hair_default", p));
        store.AddPrefab(SampleDoll, BuildSampleDoll);
        store.AddPrefab(CharacterDontDestroy.TemplateName, p => BuildRoster(store, p));
    }

    /// <summary>The pictures every doll template draws besides its items (the own hair of the dolls).</summary>
    public static IEnumerable<ArtRequest> TemplateArt()
    {
        // Art names and scale must match what BuildIngameDoll passes to Overlay, or the picture
        // prepared here is not the one drawn.
        yield return ArtRequest.Layer("doll/girl/hair_default", DollArt.PixelsPerUnit(ItemType.Than));
        yield return ArtRequest.Layer("doll/boy/hair_default", DollArt.PixelsPerUnit(ItemType.Than));
    }

    /// <summary>The pictures the sample doll's face overlays use.</summary>
    public static IEnumerable<ArtRequest> SampleOverlayArt()
    {
        // A missing catalogue, face or dirt name all end in the same fallback, which
        // BuildSampleDoll repeats; keep the two alike.
        var dirt = World.Current.Resources.TryLoad<ItemSO>(DirtyCatalogue)?.Face?.DirtSprite ?? "doll/dirty/dirt";
        yield return ArtRequest.Layer(dirt, DollArt.PixelsPerUnit(ItemType.Than));
        foreach (var (art, type) in Overlays)
        {
            yield return ArtRequest.Layer(art, DollArt.PixelsPerUnit(type));
        }
    }

    /// <summary>
    /// BuildSampleDoll picks these by index: 0 and 2 are the looks shown at first, 1 and 3 the ones
    /// that start hidden. Reordering the entries would swap pictures between hair and lips or
    /// between before and after.
    /// </summary>
    private static readonly (string Art, ItemType Type)[] Overlays =
    [
        ("doll/dirty/hair_messy", ItemType.Toc), ("doll/dirty/hair_shine", ItemType.Toc),
        ("doll/dirty/lips_dry", ItemType.Moi), ("doll/dirty/lips_gloss", ItemType.Moi),
    ];

    /// <summary>
    /// ItemCatalogue.Load logs and returns null for an unreadable or broken file; an item set named
    /// after the file, such as "catalogue_girl", then takes its place, so callers still get an
    /// object.
    /// </summary>
    private static ItemSO LoadCatalogue(string file) =>
        ItemCatalogue.Load(Path.Combine(DataPath, file)) ?? new ItemSO { Name = Path.GetFileNameWithoutExtension(file) };

    private static SceneObject BuildRoster(ResourceStore store, SceneObject? parent)
    {
        var go = new SceneObject(CharacterDontDestroy.TemplateName + CopySuffix, parent);
        var roster = go.AddComponent<CharacterDontDestroy>();
        roster.femaleDollPb = store.Load<Prefab>(FemaleDoll);
        roster.maleDollPb = store.Load<Prefab>(MaleDoll);
        roster.menuDollPb = store.Load<Prefab>(SampleDoll);
        roster.femaleItemSO = store.Load<ItemSO>(FemaleCatalogue);
        roster.maleItemSO = store.Load<ItemSO>(MaleCatalogue);
        roster.dirtyItemSO = store.Load<ItemSO>(DirtyCatalogue);
        roster.plan = store.Load<RosterPlan>(Roster);
        return go;
    }

    private static SceneObject BuildElement(SceneObject? parent)
    {
        var go = SceneObject.CreateUi(ElementTemplate + CopySuffix, parent);
        go.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var element = go.AddComponent<CharacterElement>();
        var picture = SceneObject.CreateUi("Picture", go);
        picture.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var img = picture.AddComponent<Image>();
        img.RaycastTarget = false;
        // No sprite is set yet, so the picture starts switched off.
        img.Enabled = false;
        element.pictureImg = img;
        return go;
    }

    /// <summary>
    /// Returns the doll component rather than its object; callers reach the root through Object to
    /// add their own parts.
    /// </summary>
    private static T BuildDoll<T>(string name, SceneObject? parent)
        where T : DollCharacter, new()
    {
        var root = SceneObject.CreateUi(name + CopySuffix, parent);
        root.Rect!.Place(new Vector2(0.5f, 0.5f), DollSize, Vector2.Zero, DollPivot);
        var holder = SceneObject.CreateUi("Elements", root);
        holder.Rect!.Place(DollPivot, Vector2.Zero, Vector2.Zero);
        var doll = root.AddComponent<T>();
        doll.elementHolder = holder.Transform;
        doll.elementPb = World.Current.Resources.Load<Prefab>(ElementTemplate);
        root.AddComponent<DollLife>();
        return doll;
    }

    private static SceneObject BuildIngameDoll<T>(string name, string ownHair, SceneObject? parent)
        where T : DollCharacter, new()
    {
        var root = BuildDoll<T>(name, parent).Object;
        var overlays = root.AddComponent<ElementOverlays>();
        // The hair is tied to the Than element, so ElementOverlays moves it there once that
        // element exists and leaves it on the root until then.
        root.AddComponent<DefaultHair>().hair = Overlay(overlays, root, "Own Hair", ownHair, ItemType.Than, true);
        return root;
    }

    private static SceneObject BuildSampleDoll(SceneObject? parent)
    {
        var doll = BuildDoll<PlayerFemale>(SampleDoll, parent);
        var root = doll.Object;
        var sample = root.AddComponent<SampleFace>();
        var overlays = root.AddComponent<ElementOverlays>();
        var catalogue = World.Current.Resources.TryLoad<ItemSO>(DirtyCatalogue);

        var dirt = Overlay(overlays, root, "Dirt", catalogue?.Face?.DirtSprite ?? "doll/dirty/dirt", ItemType.Than, true);
        sample.dirt = dirt;

        var hair = root.AddComponent<HairManager>();
        hair._hair = Overlay(overlays, root, "Messy Hair", Overlays[0].Art, Overlays[0].Type, true);
        hair._hairDefaut = Overlay(overlays, root, "Hair Shine", Overlays[1].Art, Overlays[1].Type, false);
        var lip = root.AddComponent<LipManager>();
        lip._lip = Overlay(overlays, root, "Dry Lips", Overlays[2].Art, Overlays[2].Type, true);
        lip._lipMakeUp = Overlay(overlays, root, "Lip Gloss", Overlays[3].Art, Overlays[3].Type, false);
        // When Cleaned is raised, ShowHair deactivates "Messy Hair" and activates "Hair Shine",
        // which is why the two are created with opposite active states.
        sample.Cleaned += hair.ShowHair;
        sample.Cleaned += lip.ShowLip;

        // The face area with its three spots, over everything (the cream goes on top).
        var faceCentre = DollSpace.ToCanvas(DollSpace.FaceCentre);
        var face = SceneObject.CreateUi("Face", root);
        face.Rect!.Place(DollPivot, DollSpace.FaceSize * DollSpace.CanvasPerUnit, faceCentre);
        sample.face = face.Rect;
        // Without face data the list is empty, so the sample gets an empty array and no spot
        // objects.
        var spots = catalogue?.Face?.Spots ?? [];
        sample.spots = new UiRect[spots.Count];
        for (var i = 0; i < spots.Count; i++)
        {
            var spot = SceneObject.CreateUi("Spot " + i, face);
            // Spot positions count from the doll's origin, but the parent is the face area, so its
            // centre is subtracted: a spot at (30, 80) with the face centre at (0, 100) lands at
            // (30, -20).
            spot.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(spots[i].Size), spots[i].Position - faceCentre);
            sample.spots[i] = spot.Rect;
        }

        return root;
    }

    /// <summary>
    /// The item type sets both the picture's scale and the element it rides on. If the art is
    /// missing, the image is still created, registered and returned, but disabled and with zero
    /// size, so callers need no null check.
    /// </summary>
    private static Image Overlay(ElementOverlays overlays, SceneObject root, string name, string art, ItemType onType, bool active)
    {
        var go = SceneObject.CreateUi(name, root, active);
        var img = go.AddComponent<Image>();
        img.RaycastTarget = false;
        var layer = ArtLibrary.GetDollLayer(art, DollArt.PixelsPerUnit(onType));
        img.Sprite = layer?.Sprite;
        img.Enabled = layer != null;
        go.Rect!.Place(new Vector2(0.5f, 0.5f), layer?.Sprite.Size ?? Vector2.Zero, Vector2.Zero);
        // This sets the real position, replacing the zero given to Place. On the root the offset
        // is used as it is; on an element, that element's own position is taken off, so offset
        // (10, 50) on an element at (4, 20) becomes (6, 30).
        overlays.AddOverlay(onType, go, layer?.Offset ?? Vector2.Zero);
        return img;
    }
}
