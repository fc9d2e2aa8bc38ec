/*
 * Fixes the strip's axis as horizontal and turns each step's sign into a direction for recycling.
 */
using System.Numerics;

namespace Zun.UIExtend;

/// <summary>A row endless strip drifting left.</summary>
public sealed class HorizontalScrollInfinity : ScrollInfinityBase
{
    public override bool IsVertical => false;

    public override void UpdateMoveDir(Vector2 currentVtDrag)
    {
        // Set before UpdateChild, which picks the end to recycle from this state.
        SetState(currentVtDrag.X >= 0 ? State.MoveReverse : State.MoveDefault);
        UpdateChild();
    }
}
