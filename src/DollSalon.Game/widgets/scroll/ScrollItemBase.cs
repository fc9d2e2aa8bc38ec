/*
 * Turns pointer input on one strip item into either scrolling the strip or pulling the item out of
 * it. Init must run first, because it links the item to its strip and attaches the listeners.
 * Press then starts a gesture, DragTo advances it and Release ends it. The gesture's state lives
 * in the strip, not here: it starts as None, and DetectFirstAction settles it as scrolling or
 * Drag. A pulled-out item either returns on release or stays out, with the strip blocked, until
 * Continue is called.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using Zun.Common;
using static Zun.UIExtend.ScrollInfinityBase;

namespace Zun.UIExtend;

/// <summary>An item of an endless strip; dragging it across the strip pulls it out, and it can be put back.</summary>
public abstract class ScrollItemBase : Component
{
    /// <summary>Travel (world units) that decides a gesture's first action.</summary>
    public const float deltaDetectDir = 0.5f;

    /// <summary>Travel across the strip (world units) that gives up a scrolling gesture.</summary>
    public const float deltaBreak = 2.0f;

    public EventTrigger? eventTrigger;
    /// <summary>
    /// When false, the item can only scroll the strip, and travel across the strip no longer breaks
    /// the gesture.
    /// </summary>
    public bool canBePulledOut = true;
    public bool returnAfterUnselect = true;
    protected UiRect? rectTrans;
    protected int order;
    protected ScrollInfinityBase? scrollInfinity;
    /// <summary>
    /// Slot in the mask and, with startDragPos, the place the item returns to; both are recorded at
    /// the moment it is pulled out.
    /// </summary>
    protected int lastSibling;
    protected Vector3 startDragPos;
    protected Vector3 firstTouchPos;
    protected Vector3 lastTouchPos;
    /// <summary>
    /// Offset from the pointer to the item's position at the press, so a pulled item keeps its grab
    /// point instead of jumping to the pointer.
    /// </summary>
    protected Vector3 deltaVt;
    protected bool isInit;
    protected bool isAddListener;
    protected bool isDrag;
    protected bool isVertical;
    private Action<PointerEventData>? onDown;
    private Action<PointerEventData>? onDrag;
    private Action<PointerEventData>? onUp;

    public EventTrigger? EventTrigger => eventTrigger;

    public bool CanBePulledOut
    {
        get => canBePulledOut;
        set => canBePulledOut = value;
    }

    public bool ReturnAfterUnselect
    {
        get => returnAfterUnselect;
        set => returnAfterUnselect = value;
    }

    public UiRect? RectTrans => rectTrans;

    public int Order => order;

    public Vector3 StartDragPos => startDragPos;

    public ScrollInfinityBase? ScrollInfinity => scrollInfinity;

    /// <summary>Out of the strip (being dragged, or left where it was dropped).</summary>
    public bool IsOut => scrollInfinity?.MaskTrans != null && Object.Parent != scrollInfinity.MaskTrans.Object;

    /// <summary>Once: remembers the strip and the order, fills the look and attaches the pointer listeners.</summary>
    public void Init(int order, ScrollInfinityBase scrollInfinity)
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        this.scrollInfinity = scrollInfinity;
        this.order = order;
        isVertical = scrollInfinity is VerticalScrollInfinity;
        // The strip reads the item's size through this when placing it right after Init; while it
        // is null the size counts as zero.
        rectTrans = Rect;
        // Runs after the fields above are set, so an override can already use the strip, the order
        // and the rect.
        Setup(order);
        AddEventTriggerListener();
    }

    public void AddEventTriggerListener()
    {
        // Keeps a repeated call from attaching the handlers twice; RemoveEventTriggerListener
        // clears the flag so that Continue can attach them again.
        if (isAddListener)
        {
            return;
        }

        isAddListener = true;
        eventTrigger ??= GetComponent<EventTrigger>() ?? AddComponent<EventTrigger>();
        onDown ??= OnPointerDown;
        onDrag ??= OnDrag;
        onUp ??= OnPointerUp;
        Master.AddEventTriggerListener(eventTrigger, EventTriggerType.PointerDown, onDown);
        Master.AddEventTriggerListener(eventTrigger, EventTriggerType.Drag, onDrag);
        Master.AddEventTriggerListener(eventTrigger, EventTriggerType.PointerUp, onUp);
    }

    public void RemoveEventTriggerListener()
    {
        if (!isAddListener || eventTrigger == null)
        {
            return;
        }

        isAddListener = false;
        // The handlers can't be null here, since the flag is set only by the method that creates
        // them.
        Master.RemoveEventTriggerListener(eventTrigger, EventTriggerType.PointerDown, onDown!);
        Master.RemoveEventTriggerListener(eventTrigger, EventTriggerType.Drag, onDrag!);
        Master.RemoveEventTriggerListener(eventTrigger, EventTriggerType.PointerUp, onUp!);
    }

    /// <summary>For an item left outside the strip: unblocks the strip, takes input again and goes home.</summary>
    public void Continue()
    {
        if (scrollInfinity == null || !IsOut)
        {
            return;
        }

        scrollInfinity.BlockInput(false);
        AddEventTriggerListener();
        scrollInfinity.SetItemBackToScroll(this, lastSibling, startDragPos);
    }

    /// <summary>Fills the item's look.</summary>
    public abstract void Setup(int order);

    /// <summary>
    /// Called once per pull, while the item is still in the mask. Its slot and position are
    /// recorded afterwards, so changing them here changes where it returns.
    /// </summary>
    public virtual void OnStartDragOut()
    {
    }

    /// <summary>
    /// Called on release when no drag step followed the press, before the drift restarts.
    /// </summary>
    public virtual void OnClickNoDrag()
    {
    }

    /// <summary>
    /// Called on each drag step after the one that pulled the item out, before the item moves.
    /// </summary>
    public virtual void OnDragOut()
    {
    }

    public void OnPointerDown(PointerEventData data) => Press(data.WorldPosition);

    public void OnDrag(PointerEventData data) => DragTo(data.WorldPosition);

    public void OnPointerUp(PointerEventData data) => Release();

    /// <summary>A press on the item at a pointer world position.</summary>
    public void Press(Vector2 pointerWorld)
    {
        if (scrollInfinity == null)
        {
            return;
        }

        // Stops the drift and resets the strip's state to None, so the next drag step decides the
        // gesture afresh.
        scrollInfinity.BeginGesture(pointerWorld);
        isDrag = false;
        var z = Transform.Position.Z;
        firstTouchPos = lastTouchPos = new Vector3(pointerWorld, z);
        deltaVt = Transform.Position - firstTouchPos;
    }

    /// <summary>One drag step with the pointer at a world position.</summary>
    public void DragTo(Vector2 pointerWorld)
    {
        if (scrollInfinity == null)
        {
            return;
        }

        isDrag = true;
        var p = new Vector3(pointerWorld, Transform.Position.Z);
        // Travel since the press, used to decide or give up a gesture; d is only the latest step,
        // used to move the strip.
        var t = p - firstTouchPos;
        var d = p - lastTouchPos;
        // Updated before the switch so that steps which move nothing aren't added to the next d.
        lastTouchPos = p;
        switch (scrollInfinity.CurrentState)
        {
            case State.Break:
                // A broken gesture ignores further dragging; the next press resets it.
                return;
            case State.MoveDefault:
            case State.MoveReverse:
                var across = isVertical ? MathF.Abs(t.X) : MathF.Abs(t.Y);
                // Total travel counts, not one step: a row scrolled sideways breaks once the
                // pointer is more than 2 units above or below the press point.
                if (canBePulledOut && across > deltaBreak)
                {
                    scrollInfinity.CurrentState = State.Break;
                    return;
                }

                // Re-reads the direction from this step, so reversing the pointer mid-gesture
                // switches the end where items are recycled.
                scrollInfinity.UpdateMoveDir(new Vector2(d.X, d.Y));
                scrollInfinity.MoveDelta(isVertical ? d.Y : d.X);
                return;
            case State.None:
                // The deciding step moves nothing; below the threshold the state stays None and
                // the next step tests the total travel again.
                var action = DetectFirstAction(t);
                scrollInfinity.CurrentState = action;
                if (action == State.Drag)
                {
                    OnStartDragOut();
                    // Read before SetParent, because the sibling index refers to the current
                    // parent.
                    lastSibling = Object.SiblingIndex;
                    startDragPos = Transform.Position;
                    // Leaving the mask makes IsOut true and takes the item out of MoveDelta and
                    // recycling; it keeps its world position until the next step.
                    Object.SetParent(scrollInfinity.Object, worldPositionStays: true);
                }

                return;
            case State.Drag:
                OnDragOut();
                Transform.Position = p + deltaVt;
                return;
        }
    }

    /// <summary>The pointer is lifted.</summary>
    public void Release()
    {
        if (scrollInfinity == null)
        {
            return;
        }

        if (!isDrag)
        {
            OnClickNoDrag();
        }

        // A click, a scroll, a broken or an undecided gesture all end by restarting the drift.
        if (scrollInfinity.CurrentState != State.Drag)
        {
            scrollInfinity.PlayAutoMove();
            return;
        }

        // The state belongs to the whole strip, so the item's own parent is checked before its
        // recorded slot is used.
        if (!IsOut)
        {
            scrollInfinity.PlayAutoMove();
            return;
        }

        if (returnAfterUnselect)
        {
            scrollInfinity.SetItemBackToScroll(this, lastSibling, startDragPos);
        }
        else
        {
            // The item stays where it was dropped and stops listening. The drift isn't restarted
            // here; Continue does that when it puts the item back.
            scrollInfinity.BlockInput(true);
            RemoveEventTriggerListener();
        }
    }

    /// <summary>The first action a gesture's travel asks for; movement across the strip wins.</summary>
    public State DetectFirstAction(Vector3 t)
    {
        var ax = MathF.Abs(t.X);
        var ay = MathF.Abs(t.Y);
        if (!canBePulledOut)
        {
            // No threshold applies here, so the first step always picks a direction; zero travel
            // gives MoveDefault in a column and MoveReverse in a row.
            var driftWay = isVertical ? t.Y >= 0 : t.X < 0;
            return driftWay ? State.MoveDefault : State.MoveReverse;
        }

        if (!isVertical)
        {
            // Tested before the sideways travel: in a row, t = (3, 0.6) still gives Drag, while
            // (-0.6, 0.2) gives MoveDefault and (0.5, 0.5) stays None.
            if (ay > deltaDetectDir)
            {
                return State.Drag;
            }

            return ax > deltaDetectDir ? (t.X < 0 ? State.MoveDefault : State.MoveReverse) : State.None;
        }

        // The same test with the axes swapped: in a column, sideways travel pulls the item out and
        // upward travel is the drift's way.
        if (ax > deltaDetectDir)
        {
            return State.Drag;
        }

        return ay > deltaDetectDir ? (t.Y >= 0 ? State.MoveDefault : State.MoveReverse) : State.None;
    }
}
