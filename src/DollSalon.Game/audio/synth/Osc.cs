namespace Zun.Audio.Synth;

/// <summary>Waveforms over a phase in cycles (the fractional part is used).</summary>
public static class Osc
{
    private const double Tau = Math.PI * 2;

    public static float Sine(double phase) => (float)Math.Sin(phase * Tau);

    public static float Triangle(double phase)
    {
        var p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? (4 * p) - 1 : 3 - (4 * p));
    }

    /// <summary>A square with rounded edges: <paramref name="hardness"/> 1 is nearly a sine, 6 is nearly square.</summary>
    public static float SoftSquare(double phase, float hardness = 3f) =>
        MathF.Tanh(hardness * Sine(phase)) / MathF.Tanh(hardness);

    /// <summary>A mellow saw: the first few harmonics only, so it never buzzes.</summary>
    public static float SoftSaw(double phase, int harmonics = 6)
    {
        var v = 0.0;
        for (var k = 1; k <= harmonics; k++)
        {
            v += Math.Sin(phase * Tau * k) / k;
        }

        return (float)(v * 0.55);
    }
}

/// <summary>Deterministic white noise (xorshift), the same sequence for the same seed.</summary>
public struct Noise
{
    private uint _state;

    public Noise(uint seed)
    {
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>Next value in −1..1.</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x / (float)uint.MaxValue * 2f) - 1f;
    }

    /// <summary>Next value in 0..1.</summary>
    public float Next01() => (Next() + 1f) * 0.5f;

    /// <summary>A whole number in [min, max).</summary>
    public int Range(int min, int max) => min + (int)(Next01() * (max - min) * 0.99999f);
}
