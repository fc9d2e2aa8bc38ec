using System.Globalization;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using DollSalon.Game.Parents;
using own;
using Zun.Ads;
using Zun.Audio;
using Zun.FirebaseLib.FA;

/// <summary>
/// One entry of a makeup list: an item (or the list's "no item" entry) with its icon; child 1 is
/// the lock badge of an item that a rewarded video unlocks; child 2 its coin price, shown instead
/// when video offers are off (a tap then buys it with coins).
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

    /// <summary>The number on the coin price badge.</summary>
    public Text? _priceText;

    private Tween _priceShake;
    private Tween _counterPulse;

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

    /// <summary>The coin price badge (child 2), if the entry has one.</summary>
    public SceneObject? PriceBadge => Object.ChildCount > 2 ? Object.GetChild(2) : null;

    /// <summary>The entry shows a lock (the video badge, or the coin price when videos are off).</summary>
    public bool IsLocked => LockBadge is { ActiveSelf: true } || PriceBadge is { ActiveSelf: true };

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
        PriceBadge?.SetActive(false);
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

    /// <summary>The entry was touched: choose it, or offer the rewarded video (or, with videos off, the coins) that unlocks it.</summary>
    public void OnClickMe()
    {
        PlayEffects.Button();
        if (_itemStats == null || !_itemStats.isLock || isLocalUnLocked)
        {
            OnChoosing();
            return;
        }

        if (!PlayUnlock.VideosOffered(World))
        {
            BuyWithCoins();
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

    /// <summary>Shows the lock badge, or the coin price when video offers are off.</summary>
    public void OnLock()
    {
        var offered = PlayUnlock.VideosOffered(World);
        LockBadge?.SetActive(offered);
        PriceBadge?.SetActive(!offered);
        if (_priceText != null)
        {
            _priceText.Content = PlayUnlock.MakeupPrice.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Hides the lock badge; the item counts as unlocked from now on.</summary>
    public void OnUnlock()
    {
        LockBadge?.SetActive(false);
        PriceBadge?.SetActive(false);
        if (_itemStats != null)
        {
            _itemStats.isLock = false;
        }

        isLocalUnLocked = true;
    }

    // Videos are off: the item is bought with coins, saved as unlocked as a video would, and chosen.
    // Too few coins: the price shakes and the counter pulses, nothing is paid.
    private void BuyWithCoins()
    {
        var data = DataManager.Instance;
        var ui = UIManager.Instance;
        var coins = data.LocalData.AllCoin;
        if (coins < PlayUnlock.MakeupPrice)
        {
            AudioGlobal.PlayActionSound(AudioGlobal.ActionOp.Wrong);
            if (PriceBadge is { } badge)
            {
                _priceShake.Kill(complete: true);
                _priceShake = badge.Transform.TweenShakeRotation(0.6f, 14f, 12, 0f);
            }

            if (ui?.CoinObj is { } counter && counter.IsAlive())
            {
                _counterPulse.Kill(complete: true);
                counter.Transform.LocalScale = System.Numerics.Vector3.One;
                _counterPulse = counter.Transform.TweenScale(1.2f, 0.15f).SetEase(Ease.OutQuad).SetLoops(4, LoopType.Yoyo);
            }

            return;
        }

        var type = mType;
        var id = _itemStats!.id;
        data.LocalData.SetCoinDecor(coins - PlayUnlock.MakeupPrice, v => UIManager.Instance?.ShowCoin(v));
        data.LocalData.AddItemUnlock(type, id);
        data.SaveLocalData();
        AudioPlayer.Instance.PlaySound(Zun.Audio.Synth.SoundBook.Clip("Coin"));
        OnUnlock();
        OnChoosing();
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
        _priceShake.Kill();
        _counterPulse.Kill();
        if (btn.IsAlive())
        {
            btn!.OnClick.RemoveListener(OnClickMe);
        }
    }
}
