using DollSalon.Engine;
using Raylib_cs;
using TextureFilter = DollSalon.Engine.TextureFilter;

namespace DollSalon.Desktop;

public sealed unsafe partial class RaylibRenderBackend
{
    private readonly HashSet<Texture> _live = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _warnedDropped = new(StringComparer.Ordinal);
    private readonly object _releaseGate = new();
    private readonly List<Texture2D> _released = new();
    private readonly HashSet<Texture> _resend = new(ReferenceEqualityComparer.Instance);
    private byte[] _scratch = [];
    private byte[] _zeros = [];
    private long _frameBudget = long.MaxValue;

    /// <summary>
    /// Bytes a texture sent again after a release may take per drawn frame; a larger one comes back in
    /// row bands over several frames and is drawn as nothing until it is whole.
    /// </summary>
    public long ResendBudget { get; set; } = 3L * 1024 * 1024;

    /// <summary>Textures this backend holds on the GPU.</summary>
    public int LiveTextures => _live.Count;

    /// <summary>Bytes the textures held on the GPU take (RGBA8, a third more with mipmaps).</summary>
    public long LiveTextureBytes => _live.Sum(t => t.BackendHandle is Slot s ? (long)s.Texture.Width * s.Texture.Height * (s.Texture.Mipmaps > 1 ? 16 : 12) / 3 : 0);

    /// <summary>Uploads made so far (first uploads and refreshes).</summary>
    public int Uploads { get; private set; }

    /// <summary>Refreshes that sent only the changed rows.</summary>
    public int PartialUploads { get; private set; }

    /// <summary>Pixel bytes sent to the GPU so far (whole textures, bands and patches).</summary>
    public long UploadedBytes { get; private set; }

    /// <summary>
    /// Sends a texture to the GPU: the whole image on first upload or a size change (a blank one and its
    /// patches when it starts blank), else only the dirty rows and the queued patches. A texture that asks
    /// for mipmaps is sent whole with every level, each level made here on the CPU. A texture released and
    /// larger than <see cref="ResendBudget"/> comes back in row bands over the next frames.
    /// </summary>
    public void Upload(Texture texture)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var pixels = texture.Pixels;
        var slot = texture.BackendHandle as Slot;
        var patches = texture.Patches;
        var blank = texture.StartsBlank || pixels == null;
        if (pixels == null && (slot == null ? !texture.StartsBlank : patches.Count == 0))
        {
            // Dropped CPU copy: keep what the GPU has.
            if (slot == null && _warnedDropped.Add(texture.Name))
            {
                Log.Warning($"Texture '{texture.Name}' has no pixels to upload");
            }

            texture.ClearPatches();
            texture.UploadedVersion = texture.Version;
            return;
        }

        int w = texture.Width, h = texture.Height;
        FreeReleased();
        var sendPatches = true;
        var banded = !blank && !WantsMipmaps(texture) && (slot == null ? (long)w * h * 4 > ResendBudget && WasReleased(texture) : slot.Sent < h);
        if (banded)
        {
            slot = SendBands(texture, slot);
            if (slot == null || slot.Sent < h)
            {
                return;
            }

            sendPatches = false;
        }
        else if (WantsMipmaps(texture))
        {
            // The CPU copy holds the queued patches too.
            var chain = Scratch(MipChain.Bytes(w, h));
            Texture.Premultiply(pixels!.AsSpan(0, w * h * 4), chain);
            MipChain.Build(chain, w, h);
            slot = Make(texture, slot, chain, MipChain.Levels(w, h));
            UploadedBytes += slot == null ? 0 : chain.Length;
            sendPatches = false;
        }
        else if (slot != null && slot.Texture.Width == w && slot.Texture.Height == h && slot.Texture.Mipmaps == 1)
        {
            var min = 0;
            var max = patches.Count > 0 ? 0 : h;
            if (texture.DirtyRowMax > texture.DirtyRowMin)
            {
                min = Math.Clamp(texture.DirtyRowMin, 0, h);
                max = Math.Clamp(texture.DirtyRowMax, min, h);
            }

            var rows = pixels == null ? 0 : max - min;
            if (rows > 0)
            {
                var span = Premultiply(pixels!, min * w * 4, rows * w * 4);
                if (rows == h)
                {
                    Raylib.UpdateTexture(slot.Texture, span);
                }
                else
                {
                    Raylib.UpdateTextureRec(slot.Texture, new Rectangle(0, min, w, rows), span);
                    PartialUploads++;
                }

                UploadedBytes += span.Length;
            }
        }
        else
        {
            Span<byte> span;
            if (blank && patches.Count == 1 && patches[0] is { X: 0, Y: 0 } whole && whole.Width == w && whole.Height == h)
            {
                // One patch covering it all: made from the patch at once.
                span = whole.Pixels.AsSpan(0, w * h * 4);
                sendPatches = false;
            }
            else if (blank)
            {
                // Made empty and cleared band by band, without a whole blank array.
                slot = MakeBlank(texture, slot);
                span = [];
            }
            else
            {
                span = Premultiply(pixels!, 0, w * h * 4);
                sendPatches = false;
            }

            if (!blank || !sendPatches)
            {
                slot = Make(texture, slot, span, 1);
                UploadedBytes += slot == null ? 0 : span.Length;
            }
        }

        if (slot == null)
        {
            return;
        }

        if (sendPatches)
        {
            foreach (var patch in patches)
            {
                SendPatch(slot, patch);
            }
        }

        texture.ClearPatches();
        var filter = texture.Filter == TextureFilter.Point
            ? Raylib_cs.TextureFilter.Point
            : slot.Texture.Mipmaps > 1 ? Raylib_cs.TextureFilter.Trilinear : Raylib_cs.TextureFilter.Bilinear;
        Raylib.SetTextureFilter(slot.Texture, filter);
        texture.UploadedVersion = texture.Version;
        Uploads++;
    }

    /// <summary>
    /// Makes a texture's GL copy anew from premultiplied pixels with <paramref name="levels"/> levels one after
    /// the other (freeing the old copy); null, and the texture left without one, when the GPU refuses it.
    /// </summary>
    private Slot? Make(Texture texture, Slot? slot, Span<byte> pixels, int levels)
    {
        fixed (byte* p = pixels)
        {
            return Make(texture, slot, p, levels);
        }
    }

    /// <summary>As <see cref="Make(Texture, Slot?, Span{byte}, int)"/>; a null <paramref name="pixels"/> leaves the GL copy's pixels unset.</summary>
    private Slot? Make(Texture texture, Slot? slot, byte* pixels, int levels)
    {
        int w = texture.Width, h = texture.Height;
        if (slot != null)
        {
            Raylib.UnloadTexture(slot.Texture);
        }

        var id = Rlgl.LoadTexture(pixels, w, h, PixelFormat.UncompressedR8G8B8A8, levels);

        if (id == 0)
        {
            Log.Error($"Texture '{texture.Name}' ({w} x {h}) could not be made on the GPU");
            lock (_releaseGate)
            {
                texture.BackendHandle = null;
                _live.Remove(texture);
            }

            texture.ClearPatches();
            texture.UploadedVersion = texture.Version;
            return null;
        }

        slot ??= new Slot();
        slot.Sent = h;
        slot.Texture = new Texture2D { Id = id, Width = w, Height = h, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureWrap(slot.Texture, TextureWrap.Clamp);
        lock (_releaseGate)
        {
            texture.BackendHandle = slot;
            _live.Add(texture);
        }

        return slot;
    }

    /// <summary>Whether a texture was released since it was last whole on the GPU.</summary>
    private bool WasReleased(Texture texture)
    {
        lock (_releaseGate)
        {
            return _resend.Contains(texture);
        }
    }

    private static bool WantsMipmaps(Texture texture) =>
        texture.Mipmaps && texture.Filter == TextureFilter.Bilinear && (texture.Width > 1 || texture.Height > 1) && texture.Pixels != null;

    /// <summary>
    /// Sends a texture back from its CPU copy a band of rows at a time, as far as this frame's budget goes
    /// (at least one row when nothing was sent this frame): starts its GL copy when it has none, resends
    /// the sent rows that changed since, and copies queued patches onto the rows already there (the rows
    /// still to come hold them in the CPU copy). Null when the GPU refuses the texture, or when it has no
    /// GL copy yet and this frame has sent something already.
    /// </summary>
    private Slot? SendBands(Texture texture, Slot? slot)
    {
        int w = texture.Width, h = texture.Height;
        var pixels = texture.Pixels!;
        if (slot == null)
        {
            // Making the GL copy takes a while under a software GL: one a frame, in a frame that sent nothing yet.
            if (_frameBudget < ResendBudget)
            {
                return null;
            }

            lock (_releaseGate)
            {
                _resend.Remove(texture);
            }

            slot = Make(texture, null, (byte*)null, 1);
            if (slot == null)
            {
                return null;
            }

            slot.Sent = 0;
            texture.ClearPatches();
        }
        else
        {
            if (texture.UploadedVersion != texture.Version && texture.DirtyRowMax > texture.DirtyRowMin)
            {
                slot.Sent = Math.Min(slot.Sent, Math.Clamp(texture.DirtyRowMin, 0, h));
            }

            foreach (var patch in texture.Patches)
            {
                if (patch.Y < slot.Sent)
                {
                    SendPatch(slot, patch);
                }
            }

            texture.ClearPatches();
        }

        // The changes so far are in hand: later ones bump the version again.
        texture.UploadedVersion = texture.Version;
        var rowBytes = (long)w * 4;
        while (slot.Sent < h && (_frameBudget >= rowBytes || _frameBudget == ResendBudget))
        {
            var rows = (int)Math.Clamp(_frameBudget / rowBytes, 1, h - slot.Sent);
            var span = Premultiply(pixels, slot.Sent * w * 4, rows * w * 4);
            Raylib.UpdateTextureRec(slot.Texture, new Rectangle(0, slot.Sent, w, rows), span);
            UploadedBytes += span.Length;
            PartialUploads++;
            _frameBudget -= span.Length;
            slot.Sent += rows;
        }

        return slot;
    }

    /// <summary>Makes a texture's GL copy with every pixel transparent, cleared from a small reused band.</summary>
    private Slot? MakeBlank(Texture texture, Slot? slot)
    {
        slot = Make(texture, slot, (byte*)null, 1);
        if (slot == null)
        {
            return null;
        }

        int w = texture.Width, h = texture.Height;
        var rows = Math.Clamp((int)(256 * 1024 / ((long)w * 4)), 1, h);
        if (_zeros.Length < rows * w * 4)
        {
            _zeros = new byte[rows * w * 4];
        }

        for (var y = 0; y < h; y += rows)
        {
            var n = Math.Min(rows, h - y);
            Raylib.UpdateTextureRec(slot.Texture, new Rectangle(0, y, w, n), _zeros.AsSpan(0, n * w * 4));
        }

        return slot;
    }

    private void SendPatch(Slot slot, TexturePatch patch)
    {
        // Already premultiplied by the thread that drew them.
        fixed (byte* p = patch.Pixels)
        {
            Rlgl.UpdateTexture(slot.Texture.Id, patch.X, patch.Y, patch.Width, patch.Height, slot.Texture.Format, p);
        }

        UploadedBytes += patch.Bytes;
        PartialUploads++;
    }

    /// <summary>
    /// Frees a texture's GPU copy; drawing it later uploads it again. Safe from any thread: the GL
    /// copy is freed on the window's thread at the next draw.
    /// </summary>
    public void Release(Texture texture)
    {
        lock (_releaseGate)
        {
            if (texture.BackendHandle is Slot slot)
            {
                _released.Add(slot.Texture);
                texture.BackendHandle = null;
                texture.UploadedVersion = 0;
                _resend.Add(texture);
            }

            _live.Remove(texture);
        }
    }

    /// <summary>Frees the GL copies of textures released since the last frame.</summary>
    private void FreeReleased()
    {
        lock (_releaseGate)
        {
            foreach (var t in _released)
            {
                Raylib.UnloadTexture(t);
            }

            _released.Clear();
        }
    }

    /// <summary>The GL id to draw a texture with, uploading it first when it changed; 0 to skip it.</summary>
    private uint TextureId(Texture texture)
    {
        if (texture.IsDisposed)
        {
            return 0;
        }

        if (texture.BackendHandle is not Slot { Whole: true } || texture.UploadedVersion != texture.Version)
        {
            Upload(texture);
        }

        return texture.BackendHandle is Slot { Whole: true } s ? s.Texture.Id : 0;
    }

    /// <summary>A premultiplied copy of part of an RGBA8 buffer, in a reused scratch array.</summary>
    private Span<byte> Premultiply(byte[] source, int start, int length)
    {
        var dst = Scratch(length);
        Texture.Premultiply(source.AsSpan(start, length), dst);
        return dst;
    }

    /// <summary>The reused scratch array, at least <paramref name="length"/> bytes.</summary>
    private Span<byte> Scratch(int length)
    {
        if (_scratch.Length < length)
        {
            _scratch = new byte[Math.Max(length, _scratch.Length * 2)];
        }

        return _scratch.AsSpan(0, length);
    }

    private void ReleaseAllTextures()
    {
        FreeReleased();
        foreach (var t in _live)
        {
            if (t.BackendHandle is Slot slot)
            {
                Raylib.UnloadTexture(slot.Texture);
                t.BackendHandle = null;
                t.UploadedVersion = 0;
            }
        }

        _live.Clear();
        _resend.Clear();
    }

    private sealed class Slot
    {
        public Texture2D Texture;

        /// <summary>Rows of the texture on the GPU, from the top; all of them once it is whole.</summary>
        public int Sent;

        public bool Whole => Sent >= Texture.Height;
    }
}
