namespace DollSalon.Engine;

/// <summary>
/// A small key-value store (int and string keys) kept in "prefs.json" in the current world's data
/// folder. Written after each change, through a temporary file that never follows a link.
/// </summary>
public static class Preferences
{
    private static PreferenceStore Store => World.AmbientOrThrow(nameof(Preferences)).Preferences;

    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);

    public static string GetString(string key, string fallback = "") => Store.GetString(key, fallback);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Forgets the in-memory copy (the next read loads the file again).</summary>
    public static void Reload() => Store.Reload();
}
