namespace DollSalon.Engine;

/// <summary>
/// The user's data folder: DOLLSALON_DATA_DIR when set, else the platform's place
/// ($XDG_DATA_HOME/DollSalon or ~/.local/share/DollSalon, %LOCALAPPDATA%\DollSalon,
/// ~/Library/Application Support/DollSalon), unless the world was given its own
/// (<see cref="WorldServices.DataFolder"/>); workers read the folder of the world that started them.
/// </summary>
public static class DataFolder
{
    /// <summary>The folder, created on first use.</summary>
    public static string Path
    {
        get
        {
            var path = World.Ambient?.DataFolderPath ?? Resolve();
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>Points the current world's folder elsewhere (tests); null returns to the user's.</summary>
    public static void Override(string? path)
    {
        if (path == null && World.Ambient == null)
        {
            return;
        }

        World.AmbientOrThrow("DataFolder.Override").DataFolderPath = path;
    }

    private static string Resolve()
    {
        var env = Environment.GetEnvironmentVariable("DOLLSALON_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env))
        {
            return System.IO.Path.GetFullPath(env);
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "DollSalon");
        }

        if (OperatingSystem.IsMacOS())
        {
            return System.IO.Path.Combine(home, "Library", "Application Support", "DollSalon");
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = string.IsNullOrWhiteSpace(xdg) ? System.IO.Path.Combine(home, ".local", "share") : xdg;
        return System.IO.Path.Combine(baseDir, "DollSalon");
    }

    /// <summary>
    /// A path for a file name inside the folder; null (with an error) for a name that would leave it
    /// (rooted paths, "..").
    /// </summary>
    public static string? Combine(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || System.IO.Path.IsPathRooted(name))
        {
            Log.Error($"Refused path outside the data folder: '{name}'");
            return null;
        }

        var root = System.IO.Path.GetFullPath(Path);
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, name));
        var rootWithSep = root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? root : root + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
        {
            Log.Error($"Refused path outside the data folder: '{name}'");
            return null;
        }

        return full;
    }
}
