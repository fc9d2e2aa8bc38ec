namespace DollSalon.Engine;

/// <summary>The logical screen (letterboxed portrait view) in pixels.</summary>
public static class Screen
{
    public static int Width => (int)World.Current.ScreenSize.X;

    public static int Height => (int)World.Current.ScreenSize.Y;

    /// <summary>The part of the screen free of notches and rounded corners: all of it on the desktop.</summary>
    public static RectF SafeArea => new(0, 0, Width, Height);
}
