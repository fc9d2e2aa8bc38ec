using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using Zun.Common;

/// <summary>
/// The opening of the home scene, drawn with the engine in place of a film: the logo pops in, a
/// shine sweeps over it with sparkles, the mascot peeks up from the bottom and laughs, then the
/// whole intro fades, raising <see cref="OnEnd"/> as it starts to, so the home panel comes in under
/// the fade. Its clock starts when the screen is seen: while the loading curtain is fully down it
/// waits in its first pose. <see cref="Stop"/> (the skip button) fades it out quickly without the
/// end event. It plays once per world (a launch): on later starts it stays hidden and raises
/// <see cref="OnPassed"/> instead.
/// </summary>
public sealed class HomeIntro : Component
{
    private readonly List<Tween> _tweens = new();

    public CanvasGroup? group;
    public Transform? logo;
    public Transform? shine;
    public float shineFrom = -760;
    public float shineTo = 760;
    public List<Transform> sparkles = new();

    /// <summary>The mascot that peeks in (optional), moved from <see cref="peekFrom"/> to <see cref="peekTo"/> and back.</summary>
    public Transform? peek;
    public Vector2 peekFrom;
    public Vector2 peekTo;

    /// <summary>Called when the mascot is up (its laugh).</summary>
    public Action? onPeek;

    /// <summary>Seconds from the start to the fade.</summary>
    public float length = 3.2f;
    public float fadeTime = 0.4f;
    public bool playOnStart = true;

    private bool _waiting;

    /// <summary>Raised when the intro has played to its end and starts to fade.</summary>
    public UiEvent OnEnd { get; } = new();

    /// <summary>Raised on start instead of playing, when the intro has already played in this world.</summary>
    public UiEvent OnPassed { get; } = new();

    public bool IsPlaying { get; private set; }

    protected override void OnStart()
    {
        if (!playOnStart)
        {
            return;
        }

        if (Played.In(World).Once)
        {
            KillAll();
            Object.SetActive(false);
            OnPassed.Invoke();
            return;
        }

        if (Covered)
        {
            // Behind the curtain: the first pose, and the clock starts as it rises.
            Played.In(World).Once = true;
            _waiting = true;
            Pose();
            return;
        }

        Play();
    }

    protected override void OnUpdate()
    {
        if (_waiting && !Covered)
        {
            Play();
        }
    }

    /// <summary>Whether the loading curtain is fully down over the screen.</summary>
    private bool Covered => GameServices.Of(World).Scene<LoadSceneManager>() is { animDefault: LoadScenceAnim { IsClosed: true } };

    /// <summary>Plays the intro from the start.</summary>
    public void Play()
    {
        Played.In(World).Once = true;
        _waiting = false;
        KillAll();
        Pose();
        IsPlaying = true;
        if (logo != null)
        {
            Keep(logo.TweenScale(1f, 0.6f).SetEase(Ease.OutBack).SetDelay(0.2f).SetUpdate(true));
        }

        if (shine != null && shine is UiRect shineRect)
        {
            Keep(shineRect.TweenAnchoredPositionX(shineTo, 0.8f).SetEase(Ease.InOutSine).SetDelay(0.7f).SetUpdate(true));
        }

        for (var i = 0; i < sparkles.Count; i++)
        {
            var s = sparkles[i];
            var at = 0.8f + (i * 0.14f);
            var pop = Tweening.Sequence()
                .Append(s.TweenScale(1.2f, 0.25f).SetEase(Ease.OutBack))
                .Join(s.TweenLocalRotation(new Vector3(0, 0, 90), 0.6f))
                .Append(s.TweenScale(0f, 0.35f).SetEase(Ease.InQuad))
                .SetDelay(at)
                .SetUpdate(true);
            Keep(pop);
        }

        if (peek != null && peek is UiRect peekRect)
        {
            // Up with a laugh (its animation runs 1.2 s), back down just before the fade.
            Keep(peekRect.TweenAnchoredPosition(peekTo, 0.55f).SetEase(Ease.OutBack).SetDelay(1.1f).SetUpdate(true)
                .OnComplete(() => onPeek?.Invoke()));
            Keep(peekRect.TweenAnchoredPosition(peekFrom, 0.4f).SetEase(Ease.InBack).SetDelay(length - 0.45f).SetUpdate(true));
        }

        Keep(Tweening.DelayedCall(length, () => FadeOut(fadeTime, raiseEnd: true), unscaled: true));
    }

    /// <summary>The intro's first pose: shown whole, the logo, the sparkles and the mascot not in yet.</summary>
    private void Pose()
    {
        Object.SetActive(true);
        if (group != null)
        {
            group.Alpha = 1;
        }

        if (logo != null)
        {
            logo.LocalScale = Vector3.Zero;
        }

        if (shine is UiRect shineRect)
        {
            shineRect.AnchoredPosition = new Vector2(shineFrom, shineRect.AnchoredPosition.Y);
        }

        foreach (var s in sparkles)
        {
            s.LocalScale = Vector3.Zero;
        }

        if (peek is UiRect peekRect)
        {
            peekRect.AnchoredPosition = peekFrom;
        }
    }

    /// <summary>Ends the intro at once (skip): a short fade, no end event.</summary>
    public void Stop()
    {
        if (!IsPlaying && !_waiting)
        {
            return;
        }

        _waiting = false;
        KillAll();
        FadeOut(0.2f, raiseEnd: false);
    }

    protected override void OnDestroy() => KillAll();

    private void FadeOut(float time, bool raiseEnd)
    {
        IsPlaying = false;
        if (group == null || time <= 0)
        {
            Object.SetActive(false);
        }
        else
        {
            // The screen under the fade takes touches at once.
            group.BlocksRaycasts = false;
            Keep(Tweening.To(() => group.Alpha, a => group.Alpha = a, 0f, time).SetUpdate(true).OnComplete(() => Object.SetActive(false)));
        }

        if (raiseEnd)
        {
            OnEnd.Invoke();
        }
    }

    private void Keep(Tween t) => _tweens.Add(t);

    private void KillAll()
    {
        foreach (var t in _tweens)
        {
            t.Kill();
        }

        _tweens.Clear();
        if (group != null)
        {
            group.BlocksRaycasts = true;
        }
    }

    // Whether this world has shown the intro; a new world (a new launch) shows it again.
    private sealed class Played
    {
        public bool Once;

        public static Played In(World world) => world.Attachment(static _ => new Played());
    }
}
