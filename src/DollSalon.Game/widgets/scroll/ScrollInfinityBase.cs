using System.Collections;
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using Zun.Common;

namespace Zun.UIExtend;

/// <summary>
/// An endless strip: a fixed set of items under the descendant "Mask" that drifts on its own and can be
/// dragged; items leaving one end re-enter at the other. "Litmit point" marks where items wrap and
/// "Block" is an input blocker over the strip.
/// </summary>
public abstract partial class ScrollInfinityBase : Component
{
    /// <summary>What the strip is doing.</summary>
    public enum State
    {
        /// <summary>Moving the drift's way (left for a row, up for a column).</summary>
        MoveDefault = 0,
        MoveReverse = 1,

        /// <summary>An item is being pulled out.</summary>
        Drag = 2,

        /// <summary>No gesture decided yet.</summary>
        None = 3,

        /// <summary>The current gesture has been given up.</summary>
        Break = 4,
    }

    protected UiRect? maskTrans;
    protected EventTrigger? eventTrigger;
    protected UiRect? litmitPoint;
    protected SceneObject? blockObj;

    /// <summary>The template the items are copied from (its object carries a <see cref="ScrollItemBase"/>).</summary>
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
    private Action<PointerEventData>? onDown;
    private Action<PointerEventData>? onDrag;
    private Action<PointerEventData>? onUp;

    public UiRect? MaskTrans => maskTrans;

    public float Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public State CurrentState
    {
        get => currentState;
        set => SetState(value);
    }

    public List<ScrollItemBase> ListItem => listItem;

    public SceneObject? BlockObj => blockObj;

    public UiRect? LitmitPoint => litmitPoint;

    public bool IsInit => isInit;

    /// <summary>True for a column, false for a row.</summary>
    public abstract bool IsVertical { get; }

    /// <summary>Builds the strip once with <paramref name="count"/> items; the drift runs on <paramref name="host"/>.</summary>
    public void Setup(int count, Component? host)
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        itemCount = count;
        maskTrans = Master.GetChildByName(Object, "Mask")?.Rect;
        litmitPoint = Master.GetChildByName(Object, "Litmit point")?.Rect;
        blockObj = Master.GetChildByName(Object, "Block");
        if (maskTrans == null)
        {
            Log.Error($"Endless strip '{Name}' has no \"Mask\"");
            return;
        }

        eventTrigger = maskTrans.Object.GetComponent<EventTrigger>() ?? maskTrans.Object.AddComponent<EventTrigger>();
        blockObj?.SetActive(false);
        mono = host ?? this;
        currentState = State.None;
        listItem.Clear();
        for (var i = 0; i < count && itemTemplate != null; i++)
        {
            var obj = itemTemplate.Instantiate(maskTrans.Object);
            var item = obj.GetComponent<ScrollItemBase>();
            if (item == null)
            {
                Log.Error($"Endless strip '{Name}': the item template has no item component");
                SceneObject.Destroy(obj);
                break;
            }

            listItem.Add(item);
            obj.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            item.Init(i, this);
            if (i == 0)
            {
                SetFirstPosition(item);
            }
            else
            {
                SetItemAsLast(item);
            }
        }

        onDown ??= Callback_OnPointerDown;
        onDrag ??= Callback_OnDrag;
        onUp ??= Callback_OnPointerUp;
        Master.AddEventTriggerListener(eventTrigger, EventTriggerType.PointerDown, onDown);
        Master.AddEventTriggerListener(eventTrigger, EventTriggerType.Drag, onDrag);
        Master.AddEventTriggerListener(eventTrigger, EventTriggerType.PointerUp, onUp);
        PlayAutoMove();
    }

    /// <summary>Restarts the drift (when the strip drifts at all).</summary>
    public void PlayAutoMove()
    {
        if (!isAutoMove)
        {
            return;
        }

        autoMoveCorou?.Stop();
        autoMoveCorou = null;
        if (mono.IsAlive() && mono!.Object.ActiveInHierarchy)
        {
            autoMoveCorou = mono.StartRoutine(AutoMoveIE());
        }
    }

    /// <summary>Stops the drift (when the strip drifts at all) and waits for a gesture.</summary>
    public void StopAutoMove()
    {
        if (!isAutoMove)
        {
            return;
        }

        SetState(State.None);
        autoMoveCorou?.Stop();
        autoMoveCorou = null;
    }

    public void BlockInput(bool block) => blockObj?.SetActive(block);

    /// <summary>Takes the direction of a step, then recycles items that left the strip that way.</summary>
    public abstract void UpdateMoveDir(Vector2 currentVtDrag);

    public virtual void Callback_OnPointerDown(PointerEventData data) => BeginGesture(data.WorldPosition);

    public virtual void Callback_OnDrag(PointerEventData data) => DragStripTo(data.WorldPosition);

    public virtual void Callback_OnPointerUp(PointerEventData data) => PlayAutoMove();

    /// <summary>A press on the strip: the drift stops and a new gesture begins.</summary>
    public void BeginGesture(Vector2 pointerWorld)
    {
        StopAutoMove();

        // A strip without drift still starts every gesture undecided.
        SetState(State.None);
        lastPos = pointerWorld;
    }

    /// <summary>One drag step of the strip itself.</summary>
    public void DragStripTo(Vector2 pointerWorld)
    {
        var v = pointerWorld - lastPos;
        UpdateMoveDir(v);
        MoveDelta(IsVertical ? v.Y : v.X);
        lastPos = pointerWorld;
    }

    /// <summary>Puts a pulled-out item back in the mask where it was and restarts the drift.</summary>
    public void SetItemBackToScroll(ScrollItemBase item, int siblingIndex, Vector3 worldPosition)
    {
        if (maskTrans == null)
        {
            return;
        }

        item.Object.SetParent(maskTrans.Object, worldPositionStays: true);
        item.Object.SetSiblingIndex(siblingIndex);
        item.Transform.Position = worldPosition;
        PlayAutoMove();
    }

    protected void SetState(State state)
    {
        if (currentState != state)
        {
            currentState = state;
        }
    }

    protected override void OnStart()
    {
        if (initAwake)
        {
            Setup(itemCount, this);
        }
    }

    protected override void OnDestroy()
    {
        if (eventTrigger == null)
        {
            return;
        }

        if (onDown != null)
        {
            Master.RemoveEventTriggerListener(eventTrigger, EventTriggerType.PointerDown, onDown);
        }

        if (onDrag != null)
        {
            Master.RemoveEventTriggerListener(eventTrigger, EventTriggerType.Drag, onDrag);
        }

        if (onUp != null)
        {
            Master.RemoveEventTriggerListener(eventTrigger, EventTriggerType.PointerUp, onUp);
        }
    }

    /// <summary>Anchored position of a mask child.</summary>
    protected static Vector2 Anchored(SceneObject child) => child.Rect?.AnchoredPosition ?? new Vector2(child.Transform.LocalPosition.X, child.Transform.LocalPosition.Y);

    protected static void SetAnchored(SceneObject child, Vector2 p)
    {
        if (child.Rect != null)
        {
            child.Rect.AnchoredPosition = p;
        }
        else
        {
            child.Transform.LocalPosition = new Vector3(p, child.Transform.LocalPosition.Z);
        }
    }

    /// <summary>Items share one size: the template's.</summary>
    protected static Vector2 ItemSize(ScrollItemBase item) => item.RectTrans?.Size ?? Vector2.Zero;
}
