/*
 * Plays a spring animation on the object when its CustomButton is clicked, with _compl barring a
 * new run until the current one completes.
 */
using DollSalon.Engine;
using Zun.UIExtend;

/// <summary>A press on the carpet squashes it.</summary>
public sealed class CarpetEffect : Component
{
    public bool _compl = true;

    private DollSalon.Engine.Tweens.Sequence _run;

    protected override void OnStart()
    {
        if (GetComponent<CustomButton>() is { } button)
        {
            button.OnClick += Press;
        }
    }

    protected override void OnDestroy() => _run.Kill();

    private void Press()
    {
        if (!_compl)
        {
            return;
        }

        // Cleared before the run starts; only the completion callback sets it again.
        _compl = false;
        _run = DecorSpring.Run(Transform, 0.15f).OnComplete(() => _compl = true);
    }
}
