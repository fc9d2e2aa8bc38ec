namespace DollSalon.Engine.UI;

/// <summary>
/// Per-object pointer events held as a list of entries, each an event kind with its callbacks.
/// The trigger takes only the kinds it has listeners for, so a trigger that listens for clicks
/// lets drags through to a scroll view behind it.
/// </summary>
public sealed class EventTrigger : Component, IPointerEventFilter,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler,
    ISelectHandler, IDeselectHandler
{
    /// <summary>The entries, in the order they were added.</summary>
    public List<Entry> Triggers { get; } = new();

    /// <summary>Adds a callback to the first entry of the kind, or to a new entry.</summary>
    public void AddListener(EventTriggerType kind, Action<PointerEventData> callback)
    {
        foreach (var e in Triggers)
        {
            if (e.EventId == kind)
            {
                e.Callback.AddListener(callback);
                return;
            }
        }

        var entry = new Entry { EventId = kind };
        entry.Callback.AddListener(callback);
        Triggers.Add(entry);
    }

    /// <summary>Removes a callback from the first entry of the kind; nothing when there is none.</summary>
    public void RemoveListener(EventTriggerType kind, Action<PointerEventData> callback)
    {
        foreach (var e in Triggers)
        {
            if (e.EventId == kind)
            {
                e.Callback.RemoveListener(callback);
                return;
            }
        }
    }

    public bool Accepts(EventTriggerType kind)
    {
        for (var i = 0; i < Triggers.Count; i++)
        {
            var e = Triggers[i];
            if (e.EventId == kind && e.Callback.ListenerCount > 0)
            {
                return true;
            }
        }

        return false;
    }

    public void OnPointerEnter(PointerEventData eventData) => Raise(EventTriggerType.PointerEnter, eventData);

    public void OnPointerExit(PointerEventData eventData) => Raise(EventTriggerType.PointerExit, eventData);

    public void OnPointerDown(PointerEventData eventData) => Raise(EventTriggerType.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Raise(EventTriggerType.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Raise(EventTriggerType.PointerClick, eventData);

    public void OnInitializePotentialDrag(PointerEventData eventData) => Raise(EventTriggerType.InitializePotentialDrag, eventData);

    public void OnBeginDrag(PointerEventData eventData) => Raise(EventTriggerType.BeginDrag, eventData);

    public void OnDrag(PointerEventData eventData) => Raise(EventTriggerType.Drag, eventData);

    public void OnEndDrag(PointerEventData eventData) => Raise(EventTriggerType.EndDrag, eventData);

    public void OnDrop(PointerEventData eventData) => Raise(EventTriggerType.Drop, eventData);

    public void OnScroll(PointerEventData eventData) => Raise(EventTriggerType.Scroll, eventData);

    public void OnSelect(PointerEventData eventData) => Raise(EventTriggerType.Select, eventData);

    public void OnDeselect(PointerEventData eventData) => Raise(EventTriggerType.Deselect, eventData);

    private void Raise(EventTriggerType kind, PointerEventData data)
    {
        var count = Triggers.Count;
        for (var i = 0; i < count && i < Triggers.Count; i++)
        {
            var e = Triggers[i];
            if (e.EventId == kind)
            {
                e.Callback.Invoke(data);
            }
        }
    }

    /// <summary>One event kind and its callbacks.</summary>
    public sealed class Entry
    {
        public EventTriggerType EventId { get; set; }

        public UiEvent<PointerEventData> Callback { get; } = new();
    }
}
