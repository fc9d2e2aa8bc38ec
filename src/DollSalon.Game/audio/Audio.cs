using DollSalon.Engine;
using DollSalon.Engine.Audio;

namespace Zun.Audio;

/// <summary>One playback voice of the audio player: its source and its pending end-wait.</summary>
public sealed class Audio
{
    public Audio(AudioSource source)
    {
        this.source = source;
    }

    /// <summary>The audio source on the player's object.</summary>
    public AudioSource source;

    /// <summary>The waiting routine that notices a non-looping play has ended; null until one runs.</summary>
    public Routine? corou;

    /// <summary>Name of the clip now on the source ("" when none).</summary>
    public string NameClip => source.Clip?.Name ?? "";
}
