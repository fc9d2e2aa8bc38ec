namespace DollSalon.Engine;

/// <summary>What one frame of a <see cref="FrameLoop"/> produced and asked for.</summary>
/// <param name="Number">The frame's number (0 for the first).</param>
/// <param name="List">The frame's draw list.</param>
/// <param name="Screenshots">Screenshots the script asked for on this frame.</param>
public readonly record struct LoopFrame(int Number, DrawList List, IReadOnlyList<string> Screenshots);

/// <summary>
/// The frame loop every host shares: the script's input for the frame, the world's frame, then the
/// script's screenshots and quit. Hosts add only what is theirs: the window's input and drawing.
/// </summary>
public sealed class FrameLoop
{
    public FrameLoop(World world, ScriptedInput? script = null, QuitRequest? quit = null)
    {
        World = world;
        Script = script;
        Quit = quit ?? new QuitRequest();
    }

    public World World { get; }

    public ScriptedInput? Script { get; }

    /// <summary>The stop request checked after each frame (the script, the game, a signal, the window).</summary>
    public QuitRequest Quit { get; }

    /// <summary>Frames run so far, which is also the number of the next frame.</summary>
    public int Frame { get; private set; }

    /// <summary>Raised after every frame, with what it produced.</summary>
    public event Action<LoopFrame>? FrameDone;

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/>.</summary>
    public LoopFrame RunFrame(float deltaSeconds)
    {
        var number = Frame;
        var asked = Script?.Apply(number, World) ?? ScriptedInputFrame.None;
        var list = World.RunFrame(deltaSeconds);
        Frame++;
        if (asked.Quit)
        {
            Quit.Request("script");
        }

        var done = new LoopFrame(number, list, asked.Screenshots);
        FrameDone?.Invoke(done);
        return done;
    }

    /// <summary>
    /// Runs up to <paramref name="frames"/> frames of <paramref name="deltaSeconds"/>, stopping early when
    /// quit is asked; on a quit the world's quit is raised, as the window does before it exits.
    /// Returns the frames run.
    /// </summary>
    public int Run(int frames, float deltaSeconds)
    {
        var ran = 0;
        while (ran < frames && !Quit.IsRequested)
        {
            RunFrame(deltaSeconds);
            ran++;
        }

        if (Quit.IsRequested)
        {
            World.RaiseQuit();
        }

        return ran;
    }
}
