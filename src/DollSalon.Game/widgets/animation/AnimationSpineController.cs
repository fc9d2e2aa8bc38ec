using System.Collections;
using DollSalon.Engine;
using DollSalon.Engine.Skeletal;
using SkeletalState = DollSalon.Engine.Skeletal.AnimationState;

namespace Zun.Animation;

/// <summary>
/// Plays one named skeletal animation at a time on the renderer beside it (world or UI),
/// raising timed events, start and end notifications; can pause, change skin and drawing order.
/// </summary>
public sealed class AnimationSpineController : Component
{
    /// <summary>Raised when an animation ends by itself (false) or is stopped (true).</summary>
    public Action<string, bool>? OnEndAnim;

    /// <summary>Raised at each event time of the playing animation, with the event's index.</summary>
    public Action<string, int>? OnEvent;

    /// <summary>Raised when an animation is started.</summary>
    public Action<string>? OnStartAnim;

    private SkeletonRenderer? skeletonAnimation;
    private SkeletonGraphic? skeletonGraphic;
    private SkeletalState? animationState;
    private Skeleton? skeleton;
    private bool isPause;
    private bool loop;
    private Routine? eventAnimCorou;
    private Routine? endAnimCorou;
    private string currentAnim = "";
    private float timeScaleDefault = 1;
    private Component? mono;
    private bool isInit;

    public SkeletalState? AnimationState => animationState;

    public Skeleton? Skeleton => skeleton;

    public SkeletonRenderer? SkeletonAnimation => skeletonAnimation;

    public SkeletonGraphic? SkeletonGraphic => skeletonGraphic;

    public bool IsPause => isPause;

    public bool Loop => loop;

    public bool IsInit => isInit;

    /// <summary>Name of the playing animation; empty when none.</summary>
    public string CurrentAnim => currentAnim;

    public float TimeScaleDefault
    {
        get => timeScaleDefault;
        set => timeScaleDefault = value;
    }

    /// <summary>Prepares once: finds the renderer, its state and skeleton; waits run on <paramref name="host"/> (this by default).</summary>
    public void InitValue(Component? host = null)
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        skeletonAnimation = GetComponent<SkeletonRenderer>();
        skeletonGraphic = skeletonAnimation == null ? GetComponent<SkeletonGraphic>() : null;
        animationState = skeletonAnimation?.State ?? skeletonGraphic?.State;
        skeleton = skeletonAnimation?.Skeleton ?? skeletonGraphic?.Skeleton;
        isPause = false;
        if (animationState != null)
        {
            animationState.Start += OnStateStart;
        }

        currentAnim = "";
        mono = host ?? this;
    }

    /// <summary>
    /// Plays <paramref name="spineAnim"/> on track 0. A non-looping animation raises <see cref="OnEndAnim"/>
    /// and then <paramref name="onComplete"/> after its duration of unpaused game time. An unknown name
    /// plays nothing and still completes on the next frame.
    /// </summary>
    public void PlayAnimation(SpineAnim spineAnim, bool isLoop, bool isStopCurrentAnim = true, bool hasEvent = false, Action? onComplete = null)
    {
        if (!isInit)
        {
            return;
        }

        if (isStopCurrentAnim)
        {
            StopCurrentAnimation();
        }

        // A new animation always drops the previous one's pending waits.
        StopWaits();
        var name = spineAnim.animName ?? "";
        var anim = skeleton?.Data.FindAnimation(name);
        if (anim == null || animationState == null)
        {
            if (animationState == null)
            {
                Log.Warning($"'{Name}' has no skeleton to play animation '{name}'");
            }
            else
            {
                // Logs the missing name.
                animationState.SetAnimation(0, name, isLoop);
            }

            if (onComplete != null && HostAlive())
            {
                endAnimCorou = mono!.StartRoutine(CompleteNextFrame(onComplete));
            }

            return;
        }

        currentAnim = name;
        loop = isLoop;
        animationState.SetAnimation(0, name, isLoop);
        OnStartAnim?.Invoke(name);
        if (!HostAlive())
        {
            return;
        }

        if (hasEvent && spineAnim.eventTime is { Length: > 0 })
        {
            eventAnimCorou = mono!.StartRoutine(EventWait(name, spineAnim.eventTime));
        }

        if (!isLoop)
        {
            endAnimCorou = mono!.StartRoutine(EndWait(name, anim.Duration, onComplete));
        }
    }

    /// <summary>Plays an animation by name (no event times).</summary>
    public void PlayAnimation(string animName, bool isLoop, bool isStopCurrentAnim = true, Action? onComplete = null) =>
        PlayAnimation(new SpineAnim(animName), isLoop, isStopCurrentAnim, false, onComplete);

    /// <summary>Stops the waits of the current animation and reports it stopped; the last pose stays shown.</summary>
    public void StopCurrentAnimation()
    {
        if (!isInit)
        {
            return;
        }

        if (currentAnim.Length > 0)
        {
            StopWaits();
            var stopped = currentAnim;
            currentAnim = "";
            OnEndAnim?.Invoke(stopped, true);
        }

        currentAnim = "";
    }

    public void PauseAnim(bool _isPause)
    {
        isPause = _isPause;
        if (animationState != null)
        {
            animationState.TimeScale = isPause ? 0 : timeScaleDefault;
        }
    }

    /// <summary>Changes the skin by name and shows its slots in the setup pose at once.</summary>
    public void SetSkin(SkinAnim skin) => SetSkin(skin.skinName);

    public void SetSkin(string skinName)
    {
        if (skeleton == null)
        {
            return;
        }

        skeleton.SetSkin(skinName ?? "");
        skeleton.SetSlotsToSetupPose();
        skeletonGraphic?.Redraw();
    }

    /// <summary>Sets the world renderer's drawing layer and order.</summary>
    public void SetAnimOrder(string layerName, int sortingOrder)
    {
        if (skeletonAnimation == null)
        {
            return;
        }

        skeletonAnimation.SortingLayer = layerName;
        skeletonAnimation.SortingOrder = sortingOrder;
    }

    /// <summary>Sets the world renderer's drawing layer only.</summary>
    public void SetAnimOrder(string layerName)
    {
        if (skeletonAnimation != null)
        {
            skeletonAnimation.SortingLayer = layerName;
        }
    }

    protected override void OnDestroy()
    {
        if (animationState != null)
        {
            animationState.Start -= OnStateStart;
        }
    }

    private void OnStateStart(TrackEntry entry) => skeleton?.SetToSetupPose();

    private bool HostAlive() => mono.IsAlive() && mono!.Object.ActiveInHierarchy;

    private void StopWaits()
    {
        eventAnimCorou?.Stop();
        endAnimCorou?.Stop();
        eventAnimCorou = null;
        endAnimCorou = null;
    }

    // Time is counted from the frame after the call, so an event at t fires t seconds of unpaused game time later.
    private IEnumerator EventWait(string name, float[] times)
    {
        var timer = 0f;
        for (var i = 0; i < times.Length; i++)
        {
            while (timer < times[i])
            {
                yield return null;
                if (!isPause)
                {
                    timer += Time.DeltaTime;
                }
            }

            OnEvent?.Invoke(name, i);
        }

        eventAnimCorou = null;
    }

    private IEnumerator EndWait(string name, float duration, Action? onComplete)
    {
        var timer = 0f;
        while (timer < duration)
        {
            yield return null;
            if (!isPause)
            {
                timer += Time.DeltaTime;
            }
        }

        endAnimCorou = null;
        currentAnim = "";
        animationState?.ClearTracks();
        OnEndAnim?.Invoke(name, false);
        onComplete?.Invoke();
    }

    private IEnumerator CompleteNextFrame(Action onComplete)
    {
        yield return null;
        endAnimCorou = null;
        onComplete();
    }

    /// <summary>An animation entry: its name and the event times (seconds from its start, ascending).</summary>
    public sealed class SpineAnim
    {
        public SpineAnim()
        {
        }

        public SpineAnim(string animName, params float[] eventTime)
        {
            this.animName = animName;
            this.eventTime = eventTime;
        }

        public string animName = "";

        public float[] eventTime = [];
    }

    /// <summary>A skin entry: its name.</summary>
    public sealed class SkinAnim
    {
        public SkinAnim()
        {
        }

        public SkinAnim(string skinName)
        {
            this.skinName = skinName;
        }

        public string skinName = "";
    }
}
