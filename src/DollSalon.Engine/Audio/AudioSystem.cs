using System.Runtime.CompilerServices;

namespace DollSalon.Engine.Audio;

/// <summary>
/// The audio backend in use and the state shared by every source: group gains and the global pause.
/// The backend is updated once per frame of every world that has audio sources. Until a host sets
/// one, sound goes to a <see cref="HeadlessAudioBackend"/>.
/// </summary>
public static class AudioSystem
{
    private static readonly Dictionary<int, float> GroupGains = new();
    private static readonly ConditionalWeakTable<World, FrameHook> Hooks = new();
    private static IAudioBackend _backend = new HeadlessAudioBackend();
    private static bool _paused;

    /// <summary>The backend; setting one hands it the current group gains and pause.</summary>
    public static IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _backend = value;
            foreach (var (group, gain) in GroupGains)
            {
                value.SetGroupGain(group, gain);
            }

            value.SetPaused(_paused);
        }
    }

    /// <summary>Pauses every sound (sources keep their place and resume where they were).</summary>
    public static bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value)
            {
                return;
            }

            _paused = value;
            _backend.SetPaused(value);
        }
    }

    /// <summary>Starts over with a fresh headless backend and no gains or pause (tests).</summary>
    public static HeadlessAudioBackend UseHeadless()
    {
        GroupGains.Clear();
        _paused = false;
        var b = new HeadlessAudioBackend();
        _backend = b;
        return b;
    }

    /// <summary>Stops the backend and releases its device; sound goes to a headless backend afterwards.</summary>
    public static void Shutdown()
    {
        _backend.Shutdown();
        _backend = new HeadlessAudioBackend();
    }

    /// <summary>The gain last set for a group (1 when never set).</summary>
    public static float GroupGain(int group) => GroupGains.GetValueOrDefault(group, 1f);

    internal static void SetGroupGain(int group, float gain)
    {
        GroupGains[group] = gain;
        _backend.SetGroupGain(group, gain);
    }

    /// <summary>Makes sure <paramref name="world"/> updates the backend once per frame.</summary>
    internal static void Attach(World world)
    {
        if (Hooks.TryGetValue(world, out _))
        {
            return;
        }

        var hook = new FrameHook();
        Hooks.Add(world, hook);
        world.AddLateSystem(hook);
    }

    private sealed class FrameHook : IFrameSystem
    {
        public void Tick(World world) => _backend.Update(world.Clock.UnscaledDeltaTime);
    }
}
