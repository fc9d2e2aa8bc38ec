using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using Zun.Audio;
using Zun.Audio.Synth;

namespace Zun.UIExtend;

/// <summary>
/// Something a child may tap that is not a button: each tap squashes <see cref="squash"/>, plays
/// <see cref="clip"/> and runs the thing's own little reaction.
/// </summary>
public sealed class TapAnswer : Component
{
    /// <summary>Seconds of the squash, down and back.</summary>
    public const float SquashTime = 0.3f;

    /// <summary>How far the squash flattens (and widens) the thing.</summary>
    public const float SquashAmount = 0.14f;

    /// <summary>What squashes (this object when unset).</summary>
    public Transform? squash;

    /// <summary>The synthesised clip of a tap (none when null).</summary>
    public string? clip = "Btn";

    /// <summary>The thing's own answer.</summary>
    public event Action? Reaction;

    private EventTrigger? _trigger;
    private Tween _squash;
    private Vector3 _rest;
    private bool _hasRest;

    /// <summary>Makes <paramref name="target"/> answer taps (a clear hit area is added when it has no picture) and returns the answer.</summary>
    public static TapAnswer On(SceneObject target, string? clip, Action? reaction, Transform? squash = null)
    {
        var graphic = target.GetComponent<Graphic>();
        if (graphic == null)
        {
            var hit = target.AddComponent<Image>();
            hit.Color = Color.Clear;
            graphic = hit;
        }

        graphic.RaycastTarget = true;
        var answer = target.GetComponent<TapAnswer>() ?? target.AddComponent<TapAnswer>();
        answer.clip = clip;
        answer.squash = squash;
        if (reaction != null)
        {
            answer.Reaction += reaction;
        }

        return answer;
    }

    /// <summary>What one tap does.</summary>
    public void Answer()
    {
        var t = squash.IsAlive() ? squash! : Transform;
        if (!_hasRest || !_squash.IsActive)
        {
            _rest = t.LocalScale;
            _hasRest = true;
        }

        _squash.Kill();
        t.LocalScale = _rest;
        var flat = new Vector3(_rest.X * (1 + SquashAmount), _rest.Y * (1 - SquashAmount), _rest.Z);
        _squash = t.TweenScale(flat, SquashTime / 2).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
        if (clip != null && SoundBook.Clip(clip) is { } sound)
        {
            AudioPlayer.Instance.PlaySound(sound, canStackPlay: true);
        }

        Reaction?.Invoke();
    }

    protected override void OnStart()
    {
        _trigger = Object.GetComponent<EventTrigger>() ?? Object.AddComponent<EventTrigger>();
        _trigger.AddListener(EventTriggerType.PointerClick, OnClick);
    }

    protected override void OnDestroy()
    {
        _squash.Kill();
        _trigger?.RemoveListener(EventTriggerType.PointerClick, OnClick);
    }

    private void OnClick(PointerEventData _) => Answer();
}
