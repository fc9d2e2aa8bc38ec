using System.Diagnostics;
using DollSalon.Engine.UI;

namespace DollSalon.Engine.Video;

/// <summary>
/// Plays a video file into a streamed texture (shown on <see cref="TargetImage"/> when set).
/// Decoding runs ffmpeg on a worker thread; frames are shown on the main thread in real time.
/// Events are raised on the main thread. In a world that waits for work (a stepped run) the first
/// update after <see cref="Prepare"/> waits for the file's facts and every update waits for the
/// decoder's next frame, so a video takes the same frames on an idle and on a busy machine.
/// </summary>
/// <remarks>
/// One player can show one file after another: setting a different <see cref="Url"/> stops the
/// player and puts it back to <see cref="VideoPlayerState.Idle"/>, so the next prepare reads the new
/// file. Each prepare ends in exactly one <see cref="Prepared"/> or one <see cref="ErrorReceived"/>.
/// </remarks>
public sealed partial class VideoPlayer : Component
{
    private readonly object _gate = new();
    private VideoPlayerState _state;
    private string? _url;
    private string _preparedUrl = "";
    private string? _pendingError;
    private VideoInfo _info;
    private Process? _process;
    private Thread? _reader;
    private byte[]? _pending;
    private byte[]? _spare;
    private bool _pendingFresh;
    private bool _decodeEnded;
    private double _clock;
    private int _shownFrame = -1;
    private int _framesRead;
    private int _decodeRun;
    private bool _wantPlay;

    /// <summary>Longest side of the decoded picture; larger videos are scaled down by ffmpeg.</summary>
    public int MaxSide { get; set; } = 720;

    /// <summary>The file to play; a different one stops the player and makes it forget the last file.</summary>
    public string? Url
    {
        get => _url;
        set
        {
            if (string.Equals(_url, value, StringComparison.Ordinal))
            {
                return;
            }

            _url = value;
            Forget();
        }
    }

    public bool IsLooping { get; set; }

    /// <summary>Image that shows the video (its sprite is replaced by the video's).</summary>
    public Image? TargetImage { get; set; }

    public VideoPlayerState State => _state;

    /// <summary>True once the current file's facts are known (prepared, playing, paused or finished).</summary>
    public bool IsPrepared => _state is VideoPlayerState.Prepared or VideoPlayerState.Playing or VideoPlayerState.Paused or VideoPlayerState.Finished;

    /// <summary>True while the video runs, paused or not.</summary>
    public bool IsPlaying => _state is VideoPlayerState.Playing or VideoPlayerState.Paused;

    public bool IsPaused => _state == VideoPlayerState.Paused;

    public int Width => _info.Width;

    public int Height => _info.Height;

    public double Length => _info.Duration;

    /// <summary>Seconds played.</summary>
    public double Time => _clock;

    public Texture? Texture { get; private set; }

    public Sprite? Sprite { get; private set; }

    /// <summary>Raised once per prepare, on the update that sees the file's facts.</summary>
    public event Action<VideoPlayer>? Prepared;

    /// <summary>Raised once per failed prepare or failed start of the decoder, with the reason.</summary>
    public event Action<VideoPlayer, string>? ErrorReceived;

    /// <summary>Raised when the last frame has been shown (each loop for looping videos).</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>
    /// Reads the file's size and length on a worker thread; <see cref="Prepared"/> or <see cref="ErrorReceived"/>
    /// follows. Does nothing while the current file is being read or is already known.
    /// </summary>
    public void Prepare()
    {
        if (_state is not (VideoPlayerState.Idle or VideoPlayerState.Failed))
        {
            return;
        }

        var url = _url ?? "";
        var maxSide = MaxSide;
        _preparedUrl = url;
        _pendingError = null;
        _probeLate = false;
        _state = VideoPlayerState.Preparing;
        _prepareFrame = World.Clock.FrameCount;
        var world = World;
        _probe = Task.Run(() =>
        {
            world.FlowIntoWork();
            try
            {
                return new ProbeResult(Fit(VideoInfo.Probe(url, TimeSpan.FromSeconds(10)), maxSide), null);
            }
            catch (Exception e) when (e is VideoException or IOException or InvalidOperationException)
            {
                return new ProbeResult(default, e.Message);
            }
        });
    }

    /// <summary>Starts, resumes or replays (prepares first when needed).</summary>
    public void Play()
    {
        switch (_state)
        {
            case VideoPlayerState.Paused:
                _state = VideoPlayerState.Playing;
                break;
            case VideoPlayerState.Playing:
                break;
            case VideoPlayerState.Preparing:
                _wantPlay = true;
                break;
            case VideoPlayerState.Idle or VideoPlayerState.Failed:
                _wantPlay = true;
                Prepare();
                break;
            default:
                StartDecoding();
                break;
        }
    }

    public void Pause()
    {
        if (_state == VideoPlayerState.Playing)
        {
            _state = VideoPlayerState.Paused;
        }
    }

    /// <summary>Stops and rewinds; the last frame stays on the texture and the file stays prepared.</summary>
    public void Stop()
    {
        _wantPlay = false;
        KillDecoder();
        _clock = 0;
        _shownFrame = -1;
        if (_state is VideoPlayerState.Playing or VideoPlayerState.Paused or VideoPlayerState.Finished)
        {
            _state = VideoPlayerState.Prepared;
        }
    }

    protected override void OnUpdate()
    {
        if (_state == VideoPlayerState.Preparing)
        {
            if (WaitsForWork && World.Clock.FrameCount != _prepareFrame)
            {
                WaitForProbe();
            }

            if (_probe is { IsCompleted: true } probe)
            {
                _probe = null;
                Finish(probe.Result);
            }
        }

        if (_pendingError != null)
        {
            var message = _pendingError;
            _pendingError = null;
            Log.Error($"Video '{_preparedUrl}' could not be played: {message}");
            ErrorReceived?.Invoke(this, message);
        }

        if (_state == VideoPlayerState.Playing)
        {
            Advance(Engine.Time.UnscaledDeltaTime);
        }
    }

    private void Finish(ProbeResult result)
    {
        if (result.Error != null)
        {
            _state = VideoPlayerState.Failed;
            _wantPlay = false;
            _pendingError = result.Error;
            return;
        }

        _info = result.Info;
        _state = VideoPlayerState.Prepared;
        CreateTexture();
        Prepared?.Invoke(this);
        if (_wantPlay && _state == VideoPlayerState.Prepared)
        {
            _wantPlay = false;
            StartDecoding();
        }
    }

    /// <summary>Back to idle for a new file: the decoder and any read of the old file are dropped.</summary>
    private void Forget()
    {
        _wantPlay = false;
        KillDecoder();
        _probe = null;
        _pendingError = null;
        _info = default;
        _clock = 0;
        _shownFrame = -1;
        _state = VideoPlayerState.Idle;
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        KillDecoder();
        Texture?.Dispose();
    }

    private readonly record struct ProbeResult(VideoInfo Info, string? Error);
}
