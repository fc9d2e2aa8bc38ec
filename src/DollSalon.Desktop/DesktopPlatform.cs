using System.ComponentModel;
using System.Diagnostics;
using DollSalon.Engine;

namespace DollSalon.Desktop;

/// <summary>The desktop's side of <see cref="Application"/>: opening web pages and quitting.</summary>
internal sealed class DesktopPlatform : IPlatformHost
{
    private readonly QuitRequest _quit;

    /// <summary><paramref name="quit"/> is the host loop's stop request, shared with the window and the signals.</summary>
    public DesktopPlatform(QuitRequest quit) => _quit = quit;

    /// <summary>Opens an http or https URL with the system's opener, the URL passed as one argument (no shell).</summary>
    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses open");
            return;
        }

        var start = OperatingSystem.IsWindows()
            // ShellExecute hands the address to the default browser without a command interpreter.
            ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        if (!OperatingSystem.IsWindows())
        {
            start.ArgumentList.Add(uri.AbsoluteUri);
        }

        try
        {
            using var process = Process.Start(start);
            Log.Info($"Opened {uri.AbsoluteUri}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open {uri.AbsoluteUri}: {e.Message}");
        }
    }

    public void Quit() => _quit.Request("game");
}
