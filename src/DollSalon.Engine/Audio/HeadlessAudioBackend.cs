namespace DollSalon.Engine.Audio;

/// <summary>
/// A backend that makes no sound but keeps account of what would be heard: the voices now playing,
/// and a record of every voice with how long it played. Used by tests and when no device exists.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly List<HeadlessVoice> _playing = new();
    private readonly List<HeadlessVoice> _history = new();
    private readonly Dictionary<int, float> _groupGains = new();
    private int _nextId;

    /// <summary>Most voices remembered in <see cref="History"/>; older ones are dropped.</summary>
    public int HistoryLimit { get; set; } = 4096;

    public string Name => "headless";

    public bool IsSilent => true;

    /// <summary>Real seconds this backend has been updated for.</summary>
    public double Clock { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Voices now playing (paused ones included), in start order.</summary>
    public IReadOnlyList<HeadlessVoice> Playing => _playing;

    /// <summary>Every voice started, in start order (bounded by <see cref="HistoryLimit"/>).</summary>
    public IReadOnlyList<HeadlessVoice> History => _history;

    /// <summary>The gain last set for a group (1 when never set).</summary>
    public float GroupGain(int group) => _groupGains.GetValueOrDefault(group, 1f);

    /// <summary>True when a voice of a clip with this name is playing.</summary>
    public bool IsPlaying(string clipName) => _playing.Exists(v => v.Clip.Name == clipName);

    public int PlayOneShot(AudioClip clip, int group, float volume, float pitch) =>
        Start(new VoiceStart(clip, group, false, volume, pitch), oneShot: true);

    public int StartVoice(in VoiceStart start) => Start(start, oneShot: false);

    public void StopVoice(int voice) => Find(voice)?.End(Clock, VoiceEnd.Stopped, _playing);

    public void SetVoicePaused(int voice, bool paused)
    {
        var v = Find(voice);
        if (v != null)
        {
            v.Paused = paused;
        }
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        var v = Find(voice);
        if (v != null)
        {
            v.Volume = volume;
        }
    }

    public void SetVoicePitch(int voice, float pitch)
    {
        var v = Find(voice);
        if (v != null)
        {
            v.Pitch = pitch;
        }
    }

    public void SetGroupGain(int group, float gain) => _groupGains[group] = gain;

    public void SetPaused(bool paused) => IsPaused = paused;

    public void Update(float realDeltaSeconds)
    {
        var dt = Math.Max(0f, realDeltaSeconds);
        Clock += dt;
        if (IsPaused)
        {
            return;
        }

        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var v = _playing[i];
            if (v.Paused)
            {
                continue;
            }

            v.Position += dt * Math.Max(0f, v.Pitch);
            v.PlayedSeconds += dt;
            var length = v.Clip.Length;
            if (v.Loop)
            {
                if (length > 0)
                {
                    v.Position %= length;
                }
            }
            else if (v.Position >= length)
            {
                v.End(Clock, VoiceEnd.Finished, _playing);
            }
        }
    }

    public void Shutdown()
    {
        foreach (var v in _playing.ToArray())
        {
            v.End(Clock, VoiceEnd.Stopped, _playing);
        }
    }

    private int Start(in VoiceStart s, bool oneShot)
    {
        var v = new HeadlessVoice(++_nextId, s.Clip, s.Group, s.Loop, oneShot, Clock)
        {
            Volume = s.Volume,
            Pitch = s.Pitch,
            Position = Math.Max(0f, s.StartSeconds),
        };
        _playing.Add(v);
        _history.Add(v);
        if (_history.Count > HistoryLimit)
        {
            _history.RemoveRange(0, _history.Count - HistoryLimit);
        }

        return v.Id;
    }

    private HeadlessVoice? Find(int id)
    {
        foreach (var v in _playing)
        {
            if (v.Id == id)
            {
                return v;
            }
        }

        return null;
    }
}

/// <summary>How a voice ended.</summary>
public enum VoiceEnd
{
    Playing,
    Finished,
    Stopped,
}

/// <summary>One voice of the headless backend.</summary>
public sealed class HeadlessVoice
{
    internal HeadlessVoice(int id, AudioClip clip, int group, bool loop, bool oneShot, double startedAt)
    {
        Id = id;
        Clip = clip;
        Group = group;
        Loop = loop;
        OneShot = oneShot;
        StartedAt = startedAt;
    }

    public int Id { get; }

    public AudioClip Clip { get; }

    public int Group { get; }

    public bool Loop { get; }

    public bool OneShot { get; }

    public float Volume { get; internal set; }

    public float Pitch { get; internal set; }

    public bool Paused { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; internal set; }

    /// <summary>Real seconds heard (not counting pauses).</summary>
    public float PlayedSeconds { get; internal set; }

    /// <summary>Backend clock at the start.</summary>
    public double StartedAt { get; }

    /// <summary>Backend clock at the end, when it has ended.</summary>
    public double? EndedAt { get; private set; }

    public VoiceEnd Ending { get; private set; }

    internal void End(double clock, VoiceEnd how, List<HeadlessVoice> playing)
    {
        if (Ending != VoiceEnd.Playing)
        {
            return;
        }

        Ending = how;
        EndedAt = clock;
        playing.Remove(this);
    }

    public override string ToString() => $"#{Id} {Clip.Name} ({Ending}, {PlayedSeconds:0.###} s)";
}
