using System.Numerics;

namespace DollSalon.Engine;

public enum DrawKind : byte
{
    /// <summary>A textured quad with four corners and four texture coordinates.</summary>
    Quad,

    /// <summary>One line of text.</summary>
    Text,

    /// <summary>Start clipping to <see cref="DrawCommand.Clip"/> (already intersected with the outer clip).</summary>
    ClipPush,

    /// <summary>Return to the previous clip (<see cref="DrawCommand.Clip"/> holds it; empty means none).</summary>
    ClipPop,
}

/// <summary>
/// One draw of the frame. Positions are logical screen pixels (1080 × 1920 reference), origin at the
/// bottom-left, y up; corners run bottom-left, top-left, top-right, bottom-right.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Texture? Texture;
    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;
    public Vector2 P3;
    public Vector2 T0;
    public Vector2 T1;
    public Vector2 T2;
    public Vector2 T3;
    public Color32 Color;

    /// <summary>Text: the line, its font, its size in logical pixels, rotation in degrees (counter-clockwise); P0 is the line's top-left.</summary>
    public string? Text;
    public Font? Font;
    public float FontSize;
    public float Rotation;

    /// <summary>Clip rectangle in logical pixels (bottom-left origin); HasClip false means none.</summary>
    public RectF Clip;
    public bool HasClip;
}

/// <summary>The frame's draw commands, in order; reused from frame to frame.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[1024];

    public int Count { get; private set; }

    /// <summary>Colour the frame is cleared to.</summary>
    public Color ClearColor { get; set; } = new(1f, 0.894f, 0.937f);

    /// <summary>What fills the window outside the view; null: plain bars in a tint of the clear colour.</summary>
    public Surround? Surround { get; set; }

    /// <summary>The surround fading out under <see cref="Surround"/> while <see cref="SurroundBlend"/> is below 1.</summary>
    public Surround? SurroundFrom { get; set; }

    /// <summary>How far <see cref="Surround"/> has faded in over <see cref="SurroundFrom"/> (0 to 1).</summary>
    public float SurroundBlend { get; set; } = 1f;

    public ref DrawCommand this[int index] => ref _items[index];

    public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, Count);

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public ref DrawCommand Add()
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        return ref _items[Count++];
    }

    /// <summary>Number of texture switches a batching backend would make (quads of one texture in a row batch together).</summary>
    public int CountBatches()
    {
        var batches = 0;
        Texture? last = null;
        var lastKind = (DrawKind)255;
        for (var i = 0; i < Count; i++)
        {
            ref var c = ref _items[i];
            if (c.Kind != lastKind || c.Kind != DrawKind.Quad || c.Texture != last)
            {
                batches++;
            }

            last = c.Texture;
            lastKind = c.Kind;
        }

        return batches;
    }
}

/// <summary>What the desktop (or a test) implements to put a draw list on screen.</summary>
public interface IRenderBackend : IFontMetrics
{
    /// <summary>The size of what the frames are drawn into (the window), in pixels.</summary>
    (int Width, int Height) PixelSize { get; }

    /// <summary>Uploads or refreshes a texture (called when its version changed).</summary>
    void Upload(Texture texture);

    /// <summary>Frees a texture's backend copy.</summary>
    void Release(Texture texture);

    /// <summary>Draws the list.</summary>
    void Draw(DrawList list);
}
