using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;

namespace Zun.Common;

/// <summary>
/// The game's transition: a full-screen panel (curtain, logo and progress bar) shown at once, the
/// bar running while the scene loads, then filled and faded out.
/// </summary>
public sealed class LoadScenceAnim : AnimLoadSceneBase
{
    public CanvasGroup panelCanvas = null!;
    public Slider _slider = null!;
    public SceneObject _logo = null!;

    /// <summary>Twinkles that pulse while the panel shows.</summary>
    public List<Image> _sparkles = new();

    private readonly List<Tween> _twinkling = new();
    private Tween _logoPop;
    private Sequence _progress;

    public override void StartLoad(string sceneName)
    {
        panelCanvas.Object.SetActive(true);
        panelCanvas.Alpha = 1f;

        // The logo pops on every transition, not only the first.
        _logoPop.Kill();
        _logo.Transform.LocalScale = Vector3.One;
        _logoPop = TweenManager.Instance.TweenScale(_logo.Transform, 1.1f, 0.5f);

        _progress.Kill();
        _slider.Value = 0f;
        _progress = Tweening.Sequence()
            .Append(_slider.TweenValue(0.33f, 1f))
            .Append(_slider.TweenValue(1f, 5f));
        Twinkle();
    }

    public override void EndLoad(string sceneName, Action onComplete)
    {
        // Only the bar's loading run is stopped: another transition closing at the same time keeps its own steps.
        _progress.Kill();
        _slider.TweenValue(1f, 0.25f).OnComplete(() =>
            TweenManager.Instance.TweenChangeAlphaCanvasGroup(panelCanvas, 1f, 0f, 0.15f).OnComplete(() =>
            {
                panelCanvas.Object.SetActive(false);
                StopTwinkling();
                onComplete();
            }));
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
