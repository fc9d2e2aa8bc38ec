using System.Numerics;
using DollSalon.Engine;
using Raylib_cs;
using Color = DollSalon.Engine.Color;

namespace DollSalon.Desktop;

public sealed unsafe partial class RaylibRenderBackend
{
    // The bars sit a shade deeper than the picture and the pattern a little fainter, so the eye stays on the view.
    private const float BarShade = 0.94f;
    private const float ShadowAlpha = 0.16f;

    private readonly RectF[] _bars = new RectF[4];
    private readonly List<SurroundTile> _tiles = new();

    /// <summary>Pattern pieces drawn in the last frame's bars.</summary>
    public int LastSurroundTiles { get; private set; }

    /// <summary>
    /// Clears the window to the view's colour and fills the bars with the list's surround (fading in
    /// over the one before), then lays a soft shadow along the view's edges.
    /// </summary>
    private void DrawSurround(DrawList list)
    {
        var f = _fit;
        var clear = list.ClearColor.WithAlpha(1f);
        Raylib.ClearBackground(ToRaylib(clear.ToColor32()));
        LastSurroundTiles = 0;
        var n = Surround.Bars(in f, _bars);
        if (n == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _bound = 0;
        _inQuads = false;
        var blend = Math.Clamp(list.SurroundBlend, 0f, 1f);
        for (var i = 0; i < n; i++)
        {
            var bar = _bars[i];
            if (blend < 1f)
            {
                DrawBar(bar, list.SurroundFrom, clear, 1f);
            }

            DrawBar(bar, list.Surround, clear, blend);
        }

        DrawEdgeShadow();
        EndRun();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetTexture(0);
    }

    /// <summary>One bar: the colours at the view's heights, then the pattern's tiles over it.</summary>
    private void DrawBar(RectF bar, Surround? surround, Color clear, float alpha)
    {
        if (alpha <= 0f)
        {
            return;
        }

        var f = _fit;
        var area = Surround.ToView(in f, bar);
        if (surround == null)
        {
            // No surround set: a deeper tint of the clear colour, as a plain bar.
            var plain = Color.Lerp(clear, Color.Hex("#E6E0FF"), 0.5f);
            plain = new Color(plain.R * 0.93f, plain.G * 0.93f, plain.B * 0.95f, alpha);
            FillArea(area, plain);
            return;
        }

        FillBar(bar, area, surround, alpha);
        if (surround.Pattern is not { } pattern)
        {
            return;
        }

        var id = TextureId(pattern.Texture);
        if (id == 0)
        {
            return;
        }

        Surround.Tiles(area, surround.TileSize, f.LogicalHeight, _tiles);
        var tw = (float)pattern.Texture.Width;
        var th = (float)pattern.Texture.Height;
        var r = pattern.Rect;
        var tint = new Color(1f, 1f, 1f, surround.PatternAlpha * alpha).ToColor32();
        Bind(id);
        foreach (var tile in _tiles)
        {
            var uv = RectF.FromMinMax(
                new Vector2((r.X + (tile.Uv.X * r.Width)) / tw, (r.Y + (tile.Uv.Y * r.Height)) / th),
                new Vector2((r.X + (tile.Uv.XMax * r.Width)) / tw, (r.Y + (tile.Uv.YMax * r.Height)) / th));
            ViewQuad(tile.Area, uv, tint, tint, tint, tint);
        }

        LastSurroundTiles += _tiles.Count;
    }

    /// <summary>
    /// The bar's colours: down a side bar its side's stops, one quad per stop gap it spans; above or
    /// below the view the top or bottom stops, left to right.
    /// </summary>
    private void FillBar(RectF bar, RectF area, Surround surround, float alpha)
    {
        var f = _fit;
        var h = f.LogicalHeight;
        var id = TextureId(Texture.White);
        if (id == 0)
        {
            return;
        }

        Bind(id);
        var side = bar.XMax <= f.OffsetX ? surround.Left : bar.X >= f.OffsetX + f.ViewWidth ? surround.Right : null;
        if (side == null)
        {
            var y = area.Center.Y;
            var left = Shade(Surround.ColorAt(surround.Left, y, h), alpha).ToColor32();
            var right = Shade(Surround.ColorAt(surround.Right, y, h), alpha).ToColor32();
            ViewQuad(area, new RectF(0, 0, 1, 1), left, right, right, left);
            return;
        }

        var step = h / Math.Max(1, side.Length - 1);
        var y0 = area.Y;
        while (y0 < area.YMax)
        {
            // Up to the next stop, or through the part beyond the view where the end colours hold.
            var next = y0 < 0 ? 0 : y0 >= h ? area.YMax : (MathF.Floor((y0 / step) + 1e-3f) + 1f) * step;
            var y1 = next > y0 ? MathF.Min(next, area.YMax) : area.YMax;
            var ct = Shade(Surround.ColorAt(side, y1, h), alpha).ToColor32();
            var cb = Shade(Surround.ColorAt(side, y0, h), alpha).ToColor32();
            ViewQuad(new RectF(area.X, y0, area.Width, y1 - y0), new RectF(0, 0, 1, 1), ct, ct, cb, cb);
            y0 = y1;
        }
    }

    private static Color Shade(Color c, float alpha) => new(c.R * BarShade, c.G * BarShade, c.B * BarShade, alpha);

    private void FillArea(RectF area, Color top)
    {
        var id = TextureId(Texture.White);
        if (id == 0)
        {
            return;
        }

        Bind(id);
        var c = top.ToColor32();
        ViewQuad(area, new RectF(0, 0, 1, 1), c, c, c, c);
    }

    /// <summary>A soft plum shadow falling from the view onto the bars beside it.</summary>
    private void DrawEdgeShadow()
    {
        var f = _fit;
        var id = TextureId(Texture.White);
        if (id == 0)
        {
            return;
        }

        Bind(id);
        var soft = Math.Max(4, (int)(Math.Max(f.WindowWidth, f.WindowHeight) * 0.012f));
        var shade = new Color32(Plum.R, Plum.G, Plum.B, (byte)(ShadowAlpha * 255));
        var none = new Color32(Plum.R, Plum.G, Plum.B, 0);
        float x0 = f.OffsetX, y0 = f.OffsetY, x1 = f.OffsetX + f.ViewWidth, y1 = f.OffsetY + f.ViewHeight;
        if (f.OffsetX > 0)
        {
            WindowQuad(x0 - soft, y0, x0, y1, none, shade, shade, none);
            WindowQuad(x1, y0, x1 + soft, y1, shade, none, none, shade);
        }

        if (f.OffsetY > 0)
        {
            WindowQuad(x0, y0 - soft, x1, y0, none, none, shade, shade);
            WindowQuad(x0, y1, x1, y1 + soft, shade, shade, none, none);
        }
    }

    /// <summary>A quad over an area of view units; <paramref name="uv"/> has its top-left at the area's top-left.</summary>
    private void ViewQuad(RectF area, RectF uv, Color32 topLeft, Color32 topRight, Color32 bottomRight, Color32 bottomLeft)
    {
        var f = _fit;
        var ox = (float)f.OffsetX;
        var bottomY = (float)(f.OffsetY + f.ViewHeight);
        var x0 = ox + (area.X * f.ScaleX);
        var x1 = ox + (area.XMax * f.ScaleX);
        var y0 = bottomY - (area.YMax * f.ScaleY);
        var y1 = bottomY - (area.Y * f.ScaleY);
        Rlgl.CheckRenderBatchLimit(4);
        Vertex(x0, y1, uv.X, uv.YMax, bottomLeft);
        Vertex(x0, y0, uv.X, uv.Y, topLeft);
        Vertex(x1, y0, uv.XMax, uv.Y, topRight);
        Vertex(x1, y1, uv.XMax, uv.YMax, bottomRight);
        LastQuads++;
    }

    /// <summary>A white quad in window pixels with a colour per corner (top-left, top-right, bottom-right, bottom-left).</summary>
    private void WindowQuad(float x0, float y0, float x1, float y1, Color32 topLeft, Color32 topRight, Color32 bottomRight, Color32 bottomLeft)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Vertex(x0, y1, 0, 1, bottomLeft);
        Vertex(x0, y0, 0, 0, topLeft);
        Vertex(x1, y0, 1, 0, topRight);
        Vertex(x1, y1, 1, 1, bottomRight);
        LastQuads++;
    }

    private static void Vertex(float x, float y, float u, float v, Color32 c)
    {
        Premultiplied(c, out var r, out var g, out var b, out var a);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }
}
