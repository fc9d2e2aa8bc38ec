namespace DollSalon.Engine;

/// <summary>Takes a press and release on the same object without a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
