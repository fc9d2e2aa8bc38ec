namespace DollSalon.Engine;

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

    /// <summary>Asks for a re-upload of the whole texture.</summary>
    public void MarkDirty()
    {
        Version++;
        DirtyRowMin = 0;
        DirtyRowMax = Height;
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
