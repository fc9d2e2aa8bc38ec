using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using own;
using Zun.MagnetCoin;
using Zun.UIExtend;

/// <summary>
/// The game-play scene's UI controller: starting a game, the coin counter, the skip button, the
/// scene-leaving buttons and the ads-failed pop-up.
/// </summary>
public sealed partial class UIManager : Component
{
    /// <summary>Fade-in time of the flash that hides the switch from the menu to the game.</summary>
    public const float PlayFlashTime = 0.3f;

    /// <summary>The scene this controller lives in (reloaded by the home and end-of-game buttons).</summary>
    public const string GamePlayScene = "GamePlay";

    /// <summary>Seconds a child works on a cleaning step before the skip button comes.</summary>
    public const float SkipAppearDelay = 6f;

    /// <summary>Scale the ads-failed panel grows to.</summary>
    public const float AdsPanelScale = 0.6f;

    /// <summary>UI of the menu side.</summary>
    public SceneObject? _uiHome;

    /// <summary>UI of the game side: progress bar, next and back.</summary>
    public SceneObject? _uiGamePlay;

    /// <summary>The menu's Play button.</summary>
    public SceneObject? _play;

    /// <summary>The ads-failed pop-up: child 0 its backdrop, child 1 its panel.</summary>
    public SceneObject? _adsFail;

    /// <summary>The coin counter.</summary>
    public SceneObject? _coinObj;

    /// <summary>The number in the coin counter.</summary>
    public Text? _coinText;

    /// <summary>The flying-coin effect.</summary>
    public MagnetCoinControl? _coinControl;

    /// <summary>The object of the flying-coin effect.</summary>
    public SceneObject? _coinControlObject;

    /// <summary>The skip button of the cleaning steps.</summary>
    public SceneObject? _skip;

    /// <summary>True from a press of skip until the next step starts; a step completed meanwhile pays no coins.</summary>
    public bool skip;

    /// <summary>Optional button that leaves for the home scene.</summary>
    public CustomButton? BackToMainScene;

    private Tween _skipMove;
    private Tween _skipPop;
    private float _skipIn = -1f;
    private Tween _panelTween;

    public static UIManager? Instance => GameServices.Current.Scene<UIManager>();

    public SceneObject? UiHome => _uiHome;

    public SceneObject? UiGamePlay => _uiGamePlay;

    public SceneObject? Play => _play;

    public Text? CoinText => _coinText;

    public SceneObject? CoinObj => _coinObj;

    /// <summary>The flying-coin effect.</summary>
    public MagnetCoinControl? CoinControl => _coinControl.IsAlive() ? _coinControl : null;

    /// <summary>The flying-coin effect as a plain component (what the coin builder hands over).</summary>
    public Component? CoinControlComponent
    {
        get => CoinControl;
        set => _coinControl = value as MagnetCoinControl;
    }

    public bool Skip
    {
        get => skip;
        set => skip = value;
    }

    public SceneObject? Skip1 => _skip;

    /// <summary>Writes a coin total into the counter.</summary>
    public void ShowCoin(int value)
    {
        if (_coinText.IsAlive())
        {
            _coinText!.Content = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    protected override void OnCreate()
    {
        GameServices.Of(World).Register(this);
        SetActive(_uiGamePlay, false);
        SetActive(_uiHome, false);
    }

    protected override void OnStart()
    {
        if (BackToMainScene.IsAlive())
        {
            BackToMainScene!.OnClick += LeaveToMainScene;
        }

        ShowCoin(DataManager.Instance.LocalData.AllCoin);
    }

    protected override void OnUpdate()
    {
        if (_skipIn < 0)
        {
            return;
        }

        _skipIn -= World.Clock.DeltaTime;
        if (_skipIn < 0)
        {
            ShowSkip();
        }
    }

    protected override void OnDestroy()
    {
        _skipMove.Kill();
        _skipPop.Kill();
        _panelTween.Kill();
        GameServices.Of(World).Forget(this);
    }

    private static void SetActive(SceneObject? o, bool on)
    {
        if (o.IsAlive())
        {
            o!.SetActive(on);
        }
    }
}
