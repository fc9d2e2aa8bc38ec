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
        Stage("decor-room");
    }

    /// <summary>Buys the cheapest coin item the coins reach in an open slot and waits for it to be placed.</summary>
    public void BuyAndPlace()
    {
        if (Topmost("Show") is { } show)
        {
            D.Tap(show, 2f);
            D.Run(0.6f);
        }

        foreach (var icon in D.World.FindAll<IconDecor>().Where(i => Data.CheckUnlock(i.Id)).ToList())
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
        var closed = D.World.FindAll<IconDecor>().FirstOrDefault(i => !Data.CheckUnlock(i.Id));
        Require(closed != null, "every decor slot is open, so the play-a-game dialog cannot be reached");
        Require(D.Tap(closed!.Object, 6f), "the closed slot's icon could not be tapped");
        Wait("PlaygameDialog", 5f);
        D.Run(0.5f);
        Stage("play-a-game");
        TapNamed("PlaygameDialog", "Ok", 6f);
        WaitScene("GamePlay", 20f);
        WaitGameSide();
    }

    // The entry of the character just played, enlarged: it carries the decorate button.
    private void OpenEntry()
    {
        var id = DataTransporter.CurChoosingCharacterID;
        global::Album? entry = null;
        Require(D.RunUntil(() => (entry = D.World.FindAll<global::Album>().FirstOrDefault(a => a.ID == id && a.mCharacter != null)) != null, 8f), $"the album has no entry for character {id}");
        Require(D.Tap(entry!.Object, 8f), $"the album entry of character {id} could not be tapped");
        Require(D.RunUntil(() => entry.IsEnlarged, 4f), "the album entry did not open");
        D.Run(1f);
        Stage("album-entry");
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
