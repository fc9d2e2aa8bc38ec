using System.Numerics;

namespace DollSalon.Engine.UI;

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A quarter turn around a corner.</summary>
    Radial90,

    /// <summary>A half turn around the middle of an edge.</summary>
    Radial180,

    /// <summary>A full turn around the centre.</summary>
    Radial360,
}

/// <summary>Fill origins of <see cref="FillMethod.Horizontal"/>.</summary>
public enum OriginHorizontal
{
    Left,
    Right,
}

/// <summary>Fill origins of <see cref="FillMethod.Vertical"/>.</summary>
public enum OriginVertical
{
    Bottom,
    Top,
}

/// <summary>Fill origins (the corner turned around) of <see cref="FillMethod.Radial90"/>.</summary>
public enum Origin90
{
    BottomLeft,
    TopLeft,
    TopRight,
    BottomRight,
}

/// <summary>Fill origins (the edge turned around) of <see cref="FillMethod.Radial180"/>.</summary>
public enum Origin180
{
    Bottom,
    Left,
    Top,
    Right,
}

/// <summary>Fill origins (where the sweep starts) of <see cref="FillMethod.Radial360"/>.</summary>
public enum Origin360
{
    Bottom,
    Right,
    Top,
    Left,
}

public partial class Image
{
    // Directions in clockwise order: up, right, down, left.
    private static readonly Vector2[] Clockwise = [new(0, 1), new(1, 0), new(0, -1), new(-1, 0)];

    private void DrawFilled(RenderContext context, in Matrix3x2 world, RectF r, Texture texture, Vector2 uv0, Vector2 uv1, Color color)
    {
        var amount = _fillAmount;
        if (amount <= 0 || r.Width <= 0 || r.Height <= 0)
        {
            return;
        }

        var map = new UvMap(r, uv0, uv1);
        var step = FillClockwise ? 1 : 3;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                var w = r.Width * amount;
                var x = FillOrigin == (int)OriginHorizontal.Right ? r.XMax - w : r.X;
                AddRect(context, world, texture, map, new RectF(x, r.Y, w, r.Height), color);
                break;
            case FillMethod.Vertical:
                var h = r.Height * amount;
                var y = FillOrigin == (int)OriginVertical.Top ? r.YMax - h : r.Y;
                AddRect(context, world, texture, map, new RectF(r.X, y, r.Width, h), color);
                break;
            case FillMethod.Radial90:
                {
                    // Around a corner, between its two inward directions (the first one clockwise from it).
                    var (corner, first) = (Origin90)(FillOrigin & 3) switch
                    {
                        Origin90.BottomLeft => (r.Min, 0),
                        Origin90.TopLeft => (new Vector2(r.X, r.YMax), 1),
                        Origin90.TopRight => (r.Max, 2),
                        _ => (new Vector2(r.XMax, r.Y), 3),
                    };
                    Sweep(context, world, texture, map, corner, FillClockwise ? first : first + 1, step, 1, r.Size, amount, color);
                    break;
                }

            case FillMethod.Radial180:
                {
                    // Around the middle of an edge: along the edge, across the inward normal, back along the edge.
                    var (middle, normal) = (Origin180)(FillOrigin & 3) switch
                    {
                        Origin180.Bottom => (new Vector2(r.Center.X, r.Y), 0),
                        Origin180.Left => (new Vector2(r.X, r.Center.Y), 1),
                        Origin180.Top => (new Vector2(r.Center.X, r.YMax), 2),
                        _ => (new Vector2(r.XMax, r.Center.Y), 3),
                    };
                    var extent = normal % 2 == 0 ? new Vector2(r.Width / 2, r.Height) : new Vector2(r.Width, r.Height / 2);
                    Sweep(context, world, texture, map, middle, normal + 4 - step, step, 2, extent, amount, color);
                    break;
                }

            default:
                {
                    var first = (Origin360)(FillOrigin & 3) switch
                    {
                        Origin360.Top => 0,
                        Origin360.Right => 1,
                        Origin360.Bottom => 2,
                        _ => 3,
                    };
                    Sweep(context, world, texture, map, r.Center, first, step, 4, r.Size / 2, amount, color);
                    break;
                }
        }
    }

    /// <summary>
    /// A sweep of <paramref name="quarters"/> quarter turns around <paramref name="pivot"/>, starting
    /// along direction <paramref name="first"/> and turning by <paramref name="step"/> (1 clockwise,
    /// 3 counter-clockwise); each quarter is a box of <paramref name="extent"/> and gets its share of the amount.
    /// </summary>
    private static void Sweep(RenderContext context, in Matrix3x2 world, Texture texture, in UvMap map, Vector2 pivot, int first, int step, int quarters, Vector2 extent, float amount, Color color)
    {
        for (var k = 0; k < quarters; k++)
        {
            var part = Mathf.Clamp01((amount * quarters) - k);
            var s = Clockwise[(first + (k * step)) & 3];
            var w = Clockwise[(first + ((k + 1) * step)) & 3];
            Sector(context, world, texture, map, pivot, s * extent, w * extent, part, color);
        }
    }

    /// <summary>
    /// The part of the box spanned by <paramref name="s"/> and <paramref name="w"/> from
    /// <paramref name="pivot"/> that a hand starting along s covers after turning
    /// <paramref name="part"/> of the way to w (angles taken in the box's own unit square).
    /// </summary>
    private static void Sector(RenderContext context, in Matrix3x2 world, Texture texture, in UvMap map, Vector2 pivot, Vector2 s, Vector2 w, float part, Color color)
    {
        if (part <= 0)
        {
            return;
        }

        Vector2 P(float u, float v) => pivot + (u * w) + (v * s);
        if (part >= 1)
        {
            AddQuad(context, world, texture, map, P(0, 0), P(0, 1), P(1, 1), P(1, 0), color);
            return;
        }

        // The hand makes the angle phi with the w axis, from 90° (along s) down to 0° (along w).
        var phi = (1 - part) * MathF.PI / 2;
        if (phi >= MathF.PI / 4)
        {
            var u = MathF.Cos(phi) / MathF.Sin(phi);
            AddQuad(context, world, texture, map, P(0, 0), P(0, 1), P(u, 1), P(u, 1), color);
        }
        else
        {
            var v = MathF.Tan(phi);
            AddQuad(context, world, texture, map, P(0, 0), P(0, 1), P(1, 1), P(1, v), color);
        }
    }

    private static void AddRect(RenderContext context, in Matrix3x2 world, Texture texture, in UvMap map, RectF r, Color color) =>
        AddQuad(context, world, texture, map, r.Min, new Vector2(r.X, r.YMax), r.Max, new Vector2(r.XMax, r.Y), color);

    /// <summary>Adds a quad in the draw list's winding (bottom-left, top-left, top-right, bottom-right turns clockwise).</summary>
    private static void AddQuad(RenderContext context, in Matrix3x2 world, Texture texture, in UvMap map, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        var area = Cross(a, b) + Cross(b, c) + Cross(c, d) + Cross(d, a);
        if (area > 0)
        {
            (b, d) = (d, b);
        }

        context.Quad(texture, world, a, b, c, d, map.At(a), map.At(b), map.At(c), map.At(d), color);
    }

    private static float Cross(Vector2 p, Vector2 q) => (p.X * q.Y) - (q.X * p.Y);

    /// <summary>Texture coordinates over a local rectangle.</summary>
    private readonly struct UvMap(RectF rect, Vector2 uvBottomLeft, Vector2 uvTopRight)
    {
        public Vector2 At(Vector2 p) => uvBottomLeft + ((p - rect.Min) / rect.Size * (uvTopRight - uvBottomLeft));
    }
}
