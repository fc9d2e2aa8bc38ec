/*
 * Supplies the values that shape particles: curves and gradients sampled by time, and ranges
 * sampled at random. Curve and Gradient sort their keys once when built, and Evaluate walks that
 * order to find the segment holding the time. Times outside the keys give the nearest end's value.
 */
namespace DollSalon.Engine.Particles;

/// <summary>A piecewise-linear curve over 0..1 (life fraction), as (time, value) keys.</summary>
public sealed class Curve
{
    private readonly (float T, float V)[] _keys;

    public Curve(params (float T, float V)[] keys)
    {
        // The sort is stable, so two keys with equal times keep their given order and form a step:
        // the first applies at that time, the second just after.
        _keys = keys.Length == 0 ? [(0, 1)] : keys.OrderBy(k => k.T).ToArray();
    }

    public static Curve Constant(float v) => new((0, v));

    public float Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].T)
        {
            return keys[0].V;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].T)
            {
                var a = keys[i - 1];
                var b = keys[i];
                // With keys (0, 0), (0.5, 1) and (1, 0), time 0.75 gives f = 0.5 and the value
                // 0.5.
                var f = b.T == a.T ? 1 : (t - a.T) / (b.T - a.T);
                return a.V + ((b.V - a.V) * f);
            }
        }

        return keys[^1].V;
    }
}

/// <summary>A colour gradient over 0..1 as (time, colour) keys.</summary>
public sealed class Gradient
{
    private readonly (float T, Color C)[] _keys;

    public Gradient(params (float T, Color C)[] keys)
    {
        _keys = keys.Length == 0 ? [(0, Color.White)] : keys.OrderBy(k => k.T).ToArray();
    }

    public Color Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].T)
        {
            return keys[0].C;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].T)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var f = b.T == a.T ? 1 : (t - a.T) / (b.T - a.T);
                return Color.LerpUnclamped(a.C, b.C, f);
            }
        }

        return keys[^1].C;
    }
}

/// <summary>A random value between two bounds (equal bounds give a constant).</summary>
public readonly record struct Range(float Min, float Max)
{
    public static implicit operator Range(float v) => new(v, v);

    /// <summary>
    /// Equal bounds draw nothing from the generator, so widening a constant shifts later picks
    /// under the same seed.
    /// </summary>
    public float Pick(Random random) => Min == Max ? Min : Min + ((float)random.NextDouble() * (Max - Min));
}
