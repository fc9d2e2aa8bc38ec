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

    /// <summary>A non-looping play is waiting for its end, due at <see cref="endsAt"/> (game time).</summary>
    public bool awaitingEnd;

    /// <summary>Game time at which the non-looping play ends.</summary>
    public double endsAt;

    /// <summary>Run once when the non-looping play has ended.</summary>
    public Action? onDone;

    /// <summary>Name of the clip now on the source ("" when none).</summary>
    public string NameClip => source.Clip?.Name ?? "";
}
