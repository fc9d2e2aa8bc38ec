/*
 * Turns pointer drags over the washing screen into rubs for Step1, and runs the washing sound and
 * hand animation alongside them. Step1.StartStep calls InitSwipe to bind the handlers, and its
 * CompleteStep calls RemoveAllListener to unbind them. In between, drag events go to
 * Step1.SwipeScreen, which does the counting and raises the foam; no progress is kept here.
 */
using DollSalon.Engine;
using DollSalon.Engine.UI;
using Zun.Common;

/// <summary>The full-screen catcher of the washing step: every drag event is one rub.</summary>
public sealed class Swipe : Component
{
    public const string WashClip = "RuaMat";

    /// <summary>The full-screen input catcher.</summary>
    public EventTrigger? eventTrigger;

    /// <summary>The washing sound was started less than 0.5 s ago.</summary>
    public bool _ruamatAud;

    private bool _bound;

    public static Swipe? Instance => GameServices.Current.Scene<Swipe>();

    /// <summary>Binds drag, drag-start and release.</summary>
    public void InitSwipe()
    {
        eventTrigger ??= GetComponent<EventTrigger>() ?? AddComponent<EventTrigger>();
        if (_bound)
        {
            return;
        }

        // StartStep calls this on each start of the step, so the flag keeps one drag from being
        // bound, and counted, twice.
        _bound = true;
        Master.AddEventTriggerListener(eventTrigger, EventTriggerType.Drag, OnDrag);
        Master.AddEventTriggerListener(eventTrigger, EventTriggerType.BeginDrag, OnBeginDrag);
        Master.AddEventTriggerListener(eventTrigger, EventTriggerType.PointerUp, EndDrag);

        // Only an object that takes the press is told of the release.
        Master.AddEventTriggerListener(eventTrigger, EventTriggerType.PointerDown, Pressed);
    }

    /// <summary>Stops the washing sound and unbinds the handlers.</summary>
    public void RemoveAllListener()
    {
        // Comes before the guard, so the loop is silenced even when nothing is bound.
        CleaningFx.Stop(WashClip);
        if (eventTrigger == null || !_bound)
        {
            return;
        }

        _bound = false;
        Master.RemoveEventTriggerListener(eventTrigger, EventTriggerType.Drag, OnDrag);
        Master.RemoveEventTriggerListener(eventTrigger, EventTriggerType.BeginDrag, OnBeginDrag);
        Master.RemoveEventTriggerListener(eventTrigger, EventTriggerType.PointerUp, EndDrag);
        Master.RemoveEventTriggerListener(eventTrigger, EventTriggerType.PointerDown, Pressed);
    }

    public void OnBeginDrag(PointerEventData data)
    {
        // The start of a drag counts as a rub too: a start and 19 drag events make the 20 of one
        // foam stage.
        Step1.Instance?.SwipeScreen();
        if (_ruamatAud)
        {
            return;
        }

        _ruamatAud = true;
        CleaningFx.Play(WashClip, loop: true);
        CleaningFx.Later(this, 0.5f, () => _ruamatAud = false);
    }

    public void OnDrag(PointerEventData data)
    {
        var step = Step1.Instance;
        step?.SwipeScreen();
        var anim = step?.Anim;
        // Drag events come in a stream; starting only from idle or a finished animation lets the
        // rubbing play through instead of restarting at each event.
        if (anim != null && (anim.CurrentAnim == AnimType.Idle || anim.IsAnimationEnd))
        {
            anim.PlayAnimation(AnimType.tay_xoa_mat, true, true);
        }
    }

    public void EndDrag(PointerEventData data)
    {
        CleaningFx.Stop(WashClip);
        Step1.Instance?.Anim?.PlayAnimation(AnimType.Idle, false, true);
    }

    private static void Pressed(PointerEventData data)
    {
    }

    protected override void OnEnable()
    {
        GameServices.Of(World).Register(this);
    }

    protected override void OnDestroy()
    {
        GameServices.Of(World).Forget(this);
    }
}
