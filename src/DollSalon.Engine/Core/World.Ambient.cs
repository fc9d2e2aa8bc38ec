namespace DollSalon.Engine;

public sealed partial class World
{
    // Flows into tasks, timers and thread-pool work started while a world is current, so a worker
    // reads the settings of the world it works for (its data folder, its log listeners).
    private static readonly AsyncLocal<World?> Flowing = new();

    /// <summary>
    /// The world whose work this is: the one that started it (flowed into its tasks), else the world
    /// current on this thread; null when neither. The flowed world comes first, since a pool thread may
    /// still hold the current world of whatever ran on it before. For reading a world's settings only:
    /// a worker never touches the scene through it.
    /// </summary>
    public static World? Ambient => Flowing.Value ?? _current;

    /// <summary>Bumped by every transform change of this world; cached matrices compare against it.</summary>
    internal int TransformEpoch = 1;

    /// <summary>This world's sorting layers, back to front.</summary>
    public SortingLayerList SortingLayers { get; } = new();

    /// <summary>The arguments this world was started with (<see cref="LaunchArguments"/> reads the current world's).</summary>
    public LaunchArgumentSet Arguments => Services.Arguments;

    /// <summary>This world's data folder; null for the user's (see <see cref="Engine.DataFolder"/>).</summary>
    public string? DataFolderPath { get; set; }

    /// <summary>The platform the game's configuration follows; the desktop uses the Android one.</summary>
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Android;

    /// <summary>When set, replaces the real network state for this world (tests, the offline tools).</summary>
    public Func<NetworkReachability>? ReachabilityOverride { get; set; }

    /// <summary>This world's "prefs.json" (<see cref="Engine.Preferences"/> reads the current world's).</summary>
    internal PreferenceStore Preferences { get; } = new();

    /// <summary>The video tools this world runs (the system's by default).</summary>
    public string FfmpegPath { get; set; } = "ffmpeg";

    public string FfprobePath { get; set; } = "ffprobe";

    /// <summary>Raised for every line logged while this world is current, or by work it started.</summary>
    public event Action<LogLevel, string>? Logged;

    /// <summary>
    /// Marks the calling worker's work as done for this world: to the end of the work item (or of the
    /// async method that calls it) <see cref="Ambient"/> is this world. Work started outside a frame
    /// carries no world by itself, so whatever starts work for a world calls this first in it.
    /// </summary>
    public void FlowIntoWork() => Flow(this);

    /// <summary>The <see cref="Ambient"/> world; throws, naming <paramref name="asker"/>, when there is none.</summary>
    public static World AmbientOrThrow(string asker) => Ambient ?? throw NoWorldFor(asker);

    internal void RaiseLogged(LogLevel level, string message) => Logged?.Invoke(level, message);

    private static void Flow(World? world)
    {
        // Writing an AsyncLocal allocates; a steady frame of the same world writes nothing.
        if (Flowing.Value != world)
        {
            Flowing.Value = world;
        }
    }

    private static InvalidOperationException NoWorldFor(string asker) => new(
        $"{asker} needs a world, but none is current on this thread and no world started this work. " +
        "Make a world current (world.MakeCurrent()) first.");
}
