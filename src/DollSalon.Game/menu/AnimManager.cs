/*
 * Turns AnimType values into animation names and passes them to the AnimationSpineController on
 * the same object. OnStart looks up the components and plays the start animation; later requests
 * go through PlayAnimation, which drops a repeat of the last requested value. The enum member's
 * name is the animation name, so renaming a member changes what is played.
 */
using DollSalon.Engine;
using DollSalon.Engine.Skeletal;
using Zun.Animation;

/// <summary>Plays named animations (<see cref="AnimType"/>) on a skeletal character.</summary>
public sealed class AnimManager : Component
{
    public AnimType startAnimType = AnimType.Idle;
    public bool loop = true;
    private bool _isAnimationEnd;
    private SkeletonGraphic? _skeletonGraphic;
    private AnimationSpineController? _animationSpineController;
    private AnimType _currentAnim = AnimType.Idle;
    private bool _started;

    public bool IsAnimationEnd
    {
        get => _isAnimationEnd;
        set => _isAnimationEnd = value;
    }

    /// <summary>The animation last requested.</summary>
    public AnimType CurrentAnim => _currentAnim;

    public AnimationSpineController? Controller => _animationSpineController;

    public SkeletonGraphic? SkeletonGraphic => _skeletonGraphic;

    protected override void OnStart()
    {
        // A second call must not restart the start animation over one requested since.
        if (_started)
        {
            return;
        }

        _started = true;
        _skeletonGraphic = GetComponent<SkeletonGraphic>();
        _animationSpineController = GetComponent<AnimationSpineController>();
        if (_animationSpineController == null)
        {
            Log.Warning($"'{Name}' has no animation controller");
            return;
        }

        _animationSpineController.InitValue();
        _animationSpineController.PlayAnimation(new AnimationSpineController.SpineAnim(startAnimType.ToString()), loop, true, false, null);
    }

    /// <summary>Plays <paramref name="animType"/> unless it is already the one requested last.</summary>
    public void PlayAnimation(AnimType animType, bool loop, bool isStopCurrentAnim = true, bool hasEvent = false, Action? onComplete = null)
    {
        // A repeat returns before reaching the controller, so its onComplete is not passed on and
        // its loop value has no effect.
        if (animType == _currentAnim)
        {
            return;
        }

        _currentAnim = animType;
        // Looks the controller up here too, since a request may arrive before OnStart has run.
        _animationSpineController ??= GetComponent<AnimationSpineController>();
        if (_animationSpineController == null)
        {
            Log.Warning($"'{Name}' has no animation controller");
            return;
        }

        _animationSpineController.InitValue();
        // The loop parameter hides the field of that name, which applies only to the start
        // animation.
        _animationSpineController.PlayAnimation(new AnimationSpineController.SpineAnim(animType.ToString()), loop, isStopCurrentAnim, hasEvent, onComplete);
    }

    /// <summary>
    /// Does nothing while no controller has been found.
    /// </summary>
    public void StopAnim() => _animationSpineController?.StopCurrentAnimation();
}
