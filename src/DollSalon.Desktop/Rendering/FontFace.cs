using DollSalon.Engine;
using Raylib_cs;

namespace DollSalon.Desktop;

/// <summary>A loaded TTF: Raylib's glyph data, a premultiplied atlas with mipmaps, and a codepoint → glyph map.</summary>
internal sealed unsafe class FontFace : IGlyphAdvances
{
    /// <summary>The codepoints every face is loaded with.</summary>
    public static readonly int[] Codepoints = GlyphSet.Codepoints.ToArray();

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

    public float Advance(int codepoint) => Advance(GlyphIndex(codepoint), codepoint);

    /// <summary>Pen advance at the base size; combining marks take no room so they sit over the letter before.</summary>
    public float Advance(int index, int codepoint)
    {
        if (GlyphSet.TakesNoRoom(codepoint))
        {
            return 0;
        }

        var g = Font.Glyphs[index];
        return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[index].Width;
    }
}
