/*
 * Test pieces that each exercise one drawing or input feature: measured text, clipping, animated
 * transforms, a free four-corner quad, partial texture uploads and the pointer. The updating ones
 * change their state in OnUpdate or OnLateUpdate, and Render turns that state, the rectangle and
 * the world matrix into quads and text. No state is shared between them; the scene sets their
 * properties after adding them. Renderers draw nothing while their rectangle is missing, but the
 * scroller and the pointer marker need one.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;

namespace DollSalon.Desktop;

/// <summary>One line of text at the top-left of its rectangle, over an optional box of its measured size.</summary>
internal sealed class HostCheckLabel : Component, IRenderable
{
    public string Text { get; set; } = "";

    public float Size { get; set; } = 48;

    public Color Color { get; set; } = Color.Black;

    public DollSalon.Engine.Font? Font { get; set; }

    public bool Centred { get; set; }

    public Color? Box { get; set; }

    /// <summary>Appends typed text (Backspace removes a letter).</summary>
    public bool Typing { get; set; }

    protected override void OnUpdate()
    {
        if (!Typing)
        {
            return;
        }

        Text += Input.TypedText;
        // Runs after the append, and the length test keeps the slice below from throwing on empty
        // text.
        if (Input.KeyPressed(Key.Backspace) && Text.Length > 0)
        {
            Text = Text[..^1];
        }
    }

    public void Render(RenderContext context)
    {
        if (Rect == null)
        {
            return;
        }

        var r = Rect.Rect;
        var measured = Renderer.Metrics.Measure(Font, Text, Size);
        // A 600-wide text centred in a 1000-wide rectangle starts 200 in; a text wider than the
        // rectangle overhangs both sides equally.
        var left = Centred ? r.X + ((r.Width - measured.X) / 2) : r.X;
        var world = Transform.WorldMatrix;
        if (Box is { } box)
        {
            // The box hangs from the top edge, YMax, by the measured height, whatever the
            // rectangle's own height. It goes out before the text, so the letters lie over it.
            context.Quad(Texture.White, world, new RectF(left, r.YMax - measured.Y, measured.X, measured.Y), new Vector2(0, 1), new Vector2(1, 0), box);
        }

        context.Text(Text, Font, Size, new Vector2(left, r.YMax), world, Color);
    }
}

/// <summary>Clips its children to its own rectangle.</summary>
internal sealed class HostCheckClip : Component, IClipper
{
    public RectF? GetScreenClip(RenderContext context) => Rect == null ? null : context.ScreenBounds(Transform.WorldMatrix, Rect.Rect);
}

/// <summary>Slides its rectangle left and right so the clip's edges show.</summary>
internal sealed class HostCheckScroller : Component
{
    protected override void OnUpdate()
    {
        var t = Time.Elapsed;
        // Swings between -650 and -50, once in about 7 seconds (2π / 0.9). The position comes from
        // elapsed time, so it cannot drift.
        Rect!.AnchoredPosition = new Vector2(-350 + (MathF.Sin(t * 0.9f) * 300), 0);
    }
}

/// <summary>Turns steadily.</summary>
internal sealed class HostCheckSpinner : Component
{
    protected override void OnUpdate() => Transform.LocalEulerAngles = new Vector3(0, 0, Time.Elapsed * 60f);
}

/// <summary>A quad whose four corners do not make a rectangle.</summary>
internal sealed class HostCheckSkewedQuad : Component, IRenderable
{
    public Sprite? Sprite { get; set; }

    public void Render(RenderContext context)
    {
        if (Sprite == null || Rect == null)
        {
            return;
        }

        var r = Rect.Rect;
        Sprite.GetUv(out var uv0, out var uv1);
        // Corners run bottom-left, top-left, top-right, bottom-right, and the four UVs must follow
        // the same order or the picture twists.
        context.Quad(
            Sprite.Texture,
            Transform.WorldMatrix,
            new Vector2(r.X + 60, r.Y),
            new Vector2(r.X, r.YMax),
            new Vector2(r.XMax, r.YMax - 40),
            new Vector2(r.XMax - 20, r.Y + 30),
            uv0,
            new Vector2(uv0.X, uv1.Y),
            uv1,
            new Vector2(uv1.X, uv0.Y),
            Color.White);
    }
}

/// <summary>A texture whose rows change a band at a time (partial uploads).</summary>
internal sealed class HostCheckBand : Component, IRenderable
{
    private const int W = 64;
    private const int H = 64;
    private readonly Texture _texture = new("host-check-band", W, H, null) { Mipmaps = false };
    /// <summary>
    /// The next row to repaint, from 0 to H - 1.
    /// </summary>
    private int _row;

    protected override void OnCreate()
    {
        var px = _texture.Pixels!;
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = 255;
            px[i + 1] = 244;
            px[i + 2] = 214;
            px[i + 3] = 255;
        }

        // The whole texture is marked once here; later updates mark a single row.
        _texture.MarkDirty();
    }

    protected override void OnUpdate()
    {
        var px = _texture.Pixels!;
        // A pass takes 64 updates and 64 % 3 is 1, so with one update per frame each row gets the
        // next hue on the following pass.
        var hue = Time.FrameCount % 3;
        for (var x = 0; x < W; x++)
        {
            // Four bytes per pixel: row 2, column 5 starts at (2 * 64 + 5) * 4 = 532.
            var i = ((_row * W) + x) * 4;
            px[i] = (byte)(hue == 0 ? 255 : 143);
            px[i + 1] = (byte)(hue == 1 ? 213 : 107);
            px[i + 2] = (byte)(hue == 2 ? 255 : 162);
            px[i + 3] = 255;
        }

        _texture.MarkDirtyRows(_row, _row + 1);
        _row = (_row + 1) % H;
    }

    protected override void OnDestroy() => _texture.Dispose();

    public void Render(RenderContext context)
    {
        if (Rect != null)
        {
            context.Quad(_texture, Transform.WorldMatrix, Rect.Rect, new Vector2(0, 1), new Vector2(1, 0), Color.White);
        }
    }
}

/// <summary>A marker under the pointer: small while hovering, larger while held.</summary>
internal sealed class HostCheckPointer : Component, IRenderable
{
    public Sprite? Sprite { get; set; }

    protected override void OnLateUpdate()
    {
        var scale = Object.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        // Divides by the canvas scale to get canvas units: a pointer at 300 with scale 1.5 lands
        // at 200. Without a canvas the scale is 1.
        Rect!.AnchoredPosition = Input.PointerPosition / scale;
    }

    public void Render(RenderContext context)
    {
        if (Sprite == null || Rect == null)
        {
            return;
        }

        var size = Input.PointerHeld ? 72f : 40f;
        Sprite.GetUv(out var uv0, out var uv1);
        // The quad is centred on the object's origin, -36 to 36 while held, and ignores the
        // rectangle's size.
        context.Quad(Sprite.Texture, Transform.WorldMatrix, new RectF(-size / 2, -size / 2, size, size), uv0, uv1, Input.PointerHeld ? Color.Hex("#35C2FF") : Color.White.WithAlpha(0.8f));
    }
}
