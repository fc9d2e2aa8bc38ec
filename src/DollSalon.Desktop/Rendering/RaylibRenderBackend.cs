using System.Numerics;
using DollSalon.Engine;
using Raylib_cs;
using Color = DollSalon.Engine.Color;
using Font = DollSalon.Engine.Font;

namespace DollSalon.Desktop;

/// <summary>
/// Draws the engine's draw list with Raylib: the logical view fitted into the window with the scene's surround
/// around it, quads through Rlgl with their four corners as given, clipping with the scissor
/// test and text from TTF atlases. Colours and textures are premultiplied, so bilinear filtering
/// and mipmaps leave no dark fringes on transparent edges. Mipmap levels are made on the CPU and sent
/// with the texture, never rendered by the GL: under Mesa's software GL a texture whose levels the GL
/// rendered is slow to switch to (each switch hands the queued frame to the render threads).
/// <para>
/// Batching: quads go into Raylib's vertex batch in draw-list order; the texture is bound only
/// when it changes, so a run of quads (or glyphs) on one texture is a single draw call. The batch
/// is flushed when it fills, when the clip changes and at the end of the frame. Every texture and
/// font the list needs is made or refreshed first, before the frame's clear.
/// </para>
/// Needs the window (GL context) to exist; one instance per window.
/// </summary>
public sealed unsafe partial class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private static readonly Color32 Plum = new(90, 61, 92, 255);
    private ViewFit _fit;
    private float _dpi = 1f;
    private uint _bound;
    private bool _inQuads;
    private bool _disposed;

    /// <summary>Logical size of the view (the world's screen size).</summary>
    public Vector2 LogicalSize { get; set; } = new(1080, 1920);

    /// <summary>The window's drawing surface in pixels (larger than its size in screen units on a high-density display).</summary>
    public (int Width, int Height) PixelSize => (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>The fit of the last drawn frame.</summary>
    public ViewFit Fit => _fit;

    /// <summary>Quads (glyphs included) sent in the last frame.</summary>
    public int LastQuads { get; private set; }

    /// <summary>Texture binds in the last frame (each starts a draw call).</summary>
    public int LastBinds { get; private set; }

    /// <summary>Where the view sits in a window of the current size.</summary>
    public ViewFit ComputeFit() => ViewFit.Compute(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), LogicalSize.X, LogicalSize.Y);

    /// <summary>Draws the list; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(DrawList list)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _fit = ComputeFit();
        _dpi = Raylib.GetScreenWidth() > 0 ? (float)Raylib.GetRenderWidth() / Raylib.GetScreenWidth() : 1f;
        LastQuads = 0;
        LastBinds = 0;
        _frameBudget = ResendBudget;
        FreeReleased();
        Prepare(list);
        DrawSurround(list);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.EnableScissorTest();
        ApplyScissor(_fit.ViewScissor);
        _bound = 0;
        _inQuads = false;

        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            switch (c.Kind)
            {
                case DrawKind.Quad:
                    DrawQuad(in c);
                    break;
                case DrawKind.Text:
                    DrawText(in c);
                    break;
                case DrawKind.ClipPush:
                    SetClip(c.Clip, true);
                    break;
                case DrawKind.ClipPop:
                    SetClip(c.Clip, c.HasClip);
                    break;
            }
        }

        EndRun();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Makes and refreshes the list's textures and fonts before anything of the frame is drawn, so no
    /// upload falls between the frame's queued draws.
    /// </summary>
    private void Prepare(DrawList list)
    {
        TextureId(Texture.White);
        if (list.Surround?.Pattern is { } pattern)
        {
            TextureId(pattern.Texture);
        }

        if (list.SurroundFrom?.Pattern is { } from)
        {
            TextureId(from.Texture);
        }

        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            if (c.Kind == DrawKind.Quad)
            {
                TextureId(c.Texture ?? Texture.White);
            }
            else if (c.Kind == DrawKind.Text && !string.IsNullOrEmpty(c.Text))
            {
                Face(c.Font);
            }
        }
    }

    private void DrawQuad(in DrawCommand c)
    {
        var id = TextureId(c.Texture ?? Texture.White);
        if (id == 0)
        {
            return;
        }

        Bind(id);
        Rlgl.CheckRenderBatchLimit(4);
        var sx = _fit.ScaleX;
        var sy = _fit.ScaleY;
        var ox = (float)_fit.OffsetX;
        var top = (float)(_fit.OffsetY + _fit.ViewHeight);
        Premultiplied(c.Color, out var r, out var g, out var b, out var a);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(c.T0.X, c.T0.Y);
        Rlgl.Vertex2f(ox + (c.P0.X * sx), top - (c.P0.Y * sy));
        Rlgl.TexCoord2f(c.T1.X, c.T1.Y);
        Rlgl.Vertex2f(ox + (c.P1.X * sx), top - (c.P1.Y * sy));
        Rlgl.TexCoord2f(c.T2.X, c.T2.Y);
        Rlgl.Vertex2f(ox + (c.P2.X * sx), top - (c.P2.Y * sy));
        Rlgl.TexCoord2f(c.T3.X, c.T3.Y);
        Rlgl.Vertex2f(ox + (c.P3.X * sx), top - (c.P3.Y * sy));
        LastQuads++;
    }

    /// <summary>Binds a texture for the next quads, starting a new run only when it changes.</summary>
    private void Bind(uint id)
    {
        if (_inQuads && id == _bound)
        {
            return;
        }

        if (_inQuads)
        {
            Rlgl.End();
        }

        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        _bound = id;
        _inQuads = true;
        LastBinds++;
    }

    private void EndRun()
    {
        if (_inQuads)
        {
            Rlgl.End();
            _inQuads = false;
        }

        _bound = 0;
    }

    private void SetClip(RectF clip, bool hasClip)
    {
        EndRun();
        Rlgl.DrawRenderBatchActive();
        ApplyScissor(hasClip ? _fit.ScissorBox(clip) : _fit.ViewScissor);
    }

    private void ApplyScissor((int X, int Y, int Width, int Height) box)
    {
        if (_dpi != 1f)
        {
            box = ((int)(box.X * _dpi), (int)(box.Y * _dpi), (int)MathF.Ceiling(box.Width * _dpi), (int)MathF.Ceiling(box.Height * _dpi));
        }

        Rlgl.Scissor(box.X, box.Y, box.Width, box.Height);
    }

    private static void Premultiplied(Color32 c, out byte r, out byte g, out byte b, out byte a)
    {
        a = c.A;
        r = (byte)(((c.R * c.A) + 127) / 255);
        g = (byte)(((c.G * c.A) + 127) / 255);
        b = (byte)(((c.B * c.A) + 127) / 255);
    }

    private static Raylib_cs.Color ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Frees every texture and font this backend made.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        ReleaseAllTextures();
        ReleaseAllFonts();
    }
}
