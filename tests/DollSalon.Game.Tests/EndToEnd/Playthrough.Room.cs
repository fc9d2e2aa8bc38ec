using DollSalon.Engine;

namespace DollSalon.Game.Tests.EndToEnd;

internal sealed partial class Playthrough
{
    /// <summary>The decor item bought: (slot, item id, price).</summary>
    public (ItemDecorType Type, int Id, int Price)? Bought { get; private set; }

    /// <summary>The album's decorate button opens the decor room.</summary>
    public void AlbumToRoom()
    {
        OpenEntry();
        TapNamed("UiAlbum", "DecorRoom", 10f);
        WaitScene("DecorRoom", 20f);
        Require(D.RunUntil(() => UiManagerDecor.Instance != null && D.Find("DecorUI") != null, 10f), "the decor screen did not come up");
        D.Run(1.5f);

        // The first visit finds the room furnished, with a free item in every slot, and at least three types open.
        var room = Data.GetDecorRoomData();
        foreach (var type in Enum.GetValues<ItemDecorType>())
        {
            var item = ItemDecorSO.Instance?.FindItemSpriteDecor(type, room.Get(type));
            Require(item != null && item.id != 0 && !item.isLock && !item.isLockCoin && !item.isGift, $"the {type} slot starts bare or locked (item {room.Get(type)})");
            Require(ScrollManager.Instance?._listItems[(int)type] is { Sprite: { } shown } && shown == item!.spriteItem, $"the {type} slot does not show its item");
        }

        var open = D.World.FindAll<IconDecor>().Count(i => DecorFirstVisit.IsOpen(Data, i.Id) && i.Object.Find(DecorRoomManager.LockBadgeName) is not { ActiveSelf: true });
        Require(open >= 3, $"only {open} decor types are open on the first visit");
        Stage("decor-room");
        DollAnswersAndAlbumButton();
    }

    // The doll answers a tap herself in her room; the album comes from its own button and goes back to the room.
    private void DollAnswersAndAlbumButton()
    {
        var doll = DecorManager.Instance?.dollCharacter;
        Require(doll != null, "no doll stands in the room");
        var feet = doll!.Transform.LocalPosition;
        var moved = false;
        Require(D.Tap(Wait("Room", "SelectDoll"), 6f), "the doll in the room could not be tapped");
        for (var i = 0; i < 12 && !moved; i++)
        {
            D.Frame();
            moved = doll.Transform.LocalPosition != feet;
        }

        Require(moved, "the doll did not hop when tapped");
        Require(!AlbumManager.Instance.IsShown && D.World.Scenes.ActiveScene == "DecorRoom", "a tap on the doll left the room");
        D.Run(0.6f);
        Stage("decor-doll");

        TapNamed("DecorUI", "Album", 6f);
        Require(D.RunUntil(() => AlbumManager.Instance.IsShown, 4f), "the album button did not open the album");
        D.Run(1f);
        Stage("decor-album");

        // Decorating with the doll from inside the room brings the room back, with her in it.
        OpenEntry(stage: false);
        TapNamed("UiAlbum", "DecorRoom", 6f);
        Require(D.RunUntil(() => !AlbumManager.Instance.IsShown, 4f), "the album did not close back to the room");
        Require(D.World.Scenes.ActiveScene == "DecorRoom" && DecorManager.Instance?.dollCharacter is { } back && back.IsAlive(), "the room did not come back with the doll");
        D.Run(0.5f);
    }

    /// <summary>Buys the cheapest coin item the coins reach in an open slot and waits for it to be placed.</summary>
    public void BuyAndPlace()
    {
        if (Topmost("Show") is { } show)
        {
            D.Tap(show, 2f);
            D.Run(0.6f);
        }

        foreach (var icon in D.World.FindAll<IconDecor>().Where(i => DecorFirstVisit.IsOpen(Data, i.Id)).ToList())
        {
            Require(D.Tap(icon.Object, 6f), $"the decor type icon {icon.Type} could not be tapped");
            D.Run(0.6f);
            var cell = D.World.FindAll<ItemDecor>()
                .Where(c => c.ItemDecorStats is { isLockCoin: true } s && s.itemType == icon.Type && !Data.CheckItemDecorUnlock(s.itemType, s.id) && c._price <= Coins && c.Object.ActiveInHierarchy)
                .OrderBy(c => c._price)
                .FirstOrDefault();
            if (cell == null)
            {
                continue;
            }

            var stats = cell.ItemDecorStats!;
            var before = Coins;
            Require(D.Tap(cell.Object, 6f), $"the decor item {stats.itemType} {stats.id} could not be tapped");
            Require(D.Find("PopUp", "Buy")?.Find("Coins") is { ActiveInHierarchy: true }, "the buy button shows no coins");
            Stage("decor-buy");
            TapNamed("PopUp", "Buy", 6f);
            Require(D.RunUntil(() => Data.CheckItemDecorUnlock(stats.itemType, stats.id), 3f), "the bought item was not unlocked");
            Require(Coins == before - cell._price, $"coins went from {before} to {Coins} for a price of {cell._price}");
            Require(D.RunUntil(() => ScrollManager.Instance?._listItems[(int)stats.itemType]?.Sprite == stats.spriteItem && !MaskOnRoom, 8f), "the bought item did not show in its slot");
            Bought = (stats.itemType, stats.id, cell._price);
            Spent += cell._price;
            D.Run(0.5f);
            Stage("decor-placed");
            return;
        }

        Require(false, $"no coin item of an open slot costs {Coins} coins or less");
    }

    private bool MaskOnRoom => D.Find("Canvas", "Mask") != null;

    /// <summary>A closed slot offers a new game; its Play starts one at once in the game-play scene.</summary>
    public void PlayFromRoom()
    {
        var closed = D.World.FindAll<IconDecor>().FirstOrDefault(i => !DecorFirstVisit.IsOpen(Data, i.Id));
        Require(closed != null, "every decor slot is open, so the play-a-game dialog cannot be reached");
        Require(D.Tap(closed!.Object, 6f), "the closed slot's icon could not be tapped");
        Wait("PlaygameDialog", 5f);
        Require(D.Find("PlaygameDialog", "Ok")?.Find("Play") is { ActiveInHierarchy: true }, "the play button does not show the doll with her star");
        D.Run(0.5f);
        Stage("play-a-game");
        TapNamed("PlaygameDialog", "Ok", 6f);
        WaitScene("GamePlay", 20f);
        WaitGameSide();
    }

    // The entry of the character just played, enlarged: it carries the decorate button.
    private void OpenEntry(bool stage = true)
    {
        var id = DataTransporter.CurChoosingCharacterID;
        global::Album? entry = null;
        Require(D.RunUntil(() => (entry = D.World.FindAll<global::Album>().FirstOrDefault(a => a.ID == id && a.mCharacter != null)) != null, 8f), $"the album has no entry for character {id}");
        Require(D.Tap(entry!.Object, 8f), $"the album entry of character {id} could not be tapped");
        Require(D.RunUntil(() => entry.IsEnlarged, 4f), "the album entry did not open");
        D.Run(1f);
        if (stage)
        {
            Stage("album-entry");
        }
    }

    /// <summary>The album's home button: the game-play scene starts afresh on the menu; then the menu's home button.</summary>
    public void AlbumHome()
    {
        TapNamed("UiAlbum", "Home", 10f);
        WaitScene("GamePlay", 20f);
        Require(D.RunUntil(() => MenuReady, 10f), "the character menu did not come back");
        D.Run(1f);
        Stage("menu-again");
        TapNamed("UiHome", "Home button", 10f);
        WaitScene("SceneMain", 20f);
        D.Run(1f);
        Stage("home-again");
    }
}
