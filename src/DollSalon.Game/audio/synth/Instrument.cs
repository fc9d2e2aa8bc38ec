/*
 * Synthesises single notes and mixes them into a Pcm buffer. Play turns the pitch into a frequency
 * and picks a voice; each voice fills the thread's scratch buffer sample by sample, shapes its
 * level, then passes it to MixMono at the start frame. The scratch buffer is shared by the voices
 * on a thread, so one must be mixed before the next Scratch call clears it.
 */
namespace Zun.Audio.Synth;

/// <summary>The sounds the music and effects are made of.</summary>
public enum Instrument
{
    Marimba,
    Glockenspiel,
    SquareLead,
    Pluck,
    Bass,
    Pad,
    Kick,
    Shaker,
}

/// <summary>Plays one note of an instrument into a buffer.</summary>
public static class Instruments
{
    /// <summary>
    /// One buffer per thread lets clips render in parallel, as ClipCache.Prewarm does, without
    /// overwriting each other's notes. It starts null on each thread, hence the check in Scratch.
    /// </summary>
    [ThreadStatic]
    private static float[]? _scratch;

    /// <summary>A per-thread note buffer of at least <paramref name="frames"/> samples, cleared.</summary>
    private static float[] Scratch(int frames)
    {
        if (_scratch == null || _scratch.Length < frames)
        {
            // The minimum of 65536 samples spares short notes repeated allocations; a longer
            // request replaces the buffer with a larger one.
            _scratch = new float[Math.Max(frames, 1 << 16)];
        }

        // Only the requested part is cleared. Samples beyond it may belong to an earlier note, so
        // callers pass their frame count to MixMono instead of using the array length.
        Array.Clear(_scratch, 0, frames);
        return _scratch;
    }

    /// <summary>
    /// Adds a note: starts at <paramref name="start"/> seconds, held for <paramref name="hold"/> seconds
    /// (struck instruments ring on regardless), at a MIDI pitch (ignored by the drums).
    /// </summary>
    public static void Play(Pcm pcm, Instrument instrument, double start, double hold, double midi, float velocity = 1f, float pan = 0f, uint seed = 1)
    {
        // MIDI 69 is 440 Hz and 12 steps double it, so 81 gives 880 Hz and 60 about 261.6 Hz.
        var freq = 440.0 * Math.Pow(2, (midi - 69) / 12.0);
        switch (instrument)
        {
            case Instrument.Marimba:
                Marimba(pcm, start, freq, velocity, pan, seed);
                break;
            case Instrument.Glockenspiel:
                Glockenspiel(pcm, start, freq, velocity, pan);
                break;
            case Instrument.SquareLead:
                SquareLead(pcm, start, hold, freq, velocity, pan);
                break;
            case Instrument.Pluck:
                Pluck(pcm, start, hold, freq, velocity, pan, seed);
                break;
            case Instrument.Bass:
                Bass(pcm, start, hold, freq, velocity, pan);
                break;
            case Instrument.Pad:
                Pad(pcm, start, hold, freq, velocity, pan);
                break;
            case Instrument.Kick:
                Kick(pcm, start, velocity, pan);
                break;
            case Instrument.Shaker:
                Shaker(pcm, start, velocity, pan, seed);
                break;
        }
    }

    /// <summary>Struck bar partials: (ratio of the fundamental, level, decay time constant in seconds).</summary>
    private static void Bars(Pcm pcm, double start, double freq, float velocity, float pan, ReadOnlySpan<(double Ratio, float Level, double Tau)> partials, double attack)
    {
        var rate = pcm.Rate;
        var first = pcm.FrameAt(start);
        var longest = 0.0;
        foreach (var p in partials)
        {
            longest = Math.Max(longest, p.Tau);
        }

        // Each partial is a decaying sine made by a two-pole recurrence: y[n] = 2r·cos(w)·y[n-1] - r²·y[n-2].
        var count = partials.Length;
        Span<double> c1 = stackalloc double[count];
        Span<double> c2 = stackalloc double[count];
        Span<double> y1 = stackalloc double[count];
        Span<double> y2 = stackalloc double[count];
        var nyquist = rate * 0.45;
        for (var k = 0; k < count; k++)
        {
            var p = partials[k];
            var f = freq * p.Ratio;
            var w = 2 * Math.PI * f / rate;
            // Decay per sample, chosen so the level falls to 1/e after Tau seconds.
            var r = Math.Exp(-1 / (p.Tau * rate));
            // Partials too high for the sample rate are muted to avoid aliasing. At 44100 Hz the
            // limit is 19845 Hz: a 3000 Hz glockenspiel note keeps its 5.404 partial (16212 Hz)
            // and loses the 8.933 one.
            var level = f < nyquist ? p.Level : 0;
            c1[k] = 2 * r * Math.Cos(w);
            c2[k] = -r * r;
            y1[k] = 0;
            // Seeds the recurrence as if a sine had been crossing zero one sample earlier, so the
            // output starts near zero and swells to about the partial's level without a sine call
            // per sample.
            y2[k] = -level * r * Math.Sin(w);
        }

        // Four time constants leave about 2% of the level. The 3-second cap applies to the
        // glockenspiel, whose 0.8 s fundamental would otherwise take 3.2 s.
        var frames = (int)(Math.Min(4 * longest, 3.0) * rate);
        var attackFrames = Math.Max(1, (int)(attack * rate));
        var fade = Math.Min(frames / 4, (int)(0.05 * rate));
        var buf = Scratch(frames);
        for (var i = 0; i < frames; i++)
        {
            var v = 0.0;
            for (var k = 0; k < count; k++)
            {
                var y = (c1[k] * y1[k]) + (c2[k] * y2[k]);
                // The older value must be shifted before y1 is overwritten.
                y2[k] = y1[k];
                y1[k] = y;
                v += y;
            }

            var a = i < attackFrames ? Math.Sin((double)i / attackFrames * Math.PI / 2) : 1.0;

            // Ease the end to zero so the cut-off never clicks.
            var end = frames - i < fade ? (double)(frames - i) / fade : 1.0;
            buf[i] = (float)(v * a * end * velocity);
        }
        pcm.MixMono(first, buf, frames, pan);
    }

    private static void Marimba(Pcm pcm, double start, double freq, float velocity, float pan, uint seed)
    {
        // Low bars ring longer than high ones.
        var ring = Math.Clamp(0.45 * Math.Pow(220 / freq, 0.5), 0.12, 0.7);
        // Overtones fade faster than the fundamental. At 880 Hz ring is 0.225 s, giving the upper
        // two about 0.05 s and 0.018 s.
        Bars(pcm, start, freq, velocity, pan, [(1.0, 1f, ring), (3.93, 0.28f, ring * 0.22), (9.2, 0.08f, ring * 0.08)], 0.0015);

        // A soft mallet knock.
        var noise = new Noise(seed * 2654435761u);
        var lp = new OnePole(1800, pcm.Rate);
        var first = pcm.FrameAt(start);
        var knock = (int)(0.006 * pcm.Rate);
        // Reuses the buffer Bars filled, which is fine because Bars has already mixed it.
        var buf = Scratch(knock);
        for (var i = 0; i < knock; i++)
        {
            var e = 1f - ((float)i / knock);
            buf[i] = lp.LowPass(noise.Next()) * 0.25f * e * e * velocity;
        }
        pcm.MixMono(first, buf, knock, pan);
    }

    private static void Glockenspiel(Pcm pcm, double start, double freq, float velocity, float pan) =>
        Bars(pcm, start, freq, velocity * 0.8f, pan, [(1.0, 1f, 0.8), (2.756, 0.35f, 0.25), (5.404, 0.16f, 0.1), (8.933, 0.07f, 0.05)], 0.0008);

    private static void SquareLead(Pcm pcm, double start, double hold, double freq, float velocity, float pan)
    {
        // The note lasts 0.09 s past its hold, for the release.
        var env = new Adsr(0.012f, 0.16f, 0.62f, 0.09f);
        var rate = pcm.Rate;
        var first = pcm.FrameAt(start);
        var frames = (int)(env.Length(hold) * rate);
        var lp = new OnePole(2600, rate);
        var phase = 0.0;
        var buf = Scratch(frames);
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / rate;
            // Vibrato waits 0.15 s, then deepens to 0.6% by 0.4 s, so short notes stay steady.
            var vib = t > 0.15 ? 1 + (0.006 * Math.Sin(2 * Math.PI * 5.5 * (t - 0.15)) * Math.Min(1, (t - 0.15) * 4)) : 1;
            // Phase is summed in cycles so a changing pitch bends the wave without a jump.
            phase += freq * vib / rate;
            var v = (0.75f * Osc.SoftSquare(phase, 2.2f)) + (0.25f * Osc.Sine(phase * 2));
            buf[i] = lp.LowPass(v) * env.At(t, hold) * velocity * 0.55f;
        }
        pcm.MixMono(first, buf, frames, pan);
    }

    private static void Pluck(Pcm pcm, double start, double hold, double freq, float velocity, float pan, uint seed)
    {
        // A plucked string: a burst of soft noise circulating in a damped delay line.
        var rate = pcm.Rate;
        // The line holds about one period: 44100 / 440 rounds to 100 samples. At least 2 are kept
        // for very high notes.
        var n = Math.Max(2, (int)Math.Round(rate / freq));
        var line = new float[n];
        var noise = new Noise(seed * 747796405u + 1);
        var lp = new OnePole(Math.Min(6000, freq * 6), rate);
        for (var i = 0; i < n; i++)
        {
            line[i] = lp.LowPass(noise.Next());
        }

        var first = pcm.FrameAt(start);
        // Rings 0.25 s past the hold, but no longer than 1.2 s in total.
        var length = Math.Min(hold + 0.25, 1.2);
        var frames = (int)(length * rate);
        var fade = (int)(0.05 * rate);
        var prev = 0f;
        var buf = Scratch(frames);
        for (var i = 0; i < frames; i++)
        {
            var idx = i % n;
            var cur = line[idx];
            // Averaging neighbours dulls the high overtones first, and the factor just under one
            // half also drains the rest. prev must keep the value read before this write.
            line[idx] = 0.4985f * (cur + prev);
            prev = cur;
            var e = frames - i < fade ? (float)(frames - i) / fade : 1f;
            // A 40-sample ramp hides the click of starting in the middle of noise.
            var a = i < 40 ? i / 40f : 1f;
            buf[i] = cur * e * a * velocity * 0.9f;
        }
        pcm.MixMono(first, buf, frames, pan);
    }

    private static void Bass(Pcm pcm, double start, double hold, double freq, float velocity, float pan)
    {
        var env = new Adsr(0.008f, 0.22f, 0.45f, 0.08f);
        var rate = pcm.Rate;
        var first = pcm.FrameAt(start);
        var frames = (int)(env.Length(hold) * rate);
        // The low cutoff removes most of the triangle's edge and leaves a round tone.
        var lp = new OnePole(700, rate);
        var phase = 0.0;
        var buf = Scratch(frames);
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / rate;
            phase += freq / rate;
            var v = (0.6f * Osc.Triangle(phase)) + (0.5f * Osc.Sine(phase));
            buf[i] = lp.LowPass(v) * env.At(t, hold) * velocity;
        }
        pcm.MixMono(first, buf, frames, pan);
    }

    private static void Pad(Pcm pcm, double start, double hold, double freq, float velocity, float pan)
    {
        // Slow attack and release: a pad held under 0.3 s never reaches full level, and each rings
        // 0.7 s past its hold.
        var env = new Adsr(0.3f, 0.6f, 0.7f, 0.7f);
        var rate = pcm.Rate;
        var first = pcm.FrameAt(start);
        var frames = (int)(env.Length(hold) * rate);
        var lp = new OnePole(1400, rate);
        // Two voices start a quarter cycle apart and are detuned by 0.3% each way. At 440 Hz they
        // beat about 2.6 times a second.
        double p1 = 0, p2 = 0.25;
        var buf = Scratch(frames);
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / rate;
            p1 += freq * 1.003 / rate;
            p2 += freq * 0.997 / rate;
            var v = 0.5f * (Osc.Triangle(p1) + Osc.Triangle(p2));
            buf[i] = lp.LowPass(v) * env.At(t, hold) * velocity * 0.5f;
        }
        pcm.MixMono(first, buf, frames, pan);
    }

    private static void Kick(Pcm pcm, double start, float velocity, float pan)
    {
        var rate = pcm.Rate;
        var first = pcm.FrameAt(start);
        var frames = (int)(0.3 * rate);
        var phase = 0.0;
        var buf = Scratch(frames);
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / rate;
            // Pitch drops from 148 Hz towards 48 Hz, passing about 85 Hz after 28 ms; this fall
            // makes the thump.
            phase += (48 + (100 * Math.Exp(-t / 0.028))) / rate;
            // A 2 ms rise, an exponential fall, and a ramp over the last 200 samples, needed
            // because about 6% of the level remains at 0.3 s.
            var amp = Math.Exp(-t / 0.11) * (t < 0.002 ? t / 0.002 : 1) * Math.Min(1, (frames - i) / 200.0);
            buf[i] = (float)(Math.Sin(2 * Math.PI * phase) * amp) * velocity;
        }
        pcm.MixMono(first, buf, frames, pan);
    }

    private static void Shaker(Pcm pcm, double start, float velocity, float pan, uint seed)
    {
        var rate = pcm.Rate;
        var first = pcm.FrameAt(start);
        var frames = (int)(0.09 * rate);
        var noise = new Noise(seed * 2246822519u + 7);
        var hp = Biquad.Make(Biquad.Kind.HighPass, 5500, 0.7, rate);
        var lp = new OnePole(11000, rate);
        var buf = Scratch(frames);
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / rate;
            // Rises for 8 ms, then decays to about 2% by the end of its 90 ms.
            var env = t < 0.008 ? t / 0.008 : Math.Exp(-(t - 0.008) / 0.022);
            // The two filters in series leave mainly the band between 5500 and 11000 Hz.
            var v = lp.LowPass(hp.Process(noise.Next()));
            buf[i] = (float)(v * env) * velocity * 0.5f;
        }
        pcm.MixMono(first, buf, frames, pan);
    }
}
