namespace DollSalon.Engine;

/// <summary>
/// The current world's launch arguments (<see cref="World.Arguments"/>): the desktop's
/// <c>--set KEY=VALUE</c> pairs and the scene it was asked to open, read by viewers and tools.
/// </summary>
public static class LaunchArguments
{
    private static LaunchArgumentSet Set_ => World.AmbientOrThrow(nameof(LaunchArguments)).Arguments;

    /// <summary>The scene the host was asked to open instead of the first one; null for a normal start.</summary>
    public static string? Scene
    {
        get => Set_.Scene;
        set => Set_.Scene = value;
    }

    /// <summary>A copy of every argument.</summary>
    public static IReadOnlyDictionary<string, string> All => Set_.All;

    /// <summary>Sets an argument (a later value for the same key replaces the earlier one).</summary>
    public static void Set(string key, string value) => Set_.Set(key, value);

    public static bool Has(string key) => Set_.Has(key);

    public static bool TryGet(string key, out string value) => Set_.TryGet(key, out value);

    /// <summary>The value, or <paramref name="fallback"/> when the key was not given.</summary>
    public static string Get(string key, string fallback = "") => Set_.Get(key, fallback);

    public static int GetInt(string key, int fallback) => Set_.GetInt(key, fallback);

    public static float GetFloat(string key, float fallback) => Set_.GetFloat(key, fallback);

    public static bool GetBool(string key, bool fallback) => Set_.GetBool(key, fallback);

    /// <summary>Forgets every argument and the scene.</summary>
    public static void Clear() => Set_.Clear();
}
