/*
 * Checks that the decor room draws what the save records: starter items for a fresh save, placed
 * items after a save and reload, and the starter again for an unknown id. Items are placed by
 * pressing list cells, which DecorWorld.Cell looks up after filling the list. AssertRoomShows then
 * compares the slots with the catalogue. The remaining tests cover the cross-fade on placing and
 * the doll that stands in the room.
 */
using System.Numerics;
using own;

namespace DollSalon.Game.Tests.Decor;

public sealed class DecorRoomRecordTests : IDisposable
{
    private readonly DecorWorld _w = new();

    /// <summary>
    /// Enough pictures for all seven types to be open, so no test here is stopped by a closed type.
    /// </summary>
    public DecorRoomRecordTests() => _w.Data.CountPicture = 8;

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Takes one id per type, indexed by the type's numeric value, so callers must build the array
    /// in enum order. The slot must have the picture's own size as well as the picture, which
    /// catches a sprite swapped without resizing.
    /// </summary>
    private void AssertRoomShows(params int[] ids)
    {
        foreach (var type in Enum.GetValues<ItemDecorType>())
        {
            var slot = _w.Scroll._listItems[(int)type]!;
            var item = _w.Item(type, ids[(int)type]);
            Assert.Same(item.spriteItem, slot.Sprite);
            Assert.Equal(item.spriteItem!.Size, slot.Rect!.Size);
        }
    }

    [Fact]
    public void AFreshSave_DrawsTheStarterItemOfEverySlot()
    {
        _w.Open();
        AssertRoomShows(Enum.GetValues<ItemDecorType>().Select(t => ItemDecorSO.Instance!.Starter(t)!.id).ToArray());
    }

    [Fact]
    public void PlacedItems_AreSaved_AndTheRoomComesBackFromTheFile()
    {
        _w.Open();
        // Takes items with no lock, coin price or gift mark, so a plain press places them. First
        // skips the entry at index 0 of each list.
        var picks = Enum.GetValues<ItemDecorType>().Select(t => _w.First(t, s => !s.isLock && !s.isLockCoin && !s.isGift)).ToArray();
        foreach (var item in picks)
        {
            _w.Cell(item.itemType, item.id).OnPointerDown();
        }

        _w.Run(0.5f);
        Assert.True(DataManager.Instance.SaveLocalData());
        // Reads the file back over the data in memory. Without this the room could look right even
        // if nothing had been written.
        DataManager.Instance.Load();
        _w.World.Scenes.LoadNow("GamePlay");
        _w.Run(0.1f);

        _w.Open();
        AssertRoomShows(picks.Select(p => p.id).ToArray());
    }

    [Fact]
    public void ARecordedIdTheCatalogueLacks_ShowsTheStarterItem()
    {
        // No catalogue item has id 999, so the room must fall back to the starter and log the id.
        _w.Data.GetDecorRoomData().Set(ItemDecorType.TALBE, 999);
        _w.Open();
        Assert.Same(ItemDecorSO.Instance!.Starter(ItemDecorType.TALBE)!.spriteItem, _w.Scroll._listItems[(int)ItemDecorType.TALBE]!.Sprite);
        Assert.True(_w.Logged("TALBE item 999"));
    }

    [Fact]
    public void PlacingIntoAShownSlot_CrossFades_PressingTwiceReplacesAndLogsEachTime()
    {
        _w.Open();
        var item = _w.First(ItemDecorType.CHAIR, s => !s.isLock && !s.isLockCoin && !s.isGift);
        var cell = _w.Cell(ItemDecorType.CHAIR, item.id);
        var slot = _w.Scroll._listItems[(int)ItemDecorType.CHAIR]!;
        var fade = _w.Scroll._listItemTemps[(int)ItemDecorType.CHAIR]!;
        var old = slot.Sprite;

        cell.OnPointerDown();
        _w.Run(0.1f);
        // Part-way through the fade the second image holds the old picture while the slot, already
        // on its way in, is half transparent. After 0.4 seconds in all, the slot is opaque and the
        // second image is clear.
        Assert.True(fade.Object.ActiveSelf);
        Assert.Same(old, fade.Sprite);
        Assert.InRange(slot.Color.A, 0.05f, 0.95f);
        _w.Run(0.3f);
        Assert.Equal(1f, slot.Color.A, 3);
        Assert.Equal(0f, fade.Color.A, 3);

        cell.OnPointerDown();
        _w.Run(0.5f);
        Assert.Equal(2, _w.Events.Count(e => e == $"select_type_itemDecor_1_item_{item.id}"));
        Assert.Same(item.spriteItem, slot.Sprite);
    }

    [Fact]
    public void TheChosenCharactersDoll_StandsInTheRoom()
    {
        var holder = new DollSalon.Engine.SceneObject("holder");
        CharacterDontDestroy.Instance.CreateSavetoLocalData(0, holder.Transform, false);
        // The holder goes before the room opens, so the doll found below is one the room made from
        // the saved character. Id 0 matches the CurChoosingCharacterID that DecorWorld sets.
        DollSalon.Engine.SceneObject.DestroyImmediate(holder);
        _w.Open();
        var manager = DecorManager.Instance!;
        Assert.True(manager.isDollCreated);
        Assert.Equal(0, manager.dollCharacter!.ID);
        Assert.Same(manager.dollHolder, manager.dollCharacter.Transform.Parent);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), manager.dollHolder!.LocalScale);
    }
}
