namespace Zun.Audio.Synth;

/// <summary>Notes by name ("C4", "F#5", "Bb3") and MIDI number; A4 = 69 = 440 Hz.</summary>
public static class Notes
{
    private static readonly int[] Steps = [9, 11, 0, 2, 4, 5, 7];

    /// <summary>Major scale steps in semitones.</summary>
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    public static double Frequency(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Frequency(string name) => Frequency(Midi(name));

    /// <summary>The MIDI number of a name like "C4", "F#5", "Bb3" (octave 4 holds middle C = 60).</summary>
    public static int Midi(string name)
    {
        if (string.IsNullOrEmpty(name) || name[0] is < 'A' or > 'G' and < 'a' or > 'g')
        {
            throw new FormatException($"Not a note: '{name}'");
        }

        var letter = char.ToUpperInvariant(name[0]);
        var n = Steps[letter - 'A'];
        var i = 1;
        while (i < name.Length && name[i] is '#' or 'b')
        {
            n += name[i] == '#' ? 1 : -1;
            i++;
        }

        if (!int.TryParse(name.AsSpan(i), out var octave))
        {
            throw new FormatException($"Not a note: '{name}'");
        }

        return ((octave + 1) * 12) + n;
    }

    /// <summary>The MIDI note of a scale degree (0 = tonic; may be negative or beyond 6) in a major key.</summary>
    public static int Degree(int tonic, int degree)
    {
        var octave = (int)Math.Floor(degree / 7.0);
        var d = degree - (octave * 7);
        return tonic + (octave * 12) + Major[d];
    }

    /// <summary>The triad (three MIDI notes) on a scale degree of a major key.</summary>
    public static int[] Triad(int tonic, int degree) => [Degree(tonic, degree), Degree(tonic, degree + 2), Degree(tonic, degree + 4)];
}
