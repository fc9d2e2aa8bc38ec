/*
 * Turns the sign of a vertical drag into the scroll state, then updates the child under that new
 * state.
 */
using System.Numerics;

namespace Zun.UIExtend;

/// <summary>A column endless strip drifting up.</summary>
public sealed class VerticalScrollInfinity : ScrollInfinityBase
{
    public override bool IsVertical => true;

    public override void UpdateMoveDir(Vector2 currentVtDrag)
    {
        SetState(currentVtDrag.Y < 0 ? State.MoveReverse : State.MoveDefault);
        UpdateChild();
    }
}
