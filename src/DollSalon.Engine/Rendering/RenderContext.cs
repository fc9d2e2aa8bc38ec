using System.Numerics;

namespace DollSalon.Engine;

/// <summary>Something the pointer can hit: a graphic with its own exact test (alpha threshold and the like).</summary>
public interface IPointerTarget
{
    SceneObject Object { get; }

    /// <summary>True when the point (in the target's local space, inside its rectangle) counts as a hit.</summary>
    bool HitTest(Vector2 localPoint);
}

/// <summary>A hit-testable area recorded while drawing, in drawing order.</summary>
public struct HitEntry
{
    public IPointerTarget Target;
    public Matrix3x2 ScreenToLocal;
    public RectF LocalRect;
    public bool HasClip;
    public RectF Clip;
    public bool Interactable;
}

/// <summary>Drawing state handed to renderables: the view, inherited alpha, clip and input flags.</summary>
public sealed class RenderContext
{
    internal RenderContext(Renderer renderer)
    {
        Renderer = renderer;
    }

    public Renderer Renderer { get; }

    public DrawList List => Renderer.List;

    /// <summary>World → logical screen pixels for the current canvas or camera.</summary>
    public Matrix3x2 View { get; internal set; }

    /// <summary>Alpha of the enclosing canvas groups.</summary>
    public float Alpha { get; internal set; } = 1f;

    public bool HasClip { get; internal set; }

    public RectF Clip { get; internal set; }

    public bool BlocksRaycasts { get; internal set; } = true;

    public bool Interactable { get; internal set; } = true;

    /// <summary>Adds an axis-aligned quad given by a local rectangle and its UV corners (bottom-left, top-right).</summary>
    public void Quad(Texture texture, in Matrix3x2 world, RectF local, Vector2 uvBottomLeft, Vector2 uvTopRight, Color color)
    {
        Quad(
            texture,
            world,
            new Vector2(local.X, local.Y),
            new Vector2(local.X, local.YMax),
            new Vector2(local.XMax, local.YMax),
            new Vector2(local.XMax, local.Y),
            uvBottomLeft,
            new Vector2(uvBottomLeft.X, uvTopRight.Y),
            uvTopRight,
            new Vector2(uvTopRight.X, uvBottomLeft.Y),
            color);
    }

    /// <summary>Adds a quad from four local corners (bottom-left, top-left, top-right, bottom-right) and their UVs.</summary>
    public void Quad(Texture texture, in Matrix3x2 world, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color color)
    {
        var a = color.A * Alpha;
        if (a <= 0.002f)
        {
            return;
        }

        var m = world * View;
        ref var c = ref List.Add();
        c.Kind = DrawKind.Quad;
        c.Texture = texture;
        c.P0 = Vector2.Transform(p0, m);
        c.P1 = Vector2.Transform(p1, m);
        c.P2 = Vector2.Transform(p2, m);
        c.P3 = Vector2.Transform(p3, m);
        c.T0 = t0;
        c.T1 = t1;
        c.T2 = t2;
        c.T3 = t3;
        c.Color = color.WithAlpha(a).ToColor32();
    }

    /// <summary>Adds one line of text; <paramref name="topLeft"/> and <paramref name="size"/> are local units.</summary>
    public void Text(string line, Font? font, float size, Vector2 topLeft, in Matrix3x2 world, Color color)
    {
        var a = color.A * Alpha;
        if (a <= 0.002f || line.Length == 0)
        {
            return;
        }

        var m = world * View;
        var axis = Vector2.TransformNormal(Vector2.UnitX, m);
        var scale = axis.Length();
        ref var c = ref List.Add();
        c.Kind = DrawKind.Text;
        c.Text = line;
        c.Font = font;
        c.FontSize = size * scale;
        c.Rotation = MathF.Atan2(axis.Y, axis.X) * Mathf.Rad2Deg;
        c.P0 = Vector2.Transform(topLeft, m);
        c.Color = color.WithAlpha(a).ToColor32();
    }

    /// <summary>Records a pointer target over a local rectangle (skipped when the groups block no input).</summary>
    public void AddHitTarget(IPointerTarget target, in Matrix3x2 world, RectF localRect)
    {
        if (!BlocksRaycasts)
        {
            return;
        }

        if (!Matrix3x2.Invert(world * View, out var inv))
        {
            return;
        }

        Renderer.AddHit(new HitEntry
        {
            Target = target,
            ScreenToLocal = inv,
            LocalRect = localRect,
            HasClip = HasClip,
            Clip = Clip,
            Interactable = Interactable,
        });
    }

    /// <summary>Screen-space bounds of a local rectangle under the current view.</summary>
    public RectF ScreenBounds(in Matrix3x2 world, RectF local)
    {
        var m = world * View;
        var a = Vector2.Transform(new Vector2(local.X, local.Y), m);
        var b = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        var c = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return RectF.FromMinMax(min, max);
    }
}
