using System.Numerics;

namespace DollSalon.Engine;

/// <summary>A region of a texture with a pivot. 100 pixels make one world unit and one pixel one canvas unit.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectF? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        Name = name;
        Texture = texture;
        Rect = rect ?? new RectF(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>Pixel rectangle in the texture, top-left origin.</summary>
    public RectF Rect { get; }

    /// <summary>Pivot as a fraction of the rectangle, y up (0, 0 is bottom-left).</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    /// <summary>How many texture pixels one drawn canvas unit holds (art rasterised above 1:1 keeps its detail).</summary>
    public float PixelScale { get; init; } = 1f;

    /// <summary>Size in canvas units (native size).</summary>
    public Vector2 Size => new(Rect.Width / PixelScale, Rect.Height / PixelScale);

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => Size / PixelsPerUnit;

    /// <summary>UV of the bottom-left (min) and top-right (max) corners; v grows downwards.</summary>
    public void GetUv(out Vector2 bottomLeft, out Vector2 topRight)
    {
        float w = Texture.Width, h = Texture.Height;
        bottomLeft = new Vector2(Rect.X / w, (Rect.Y + Rect.Height) / h);
        topRight = new Vector2((Rect.X + Rect.Width) / w, Rect.Y / h);
    }

    /// <summary>Alpha at a point given as fractions of the sprite rectangle (y up).</summary>
    public float AlphaAt(Vector2 fraction)
    {
        var x = (int)(Rect.X + (Math.Clamp(fraction.X, 0, 1) * (Rect.Width - 1)));
        var y = (int)(Rect.Y + ((1 - Math.Clamp(fraction.Y, 0, 1)) * (Rect.Height - 1)));
        return Texture.AlphaAt(x, y);
    }
}
