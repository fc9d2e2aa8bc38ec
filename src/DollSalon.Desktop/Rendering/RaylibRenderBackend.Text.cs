using System.Numerics;
using System.Text;
using DollSalon.Engine;
using Raylib_cs;
using Font = DollSalon.Engine.Font;

namespace DollSalon.Desktop;

public sealed unsafe partial class RaylibRenderBackend
{
    /// <summary>Height of a line box in ems, as the headless measure has it; glyphs sit in its middle.</summary>
    public const float LineHeight = GlyphSet.LineHeight;

    private readonly Dictionary<string, FontFace> _faces = new(StringComparer.Ordinal);
    private FontFace? _builtIn;

    /// <summary>Font used for text that names none.</summary>
    public Font? DefaultFont { get; set; }

    /// <summary>Pixel size the atlases are rasterised at; text is scaled from it.</summary>
    public int FontBaseSize { get; init; } = GlyphSet.DefaultBaseSize;

    /// <summary>Width and line height of one line in logical pixels, from the same glyph advances the draw uses.</summary>
    public Vector2 Measure(Font? font, ReadOnlySpan<char> text, float size) =>
        _disposed ? new Vector2(text.Length * size * 0.5f, size * LineHeight) : GlyphSet.Measure(Face(font), text, size);

    private void DrawText(in DrawCommand c)
    {
        var text = c.Text;
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var face = Face(c.Font);
        var sizePx = c.FontSize * _fit.Scale;
        if (sizePx < 0.5f)
        {
            return;
        }

        var k = sizePx / face.BaseSize;
        var angle = c.Rotation * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(angle);

        // Window axes of the line: along the baseline, and down the glyphs (y grows down on screen).
        var along = new Vector2(cos, -sin);
        var down = new Vector2(sin, cos);
        var origin = _fit.LogicalToWindow(c.P0);
        if (c.Rotation == 0)
        {
            origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
        }

        Premultiplied(c.Color, out var r, out var g, out var b, out var a);
        var atlas = face.Atlas;
        float tw = atlas.Width, th = atlas.Height;
        var pad = (float)face.Font.GlyphPadding;
        var lead = (LineHeight - 1f) * 0.5f * sizePx;
        var pen = 0f;
        Bind(atlas.Id);
        var rest = text.AsSpan();
        while (!rest.IsEmpty)
        {
            Rune.DecodeFromUtf16(rest, out var rune, out var used);
            rest = rest[used..];
            var cp = rune.Value;
            if (cp < 0x20)
            {
                continue;
            }

            var index = face.GlyphIndex(cp);
            var rec = face.Font.Recs[index];
            if (cp != ' ' && rec.Width > 0 && rec.Height > 0)
            {
                var glyph = face.Font.Glyphs[index];
                var x0 = pen + ((glyph.OffsetX - pad) * k);
                var y0 = lead + ((glyph.OffsetY - pad) * k);
                var x1 = x0 + ((rec.Width + (2 * pad)) * k);
                var y1 = y0 + ((rec.Height + (2 * pad)) * k);
                var u0 = (rec.X - pad) / tw;
                var v0 = (rec.Y - pad) / th;
                var u1 = (rec.X + rec.Width + pad) / tw;
                var v1 = (rec.Y + rec.Height + pad) / th;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(r, g, b, a);
                Vertex(origin + (along * x0) + (down * y0), u0, v0);
                Vertex(origin + (along * x0) + (down * y1), u0, v1);
                Vertex(origin + (along * x1) + (down * y1), u1, v1);
                Vertex(origin + (along * x1) + (down * y0), u1, v0);
                LastQuads++;
            }

            pen += face.Advance(index, cp) * k;
        }
    }

    private static void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>The face for a font (the default font when null), loading it on first use.</summary>
    private FontFace Face(Font? font)
    {
        font ??= DefaultFont;
        if (font == null)
        {
            return BuiltIn();
        }

        if (_faces.TryGetValue(font.Path, out var face))
        {
            return face;
        }

        face = Load(font) ?? BuiltIn();
        _faces[font.Path] = face;
        return face;
    }

    private FontFace? Load(Font font)
    {
        if (!File.Exists(font.Path))
        {
            Log.Error($"Font '{font.Name}' missing: {font.Path}");
            return null;
        }

        var loaded = Raylib.LoadFontEx(font.Path, FontBaseSize, FontFace.Codepoints, FontFace.Codepoints.Length);
        if (loaded.Texture.Id == 0 || loaded.GlyphCount == 0 || loaded.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Log.Error($"Font '{font.Name}' could not be read: {font.Path}");
            return null;
        }

        var atlas = PremultipliedAtlas(loaded.Texture);
        Raylib.UnloadTexture(loaded.Texture);
        loaded.Texture = atlas;
        return new FontFace(loaded, atlas, owned: true);
    }

    /// <summary>Raylib's own small font, for text whose font is missing.</summary>
    private FontFace BuiltIn()
    {
        if (_builtIn == null)
        {
            var font = Raylib.GetFontDefault();
            _builtIn = new FontFace(font, PremultipliedAtlas(font.Texture), owned: false);
        }

        return _builtIn;
    }

    /// <summary>A copy of an atlas with premultiplied alpha and mipmaps, filtered trilinearly.</summary>
    private static Texture2D PremultipliedAtlas(Texture2D source)
    {
        var image = Raylib.LoadImageFromTexture(source);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        var atlas = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref atlas);
        Raylib.SetTextureFilter(atlas, Raylib_cs.TextureFilter.Trilinear);
        Raylib.SetTextureWrap(atlas, TextureWrap.Clamp);
        return atlas;
    }

    private void ReleaseAllFonts()
    {
        foreach (var face in _faces.Values.Distinct())
        {
            if (face.Owned)
            {
                Raylib.UnloadFont(face.Font);
            }
        }

        _faces.Clear();
        if (_builtIn != null)
        {
            Raylib.UnloadTexture(_builtIn.Atlas);
            _builtIn = null;
        }
    }
}
