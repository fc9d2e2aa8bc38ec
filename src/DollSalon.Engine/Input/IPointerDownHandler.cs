namespace DollSalon.Engine;

/// <summary>Takes a press that lands on the object or its children.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
