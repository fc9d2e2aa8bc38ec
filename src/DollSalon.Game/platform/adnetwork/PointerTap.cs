using System.Numerics;
using DollSalon.Engine;

namespace DollSalon.Game.Platform;

/// <summary>
/// Reports a tap (press and release) on this object's drawn graphics, when they are the topmost
/// pointer target. Tested against the targets of the last drawn frame.
/// </summary>
public sealed class PointerTap : Component
{
    private static readonly List<HitEntry> Hits = new();
    private bool _pressedHere;

    public event Action? Tapped;

    /// <summary>False ignores taps (the graphic still blocks what lies under it).</summary>
    public bool Interactable { get; set; } = true;

    protected override void OnUpdate()
    {
        if (Input.PointerPressed)
        {
            _pressedHere = IsTopmostAt(Input.PointerPosition);
        }

        if (Input.PointerReleased)
        {
            var tapped = _pressedHere && IsTopmostAt(Input.PointerPosition);
            _pressedHere = false;
            if (tapped && Interactable)
            {
                Tapped?.Invoke();
            }
        }
    }

    private bool IsTopmostAt(Vector2 point)
    {
        World.Current.Renderer.Raycast(point, Hits);
        if (Hits.Count == 0)
        {
            return false;
        }

        for (var o = Hits[0].Target.Object; o != null; o = o.Parent)
        {
            if (o == Object)
            {
                return true;
            }
        }

        return false;
    }
}
