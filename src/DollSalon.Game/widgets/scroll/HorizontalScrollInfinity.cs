using System.Collections;
using System.Numerics;
using DollSalon.Engine;

namespace Zun.UIExtend;

/// <summary>A row endless strip drifting left.</summary>
public sealed class HorizontalScrollInfinity : ScrollInfinityBase
{
    public override bool IsVertical => false;

    public override void MoveDelta(float delta)
    {
        if (maskTrans == null)
        {
            return;
        }

        foreach (var child in maskTrans.Object.Children)
        {
            var p = child.Transform.Position;
            child.Transform.Position = new Vector3(p.X + delta, p.Y, p.Z);
        }
    }

    public override void UpdateMoveDir(Vector2 currentVtDrag)
    {
        SetState(currentVtDrag.X >= 0 ? State.MoveReverse : State.MoveDefault);
        UpdateChild();
    }

    protected override void SetFirstPosition(ScrollItemBase item)
    {
        var w = ItemSize(item).X;
        var bigW = maskTrans?.Size.X ?? 0;
        SetAnchored(item.Object, new Vector2((w / 2) - (bigW / 2) + spacing, 0));
    }

    protected override IEnumerator AutoMoveIE()
    {
        while (true)
        {
            var delta = -velocity * Time.DeltaTime;
            if (delta != 0)
            {
                MoveDelta(delta);
                UpdateMoveDir(new Vector2(delta, 0));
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
                if (Anchored(first).X >= limit.X)
                {
                    return;
                }

                SetItemAsLast(first.GetComponent<ScrollItemBase>()!);
            }
            else if (currentState == State.MoveReverse)
            {
                var last = mask.GetChild(mask.ChildCount - 1);
                if (Anchored(last).X <= -limit.X)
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
        SetAnchored(item.Object, new Vector2(Anchored(prev).X + ItemSize(item).X + spacing, 0));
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
        SetAnchored(item.Object, new Vector2(Anchored(next).X - ItemSize(item).X - spacing, 0));
    }
}
