namespace Zun.Audio.Synth;

/// <summary>
/// Writes and plays a music loop from a <see cref="MusicStyle"/>: a tune of repeated and varied
/// two-bar cells over the chord progression, broken chords, a bass line and soft drums. The loop
/// is rendered with its tail folded onto its head, so it repeats without a seam.
/// </summary>
public static class MusicComposer
{
    private const int StepsPerBar = 8;

    // Two-bar rhythms in eighth-note steps: (start, length).
    private static readonly (int Start, int Length)[][] Rhythms =
    [
        [(0, 2), (2, 1), (3, 1), (4, 2), (6, 2), (8, 1), (9, 1), (10, 2), (12, 4)],
        [(0, 1), (1, 1), (2, 2), (4, 1), (5, 1), (6, 2), (8, 3), (11, 1), (12, 4)],
        [(0, 3), (3, 1), (4, 2), (6, 2), (8, 2), (10, 2), (12, 2), (14, 2)],
        [(0, 2), (2, 2), (4, 1), (5, 1), (6, 2), (8, 2), (10, 1), (11, 1), (12, 4)],
        [(1, 1), (2, 1), (3, 1), (4, 3), (8, 1), (9, 1), (10, 1), (11, 1), (12, 2), (14, 2)],
        [(0, 1), (2, 1), (3, 1), (4, 4), (8, 1), (10, 1), (11, 1), (12, 4)],
    ];

    /// <summary>A note of the score: start in eighth steps from the loop start, length in steps, MIDI pitch, velocity.</summary>
    public readonly record struct ScoreNote(int Step, double Length, int Midi, float Velocity);

    /// <summary>The loop as a stereo buffer exactly <see cref="MusicStyle.LoopSeconds"/> long, peak at <paramref name="peakDb"/>.</summary>
    public static Pcm Render(MusicStyle style, float peakDb = -20f, int rate = Pcm.DefaultRate)
    {
        var loopFrames = (int)Math.Round(style.LoopSeconds * rate);
        var tail = 3.0;
        var band = new Pcm(loopFrames + (int)(tail * rate), 2, rate);
        var lead = new Pcm(band.Frames, 2, rate);
        var tonic = Notes.Midi(style.Tonic);
        var melody = Tune(style, tonic);
        var stepSeconds = style.SecondsPerBeat / 2;
        var noise = new Noise(style.Seed ^ 0xA5A5u);

        double TimeOf(int step)
        {
            var swing = step % 2 == 1 ? style.Swing * stepSeconds : 0;
            return (step * stepSeconds) + swing;
        }

        var seed = style.Seed;
        foreach (var n in melody)
        {
            var v = n.Velocity * (0.92f + (0.08f * noise.Next01()));
            Instruments.Play(lead, style.Lead, TimeOf(n.Step), (n.Length * stepSeconds) - 0.02, n.Midi, v * 0.9f, 0f, ++seed);
        }

        for (var bar = 0; bar < style.Bars; bar++)
        {
            var degree = style.Progression[bar % style.Progression.Length];
            var chord = Voicing(tonic, degree);
            var barStep = bar * StepsPerBar;
            Comp(band, style, chord, barStep, TimeOf, stepSeconds, ref seed);
            Bass(band, style, tonic, degree, barStep, TimeOf, stepSeconds, ref seed);
            Drums(band, style, barStep, TimeOf, ref seed);
            if (style.Sparkle && bar % 4 == 3)
            {
                // A glockenspiel answer at the end of each phrase.
                for (var k = 0; k < 3; k++)
                {
                    Instruments.Play(band, Instrument.Glockenspiel, TimeOf(barStep + 5 + k), 0.2, chord[k] + 24, 0.3f - (k * 0.04f), 0.45f, ++seed);
                }
            }
        }

        Echo.Apply(lead, style.EchoBeats * style.SecondsPerBeat, 0.3f, 0.28f, 3500);
        band.Mix(lead, 0);
        return band.FoldIntoLoop(loopFrames).RemoveDc().Normalize(peakDb);
    }

    /// <summary>
    /// The tune, in two-bar cells: A A' B A'' for each eight bars (the second eight has C in place of
    /// B). A' and A'' repeat the first bar of A and answer it with a new second bar, so the melody is
    /// easy to recognise; strong beats sit on the bar's chord.
    /// </summary>
    public static List<ScoreNote> Tune(MusicStyle style, int tonic)
    {
        var noise = new Noise(style.Seed);
        var a = Rhythms[noise.Range(0, Rhythms.Length)];
        var b = Rhythms[noise.Range(0, Rhythms.Length)];
        var c = Rhythms[noise.Range(0, Rhythms.Length)];
        var baseNote = tonic + 12;
        var notes = new List<ScoreNote>();
        int[]? motif = null;
        for (var cell = 0; cell < style.Bars / 2; cell++)
        {
            var role = cell % 4;
            var rhythm = role == 2 ? (cell >= 4 ? c : b) : a;
            var startStep = cell * 2 * StepsPerBar;
            var degrees = new int[rhythm.Length];
            var pitch = role == 2 ? 6 : 4;
            for (var i = 0; i < rhythm.Length; i++)
            {
                var (s, _) = rhythm[i];
                var chord = style.Progression[((startStep + s) / StepsPerBar) % style.Progression.Length];
                var strong = s % 4 == 0;
                if (motif != null && role != 2 && s < StepsPerBar)
                {
                    // The first bar of A again, fitted to this bar's chord.
                    pitch = strong ? NearestChordTone(chord, motif[i], motif[i]) : motif[i];
                }
                else if (i == rhythm.Length - 1)
                {
                    // Phrase ends rest on the chord: low for the answers, higher in the middle of a phrase.
                    pitch = NearestChordTone(chord, role == 3 ? 2 : 4, pitch);
                }
                else
                {
                    pitch = Step(ref noise, pitch);
                    pitch = strong ? NearestChordTone(chord, pitch, pitch) : pitch;
                }

                degrees[i] = pitch;
                notes.Add(new ScoreNote(startStep + s, rhythm[i].Length, Notes.Degree(baseNote, pitch), strong ? 0.95f : 0.8f));
            }

            motif ??= degrees;
        }

        return notes;
    }

    /// <summary>A small melodic step, pulled back towards the middle of the range.</summary>
    private static int Step(ref Noise noise, int pitch)
    {
        ReadOnlySpan<int> moves = [-2, -1, -1, 0, 1, 1, 2];
        var move = moves[noise.Range(0, moves.Length)];
        if (pitch >= 7 && move > 0 || pitch <= 1 && move < 0)
        {
            move = -move;
        }

        return Math.Clamp(pitch + move, -1, 9);
    }

    /// <summary>The scale degree nearest <paramref name="wanted"/> that belongs to the triad on <paramref name="chordDegree"/>.</summary>
    private static int NearestChordTone(int chordDegree, int wanted, int from)
    {
        var best = wanted;
        var bestCost = int.MaxValue;
        for (var d = wanted - 3; d <= wanted + 3; d++)
        {
            var rel = ((d - chordDegree) % 7 + 7) % 7;
            if (rel is not (0 or 2 or 4))
            {
                continue;
            }

            var cost = (Math.Abs(d - wanted) * 2) + (Math.Abs(d - from) > 4 ? 3 : 0);
            if (cost < bestCost)
            {
                best = d;
                bestCost = cost;
            }
        }

        return Math.Clamp(best, -1, 9);
    }

    /// <summary>A close triad voicing in the octave above the tonic's, lowest note kept near it.</summary>
    private static int[] Voicing(int tonic, int degree)
    {
        var t = Notes.Triad(tonic, degree);
        for (var i = 0; i < t.Length; i++)
        {
            while (t[i] > tonic + 9)
            {
                t[i] -= 12;
            }
        }

        Array.Sort(t);
        return t;
    }

    private static void Comp(Pcm pcm, MusicStyle style, int[] chord, int barStep, Func<int, double> timeOf, double stepSeconds, ref uint seed)
    {
        switch (style.Comping)
        {
            case Comping.Arpeggio:
                int[] order = [0, 1, 2, 1, 3, 2, 1, 2];
                for (var s = 0; s < StepsPerBar; s++)
                {
                    var idx = order[s];
                    var midi = idx == 3 ? chord[0] + 12 : chord[idx];
                    var vel = s % 2 == 0 ? 0.42f : 0.32f;
                    Instruments.Play(pcm, style.Chords, timeOf(barStep + s), stepSeconds * 0.9, midi, vel, -0.35f, ++seed);
                }

                break;
            case Comping.OffBeat:
                for (var beat = 0; beat < 4; beat++)
                {
                    foreach (var m in chord)
                    {
                        Instruments.Play(pcm, style.Chords, timeOf(barStep + (beat * 2) + 1), stepSeconds * 0.7, m, 0.22f, -0.3f, ++seed);
                    }
                }

                break;
            default:
                foreach (var m in chord)
                {
                    Instruments.Play(pcm, style.Chords, timeOf(barStep), (StepsPerBar * stepSeconds) - 0.1, m, 0.3f, -0.2f, ++seed);
                }

                break;
        }
    }

    private static void Bass(Pcm pcm, MusicStyle style, int tonic, int degree, int barStep, Func<int, double> timeOf, double stepSeconds, ref uint seed)
    {
        var root = Notes.Degree(tonic - 12, degree);
        while (root > tonic - 5)
        {
            root -= 12;
        }

        var fifth = root + 7;
        Instruments.Play(pcm, style.BassLine, timeOf(barStep), stepSeconds * 2.6, root, 0.62f, 0f, ++seed);
        Instruments.Play(pcm, style.BassLine, timeOf(barStep + 4), stepSeconds * 1.6, fifth, 0.5f, 0f, ++seed);
        Instruments.Play(pcm, style.BassLine, timeOf(barStep + 6), stepSeconds * 1.6, root + 12, 0.4f, 0f, ++seed);
    }

    private static void Drums(Pcm pcm, MusicStyle style, int barStep, Func<int, double> timeOf, ref uint seed)
    {
        if (style.Groove == Groove.None)
        {
            return;
        }

        var kicks = style.Groove == Groove.Bouncy ? new[] { 0, 2, 4, 6 } : [0, 4];
        foreach (var k in kicks)
        {
            Instruments.Play(pcm, Instrument.Kick, timeOf(barStep + k), 0.1, 36, k == 0 ? 0.7f : 0.55f, 0f, ++seed);
        }

        for (var s = 0; s < StepsPerBar; s++)
        {
            var vel = s % 2 == 1 ? 0.45f : 0.25f;
            Instruments.Play(pcm, Instrument.Shaker, timeOf(barStep + s), 0.05, 0, vel, 0.3f, ++seed);
            if (style.Groove == Groove.Bouncy)
            {
                // Quiet sixteenths between the eighths.
                Instruments.Play(pcm, Instrument.Shaker, timeOf(barStep + s) + (style.SecondsPerBeat / 4), 0.05, 0, 0.14f, 0.3f, ++seed);
            }
        }
    }
}
