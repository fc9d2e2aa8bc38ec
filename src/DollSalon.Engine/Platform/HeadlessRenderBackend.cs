using System.Numerics;

namespace DollSalon.Engine;

/// <summary>
/// A render backend without a screen: it "uploads" textures as a real backend would (on first draw
/// and after a change), keeps a copy of the last frame's commands, counts what it was asked to do
/// and checks that clip pushes and pops pair up.
/// </summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    private static readonly object Uploaded = new();
    private DrawCommand[] _last = Array.Empty<DrawCommand>();

    /// <summary>The window this backend stands for, in pixels: the desktop's default window unless set.</summary>
    public (int Width, int Height) PixelSize { get; set; } = (540, 960);

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Textures uploaded, counting re-uploads.</summary>
    public int Uploads { get; private set; }

    /// <summary>Re-uploads that sent only a band of rows.</summary>
    public int PartialUploads { get; private set; }

    public int Releases { get; private set; }

    /// <summary>Clip pops without a push, and pushes left open at the end of a frame, over all frames.</summary>
    public int ClipFaults { get; private set; }

    /// <summary>The last frame's commands (a copy).</summary>
    public ReadOnlySpan<DrawCommand> LastFrame => _last;

    public Color LastClearColor { get; private set; }

    public int LastQuads { get; private set; }

    public int LastTexts { get; private set; }

    /// <summary>Texture switches of the last frame, as a batching backend would make them.</summary>
    public int LastBatches { get; private set; }

    /// <summary>Pixel bytes a real backend would have sent so far (whole textures, bands and patches).</summary>
    public long UploadedBytes { get; private set; }

    /// <summary>The rectangles of pixels the last upload sent (x, y, width, height; row 0 at the top).</summary>
    public IReadOnlyList<(int X, int Y, int Width, int Height)> LastUploadRegions => _regions;

    private readonly List<(int X, int Y, int Width, int Height)> _regions = new();

    public void Upload(Texture texture)
    {
        _regions.Clear();
        var patches = texture.Patches;
        if (texture.BackendHandle == null)
        {
            // Made whole, or blank and then patched.
            if (texture.StartsBlank || texture.Pixels == null)
            {
                _regions.AddRange(patches.Select(p => (p.X, p.Y, p.Width, p.Height)));
            }
            else
            {
                _regions.Add((0, 0, texture.Width, texture.Height));
            }
        }
        else
        {
            var rows = texture.DirtyRowMax > texture.DirtyRowMin || patches.Count == 0;
            if (rows && texture.Pixels != null)
            {
                var (min, max) = texture.DirtyRowMax > texture.DirtyRowMin ? (texture.DirtyRowMin, texture.DirtyRowMax) : (0, texture.Height);
                _regions.Add((0, min, texture.Width, max - min));
                if (max - min < texture.Height)
                {
                    PartialUploads++;
                }
            }

            foreach (var p in patches)
            {
                _regions.Add((p.X, p.Y, p.Width, p.Height));
                PartialUploads++;
            }
        }

        foreach (var r in _regions)
        {
            UploadedBytes += (long)r.Width * r.Height * 4;
        }

        texture.ClearPatches();
        texture.BackendHandle = Uploaded;
        texture.UploadedVersion = texture.Version;
        Uploads++;
    }

    public void Release(Texture texture)
    {
        if (texture.BackendHandle != null)
        {
            texture.BackendHandle = null;
            Releases++;
        }
    }

    public void Draw(DrawList list)
    {
        var items = list.Items;
        var depth = 0;
        var quads = 0;
        var texts = 0;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            switch (c.Kind)
            {
                case DrawKind.Quad:
                    quads++;
                    var t = c.Texture ?? Texture.White;
                    if (!t.IsDisposed && (t.BackendHandle == null || t.UploadedVersion != t.Version))
                    {
                        Upload(t);
                    }

                    break;
                case DrawKind.Text:
                    texts++;
                    break;
                case DrawKind.ClipPush:
                    depth++;
                    break;
                case DrawKind.ClipPop:
                    if (depth == 0)
                    {
                        ClipFaults++;
                    }
                    else
                    {
                        depth--;
                    }

                    break;
            }
        }

        ClipFaults += depth;
        if (_last.Length != items.Length)
        {
            _last = new DrawCommand[items.Length];
        }

        items.CopyTo(_last);
        LastClearColor = list.ClearColor;
        LastQuads = quads;
        LastTexts = texts;
        LastBatches = list.CountBatches();
        FramesDrawn++;
    }

    /// <summary>Measures from the font files, as the desktop window would (see <see cref="TrueTypeFontMetrics"/>).</summary>
    public Vector2 Measure(Font? font, ReadOnlySpan<char> text, float size) => Renderer.HeadlessMetrics.Measure(font, text, size);
}
