namespace DollSalon.Engine;

/// <summary>
/// A rectangle of premultiplied RGBA8 pixels (top row first) waiting to be copied into a texture at
/// (<see cref="X"/>, <see cref="Y"/>), row 0 at the top.
/// </summary>
public readonly record struct TexturePatch(int X, int Y, int Width, int Height, byte[] Pixels)
{
    public long Bytes => (long)Width * Height * 4;
}

/// <summary>How a texture is sampled when drawn scaled.</summary>
public enum TextureFilter
{
    Bilinear,
    Point,
}

/// <summary>
/// RGBA8 pixels (row 0 at the top) that the render backend uploads on first draw and again after
/// <see cref="MarkDirty"/>. The CPU copy stays for alpha hit tests and editing unless dropped.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size");
        }

        if (pixels != null && pixels.Length < width * height * 4)
        {
            throw new ArgumentException("Pixel buffer is smaller than width × height × 4", nameof(pixels));
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>CPU copy, RGBA8, top row first. Null once dropped.</summary>
    public byte[]? Pixels { get; private set; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>Generate mipmaps on upload (for art drawn much smaller than its pixels).</summary>
    public bool Mipmaps { get; set; } = true;

    /// <summary>Bumped by <see cref="MarkDirty"/>; the backend re-uploads when it differs from what it has.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>Optional dirty rows [min, max) since the last upload, so the backend can upload a band.</summary>
    public int DirtyRowMin { get; private set; }

    public int DirtyRowMax { get; private set; }

    /// <summary>Owned by the render backend.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>The version the backend holds.</summary>
    public int UploadedVersion { get; set; }

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// Until its first upload, the backend may make this texture blank (every pixel transparent) and
    /// copy the patches in instead of sending the CPU copy: set it when the CPU copy holds nothing
    /// outside them. Later uploads (after a release) send the CPU copy.
    /// </summary>
    public bool StartsBlank { get; set; }

    private List<TexturePatch>? _patches;

    /// <summary>Patches queued since the last upload, in order (empty when none).</summary>
    public IReadOnlyList<TexturePatch> Patches => (IReadOnlyList<TexturePatch>?)_patches ?? [];

    /// <summary>Asks for a re-upload of the whole texture.</summary>
    public void MarkDirty()
    {
        Version++;
        DirtyRowMin = 0;
        DirtyRowMax = Height;
        _patches?.Clear();
    }

    /// <summary>
    /// Asks for a rectangle to be refreshed from <paramref name="patch"/>'s premultiplied pixels (the CPU
    /// copy, if kept, must already hold the same picture in straight alpha). Main thread only.
    /// </summary>
    public void QueuePatch(TexturePatch patch)
    {
        if (patch.X < 0 || patch.Y < 0 || patch.Width <= 0 || patch.Height <= 0 || patch.X + patch.Width > Width || patch.Y + patch.Height > Height)
        {
            throw new ArgumentOutOfRangeException(nameof(patch), $"Patch {patch.X},{patch.Y} {patch.Width}x{patch.Height} leaves the {Width}x{Height} texture");
        }

        if (patch.Pixels.Length < patch.Width * patch.Height * 4)
        {
            throw new ArgumentException("Patch pixels are fewer than width × height × 4", nameof(patch));
        }

        if (UploadedVersion == Version)
        {
            DirtyRowMin = Height;
            DirtyRowMax = 0;
        }

        Version++;
        (_patches ??= new()).Add(patch);
    }

    /// <summary>Forgets the queued patches; the backend calls it once it has sent them (or the whole texture).</summary>
    public void ClearPatches()
    {
        _patches?.Clear();
        StartsBlank = false;
    }

    /// <summary>
    /// Writes <paramref name="source"/>'s straight-alpha RGBA8 pixels premultiplied by their alpha
    /// into <paramref name="destination"/> (same length; may be the same memory).
    /// </summary>
    public static void Premultiply(ReadOnlySpan<byte> source, Span<byte> destination)
    {
        if (destination.Length < source.Length)
        {
            throw new ArgumentException("Destination is shorter than the source", nameof(destination));
        }

        for (var i = 0; i + 3 < source.Length; i += 4)
        {
            int a = source[i + 3];
            if (a == 255)
            {
                destination[i] = source[i];
                destination[i + 1] = source[i + 1];
                destination[i + 2] = source[i + 2];
            }
            else
            {
                destination[i] = (byte)(((source[i] * a) + 127) / 255);
                destination[i + 1] = (byte)(((source[i + 1] * a) + 127) / 255);
                destination[i + 2] = (byte)(((source[i + 2] * a) + 127) / 255);
            }

            destination[i + 3] = (byte)a;
        }
    }

    /// <summary>Asks for a re-upload of rows [min, max).</summary>
    public void MarkDirtyRows(int min, int max)
    {
        if (UploadedVersion == Version)
        {
            DirtyRowMin = Height;
            DirtyRowMax = 0;
        }

        Version++;
        DirtyRowMin = Math.Clamp(Math.Min(DirtyRowMin, min), 0, Height);
        DirtyRowMax = Math.Clamp(Math.Max(DirtyRowMax, max), 0, Height);
    }

    /// <summary>Alpha 0..1 at a pixel (top-left origin); 1 when the CPU copy was dropped.</summary>
    public float AlphaAt(int x, int y)
    {
        if (Pixels == null)
        {
            return 1f;
        }

        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        return Pixels[(((y * Width) + x) * 4) + 3] / 255f;
    }

    /// <summary>Frees the CPU copy after upload (alpha hit tests then count every pixel).</summary>
    public void DropPixels() => Pixels = null;

    /// <summary>Releases the backend copy; the texture can't be drawn after.</summary>
    public void Dispose()
    {
        IsDisposed = true;
        Renderer.ReleaseTexture(this);
    }

    /// <summary>A 1 × 1 white texture, drawn tinted for solid fills.</summary>
    public static Texture White { get; } = new("white", 1, 1, [255, 255, 255, 255]);
}
