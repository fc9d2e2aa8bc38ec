using System.Globalization;

namespace Zun.Audio.Synth;

/// <summary>How the chords are played under the tune.</summary>
public enum Comping
{
    /// <summary>Broken chords in eighths.</summary>
    Arpeggio,

    /// <summary>Short chords on the off-beats.</summary>
    OffBeat,

    /// <summary>Held chords, one per bar.</summary>
    Held,
}

/// <summary>How busy the drums are.</summary>
public enum Groove
{
    None,

    /// <summary>Kick on one and three, shaker eighths.</summary>
    Light,

    /// <summary>Kick on every beat, shaker sixteenths.</summary>
    Bouncy,
}

/// <summary>
/// The recipe of one music loop: tempo, key, length, chords and the band. The tune itself is made
/// from <see cref="Seed"/>, so the same style always gives the same loop.
/// </summary>
public sealed record MusicStyle(
    string Name,
    int Bpm,
    string Tonic,
    int Bars,
    int[] Progression,
    Instrument Lead,
    Instrument Chords,
    Comping Comping,
    Instrument BassLine,
    Groove Groove,
    uint Seed,
    float Swing = 0.08f,
    bool Sparkle = true,
    double EchoBeats = 0.75)
{
    /// <summary>Every value that changes the sound, in one line.</summary>
    public string Signature => string.Join(
        '|',
        Name,
        Bpm.ToString(CultureInfo.InvariantCulture),
        Tonic,
        Bars.ToString(CultureInfo.InvariantCulture),
        string.Join(',', Progression),
        Lead,
        Chords,
        Comping,
        BassLine,
        Groove,
        Seed.ToString(CultureInfo.InvariantCulture),
        Swing.ToString("R", CultureInfo.InvariantCulture),
        Sparkle,
        EchoBeats.ToString("R", CultureInfo.InvariantCulture));

    public double SecondsPerBeat => 60.0 / Bpm;

    /// <summary>Length of the loop in seconds (four beats to the bar).</summary>
    public double LoopSeconds => Bars * 4 * SecondsPerBeat;
}
