using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Numerics;

namespace DollSalon.Engine;

/// <summary>
/// Measures text from the font's TTF file, without a window, to the pixel the desktop window lays it out:
/// each glyph's advance is taken at the atlas base size and cut to whole pixels there, as the rasteriser
/// stores it, then scaled to the size asked; no kerning. Glyphs that draw nothing (other than the space)
/// take no room, and a codepoint outside <see cref="GlyphSet.Codepoints"/> takes the '?' glyph's room.
/// Text with no font, or whose file cannot be read, is measured by <see cref="ApproximateFontMetrics"/>.
/// </summary>
public sealed class TrueTypeFontMetrics : IFontMetrics
{
    private static readonly ConcurrentDictionary<(string Path, int BaseSize), TrueTypeFace?> Faces = new();
    private static readonly ApproximateFontMetrics Approximate = new();

    /// <summary>Pixel size the advances are taken at; the desktop's atlas size.</summary>
    public int BaseSize { get; init; } = GlyphSet.DefaultBaseSize;

    /// <summary>Font used for text that names none.</summary>
    public Font? DefaultFont { get; init; }

    public Vector2 Measure(Font? font, ReadOnlySpan<char> text, float size)
    {
        font ??= DefaultFont;
        var face = font == null ? null : Face(font.Path);
        return face == null ? Approximate.Measure(font, text, size) : GlyphSet.Measure(face, text, size);
    }

    private TrueTypeFace? Face(string path)
    {
        var key = (path, BaseSize);
        if (Faces.TryGetValue(key, out var face))
        {
            return face;
        }

        face = TrueTypeFace.Load(path, BaseSize, out var problem);
        if (face == null)
        {
            Log.Warning($"Font {path} cannot be measured ({problem}); text in it is measured at 0.5 em a letter");
        }

        return Faces.GetOrAdd(key, face);
    }
}

/// <summary>The advances of <see cref="GlyphSet.Codepoints"/> in a TrueType font at a pixel size, read from its tables.</summary>
internal sealed class TrueTypeFace : IGlyphAdvances
{
    private readonly Dictionary<int, float> _advances;
    private readonly float _fallback;

    private TrueTypeFace(int baseSize, Dictionary<int, float> advances)
    {
        BaseSize = baseSize;
        _advances = advances;
        _fallback = advances.GetValueOrDefault('?');
    }

    public float BaseSize { get; }

    public float Advance(int codepoint) => _advances.TryGetValue(codepoint, out var a) ? a : _fallback;

    /// <summary>The face, or null with the reason when the file is missing or not a TrueType font.</summary>
    public static TrueTypeFace? Load(string path, int baseSize, out string problem)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }

        try
        {
            var font = new Tables(data);
            var advances = new Dictionary<int, float>();
            var scale = baseSize / (float)(font.Ascender - font.Descender);
            foreach (var cp in GlyphSet.Codepoints)
            {
                advances[cp] = font.Advance(cp, scale);
            }

            problem = "";
            return new TrueTypeFace(baseSize, advances);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            problem = e is InvalidDataException ? e.Message : "its tables run past the end of the file";
            return null;
        }
    }

    /// <summary>The tables of one sfnt font that give glyph advances and outline boxes.</summary>
    private readonly struct Tables
    {
        private readonly byte[] _data;
        private readonly int _cmap;
        private readonly int _hmtx;
        private readonly int _longMetrics;
        private readonly int _loca;
        private readonly int _glyf;
        private readonly bool _longOffsets;
        private readonly int _glyphs;

        public Tables(byte[] data)
        {
            _data = data;
            int cmap = -1, hhea = -1, hmtx = -1, head = -1, maxp = -1, loca = -1, glyf = -1;
            var count = U16(4);
            for (var i = 0; i < count; i++)
            {
                var record = 12 + (i * 16);
                var offset = (int)U32(record + 8);
                switch (U32(record))
                {
                    case 0x636D6170: cmap = offset; break;
                    case 0x68686561: hhea = offset; break;
                    case 0x686D7478: hmtx = offset; break;
                    case 0x68656164: head = offset; break;
                    case 0x6D617870: maxp = offset; break;
                    case 0x6C6F6361: loca = offset; break;
                    case 0x676C7966: glyf = offset; break;
                }
            }

            if (cmap < 0 || hhea < 0 || hmtx < 0 || head < 0 || maxp < 0)
            {
                throw new InvalidDataException("not a TrueType font: cmap, hhea, hmtx, head or maxp is missing");
            }

            Ascender = (short)U16(hhea + 4);
            Descender = (short)U16(hhea + 6);
            if (Ascender - Descender <= 0)
            {
                throw new InvalidDataException("its line has no height");
            }

            _longMetrics = U16(hhea + 34);
            _hmtx = hmtx;
            if (glyf < 0 || loca < 0)
            {
                throw new InvalidDataException("its outlines are not TrueType (glyf and loca)");
            }

            _glyphs = U16(maxp + 4);
            _longOffsets = (short)U16(head + 50) == 1;
            _loca = loca;
            _glyf = glyf;
            _cmap = UnicodeMap(cmap);
        }

        public short Ascender { get; }

        public short Descender { get; }

        /// <summary>
        /// The advance the rasteriser stores at the scale, whole pixels cut toward zero; none for a glyph the
        /// font lacks or one that draws nothing (the space keeps its own). When the stored advance is nought,
        /// the glyph's bitmap width stands in.
        /// </summary>
        public float Advance(int codepoint, float scale)
        {
            var glyph = GlyphIndex(codepoint);
            if (glyph == 0)
            {
                return 0;
            }

            var width = BitmapWidth(glyph, scale);
            var advance = width > 0 || codepoint == ' ' ? (int)(AdvanceWidth(glyph) * scale) : 0;
            return advance != 0 || codepoint == ' ' ? advance : width;
        }

        private int AdvanceWidth(int glyph) =>
            U16(_hmtx + (4 * (glyph < _longMetrics ? glyph : _longMetrics - 1)));

        /// <summary>Width of the glyph's bitmap at the scale; 0 when it has no outline or no height.</summary>
        private int BitmapWidth(int glyph, float scale)
        {
            if (glyph >= _glyphs)
            {
                return 0;
            }

            int start, end;
            if (_longOffsets)
            {
                start = (int)U32(_loca + (glyph * 4));
                end = (int)U32(_loca + (glyph * 4) + 4);
            }
            else
            {
                start = U16(_loca + (glyph * 2)) * 2;
                end = U16(_loca + (glyph * 2) + 2) * 2;
            }

            if (start == end)
            {
                return 0;
            }

            var at = _glyf + start;
            float x0 = (short)U16(at + 2), y0 = (short)U16(at + 4), x1 = (short)U16(at + 6), y1 = (short)U16(at + 8);
            var w = (int)MathF.Ceiling(x1 * scale) - (int)MathF.Floor(x0 * scale);
            var h = (int)MathF.Ceiling(-y0 * scale) - (int)MathF.Floor(-y1 * scale);
            return h == 0 ? 0 : w;
        }

        /// <summary>The Unicode subtable of the cmap (the last Unicode or Windows Unicode record wins).</summary>
        private int UnicodeMap(int cmap)
        {
            var map = -1;
            var records = U16(cmap + 2);
            for (var i = 0; i < records; i++)
            {
                var record = cmap + 4 + (i * 8);
                var platform = U16(record);
                var encoding = U16(record + 2);
                if (platform == 0 || (platform == 3 && encoding is 1 or 10))
                {
                    map = cmap + (int)U32(record + 4);
                }
            }

            return map >= 0 ? map : throw new InvalidDataException("its cmap has no Unicode table");
        }

        private int GlyphIndex(int codepoint)
        {
            var map = _cmap;
            switch (U16(map))
            {
                case 0:
                    return codepoint < U16(map + 2) - 6 ? _data[map + 6 + codepoint] : 0;
                case 6:
                    {
                        int first = U16(map + 6), count = U16(map + 8);
                        return codepoint >= first && codepoint < first + count ? U16(map + 10 + ((codepoint - first) * 2)) : 0;
                    }

                case 4:
                    return Format4(map, codepoint);
                case 12 or 13:
                    {
                        var groups = U32(map + 12);
                        for (var g = 0u; g < groups; g++)
                        {
                            var at = map + 16 + (int)(g * 12);
                            uint start = U32(at), end = U32(at + 4);
                            if (codepoint >= start && codepoint <= end)
                            {
                                return (int)(U16(map) == 12 ? U32(at + 8) + ((uint)codepoint - start) : U32(at + 8));
                            }
                        }

                        return 0;
                    }

                default:
                    throw new InvalidDataException($"its cmap is in format {U16(map)}, which is not read");
            }
        }

        /// <summary>A segment lookup; a glyph reached through the range offset is taken as it stands, without the delta.</summary>
        private int Format4(int map, int codepoint)
        {
            if (codepoint > 0xFFFF)
            {
                return 0;
            }

            var segments = U16(map + 6) / 2;
            var ends = map + 14;
            var starts = ends + (segments * 2) + 2;
            var deltas = starts + (segments * 2);
            var offsets = deltas + (segments * 2);
            int lo = 0, hi = segments - 1;
            while (lo < hi)
            {
                var mid = (lo + hi) / 2;
                if (U16(ends + (mid * 2)) < codepoint)
                {
                    lo = mid + 1;
                }
                else
                {
                    hi = mid;
                }
            }

            int start = U16(starts + (lo * 2)), end = U16(ends + (lo * 2));
            if (codepoint < start || codepoint > end)
            {
                return 0;
            }

            var offsetAt = offsets + (lo * 2);
            int offset = U16(offsetAt);
            return offset == 0
                ? (codepoint + (short)U16(deltas + (lo * 2))) & 0xFFFF
                : U16(offsetAt + offset + ((codepoint - start) * 2));
        }

        private ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at, 2));

        private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at, 4));
    }
}
