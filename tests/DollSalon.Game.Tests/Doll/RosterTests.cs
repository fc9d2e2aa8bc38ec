using System.Numerics;
using DollSalon.Engine;
using own;

namespace DollSalon.Game.Tests.Doll;

public sealed class RosterTests
{
    private static CharacterDontDestroy Roster(DollWorld w)
    {
        var roster = CharacterDontDestroy.Instance;
        roster.femaleItemSO = TestCatalogue.Girl();
        roster.maleItemSO = TestCatalogue.Make((ItemType.Than, [0, 1]), (ItemType.Mat, [0, 1]), (ItemType.Ao, [0]), (ItemType.Tat, [0]), (ItemType.BackGr, [1, 4]));
        roster.dirtyItemSO = TestCatalogue.Make(
            (ItemType.Mat, [0, 1]), (ItemType.Moi, [1]), (ItemType.Toc, [1, 5]), (ItemType.TocSau, [5]), (ItemType.Ao, [0, 1]),
            (ItemType.Quan, [1]), (ItemType.Giay, [1, 2]), (ItemType.Than, [0, 1]), (ItemType.Tat, [0]));
        return roster;
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void NewCharacter_OnlyTheFirstIsUnlockedAndNew(int id, bool first)
    {
        using var w = new DollWorld();
        var doll = Roster(w).CreateSavetoLocalData(id, w.Canvas.Transform, false);
        var c = w.Data.GetCharacter(id)!;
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
        Assert.Equal(
            [ItemType.Mat, ItemType.Moi, ItemType.Toc, ItemType.Ao, ItemType.Quan, ItemType.Giay, ItemType.Than, ItemType.Tat],
            c.menuElementRecords.Select(r => r.Type));
        Assert.All(c.menuElementRecords, r =>
        {
            Assert.True(r.IsActive);
            Assert.Contains(r.Id, DollCharacter.FindGroup(roster.dirtyItemSO, r.Type)!.stats.Select(s => s.id));
        });
        Assert.Same(roster.dirtyItemSO, roster.itemSO);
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
        Assert.Null(doll.GetInfor(ItemType.Vay));
        Assert.Contains("Create INgame Character 0", w.Lines.Select(l => l.Line));
        var (sprite, position) = roster.GetBackGr(w.Data.GetCharacter(0));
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
        c.elementRecords.Add(new ElementRecord(9, ItemType.BackGr, true));
        Assert.Equal((null, Vector2.Zero), roster.GetBackGr(c));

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
        Assert.Null(roster.Create(5, w.Canvas.Transform, false));
        var sample = roster.Create(0, w.Canvas.Transform, false)!;
        Assert.NotNull(sample.GetComponent<SampleFace>());
        Assert.Same(roster.dirtyItemSO, sample.itemSO);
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
        w.Run(0.05f);
        Assert.Same(before, doll);
        Assert.False(before!.Object.IsDestroyed);
    }

    [Fact]
    public void TransformToDefault_ReplacesTheSampleDollInItsPlace()
    {
        using var w = new DollWorld();
        var roster = Roster(w);
        new SceneObject("before", w.Canvas, ui: true);
        DollCharacter? doll = roster.CreateSavetoLocalData(0, w.Canvas.Transform, false);
        new SceneObject("after", w.Canvas, ui: true);
        var sample = doll!;
        roster.TransformToDefault(ref doll);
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
        roster.Assign(ref doll, 1);
        Assert.NotSame(first, doll);
        Assert.Equal(1, doll.ID);

        w.Data.GetCharacter(1)!.elementRecords.Add(new ElementRecord(5, ItemType.Toc, true));
        var same = doll;
        roster.Assign(ref doll, 1);
        w.Run(0.2f);
        Assert.Same(same, doll);
        Assert.Equal("BackGr:1 TocSau:5 Than:1 Tat:0 Ao:0 Toc:5 Mat:1", DollCharacterTests.Shown(doll));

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
        pm.MakeupIngame(new ElementRecord(3, ItemType.Vay, true), 0);
        pm.MakeupIngame(new ElementRecord(2, ItemType.Mat, true), 0);
        pm.MakeupIngame(new ElementRecord(0, ItemType.Tat, false), -1);
        pm.MakeupIngame(new ElementRecord(2, ItemType.Mu, true), 0);
        w.Run(0.3f);
        var look = DollCharacterTests.Shown(pm.dollCharacter!);
        Assert.Equal("BackGr:1 MuSau:2 TocSau:5 VaySau:3 Than:1 Tat:0 Vay:3 Toc:5 Mat:2 Mu:2", look);
        pm.SaveElementData();

        DataManager.Instance.Load();
        var reloaded = DataManager.Instance.LocalData.GetCharacter(0)!;
        Assert.True(reloaded.IsDecorCompleted);
        var again = CharacterDontDestroy.Instance.Create(0, w.Canvas.Transform, false)!;
        w.Run(0.2f);
        Assert.Equal(look, DollCharacterTests.Shown(again));
    }
}
