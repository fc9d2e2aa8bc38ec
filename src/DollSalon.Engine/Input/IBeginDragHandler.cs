namespace DollSalon.Engine;

/// <summary>Told when a press the object owns moves past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
