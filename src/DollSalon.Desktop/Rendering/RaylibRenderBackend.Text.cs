/*
 * Draws and measures lines of text as textured glyph quads, and loads the fonts they need.
 * Measuring and drawing both go through Face, which caches one face per font path and falls back
 * to Raylib's built-in font when loading fails. PrepareFonts can be called beforehand to do the
 * CPU rasterising on workers; the first use then waits for that result and uploads it on the
 * calling thread. Atlases are premultiplied and carry CPU-made mipmaps. ReleaseAllFonts ends the
 * cycle, freeing unclaimed worker results as well as loaded faces.
 */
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

    /// <summary>
    /// Keyed by font path. A path that failed to load holds the shared built-in face, so several
    /// keys can map to one face.
    /// </summary>
    private readonly Dictionary<string, FontFace> _faces = new(StringComparer.Ordinal);
    /// <summary>
    /// Results here own unmanaged memory until Load takes them out or ReleaseAllFonts frees them.
    /// </summary>
    private readonly Dictionary<string, Task<Prepared?>> _preparing = new(StringComparer.Ordinal);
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
        // Under half a window pixel the text would be unreadable, so no quads are spent on it.
        if (sizePx < 0.5f)
        {
            return;
        }

        // Window pixels per atlas pixel: text 24 pixels high from a face rasterised at 48 gives
        // 0.5.
        var k = sizePx / face.BaseSize;
        var angle = c.Rotation * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(angle);

        // Window axes of the line: along the baseline, and down the glyphs (y grows down on screen).
        var along = new Vector2(cos, -sin);
        // At 90 degrees along is (0, -1) and down is (1, 0): the line climbs the screen, so
        // positive rotation turns counterclockwise.
        var down = new Vector2(sin, cos);
        var origin = _fit.LogicalToWindow(c.P0);
        // Whole-pixel origins keep upright text crisp; rotated text keeps its fraction, since
        // snapping would make it jitter as it turns.
        if (c.Rotation == 0)
        {
            origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
        }

        Premultiplied(c.Color, out var r, out var g, out var b, out var a);
        var atlas = face.Atlas;
        float tw = atlas.Width, th = atlas.Height;
        var pad = (float)face.Font.GlyphPadding;
        // Half of the line box's spare height, which centres the glyphs: a line height of 1.2 ems
        // would give 0.1 em above them.
        var lead = (LineHeight - 1f) * 0.5f * sizePx;
        var pen = 0f;
        Bind(atlas.Id);
        var rest = text.AsSpan();
        while (!rest.IsEmpty)
        {
            // A lone surrogate decodes to U+FFFD and still consumes a char, so the loop always
            // moves on.
            Rune.DecodeFromUtf16(rest, out var rune, out var used);
            rest = rest[used..];
            var cp = rune.Value;
            // Control characters, line breaks included, neither draw nor move the pen: the text
            // stays on one line.
            if (cp < 0x20)
            {
                continue;
            }

            var index = face.GlyphIndex(cp);
            var rec = face.Font.Recs[index];
            if (cp != ' ' && rec.Width > 0 && rec.Height > 0)
            {
                var glyph = face.Font.Glyphs[index];
                // The quad and its texture coordinates both grow by the atlas padding on every
                // side, so filtered glyph edges fade out instead of being cut. With a
                // 20-pixel-wide glyph, padding 4 and k 0.5, the quad is 14 pixels wide.
                var x0 = pen + ((glyph.OffsetX - pad) * k);
                var y0 = lead + ((glyph.OffsetY - pad) * k);
                var x1 = x0 + ((rec.Width + (2 * pad)) * k);
                var y1 = y0 + ((rec.Height + (2 * pad)) * k);
                var u0 = (rec.X - pad) / tw;
                var v0 = (rec.Y - pad) / th;
                var u1 = (rec.X + rec.Width + pad) / tw;
                var v1 = (rec.Y + rec.Height + pad) / th;
                // Flushes a full batch before the quad starts, so its four vertices are never
                // split between batches.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(r, g, b, a);
                Vertex(origin + (along * x0) + (down * y0), u0, v0);
                Vertex(origin + (along * x0) + (down * y1), u0, v1);
                Vertex(origin + (along * x1) + (down * y1), u1, v1);
                Vertex(origin + (along * x1) + (down * y0), u1, v0);
                LastQuads++;
            }

            // Advanced even when nothing was drawn, so spaces take their width.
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

        // The fallback is cached too, so a bad font logs its error once and is not tried again
        // until the fonts are released.
        face = Load(font) ?? BuiltIn();
        _faces[font.Path] = face;
        return face;
    }

    /// <summary>
    /// Starts rasterising the fonts' glyph atlases on workers (no window needed); a font's first use
    /// then only uploads its atlas. Call before the fonts are first drawn or measured.
    /// </summary>
    public void PrepareFonts(IEnumerable<Font> fonts)
    {
        var size = FontBaseSize;
        foreach (var font in fonts)
        {
            // Missing files are passed over here; Load reports them at first use.
            if (!_faces.ContainsKey(font.Path) && !_preparing.ContainsKey(font.Path) && File.Exists(font.Path))
            {
                var path = font.Path;
                _preparing[path] = Task.Run(() => Rasterise(path, size));
            }
        }
    }

    private FontFace? Load(Font font)
    {
        if (_preparing.Remove(font.Path, out var preparing))
        {
            // Blocks until the worker is done. The continuation turns a failed task into null, so
            // Result does not throw and the font is loaded directly below instead.
            var prepared = preparing.ContinueWith(static t => t.IsCompletedSuccessfully ? t.Result : null, TaskScheduler.Default).Result;
            if (prepared != null)
            {
                return Upload(prepared);
            }
        }

        if (!File.Exists(font.Path))
        {
            Log.Error($"Font '{font.Name}' missing: {font.Path}");
            return null;
        }

        var loaded = Raylib.LoadFontEx(font.Path, FontBaseSize, FontFace.Codepoints, FontFace.Codepoints.Length);
        // Raylib hands back its default font when loading fails, so a matching texture id means
        // failure; that font must not be unloaded here.
        if (loaded.Texture.Id == 0 || loaded.GlyphCount == 0 || loaded.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Log.Error($"Font '{font.Name}' could not be read: {font.Path}");
            return null;
        }

        var atlas = PremultipliedAtlas(loaded.Texture);
        Raylib.UnloadTexture(loaded.Texture);
        // The font now carries the premultiplied atlas, so UnloadFont later frees it together with
        // the glyphs and rectangles.
        loaded.Texture = atlas;
        return new FontFace(loaded, atlas, owned: true);
    }

    /// <summary>The glyphs and the premultiplied atlas image (with its mipmaps) of a font file, as Raylib's own loading lays them out.</summary>
    private static Prepared? Rasterise(string path, int size)
    {
        var data = File.ReadAllBytes(path);
        var codepoints = FontFace.Codepoints;
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        const int padding = 4;
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, padding, 0);
        // Swaps each glyph's own bitmap for its cut-out from the atlas. This has to come before
        // the conversion below, which premultiplies the pixels.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(image, recs[i]);
        }

        // The order matters: MipChain averages 4-byte pixels, and the mean is only right once
        // alpha is multiplied in.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        AddMipmaps(ref image);
        return new Prepared(glyphs, recs, codepoints.Length, size, padding, image);
    }

    /// <summary>Appends the mipmap levels of a premultiplied RGBA image, made on the CPU (see <see cref="MipChain"/>).</summary>
    private static void AddMipmaps(ref Image image)
    {
        int w = image.Width, h = image.Height;
        var total = MipChain.Bytes(w, h);
        // Taken from Raylib's allocator because UnloadImage frees it later. A 4×2 image needs 8 +
        // 2 + 1 pixels, so 44 bytes in 3 levels.
        var data = (byte*)Raylib.MemAlloc((uint)total);
        Buffer.MemoryCopy(image.Data, data, total, (long)w * h * 4);
        MipChain.Build(new Span<byte>(data, total), w, h);
        Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = MipChain.Levels(w, h);
    }

    private static FontFace? Upload(Prepared prepared)
    {
        var atlas = Raylib.LoadTextureFromImage(prepared.Atlas);
        Raylib.UnloadImage(prepared.Atlas);
        // The image is already gone in either case; on failure the glyphs and rectangles have no
        // other owner, so they are freed here.
        if (atlas.Id == 0)
        {
            Raylib.UnloadFontData(prepared.Glyphs, prepared.Count);
            Raylib.MemFree(prepared.Recs);
            return null;
        }

        Raylib.SetTextureFilter(atlas, Raylib_cs.TextureFilter.Trilinear);
        Raylib.SetTextureWrap(atlas, TextureWrap.Clamp);
        var font = new Raylib_cs.Font
        {
            BaseSize = prepared.Size,
            GlyphCount = prepared.Count,
            GlyphPadding = prepared.Padding,
            Texture = atlas,
            Recs = prepared.Recs,
            Glyphs = prepared.Glyphs,
        };
        return new FontFace(font, atlas, owned: true);
    }

    /// <summary>Raylib's own small font, for text whose font is missing.</summary>
    private FontFace BuiltIn()
    {
        if (_builtIn == null)
        {
            var font = Raylib.GetFontDefault();
            // Not owned: the glyph data belongs to Raylib, and only the atlas copy made here is
            // ours to free.
            _builtIn = new FontFace(font, PremultipliedAtlas(font.Texture), owned: false);
        }

        return _builtIn;
    }

    /// <summary>A copy of an atlas with premultiplied alpha and mipmaps (made on the CPU), filtered trilinearly.</summary>
    private static Texture2D PremultipliedAtlas(Texture2D source)
    {
        // Reads the pixels back from the GPU, so unlike Rasterise this needs the window's GL
        // context.
        var image = Raylib.LoadImageFromTexture(source);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        AddMipmaps(ref image);
        var atlas = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(atlas, Raylib_cs.TextureFilter.Trilinear);
        Raylib.SetTextureWrap(atlas, TextureWrap.Clamp);
        return atlas;
    }

    /// <summary>
    /// Waits for rasterising still under way, since each finished result holds memory that only
    /// this code can free.
    /// </summary>
    private void ReleaseAllFonts()
    {
        foreach (var preparing in _preparing.Values)
        {
            if (preparing.ContinueWith(static t => t.IsCompletedSuccessfully ? t.Result : null, TaskScheduler.Default).Result is { } prepared)
            {
                Raylib.UnloadImage(prepared.Atlas);
                Raylib.UnloadFontData(prepared.Glyphs, prepared.Count);
                Raylib.MemFree(prepared.Recs);
            }
        }

        _preparing.Clear();
        // Distinct because paths can share a face, and unloading one twice would free its memory
        // twice.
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

    /// <summary>
    /// Carries a worker's unmanaged results to the GL thread. It frees nothing itself: Upload
    /// passes the glyphs and rectangles on to a FontFace or frees them.
    /// </summary>
    private sealed class Prepared(GlyphInfo* glyphs, Rectangle* recs, int count, int size, int padding, Image atlas)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public int Count { get; } = count;

        public int Size { get; } = size;

        public int Padding { get; } = padding;

        public Image Atlas { get; } = atlas;
    }
}
