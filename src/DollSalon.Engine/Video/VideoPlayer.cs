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
public sealed partial class VideoPlayer : Component
{
    private readonly object _gate = new();
    private volatile int _state;
    private string? _error;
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

    /// <summary>Longest side of the decoded picture; larger videos are scaled down by ffmpeg.</summary>
    public int MaxSide { get; set; } = 720;

    public string? Url { get; set; }

    public bool IsLooping { get; set; }

    /// <summary>Image that shows the video (its sprite is replaced by the video's).</summary>
    public Image? TargetImage { get; set; }

    public bool IsPrepared => _state >= 2;

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    public int Width => _info.Width;

    public int Height => _info.Height;

    public double Length => _info.Duration;

    /// <summary>Seconds played.</summary>
    public double Time => _clock;

    public Texture? Texture { get; private set; }

    public Sprite? Sprite { get; private set; }

    public event Action<VideoPlayer>? Prepared;

    public event Action<VideoPlayer, string>? ErrorReceived;

    /// <summary>Raised when the last frame has been shown (each loop for looping videos).</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>Reads the file's size and length on a worker thread; <see cref="Prepared"/> or <see cref="ErrorReceived"/> follows.</summary>
    public void Prepare()
    {
        if (_state is 1 or 2)
        {
            return;
        }

        var url = Url;
        _state = 1;
        _error = null;
        _prepareFrame = World.Clock.FrameCount;
        var world = World;
        _probe = Task.Run(() =>
        {
            world.FlowIntoWork();
            try
            {
                var info = VideoInfo.Probe(url ?? "", TimeSpan.FromSeconds(10));
                lock (_gate)
                {
                    _info = Fit(info);
                }

                _state = 2;
            }
            catch (Exception e) when (e is VideoException or IOException or InvalidOperationException)
            {
                _error = e.Message;
                _state = 4;
            }
        });
    }

    /// <summary>Starts or resumes playing (prepares first when needed).</summary>
    public void Play()
    {
        if (IsPaused)
        {
            IsPaused = false;
            return;
        }

        if (IsPlaying)
        {
            return;
        }

        _wantPlay = true;
        if (_state == 0 || _state == 4)
        {
            Prepare();
        }
        else if (_state == 2)
        {
            StartDecoding();
        }
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            IsPaused = true;
        }
    }

    /// <summary>Stops and rewinds; the last frame stays on the texture.</summary>
    public void Stop()
    {
        _wantPlay = false;
        IsPlaying = false;
        IsPaused = false;
        KillDecoder();
        _clock = 0;
        _shownFrame = -1;
    }

    private bool _wantPlay;

    protected override void OnUpdate()
    {
        if (_state == 1 && WaitsForWork && World.Clock.FrameCount != _prepareFrame)
        {
            WaitForProbe();
        }

        if (_state == 2 && !_preparedRaised)
        {
            _preparedRaised = true;
            CreateTexture();
            Prepared?.Invoke(this);
            if (_wantPlay && !IsPlaying)
            {
                StartDecoding();
            }
        }
        else if (_state == 4 && _error != null)
        {
            var message = _error;
            _error = null;
            _wantPlay = false;
            Log.Error($"Video '{Url}' could not be played: {message}");
            ErrorReceived?.Invoke(this, message);
        }

        if (IsPlaying && !IsPaused)
        {
            Advance(Engine.Time.UnscaledDeltaTime);
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        KillDecoder();
        Texture?.Dispose();
    }

    private bool _preparedRaised;
}
