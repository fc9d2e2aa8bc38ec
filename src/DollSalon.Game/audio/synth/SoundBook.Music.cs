/*
 * Holds the settings of the background tracks and the code for the jingles, and turns both into
 * recipes. Build calls AddJingles and then AddMusic, after the effects and voices. A track is pure
 * data: its recipe passes the MusicStyle to MusicComposer.Render only when the sound is rendered.
 * The gift jingles are drawn note by note into a buffer here, and one jingle is spoken by
 * VoiceSynth.
 */
namespace Zun.Audio.Synth;

public static partial class SoundBook
{
    /// <summary>The background loops: home, three for game play, two for the decor room.</summary>
    public static readonly MusicStyle[] Tracks =
    [
        new("Home", 108, "C4", 16, [0, 5, 3, 4, 0, 5, 1, 4], Instrument.Marimba, Instrument.Pluck, Comping.OffBeat, Instrument.Bass, Groove.Light, 11),
        new("GamePlay1", 112, "G3", 16, [0, 3, 4, 0, 5, 3, 1, 4], Instrument.SquareLead, Instrument.Marimba, Comping.Arpeggio, Instrument.Pluck, Groove.Bouncy, 23),
        new("GamePlay2", 116, "F3", 8, [0, 4, 5, 3, 0, 4, 3, 4], Instrument.Marimba, Instrument.Pluck, Comping.OffBeat, Instrument.Bass, Groove.Bouncy, 37),
        new("GamePlay3", 104, "D4", 16, [0, 3, 0, 4, 5, 3, 1, 4], Instrument.Glockenspiel, Instrument.Marimba, Comping.Arpeggio, Instrument.Pluck, Groove.Light, 41),
        new("Decor1", 100, "Bb3", 8, [0, 5, 3, 4], Instrument.Glockenspiel, Instrument.Pad, Comping.Held, Instrument.Pluck, Groove.Light, 53, Swing: 0.1f),
        new("Decor2", 106, "A3", 16, [0, 2, 3, 4, 0, 5, 3, 4], Instrument.Pluck, Instrument.Marimba, Comping.Arpeggio, Instrument.Bass, Groove.Light, 67),
    ];

    /// <summary>
    /// Keyed by the track's exact name. The text goes only into the description, so a track without
    /// an entry still works and is called "a music loop".
    /// </summary>
    private static readonly Dictionary<string, string> TrackWords = new(StringComparer.Ordinal)
    {
        ["Home"] = "the home screen's tune: a marimba melody over bright plucks",
        ["GamePlay1"] = "a bouncy soft-square tune over marimba arpeggios",
        ["GamePlay2"] = "a quick marimba tune with off-beat plucks",
        ["GamePlay3"] = "a twinkly glockenspiel tune over rolling marimba",
        ["Decor1"] = "a calm glockenspiel tune over warm held chords",
        ["Decor2"] = "a light plucked tune over marimba, for arranging the room",
    };

    private static void AddJingles(List<SoundRecipe> list)
    {
        list.Add(Make("GiftUp", SoundKind.Jingle, 1, "a rising run that fills up and lands on a sparkling chord", GiftUp));
        list.Add(Make("GiftLight", SoundKind.Jingle, 1, "a magical shimmer: glockenspiel cascade over a blooming chord", GiftLight));
        // The script is written twice, once in the signature and once in the call. Edit both
        // together, or the hash will not follow the sound.
        list.Add(new SoundRecipe("31. Wow_G", SoundKind.Jingle, "a girl's voice, a delighted \"wooow!\"", "w:90:0.9 a:260:1.35 o:140:1.2 u:160:1.0|r1", () => VoiceSynth.Say("w:90:0.9 a:260:1.35 o:140:1.2 u:160:1.0", VoiceKind.Girl)));
    }

    private static void AddMusic(List<SoundRecipe> list)
    {
        foreach (var t in Tracks)
        {
            // Cutting the last character drops the octave digit, so "Bb3" reads as "Bb major";
            // this relies on one-digit octaves.
            var words = $"{TrackWords.GetValueOrDefault(t.Name, "a music loop")}; {t.Bpm} BPM, {t.Tonic[..^1]} major, {t.Bars} bars";
            // The loop variable is new on each pass, so each delegate keeps its own track.
            list.Add(new SoundRecipe(t.Name, SoundKind.Music, words, t.Signature, () => MusicComposer.Render(t)));
        }
    }

    private static Pcm GiftUp()
    {
        var pcm = new Pcm(1.8);
        var tonic = Notes.Midi("C5");
        for (var i = 0; i < 12; i++)
        {
            var inst = i % 2 == 0 ? Instrument.Marimba : Instrument.Glockenspiel;
            // Even steps are marimba, twelve semitones down and panned one way; odd steps are
            // glockenspiel at the written degree, panned the other. The twelfth note starts at
            // 0.88 s with a gain of 0.82.
            Instruments.Play(pcm, inst, i * 0.08, 0.1, Notes.Degree(tonic, i) - (inst == Instrument.Glockenspiel ? 0 : 12), 0.6f + (i * 0.02f), i % 2 == 0 ? -0.2f : 0.2f, (uint)i);
        }

        foreach (var n in new[] { "C6", "E6", "G6", "C7" })
        {
            Instruments.Play(pcm, Instrument.Glockenspiel, 0.98, 0.3, Notes.Midi(n), 0.5f);
        }

        // The pad starts at 0.9 s, just ahead of the chord at 0.98 s, so its swell leads into the
        // landing.
        Instruments.Play(pcm, Instrument.Pad, 0.9, 0.3, Notes.Midi("C4"), 0.6f);
        return pcm.Taper(1.2);
    }

    private static Pcm GiftLight()
    {
        var pcm = new Pcm(2.2);
        // The eight notes fall from G7 to G6, then climb to C8, the last starting at 0.49 s while
        // the pads below are still sounding.
        Sfx.Run(pcm, Instrument.Glockenspiel, 0, 0.07, ["G7", "E7", "C7", "G6", "C7", "E7", "G7", "C8"], 0.55f, 0.1, 0.25f);
        foreach (var n in new[] { "C4", "G4", "E5", "C5" })
        {
            Instruments.Play(pcm, Instrument.Pad, 0.0, 0.9, Notes.Midi(n), 0.55f, -0.1f);
        }

        Sfx.NoiseSweep(pcm, 0, 5000, 11000, 2.5, 0.8, new Adsr(0.3f, 0.3f, 0.4f, 0.5f), 0.1f, 5);
        return pcm.Taper(1.3);
    }
}
