namespace DollSalon.Engine.Audio;

/// <summary>
/// Plays a clip on the audio backend, routed to an output group. Playback time is kept here on the
/// real-time clock, so <see cref="IsPlaying"/> turns false once a non-looping clip's length has passed,
/// whatever the backend. Disabling the component or its object stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(int Voice, float Remaining)> _oneShots = new();

    private int _voice;
    private float _time;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _paused;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Where the sound goes; null plays at full gain.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>Play the clip when the component becomes enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Repeat without end; changing it during a play applies from the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>Linear gain, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_voice != 0)
            {
                Backend.SetVoiceVolume(_voice, _volume);
            }
        }
    }

    /// <summary>Playback rate: 1 as recorded, 2 an octave up and twice as fast.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 4f);
            if (_voice != 0)
            {
                Backend.SetVoicePitch(_voice, _pitch);
            }
        }
    }

    /// <summary>True from <see cref="Play"/> until stopped or, without looping, until the clip has run out.</summary>
    public bool IsPlaying => _voice != 0 && !_paused;

    /// <summary>True while paused by <see cref="Pause"/>.</summary>
    public bool IsPaused => _voice != 0 && _paused;

    /// <summary>Seconds into the clip; setting it while playing restarts the voice there.</summary>
    public float Time
    {
        get => _time;
        set
        {
            var length = Clip?.Length ?? 0f;
            _time = length > 0 ? Math.Clamp(value, 0f, length) : 0f;
            if (_voice != 0 && Clip != null)
            {
                Backend.StopVoice(_voice);
                _voice = Backend.StartVoice(Request(Clip));
                if (_paused)
                {
                    Backend.SetVoicePaused(_voice, true);
                }
            }
        }
    }

    /// <summary>Plays <see cref="Clip"/> from the start (restarting a play in progress). Without a clip, nothing.</summary>
    public void Play()
    {
        StopVoice();
        _paused = false;
        _time = 0f;
        if (Clip == null || !IsActiveAndEnabled)
        {
            return;
        }

        Clip.EnsureLoaded();
        if (Clip.FrameCount == 0)
        {
            return;
        }

        _voice = Backend.StartVoice(Request(Clip));
    }

    /// <summary>Stops the clip and any one-shots of this source.</summary>
    public void Stop()
    {
        StopVoice();
        _paused = false;
        _time = 0f;
        foreach (var (v, _) in _oneShots)
        {
            Backend.StopVoice(v);
        }

        _oneShots.Clear();
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> or <see cref="Play"/> carries on.</summary>
    public void Pause()
    {
        if (_voice == 0 || _paused)
        {
            return;
        }

        _paused = true;
        Backend.SetVoicePaused(_voice, true);
    }

    public void UnPause()
    {
        if (_voice == 0 || !_paused)
        {
            return;
        }

        _paused = false;
        Backend.SetVoicePaused(_voice, false);
    }

    /// <summary>Plays a clip once over whatever this source plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled)
        {
            return;
        }

        clip.EnsureLoaded();
        if (clip.FrameCount == 0)
        {
            return;
        }

        var v = Backend.PlayOneShot(clip, OutputAudioMixerGroup?.Id ?? 0, _volume * Math.Clamp(volumeScale, 0f, 1f), _pitch);
        _oneShots.Add((v, clip.Length / _pitch));
    }

    private IAudioBackend Backend => Object.World.Audio.Backend;

    protected override void OnCreate() => Object.World.Audio.Attach();

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip != null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    protected override void OnUpdate()
    {
        if (Object.World.Audio.Paused)
        {
            return;
        }

        var dt = DollSalon.Engine.Time.UnscaledDeltaTime;
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var (v, left) = _oneShots[i];
            left -= dt;
            if (left <= 0)
            {
                _oneShots.RemoveAt(i);
            }
            else
            {
                _oneShots[i] = (v, left);
            }
        }

        if (_voice == 0 || _paused || Clip == null)
        {
            return;
        }

        _time += dt * _pitch;
        var length = Clip.Length;
        if (Loop)
        {
            if (length > 0)
            {
                _time %= length;
            }

            return;
        }

        if (_time >= length)
        {
            StopVoice();
            _time = 0f;
        }
    }

    private VoiceStart Request(AudioClip clip) => new(clip, OutputAudioMixerGroup?.Id ?? 0, Loop, _volume, _pitch, _time);

    private void StopVoice()
    {
        if (_voice != 0)
        {
            Backend.StopVoice(_voice);
            _voice = 0;
        }
    }
}
