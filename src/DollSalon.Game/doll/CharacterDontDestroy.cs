using DollSalon.Engine;
using own;
using Zun.Common;

/// <summary>
/// The persistent factory of dolls: creates characters in the save record with their two starting
/// looks, and builds a character's doll for any scene, the sample doll (menu look, dirty catalogue)
/// until the character has a finished look, the in-game doll (girl or boy catalogue) after.
/// </summary>
public sealed partial class CharacterDontDestroy : Component
{
    /// <summary>Name of the roster template in the resources store.</summary>
    public const string TemplateName = "Character - Data - Manager";

    public Prefab? femaleDollPb;
    public Prefab? maleDollPb;
    public Prefab? menuDollPb;
    public ItemSO? maleItemSO;
    public ItemSO? femaleItemSO;
    public ItemSO? dirtyItemSO;

    /// <summary>Which characters are boys and the names suggested for them (authoring data).</summary>
    public RosterPlan? plan;

    /// <summary>The catalogue <see cref="GetRandomID"/> draws from; set by <see cref="SetupRandom"/>.</summary>
    public ItemSO? itemSO;

    /// <summary>The current world's roster, made from its template on first use (or after it was destroyed).</summary>
    public static CharacterDontDestroy Instance => GameServices.Current.CharacterDontDestroy;

    internal static CharacterDontDestroy Create()
    {
        var template = World.Current.Resources.Load<Prefab>(TemplateName);
        var made = template?.Instantiate<CharacterDontDestroy>(DDOL.Instance.Object);
        if (made == null)
        {
            Log.Error($"The roster template '{TemplateName}' is missing; dolls can't be built");
            var bare = new SceneObject(TemplateName, DDOL.Instance.Object);
            made = bare.AddComponent<CharacterDontDestroy>();
        }

        made.Object.MarkPersistent();
        return made;
    }

    /// <summary>Creates character <paramref name="id"/> in the save record (not yet written to the file) and its sample doll.</summary>
    public DollCharacter? CreateSavetoLocalData(int id, Transform? holder, bool isMale)
    {
        var character = new CharacterData();
        if (id == 0)
        {
            character.IsUnlockInHome = true;
            character.IsNewAtHome = true;
            character.IsNewAtAlbum = true;
        }

        character._id = id;
        character.isMale = isMale;
        character.menuElementRecords = SetupRandom(dirtyItemSO);
        character.elementRecords = SetupDefault(character.menuElementRecords, isMale);
        DataManager.Instance.LocalData.AddNewCharacter(character);
        return CreateSampleCharacter(id, holder, false);
    }

    /// <summary>The plain default look: a plain top, body 1, default socks, eyes 1, background 1.</summary>
    public List<ElementRecord> SetupDefault() =>
    [
        new(0, ItemType.Ao, false),
        new(1, ItemType.Than, true),
        new(0, ItemType.Tat, false),
        new(1, ItemType.Mat, true),
        new(1, ItemType.BackGr, true),
    ];

    /// <summary>
    /// The default look of a character whose menu look is <paramref name="menuLook"/>: her body, eyes,
    /// lips and hair are the menu look's, as the in-game catalogue's items of the same picture (see
    /// <see cref="SamePicture"/>); a part without such an item keeps the plain default (no lips or
    /// hair item: the body's own smile and the doll's own hair).
    /// </summary>
    public List<ElementRecord> SetupDefault(IReadOnlyList<ElementRecord> menuLook, bool isMale)
    {
        var look = SetupDefault();
        var ingame = isMale ? maleItemSO : femaleItemSO;
        foreach (var type in KeptFromMenu)
        {
            var worn = menuLook.FirstOrDefault(r => r != null && r.Type == type && r.IsActive);
            if (worn == null || SamePicture(dirtyItemSO, ingame, type, worn.Id) is not { } id)
            {
                continue;
            }

            var record = new ElementRecord(id, type, true);
            var at = look.FindIndex(r => r.Type == type);
            if (at >= 0)
            {
                look[at] = record;
            }
            else
            {
                look.Add(record);
            }
        }

        return look;
    }

    /// <summary>The parts of her menu look a character keeps in her default look.</summary>
    internal static readonly ItemType[] KeptFromMenu = [ItemType.Than, ItemType.Mat, ItemType.Moi, ItemType.Toc];

    /// <summary>
    /// The id of the item of <paramref name="to"/> a child can pick that shows item <paramref name="id"/>
    /// of <paramref name="from"/>: the same picture, or else the same picture drawn for the other kind
    /// of doll (a girl's "doll/girl/than_2" is a boy's "doll/boy/than_2": the same skin tone); null
    /// when there is none.
    /// </summary>
    internal static int? SamePicture(ItemSO? from, ItemSO? to, ItemType type, int id)
    {
        var picture = DollCharacter.FindGroup(from, type)?.stats.FirstOrDefault(s => s.id == id)?.spriteName;
        var items = DollCharacter.FindGroup(to, type)?.stats.Where(s => !s.isLock && s.spriteName != null).ToList();
        if (picture == null || items == null)
        {
            return null;
        }

        var match = items.FirstOrDefault(s => s.spriteName == picture)
            ?? items.FirstOrDefault(s => AnyKind(s.spriteName!) == AnyKind(picture));
        return match?.id;
    }

    // A picture's name with its kind folder left out.
    private static string AnyKind(string picture) => string.Join('/', picture.Split('/').Select(p => p is "girl" or "boy" ? "*" : p));

    /// <summary>A random look from <paramref name="data"/>: one shown item of eight types.</summary>
    public List<ElementRecord> SetupRandom(ItemSO? data)
    {
        itemSO = data;
        ItemType[] types = [ItemType.Mat, ItemType.Moi, ItemType.Toc, ItemType.Ao, ItemType.Quan, ItemType.Giay, ItemType.Than, ItemType.Tat];
        return types.Select(t => new ElementRecord(GetRandomID(t), t, true)).ToList();
    }

    /// <summary>A uniformly chosen item id of the type in <see cref="itemSO"/>; 0 when there is none.</summary>
    public int GetRandomID(ItemType itemType) => DollCharacter.RandomIdIn(itemSO, itemType);

    /// <summary>Character <paramref name="id"/>'s doll under <paramref name="holder"/>; null when there is no such character.</summary>
    public DollCharacter? Create(int id, Transform? holder, bool isMale)
    {
        var character = DataManager.Instance.LocalData.GetCharacter(id);
        if (character == null)
        {
            return null;
        }

        return character.IsDecorCompleted ? CreateIngameCharacter(id, holder, isMale) : CreateSampleCharacter(id, holder, isMale);
    }

    /// <summary>The sample doll: the menu look from the dirty catalogue (<paramref name="isMale"/> is not used).</summary>
    public DollCharacter? CreateSampleCharacter(int id, Transform? holder, bool isMale)
    {
        var doll = Instantiate(menuDollPb, holder, "sample");
        if (doll == null)
        {
            return null;
        }

        doll.Assign(id, dirtyItemSO);
        var records = DataManager.Instance.LocalData.GetMenuElementRecords(id);
        if (records == null)
        {
            return doll;
        }

        Apply(doll, records);
        return doll;
    }

    /// <summary>The in-game doll: the character's current look from the girl or boy catalogue.</summary>
    public DollCharacter? CreateIngameCharacter(int id, Transform? holder, bool isMale)
    {
        var doll = Instantiate(isMale ? maleDollPb : femaleDollPb, holder, isMale ? "boy" : "girl");
        if (doll == null)
        {
            return null;
        }

        doll.Assign(id, isMale ? maleItemSO : femaleItemSO);
        var records = DataManager.Instance.LocalData.GetElementRecords(id);
        if (records != null)
        {
            Apply(doll, records);
        }
        else
        {
            doll.CheckConflictCreating();
        }

        Log.Info("Create INgame Character " + id);
        return doll;
    }

    /// <summary>
    /// Shows character <paramref name="id"/> on the decor room's doll: a different character replaces
    /// the doll (same parent and place among its siblings); the same one has its look applied again.
    /// </summary>
    public void Assign(ref DollCharacter doll, int id)
    {
        if (id != doll.ID)
        {
            var character = DataManager.Instance.LocalData.GetCharacter(id);
            var replacement = character == null ? null : Create(id, doll.Transform.Parent, character.isMale);
            if (replacement == null)
            {
                Log.Error($"No character {id}: the doll stays as it is");
                return;
            }

            Replace(ref doll, replacement);
            return;
        }

        var records = DataManager.Instance.LocalData.GetElementRecords(id);
        if (records != null)
        {
            Apply(doll, records);
        }
    }

    /// <summary>Dresses the album's doll in the given records.</summary>
    public void Assign(DollCharacter doll, IReadOnlyList<ElementRecord>? elementRecords)
    {
        Apply(doll, elementRecords ?? []);
    }

    /// <summary>
    /// Before the dress-up: a character without a finished look gets an in-game doll in its default
    /// look in place of the sample doll (same parent, same place among its siblings).
    /// </summary>
    public void TransformToDefault(ref DollCharacter? doll)
    {
        if (!doll.IsAlive())
        {
            return;
        }

        var character = DataManager.Instance.LocalData.GetCharacter(doll!.ID);
        if (character == null || character.IsDecorCompleted)
        {
            return;
        }

        var replacement = CreateIngameCharacter(doll.ID, doll.Transform.Parent, character.isMale);
        if (replacement == null)
        {
            return;
        }

        var old = doll;
        Replace(ref old, replacement);
        doll = old;
    }

    /// <summary>A character's background picture and its position; (null, 0) when the character has no background record.</summary>
    public (Sprite? sprite, System.Numerics.Vector2 position) GetBackGr(CharacterData? data)
    {
        var record = data?.elementRecords.FirstOrDefault(r => r.Type == ItemType.BackGr);
        if (data != null && record != null)
        {
            var group = DollCharacter.FindGroup(data.isMale ? maleItemSO : femaleItemSO, ItemType.BackGr);
            var item = group == null ? null : Array.Find(group.stats, s => s.id == record.Id);
            if (item != null)
            {
                return (item.spriteCharacter, item.position);
            }
        }

        return (null, System.Numerics.Vector2.Zero);
    }
}
