using System.Numerics;

namespace DollSalon.Engine.UI;

/// <summary>A sprite (or a flat colour without one) stretched over its rectangle.</summary>
public class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Keeps the sprite's aspect inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Touches count only where the sprite's alpha is at least this (0 = everywhere).</summary>
    public float AlphaHitThreshold { get; set; }

    /// <summary>Sizes the rectangle to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null && Rect != null)
        {
            Rect.Size = Sprite.Size;
        }
    }

    protected override void Draw(RenderContext context, in Matrix3x2 world, RectF rect)
    {
        var texture = Sprite?.Texture ?? Texture.White;
        Vector2 uvMin = Vector2.Zero, uvMax = Vector2.One;
        if (Sprite != null)
        {
            Sprite.GetUv(out uvMin, out uvMax);
            if (PreserveAspect)
            {
                rect = FitAspect(rect, Sprite.Size);
            }
        }
        else
        {
            uvMin = new Vector2(0, 1);
            uvMax = new Vector2(1, 0);
        }

        context.Quad(texture, world, rect, uvMin, uvMax, Color);
    }

    /// <summary>The largest rectangle of the sprite's aspect centred in <paramref name="rect"/>.</summary>
    protected static RectF FitAspect(RectF rect, Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        var aspect = size.X / size.Y;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new RectF(rect.X + ((rect.Width - w) / 2), rect.Y, w, rect.Height);
        }

        var h = rect.Width / aspect;
        return new RectF(rect.X, rect.Y + ((rect.Height - h) / 2), rect.Width, h);
    }

    public override bool HitTest(Vector2 localPoint)
    {
        if (AlphaHitThreshold <= 0 || Sprite == null || Rect == null)
        {
            return true;
        }

        var r = Rect.Rect;
        var f = new Vector2((localPoint.X - r.X) / r.Width, (localPoint.Y - r.Y) / r.Height);
        return Sprite.AlphaAt(f) >= AlphaHitThreshold;
    }
}
