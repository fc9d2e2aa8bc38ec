namespace Zun.MagnetCoin;

/// <summary>A curve over [0, 1] made of keys joined by straight lines; flat beyond the first and last key.</summary>
public sealed class ValueGraph
{
    private readonly (float T, float V)[] _keys;

    public ValueGraph(params (float T, float V)[] keys)
    {
        _keys = keys.Length == 0 ? [(0f, 1f)] : keys.OrderBy(k => k.T).ToArray();
    }

    /// <summary>A flat curve.</summary>
    public static ValueGraph Constant(float value) => new((0f, value));

    public IReadOnlyList<(float T, float V)> Keys => _keys;

    /// <summary>The value at <paramref name="t"/> (clamped to the key range).</summary>
    public float Evaluate(float t)
    {
        if (float.IsNaN(t) || t <= _keys[0].T)
        {
            return _keys[0].V;
        }

        for (var i = 1; i < _keys.Length; i++)
        {
            var (t1, v1) = _keys[i];
            if (t <= t1)
            {
                var (t0, v0) = _keys[i - 1];
                var span = t1 - t0;
                return span <= 0 ? v1 : v0 + ((v1 - v0) * ((t - t0) / span));
            }
        }

        return _keys[^1].V;
    }
}
