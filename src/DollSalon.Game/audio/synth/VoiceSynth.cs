/*
 * Synthesises short spoken phrases from phoneme scripts. Say parses the script into timed steps,
 * sizes a mono buffer to fit, has Render fill it, then high-passes and fades the result. Render
 * walks the buffer one sample at a time, easing formants, voicing and noise towards the current
 * step's values so that sounds run into each other. Every 32 samples it recomputes the harmonic
 * amplitudes with Spectrum, and Harmonics sums the sines for each sample. Filters, phase and eased
 * values carry over between samples, so the order must be kept.
 */
using System.Globalization;

namespace Zun.Audio.Synth;

/// <summary>Whose voice: base pitch in Hz and how far a child's formants sit above an adult's.</summary>
public readonly record struct VoiceKind(double BasePitch, double FormantScale, float Breath)
{
    public static readonly VoiceKind Boy = new(250, 1.2, 0.05f);
    public static readonly VoiceKind Girl = new(320, 1.32, 0.06f);
}

/// <summary>
/// A small formant voice: a harmonic source at a gliding pitch shaped by three moving resonances,
/// with shaped noise for consonants. Scripts are space-separated "sound:milliseconds[:pitch]" steps,
/// pitch relative to the voice's base and kept until changed ("w:80 a:180:1.3 u:140:1.0").
/// </summary>
public static class VoiceSynth
{
    private const int Block = 32;
    /// <summary>
    /// Upper limit in Hz for harmonics: a 250 Hz voice gets 22 of them, a 320 Hz voice 17.
    /// </summary>
    private const double MaxHarmonic = 5500;

    /// <summary>Speaks a script in a voice; <paramref name="pitchScale"/> lifts or lowers it all.</summary>
    public static Pcm Say(string script, VoiceKind voice, double pitchScale = 1.0, int rate = Pcm.DefaultRate)
    {
        var steps = Parse(script);
        // The extra 0.12 s lets voicing and noise die away after the last step.
        var total = steps.Sum(s => s.Seconds) + 0.12;
        var pcm = new Pcm(total, 1, rate);
        Render(pcm, steps, voice, pitchScale);
        // Removes rumble below the voice; the filter has memory, so it runs over the samples in
        // order.
        var hp = Biquad.Make(Biquad.Kind.HighPass, 110, 0.7, rate);
        for (var i = 0; i < pcm.Data.Length; i++)
        {
            pcm.Data[i] = hp.Process(pcm.Data[i]);
        }

        return pcm.FadeEdges(0.003, 0.03);
    }

    /// <summary>One step of a script.</summary>
    public readonly record struct Step(Phoneme Sound, double Seconds, double Pitch);

    /// <summary>
    /// Needs at least one step in the script, because Render reads the last step when it is outside
    /// speech. Numbers use a dot as decimal point whatever the machine's culture.
    /// </summary>
    public static List<Step> Parse(string script)
    {
        var list = new List<Step>();
        // Lives outside the loop so that a step without a pitch inherits the last one: in
        // "n:50:1.15 t:40" the t is also at 1.15.
        var pitch = 1.0;
        foreach (var token in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            if (parts.Length is < 2 or > 3)
            {
                throw new FormatException($"Bad voice step '{token}'");
            }

            var ms = double.Parse(parts[1], CultureInfo.InvariantCulture);
            if (parts.Length == 3)
            {
                pitch = double.Parse(parts[2], CultureInfo.InvariantCulture);
            }

            list.Add(new Step(Phoneme.Get(parts[0]), ms / 1000.0, pitch));
        }

        return list;
    }

    private static void Render(Pcm pcm, List<Step> steps, VoiceKind voice, double pitchScale)
    {
        var rate = pcm.Rate;
        // One entry more than there are steps; the last is the end of speech. Steps of 80, 180 and
        // 140 ms give 0, 0.08, 0.26 and 0.40.
        var starts = new double[steps.Count + 1];
        for (var i = 0; i < steps.Count; i++)
        {
            starts[i + 1] = starts[i] + steps[i].Seconds;
        }

        // Seeded from the script's step count and the voice, so the same line renders with the
        // same noise each time.
        var noise = new Noise((uint)(steps.Count * 7919 + (int)voice.BasePitch));
        var fric = default(Biquad);
        var formantNoise = new Biquad[3];
        var scale = voice.FormantScale;
        // Starting on the first voiced sound's formants avoids an audible glide up from zero.
        var (f1, f2, f3) = FirstVoiced(steps, 0);
        double c1 = f1 * scale, c2 = f2 * scale, c3 = f3 * scale;
        // Smoothing factors per sample, with time constants of 22 ms for formants, 6 ms for
        // voicing and 2 ms for noise. After one time constant about 63% of the gap is closed, so
        // consonant noise switches quickly while vowels slide.
        var kFormant = 1 - Math.Exp(-1 / (0.022 * rate));
        var kVoice = 1 - Math.Exp(-1 / (0.006 * rate));
        var kNoise = 1 - Math.Exp(-1 / (0.002 * rate));
        double voicing = 0, noiseAmp = 0, phase = 0;
        var amps = new double[64];
        var prevAmps = new double[64];
        var harmonics = 0;
        var seg = -1;
        var nasal = 0.0;
        for (var n = 0; n < pcm.Frames; n++)
        {
            var t = (double)n / rate;
            // A loop rather than a single test, so steps of zero length are passed over in one
            // frame. That also keeps the division by the step's length below from meeting a zero.
            while (seg + 1 < steps.Count && t >= starts[seg + 1])
            {
                seg++;
                var p = steps[seg].Sound;
                if (p.NoiseCentre > 0)
                {
                    fric.Set(Biquad.Kind.BandPass, p.NoiseCentre, p.NoiseQ, rate);
                }
            }

            // False in the tail, where the "_" sound is used instead of a step's own.
            var inSpeech = seg >= 0 && t < starts[steps.Count];
            var step = inSpeech ? steps[seg] : steps[^1];
            var ph = inSpeech ? step.Sound : Phoneme.Get("_");
            var local = inSpeech ? t - starts[seg] : 0;
            var frac = inSpeech ? local / step.Seconds : 1;

            // Formants glide towards this sound (or, for a voiceless one, towards the next voiced sound).
            (double T1, double T2, double T3) target = ph.F1 > 0 ? (ph.F1, ph.F2, ph.F3) : FirstVoiced(steps, Math.Max(0, seg));
            c1 += ((target.T1 * scale) - c1) * kFormant;
            c2 += ((target.T2 * scale) - c2) * kFormant;
            c3 += ((target.T3 * scale) - c3) * kFormant;
            nasal += ((ph.Kind == Articulation.Nasal ? 1 : 0) - nasal) * kFormant;

            var (voiceTarget, noiseTarget) = Levels(ph, frac, local, inSpeech ? step.Seconds : 0);
            voicing += (voiceTarget - voicing) * kVoice;
            noiseAmp += (noiseTarget - noiseAmp) * kNoise;

            // The last factor is vibrato, 1.2% either way at 5.2 Hz: a 250 Hz voice moves between
            // about 247 and 253 Hz.
            var f0 = voice.BasePitch * pitchScale * PitchAt(steps, starts, t) * (1 + (0.012 * Math.Sin(2 * Math.PI * 5.2 * t)));
            if (n % Block == 0)
            {
                // The old amplitudes must be saved before Spectrum overwrites them, because the
                // block fades from one set to the other. Before the first block both are zero, so
                // speech fades in.
                Array.Copy(amps, prevAmps, amps.Length);
                harmonics = Math.Min(amps.Length - 1, (int)(MaxHarmonic / f0));
                Spectrum(amps, harmonics, f0, c1, c2, c3, scale, nasal);
                for (var i = 0; i < 3; i++)
                {
                    formantNoise[i].Set(Biquad.Kind.BandPass, i == 0 ? c1 : i == 1 ? c2 : c3, 4, rate);
                }
            }

            // Phase is counted in cycles and accumulated, so a change of pitch bends the wave
            // without a jump. Wrapping to 0..1 loses nothing, as whole cycles do not alter the
            // sines.
            phase += f0 / rate;
            phase -= Math.Floor(phase);
            var blend = (double)(n % Block) / Block;
            var voiced = Harmonics(amps, prevAmps, harmonics, phase, blend);

            var w = noise.Next();
            // Runs only for sounds with a noise centre, since the filter is tuned only when such a
            // step begins.
            var shaped = ph.NoiseCentre > 0 ? fric.Process(w) : 0f;
            var breath = (0.6f * formantNoise[0].Process(w)) + (0.5f * formantNoise[1].Process(w)) + (0.25f * formantNoise[2].Process(w));
            // An aspirate uses noise shaped by the gliding formants, so it takes on the colour of
            // the vowel it leads into.
            var noisy = ph.Kind == Articulation.Aspirate ? breath : shaped;
            var sample = (voicing * voiced * 0.22) + (noiseAmp * noisy) + (voicing * voice.Breath * breath);
            pcm.Data[n] = (float)sample;
        }
    }

    private static (double Voice, double Noise) Levels(Phoneme p, double frac, double local, double length)
    {
        switch (p.Kind)
        {
            case Articulation.Stop:
            case Articulation.VoicedStop:
                // Closure, then a short burst; a voiced stop hums through its closure.
                var closure = frac < 0.5;
                // The burst lasts 20 ms past the closure. In a 100 ms stop, 0 to 50 ms is closure,
                // 50 to 70 ms full noise, and the rest falls to 35% for a voiceless stop or 10%
                // for a voiced one.
                var burst = !closure && local < (0.5 * length) + 0.02;
                var voice = p.Kind == Articulation.VoicedStop ? (closure ? p.Voicing : 0.5) : 0;
                var noise = burst ? p.NoiseLevel : closure ? 0 : p.NoiseLevel * (p.Kind == Articulation.Stop ? 0.35 : 0.1);
                return (voice, noise);
            default:
                return (p.Voicing, p.NoiseLevel);
        }
    }

    /// <summary>
    /// Looks ahead first, so a consonant prepares the vowel after it, then back for trailing
    /// consonants, and finally falls back to neutral values. The results are unscaled; the caller
    /// applies the voice's formant scale.
    /// </summary>
    private static (double, double, double) FirstVoiced(List<Step> steps, int from)
    {
        for (var i = from; i < steps.Count; i++)
        {
            if (steps[i].Sound.F1 > 0)
            {
                return (steps[i].Sound.F1, steps[i].Sound.F2, steps[i].Sound.F3);
            }
        }

        for (var i = Math.Min(from, steps.Count - 1); i >= 0; i--)
        {
            if (steps[i].Sound.F1 > 0)
            {
                return (steps[i].Sound.F1, steps[i].Sound.F2, steps[i].Sound.F3);
            }
        }

        return (500, 1500, 2500);
    }

    /// <summary>Pitch factor at a time: straight lines through the middle of each step.</summary>
    private static double PitchAt(List<Step> steps, double[] starts, double t)
    {
        if (steps.Count == 0)
        {
            return 1;
        }

        // Before the first midpoint both ends of the line have the same pitch, so it is flat;
        // after the last midpoint it is flat again. For "w:80 a:180:1.3" the midpoints are 0.04
        // and 0.17 s, so at 0.105 s the factor is 1.15.
        var prevT = 0.0;
        var prevP = steps[0].Pitch;
        for (var i = 0; i < steps.Count; i++)
        {
            var mid = starts[i] + (steps[i].Seconds / 2);
            if (t < mid)
            {
                var span = mid - prevT;
                return span <= 0 ? steps[i].Pitch : prevP + ((steps[i].Pitch - prevP) * (t - prevT) / span);
            }

            prevT = mid;
            prevP = steps[i].Pitch;
        }

        return prevP;
    }

    private static void Spectrum(double[] amps, int count, double f0, double c1, double c2, double c3, double scale, double nasal)
    {
        var b1 = 100 * scale;
        var b2 = 130 * scale;
        var b3 = 190 * scale;
        // A full nasal cuts the upper two resonances by 70%, from 0.8 to 0.24 and from 0.45 to
        // 0.135.
        var g2 = 0.8 * (1 - (0.7 * nasal));
        var g3 = 0.45 * (1 - (0.7 * nasal));
        amps[0] = 0;
        for (var k = 1; k < amps.Length; k++)
        {
            if (k > count)
            {
                // Clears harmonics left from a lower pitch, so they cannot return through the next
                // block's blend.
                amps[k] = 0;
                continue;
            }

            var f = k * f0;
            // The small constant keeps harmonics between the resonances from vanishing; dividing
            // by a power of k below makes higher ones weaker.
            var r = Lorentz(f, c1, b1) + (g2 * Lorentz(f, c2, b2)) + (g3 * Lorentz(f, c3, b3)) + 0.03;
            amps[k] = r / Math.Pow(k, 0.7);
        }
    }

    private static double Lorentz(double f, double centre, double width)
    {
        // Gives 1 at the centre and 0.5 at half the width away: with a width of 100 Hz, 50 Hz off.
        var x = (f - centre) / (width / 2);
        return 1 / (1 + (x * x));
    }

    /// <summary>Sum of harmonic sines by the Chebyshev recurrence, amplitudes blended across a block.</summary>
    private static double Harmonics(double[] amps, double[] prev, int count, double phase, double blend)
    {
        var theta = 2 * Math.PI * phase;
        var s1 = Math.Sin(theta);
        var twoCos = 2 * Math.Cos(theta);
        double sPrev = 0, sCur = s1, sum = 0;
        for (var k = 1; k <= count; k++)
        {
            var a = prev[k] + ((amps[k] - prev[k]) * blend);
            sum += a * sCur;
            // sin((k+1)θ) = 2·cos(θ)·sin(kθ) − sin((k−1)θ), so each sample needs just one sine and
            // one cosine however many harmonics it sums.
            var next = (twoCos * sCur) - sPrev;
            sPrev = sCur;
            sCur = next;
        }

        return sum;
    }
}
