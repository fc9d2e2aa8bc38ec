namespace DollSalon.Engine;

/// <summary>Told when the object stops being the selection.</summary>
public interface IDeselectHandler
{
    void OnDeselect(PointerEventData eventData);
}
