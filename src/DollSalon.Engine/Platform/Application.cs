using System.Net.NetworkInformation;
using System.Runtime.InteropServices;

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

/// <summary>
/// The host loop's wish to stop, set from any thread: the game's quit, the closed window, or the
/// system's SIGTERM (logout, shutdown) and SIGINT (Ctrl+C). The loop checks it once a frame, finishes
/// that frame and then quits the usual way, so the game saves on the main thread, never mid-frame.
/// </summary>
public sealed class QuitRequest : IDisposable
{
    private readonly List<PosixSignalRegistration> _signals = new();
    private string? _reason;

    /// <summary>True once anything asked to stop.</summary>
    public bool IsRequested => Volatile.Read(ref _reason) != null;

    /// <summary>What asked first ("game", "window", "SIGTERM", ...); null while nothing has.</summary>
    public string? Reason => Volatile.Read(ref _reason);

    /// <summary>Asks the loop to stop; true for the first ask only, later ones change nothing.</summary>
    public bool Request(string reason) => Interlocked.CompareExchange(ref _reason, reason, null) == null;

    /// <summary>
    /// From now on SIGTERM and SIGINT only ask the loop to stop; their default ending of the process is
    /// cancelled, so a second signal while the game quits cannot cut its save short.
    /// </summary>
    public void HandleTerminationSignals()
    {
        if (_signals.Count > 0 || OperatingSystem.IsBrowser() || OperatingSystem.IsIOS() || OperatingSystem.IsTvOS())
        {
            return;
        }

        _signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal));
        _signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal));
    }

    /// <summary>The signal handler (on the runtime's signal thread): it only sets the request.</summary>
    public void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Request(context.Signal.ToString());
    }

    /// <summary>Gives the signals back their default handling.</summary>
    public void Dispose()
    {
        foreach (var s in _signals)
        {
            s.Dispose();
        }

        _signals.Clear();
    }
}

/// <summary>Platform identity, URLs, reachability and quitting.</summary>
public static class Application
{
    /// <summary>The current world's host; null when headless (URLs are then only logged).</summary>
    public static IPlatformHost? Host => World.CurrentOrNull?.Services.Host;

    /// <summary>The platform the game's configuration follows; the desktop uses the Android one.</summary>
    public static RuntimePlatform Platform
    {
        get => World.Ambient?.Platform ?? RuntimePlatform.Android;
        set => World.AmbientOrThrow("Application.Platform").Platform = value;
    }

    /// <summary>When set, replaces the real network state for the current world.</summary>
    public static Func<NetworkReachability>? ReachabilityOverride
    {
        get => World.Ambient?.ReachabilityOverride;
        set => World.AmbientOrThrow("Application.ReachabilityOverride").ReachabilityOverride = value;
    }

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

    // The machine's network is one for every world, asked from any thread: read again when it changes.
    private static readonly NetworkWatch Network = new(ReadInterfaces, ListenForChanges);

    private static NetworkReachability ReadReachability() => Network.Current;

    private static bool ListenForChanges(Action changed)
    {
        try
        {
            NetworkChange.NetworkAddressChanged += (_, _) => changed();
            NetworkChange.NetworkAvailabilityChanged += (_, _) => changed();
            return true;
        }
        catch (Exception e) when (e is PlatformNotSupportedException or NetworkInformationException or NotImplementedException)
        {
            return false;
        }
    }

    private static NetworkReachability ReadInterfaces()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                {
                    return nic.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
                        ? NetworkReachability.ViaCarrierData
                        : NetworkReachability.ViaLocalAreaNetwork;
                }
            }
        }
        catch (NetworkInformationException)
        {
        }

        return NetworkReachability.NotReachable;
    }
}
