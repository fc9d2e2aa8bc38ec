using DollSalon.Engine;
using DollSalon.Engine.Particles;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using own;

/// <summary>
/// The two pop-ups at the end of a game: the gift pop-up (a bar fills towards the next decor gift;
/// when full a gift box drops in, opens and reveals the gift) and then the coin pop-up (the growing
/// end-of-game reward, doubled by a rewarded video). When the coins are paid it hides itself and
/// asks <see cref="Step4"/> for the picture screen.
/// </summary>
public sealed partial class Gift : Component
{
    /// <summary>The gift pop-up panel. Child 0 shows after a claim; child 3's child 1 hides when nothing is left to give.</summary>
    public SceneObject? _popUpGift;

    /// <summary>The coin pop-up panel.</summary>
    public SceneObject? _popUpCoin;

    /// <summary>The revealed gift: child 0 its picture; 1 and 3 hidden on claim; 2 shown late in the three-game rhythm.</summary>
    public SceneObject? _gift;

    /// <summary>The panel that shows the doubled coins.</summary>
    public SceneObject? _coin;

    public Text? _textCoin;
    public Text? _textCoin2;

    /// <summary>On-screen target of the gift pop-up.</summary>
    public Transform? _giftPos;

    /// <summary>Where the gift pop-up waits while the coin pop-up shows.</summary>
    public Transform? _popUpGiftPos;

    /// <summary>On-screen target of the coin pop-up.</summary>
    public Transform? _popUpCoinPos;

    public SceneObject? _noBtn;
    public SceneObject? _claimGiftBtn;
    public SceneObject? _claimGiftBtnTut;

    /// <summary>Sparkle around the gift or the coins.</summary>
    public ParticleSystem? _shinny;

    /// <summary>The gift bar; its value is 1 − the shown percentage ÷ 100.</summary>
    public Slider? _slider;

    public Text? _sliderText;

    /// <summary>The pop-ups' own backdrop.</summary>
    public SceneObject? _mask;

    /// <summary>The icon the claimed gift flies into.</summary>
    public SceneObject? _iconDecor;

    public SceneObject? _x2CoinBtn;
    public SceneObject? _x1CoinBtn;
    public Image? _hopQua;
    public Image? _hopQua2;

    /// <summary>Lock over the small gift pictures while the gift is unclaimed.</summary>
    public SceneObject? _khoa;

    /// <summary>The gift box's animations (Idle, Open).</summary>
    public AnimManager? _animGift;

    /// <summary>Shown when every decor gift has been given.</summary>
    public SceneObject? _comingSoon;

    /// <summary>Where the pop-ups reach the rest of the scene (given when the scene is built).</summary>
    public IFinishLinks links = NullFinishLinks.Instance;

    /// <summary>The native advert view inside the gift pop-up.</summary>
    public Zun.Ads.NativeAdvance? nativeAd;

    /// <summary>The decor gift of this game.</summary>
    public UnlockItemDecor? _tempDecor;

    /// <summary>The running percentage count-up.</summary>
    public Tween _animSlider;

    /// <summary>Percentage of the current bar fill.</summary>
    public int status;

    /// <summary>This game's gift has been claimed.</summary>
    public bool _claimGift;

    private Tween _x2Pulse;

    /// <summary>Which way the gift pop-up went this game (for tests and tools).</summary>
    public GiftBarRow? LastRow { get; private set; }

    private static LocalData Data => DataManager.Instance.LocalData;

    /// <summary>A call on real time that ends with this component.</summary>
    private void After(float seconds, Action action) =>
        Tweening.DelayedCall(seconds, () =>
        {
            if (this.IsAlive())
            {
                action();
            }
        }, unscaled: true).SetTarget(this);

    protected override void OnDestroy()
    {
        Tweening.KillTweensOf(this);
        _animSlider.Kill();
        _x2Pulse.Kill();
    }

    private static void SetOn(SceneObject? o, bool on)
    {
        if (o.IsAlive())
        {
            o!.SetActive(on);
        }
    }

    private static SceneObject? Child(SceneObject? o, int index) =>
        o.IsAlive() && index < o!.ChildCount ? o.GetChild(index) : null;

    private static void Scale(SceneObject? o, float to, float time, Action? done = null)
    {
        if (!o.IsAlive())
        {
            done?.Invoke();
            return;
        }

        var t = o!.Transform.TweenScale(to, time);
        if (done != null)
        {
            t.OnComplete(done);
        }
    }

    private static void Write(Text? text, string value)
    {
        if (text.IsAlive())
        {
            text!.Content = value;
        }
    }

    private void PlayShinny()
    {
        if (_shinny.IsAlive())
        {
            _shinny!.Object.SetActive(true);
            _shinny.Play();
        }
    }

    private void StopShinny() => SetOn(_shinny?.Object, false);

    private void ShowNativeAd(bool on) => SetOn(nativeAd?.Object, on);
}
