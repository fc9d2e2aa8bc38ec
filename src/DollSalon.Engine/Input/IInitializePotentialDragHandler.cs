namespace DollSalon.Engine;

/// <summary>Told at the press when the object may own the coming drag (stop inertia here).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
