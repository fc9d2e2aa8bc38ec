namespace DollSalon.Engine;

/// <summary>
/// Runs a world without a window, the way the desktop host does with --fixed-step: every frame
/// feeds the scripted input, runs the world on a 1/60 s step and hands the draw list to a
/// <see cref="HeadlessRenderBackend"/>. It makes its world, with itself as the world's platform host
/// (URLs are recorded, never opened) and its backend as the world's render backend.
/// </summary>
public sealed class HeadlessHost : IPlatformHost, IDisposable
{
    /// <summary>The fixed step of one frame.</summary>
    public const float Step = 1f / 60f;

    private readonly List<string> _urls = new();
    private readonly List<(int Frame, string Path)> _screenshots = new();
    private bool _disposed;

    /// <param name="script">Input to play, or none.</param>
    /// <param name="audio">The world's sound; null for a silent headless backend.</param>
    public HeadlessHost(ScriptedInput? script = null, Audio.IAudioBackend? audio = null)
    {
        World = new World(new WorldServices { Render = Backend, Host = this, Audio = audio, WaitsForWork = true });
        Loop = new FrameLoop(World, script);
        Loop.FrameDone += Present;
    }

    public World World { get; }

    /// <summary>The frame loop the host runs (shared with the window and the test driver).</summary>
    public FrameLoop Loop { get; }

    public ScriptedInput? Script => Loop.Script;

    public HeadlessRenderBackend Backend { get; } = new();

    /// <summary>Frames run so far, which is also the number of the next frame.</summary>
    public int Frame => Loop.Frame;

    /// <summary>The stop request the run checks after each frame (the script, the game, a signal).</summary>
    public QuitRequest QuitRequest => Loop.Quit;

    /// <summary>True once the script, the game or a signal asked to quit; <see cref="Run"/> stops there.</summary>
    public bool QuitRequested => QuitRequest.IsRequested;

    /// <summary>URLs the game asked to open.</summary>
    public IReadOnlyList<string> OpenedUrls => _urls;

    /// <summary>Screenshots the script asked for, with their frames.</summary>
    public IReadOnlyList<(int Frame, string Path)> Screenshots => _screenshots;

    /// <summary>Raised for each screenshot the script asks for, with the frame's draw list.</summary>
    public event Action<string, DrawList>? ScreenshotRequested;

    /// <summary>Runs one frame and returns its draw list.</summary>
    public DrawList RunFrame() => Loop.RunFrame(Step).List;

    /// <summary>
    /// Runs up to <paramref name="frames"/> frames, stopping early when quit is asked; on a quit the
    /// world's quit is raised, as the desktop does before it exits. Returns the frames run.
    /// </summary>
    public int Run(int frames) => Loop.Run(frames, Step);

    private void Present(LoopFrame frame)
    {
        Backend.Draw(frame.List);
        foreach (var path in frame.Screenshots)
        {
            _screenshots.Add((frame.Number, path));
            ScreenshotRequested?.Invoke(path, frame.List);
        }
    }

    public void OpenUrl(string url) => _urls.Add(url);

    public void Quit() => QuitRequest.Request("game");

    /// <summary>Stops listening for termination signals.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        QuitRequest.Dispose();
    }
}
