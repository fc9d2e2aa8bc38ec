using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Particles;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using Zun.Ads;
using Zun.Audio;
using Zun.Common;

/// <summary>
/// The decor screen's panel and pop-ups: shows and hides the item panel, pans the room, sells coin
/// items, celebrates unlocks, tells when no advert is ready, offers a new game and goes home.
/// </summary>
public sealed partial class UiManagerDecor : Component
{
    /// <summary>The scene the home button and the play-a-game dialog load.</summary>
    public const string GamePlayScene = "GamePlay";

    /// <summary>How long the unlock celebration stays before it closes.</summary>
    public const float CelebrationTime = 3f;

    /// <summary>The scale the advert-missing box opens to.</summary>
    public const float AdsFailScale = 0.6f;

    public Transform? _scroll;
    public Vector3 _showScrollPos;
    public Vector3 _hideScrollPos;
    public SceneObject? _showButton;
    public SceneObject? _hideButton;

    /// <summary>The room's root, panned to bring a slot into view.</summary>
    public Transform? _room;
    public SceneObject? _home;

    /// <summary>The album button (the album opens from here, not from the doll).</summary>
    public SceneObject? _album;

    public Transform? _popUp;
    public SceneObject? _maskPopUp;
    public Text? _coinText;
    public Text? _coinPriceText;
    public Image? _selectedItem;
    public int _coinPrice;
    public int _newCoin;
    public ItemDecorStats? _itemDecorStatsSelected;
    public Transform? _selectedItemAvatar;
    public bool _isClickBuyItem;

    /// <summary>The unlock celebration: child 0 its glow layer, child 2 the picture of the unlocked item.</summary>
    public Transform? _unlockItem;
    public Image? _newItem;
    public ParticleSystem? _particle;

    /// <summary>The pop-up shown when no advert is ready: child 0 its dimmer, child 1 its box.</summary>
    public Transform? _adsFail;

    public Prefab? playAGameDialogPb;
    public PlaygameDialog? playAGameDialog;

    /// <summary>The "need more coins" bubble of the buy pop-up.</summary>
    public Transform? _needCoins;

    /// <summary>The price tag of the buy pop-up (shaken when the coins are too few).</summary>
    public Transform? _priceTag;

    /// <summary>The coin counter at the top of the screen.</summary>
    public Text? _balanceText;

    private Tween _scrollMove;
    private Tween _roomMove;
    private Tween _popUpScale;
    private Tween _unlockScale;
    private Tween _adsFailScale;
    private Tween _celebrationEnd;
    private Tween _effectDelay;
    private Tween _shortFlash;
    private Tween _shortShake;
    private Tween _tagShake;
    private Sequence _bubble;

    public static UiManagerDecor? Instance => GameServices.Current.Scene<UiManagerDecor>();

    public Vector3 HideScrollPos => _hideScrollPos;

    public Vector3 ShowScrollPos => _showScrollPos;

    public Transform? Scroll => _scroll;

    public Transform? UnlockItem => _unlockItem;

    public DollCharacter? Doll => DecorManager.Instance?.dollCharacter;

    public Transform? Room1 => _room;

    public SceneObject? HideButton => _hideButton;

    public SceneObject? Home1 => _home;

    /// <summary>Slides the item panel in; input waits until it is there.</summary>
    public void ShowScroll()
    {
        if (_scroll == null)
        {
            return;
        }

        _showButton?.SetActive(false);
        SetMask(true);
        _scrollMove.Kill();
        _scrollMove = _scroll.TweenPosition(_showScrollPos, 0.4f).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            SetMask(false);
            _hideButton?.SetActive(true);
        });
    }

    /// <summary>Brings the room home and slides the item panel out.</summary>
    public void HideScroll()
    {
        if (_scroll == null)
        {
            return;
        }

        SetUpDefautItem();
        SetMask(true);
        _hideButton?.SetActive(false);
        _scrollMove.Kill();
        _scrollMove = _scroll.TweenPosition(_hideScrollPos, 0.4f).SetEase(Ease.InQuad).OnComplete(() =>
        {
            _showButton?.SetActive(true);
            SetMask(false);
        });
    }

    /// <summary>Moves the room back to the origin.</summary>
    public void SetUpDefautItem()
    {
        if (_room == null)
        {
            return;
        }

        _roomMove.Kill();
        _roomMove = _room.TweenPosition(Vector3.Zero, 0.4f).SetEase(Ease.OutQuad);
    }

    /// <summary>Pans the room so that <paramref name="slot"/> ends horizontally centred, 3 units above the centre.</summary>
    public void PanRoomTo(Transform slot)
    {
        if (_room == null)
        {
            return;
        }

        var room = _room.Position;
        var at = slot.Position;
        _roomMove.Kill();
        _roomMove = _room.TweenPosition(new Vector3(room.X - at.X, room.Y - at.Y + 3f, 0), 0.3f).SetEase(Ease.OutQuad);
    }

    /// <summary>Closes the buy pop-up.</summary>
    public void NoBuyItem()
    {
        _maskPopUp?.SetActive(false);
        if (_popUp != null)
        {
            _popUpScale.Kill();
            _popUpScale = _popUp.TweenScale(0f, 0.3f).SetEase(Ease.InBack);
        }
    }

    /// <summary>Opens the celebration of an unlocked item: closes the buy pop-up, shows the panel, sparkles and chimes.</summary>
    public void EffectUnlockItem()
    {
        NoBuyItem();
        if (_unlockItem != null)
        {
            _unlockScale.Kill();
            _unlockItem.LocalScale = Vector3.One;
            _unlockItem.Object.SetActive(true);
        }

        _particle?.Play();
        AudioPlayer.Instance.PlayMusic(AudioSO.Instance?.FindAudioClipByName("GiftLight"));
    }

    /// <summary>No rewarded advert is ready: says so in its pop-up.</summary>
    public void AdsFailed()
    {
        if (_adsFail == null || _adsFail.ChildCount < 2)
        {
            return;
        }

        _adsFail.Object.SetActive(true);
        _adsFail.GetChild(0).Object.SetActive(true);
        var box = _adsFail.GetChild(1);
        box.Object.SetActive(true);
        _adsFailScale.Kill();
        _adsFailScale = box.TweenScale(AdsFailScale, 0.3f).SetEase(Ease.OutBack).OnComplete(() => AudioGlobal.PlayActionSound(AudioGlobal.ActionOp.PopUp));
    }

    /// <summary>Closes the advert-missing pop-up.</summary>
    public void ExitAds1()
    {
        if (_adsFail == null || _adsFail.ChildCount < 2)
        {
            return;
        }

        _adsFail.GetChild(0).Object.SetActive(false);
        _adsFailScale.Kill();
        _adsFailScale = _adsFail.GetChild(1).TweenScale(0f, 0.3f).SetEase(Ease.InBack);
    }

    /// <summary>Offers to play a new game (a type that is not open yet was chosen).</summary>
    public void ShowPlaygameDialog()
    {
        if (playAGameDialog == null && playAGameDialogPb != null)
        {
            playAGameDialog = playAGameDialogPb.Instantiate<PlaygameDialog>(_popUp?.Parent?.Object ?? Object);
        }

        playAGameDialog?.Object.SetActive(true);
        _maskPopUp?.SetActive(true);
        AudioGlobal.PlayActionSound(AudioGlobal.ActionOp.PopUp);
    }

    /// <summary>Closes the play-a-game dialog.</summary>
    public void HidePlaygameDialog()
    {
        playAGameDialog?.Object.SetActive(false);
        _maskPopUp?.SetActive(false);
    }

    /// <summary>The home button: music off, back to the game-play scene, then the advert break and the banner.</summary>
    public void Home()
    {
        // A second tap must not start a second load.
        SetMask(true);
        AudioPlayer.Instance.StopMusicList();
        LoadSceneManager.Instance.LoadScene(GamePlayScene, static () =>
        {
            if (AdsManager.Exists)
            {
                AdsManager.Instance.ShowAtBreak(AdBreak.LeaveRoom);
            }
        });
        DecorTutorial.StopAll();
    }

    /// <summary>The album button: opens the album over the room (picking a doll there puts her into the room).</summary>
    public void OpenAlbum() => DecorAlbum.Open();

    /// <summary>The decor screen's squash: hold, wide, tall, back to the start scale.</summary>
    public Sequence Springy(Transform transform, float size) => DecorSpring.Run(transform, size);

    protected override void OnCreate()
    {
        GameServices.Of(World).Register(this);
    }

    protected override void OnDestroy()
    {
        _scrollMove.Kill();
        _roomMove.Kill();
        _popUpScale.Kill();
        _unlockScale.Kill();
        _adsFailScale.Kill();
        _celebrationEnd.Kill();
        _effectDelay.Kill();
        _shortFlash.Kill();
        _shortShake.Kill();
        _tagShake.Kill();
        _bubble.Kill();
        GameServices.Of(World).Forget(this);
    }

    private static void SetMask(bool on) => DecorManager.Instance?.Mask?.SetActive(on);
}
