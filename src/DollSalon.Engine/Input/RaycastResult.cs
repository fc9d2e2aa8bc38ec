using System.Numerics;

namespace DollSalon.Engine;

/// <summary>One pointer target under a screen point.</summary>
public readonly struct RaycastResult
{
    public RaycastResult(IPointerTarget target, Vector2 screenPosition, Vector2 localPosition, int depth, bool interactable)
    {
        Target = target;
        ScreenPosition = screenPosition;
        LocalPosition = localPosition;
        Depth = depth;
        Interactable = interactable;
    }

    /// <summary>The graphic or renderer that was hit; null for an empty result.</summary>
    public IPointerTarget? Target { get; }

    /// <summary>The hit object.</summary>
    public SceneObject? Object => Target?.Object;

    public Vector2 ScreenPosition { get; }

    /// <summary>The point in the target's local space.</summary>
    public Vector2 LocalPosition { get; }

    /// <summary>0 for the topmost target, growing downwards.</summary>
    public int Depth { get; }

    /// <summary>False when a canvas group above the target turned input off.</summary>
    public bool Interactable { get; }

    public bool IsValid => Target != null;
}
