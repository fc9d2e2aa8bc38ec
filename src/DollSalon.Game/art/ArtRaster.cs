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
}
