using Raylib_cs;

namespace DollSalon.Desktop;

/// <summary>A loaded TTF: Raylib's glyph data, a premultiplied atlas with mipmaps, and a codepoint → glyph map.</summary>
internal sealed unsafe class FontFace
{
    /// <summary>Latin, Latin-1, Latin Extended-A, the Vietnamese letters and tone marks, common punctuation.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<int, int> _index = new();
    private readonly int _fallback;

    public FontFace(Raylib_cs.Font font, Texture2D atlas, bool owned)
    {
        Font = font;
        Atlas = atlas;
        Owned = owned;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            _index.TryAdd(font.Glyphs[i].Value, i);
        }

        _fallback = _index.TryGetValue('?', out var q) ? q : 0;
    }

    public Raylib_cs.Font Font { get; }

    /// <summary>The premultiplied atlas drawn from (Raylib's own texture is replaced or left alone).</summary>
    public Texture2D Atlas { get; }

    /// <summary>True when the font was loaded from a file and must be unloaded with the face.</summary>
    public bool Owned { get; }

    public float BaseSize => Font.BaseSize;

    /// <summary>The glyph for a codepoint, or the '?' glyph when the font lacks it.</summary>
    public int GlyphIndex(int codepoint) => _index.TryGetValue(codepoint, out var i) ? i : _fallback;

    /// <summary>Pen advance at the base size; combining marks take no room so they sit over the letter before.</summary>
    public float Advance(int index, int codepoint)
    {
        if (codepoint is >= 0x300 and <= 0x36F)
        {
            return 0;
        }

        var g = Font.Glyphs[index];
        return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[index].Width;
    }

    private static int[] BuildCodepoints()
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
