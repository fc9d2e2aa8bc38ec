namespace DollSalon.Engine;

/// <summary>
/// A handler component that takes only some of the events its interfaces allow (an event trigger
/// with no drag entry lets drags bubble on to a parent scroll view).
/// </summary>
public interface IPointerEventFilter
{
    /// <summary>True when the component wants events of this kind now.</summary>
    bool Accepts(EventTriggerType kind);
}
