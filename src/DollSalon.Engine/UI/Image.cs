using System.Numerics;

namespace DollSalon.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle (or fitted, with <see cref="Image.PreserveAspect"/>).</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch (<see cref="Sprite.Border"/>).</summary>
    Sliced,

    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite is drawn, by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

/// <summary>
/// A sprite (or a flat colour without one) over its rectangle: simple, nine-sliced or partly
/// filled, with an optional alpha threshold for touches.
/// </summary>
public partial class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Keeps the sprite's aspect inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Draws the centre cell of a sliced image.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Scales the sliced borders (2 draws corners twice as large).</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>Part drawn of a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts; read as the enum of the method (<see cref="OriginHorizontal"/>, <see cref="Origin360"/>, …).</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise (else counter-clockwise).</summary>
    public bool FillClockwise { get; set; } = true;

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
        Vector2 uvMin, uvMax;
        if (Sprite != null)
        {
            Sprite.GetUv(out uvMin, out uvMax);
        }
        else
        {
            uvMin = new Vector2(0, 1);
            uvMax = new Vector2(1, 0);
        }

        var color = DrawColor;
        if (Type == ImageType.Sliced && Sprite != null && Sprite.Border != Vector4.Zero)
        {
            DrawSliced(context, world, rect, Sprite, color);
            return;
        }

        if (PreserveAspect && Sprite != null && Type != ImageType.Sliced)
        {
            rect = FitAspect(rect, Sprite.Size);
        }

        if (Type == ImageType.Filled)
        {
            DrawFilled(context, world, rect, texture, uvMin, uvMax, color);
            return;
        }

        context.Quad(texture, world, rect, uvMin, uvMax, color);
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
        Vector2 f;
        if (Type == ImageType.Sliced && Sprite.Border != Vector4.Zero)
        {
            f = SlicedFraction(r, localPoint, Sprite);
        }
        else
        {
            if (PreserveAspect)
            {
                r = FitAspect(r, Sprite.Size);
                if (!r.Contains(localPoint))
                {
                    return false;
                }
            }

            f = new Vector2((localPoint.X - r.X) / r.Width, (localPoint.Y - r.Y) / r.Height);
        }

        return Sprite.AlphaAt(f) >= AlphaHitThreshold;
    }
}
