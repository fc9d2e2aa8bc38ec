namespace DollSalon.Engine.Video;

/// <summary>Where a <see cref="VideoPlayer"/> is with its current <see cref="VideoPlayer.Url"/>.</summary>
public enum VideoPlayerState
{
    /// <summary>Nothing known about the file yet (also after a new Url is set).</summary>
    Idle,

    /// <summary>The file's size and length are being read on a worker thread.</summary>
    Preparing,

    /// <summary>The file's facts are known and the texture is made; not playing.</summary>
    Prepared,

    /// <summary>Frames are being decoded and shown.</summary>
    Playing,

    /// <summary>Playing, with the clock held.</summary>
    Paused,

    /// <summary>The last frame was shown (and the video does not loop); it stays on the texture.</summary>
    Finished,

    /// <summary>The file could not be read or decoded; the next Prepare or Play tries again.</summary>
    Failed,
}
