/*
 * Decides which object receives a pointer or selection event and delivers it. FindHandler and
 * FindDragOwner climb from a starting object to the nearest ancestor that takes the event, while
 * Execute delivers to the components of one given object and does not climb. Both routes ask
 * Accepts, so an object found by the search is judged by the same rule at delivery. Canvas groups
 * are consulted only in Execute, which means a search can return an object whose event is then
 * refused. Each event kind is listed in both Implements and Invoke, and the two have to stay in
 * step.
 */
namespace DollSalon.Engine;

public sealed partial class EventSystem
{
    /// <summary>
    /// The first object from <paramref name="start"/> up through its parents with an enabled
    /// component that takes events of this kind, or null.
    /// </summary>
    public static SceneObject? FindHandler(SceneObject? start, EventTriggerType kind)
    {
        // The start object itself is tested first, and one that is inactive or being destroyed is
        // passed over without ending the climb. A press on a label inside a button thus reaches
        // the button when the label takes no such event.
        for (var o = start; o != null; o = o.Parent)
        {
            if (HasHandler(o, kind))
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>True when an enabled component of the object takes events of this kind.</summary>
    public static bool HasHandler(SceneObject o, EventTriggerType kind)
    {
        if (!Usable(o))
        {
            return false;
        }

        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // One accepting component is enough. A disabled one does not count, so the search can
            // move on to a parent.
            if (c.IsActiveAndEnabled && Accepts(c, kind))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when no enabled canvas group over the object has turned input off.</summary>
    public static bool IsInteractableInHierarchy(SceneObject? o)
    {
        // Walks from the object outwards and stops at the first group that settles the answer. A
        // dialog whose group is interactable and ignores its parents stays usable under a screen
        // group that is switched off; without the ignore flag the outer group would block it. A
        // null object counts as interactable.
        for (var p = o; p != null; p = p.Parent)
        {
            var comps = p.Components;
            var stop = false;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup { Enabled: true } g)
                {
                    // Tested before the ignore flag, so a group that turns input off blocks it
                    // even when it also ignores its parents.
                    if (!g.Interactable)
                    {
                        return false;
                    }

                    // Collected, not acted on at once, so that further groups on the same object
                    // can still turn input off.
                    stop |= g.IgnoreParentGroups;
                }
            }

            if (stop)
            {
                return true;
            }
        }

        return true;
    }

    /// <summary>Alive, active and not waiting for its end-of-frame destruction.</summary>
    private static bool Usable([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] SceneObject? o) => o is { IsDestroyed: false, PendingDestroy: false, ActiveInHierarchy: true };

    /// <summary>
    /// Looks for any of the three drag kinds in one climb, because separate FindHandler calls could
    /// settle on different objects. If a child takes only EndDrag and its parent takes Drag, the
    /// child is returned.
    /// </summary>
    private static SceneObject? FindDragOwner(SceneObject hit)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            if (HasHandler(o, EventTriggerType.Drag) || HasHandler(o, EventTriggerType.BeginDrag) || HasHandler(o, EventTriggerType.EndDrag))
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>
    /// Hands one event to every enabled component of the object that takes it. Events that start
    /// something are swallowed inside a non-interactable group; ending events (up, end drag, exit)
    /// always arrive so nothing stays pressed.
    /// </summary>
    private bool Execute(SceneObject? target, EventTriggerType kind, bool needsInteractable)
    {
        // The target may have been destroyed or deactivated since it was chosen, and it may be
        // null; both cases report that nothing was delivered.
        if (!Usable(target))
        {
            return false;
        }

        // The caller decides through the flag whether groups matter; with false, the event arrives
        // even if a group was switched off after the press.
        if (needsInteractable && !IsInteractableInHierarchy(target))
        {
            return false;
        }

        var any = false;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Checked right before each call because an earlier handler can change the rest. If it
            // destroys the object, MarkPending flags all its components and the remaining ones are
            // skipped.
            if (c.IsActiveAndEnabled && !c.PendingDestroy && Accepts(c, kind))
            {
                // The _data field is handed over as it stands, so it has to describe this event
                // before Execute is called.
                Invoke(c, kind, _data);
                any = true;
            }
        }

        return any;
    }

    /// <summary>
    /// The interface comes first and the filter can only narrow it. A component that implements
    /// many handlers but filters for clicks is passed over for drags, which leaves those to a
    /// parent.
    /// </summary>
    private static bool Accepts(Component c, EventTriggerType kind) =>
        Implements(c, kind) && (c is not IPointerEventFilter f || f.Accepts(kind));

    /// <summary>
    /// A kind without an entry here is accepted by no component. Adding one here but not in Invoke
    /// would make Execute report a delivery although no handler ran.
    /// </summary>
    private static bool Implements(Component c, EventTriggerType kind) => kind switch
    {
        EventTriggerType.PointerEnter => c is IPointerEnterHandler,
        EventTriggerType.PointerExit => c is IPointerExitHandler,
        EventTriggerType.PointerDown => c is IPointerDownHandler,
        EventTriggerType.PointerUp => c is IPointerUpHandler,
        EventTriggerType.PointerClick => c is IPointerClickHandler,
        EventTriggerType.InitializePotentialDrag => c is IInitializePotentialDragHandler,
        EventTriggerType.BeginDrag => c is IBeginDragHandler,
        EventTriggerType.Drag => c is IDragHandler,
        EventTriggerType.EndDrag => c is IEndDragHandler,
        EventTriggerType.Drop => c is IDropHandler,
        EventTriggerType.Scroll => c is IScrollHandler,
        EventTriggerType.Select => c is ISelectHandler,
        EventTriggerType.Deselect => c is IDeselectHandler,
        _ => false,
    };

    /// <summary>
    /// The casts rely on Accepts having confirmed the interface for this kind; calling this without
    /// that check can throw InvalidCastException.
    /// </summary>
    private static void Invoke(Component c, EventTriggerType kind, PointerEventData data)
    {
        switch (kind)
        {
            case EventTriggerType.PointerEnter:
                ((IPointerEnterHandler)c).OnPointerEnter(data);
                break;
            case EventTriggerType.PointerExit:
                ((IPointerExitHandler)c).OnPointerExit(data);
                break;
            case EventTriggerType.PointerDown:
                ((IPointerDownHandler)c).OnPointerDown(data);
                break;
            case EventTriggerType.PointerUp:
                ((IPointerUpHandler)c).OnPointerUp(data);
                break;
            case EventTriggerType.PointerClick:
                ((IPointerClickHandler)c).OnPointerClick(data);
                break;
            case EventTriggerType.InitializePotentialDrag:
                ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(data);
                break;
            case EventTriggerType.BeginDrag:
                ((IBeginDragHandler)c).OnBeginDrag(data);
                break;
            case EventTriggerType.Drag:
                ((IDragHandler)c).OnDrag(data);
                break;
            case EventTriggerType.EndDrag:
                ((IEndDragHandler)c).OnEndDrag(data);
                break;
            case EventTriggerType.Drop:
                ((IDropHandler)c).OnDrop(data);
                break;
            case EventTriggerType.Scroll:
                ((IScrollHandler)c).OnScroll(data);
                break;
            // Selection events travel with the same pointer data argument as the others, so
            // Execute needs no separate path for them.
            case EventTriggerType.Select:
                ((ISelectHandler)c).OnSelect(data);
                break;
            case EventTriggerType.Deselect:
                ((IDeselectHandler)c).OnDeselect(data);
                break;
        }
    }
}
