/*
 * Moves its object with the pointer by keeping the gap between the two that existed at press time.
 * Init hooks OnPointerDown and OnDrag to an event trigger; the first stores the gap in deltaVt,
 * and the second adds it to each later pointer position, so a press must come before a drag.
 * RemoveAllListener unhooks both and lets Init run again.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using Zun.Common;
using Zun.Tutorial;

namespace Zun.ActionLib;

/// <summary>An object that follows the finger while dragged, optionally along one axis only.</summary>
public sealed class DragObject : Component
{
    public EventTrigger? eventTrigger;
    private bool isInit;
    private bool isDragable = true;
    private bool horizontal = true;
    private bool vertical = true;
    private Vector3 deltaVt;
    private Vector3 pos;
    private float z;
    private Action<PointerEventData>? onDown;
    private Action<PointerEventData>? onDrag;

    public EventTrigger? EventTrigger
    {
        get => eventTrigger;
        set => eventTrigger = value;
    }

    public bool IsDragable
    {
        get => isDragable;
        set => isDragable = value;
    }

    public bool Horizontal
    {
        get => horizontal;
        set => horizontal = value;
    }

    public bool Vertical
    {
        get => vertical;
        set => vertical = value;
    }

    /// <summary>Adds the pointer-down and drag listeners once (to this object's trigger when none is set).</summary>
    public void Init()
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        z = Transform.Position.Z;
        // A trigger assigned beforehand wins, so another object can receive the touches that move
        // this one; otherwise one is found or added here.
        eventTrigger ??= GetComponent<EventTrigger>() ?? AddComponent<EventTrigger>();
        onDown ??= OnPointerDown;
        onDrag ??= OnDrag;
        Master.AddEventTriggerListener(eventTrigger, EventTriggerType.PointerDown, onDown);
        Master.AddEventTriggerListener(eventTrigger, EventTriggerType.Drag, onDrag);
    }

    public void RemoveAllListener()
    {
        isInit = false;
        if (eventTrigger == null || onDown == null || onDrag == null)
        {
            return;
        }

        Master.RemoveEventTriggerListener(eventTrigger, EventTriggerType.PointerDown, onDown);
        Master.RemoveEventTriggerListener(eventTrigger, EventTriggerType.Drag, onDrag);
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (!isDragable)
        {
            return;
        }

        TutorialManager.StopAny();
        var p = data.WorldPosition;
        var o = Transform.Position;
        // With the object at X 5 and the pointer at 3 the gap is 2, so a drag to 4 puts the object
        // at 6 instead of snapping it to the finger.
        deltaVt = new Vector3(o.X - p.X, o.Y - p.Y, 0);
    }

    public void OnDrag(PointerEventData data)
    {
        if (!isDragable)
        {
            return;
        }

        var p = data.WorldPosition;
        // Starting from the current position keeps Z and any axis that is switched off.
        pos = Transform.Position;
        if (horizontal)
        {
            pos.X = p.X + deltaVt.X;
        }

        if (vertical)
        {
            pos.Y = p.Y + deltaVt.Y;
        }

        Transform.Position = pos;
    }
}
