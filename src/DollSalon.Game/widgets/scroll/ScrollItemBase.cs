using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;

namespace Zun.UIExtend;

/// <summary>An item of an endless strip; can be pulled out across the strip and put back.</summary>
public abstract class ScrollItemBase : Component
{
    public const float deltaDetectDir = 0.5f;
    public const float deltaBreak = 2.0f;

    public EventTrigger? eventTrigger;
    public bool canBePulledOut = true;
    public bool returnAfterUnselect = true;
    protected UiRect? rectTrans;
    protected int order;
    protected ScrollInfinityBase? scrollInfinity;
    protected int lastSibling;
    protected Vector3 startDragPos;
    protected Vector3 firstTouchPos;
    protected Vector3 lastTouchPos;
    protected Vector3 deltaVt;
    protected bool isInit;
    protected bool isAddListener;
    protected bool isDrag;
    protected bool isVertical;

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

    public void Init(int order, ScrollInfinityBase scrollInfinity)
    {
    }

    public void AddEventTriggerListener()
    {
    }

    public void RemoveEventTriggerListener()
    {
    }

    public void Continue()
    {
    }

    /// <summary>Fills the item's look.</summary>
    public abstract void Setup(int order);

    public virtual void OnStartDragOut()
    {
    }

    public virtual void OnClickNoDrag()
    {
    }

    public virtual void OnDragOut()
    {
    }
}
