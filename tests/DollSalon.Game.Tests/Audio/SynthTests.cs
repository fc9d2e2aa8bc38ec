/*
 * Checks the synthesiser without a world or an audio backend: the rendered clips, the loop seams,
 * the recipe hashes, the note arithmetic and the voice scripts. Tests that look at the whole book
 * share one lazily rendered set, while the others build small Pcm buffers of their own. LoopJumps
 * measures how well a loop closes and is itself tested on a bad and a good loop, and Fundamental
 * estimates pitch for the voice test.
 */
using DollSalon.Engine.Audio;
using Zun.Audio.Synth;

namespace DollSalon.Game.Tests.Audio;

public sealed class SynthTests
{
    /// <summary>
    /// Rendering the book is the costly part, so it happens once, on first use, and in parallel.
    /// The threads write to a concurrent dictionary, which is copied to a plain one when all are
    /// done.
    /// </summary>
    private static readonly Lazy<Dictionary<string, Pcm>> Rendered = new(() =>
    {
        var all = new System.Collections.Concurrent.ConcurrentDictionary<string, Pcm>();
        Parallel.ForEach(SoundBook.All, r => all[r.Name] = r.Render());
        return new Dictionary<string, Pcm>(all);
    });

    /// <summary>The jump between the last and first frame of a loop, and the 99.9th percentile of jumps between neighbours inside it.</summary>
    internal static (float Seam, float Typical) LoopJumps(Pcm pcm)
    {
        var ch = pcm.Channels;
        var d = pcm.Data;
        var seam = 0f;
        var diffs = new List<float>(d.Length);
        for (var c = 0; c < ch; c++)
        {
            // Samples are interleaved, so each channel is compared with itself. With two channels
            // and eight samples, the last frame starts at 6, and channel 1 compares d[7] with
            // d[1].
            seam = MathF.Max(seam, MathF.Abs(d[d.Length - ch + c] - d[c]));
            for (var i = c + ch; i < d.Length; i += ch)
            {
                diffs.Add(MathF.Abs(d[i] - d[i - ch]));
            }
        }

        diffs.Sort();
        // The cast rounds down, so the index stays below Count. With 10,000 jumps it picks index
        // 9,990 and leaves out the nine largest, which keeps a few sharp attacks from hiding a bad
        // seam. The clip needs at least two frames, or the list is empty.
        return (seam, diffs[(int)(diffs.Count * 0.999)]);
    }

    [Fact]
    public void EveryClip_RendersAudiblePcm_AtItsLevel_AndOfASensibleLength()
    {
        // Failures are collected rather than asserted one by one, so a single run reports each
        // clip that is off.
        var failures = new List<string>();
        foreach (var recipe in SoundBook.All)
        {
            var pcm = Rendered.Value[recipe.Name];
            var peakDb = 20 * MathF.Log10(pcm.Peak());
            // Silence gives a peak of minus infinity and fails the level test. A NaN would slip
            // through it, because comparisons with NaN are false, hence the separate check for
            // finite samples.
            if (MathF.Abs(peakDb - recipe.PeakDb) > 0.1f || pcm.Data.Any(v => !float.IsFinite(v)))
            {
                failures.Add($"{recipe.Name}: peak {peakDb:0.0} dBFS, wanted {recipe.PeakDb}");
            }

            // The peak alone can be met by a single click in an otherwise empty clip; the average
            // level must reach at least 2% of it.
            var rms = MathF.Sqrt(pcm.Data.Average(v => v * v));
            if (rms < pcm.Peak() * 0.02f)
            {
                failures.Add($"{recipe.Name}: almost silent (rms {rms:0.00000})");
            }

            var (min, max) = recipe.Kind switch
            {
                SoundKind.Effect => (0.05, 1.3),
                SoundKind.Voice => (0.3, 1.5),
                SoundKind.Jingle => (0.5, 2.5),
                SoundKind.EffectLoop => (1.0, 3.0),
                _ => (15.0, 40.0),
            };
            if (pcm.Seconds < min || pcm.Seconds > max)
            {
                failures.Add($"{recipe.Name}: {pcm.Seconds:0.000} s is outside {min}–{max} s");
            }

            if (recipe.Loops)
            {
                var (seam, typical) = LoopJumps(pcm);
                // The floor of 0.0001 keeps a very smooth loop, whose neighbours hardly differ,
                // from failing over a negligible seam.
                if (seam > MathF.Max(typical, 1e-4f))
                {
                    failures.Add($"{recipe.Name}: loop seam jumps {seam:0.00000}, neighbours mostly within {typical:0.00000}");
                }
            }
            else
            {
                // One-shots start and end at rest.
                var edge = MathF.Max(MathF.Abs(pcm.Data[0]), MathF.Abs(pcm.Data[^1]));
                if (edge > 1e-3f)
                {
                    failures.Add($"{recipe.Name}: starts or ends on {edge:0.0000}");
                }
            }
        }

        Assert.Empty(failures);
    }

    [Fact]
    public void MusicLoops_AreWholeBarsAtAPlayfulTempo()
    {
        foreach (var style in SoundBook.Tracks)
        {
            Assert.InRange(style.Bpm, 100, 120);
            Assert.Contains(style.Bars, new[] { 8, 16 });
            var pcm = Rendered.Value[style.Name];
            Assert.Equal(2, pcm.Channels);
            // The length must match to the frame: extra or missing frames would shift the beat on
            // each repeat.
            Assert.Equal(Math.Round(style.LoopSeconds * pcm.Rate), pcm.Frames);
        }
    }

    [Fact]
    public void SeamCheck_CatchesALoopCutMidNote()
    {
        // A held tone stopped at an arbitrary point: the restart jumps.
        var pcm = new Pcm(1.0);
        Instruments.Play(pcm, Instrument.SquareLead, 0.0, 2.0, 69, 1f);
        pcm.Normalize(-20f);
        var (seam, typical) = LoopJumps(pcm);
        Assert.True(seam > typical, $"seam {seam} typical {typical}");

        // The same tone with its tail folded onto the head is seamless.
        var folded = new Pcm(3.0);
        Instruments.Play(folded, Instrument.SquareLead, 0.0, 0.5, 69, 1f);
        // This note starts at 0.9 s and lasts beyond the loop point at 1.0 s, which gives
        // FoldIntoLoop a tail to add to the head.
        Instruments.Play(folded, Instrument.SquareLead, 0.9, 0.5, 72, 1f);
        folded.FoldIntoLoop(folded.FrameAt(1.0)).Normalize(-20f);
        (seam, typical) = LoopJumps(folded);
        Assert.True(seam <= typical, $"seam {seam} typical {typical}");
    }

    [Fact]
    public void Renders_AreTheSameEveryTime()
    {
        var recipe = SoundBook.Find("Laugh")!;
        Assert.Equal(recipe.Render().Data, recipe.Render().Data);
    }

    [Fact]
    public void ClipNames_AndTheirFileNames_AreUnique()
    {
        var names = SoundBook.All.Select(r => r.Name).ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        var files = names.Select(ClipCache.SafeName).ToList();
        // Case is ignored here because some file systems treat names that differ only in case as
        // one file.
        Assert.Equal(files.Count, files.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Fact]
    public void Hash_FollowsTheSignature()
    {
        // Both recipes render the same silence, so a difference in hash can come only from the
        // name or the signature.
        static SoundRecipe R(string name, string sig) => new(name, SoundKind.Effect, "", sig, () => new Pcm(0.1));
        Assert.Equal(R("A", "r1").Hash, R("A", "r1").Hash);
        Assert.NotEqual(R("A", "r1").Hash, R("A", "r2").Hash);
        Assert.NotEqual(R("A", "r1").Hash, R("B", "r1").Hash);
        Assert.Matches("^[0-9a-f]{12}$", R("A", "r1").Hash);
        var home = SoundBook.Tracks[0];
        // The signature has to follow the musical settings, since the hash in the cache file name
        // depends on it; an unchanged one would keep an outdated render in use.
        Assert.NotEqual(home.Signature, (home with { Bpm = home.Bpm + 1 }).Signature);
        Assert.NotEqual(home.Signature, (home with { Progression = [0, 4] }).Signature);
    }

    /// <summary>
    /// The number is 12 × (octave + 1) plus the semitone above C: F#5 is 72 + 6 = 78 and Bb3 is 48
    /// + 10 = 58. Lower case letters and octave -1 are accepted.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#5", 78)]
    [InlineData("Bb3", 58)]
    [InlineData("c-1", 0)]
    public void NoteNames_GiveMidiNumbers(string name, int midi) => Assert.Equal(midi, Notes.Midi(name));

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("")]
    public void BadNoteNames_AreRefused(string name) => Assert.Throws<FormatException>(() => Notes.Midi(name));

    [Fact]
    public void Degrees_AndTriads_FollowTheMajorScale()
    {
        var c4 = Notes.Midi("C4");
        // Degrees count from 0 and run on through the octaves: 7 is the next C at 72, and -1 the B
        // below at 59. The triad on degree 4 stacks degrees 4, 6 and 8, giving 67, 71 and 74.
        Assert.Equal([60, 62, 64, 65, 67, 69, 71, 72], Enumerable.Range(0, 8).Select(d => Notes.Degree(c4, d)));
        Assert.Equal(59, Notes.Degree(c4, -1));
        Assert.Equal([67, 71, 74], Notes.Triad(c4, 4));
        Assert.Equal(440.0, Notes.Frequency("A4"), 6);
    }

    /// <summary>
    /// The cases are a sound that does not exist, a step without a length, and a length that is not
    /// a number.
    /// </summary>
    [Theory]
    [InlineData("x:100")]
    [InlineData("a")]
    [InlineData("a:ten")]
    public void VoiceScripts_WithUnknownSoundsOrBadSteps_AreRefused(string script) =>
        Assert.Throws<FormatException>(() => VoiceSynth.Parse(script));

    [Fact]
    public void Voice_FollowsItsPitchScript()
    {
        // "ooh" held low then high: the second half's fundamental is higher.
        var pcm = VoiceSynth.Say("u:300:1.0 u:300:1.5", VoiceKind.Girl);
        // Both windows keep clear of the change of pitch near 0.3 s, so neither average mixes the
        // two notes.
        var low = Fundamental(pcm, 0.10, 0.2);
        var high = Fundamental(pcm, 0.45, 0.55);
        Assert.InRange(low, 300, 360);
        Assert.InRange(high, 440, 520);
    }

    /// <summary>Average fundamental by counting upward zero crossings of a low-passed copy.</summary>
    private static double Fundamental(Pcm pcm, double from, double to)
    {
        // The low-pass weakens the overtones, which could otherwise cross zero more than once per
        // period.
        var lp = new OnePole(700, pcm.Rate);
        var a = pcm.FrameAt(from);
        var b = pcm.FrameAt(to);
        var crossings = 0;
        var prev = 0f;
        for (var i = 0; i < pcm.Frames; i++)
        {
            // The filter is fed from the first frame, not from the window's start, so it has
            // settled before counting begins. In a 0.1 s window 33 crossings give 330 Hz, so the
            // result moves in steps of 10 Hz. Data is indexed by frame, which requires a mono
            // clip.
            var v = lp.LowPass(pcm.Data[i]);
            if (i > a && i <= b && prev < 0 && v >= 0)
            {
                crossings++;
            }

            prev = v;
        }

        return crossings / (to - from);
    }
}
