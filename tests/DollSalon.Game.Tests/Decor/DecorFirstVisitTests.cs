/*
 * Checks the decor room as a child meets it: slots furnished from the start, enough types open,
 * pop-ups that work without reading, and a doll that reacts to a tap. Tests set up the save data
 * first, above all the picture count that decides which types are open, then open the room and
 * press its controls. Frames are run after a press because pop-ups, celebration and doll are
 * animated. OpenPopUp and Shows give the pop-up tests one way to open three different pop-ups and
 * judge whether they are visible.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using own;
using Zun.Audio;

namespace DollSalon.Game.Tests.Decor;

/// <summary>A child's first visit to the room: furnished, open enough to play, pop-ups read by pictures, a doll that answers.</summary>
public sealed class DecorFirstVisitTests : IDisposable
{
    private readonly DecorWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static ItemDecorType[] Types => Enum.GetValues<ItemDecorType>();

    /// <summary>
    /// The slots are stored by the numeric value of the type.
    /// </summary>
    private Image Slot(ItemDecorType type) => _w.Scroll._listItems[(int)type]!;

    /// <summary>
    /// Puts a doll in the save so that the room has one to show; it has to run before Open. The
    /// holder serves just for the call and is destroyed at once, so it leaves nothing behind in the
    /// scene.
    /// </summary>
    private void MakeDoll()
    {
        var holder = new SceneObject("holder");
        CharacterDontDestroy.Instance.CreateSavetoLocalData(0, holder.Transform, false);
        SceneObject.DestroyImmediate(holder);
    }

    /// <summary>Presses every type icon and returns the types whose list opened (the others offered a game).</summary>
    private List<ItemDecorType> TypesThatOpen()
    {
        var opened = new List<ItemDecorType>();
        // Copied to a list first, so that changes a press makes to the icon row can't disturb the
        // walk.
        foreach (var icon in _w.Scroll._contentIcon!.Object.Children.Select(c => c.GetComponent<IconDecor>()!).ToList())
        {
            icon.OnPointerDown();
            _w.Run(0.5f);
            if (_w.Ui.playAGameDialog is { } dialog && dialog.Object.ActiveSelf)
            {
                // A closed type offers a game instead of its list. The dialog has to be put away
                // before the next icon is pressed, or it would be taken for that icon's answer.
                _w.Ui.HidePlaygameDialog();
            }
            else if (_w.Scroll._scrollItemDecor[icon.Id]!.Object.ActiveSelf)
            {
                opened.Add(icon.Type);
            }
        }

        return opened;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ANewSave_FindsEverySlotFurnishedWithAFreeListedItem_AndAtLeastThreeTypesOpen(int pictures)
    {
        _w.Data.CountPicture = pictures;
        _w.Open();

        var room = _w.Data.GetDecorRoomData();
        foreach (var type in Types)
        {
            var id = room.Get(type);
            // Item 0 is the empty look of a slot, so a furnished slot must hold some other id.
            Assert.True(id != 0, $"{type} still holds item 0, the bare look");
            var item = _w.Item(type, id);
            Assert.False(item.isLock || item.isLockCoin || item.isGift, $"{type} starts with item {id}, which is not free");
            Assert.Same(item.spriteItem, Slot(type).Sprite);
            Assert.True(Slot(type).Object.ActiveInHierarchy, $"{type} shows nothing");
            Assert.True(_w.Cell(type, id).Object.ActiveSelf, $"{type} item {id} is not in its list, so the child cannot go back to it");
        }

        var opened = TypesThatOpen();
        Assert.True(opened.Count >= 3, $"only {string.Join(",", opened)} open");
        var row = _w.Scroll._contentIcon!.Object;
        foreach (var type in opened)
        {
            // Icons stand in the row in type order, so the type's number finds its icon.
            Assert.False(row.GetChild((int)type).Find(DecorRoomManager.LockBadgeName)!.ActiveSelf, $"the open type {type} wears a lock");
        }
    }

    [Fact]
    public void ASaveFromBeforeTheStarterSet_KeepsWhatWasBoughtAndPlaced_AndOnlyItsBareSlotsAreFurnished()
    {
        // Written the old way: a bought chair and an advert background placed, every other slot at item 0.
        var chair = _w.First(ItemDecorType.CHAIR, s => s.isLockCoin);
        // An item locked by an advert, so the save covers both ways of getting one: coins and
        // video.
        var bg = _w.First(ItemDecorType.BG, s => s.isLock);
        _w.Data.AddItemDecorUnlock(ItemDecorType.CHAIR, chair.id);
        _w.Data.AddItemDecorUnlock(ItemDecorType.BG, bg.id);
        _w.Data.GetDecorRoomData().Set(ItemDecorType.CHAIR, chair.id);
        _w.Data.GetDecorRoomData().Set(ItemDecorType.BG, bg.id);
        _w.Data.CountPicture = 4;
        Assert.True(DataManager.Instance.SaveLocalData());
        // Reloads from the file, so the room opens on data as an existing player would have it,
        // not on the objects just edited.
        DataManager.Instance.Load();

        _w.Open();
        var room = _w.Data.GetDecorRoomData();
        Assert.Equal(chair.id, room.CHAIR);
        Assert.Equal(bg.id, room.BG);
        Assert.Same(chair.spriteItem, Slot(ItemDecorType.CHAIR).Sprite);
        Assert.Same(bg.spriteItem, Slot(ItemDecorType.BG).Sprite);
        Assert.True(_w.Data.CheckItemDecorUnlock(ItemDecorType.CHAIR, chair.id));
        // Ownership must reach the cell as well as the save, or the child would be asked to pay
        // again.
        Assert.False(_w.Cell(ItemDecorType.CHAIR, chair.id).Coin!.ActiveSelf, "the bought chair asks for coins again");
        foreach (var type in Types.Except([ItemDecorType.CHAIR, ItemDecorType.BG]))
        {
            Assert.True(room.Get(type) != 0, $"the bare {type} slot was not furnished");
            Assert.Same(_w.Item(type, room.Get(type)).spriteItem, Slot(type).Sprite);
        }

        // The furnished room is what the file keeps.
        Assert.True(DataManager.Instance.SaveLocalData());
        // ToArray takes the ids now. A lazy query would be read after the reload and could no
        // longer show what was there before it.
        var kept = Types.Select(room.Get).ToArray();
        DataManager.Instance.Load();
        Assert.Equal(kept, Types.Select(DataManager.Instance.LocalData.GetDecorRoomData().Get).ToArray());
    }

    /// <summary>pop-up → (how it opens, its root, the picture that says what to do, in a child of this name).</summary>
    public static TheoryData<string> PopUps => new() { "buy", "play a game", "no video" };

    /// <summary>
    /// Opens one pop-up by the route a child would take and returns the part that scales, the
    /// picture expected on it and the object that carries the picture. The room must already be
    /// open, with few enough pictures that some type is still closed.
    /// </summary>
    private (Transform Root, string Picture, string Holder) OpenPopUp(string which)
    {
        switch (which)
        {
            case "buy":
                var coinItem = _w.First(ItemDecorType.BG, s => s.isLockCoin && !s.isLock);
                _w.Cell(ItemDecorType.BG, coinItem.id).OnPointerDown();
                _w.Run(0.6f);
                return (_w.Ui._popUp!, "coin_stack", "Buy");
            case "play a game":
                // Takes the first icon whose type is still closed, since an open one would show
                // its list instead of the dialog.
                var closed = _w.Scroll._contentIcon!.Object.Children.Select(c => c.GetComponent<IconDecor>()!).First(i => !DecorFirstVisit.IsOpen(_w.Data, i.Id));
                closed.OnPointerDown();
                _w.Run(0.6f);
                return (_w.Ui.playAGameDialog!.Transform, "badge_makeover", "Ok");
            default:
                // With no advert ready, a press on a video item leads to the missing-advert
                // pop-up.
                _w.Ads.Ready = false;
                var videoItem = _w.First(ItemDecorType.BG, s => s.isLock);
                _w.Cell(ItemDecorType.BG, videoItem.id).OnPointerDown();
                _w.Run(0.6f);
                return (_w.Ui._adsFail!.GetChild(1), "badge_video", "Box");
        }
    }

    /// <summary>
    /// A closed pop-up may stay active and merely be scaled down to nothing, so both the active
    /// state and the scale count.
    /// </summary>
    private static bool Shows(Transform t) => t.Object.ActiveInHierarchy && t.LocalScale.X > 0.01f;

    [Theory]
    [MemberData(nameof(PopUps))]
    public void EveryPopUp_ReadsWithoutWords_AndHasABigCloseButtonThatCloses(string which)
    {
        _w.Data.CountPicture = 1;
        _w.Open();
        var (root, picture, holder) = OpenPopUp(which);
        Assert.True(Shows(root), $"the {which} pop-up did not open");

        // Looks for letters, so a bare number such as a price is allowed.
        var words = root.Object.GetComponentsInChildren<Text>()
            .Where(t => t.Object.ActiveInHierarchy && t.Content.Any(char.IsLetter)).Select(t => t.Content).ToList();
        Assert.True(words.Count == 0, $"the {which} pop-up says \"{string.Join("\", \"", words)}\"");
        var pictures = root.Object.GetComponentsInChildren<Image>()
            .Where(i => i.Object.ActiveInHierarchy && i.Sprite?.Name.Contains(picture, StringComparison.Ordinal) == true);
        // The picture may sit on the named object itself or on a direct child of it.
        Assert.Contains(pictures, i => i.Object.Name == holder || i.Object.Parent?.Name == holder);

        var close = root.Object.GetComponentsInChildren<Image>().Single(i => i.Object.Name == "Close").Object;
        var canvas = _w.World.FindObject("Canvas")!.Transform;
        // Converts the button's size into canvas units, so that the scale of the pop-up around it
        // counts too. It must have reached its full size by now, which is why OpenPopUp runs 0.6
        // seconds.
        var shown = UiGeometry.TransformVector(close.Transform, canvas, close.Rect!.Size);
        Assert.True(MathF.Abs(shown.X) >= 140 && MathF.Abs(shown.Y) >= 140, $"the {which} pop-up's close button shows {shown}");

        _w.Tap(close);
        _w.Run(0.6f);
        Assert.False(Shows(root), $"the {which} pop-up's close button did not close it");
    }

    [Theory]
    [MemberData(nameof(PopUps))]
    public void EscClosesThePopUpOnTop_AndTheRoomStays(string which)
    {
        _w.Data.CountPicture = 1;
        _w.Open();
        // Makes sure the back key handler exists before the pop-up opens, as the test calls it
        // directly.
        BackKey.Ensure();
        var (root, _, _) = OpenPopUp(which);
        Assert.True(Shows(root), $"the {which} pop-up did not open");

        BackKey.Instance!.Back();
        _w.Run(0.6f);
        Assert.False(Shows(root), $"Esc did not close the {which} pop-up");
        // One press of Esc must be used up by the pop-up and not also close the room beneath it.
        Assert.True(UiManagerDecor.Instance is { Object.ActiveInHierarchy: true }, $"Esc on the {which} pop-up left the room");
        Assert.Equal(UiAlbum.DecorScene, _w.World.Scenes.ActiveScene);
    }

    [Fact]
    public void TheUnlockCelebration_ShowsNoWords()
    {
        _w.Data.CountPicture = 1;
        _w.Open();
        var item = _w.First(ItemDecorType.CHAIR, s => s.isLockCoin && !s.isLock);
        // Exactly the price, so the purchase goes through and the celebration starts.
        _w.Data.AllCoin = item.price;
        _w.Cell(ItemDecorType.CHAIR, item.id).OnPointerDown();
        _w.Run(0.5f);
        _w.Ui.BuyItem();
        _w.Run(0.5f);
        var panel = _w.Ui._unlockItem!;
        Assert.True(panel.Object.ActiveInHierarchy);
        Assert.DoesNotContain(panel.Object.GetComponentsInChildren<Text>(), t => t.Object.ActiveInHierarchy && t.Content.Any(char.IsLetter));
    }

    [Fact]
    public void TappingTheDoll_MakesHerAnswerInTheRoom_AndTheAlbumHasItsOwnButton()
    {
        MakeDoll();
        _w.Data.CountPicture = 1;
        _w.Open();
        var manager = DecorManager.Instance!;
        var doll = manager.dollCharacter!;
        var feet = doll.Transform.LocalPosition;
        // Sounds already playing are noted first, so that just those started by the tap are looked
        // at.
        var before = Playing();

        _w.Tap(_w.Scroll._selectDoll!.Object);
        Assert.Contains("PopUp", Playing().Except(before));
        // Checked before a frame is run, so the squash has to start within the tap itself.
        Assert.True(Tweening.IsTweening(manager.dollHolder!), "the doll did not squash");
        _w.Run(0.1f);
        Assert.NotEqual(feet, doll.Transform.LocalPosition);
        Assert.False(AlbumManager.HasInstance && AlbumManager.Instance.IsShown, "a tap on the doll opened the album");
        Assert.Same(manager, DecorManager.Instance);
        Assert.Same(doll, manager.dollCharacter);

        // Lets the doll finish her answer before the album button is tried.
        _w.Run(1f);
        _w.Tap(_w.Ui._album!);
        _w.Run(0.5f);
        Assert.True(AlbumManager.HasInstance && AlbumManager.Instance.IsShown, "the album button did not open the album");
        // The same manager as before, so the album opened over the room without the room being
        // built anew.
        Assert.Same(manager, DecorManager.Instance);
    }

    /// <summary>
    /// Gives clip names, not players: a second copy of a clip that was already playing would not
    /// show up as new.
    /// </summary>
    private static HashSet<string> Playing() =>
        AudioPlayer.Instance.listCurrentSound.Where(a => a.source.IsPlaying).Select(a => a.NameClip).ToHashSet();
}
