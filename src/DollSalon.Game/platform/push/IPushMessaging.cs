namespace DollSalon.Game.Platform;

/// <summary>The push-messaging service: the device's registration token, delivered asynchronously.</summary>
public interface IPushMessaging
{
    /// <summary>Completes (on a worker thread) with the token; faults when none can be had.</summary>
    Task<string> GetTokenAsync();
}
