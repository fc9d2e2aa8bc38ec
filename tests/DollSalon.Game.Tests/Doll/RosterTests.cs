/*
 * Follows a character through CharacterDontDestroy: she is created with a random menu look, gets
 * an in-game doll, is swapped or redressed, and is saved and loaded again. CreateSavetoLocalData
 * comes first in these flows, as it writes the CharacterData that the later calls read by id.
 * IsDecorCompleted in that data then decides between the sample doll and the in-game doll. Most
 * tests replace the three catalogues of the shared roster with small ones through Roster, while
 * one uses the shipped data. Looks are compared as text from DollCharacterTests.Shown, after some
 * frames have run.
 */
using System.Numerics;
using DollSalon.Engine;
using own;

namespace DollSalon.Game.Tests.Doll;

public sealed class RosterTests
{
    /// <summary>
    /// Puts small catalogues into the roster singleton, so this has to run before any character is
    /// created. The boys' backgrounds are 1 and 4, and the girls have no 4, which lets a test tell
    /// which catalogue was used.
    /// </summary>
    private static CharacterDontDestroy Roster(DollWorld w)
    {
        var roster = CharacterDontDestroy.Instance;
        roster.femaleItemSO = TestCatalogue.Girl();
        roster.maleItemSO = TestCatalogue.Make((ItemType.Than, [0, 1]), (ItemType.Mat, [0, 1]), (ItemType.Ao, [0]), (ItemType.Tat, [0]), (ItemType.BackGr, [1, 4]));
        roster.dirtyItemSO = OwnPictures(TestCatalogue.Make(
            (ItemType.Mat, [0, 1]), (ItemType.Moi, [1]), (ItemType.Toc, [1, 5]), (ItemType.TocSau, [5]), (ItemType.Ao, [0, 1]),
            (ItemType.Quan, [1]), (ItemType.Giay, [1, 2]), (ItemType.Than, [0, 1]), (ItemType.Tat, [0])));
        return roster;
    }

    // A sample catalogue whose pictures the in-game catalogues don't have: new characters start in the plain default look.
    private static ItemSO OwnPictures(ItemSO so)
    {
        foreach (var item in so.listItems.SelectMany(g => g.stats))
        {
            // The items are changed in place, which is harmless to the girls' catalogue because
            // Make builds new items on each call. "sample/test/Mat_1" then matches no in-game
            // "test/Mat_1".
            item.spriteName = "sample/" + item.spriteName;
        }

        return so;
    }

    // Each row: the sample item a character wears in the menu, and what her in-game default look has of that type ("" for no record).
    [Theory]
    [InlineData(false, "Than", "test/Than_2", "Than:2")]
    [InlineData(false, "Than", "test/Than_9", "Than:1")]
    [InlineData(false, "Mat", "test/Mat_0", "Mat:0")]
    [InlineData(false, "Mat", "test/Mat_6", "Mat:1")]
    [InlineData(false, "Moi", "test/Moi_2", "Moi:2")]
    [InlineData(false, "Moi", "doll/dirty/lips_natural", "")]
    [InlineData(false, "Toc", "test/Toc_5", "Toc:5")]
    [InlineData(false, "Toc", "test/Toc_6", "")]
    [InlineData(false, "Toc", "doll/girl/hair_default", "")]
    [InlineData(true, "Than", "doll/girl/than_3", "Than:3")]
    [InlineData(true, "Mat", "items/girl/mat/mat_2", "Mat:2")]
    [InlineData(true, "Toc", "items/girl/toc/toc_4", "")]
    public void NewCharacter_DefaultLookKeepsTheMenuPartsTheInGameCatalogueOffers(bool male, string type, string menuPicture, string expected)
    {
        using var w = new DollWorld();
        var roster = Roster(w);
        var t = Enum.Parse<ItemType>(type);
        // No in-game catalogue here has an item 7 of these types, so a kept part can only have
        // been found by its picture, not by its id.
        var menuItem = TestCatalogue.Item(t, 7);
        menuItem.spriteName = menuPicture;
        roster.dirtyItemSO = new ItemSO { Name = "sample", listItems = [new ItemSO.ItemTypeStats(t, [menuItem])] };

        // The girl's hair 6 is still locked; the boy draws his bodies, eyes and hairs under the same names in his own folders.
        DollCharacter.FindGroup(roster.femaleItemSO, ItemType.Toc)!.stats.Single(s => s.id == 6).isLock = true;
        roster.maleItemSO = TestCatalogue.Make((ItemType.Than, [0, 3]), (ItemType.Mat, [0, 1, 2]), (ItemType.Toc, [1, 4]), (ItemType.Ao, [0]), (ItemType.Tat, [0]), (ItemType.BackGr, [1]));
        foreach (var g in roster.maleItemSO.listItems.Where(g => g.type is ItemType.Than or ItemType.Mat or ItemType.Toc))
        {
            foreach (var item in g.stats)
            {
                // The boy's names differ from the menu's only in the folder, as with
                // items/boy/mat/mat_2 and items/girl/mat/mat_2, and the two must still be matched.
                item.spriteName = g.type == ItemType.Than ? $"doll/boy/than_{item.id}" : $"items/boy/{g.type.ToString().ToLowerInvariant()}/{g.type.ToString().ToLowerInvariant()}_{item.id}";
            }
        }

        // The picture of hair 4 does match in the last row, so the empty result there comes from
        // the lock.
        DollCharacter.FindGroup(roster.maleItemSO, ItemType.Toc)!.stats.Single(s => s.id == 4).isLock = true;

        var look = roster.SetupDefault([new ElementRecord(7, t, true)], male);
        // Without a match, body and eyes fall back to item 1, as Than_9 does to Than:1. Lips and
        // hair get no record at all.
        Assert.Equal(expected, string.Join(' ', look.Where(r => r.Type == t).Select(r => $"{r.Type}:{r.Id}")));
        // Clothes, socks and background keep their defaults whatever she wore in the menu.
        Assert.Equal(["Ao:0", "Tat:0", "BackGr:1"], look.Where(r => r.Type is ItemType.Ao or ItemType.Tat or ItemType.BackGr).Select(r => $"{r.Type}:{r.Id}"));
    }

    // Seeds for which the first two characters of a new save differ in the menu.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(23)]
    [InlineData(77)]
    public void ShippedRoster_CharactersDifferInTheMenuAndEachKeepsHerSkinFaceAndHairInGame(int seed)
    {
        using var w = new DollWorld();
        // Menu looks are drawn at random, so a fixed seed makes them repeatable. It must be set
        // before the first character is created.
        w.World.Random.Reseed(seed);
        var roster = CharacterDontDestroy.Instance;
        var looks = new List<string>();
        foreach (var id in new[] { 0, 1 })
        {
            // The order matters: this call saves the character with her looks, and the in-game
            // doll on the next line is built from that save.
            var sample = roster.CreateSavetoLocalData(id, w.Canvas.Transform, false)!;
            var ingame = roster.CreateIngameCharacter(id, w.Canvas.Transform, false)!;
            var card = Pictures(sample);
            Assert.Equal(card, Pictures(ingame));
            looks.Add(card);
        }

        Assert.NotEqual(looks[0], looks[1]);
    }

    // The pictures of her body, eyes and hair (her own hair while she wears no hair item).
    private static string Pictures(DollCharacter doll)
    {
        // Gives null if the doll has no element of the type, if the element is switched off or if
        // it holds no item.
        string? Worn(ItemType t) => doll.GetInfor(t) is { } e && e.Object.ActiveSelf ? e.myData?.spriteName : null;
        var hair = Worn(ItemType.Toc) ?? (doll.GetComponent<DefaultHair>() != null ? "doll/girl/hair_default" : null);
        return $"{Worn(ItemType.Than)} {Worn(ItemType.Mat)} {hair}";
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void NewCharacter_OnlyTheFirstIsUnlockedAndNew(int id, bool first)
    {
        using var w = new DollWorld();
        var doll = Roster(w).CreateSavetoLocalData(id, w.Canvas.Transform, false);
        var c = w.Data.GetCharacter(id)!;
        // The three flags hold only for id 0, so a new save opens with one character to play and
        // the others locked.
        Assert.Equal((first, first, first), (c.IsUnlockInHome, c.IsNewAtHome, c.IsNewAtAlbum));
        Assert.False(c.IsDecorCompleted);
        Assert.False(c.isMale);
        Assert.Equal(id, c._id);
        Assert.NotNull(doll);
        Assert.Equal(id, doll!.ID);
        Assert.False(File.Exists(Path.Combine(w.DataDir, "data.zun.new")));
    }

    [Fact]
    public void NewCharacter_StartsWithARandomMenuLookAndTheDefaultLook()
    {
        using var w = new DollWorld();
        var roster = Roster(w);
        roster.CreateSavetoLocalData(0, w.Canvas.Transform, false);
        var c = w.Data.GetCharacter(0)!;
        // The sequence is compared as well as the set, so a change in the order of the records
        // fails too.
        Assert.Equal(
            [ItemType.Mat, ItemType.Moi, ItemType.Toc, ItemType.Ao, ItemType.Quan, ItemType.Giay, ItemType.Than, ItemType.Tat],
            c.menuElementRecords.Select(r => r.Type));
        // The id is random, so the check is only that the sample catalogue offers it. For hair,
        // that means 1 or 5.
        Assert.All(c.menuElementRecords, r =>
        {
            Assert.True(r.IsActive);
            Assert.Contains(r.Id, DollCharacter.FindGroup(roster.dirtyItemSO, r.Type)!.stats.Select(s => s.id));
        });
        Assert.Same(roster.dirtyItemSO, roster.itemSO);
        // The menu pictures are unknown to the in-game catalogue, so this is the plain default.
        // Items 0 of Ao and Tat are recorded as not active, yet the in-game doll still shows them.
        Assert.Equal(
            "Ao:0:False Than:1:True Tat:0:False Mat:1:True BackGr:1:True",
            string.Join(' ', c.elementRecords.Select(r => $"{r.Type}:{r.Id}:{r.IsActive}")));
    }

    [Fact]
    public void NewCharactersInGameDoll_WearsTheDefaultLook_OnBackgroundOne()
    {
        using var w = new DollWorld();
        var roster = Roster(w);
        roster.CreateSavetoLocalData(0, w.Canvas.Transform, false);
        var doll = roster.CreateIngameCharacter(0, w.Canvas.Transform, false)!;
        w.Run(0.2f);
        Assert.Equal("BackGr:1 Than:1 Tat:0 Ao:0 Mat:1", DollCharacterTests.Shown(doll));
        // The default look has no record for a dress, so the doll has no element for one either.
        Assert.Null(doll.GetInfor(ItemType.Vay));
        Assert.Contains("Create INgame Character 0", w.Lines.Select(l => l.Line));
        var (sprite, position) = roster.GetBackGr(w.Data.GetCharacter(0));
        // The girls' backgrounds are 0, 1 and 2, so index 1 is id 1. Its test position is (id,
        // type number).
        Assert.Same(DollCharacter.FindGroup(roster.femaleItemSO, ItemType.BackGr)!.stats[1].spriteCharacter, sprite);
        Assert.Equal(new Vector2(1, (int)ItemType.BackGr), position);
    }

    [Fact]
    public void GetBackGr_WithoutABackgroundRecord_GivesNoSpriteAtTheOrigin()
    {
        using var w = new DollWorld();
        var roster = Roster(w);
        var c = new CharacterData { elementRecords = [new ElementRecord(1, ItemType.Than, true)] };
        Assert.Equal((null, Vector2.Zero), roster.GetBackGr(c));
        Assert.Equal((null, Vector2.Zero), roster.GetBackGr(null));
        // Background 9 is in no test catalogue, so a record pointing at a missing item is answered
        // like no record at all.
        c.elementRecords.Add(new ElementRecord(9, ItemType.BackGr, true));
        Assert.Equal((null, Vector2.Zero), roster.GetBackGr(c));

        // Only the boys' catalogue has a background 4, at index 1, so finding it shows that isMale
        // chose the catalogue.
        c.isMale = true;
        c.elementRecords[1].Id = 4;
        Assert.Same(DollCharacter.FindGroup(roster.maleItemSO, ItemType.BackGr)!.stats[1].spriteCharacter, roster.GetBackGr(c).sprite);
    }

    [Fact]
    public void Create_PicksSampleOrInGameDollByFinishedLook()
    {
        using var w = new DollWorld();
        var roster = Roster(w);
        roster.CreateSavetoLocalData(0, w.Canvas.Transform, false);
        // Nothing was saved for id 5, so there is no doll to build and null comes back.
        Assert.Null(roster.Create(5, w.Canvas.Transform, false));
        var sample = roster.Create(0, w.Canvas.Transform, false)!;
        Assert.NotNull(sample.GetComponent<SampleFace>());
        Assert.Same(roster.dirtyItemSO, sample.itemSO);
        // Setting this flag alone turns the next doll for the same id from the sample with a
        // SampleFace into the in-game one.
        w.Data.GetCharacter(0)!.IsDecorCompleted = true;
        var ingame = roster.Create(0, w.Canvas.Transform, false)!;
        Assert.Null(ingame.GetComponent<SampleFace>());
        Assert.Same(roster.femaleItemSO, ingame.itemSO);
    }

    [Fact]
    public void TransformToDefault_KeepsADollWithAFinishedLook()
    {
        using var w = new DollWorld();
        var roster = Roster(w);
        roster.CreateSavetoLocalData(0, w.Canvas.Transform, false);
        w.Data.GetCharacter(0)!.IsDecorCompleted = true;
        DollCharacter? doll = roster.Create(0, w.Canvas.Transform, false);
        var before = doll;
        roster.TransformToDefault(ref doll);
        // A few frames pass so that a destroy carried out late would be noticed by the checks
        // below.
        w.Run(0.05f);
        Assert.Same(before, doll);
        Assert.False(before!.Object.IsDestroyed);
    }

    [Fact]
    public void TransformToDefault_ReplacesTheSampleDollInItsPlace()
    {
        using var w = new DollWorld();
        var roster = Roster(w);
        // The neighbours before and after the doll pin her place among the canvas children, so a
        // replacement added at the end would fail.
        new SceneObject("before", w.Canvas, ui: true);
        DollCharacter? doll = roster.CreateSavetoLocalData(0, w.Canvas.Transform, false);
        new SceneObject("after", w.Canvas, ui: true);
        var sample = doll!;
        roster.TransformToDefault(ref doll);
        // The old doll is checked only after some frames, which leaves time for her removal and
        // for the new look to be applied.
        w.Run(0.2f);
        Assert.NotSame(sample, doll);
        Assert.True(sample.Object.IsDestroyed);
        Assert.Equal(["before", DollTemplates.FemaleDoll + " - 0", "after"], w.Canvas.Children.Select(c => c.Name));
        Assert.Equal("BackGr:1 Than:1 Tat:0 Ao:0 Mat:1", DollCharacterTests.Shown(doll!));
    }

    [Fact]
    public void Assign_OtherCharacterReplacesTheDoll_SameCharacterReappliesItsLook()
    {
        using var w = new DollWorld();
        var roster = Roster(w);
        roster.CreateSavetoLocalData(0, w.Canvas.Transform, false);
        roster.CreateSavetoLocalData(1, w.Canvas.Transform, false);
        w.Data.GetCharacter(1)!.IsDecorCompleted = true;
        var doll = roster.CreateIngameCharacter(0, w.Canvas.Transform, false)!;
        var first = doll;
        // The id differs from the doll's own, so the caller's reference is pointed at a new doll.
        roster.Assign(ref doll, 1);
        Assert.NotSame(first, doll);
        Assert.Equal(1, doll.ID);

        // The saved records are changed behind the doll's back. Assigning the same id must read
        // them again and keep the object, and hair 5 then brings its back layer TocSau:5 along.
        w.Data.GetCharacter(1)!.elementRecords.Add(new ElementRecord(5, ItemType.Toc, true));
        var same = doll;
        roster.Assign(ref doll, 1);
        w.Run(0.2f);
        Assert.Same(same, doll);
        Assert.Equal("BackGr:1 TocSau:5 Than:1 Tat:0 Ao:0 Toc:5 Mat:1", DollCharacterTests.Shown(doll));

        // No character 42 exists, so the reference stays as it was and is not set to null.
        roster.Assign(ref doll, 42);
        Assert.Same(same, doll);
    }

    [Fact]
    public void FinishedLook_SurvivesASaveAndALoad()
    {
        using var w = new DollWorld();
        var roster = Roster(w);
        roster.CreateSavetoLocalData(0, w.Canvas.Transform, false);
        DataTransporter.CurChoosingCharacterID = 0;
        var pm = SceneObject.CreateUi("Player", w.Canvas).AddComponent<PlayerManager>();
        pm.SetUpItemDefaut(0);
        pm.PerformToDefault();
        pm.MakeupIngame(new ElementRecord(5, ItemType.Toc, true), 0);
        // Putting on dress 3 adds its back layer VaySau:3 and takes the top away, which is why Ao
        // is missing from the expected look.
        pm.MakeupIngame(new ElementRecord(3, ItemType.Vay, true), 0);
        pm.MakeupIngame(new ElementRecord(2, ItemType.Mat, true), 0);
        pm.MakeupIngame(new ElementRecord(0, ItemType.Tat, false), -1);
        pm.MakeupIngame(new ElementRecord(2, ItemType.Mu, true), 0);
        w.Run(0.3f);
        var look = DollCharacterTests.Shown(pm.dollCharacter!);
        Assert.Equal("BackGr:1 MuSau:2 TocSau:5 VaySau:3 Than:1 Tat:0 Vay:3 Toc:5 Mat:2 Mu:2", look);
        pm.SaveElementData();

        // Loading again replaces the data in memory with what was written to disk, so the final
        // comparison tests the saved file.
        DataManager.Instance.Load();
        var reloaded = DataManager.Instance.LocalData.GetCharacter(0)!;
        Assert.True(reloaded.IsDecorCompleted);
        // The finished flag came back with the save, so Create builds the in-game doll and not the
        // sample.
        var again = CharacterDontDestroy.Instance.Create(0, w.Canvas.Transform, false)!;
        w.Run(0.2f);
        Assert.Equal(look, DollCharacterTests.Shown(again));
    }
}
