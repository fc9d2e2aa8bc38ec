using DollSalon.Engine;
using DollSalon.Engine.Tweens;

/// <summary>The home scene "SceneMain": the intro, then the home panel with music, logo, mascot and Play.</summary>
public sealed partial class HomeManager : Component
{
    private static HomeManager? _instance;

    public SceneObject? _introVideo;
    public SceneObject? _home;
    public SceneObject? _logo;
    public Transform? _logoTran;
    public Transform? _kiboPos;
    public SceneObject? _play;
    public Transform? _playPos;
    public Tween _startTimerTween;

    /// <summary>The home scene's manager; a destroyed one reads as none.</summary>
    public static HomeManager? Instance => _instance.IsAlive() ? _instance : null;

    /// <summary>The intro has ended.</summary>
    public void CompleteIntroVid() => Home();

    /// <summary>The intro's skip button.</summary>
    public void Skip() => Home();

    /// <summary>Shows the home panel and starts its sequence.</summary>
    public void Home()
    {
        _home?.SetActive(true);
    }

    /// <summary>Ends the laugh loop and the music before the Play button's scene change.</summary>
    public void PlayGame()
    {
        StopTimer();
        StopAllRoutines();
    }

    /// <summary>Calls <paramref name="action"/> every <paramref name="delay"/> real seconds until stopped.</summary>
    public void StartTimer(float delay, Action action)
    {
        StopTimer();
        _startTimerTween = Tweening.DelayedCall(delay, () =>
        {
            action();
            StartTimer(delay, action);
        }, unscaled: true);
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
        if (!_instance.IsAlive())
        {
            _instance = this;
        }
    }
}
