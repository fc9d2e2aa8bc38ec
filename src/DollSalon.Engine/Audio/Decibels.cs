namespace DollSalon.Engine.Audio;

/// <summary>Linear gain and decibels, with a finite floor that stands for silence.</summary>
public static class Decibels
{
    /// <summary>The quietest level; a group at or below it is silent.</summary>
    public const float Silence = -80f;

    /// <summary>The loudest level a mixer parameter takes.</summary>
    public const float Maximum = 20f;

    /// <summary>20 × log10(gain); a gain of 0 (or below, or NaN) gives <see cref="Silence"/>.</summary>
    public static float FromGain(float gain)
    {
        if (!(gain > 0f))
        {
            return Silence;
        }

        return Clamp(20f * MathF.Log10(gain));
    }

    /// <summary>The linear gain of a level; exactly 0 at or below <see cref="Silence"/>.</summary>
    public static float ToGain(float decibels)
    {
        if (float.IsNaN(decibels) || decibels <= Silence)
        {
            return 0f;
        }

        return MathF.Pow(10f, Math.Min(decibels, Maximum) / 20f);
    }

    /// <summary>Keeps a level within [<see cref="Silence"/>, <see cref="Maximum"/>]; NaN reads as silence.</summary>
    public static float Clamp(float decibels) => float.IsNaN(decibels) ? Silence : Math.Clamp(decibels, Silence, Maximum);
}
