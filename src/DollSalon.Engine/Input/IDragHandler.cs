namespace DollSalon.Engine;

/// <summary>Told on every pointer move of a drag the object owns.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
