using System.Collections;
using DollSalon.Engine;
using DollSalon.Engine.UI;

/// <summary>
/// On a list's content that fits its children: once the list has settled, it stops fitting and
/// grows by <see cref="ExtraHeight"/>, so the last row can be scrolled clear of the edge.
/// </summary>
public sealed class ScrollUpdate : Component
{
    /// <summary>What the content grows by.</summary>
    public const float ExtraHeight = 150f;

    /// <summary>Time the list is given to settle.</summary>
    public const float SettleTime = 0.5f;

    private bool _done;

    protected override void OnStart()
    {
        if (_done)
        {
            return;
        }

        _done = true;
        StartRoutine(Grow());
    }

    private IEnumerator Grow()
    {
        yield return new WaitSeconds(SettleTime);
        yield return WaitEndOfFrame.Instance;
        var fitter = GetComponent<LayoutGroup>();
        if (fitter != null)
        {
            fitter.FitContent = false;
        }

        yield return WaitEndOfFrame.Instance;
        if (Rect is { } rect)
        {
            rect.SizeDelta += new System.Numerics.Vector2(0, ExtraHeight);
        }
    }
}
