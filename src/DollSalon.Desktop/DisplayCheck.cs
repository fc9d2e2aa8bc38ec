namespace DollSalon.Desktop;

/// <summary>
/// Tells whether a window can be opened at all. Raylib crashes when it finds no X display, so on
/// Linux the host looks first: DISPLAY must be set and, for a local display, its socket must exist.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Null when a display looks usable, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return "DISPLAY is not set (no X display; run it under xvfb-run)";
        }

        var local = display.StartsWith(':') ? display[1..] : display.StartsWith("unix:", StringComparison.Ordinal) ? display[5..] : null;
        if (local == null)
        {
            // A remote display: let the X library try it.
            return null;
        }

        var dot = local.IndexOf('.');
        var number = dot >= 0 ? local[..dot] : local;
        if (number.Length == 0 || !number.All(char.IsAsciiDigit))
        {
            return $"DISPLAY '{display}' is not a display name";
        }

        return File.Exists($"/tmp/.X11-unix/X{number}") ? null : $"no X server is running on DISPLAY {display} (run it under xvfb-run)";
    }
}
