/*
 * Registers the short effects of the book and synthesises them in code. AddEffects pairs a name
 * and a kind with a render delegate, so nothing is synthesised while the list is built;
 * SoundRecipe.Render calls the delegate later. A render method allocates its own Pcm, layers swept
 * tones, filtered noise and instrument notes into it at times in seconds, and returns it. Render
 * then removes the offset, trims and fades the one-shots, and normalises, so the levels here only
 * set the balance between layers. The two loops render past their loop point and fold the surplus
 * back to the start.
 */
namespace Zun.Audio.Synth;

public static partial class SoundBook
{
    /// <summary>
    /// Names must not collide with one another or with the rest of the book: ByName is built with
    /// ToDictionary, which throws on a duplicate key.
    /// </summary>
    private static void AddEffects(List<SoundRecipe> list)
    {
        list.Add(Make("Btn", SoundKind.Effect, 1, "a soft rounded pop, rising", Button));
        list.Add(Make("Complete", SoundKind.Effect, 1, "four marimba notes climbing a major chord", Complete));
        list.Add(Make("PopUp", SoundKind.Effect, 1, "a bubbly bloop that rises, then a smaller one", PopUp));
        list.Add(Make("Correct", SoundKind.Effect, 1, "a bright two-note glockenspiel ding-ding going up", Correct));
        list.Add(Make("Wrong", SoundKind.Effect, 1, "a gentle two-note boop falling, muted", Wrong));
        list.Add(Make("Coin", SoundKind.Effect, 1, "a quick two-step coin bling with a sparkle", Coin));
        list.Add(Make("CoinUp", SoundKind.Effect, 1, "ten quick ticks climbing the scale, a counter counting up", CoinUp));
        list.Add(Make("BopKem", SoundKind.Effect, 1, "a soft squishy blop of cream squeezed out", BopKem));
        list.Add(Make("RuaMat", SoundKind.EffectLoop, 1, "a two-second loop of foamy washing swishes with little bubbles", RuaMat));
        list.Add(Make("QuetNha", SoundKind.EffectLoop, 1, "a loop of gentle scrubbing strokes, back and forth", QuetNha));
        list.Add(Make("ShowDoll", SoundKind.Effect, 1, "a magic reveal: a glockenspiel run up over a blooming chord", ShowDoll));
        list.Add(Make("Blink", SoundKind.Effect, 1, "a tiny twinkle of two high chimes", Blink));
        list.Add(Make("Dice", SoundKind.Effect, 1, "a little die rattling to a stop, then a bright ding going up", Dice));
        for (var i = 0; i < CoinChimeNotes; i++)
        {
            // A for loop has one shared i, and the lambda runs long after the loop ends. Without
            // this copy each chime would render with i = 12, the same note for all of them.
            var step = i;
            list.Add(Make(CoinChimeName(i), SoundKind.Effect, 1, $"a short bright glockenspiel chime, step {i + 1} of a rising scale (one coin landing)", () => CoinChime(step)));
        }
    }

    /// <summary>
    /// The second tone runs exactly an octave above the first (1240 to 2300 Hz over 620 to 1150)
    /// with the same glide time, so the two fuse into one pop. The very short noise burst supplies
    /// the click at the front.
    /// </summary>
    private static Pcm Button()
    {
        var pcm = new Pcm(0.12);
        Sfx.Sweep(pcm, 0, 620, 1150, 0.035, 0.0, Adsr.Strike(0.002f, 0.03f), 1f);
        Sfx.Sweep(pcm, 0, 1240, 2300, 0.035, 0.0, Adsr.Strike(0.001f, 0.015f), 0.25f, Sfx.Wave.Triangle);
        Sfx.NoiseSweep(pcm, 0, 3000, 2000, 1.0, 0.0, Adsr.Strike(0.0005f, 0.004f), 0.3f, 11);
        return pcm;
    }

    private static Pcm Complete()
    {
        var pcm = new Pcm(0.6);
        Sfx.Run(pcm, Instrument.Marimba, 0, 0.075, ["C5", "E5", "G5", "C6"], 0.9f);
        // 0.225 s is the start of the fourth marimba note (3 × 0.075), so C7 lands with C6 and
        // doubles it an octave up.
        Instruments.Play(pcm, Instrument.Glockenspiel, 0.225, 0.2, Notes.Midi("C7"), 0.35f);
        return pcm.Taper(0.35);
    }

    private static Pcm PopUp()
    {
        var pcm = new Pcm(0.3);
        Sfx.Sweep(pcm, 0, 280, 780, 0.09, 0.03, new Adsr(0.006f, 0.05f, 0.5f, 0.07f), 1f);
        // Starts 20 ms after the first glide has reached its top at 0.09 s.
        Sfx.Sweep(pcm, 0.11, 520, 1300, 0.06, 0.0, Adsr.Strike(0.004f, 0.035f), 0.5f);
        return pcm;
    }

    private static Pcm Correct()
    {
        var pcm = new Pcm(0.6);
        Instruments.Play(pcm, Instrument.Glockenspiel, 0, 0.1, Notes.Midi("E6"), 0.9f);
        Instruments.Play(pcm, Instrument.Glockenspiel, 0.12, 0.3, Notes.Midi("B6"), 1f);
        // The marimba shares the chimes' start times; together E, G# and B spell an E major chord.
        Instruments.Play(pcm, Instrument.Marimba, 0, 0.1, Notes.Midi("E5"), 0.4f);
        Instruments.Play(pcm, Instrument.Marimba, 0.12, 0.1, Notes.Midi("G#5"), 0.4f);
        return pcm.Taper(0.3);
    }

    private static Pcm Wrong()
    {
        var pcm = new Pcm(0.5);
        // Both tones are drawn dry here first, so that one filter can run over their sum. The
        // buffers must keep the same length and channel count, since the loop below uses one index
        // for both.
        var lp = new Pcm(0.5);
        Sfx.Sweep(lp, 0, Notes.Frequency("G4"), Notes.Frequency("G4") * 0.98, 0.1, 0.1, new Adsr(0.01f, 0.08f, 0.6f, 0.06f), 0.8f, Sfx.Wave.SoftSquare);
        Sfx.Sweep(lp, 0.17, Notes.Frequency("D4"), Notes.Frequency("D4") * 0.94, 0.2, 0.16, new Adsr(0.01f, 0.1f, 0.5f, 0.12f), 0.8f, Sfx.Wave.SoftSquare);
        var f = new OnePole(1400, pcm.Rate);
        for (var i = 0; i < lp.Data.Length; i++)
        {
            pcm.Data[i] = f.LowPass(lp.Data[i]);
        }

        return pcm;
    }

    private static Pcm Coin()
    {
        var pcm = new Pcm(0.5);
        // Equal start and end frequencies with a glide of 0 hold the pitch steady: the ratio is 1.
        Sfx.Sweep(pcm, 0, Notes.Frequency("B5"), Notes.Frequency("B5"), 0, 0.055, new Adsr(0.002f, 0.03f, 0.7f, 0.01f), 0.55f, Sfx.Wave.SoftSquare);
        Sfx.Sweep(pcm, 0.06, Notes.Frequency("E6"), Notes.Frequency("E6"), 0, 0.08, Adsr.Strike(0.002f, 0.16f), 0.6f, Sfx.Wave.SoftSquare);
        Instruments.Play(pcm, Instrument.Glockenspiel, 0.06, 0.2, Notes.Midi("E7"), 0.35f);
        return pcm.Taper(0.25);
    }

    /// <summary>How many steps the landing chime climbs before it stays on its top note.</summary>
    public const int CoinChimeNotes = 12;

    // Made once: a chime plays for every coin that lands.
    private static readonly string[] CoinChimeNames =
        [.. Enumerable.Range(0, CoinChimeNotes).Select(i => "CoinChime" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    /// <summary>The clip of the <paramref name="step"/>th landing coin's chime (the last step repeats).</summary>
    public static string CoinChimeName(int step) => CoinChimeNames[Math.Clamp(step, 0, CoinChimeNotes - 1)];

    /// <summary>
    /// Steps walk the C major scale from C6 (84): step 0 gives 84, step 7 gives 96, and step 11
    /// gives 84 + 12 + 7 = 103, which is G7.
    /// </summary>
    private static Pcm CoinChime(int step)
    {
        var pcm = new Pcm(0.35);
        var note = Notes.Degree(Notes.Midi("C6"), step);
        Instruments.Play(pcm, Instrument.Glockenspiel, 0, 0.12, note, 0.55f);
        var f = Notes.Frequency(note);
        Sfx.Sweep(pcm, 0, f * 2, f * 2, 0, 0.03, Adsr.Strike(0.001f, 0.05f), 0.12f, Sfx.Wave.Triangle);
        return pcm.Taper(0.2);
    }

    private static Pcm CoinUp()
    {
        var pcm = new Pcm(0.65);
        var tonic = Notes.Midi("C6");
        for (var i = 0; i < 10; i++)
        {
            var f = Notes.Frequency(Notes.Degree(tonic, i));
            Sfx.Sweep(pcm, i * 0.05, f, f * 1.02, 0.02, 0.0, Adsr.Strike(0.001f, 0.022f), 0.6f + (i * 0.03f), Sfx.Wave.Triangle);
        }

        // Degree 9 is the note of the last tick (84 + 12 + 4 = 100, E7), which began at 0.45 s, so
        // the chime rings out the final count.
        Instruments.Play(pcm, Instrument.Glockenspiel, 0.5, 0.1, Notes.Degree(tonic, 9), 0.5f);
        return pcm.Taper(0.52);
    }

    private static Pcm BopKem()
    {
        var pcm = new Pcm(0.3);
        Sfx.NoiseSweep(pcm, 0, 500, 2200, 1.2, 0.07, new Adsr(0.01f, 0.04f, 0.6f, 0.05f), 0.5f, 23);
        // The tone falls while the noise above it rises.
        Sfx.Sweep(pcm, 0.05, 520, 170, 0.12, 0.02, Adsr.Strike(0.004f, 0.06f), 1f);
        return pcm;
    }

    private static Pcm RuaMat()
    {
        // Two swishes a second, with bubbles; everything periodic in the loop so it repeats cleanly.
        const double loop = 2.0;
        // The extra half second catches swishes and bubbles still sounding at 2.0 s; folding adds
        // it onto the opening instead of cutting it off.
        var pcm = new Pcm(loop + 0.5);
        for (var s = 0; s < 4; s++)
        {
            var up = s % 2 == 0;
            Sfx.NoiseSweep(pcm, s * 0.5, up ? 700 : 1500, up ? 1500 : 800, 0.9, 0.22, new Adsr(0.12f, 0.2f, 0.6f, 0.16f), 0.7f, (uint)(31 + s), up ? -0.3f : 0.3f);
        }

        // The fixed seed puts the bubbles in the same places on each render. Each bubble draws
        // time, pitch, then level, so adding or reordering a draw shifts the later ones.
        var n = new Noise(77);
        for (var b = 0; b < 14; b++)
        {
            var at = n.Next01() * loop;
            var f = 700 + (n.Next01() * 900);
            Sfx.Sweep(pcm, at, f, f * 1.8, 0.02, 0.0, Adsr.Strike(0.002f, 0.012f), 0.25f + (0.15f * n.Next01()));
        }

        return pcm.FoldIntoLoop(pcm.FrameAt(loop));
    }

    private static Pcm QuetNha()
    {
        const double loop = 1.6;
        var pcm = new Pcm(loop + 0.5);
        // Four strokes 0.4 s apart fill the 1.6 s loop exactly, which keeps the rhythm even across
        // the seam. Change count, spacing and loop length together.
        for (var s = 0; s < 4; s++)
        {
            var bright = s % 2 == 0;
            Sfx.NoiseSweep(pcm, s * 0.4, bright ? 2600 : 3400, bright ? 3600 : 2400, 0.8, 0.14, new Adsr(0.06f, 0.1f, 0.5f, 0.14f), 0.8f, (uint)(51 + s));
        }

        return pcm.FoldIntoLoop(pcm.FrameAt(loop));
    }

    private static Pcm ShowDoll()
    {
        var pcm = new Pcm(1.2);
        Sfx.Run(pcm, Instrument.Glockenspiel, 0, 0.06, ["C6", "E6", "G6", "C7", "E7"], 0.7f, 0.15, 0.2f);
        // The four pad notes start together under the run, which is still climbing until 0.24 s.
        foreach (var n in new[] { "C4", "E4", "G4", "C5" })
        {
            Instruments.Play(pcm, Instrument.Pad, 0.05, 0.5, Notes.Midi(n), 0.5f);
        }

        Sfx.NoiseSweep(pcm, 0.05, 6000, 10000, 2.0, 0.4, new Adsr(0.2f, 0.2f, 0.5f, 0.4f), 0.12f, 91);
        return pcm.Taper(0.6);
    }

    private static Pcm Blink()
    {
        var pcm = new Pcm(0.5);
        Instruments.Play(pcm, Instrument.Glockenspiel, 0, 0.1, Notes.Midi("E7"), 0.7f, -0.2f);
        Instruments.Play(pcm, Instrument.Glockenspiel, 0.09, 0.1, Notes.Midi("B7"), 0.6f, 0.2f);
        return pcm.Taper(0.2);
    }

    private static Pcm Dice()
    {
        // Knocks coming closer together and softer as the die settles, then the new name's ding.
        var pcm = new Pcm(0.7);
        // The gaps shrink from 70 ms to 30 ms in steps of 10, while the level drops from 0.8 to
        // 0.3.
        double[] at = [0, 0.07, 0.13, 0.18, 0.22, 0.25];
        for (var i = 0; i < at.Length; i++)
        {
            var level = 0.8f - (i * 0.1f);
            var pan = i % 2 == 0 ? -0.25f : 0.25f;
            Sfx.NoiseSweep(pcm, at[i], 2400, 1600, 3.0, 0.0, Adsr.Strike(0.0008f, 0.018f), level * 0.6f, (uint)(61 + i), pan);
            Instruments.Play(pcm, Instrument.Marimba, at[i], 0.03, Notes.Midi(i % 2 == 0 ? "A5" : "E6"), level * 0.5f, pan);
        }

        Instruments.Play(pcm, Instrument.Glockenspiel, 0.31, 0.08, Notes.Midi("G6"), 0.7f);
        Instruments.Play(pcm, Instrument.Glockenspiel, 0.39, 0.2, Notes.Midi("D7"), 0.8f);
        // The fade begins at the last knock and so also covers both dings: at 0.39 s the gain is
        // already about 0.78.
        return pcm.Taper(0.25);
    }
}
