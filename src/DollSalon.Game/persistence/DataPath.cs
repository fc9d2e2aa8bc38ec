using DollSalon.Engine;

namespace Zun.Common;

/// <summary>Turns a short path into a full path inside the data folder, refusing anything that could leave it.</summary>
internal static class DataPath
{
    /// <summary>The full path, or null (with an error) for an empty, rooted or ".."-bearing path.</summary>
    public static string? Resolve(string? shortPath)
    {
        if (string.IsNullOrWhiteSpace(shortPath) || shortPath.Contains('\0') || Path.IsPathRooted(shortPath)
            || shortPath.Split('/', '\\').Contains(".."))
        {
            Log.Error($"Refused path outside the data folder: '{shortPath}'");
            return null;
        }

        return DataFolder.Combine(shortPath);
    }
}
