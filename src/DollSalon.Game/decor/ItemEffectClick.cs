/*
 * Makes a room item squash and hop when its CustomButton is pressed, ignoring further presses
 * until the hop ends.
 */
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using Zun.UIExtend;

/// <summary>A press on a room item squashes it and makes it hop.</summary>
public sealed class ItemEffectClick : Component
{
    public bool _compl = true;

    private Sequence _squash;
    private Sequence _jump;

    protected override void OnStart()
    {
        if (GetComponent<CustomButton>() is { } button)
        {
            button.OnClick += Press;
        }
    }

    protected override void OnDestroy()
    {
        _squash.Kill();
        _jump.Kill();
    }

    private void Press()
    {
        if (!_compl)
        {
            return;
        }

        _compl = false;
        _squash = DecorSpring.Run(Transform, 0.1f);
        // The target is the current position, so the item lands where it started; completing this
        // hop lets the next press through.
        _jump = Transform.TweenJump(Transform.LocalPosition, 80f, 1, 0.5f, local: true).OnComplete(() => _compl = true);
    }
}
