namespace DollSalon.Engine;

/// <summary>Takes the mouse wheel over the object (PointerEventData.ScrollDelta).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
