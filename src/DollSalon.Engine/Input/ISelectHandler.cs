namespace DollSalon.Engine;

/// <summary>Told when the object becomes the event system's selection (keyboard focus).</summary>
public interface ISelectHandler
{
    void OnSelect(PointerEventData eventData);
}
