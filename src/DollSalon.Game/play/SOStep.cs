using DollSalon.Engine;
using DollSalon.Engine.UI;
using own;
using Zun.Ads;
using Zun.FirebaseLib.FA;

/// <summary>
/// One entry of a makeup list: an item (or the list's "no item" entry) with its icon; child 1 is
/// the lock badge of an item that a rewarded video unlocks.
/// </summary>
public sealed partial class SOStep : Component
{
    /// <summary>The type number the unlock event always names.</summary>
    public const int UnlockEventType = 7;

    public Image? _icon;
    public Button? btn;
    public Sprite? defaultIconSprite;
    public ItemSO.ItemStats? _itemStats;
    public ItemType mType = ItemType.None;
    public bool isDefault;
    public bool isLocalUnLocked;

    /// <summary>Raised whenever an entry is chosen.</summary>
    public static event Action<SOStep>? OnClickItem
    {
        add => GameServices.Current.StepItemClick += value;
        remove => GameServices.Current.StepItemClick -= value;
    }

    public ItemType Type => mType;

    /// <summary>The item's picture and its place (no picture for the "no item" entry).</summary>
    public (Sprite? sprite, System.Numerics.Vector2 position) Item =>
        _itemStats == null ? (null, default) : (_itemStats.spriteCharacter, _itemStats.position);

    /// <summary>The lock badge (child 1), if the entry has one.</summary>
    public SceneObject? LockBadge => Object.ChildCount > 1 ? Object.GetChild(1) : null;

    /// <summary>The entry shows a lock.</summary>
    public bool IsLocked => LockBadge is { ActiveSelf: true };

    /// <summary>Makes this the list's "no item" entry.</summary>
    public void SetupDefault(ItemType itemType)
    {
        isDefault = true;
        _itemStats = null;
        if (_icon.IsAlive())
        {
            _icon!.Sprite = defaultIconSprite;
        }

        mType = itemType;
        LockBadge?.SetActive(false);
    }

    /// <summary>Makes this the entry of <paramref name="itemStats"/>, locked unless it is free or already unlocked.</summary>
    public void SetUp(ItemSO.ItemStats itemStats, ItemType itemType)
    {
        _itemStats = itemStats;
        isDefault = false;
        if (_icon.IsAlive())
        {
            _icon!.Sprite = itemStats.icon;
        }

        mType = itemType;
        isLocalUnLocked = DataManager.Instance.LocalData.CheckItemUnlock(itemType, itemStats.id);
        if (!itemStats.isLock || isLocalUnLocked)
        {
            OnUnlock();
        }
        else
        {
            OnLock();
        }
    }

    /// <summary>The entry was touched: choose it, or offer the rewarded video that unlocks it.</summary>
    public void OnClickMe()
    {
        PlayEffects.Button();
        if (_itemStats == null || !_itemStats.isLock || isLocalUnLocked)
        {
            OnChoosing();
            return;
        }

        // A video needs the network: offline the overlay says so, and nothing is granted.
        if (!CheckInternet.NetworkOrSay(World))
        {
            return;
        }

        var ads = AdsManager.Instance;
        if (!ads.HasRewardVideo)
        {
            UIManager.Instance?.AdsFailed();
            return;
        }

        var id = _itemStats.id;
        var type = mType;
        GAManager.Instance.TrackPosRewardInterAds(GAManagerCustom.GetTypeItem(UnlockEventType, id));

        // A picture card asks first: a video, then this item; nothing starts without a tap on its tick.
        VideoAsk.Show(_icon?.Sprite, () => ads.ShowRewardVideo(
            onSuccess: () =>
            {
                // The unlock is kept even if the list has gone meanwhile: the video was watched.
                var data = DataManager.Instance;
                data.LocalData.AddItemUnlock(type, id);
                data.SaveLocalData();
                if (this.IsAlive())
                {
                    OnUnlock();
                    OnChoosing();
                }
            }));
    }

    /// <summary>Puts the entry's item on the doll (or takes the mode's item off) and highlights the entry.</summary>
    public void OnChoosing()
    {
        var effects = EffectManager.Instance;
        effects?.KillEffect();
        effects?.SetUpEffect(Transform, 1);
        GameServices.Of(World).StepItemClick?.Invoke(this);

        var player = PlayerManager.Instance;
        if (player == null)
        {
            return;
        }

        var characterId = player.CharacterID;
        var data = DataManager.Instance.LocalData;
        // A finished look stays as it was stored until the new one is saved with the picture.
        var keepStored = data.GetCharacter(characterId)?.IsDecorCompleted == true;
        if (isDefault || _itemStats == null)
        {
            if (!keepStored)
            {
                data.DeactiveElement(characterId, mType);
            }

            player.MakeupIngame(new ElementRecord(0, mType, false), -1);
        }
        else
        {
            if (!keepStored)
            {
                data.ActiveElement(characterId, mType);
            }

            player.MakeupIngame(new ElementRecord(_itemStats.id, mType, true), 0);
        }
    }

    /// <summary>Shows the lock badge.</summary>
    public void OnLock() => LockBadge?.SetActive(true);

    /// <summary>Hides the lock badge; the item counts as unlocked from now on.</summary>
    public void OnUnlock()
    {
        LockBadge?.SetActive(false);
        if (_itemStats != null)
        {
            _itemStats.isLock = false;
        }

        isLocalUnLocked = true;
    }

    protected override void OnCreate()
    {
        if (btn.IsAlive())
        {
            btn!.OnClick.AddListener(OnClickMe);
        }
    }

    protected override void OnDestroy()
    {
        if (btn.IsAlive())
        {
            btn!.OnClick.RemoveListener(OnClickMe);
        }
    }
}
