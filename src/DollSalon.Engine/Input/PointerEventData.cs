using System.Numerics;
using DollSalon.Engine.UI;

namespace DollSalon.Engine;

/// <summary>
/// The pointer as the event system sees it. One instance is reused for every event: read it in
/// the handler, don't keep it. Positions are logical screen pixels (1080 × 1920, bottom-left origin).
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Mouse wheel steps of this frame (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>True while the button or touch is held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True once the press moved past the drag threshold and a drag owner took it.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>True while a release would still count as a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Presses in a row on the same object (double tap = 2).</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Real time of the last click.</summary>
    public float ClickTime { get; internal set; }

    /// <summary>The object that took the press (a press or click handler), until release.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The hit object at the press, handler or not.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that owns the drag of this press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The hit object the pointer is over.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The topmost target under the pointer now.</summary>
    public RaycastResult PointerCurrentRaycast { get; internal set; }

    /// <summary>The topmost target at the press.</summary>
    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>The pointer in world units through the main camera.</summary>
    public Vector2 WorldPosition => ScreenToWorld(Position);

    /// <summary>The press position in world units through the main camera.</summary>
    public Vector2 PressWorldPosition => ScreenToWorld(PressPosition);

    /// <summary>World movement since the last frame through the main camera.</summary>
    public Vector2 WorldDelta => ScreenToWorld(Position) - ScreenToWorld(Position - Delta);

    /// <summary>A screen point in world units through the main camera (the default view without one).</summary>
    public static Vector2 ScreenToWorld(Vector2 screen)
    {
        var cam = Camera.Main;
        if (cam != null)
        {
            return cam.ScreenToWorldPoint(screen);
        }

        Matrix3x2.Invert(Camera.DefaultView, out var inv);
        return Vector2.Transform(screen, inv);
    }

    /// <summary>The pointer in a UI rectangle's local space (pivot at the origin).</summary>
    public bool TryGetLocalPosition(UiRect rect, out Vector2 local) => UiGeometry.ScreenToLocal(rect, Position, out local);

    internal void ResetPress()
    {
        PointerPress = null;
        RawPointerPress = null;
        PointerDrag = null;
        IsDragging = false;
        EligibleForClick = false;
    }
}
