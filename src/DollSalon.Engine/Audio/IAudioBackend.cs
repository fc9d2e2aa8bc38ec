namespace DollSalon.Engine.Audio;

/// <summary>What to start on a voice.</summary>
/// <param name="Clip">The sound.</param>
/// <param name="Group">Output group id (<see cref="AudioMixerGroup.Id"/>), 0 for none.</param>
/// <param name="Loop">Repeat without end until stopped.</param>
/// <param name="Volume">Linear gain of the voice, before its group's.</param>
/// <param name="Pitch">Playback rate (1 = as recorded).</param>
/// <param name="StartSeconds">Where in the clip to begin.</param>
public readonly record struct VoiceStart(AudioClip Clip, int Group, bool Loop, float Volume, float Pitch, float StartSeconds = 0f);

/// <summary>
/// Where sound is made. The engine starts and steers voices through it; voice ids are positive and
/// never reused. Calls on an id that has ended are ignored. Every call comes from the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>A short name for logs ("raylib", "headless").</summary>
    string Name { get; }

    /// <summary>True when nothing is heard (no device).</summary>
    bool IsSilent { get; }

    /// <summary>Fires a sound that plays to its end (it can still be stopped); returns its voice id.</summary>
    int PlayOneShot(AudioClip clip, int group, float volume, float pitch);

    /// <summary>Starts a voice that can loop, pause, seek and change volume and pitch while playing.</summary>
    int StartVoice(in VoiceStart start);

    void StopVoice(int voice);

    void SetVoicePaused(int voice, bool paused);

    void SetVoiceVolume(int voice, float volume);

    void SetVoicePitch(int voice, float pitch);

    /// <summary>Sets the linear gain of an output group (1 until set).</summary>
    void SetGroupGain(int group, float gain);

    /// <summary>Pauses or resumes everything (the whole application's sound).</summary>
    void SetPaused(bool paused);

    /// <summary>Once per frame: feeds streams and retires ended voices.</summary>
    void Update(float realDeltaSeconds);

    /// <summary>Stops every voice and releases the device.</summary>
    void Shutdown();
}
