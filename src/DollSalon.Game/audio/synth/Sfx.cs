namespace Zun.Audio.Synth;

/// <summary>Building blocks of the short effects: swept tones and shaped noise.</summary>
public static class Sfx
{
    /// <summary>Waveform of a swept tone.</summary>
    public enum Wave
    {
        Sine,
        Triangle,
        SoftSquare,
    }

    /// <summary>
    /// A tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> (exponentially) over
    /// <paramref name="glide"/> seconds, shaped by <paramref name="env"/> held for <paramref name="hold"/>.
    /// </summary>
    public static void Sweep(Pcm pcm, double start, double fromHz, double toHz, double glide, double hold, Adsr env, float level, Wave wave = Wave.Sine, float pan = 0f)
    {
        var rate = pcm.Rate;
        var first = pcm.FrameAt(start);
        var frames = (int)(env.Length(hold) * rate);
        var phase = 0.0;
        var ratio = toHz / fromHz;
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / rate;
            var g = glide <= 0 ? 1 : Math.Min(1, t / glide);
            var f = fromHz * Math.Pow(ratio, g);
            phase += f / rate;
            var v = wave switch
            {
                Wave.Triangle => Osc.Triangle(phase),
                Wave.SoftSquare => Osc.SoftSquare(phase, 2f),
                _ => Osc.Sine(phase),
            };
            pcm.Add(first + i, v * env.At(t, hold) * level, pan);
        }
    }

    /// <summary>Noise through a band-pass whose centre glides from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public static void NoiseSweep(Pcm pcm, double start, double fromHz, double toHz, double q, double hold, Adsr env, float level, uint seed, float pan = 0f)
    {
        var rate = pcm.Rate;
        var first = pcm.FrameAt(start);
        var frames = (int)(env.Length(hold) * rate);
        var noise = new Noise(seed);
        var bp = Biquad.Make(Biquad.Kind.BandPass, fromHz, q, rate);
        var total = Math.Max(1, frames - 1);
        for (var i = 0; i < frames; i++)
        {
            if (i % 32 == 0)
            {
                bp.Set(Biquad.Kind.BandPass, fromHz * Math.Pow(toHz / fromHz, (double)i / total), q, rate);
            }

            var t = (double)i / rate;
            pcm.Add(first + i, bp.Process(noise.Next()) * env.At(t, hold) * level, pan);
        }
    }

    /// <summary>A run of notes of one instrument, <paramref name="gap"/> seconds apart.</summary>
    public static void Run(Pcm pcm, Instrument instrument, double start, double gap, ReadOnlySpan<string> notes, float level, double hold = 0.15, float pan = 0f)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            Instruments.Play(pcm, instrument, start + (i * gap), hold, Notes.Midi(notes[i]), level, pan, (uint)(i + 1));
        }
    }
}
