namespace Zun.Audio.Synth;

/// <summary>
/// Attack, decay, sustain, release. <see cref="At"/> gives the level at a time into a note held for
/// a given length; the note sounds for <see cref="Length"/>. With no sustain the envelope is a
/// strike: it rises, then falls away by itself whatever the hold.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: fast attack, then an exponential fall with a time constant of <paramref name="decay"/>.</summary>
    public static Adsr Strike(float attack, float decay) => new(attack, decay, 0f, 0f);

    public bool IsStrike => Sustain <= 0f;

    /// <summary>How long a note held for <paramref name="hold"/> seconds sounds.</summary>
    public double Length(double hold) => IsStrike ? Attack + (6 * Decay) : hold + Release;

    public float At(double t, double hold)
    {
        if (t < 0)
        {
            return 0f;
        }

        if (IsStrike)
        {
            // Fall to silence by the end of the strike so nothing is cut off mid-wave.
            var length = Length(hold);
            if (t >= length)
            {
                return 0f;
            }

            var tail = (length - t) / (length * 0.15);
            return Held(t) * (float)Math.Min(1, tail);
        }

        var held = Held(Math.Min(t, hold));
        if (t <= hold)
        {
            return held;
        }

        var r = t - hold;
        if (Release <= 0)
        {
            return 0f;
        }

        // Exponential release that reaches silence at the release time.
        var x = r / Release;
        return x >= 1 ? 0f : (float)(held * Math.Exp(-5 * x) * (1 - x));
    }

    private float Held(double t)
    {
        if (t < Attack)
        {
            // Rounded attack: starts and arrives softly.
            var a = t / Attack;
            return (float)Math.Sin(a * Math.PI / 2);
        }

        var d = t - Attack;
        return Decay <= 0 ? Math.Max(Sustain, IsStrike ? 1f : 0f) : (float)(Sustain + ((1 - Sustain) * Math.Exp(-d / Decay)));
    }
}
