using System.Diagnostics;
using System.Net.NetworkInformation;

namespace DollSalon.Engine;

/// <summary>How the network can be reached.</summary>
public enum NetworkReachability
{
    NotReachable,
    ViaCarrierData,
    ViaLocalAreaNetwork,
}

/// <summary>Which platform the game believes it runs on.</summary>
public enum RuntimePlatform
{
    Android,
    IPhone,
    Editor,
    Desktop,
}

/// <summary>What the host offers the engine beyond drawing and input.</summary>
public interface IPlatformHost
{
    /// <summary>Opens a URL with the system's opener.</summary>
    void OpenUrl(string url);

    /// <summary>Asks the host to close the game.</summary>
    void Quit();
}

/// <summary>Platform identity, URLs, reachability and quitting.</summary>
public static class Application
{
    /// <summary>The host in use; null when headless (URLs are then only logged).</summary>
    public static IPlatformHost? Host { get; set; }

    /// <summary>The platform the game's configuration follows; the desktop uses the Android one.</summary>
    public static RuntimePlatform Platform { get; set; } = RuntimePlatform.Android;

    /// <summary>Test hook: when set, replaces the real network state.</summary>
    public static Func<NetworkReachability>? ReachabilityOverride { get; set; }

    public static NetworkReachability InternetReachability =>
        ReachabilityOverride?.Invoke() ?? ReadReachability();

    public static string DeviceModel => Environment.MachineName;

    public static string OperatingSystemDescription => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    /// <summary>Opens a URL through the host's system opener.</summary>
    public static void OpenUrl(string url)
    {
        if (Host == null)
        {
            Log.Info($"Open URL (headless): {url}");
            return;
        }

        Host.OpenUrl(url);
    }

    public static void Quit() => Host?.Quit();

    private static long _checkedAt;
    private static NetworkReachability _cached;

    private static NetworkReachability ReadReachability()
    {
        // Interfaces are cheap to read but not free: once a second is plenty.
        var now = Stopwatch.GetTimestamp();
        if (_checkedAt != 0 && Stopwatch.GetElapsedTime(_checkedAt, now).TotalSeconds < 1)
        {
            return _cached;
        }

        _checkedAt = now;
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                {
                    _cached = nic.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
                        ? NetworkReachability.ViaCarrierData
                        : NetworkReachability.ViaLocalAreaNetwork;
                    return _cached;
                }
            }
        }
        catch (NetworkInformationException)
        {
        }

        _cached = NetworkReachability.NotReachable;
        return _cached;
    }
}
