namespace DollSalon.Engine;

/// <summary>What a host hands a world when it makes it.</summary>
public sealed class WorldServices
{
    /// <summary>
    /// True for a stepped (headless) world: work started on a worker thread is waited for at the frame
    /// that first needs it, so a scene takes the same frames on an idle and on a busy machine. The
    /// window's world leaves it false and lets the frames run on while workers finish.
    /// </summary>
    public bool WaitsForWork { get; init; } = true;
}
