using System.Collections;
using System.Numerics;
using DollSalon.Engine;

namespace Zun.UIExtend;

/// <summary>The strip's movement along its one axis, shared by rows and columns.</summary>
public abstract partial class ScrollInfinityBase
{
    /// <summary>
    /// The anchored-coordinate sign in which item order runs: rows lay items out rightwards (+1),
    /// columns downwards (-1). The drift goes the other way.
    /// </summary>
    private float Flow => IsVertical ? -1f : 1f;

    /// <summary>Moves every item along the strip by <paramref name="delta"/> world units.</summary>
    public void MoveDelta(float delta)
    {
        if (maskTrans == null)
        {
            return;
        }

        var vertical = IsVertical;
        foreach (var child in maskTrans.Object.Children)
        {
            var p = child.Transform.Position;
            child.Transform.Position = vertical
                ? new Vector3(p.X, p.Y + delta, p.Z)
                : new Vector3(p.X + delta, p.Y, p.Z);
        }
    }

    /// <summary>The component of <paramref name="v"/> along the strip.</summary>
    protected float Along(Vector2 v) => IsVertical ? v.Y : v.X;

    /// <summary>A vector of length <paramref name="a"/> along the strip.</summary>
    protected Vector2 OnAxis(float a) => IsVertical ? new Vector2(0, a) : new Vector2(a, 0);

    /// <summary>Places the first item, <see cref="spacing"/> inside the mask's leading edge.</summary>
    protected void SetFirstPosition(ScrollItemBase item)
    {
        var size = Along(ItemSize(item));
        var bigSize = maskTrans != null ? Along(maskTrans.Size) : 0;
        SetAnchored(item.Object, OnAxis(Flow * ((size / 2) - (bigSize / 2) + spacing)));
    }

    /// <summary>The drift: one step every frame of game time.</summary>
    protected IEnumerator AutoMoveIE()
    {
        while (true)
        {
            var delta = -Flow * velocity * Time.DeltaTime;
            if (delta != 0)
            {
                MoveDelta(delta);
                UpdateMoveDir(OnAxis(delta));
            }

            yield return null;
        }
    }

    /// <summary>Recycles items past the limit point in the current direction.</summary>
    protected void UpdateChild()
    {
        if (maskTrans == null || litmitPoint == null)
        {
            return;
        }

        var mask = maskTrans.Object;
        var flow = Flow;
        var limit = flow * Along(litmitPoint.AnchoredPosition);

        // Bounded: each item moves at most once per call.
        for (var guard = mask.ChildCount; guard > 0 && mask.ChildCount > 1; guard--)
        {
            if (currentState == State.MoveDefault)
            {
                var first = mask.GetChild(0);
                if (flow * Along(Anchored(first)) >= limit)
                {
                    return;
                }

                SetItemAsLast(first.GetComponent<ScrollItemBase>()!);
            }
            else if (currentState == State.MoveReverse)
            {
                var last = mask.GetChild(mask.ChildCount - 1);
                if (flow * Along(Anchored(last)) <= -limit)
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

    protected internal void SetItemAsLast(ScrollItemBase item)
    {
        var mask = item.Object.Parent!;
        item.Object.SetAsLastSibling();
        if (mask.ChildCount < 2)
        {
            return;
        }

        var prev = mask.GetChild(mask.ChildCount - 2);
        var flow = Flow;
        SetAnchored(item.Object, OnAxis(Along(Anchored(prev)) + (flow * Along(ItemSize(item))) + (flow * spacing)));
    }

    protected internal void SetItemAsFirst(ScrollItemBase item)
    {
        var mask = item.Object.Parent!;
        item.Object.SetAsFirstSibling();
        if (mask.ChildCount < 2)
        {
            return;
        }

        var next = mask.GetChild(1);
        var flow = Flow;
        SetAnchored(item.Object, OnAxis(Along(Anchored(next)) - (flow * Along(ItemSize(item))) - (flow * spacing)));
    }
}
