using DollSalon.Engine.Audio;

namespace DollSalon.Engine;

/// <summary>What a host hands a world when it makes it: its backends and how it treats worker threads.</summary>
public sealed class WorldServices
{
    /// <summary>Where the frames are drawn and text is measured; null when nothing draws them.</summary>
    public IRenderBackend? Render { get; init; }

    /// <summary>Where the world's sound goes; null for a silent headless backend of its own.</summary>
    public IAudioBackend? Audio { get; init; }

    /// <summary>Opens URLs and quits; null when headless (URLs are then only logged).</summary>
    public IPlatformHost? Host { get; init; }

    /// <summary>
    /// True for a stepped (headless) world: work started on a worker thread is waited for at the frame
    /// that first needs it, so a scene takes the same frames on an idle and on a busy machine. The
    /// window's world leaves it false and lets the frames run on while workers finish.
    /// </summary>
    public bool WaitsForWork { get; init; } = true;

    /// <summary>The folder the world keeps its files in; null for the user's data folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>What the host was started with: its --set pairs and the scene it was asked to open.</summary>
    public LaunchArgumentSet Arguments { get; init; } = new();

    /// <summary>Seed of the world's random generator (<see cref="World.Random"/>); null takes one from the clock.</summary>
    public int? Seed { get; init; }
}
