using System.Collections;
using System.Numerics;

namespace Zun.UIExtend;

/// <summary>A column endless strip.</summary>
public sealed class VerticalScrollInfinity : ScrollInfinityBase
{
    public override bool IsVertical => true;

    public override void MoveDelta(float delta)
    {
    }

    public override void UpdateMoveDir(Vector2 currentVtDrag)
    {
    }

    protected override void SetFirstPosition(ScrollItemBase item)
    {
    }

    protected override IEnumerator AutoMoveIE()
    {
        yield break;
    }

    protected override void UpdateChild()
    {
    }

    protected internal override void SetItemAsLast(ScrollItemBase item)
    {
    }

    protected internal override void SetItemAsFirst(ScrollItemBase item)
    {
    }
}
