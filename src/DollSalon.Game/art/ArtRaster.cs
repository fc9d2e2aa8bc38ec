namespace DollSalon.Game.Art;

/// <summary>
/// Straight-alpha RGBA8 pixels of one rasterised piece of art (top row first), cut from a full
/// raster of <see cref="FullWidth"/> × <see cref="FullHeight"/> at (<see cref="X"/>, <see cref="Y"/>).
/// </summary>
internal sealed class ArtRaster(byte[] pixels, int width, int height, int x, int y, int fullWidth, int fullHeight)
{
    public byte[] Pixels { get; } = pixels;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Left edge of the cut within the full raster, pixels.</summary>
    public int X { get; } = x;

    /// <summary>Top edge of the cut within the full raster, pixels.</summary>
    public int Y { get; } = y;

    public int FullWidth { get; } = fullWidth;

    public int FullHeight { get; } = fullHeight;

    /// <summary>The same pixels premultiplied by their alpha (as the GPU takes them), when the rasteriser had them.</summary>
    public byte[]? Premultiplied { get; init; }

    /// <summary>
    /// Whether <see cref="Pixels"/> is memory lent for a moment (a worker's scratch memory, possibly longer
    /// than the picture): copy what is kept.
    /// </summary>
    public bool PixelsLent { get; init; }

    /// <summary>
    /// This picture fit to keep past the moment: without lent pixels (its premultiplied ones stand in,
    /// which the disk cache turns straight), so that nothing holds on to a worker's scratch memory.
    /// </summary>
    public ArtRaster Kept() =>
        PixelsLent && Premultiplied is { } drawn ? new ArtRaster(drawn, Width, Height, X, Y, FullWidth, FullHeight) { Premultiplied = drawn } : this;
}
