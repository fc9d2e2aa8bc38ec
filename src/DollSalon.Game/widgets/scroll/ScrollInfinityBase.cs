using System.Collections;
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;

namespace Zun.UIExtend;

/// <summary>An endless strip: a fixed set of items that drifts and can be dragged; items leaving one end re-enter at the other.</summary>
public abstract partial class ScrollInfinityBase : Component
{
    /// <summary>What the strip is doing.</summary>
    public enum State
    {
        MoveDefault = 0,
        MoveReverse = 1,
        Drag = 2,
        None = 3,
        Break = 4,
    }

    protected UiRect? maskTrans;
    protected EventTrigger? eventTrigger;
    protected UiRect? litmitPoint;
    protected SceneObject? blockObj;

    /// <summary>The template the items are copied from.</summary>
    public Prefab? itemTemplate;
    public int itemCount = 5;
    public int spacing = 20;
    public float velocity = 1;
    public bool isAutoMove = true;
    public bool initAwake;
    protected State currentState = State.None;
    protected bool isInit;
    protected Vector2 lastPos;
    protected Component? mono;
    protected Routine? autoMoveCorou;
    protected readonly List<ScrollItemBase> listItem = new();

    public UiRect? MaskTrans => maskTrans;

    public float Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public State CurrentState
    {
        get => currentState;
        set => currentState = value;
    }

    public List<ScrollItemBase> ListItem => listItem;

    public SceneObject? BlockObj => blockObj;

    public UiRect? LitmitPoint => litmitPoint;

    public abstract bool IsVertical { get; }

    public void Setup(int itemCount, Component? mono)
    {
    }

    public void PlayAutoMove()
    {
    }

    public void StopAutoMove()
    {
    }

    public void BlockInput(bool block) => blockObj?.SetActive(block);

    public abstract void MoveDelta(float delta);

    public abstract void UpdateMoveDir(Vector2 currentVtDrag);

    public virtual void Callback_OnPointerDown(PointerEventData data)
    {
    }

    public virtual void Callback_OnDrag(PointerEventData data)
    {
    }

    public virtual void Callback_OnPointerUp(PointerEventData data)
    {
    }

    protected abstract void SetFirstPosition(ScrollItemBase item);

    protected abstract IEnumerator AutoMoveIE();

    protected abstract void UpdateChild();

    protected internal abstract void SetItemAsLast(ScrollItemBase item);

    protected internal abstract void SetItemAsFirst(ScrollItemBase item);
}
