using System.Collections;
using System.Numerics;
using DollSalon.Engine;

namespace Zun.UIExtend;

/// <summary>A column endless strip drifting up.</summary>
public sealed class VerticalScrollInfinity : ScrollInfinityBase
{
    public override bool IsVertical => true;

    public override void MoveDelta(float delta)
    {
        if (maskTrans == null)
        {
            return;
        }

        foreach (var child in maskTrans.Object.Children)
        {
            var p = child.Transform.Position;
            child.Transform.Position = new Vector3(p.X, p.Y + delta, p.Z);
        }
    }

    public override void UpdateMoveDir(Vector2 currentVtDrag)
    {
        SetState(currentVtDrag.Y < 0 ? State.MoveReverse : State.MoveDefault);
        UpdateChild();
    }

    protected override void SetFirstPosition(ScrollItemBase item)
    {
        var h = ItemSize(item).Y;
        var bigH = maskTrans?.Size.Y ?? 0;
        SetAnchored(item.Object, new Vector2(0, (bigH / 2) - (h / 2) - spacing));
    }

    protected override IEnumerator AutoMoveIE()
    {
        while (true)
        {
            var delta = velocity * Time.DeltaTime;
            if (delta != 0)
            {
                MoveDelta(delta);
                UpdateMoveDir(new Vector2(0, delta));
            }

            yield return null;
        }
    }

    protected override void UpdateChild()
    {
        if (maskTrans == null || litmitPoint == null)
        {
            return;
        }

        var mask = maskTrans.Object;
        var limit = litmitPoint.AnchoredPosition;

        // Bounded: each item moves at most once per call.
        for (var guard = mask.ChildCount; guard > 0 && mask.ChildCount > 1; guard--)
        {
            if (currentState == State.MoveDefault)
            {
                var first = mask.GetChild(0);
                if (Anchored(first).Y <= limit.Y)
                {
                    return;
                }

                SetItemAsLast(first.GetComponent<ScrollItemBase>()!);
            }
            else if (currentState == State.MoveReverse)
            {
                var last = mask.GetChild(mask.ChildCount - 1);
                if (Anchored(last).Y >= -limit.Y)
                {
                    return;
                }

                SetItemAsFirst(last.GetComponent<ScrollItemBase>()!);
            }
            else
            {
                return;
            }
        }
    }

    protected internal override void SetItemAsLast(ScrollItemBase item)
    {
        var mask = item.Object.Parent!;
        item.Object.SetAsLastSibling();
        if (mask.ChildCount < 2)
        {
            return;
        }

        var prev = mask.GetChild(mask.ChildCount - 2);
        SetAnchored(item.Object, new Vector2(0, Anchored(prev).Y - ItemSize(item).Y - spacing));
    }

    protected internal override void SetItemAsFirst(ScrollItemBase item)
    {
        var mask = item.Object.Parent!;
        item.Object.SetAsFirstSibling();
        if (mask.ChildCount < 2)
        {
            return;
        }

        var next = mask.GetChild(1);
        SetAnchored(item.Object, new Vector2(0, Anchored(next).Y + ItemSize(item).Y + spacing));
    }
}
