/*
 * Plays through the decor room's panel as a player would and checks which lists, dialogs, badges
 * and masks are showing afterwards. xUnit builds a new instance for each test, so each one gets
 * its own DecorWorld, and Dispose ends it. A test sets CountPicture first where it matters, then
 * calls Open, because Scroll and Ui point at the room that Open builds. After a press, Run
 * advances the simulated clock so that tweens and scene loads can finish before the assertions
 * read the result.
 */
using System.Numerics;
using own;

namespace DollSalon.Game.Tests.Decor;

public sealed class DecorPanelTests : IDisposable
{
    private readonly DecorWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Finds an icon by child index, so it relies on the row keeping its children in ItemDecorType
    /// order. It needs an open room, since Scroll is null-forgiven.
    /// </summary>
    private IconDecor Icon(ItemDecorType type) => _w.Scroll._contentIcon!.GetChild((int)type).Object.GetComponent<IconDecor>()!;

    [Fact]
    public void OkInThePlayAGameDialog_StartsAGameAtOnceInGamePlay()
    {
        // With no pictures taken the low cabinet is still closed, so pressing its icon brings up
        // the dialog and leaves its list hidden.
        _w.Data.CountPicture = 0;
        _w.Open();
        Icon(ItemDecorType.LOWCABINET).OnPointerDown();
        _w.Run(0.2f);
        var dialog = _w.Ui.playAGameDialog!;
        Assert.True(dialog.Object.ActiveInHierarchy);
        Assert.False(_w.Scroll._scrollItemDecor[(int)ItemDecorType.LOWCABINET]!.Object.ActiveSelf);

        dialog.okBtn!.InvokeClickManual();
        Assert.True(DataTransporter.IsAutoPlaygame);
        Assert.True(DecorManager.Instance!.Mask!.ActiveSelf); // no second load from a second tap
        // Loading takes an unknown number of frames, so the loop polls in steps of 0.1 simulated
        // seconds and stops after 300. A load that never ends then fails the assertion below
        // instead of hanging.
        for (var i = 0; i < 300 && _w.World.Scenes.ActiveScene != "GamePlay"; i++)
        {
            _w.Run(0.1f);
        }

        Assert.Equal("GamePlay", _w.World.Scenes.ActiveScene);
    }

    [Fact]
    public void TheDialogsOtherButton_ClosesIt_AndAClosedSlotIgnoresTaps()
    {
        _w.Data.CountPicture = 0;
        _w.Open();
        // Pressing the slot in the room, unlike pressing its icon, must neither create the dialog
        // nor pan the room away from zero.
        _w.Scroll._slots[(int)ItemDecorType.CARPET]!.OnClick();
        Assert.Null(_w.Ui.playAGameDialog);
        Assert.Equal(Vector3.Zero, _w.Ui._room!.Position);

        Icon(ItemDecorType.CARPET).OnPointerDown();
        _w.Run(0.1f);
        _w.Ui.playAGameDialog!.exitBtn!.InvokeClickManual();
        Assert.False(_w.Ui.playAGameDialog.Object.ActiveSelf);
        Assert.False(DataTransporter.IsAutoPlaygame);
        Assert.False(_w.Ui._maskPopUp!.ActiveSelf);
    }

    [Fact]
    public void ChoosingAType_PansItsSlotToThreeUnitsAboveTheCentre_AndTheBackgroundBringsTheRoomHome()
    {
        _w.Data.CountPicture = 8;
        _w.Open();
        // Eight pictures open these types. They are chosen in turn in the same room, so each
        // choice must also hide the list that the one before it left open.
        foreach (var type in new[] { ItemDecorType.CHAIR, ItemDecorType.CARPET, ItemDecorType.WALLDECOR })
        {
            Icon(type).OnPointerDown();
            // Gives the pan time to finish; reading the position earlier would catch the slot on
            // its way.
            _w.Run(0.6f);
            var slot = _w.Scroll._slots[(int)type]!.Transform.Position;
            Assert.Equal(0f, slot.X, 2);
            Assert.Equal(3f, slot.Y, 2);
            Assert.True(_w.Scroll._scrollItemDecor[(int)type]!.Object.ActiveSelf);
            Assert.Single(_w.Scroll._scrollItemDecor, v => v!.Object.ActiveSelf);
        }

        Icon(ItemDecorType.BG).OnPointerDown();
        _w.Run(0.6f);
        Assert.Equal(Vector3.Zero, _w.Ui._room!.Position);
    }

    [Fact]
    public void AListIsFilledOncePerVisit_GiftsOnlyOnceReceived_FirstAndBadgedUntilPressed()
    {
        _w.Data.CountPicture = 8;
        _w.Open();
        var gift = ItemDecorSO.Instance!.FindItemSpriteDecorGifts(ItemDecorType.CHAIR)[0];
        Icon(ItemDecorType.CHAIR).OnPointerDown();
        var cells = _w.Cells(ItemDecorType.CHAIR);
        // One catalogue entry gets no cell. The gift not yet received does have one, only
        // inactive, and Cells counts inactive cells too.
        Assert.Equal(ItemDecorSO.Instance.FindItemSpritesDecor(ItemDecorType.CHAIR)!.Length - 1, cells.Count);
        Assert.False(cells.Single(c => c.id == gift.id).Object.ActiveSelf);

        // Leaving the type and coming back must reuse the cells; filling the list again would
        // raise the count.
        Icon(ItemDecorType.BG).OnPointerDown();
        Icon(ItemDecorType.CHAIR).OnPointerDown();
        Assert.Equal(cells.Count, _w.Cells(ItemDecorType.CHAIR).Count);

        // Received in a later game: the next visit lists it first, with its badge.
        _w.Data.GetItemDecorNewGift(ItemDecorType.CHAIR, gift.id)!.NewGift = true;
        // Opening again builds the room anew, and with it the list, which then picks up the
        // changed gift record. Cells have to be fetched again because the earlier ones belong to
        // the previous visit.
        _w.Open();
        Icon(ItemDecorType.CHAIR).OnPointerDown();
        var first = _w.Cells(ItemDecorType.CHAIR)[0];
        Assert.Equal(gift.id, first.id);
        Assert.True(first.Object.ActiveSelf);
        Assert.True(first._newGift!.ActiveSelf);
        first.OnPointerDown();
        Assert.False(first._newGift.ActiveSelf);
        Assert.False(_w.Data.GetItemDecorNewGift(ItemDecorType.CHAIR, gift.id)!.Old);
    }

    [Fact]
    public void HidingAndShowingThePanel_MovesItBetweenItsPlaces_AndSwapsTheButtons()
    {
        _w.Open();
        _w.Ui.HideScroll();
        // The mask is up while the panel moves and must be down again once it has arrived.
        Assert.True(DecorManager.Instance!.Mask!.ActiveSelf);
        _w.Run(0.6f);
        Assert.Equal(_w.Ui.HideScrollPos.Y, _w.Ui.Scroll!.Position.Y, 2);
        Assert.True(_w.Ui._showButton!.ActiveSelf);
        Assert.False(_w.Ui.HideButton!.ActiveSelf);
        Assert.False(DecorManager.Instance.Mask.ActiveSelf);

        _w.Ui.ShowScroll();
        _w.Run(0.6f);
        Assert.Equal(_w.Ui.ShowScrollPos.Y, _w.Ui.Scroll.Position.Y, 2);
        Assert.True(_w.Ui.HideButton.ActiveSelf);
        Assert.False(_w.Ui._showButton.ActiveSelf);
    }

    [Fact]
    public void Home_LoadsGamePlay_WithTheMaskUp()
    {
        _w.Open();
        _w.Ui._home!.GetComponent<Zun.UIExtend.CustomButton>()!.InvokeClickManual();
        Assert.True(DecorManager.Instance!.Mask!.ActiveSelf);
        for (var i = 0; i < 300 && _w.World.Scenes.ActiveScene != "GamePlay"; i++)
        {
            _w.Run(0.1f);
        }

        Assert.Equal("GamePlay", _w.World.Scenes.ActiveScene);
        // The dialog's OK button loads the same scene but sets this flag, so it is what tells the
        // two ways out apart.
        Assert.False(DataTransporter.IsAutoPlaygame);
    }
}
