namespace DollSalon.Game.Platform;

/// <summary>
/// The outside services the current world's game reaches, each behind its interface. The local
/// stand-ins are used unless a real implementation (or a test double) is set.
/// </summary>
public static class PlatformServices
{
    private static GameServices S => GameServices.Ambient(nameof(PlatformServices));

    public static IAdNetwork AdNetwork
    {
        get => S.AdNetwork;
        set => S.AdNetwork = value;
    }

    public static IAnalyticsService Analytics
    {
        get => S.Analytics;
        set => S.Analytics = value;
    }

    public static IPushMessaging Push
    {
        get => S.Push;
        set => S.Push = value;
    }

    public static IReviewService Review
    {
        get => S.Review;
        set => S.Review = value;
    }

    /// <summary>Forgets every service (the next use makes fresh stand-ins), and the dependency check.</summary>
    public static void Reset() => S.ResetPlatform();
}
