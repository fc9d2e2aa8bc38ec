namespace DollSalon.Game.Platform;

/// <summary>
/// The outside services the game reaches, each behind its interface. The local stand-ins are used
/// unless a real implementation (or a test double) is set.
/// </summary>
public static class PlatformServices
{
    private static IAdNetwork? _adNetwork;
    private static IAnalyticsService? _analytics;
    private static IPushMessaging? _push;
    private static IReviewService? _review;

    public static IAdNetwork AdNetwork
    {
        get => _adNetwork ??= new TestAdNetwork();
        set => _adNetwork = value;
    }

    public static IAnalyticsService Analytics
    {
        get => _analytics ??= new JsonlAnalyticsService();
        set => _analytics = value;
    }

    public static IPushMessaging Push
    {
        get => _push ??= new LocalPushMessaging();
        set => _push = value;
    }

    public static IReviewService Review
    {
        get => _review ??= new LocalReviewService();
        set => _review = value;
    }

    /// <summary>Forgets every service (the next use makes fresh stand-ins), and the dependency check.</summary>
    public static void Reset()
    {
        _adNetwork = null;
        _analytics = null;
        _push = null;
        _review = null;
        AnalyticsApp.Reset();
    }
}
