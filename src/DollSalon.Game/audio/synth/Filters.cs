/*
 * Filters sound one sample at a time, keeping past values inside mutable structs. Coefficients are
 * set first, then samples are fed in order. Copying a filter forks its history, so each signal
 * needs its own variable.
 */
namespace Zun.Audio.Synth;

/// <summary>A one-pole low-pass (and its high-pass complement).</summary>
public struct OnePole
{
    private float _a;
    private float _z;

    public OnePole(double cutoff, int rate)
    {
        _a = 0;
        _z = 0;
        SetCutoff(cutoff, rate);
    }

    /// <summary>
    /// The clamp keeps the cutoff below half the sample rate. At 44100 Hz, a 1000 Hz cutoff gives
    /// _a of about 0.867; a higher cutoff gives a smaller _a and less smoothing.
    /// </summary>
    public void SetCutoff(double cutoff, int rate) => _a = (float)Math.Exp(-2 * Math.PI * Math.Clamp(cutoff, 1, rate * 0.49) / rate);

    public float LowPass(float x) => _z = ((1 - _a) * x) + (_a * _z);

    /// <summary>
    /// Advances the same state as LowPass, so call only one of the two per sample.
    /// </summary>
    public float HighPass(float x) => x - LowPass(x);
}

/// <summary>A two-pole filter (low-pass, high-pass or band-pass) with settable centre and resonance.</summary>
public struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public enum Kind
    {
        LowPass,
        HighPass,
        BandPass,
    }

    public static Biquad Make(Kind kind, double frequency, double q, int rate)
    {
        var b = default(Biquad);
        b.Set(kind, frequency, q, rate);
        return b;
    }

    /// <summary>
    /// Replaces the coefficients but keeps the sample history, so it can be called mid-signal.
    /// </summary>
    public void Set(Kind kind, double frequency, double q, int rate)
    {
        var w = 2 * Math.PI * Math.Clamp(frequency, 10, rate * 0.45) / rate;
        var cos = Math.Cos(w);
        // The floor on q prevents division by zero.
        var alpha = Math.Sin(w) / (2 * Math.Max(0.05, q));
        double b0, b1, b2;
        switch (kind)
        {
            case Kind.LowPass:
                b0 = (1 - cos) / 2;
                b1 = 1 - cos;
                b2 = b0;
                break;
            case Kind.HighPass:
                b0 = (1 + cos) / 2;
                b1 = -(1 + cos);
                b2 = b0;
                break;
            default:
                b0 = alpha;
                b1 = 0;
                b2 = -alpha;
                break;
        }

        var a0 = 1 + alpha;
        _b0 = (float)(b0 / a0);
        _b1 = (float)(b1 / a0);
        _b2 = (float)(b2 / a0);
        _a1 = (float)(-2 * cos / a0);
        _a2 = (float)((1 - alpha) / a0);
    }

    public float Process(float x)
    {
        // Uses the old history, so the shifts below must come after it, older slot first.
        var y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
