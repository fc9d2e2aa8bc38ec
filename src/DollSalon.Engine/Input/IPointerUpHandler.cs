namespace DollSalon.Engine;

/// <summary>Told when the press this object took ends (or a drag elsewhere takes it over).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
