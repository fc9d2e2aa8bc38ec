/*
 * Holds a fixed table of speech sounds, each with the numbers that describe its resonances,
 * voicing and noise. The table is built once, when the type is initialised, and is only read after
 * that. Callers look a sound up by its symbol through Get and receive a copy of the value, then
 * use its kind to tell which of the numbers carry meaning.
 */
namespace Zun.Audio.Synth;

/// <summary>How a sound of speech is made.</summary>
public enum Articulation
{
    Vowel,
    Glide,
    Nasal,
    Fricative,
    /// <summary>
    /// Carries both parts at once: "z" pairs voicing 0.3 with noise at level 0.22.
    /// </summary>
    VoicedFricative,
    /// <summary>
    /// Has a noise level but leaves centre and Q at 0, so those two cannot be used as filter
    /// settings.
    /// </summary>
    Aspirate,
    Stop,
    VoicedStop,
    Pause,
}

/// <summary>
/// One sound of speech: its formant targets (adult values in Hz, scaled up for a child's voice), how
/// much it is voiced, and the colour of its noise.
/// </summary>
public readonly record struct Phoneme(string Symbol, Articulation Kind, double F1, double F2, double F3, float Voicing, float NoiseLevel, double NoiseCentre, double NoiseQ)
{
    private static readonly Dictionary<string, Phoneme> Table = Build();

    /// <summary>
    /// False for voiced fricatives and voiced stops, although their Voicing is above zero; test
    /// Voicing itself to include them.
    /// </summary>
    public bool IsVoicedTarget => Kind is Articulation.Vowel or Articulation.Glide or Articulation.Nasal;

    /// <summary>
    /// Matching is exact and case-sensitive: "sh" is found, "SH" throws FormatException.
    /// </summary>
    public static Phoneme Get(string symbol) =>
        Table.TryGetValue(symbol, out var p) ? p : throw new FormatException($"Unknown speech sound '{symbol}'");

    private static Dictionary<string, Phoneme> Build()
    {
        // Unvoiced rows keep F1 to F3 at 0, so check the kind before treating them as frequencies.
        var list = new[]
        {
            V("a", 730, 1090, 2440),
            V("e", 530, 1840, 2480),
            V("i", 290, 2290, 3010),
            V("o", 570, 840, 2410),
            V("u", 300, 870, 2240),
            V("ae", 660, 1720, 2410),
            V("uh", 640, 1190, 2390),
            V("ih", 390, 1990, 2550),
            V("oo", 440, 1020, 2240),
            V("er", 490, 1350, 1690),
            new Phoneme("w", Articulation.Glide, 300, 610, 2200, 0.55f, 0, 0, 0),
            new Phoneme("y", Articulation.Glide, 260, 2300, 3000, 0.55f, 0, 0, 0),
            new Phoneme("l", Articulation.Glide, 360, 1000, 2500, 0.55f, 0, 0, 0),
            new Phoneme("r", Articulation.Glide, 420, 1300, 1600, 0.55f, 0, 0, 0),
            new Phoneme("m", Articulation.Nasal, 280, 1000, 2300, 0.38f, 0, 0, 0),
            new Phoneme("n", Articulation.Nasal, 280, 1500, 2500, 0.36f, 0, 0, 0),
            new Phoneme("ng", Articulation.Nasal, 280, 2000, 2600, 0.32f, 0, 0, 0),
            new Phoneme("s", Articulation.Fricative, 0, 0, 0, 0f, 0.32f, 6500, 2.2),
            new Phoneme("sh", Articulation.Fricative, 0, 0, 0, 0f, 0.32f, 3000, 1.6),
            new Phoneme("f", Articulation.Fricative, 0, 0, 0, 0f, 0.12f, 4000, 0.5),
            new Phoneme("th", Articulation.Fricative, 0, 0, 0, 0f, 0.1f, 5000, 0.6),
            new Phoneme("z", Articulation.VoicedFricative, 280, 1500, 2500, 0.3f, 0.22f, 6000, 2.0),
            new Phoneme("v", Articulation.VoicedFricative, 280, 1100, 2300, 0.3f, 0.1f, 3500, 0.6),
            new Phoneme("j", Articulation.VoicedFricative, 280, 1800, 2500, 0.2f, 0.28f, 2800, 1.5),
            new Phoneme("h", Articulation.Aspirate, 0, 0, 0, 0f, 0.3f, 0, 0),
            new Phoneme("k", Articulation.Stop, 0, 0, 0, 0f, 0.5f, 2000, 1.2),
            new Phoneme("t", Articulation.Stop, 0, 0, 0, 0f, 0.45f, 4500, 1.2),
            new Phoneme("p", Articulation.Stop, 0, 0, 0, 0f, 0.4f, 900, 0.7),
            new Phoneme("g", Articulation.VoicedStop, 280, 1800, 2400, 0.15f, 0.35f, 1800, 1.2),
            new Phoneme("d", Articulation.VoicedStop, 280, 1700, 2600, 0.15f, 0.3f, 4000, 1.2),
            new Phoneme("b", Articulation.VoicedStop, 280, 800, 2200, 0.15f, 0.3f, 800, 0.7),
            new Phoneme("_", Articulation.Pause, 0, 0, 0, 0f, 0f, 0, 0),
        };
        // Symbols must be unique, since a repeated one makes ToDictionary throw and the type then
        // fails to initialise.
        return list.ToDictionary(p => p.Symbol, StringComparer.Ordinal);
    }

    /// <summary>
    /// Vowels get full voicing and no noise, so "a" becomes 730, 1090, 2440 with voicing 1.
    /// </summary>
    private static Phoneme V(string s, double f1, double f2, double f3) => new(s, Articulation.Vowel, f1, f2, f3, 1f, 0, 0, 0);
}
