namespace DollSalon.Game.Platform;

/// <summary>A banner size in density-independent units (a 1080-pixel-wide screen is 360 units wide).</summary>
public readonly record struct AdSize(int Width, int Height, bool Adaptive = false)
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);
    public static readonly AdSize IABBanner = new(468, 60);
    public static readonly AdSize Leaderboard = new(728, 90);

    /// <summary>Units the full screen width spans (the screen's pixel width over a density of 3).</summary>
    public static int FullWidth => Math.Max(1, (int)MathF.Round(DollSalon.Engine.Screen.Width / Density));

    /// <summary>Pixels per unit.</summary>
    public static float Density => Math.Max(0.5f, DollSalon.Engine.Screen.Width / 360f);

    /// <summary>The anchored adaptive banner for landscape orientation at <paramref name="width"/> units.</summary>
    public static AdSize AnchoredAdaptiveLandscape(int width) => new(width, Math.Clamp((int)MathF.Round(width * 0.15f), 50, 90), true);

    public float HeightInPixels => Height * Density;

    public float WidthInPixels => Width * Density;
}

/// <summary>Where a banner is anchored.</summary>
public enum AdPosition
{
    Bottom,
    Top,
}
