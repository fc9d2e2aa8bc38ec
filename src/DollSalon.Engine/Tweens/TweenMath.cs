/*
 * Supplies the arithmetic that lets one generic tween body work on floats, vectors and colours.
 * The value type and its math struct are passed together as type arguments, as in Bound<Vector3,
 * Vector3Math>, and the members are static, so no instance is needed. The operations fit a
 * start-plus-change model: Sub gives a change, ShortestAngles can shorten it, Along adds a
 * fraction of it to the start, and Snap and Constrain adjust a value. Nothing here holds state;
 * each result depends on the arguments alone.
 */
using System.Numerics;

namespace DollSalon.Engine.Tweens;

/// <summary>Arithmetic a value tween needs over its value type.</summary>
internal interface ITweenMath<T>
    where T : struct
{
    static abstract T Add(T a, T b);

    static abstract T Sub(T a, T b);

    /// <summary>start + change × t.</summary>
    static abstract T Along(T start, T change, float t);

    /// <summary>Euclidean size of a change (speed-based durations).</summary>
    static abstract float Length(T v);

    static abstract T Snap(T v);

    /// <summary>The live value with only <paramref name="axis"/> taken from <paramref name="value"/>.</summary>
    static abstract T Constrain(T live, T value, TweenAxis axis);

    /// <summary>Turns an angle change into the shortest one (each axis within ±180°).</summary>
    static abstract T ShortestAngles(T change);

    /// <summary>The value in four floats (unused ones 0), as the runner's plain update keeps it.</summary>
    static abstract Vector4 Pack(T v);
}

internal struct FloatMath : ITweenMath<float>
{
    public static float Add(float a, float b) => a + b;

    public static float Sub(float a, float b) => a - b;

    /// <summary>
    /// The fraction is not clamped, so an ease that overshoots carries the value past its end:
    /// start 10, change 20 and t 1.1 give 32.
    /// </summary>
    public static float Along(float start, float change, float t) => start + (change * t);

    public static float Length(float v) => MathF.Abs(v);

    /// <summary>
    /// MathF.Round sends halves to the even neighbour, so 0.5 becomes 0 while 1.5 and 2.5 both
    /// become 2.
    /// </summary>
    public static float Snap(float v) => MathF.Round(v);

    public static float Constrain(float live, float value, TweenAxis axis) => value;

    public static float ShortestAngles(float change) => AngleMath.Shortest(change);

    public static Vector4 Pack(float v) => new(v, 0f, 0f, 0f);
}

internal struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public static Vector2 Sub(Vector2 a, Vector2 b) => a - b;

    public static Vector2 Along(Vector2 start, Vector2 change, float t) => start + (change * t);

    public static float Length(Vector2 v) => v.Length();

    public static Vector2 Snap(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    /// <summary>
    /// With no Z component here, TweenAxis.Z falls to the default arm like None and the whole value
    /// is taken.
    /// </summary>
    public static Vector2 Constrain(Vector2 live, Vector2 value, TweenAxis axis) => axis switch
    {
        TweenAxis.X => live with { X = value.X },
        TweenAxis.Y => live with { Y = value.Y },
        _ => value,
    };

    /// <summary>
    /// Each axis wraps on its own: a change of (270, -190) becomes (-90, 170).
    /// </summary>
    public static Vector2 ShortestAngles(Vector2 change) => new(AngleMath.Shortest(change.X), AngleMath.Shortest(change.Y));

    public static Vector4 Pack(Vector2 v) => new(v.X, v.Y, 0f, 0f);
}

internal struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public static Vector3 Sub(Vector3 a, Vector3 b) => a - b;

    public static Vector3 Along(Vector3 start, Vector3 change, float t) => start + (change * t);

    public static float Length(Vector3 v) => v.Length();

    public static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));

    public static Vector3 Constrain(Vector3 live, Vector3 value, TweenAxis axis) => axis switch
    {
        TweenAxis.X => live with { X = value.X },
        TweenAxis.Y => live with { Y = value.Y },
        TweenAxis.Z => live with { Z = value.Z },
        _ => value,
    };

    public static Vector3 ShortestAngles(Vector3 change) =>
        new(AngleMath.Shortest(change.X), AngleMath.Shortest(change.Y), AngleMath.Shortest(change.Z));

    public static Vector4 Pack(Vector3 v) => new(v, 0f);
}

internal struct ColorMath : ITweenMath<Color>
{
    public static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color Sub(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public static Color Along(Color start, Color change, float t) =>
        new(start.R + (change.R * t), start.G + (change.G * t), start.B + (change.B * t), start.A + (change.A * t));

    /// <summary>
    /// Alpha counts as much as the colour channels, so a pure fade still has a length.
    /// </summary>
    public static float Length(Color v) => MathF.Sqrt((v.R * v.R) + (v.G * v.G) + (v.B * v.B) + (v.A * v.A));

    /// <summary>
    /// Colours pass through unrounded, so snapping has no effect on them.
    /// </summary>
    public static Color Snap(Color v) => v;

    public static Color Constrain(Color live, Color value, TweenAxis axis) => value;

    public static Color ShortestAngles(Color change) => change;

    /// <summary>
    /// Alpha takes the fourth float, which the other types leave at 0.
    /// </summary>
    public static Vector4 Pack(Color v) => new(v.R, v.G, v.B, v.A);
}

internal static class AngleMath
{
    /// <summary>The same turn expressed within -180..180 degrees.</summary>
    public static float Shortest(float degrees)
    {
        // The remainder keeps the sign of its input and lies strictly between -360 and 360, so a
        // single correction below is enough. 540 leaves 180, and exactly 180 or -180 stays as it
        // is, keeping its direction.
        var d = degrees % 360f;
        if (d > 180f)
        {
            // 270 becomes -90, the same orientation reached the short way round.
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }
}
