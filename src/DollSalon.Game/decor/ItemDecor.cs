using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Parents;
using own;
using Zun.Ads;
using Zun.Audio;
using Zun.FirebaseLib.FA;

/// <summary>
/// One cell of a decor list: shows the item with its lock, coin or new-gift badge and places, sells or
/// unlocks it when pressed. With video offers off a video item carries a coin price and is sold like a coin item.
/// </summary>
public sealed class ItemDecor : Component, IPointerDownHandler
{
    public Image? _icon;
    public SceneObject? _ads;
    public SceneObject? _coin;
    public SceneObject? _newGift;
    public ItemDecorStats? _itemDecorStats;
    public int id;
    public int _price;

    /// <summary>The price label on the coin badge.</summary>
    public Text? _priceText;

    public SceneObject? Coin => _coin;

    public ItemDecorStats? ItemDecorStats => _itemDecorStats;

    /// <summary>Shows <paramref name="itemDecorStats"/> with its badges; a gift not yet received keeps the cell hidden.</summary>
    public void SetUp(ItemDecorStats itemDecorStats)
    {
        _itemDecorStats = itemDecorStats;
        id = itemDecorStats.id;
        _price = Price(itemDecorStats);
        if (_icon != null)
        {
            _icon.Sprite = itemDecorStats.icon;
        }

        if (_priceText != null)
        {
            _priceText.Content = _price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        var offered = PlayUnlock.VideosOffered(World);
        _ads?.SetActive(itemDecorStats.isLock && offered);
        _coin?.SetActive(itemDecorStats.isLock ? !offered : itemDecorStats.isLockCoin);
        var data = DataManager.Instance.LocalData;
        var type = itemDecorStats.itemType;
        if (data.CheckItemDecorUnlock(type, id))
        {
            _ads?.SetActive(false);
            _coin?.SetActive(false);
        }

        Object.SetActive(data.CheckItemDecorNewGift(type, id));
        _newGift?.SetActive(itemDecorStats.isGift && data.GetItemDecorNewGift(type, id) is { Old: true });
    }

    public void OnPointerDown(PointerEventData eventData) => OnPointerDown();

    /// <summary>The press on the cell.</summary>
    public void OnPointerDown()
    {
        var stats = _itemDecorStats;
        var ui = UiManagerDecor.Instance;
        if (stats == null)
        {
            return;
        }

        var data = DataManager.Instance.LocalData;
        var type = stats.itemType;
        if (stats.isGift && data.GetItemDecorNewGift(type, id) is { } gift)
        {
            gift.Old = false;
            _newGift?.SetActive(false);
        }

        AudioGlobal.PlayActionSound(AudioGlobal.ActionOp.Btn);
        if (ui != null)
        {
            ui.Springy(Transform, 0.08f);
        }

        var unlocked = data.CheckItemDecorUnlock(type, id);
        var offered = PlayUnlock.VideosOffered(World);
        if (stats.isLock && !unlocked && offered)
        {
            AskAdvert(stats);
            return;
        }

        if ((stats.isLockCoin || stats.isLock) && !unlocked)
        {
            _price = Price(stats);
            ui?.PopUpBuyItem(_price, stats.icon, stats, Transform);
            return;
        }

        GAManagerCustom.SelectTypeItemDecor((int)type, id);
        Place(stats);
    }

    /// <summary>Puts the item into its slot and into the room record.</summary>
    internal void Place(ItemDecorStats stats)
    {
        ScrollManager.Instance?.SetUpEffect(Transform);
        // The type's value doubles as the slot index, so a CARPET item goes to slot 6.
        ScrollManager.Instance?.DecorRoom(stats.itemType, stats, (int)stats.itemType);
        DataManager.Instance.LocalData.GetDecorRoomData().Set(stats.itemType, stats.id);
    }

    private void AskAdvert(ItemDecorStats stats)
    {
        // A video needs the network: offline the overlay says so, and nothing is granted.
        if (!CheckInternet.NetworkOrSay(World))
        {
            return;
        }

        var ads = AdsManager.Instance;
        if (!ads.HasRewardVideo)
        {
            UiManagerDecor.Instance?.AdsFailed();
            return;
        }

        GAManager.Instance.TrackPosRewardInterAds(GAManagerCustom.GetTypeDecorItem((int)stats.itemType, stats.id));
        var rewarded = false;

        // A picture card asks first: a video, then this thing; its cross grants nothing, like a closed video.
        VideoAsk.Show(stats.spriteItem, () => ads.ShowRewardVideo(
            onSuccess: () =>
            {
                // The reward is what pays for the item: unlock, place and save it here, never on a plain close.
                rewarded = true;
                stats.isLock = false;
                var data = DataManager.Instance.LocalData;
                data.AddItemDecorUnlock(stats.itemType, stats.id);
                data.GetDecorRoomData().Set(stats.itemType, stats.id);
                DataManager.Instance.SaveLocalData();
                if (this.IsAlive())
                {
                    _ads?.SetActive(false);
                    Place(stats);
                }
            },
            onClosed: () =>
            {
                if (rewarded && this.IsAlive())
                {
                    UiManagerDecor.Instance?.CelebrateUnlock(stats.icon);
                }
            }));
    }

    // A video item is sold for the fixed price when video offers are off.
    private int Price(ItemDecorStats stats) =>
        stats.isLock && !PlayUnlock.VideosOffered(World) ? PlayUnlock.DecorPrice : stats.price;
}
