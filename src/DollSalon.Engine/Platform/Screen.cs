namespace DollSalon.Engine;

/// <summary>The current world's screen: the logical view (letterboxed portrait) in its units, and the window in pixels.</summary>
public static class Screen
{
    public static int Width => (int)World.Current.ScreenSize.X;

    public static int Height => (int)World.Current.ScreenSize.Y;

    /// <summary>The window's width in pixels (its render backend's); a world that draws nowhere counts a pixel per view unit.</summary>
    public static int PixelWidth => World.Current.Renderer.Backend is { } backend ? backend.PixelSize.Width : Width;

    /// <summary>The window's height in pixels (its render backend's); a world that draws nowhere counts a pixel per view unit.</summary>
    public static int PixelHeight => World.Current.Renderer.Backend is { } backend ? backend.PixelSize.Height : Height;

    /// <summary>The part of the screen free of notches and rounded corners: all of it on the desktop.</summary>
    public static RectF SafeArea => new(0, 0, Width, Height);
}
