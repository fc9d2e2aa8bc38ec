namespace DollSalon.Engine;

/// <summary>Told when a drag the object owns is released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
