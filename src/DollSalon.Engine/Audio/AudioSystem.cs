namespace DollSalon.Engine.Audio;

/// <summary>
/// A world's sound: the backend it was made with and the state shared by its sources (group gains
/// and the pause). The backend is updated once per frame once the world has an audio source.
/// </summary>
public sealed class WorldAudio
{
    private readonly Dictionary<int, float> _groupGains = new();
    private readonly World _world;
    private bool _paused;
    private bool _attached;

    internal WorldAudio(World world, IAudioBackend? backend)
    {
        _world = world;
        Backend = backend ?? new HeadlessAudioBackend();
    }

    /// <summary>The backend every source of this world plays on.</summary>
    public IAudioBackend Backend { get; }

    /// <summary>Pauses every sound (sources keep their place and resume where they were).</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value)
            {
                return;
            }

            _paused = value;
            Backend.SetPaused(value);
        }
    }

    /// <summary>The gain last set for a group (1 when never set).</summary>
    public float GroupGain(int group) => _groupGains.GetValueOrDefault(group, 1f);

    internal void SetGroupGain(int group, float gain)
    {
        _groupGains[group] = gain;
        Backend.SetGroupGain(group, gain);
    }

    /// <summary>Makes sure the world updates the backend once per frame (from its first source on).</summary>
    internal void Attach()
    {
        if (_attached)
        {
            return;
        }

        _attached = true;
        _world.AddLateSystem(new FrameHook(Backend));
    }

    private sealed class FrameHook(IAudioBackend backend) : IFrameSystem
    {
        public void Tick(World world) => backend.Update(world.Clock.UnscaledDeltaTime);
    }
}

/// <summary>The current world's sound, for code that has no object of its own at hand.</summary>
public static class AudioSystem
{
    /// <summary>The current world's backend.</summary>
    public static IAudioBackend Backend => World.Current.Audio.Backend;

    /// <summary>Pauses every sound of the current world.</summary>
    public static bool Paused
    {
        get => World.Current.Audio.Paused;
        set => World.Current.Audio.Paused = value;
    }

    /// <summary>The gain last set for a group in the current world (1 when never set).</summary>
    public static float GroupGain(int group) => World.Current.Audio.GroupGain(group);
}
