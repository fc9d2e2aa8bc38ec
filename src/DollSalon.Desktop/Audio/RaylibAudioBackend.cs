using DollSalon.Engine;
using DollSalon.Engine.Audio;
using Raylib_cs;

namespace DollSalon.Desktop.Audio;

/// <summary>
/// Sound through Raylib's audio device. Short clips are loaded once as sounds and played through
/// aliases, so many can sound at once; long and looping clips are streamed from their samples (music
/// from its file), chunk by chunk, so a loop wraps on the exact frame without a click. Every call is on the main thread.
/// </summary>
public sealed partial class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Frames in each of a stream's two buffers (about 93 ms at 44.1 kHz).</summary>
    public const int StreamFrames = 4096;

    /// <summary>Clips longer than this are streamed rather than loaded as one sound (from their file when they stay in it).</summary>
    public const float StreamAboveSeconds = AudioClip.StreamAboveSeconds;

    /// <summary>Most voices of one clip playing at once as sounds; the oldest gives way.</summary>
    public const int AliasesPerClip = 8;

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Dictionary<int, float> _groupGains = new();
    private readonly List<int> _ended = new();
    private int _nextId;
    private bool _paused;
    private bool _closed;

    private RaylibAudioBackend()
    {
    }

    public string Name => "raylib";

    public bool IsSilent => false;

    /// <summary>
    /// Opens the audio device; without one, a silent backend and one information line. Raylib's own
    /// log is held to errors while the device is probed, then left at warnings (as the host sets it).
    /// </summary>
    public static IAudioBackend Create()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        AlsaErrors.Quietly(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("No audio device: running silent");
            return new HeadlessAudioBackend();
        }

        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        return new RaylibAudioBackend();
    }

    public int PlayOneShot(AudioClip clip, int group, float volume, float pitch) =>
        Start(new VoiceStart(clip, group, false, volume, pitch));

    public int StartVoice(in VoiceStart start) => Start(start);

    public void StopVoice(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            v.Stop();
        }
    }

    public void SetVoicePaused(int voice, bool paused)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Paused = paused;
            v.ApplyPause(_paused || paused);
        }
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Volume = volume;
            v.ApplyVolume(Gain(v.Group));
        }
    }

    public void SetVoicePitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.SetPitch(pitch);
        }
    }

    public void SetGroupGain(int group, float gain)
    {
        _groupGains[group] = gain;
        foreach (var v in _voices.Values)
        {
            if (v.Group == group)
            {
                v.ApplyVolume(gain);
            }
        }
    }

    public void SetPaused(bool paused)
    {
        _paused = paused;
        foreach (var v in _voices.Values)
        {
            v.ApplyPause(paused || v.Paused);
        }
    }

    public void Update(float realDeltaSeconds)
    {
        if (_closed)
        {
            return;
        }

        foreach (var (id, v) in _voices)
        {
            if (!v.Update(_paused || v.Paused))
            {
                _ended.Add(id);
            }
        }

        foreach (var id in _ended)
        {
            if (_voices.Remove(id, out var v))
            {
                v.Stop();
            }
        }

        _ended.Clear();
    }

    public void Shutdown()
    {
        if (_closed)
        {
            return;
        }

        foreach (var v in _voices.Values)
        {
            v.Stop();
        }

        _voices.Clear();
        UnloadSounds();
        Raylib.CloseAudioDevice();
        _closed = true;
    }

    public void Dispose() => Shutdown();

    private float Gain(int group) => _groupGains.GetValueOrDefault(group, 1f);

    private int Start(in VoiceStart s)
    {
        if (_closed || s.Clip.FrameCount == 0)
        {
            return 0;
        }

        var id = ++_nextId;
        var streamed = s.Loop || s.StartSeconds > 0 || s.Clip.IsStreamed || s.Clip.Length > StreamAboveSeconds;
        Voice voice = streamed ? new StreamVoice(s) : new SoundVoice(s, TakeAlias(s.Clip));
        voice.ApplyVolume(Gain(s.Group));
        voice.Begin(_paused);
        _voices[id] = voice;
        return id;
    }
}
