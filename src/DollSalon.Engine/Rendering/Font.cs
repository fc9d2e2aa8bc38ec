using System.Numerics;
using System.Text;

namespace DollSalon.Engine;

/// <summary>A TrueType font by file path; the backend loads the glyphs.</summary>
public sealed class Font(string name, string path)
{
    public string Name { get; } = name;

    public string Path { get; } = path;

    /// <summary>Owned by the render backend.</summary>
    public object? BackendHandle { get; set; }
}

/// <summary>Measures text as the backend will draw it.</summary>
public interface IFontMetrics
{
    /// <summary>Width and line height of a single line at a size in pixels.</summary>
    Vector2 Measure(Font? font, ReadOnlySpan<char> text, float size);
}

/// <summary>A stand-in measure for text with no font file to read: average glyph width of 0.5 em, line height 1.2 em.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public Vector2 Measure(Font? font, ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.5f, size * GlyphSet.LineHeight);
}

/// <summary>Pen advances of a font's loaded glyphs at the pixel size its atlas is made at.</summary>
public interface IGlyphAdvances
{
    /// <summary>Pixel size the advances are given at.</summary>
    float BaseSize { get; }

    /// <summary>Pen advance of a codepoint at <see cref="BaseSize"/> (a codepoint outside the loaded set takes the '?' glyph's).</summary>
    float Advance(int codepoint);
}

/// <summary>The codepoints a font is loaded with, and how a line of its glyphs is measured, on every backend.</summary>
public static class GlyphSet
{
    /// <summary>Height of a line box in ems; glyphs sit in its middle.</summary>
    public const float LineHeight = 1.2f;

    /// <summary>Pixel size glyph atlases are rasterised at; text is scaled from it.</summary>
    public const int DefaultBaseSize = 80;

    private static readonly int[] All = Build();

    /// <summary>Latin, Latin-1, Latin Extended-A, the Vietnamese letters and tone marks, common punctuation.</summary>
    public static ReadOnlySpan<int> Codepoints => All;

    /// <summary>Combining marks take no room, so they sit over the letter before.</summary>
    public static bool TakesNoRoom(int codepoint) => codepoint is >= 0x300 and <= 0x36F;

    /// <summary>
    /// Width and line height of one line: the pen advances of its codepoints scaled from the base size.
    /// Control characters are skipped.
    /// </summary>
    public static Vector2 Measure(IGlyphAdvances face, ReadOnlySpan<char> text, float size)
    {
        var k = size / face.BaseSize;
        var width = 0f;
        var rest = text;
        while (!rest.IsEmpty)
        {
            Rune.DecodeFromUtf16(rest, out var rune, out var used);
            rest = rest[used..];
            var cp = rune.Value;
            if (cp < 0x20 || TakesNoRoom(cp))
            {
                continue;
            }

            width += face.Advance(cp) * k;
        }

        return new Vector2(width, size * LineHeight);
    }

    private static int[] Build()
    {
        var ranges = new (int From, int To)[]
        {
            (0x20, 0x7E), (0xA0, 0x17F), (0x1A0, 0x1A1), (0x1AF, 0x1B0), (0x300, 0x304), (0x306, 0x309),
            (0x323, 0x323), (0x1EA0, 0x1EF9), (0x2010, 0x2010), (0x2012, 0x2015), (0x2018, 0x201A),
            (0x201C, 0x201E), (0x2020, 0x2022), (0x2026, 0x2026), (0x2030, 0x2030), (0x2039, 0x203A),
            (0x20AB, 0x20AC), (0x2122, 0x2122),
        };
        var list = new List<int>();
        foreach (var (from, to) in ranges)
        {
            for (var c = from; c <= to; c++)
            {
                list.Add(c);
            }
        }

        return list.ToArray();
    }
}
