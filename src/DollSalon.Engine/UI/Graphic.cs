using System.Numerics;

namespace DollSalon.Engine.UI;

/// <summary>Base of drawn UI elements: a colour, and whether it takes pointer input.</summary>
public abstract class Graphic : Component, IRenderable, IPointerTarget
{
    private Color _color = Color.White;

    /// <summary>The element's own colour (alpha included).</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>A multiplier over <see cref="Color"/> that widgets use for their press and disabled looks.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => _color * Tint;

    /// <summary>Takes pointer events (the topmost target under the pointer gets them).</summary>
    public bool RaycastTarget { get; set; } = true;

    public void Render(RenderContext context)
    {
        var rect = Rect;
        if (rect == null)
        {
            return;
        }

        var world = Transform.WorldMatrix;
        var local = rect.Rect;
        Draw(context, world, local);
        if (RaycastTarget)
        {
            context.AddHitTarget(this, world, local);
        }
    }

    /// <summary>Adds the element's draw commands for its local rectangle.</summary>
    protected abstract void Draw(RenderContext context, in Matrix3x2 world, RectF rect);

    /// <summary>Exact hit test for a local point inside the rectangle.</summary>
    public virtual bool HitTest(Vector2 localPoint) => true;
}
