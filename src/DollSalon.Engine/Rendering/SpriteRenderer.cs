/*
 * Draws a sprite as one tinted quad and, if asked, records the same rectangle as a pointer target.
 * Renderer sorts it by layer and order only outside a canvas; under one it draws in hierarchy
 * order and those two values have no effect. Without a sprite it draws nothing and takes no input.
 */
using System.Numerics;

namespace DollSalon.Engine;

/// <summary>A sprite drawn in world space at its transform, sized by its pixels per unit.</summary>
public sealed class SpriteRenderer : Component, ISortedRenderable, IPointerTarget
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public string SortingLayer { get; set; } = "Default";

    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Takes pointer events like a UI graphic.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The sprite's rectangle in local world units.</summary>
    public RectF LocalBounds
    {
        get
        {
            if (Sprite == null)
            {
                return default;
            }

            var size = Sprite.WorldSize;
            // Puts the pivot at the local origin: a 2 × 1 unit sprite with pivot (0.5, 0) spans x
            // -1 to 1 and y 0 to 1.
            return new RectF(-Sprite.Pivot.X * size.X, -Sprite.Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public void Render(RenderContext context)
    {
        if (Sprite == null)
        {
            return;
        }

        var world = Transform.WorldMatrix;
        var local = LocalBounds;
        Sprite.GetUv(out var uvMin, out var uvMax);
        // Flipping swaps texture coordinates only, so the image mirrors within its rectangle and
        // the bounds and hit area stay put.
        if (FlipX)
        {
            (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        }

        if (FlipY)
        {
            (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
        }

        context.Quad(Sprite.Texture, world, local, uvMin, uvMax, Color);
        if (RaycastTarget)
        {
            context.AddHitTarget(this, world, local);
        }
    }

    public bool HitTest(Vector2 localPoint) => true;
}
