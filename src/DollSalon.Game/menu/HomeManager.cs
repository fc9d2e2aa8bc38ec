using DollSalon.Engine;
using DollSalon.Engine.Tweens;

/// <summary>
/// The home scene "SceneMain": as the intro fades (or on its skip button) shows the home panel with its
/// music and Play, pulses the logo, brings the mascot in, slides the logo into place and makes the
/// mascot laugh every 4 seconds. On a later visit (the intro already seen) the panel opens with
/// everything in its place.
/// </summary>
public sealed partial class HomeManager : Component
{
    /// <summary>The home music's clip name.</summary>
    public const string HomeMusic = "Home";

    /// <summary>Seconds between two laughs of the mascot.</summary>
    public const float LaughInterval = 4f;

    public SceneObject? _introVideo;
    public SceneObject? _home;
    public SceneObject? _logo;
    public Transform? _logoTran;
    public Transform? _kiboPos;
    public SceneObject? _play;
    public Transform? _playPos;
    public Tween _startTimerTween;

    /// <summary>The home scene's manager; a destroyed one reads as none.</summary>
    public static HomeManager? Instance => GameServices.Current.Scene<HomeManager>();

    /// <summary>True once the mascot has reached its place (the last <see cref="Home"/> run).</summary>
    public bool KiboArrived { get; private set; }

    /// <summary>The intro has ended.</summary>
    public void CompleteIntroVid() => Home();

    /// <summary>The intro's skip button.</summary>
    public void Skip() => Home();

    /// <summary>Shows the home panel and Play, and starts the mascot's run in.</summary>
    public void Home()
    {
        OpenPanel();
        KiboArrived = false;
        Own(Tweening.DelayedCall(0.5f, RunIn, unscaled: true));
    }

    /// <summary>A later visit: the home panel with the mascot, the logo and Play already in their places.</summary>
    public void HomeAtOnce()
    {
        OpenPanel();
        if (KiboTransform is { } kibo && _kiboPos != null)
        {
            kibo.Position = _kiboPos.Position;
        }

        if (_logo != null && _logoTran != null)
        {
            _logo.Transform.Position = _logoTran.Position;
        }

        KiboArrived = true;
        StartTimer(LaughInterval, Laugh);
    }

    /// <summary>Ends the laugh loop and the music before the Play button's scene change.</summary>
    public void PlayGame()
    {
        if (_startTimerTween.IsActive)
        {
            _startTimerTween.Kill();
        }

        StopHomeMusic();
        StopAllRoutines();
    }

    /// <summary>Calls <paramref name="action"/> every <paramref name="delay"/> real seconds until stopped.</summary>
    public void StartTimer(float delay, Action action)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (_startTimerTween.IsActive)
        {
            _startTimerTween.Kill();
        }

        _startTimerTween = Tweening.DelayedCall(delay, () =>
        {
            _startTimerTween = default;
            action();
            StartTimer(delay, action);
        }, unscaled: true).SetId(this);
    }

    public void StopTimer()
    {
        if (_startTimerTween.IsActive)
        {
            _startTimerTween.Kill();
        }
    }

    protected override void OnCreate()
    {
        GameServices.Of(World).Register(this);
    }

    protected override void OnDestroy()
    {
        // Arrival, pulse and laugh loop belong to this scene; nothing calls in after it is gone.
        Tweening.KillById(this);
        GameServices.Of(World).Forget(this);
    }

    private void RunIn()
    {
        KiboRun();
        var kibo = KiboTransform;
        if (kibo == null || _kiboPos == null)
        {
            Arrive();
            return;
        }

        Own(kibo.TweenPosition(_kiboPos.Position, 1.5f).OnComplete(Arrive));
    }

    private void Arrive()
    {
        KiboArrived = true;
        if (_logo != null && _logoTran != null)
        {
            Own(_logo.Transform.TweenPosition(_logoTran.Position, 1.5f).SetEase(Ease.OutBack));
        }

        Own(Tweening.DelayedCall(1.5f, KiboJump, unscaled: true));
        StartTimer(LaughInterval, Laugh);
    }

    private void OpenPanel()
    {
        _home?.SetActive(true);
        PlayHomeMusic();
        if (_logo != null)
        {
            Own(_logo.Transform.TweenScale(1.05f, 1f).SetLoops(-1, LoopType.Yoyo));
        }

        // Play is there as soon as the panel is, with a little pop.
        if (_play != null && _playPos != null)
        {
            _play.Transform.Position = _playPos.Position;
            _play.Transform.LocalScale = new System.Numerics.Vector3(0.6f, 0.6f, 1f);
            Own(_play.Transform.TweenScale(1f, 0.35f).SetEase(Ease.OutBack));
            Log.Info("Home: Play on screen");
        }
    }

    private void Own(Tween tween) => tween.SetId(this);
}
