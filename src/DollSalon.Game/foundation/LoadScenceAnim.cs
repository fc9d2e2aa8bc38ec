using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;

namespace Zun.Common;

/// <summary>
/// The game's transition: a curtain (logo, title ribbon, twinkles and a progress bar) that drops
/// over the old screen, stays down while the next scene loads and gets ready, and rises off the
/// new one. The full-screen panel under it takes every touch while it shows.
/// </summary>
public sealed class LoadScenceAnim : AnimLoadSceneBase
{
    /// <summary>Seconds the curtain takes to come down from fully open.</summary>
    public const float CloseSeconds = 0.4f;

    /// <summary>Seconds the curtain takes to rise from fully closed.</summary>
    public const float OpenSeconds = 0.45f;

    public CanvasGroup panelCanvas = null!;
    public Slider _slider = null!;
    public SceneObject _logo = null!;

    /// <summary>The moving part: the curtain art and everything on it, stretched over the panel.</summary>
    public UiRect? _drape;

    /// <summary>How far the hem hangs below the curtain's edge: the curtain goes that much higher to be away.</summary>
    public float _hemHeight;

    /// <summary>Twinkles that pulse while the panel shows.</summary>
    public List<Image> _sparkles = new();

    private readonly List<Tween> _twinkling = new();
    private readonly List<Action> _whenClosed = new();
    private readonly List<Action> _whenOpen = new();
    private Tween _logoPop;
    private Sequence _progress;
    private Tween _move;
    private Tween _fill;
    private int _loads;
    private bool _closed;
    private bool _barRunning;
    private float _cover = 1f;

    /// <summary>How far down the curtain is: 0 when it is away, 1 when it covers the whole screen.</summary>
    public float Cover => panelCanvas.Object.ActiveInHierarchy ? (_drape == null ? 1f : _cover) : 0f;

    /// <summary>True while the curtain is fully down (the old screen is hidden, or the new one not shown yet).</summary>
    public bool IsClosed => Cover >= 1f;

    /// <summary>Drops the curtain over the old screen and calls back once it is fully down.</summary>
    public override void BeforeLoad(string sceneName, Action onComplete)
    {
        _loads++;
        _whenClosed.Add(onComplete);
        var wasShown = panelCanvas.Object.ActiveSelf;
        panelCanvas.Object.SetActive(true);
        panelCanvas.Alpha = 1f;
        if (!wasShown)
        {
            SetDrape(0f);
            Twinkle();
        }

        // A load asked for while the bar fills keeps the curtain down; one asked for while the
        // curtain rises brings it back down from where it is.
        _fill.Kill();
        if (_closed)
        {
            Closed();
            return;
        }

        _move.Kill();
        var cover = _drape == null ? 1f : _cover;
        if (cover >= 1f)
        {
            Closed();
            return;
        }

        _move = Tweening.To(() => _cover, SetDrape, 1f, CloseSeconds * (1f - cover)).SetEase(Ease.OutCubic).OnComplete(Closed);
    }

    /// <summary>
    /// The curtain as the first screen: down at once (nothing drops), twinkling, the logo popping and
    /// the bar on its way. The first load then starts behind it at once and the bar carries on.
    /// </summary>
    public void ShowClosed()
    {
        panelCanvas.Object.SetActive(true);
        panelCanvas.Alpha = 1f;
        _move.Kill();
        _fill.Kill();
        SetDrape(1f);
        _closed = true;
        Twinkle();
        PopLogo();
        RunBar(0f);
        _barRunning = true;
    }

    public override void StartLoad(string sceneName)
    {
        panelCanvas.Object.SetActive(true);
        panelCanvas.Alpha = 1f;

        // The logo pops on every transition, not only the first.
        PopLogo();

        // A load behind the first screen's curtain goes on from where its bar is.
        RunBar(_barRunning ? _slider.Value : 0f);
        _barRunning = false;
    }

    /// <summary>Fills the bar, then lifts the curtain off the new screen; calls back once it is away.</summary>
    public override void EndLoad(string sceneName, Action onComplete)
    {
        _whenOpen.Add(onComplete);
        _loads = Math.Max(0, _loads - 1);
        if (_loads > 0)
        {
            // Another load is still on its way: the curtain stays down for it.
            return;
        }

        _progress.Kill();
        _fill.Kill();
        _fill = _slider.TweenValue(1f, 0.25f).OnComplete(Open);
    }

    private void PopLogo()
    {
        _logoPop.Kill();
        _logo.Transform.LocalScale = Vector3.One;
        _logoPop = TweenManager.Instance.TweenScale(_logo.Transform, 1.1f, 0.5f);
    }

    /// <summary>The bar's slow fill while a load runs: a third in the first second, the rest over five.</summary>
    private void RunBar(float from)
    {
        _progress.Kill();
        _slider.Value = from;
        _progress = Tweening.Sequence();
        if (from < 0.33f)
        {
            _progress.Append(_slider.TweenValue(0.33f, (0.33f - from) / 0.33f));
        }

        _progress.Append(_slider.TweenValue(1f, 5f * (1f - Math.Max(from, 0.33f)) / 0.67f));
    }

    private void Closed()
    {
        _closed = true;
        SetDrape(1f);
        var waiting = _whenClosed.ToArray();
        _whenClosed.Clear();
        foreach (var call in waiting)
        {
            call();
        }
    }

    private void Open()
    {
        if (_loads > 0)
        {
            return;
        }

        _closed = false;
        _barRunning = false;
        _move.Kill();
        _move = Tweening.To(() => _cover, SetDrape, 0f, OpenSeconds).SetEase(Ease.InOutCubic).OnComplete(() =>
        {
            panelCanvas.Object.SetActive(false);
            StopTwinkling();
            var waiting = _whenOpen.ToArray();
            _whenOpen.Clear();
            foreach (var call in waiting)
            {
                call();
            }
        });
    }

    /// <summary>The screen may change size while the curtain moves: its edge follows the panel.</summary>
    protected override void OnLateUpdate() => SetDrape(_cover);

    /// <summary>Puts the curtain's bottom edge so that it covers <paramref name="cover"/> of the panel from the top.</summary>
    private void SetDrape(float cover)
    {
        _cover = Math.Clamp(cover, 0f, 1f);
        if (_drape?.Parent is UiRect parent)
        {
            _drape.AnchoredPosition = new Vector2(0f, (1f - _cover) * (parent.Size.Y + _hemHeight));
        }
    }

    /// <summary>Each twinkle breathes at its own pace so the screen never stands still.</summary>
    private void Twinkle()
    {
        StopTwinkling();
        for (var i = 0; i < _sparkles.Count; i++)
        {
            var t = _sparkles[i].Transform;
            t.LocalScale = Vector3.One * 0.6f;
            _twinkling.Add(t.TweenScale(1.15f, 0.45f + (0.12f * (i % 3))).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(0.08f * i));
        }
    }

    private void StopTwinkling()
    {
        foreach (var t in _twinkling)
        {
            t.Kill();
        }

        _twinkling.Clear();
    }
}
