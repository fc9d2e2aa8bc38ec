using System.Numerics;

namespace DollSalon.Engine;

/// <summary>
/// Pointer, key and host commands played frame by frame from a text file, so that a run can be
/// repeated exactly (the desktop with --input, the headless host in tests).
/// <para>
/// One command per line: <c>FRAME COMMAND ARGS</c>. Frames count from 0 (the host's first frame).
/// Points are reference pixels of the 1080 × 1920 view with the origin at the top-left.
/// Blank lines and lines starting with '#' are skipped; elsewhere a '#' after a space starts a
/// comment, except in unquoted text and paths, which run to the end of the line.
/// </para>
/// <list type="bullet">
/// <item><c>down X Y</c>, <c>move X Y</c>, <c>up X Y</c>: press, move, release the pointer.</item>
/// <item><c>tap X Y</c>: press on this frame, release on the next.</item>
/// <item><c>drag X1 Y1 X2 Y2 FRAMES</c>: press at 1, reach 2 in FRAMES steps, release the frame after.</item>
/// <item><c>key NAME</c> (a <see cref="Engine.Key"/> name), <c>text STRING</c>, <c>back</c>.</item>
/// <item><c>pause</c>, <c>resume</c>: the window losing and regaining focus.</item>
/// <item><c>screenshot PATH</c>: the host writes this frame as a picture; <c>quit</c>: the host stops after this frame.</item>
/// </list>
/// Text and paths may be quoted ("...", with \" \\ \n \t and \uXXXX escapes).
/// </summary>
public sealed partial class ScriptedInput
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private readonly Dictionary<int, Step[]> _byFrame;
    private readonly List<string> _shots = new();

    private ScriptedInput(string source, List<ScriptedInputCommand> commands, List<Step> steps)
    {
        Source = source;
        Commands = commands;
        _byFrame = steps.GroupBy(s => s.Frame).ToDictionary(g => g.Key, g => g.ToArray());
        LastFrame = steps.Count == 0 ? -1 : steps.Max(s => s.Frame);
    }

    /// <summary>Where the script came from (a path, or the name given to <see cref="Parse"/>).</summary>
    public string Source { get; }

    /// <summary>The parsed lines, in file order.</summary>
    public IReadOnlyList<ScriptedInputCommand> Commands { get; }

    /// <summary>The last frame on which the script does anything (-1 for an empty script).</summary>
    public int LastFrame { get; }

    /// <summary>Reads a script file; any fault (missing file, bad line) is a <see cref="ScriptedInputException"/>.</summary>
    public static ScriptedInput Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptedInputException(path, 0, $"cannot be read ({e.Message})");
        }

        return Parse(text, path);
    }

    /// <summary>Parses script text; <paramref name="source"/> names it in error messages.</summary>
    public static ScriptedInput Parse(string text, string source = "script")
    {
        var commands = ParseCommands(text, source);
        var steps = Expand(commands, source);
        return new ScriptedInput(source, commands, steps);
    }

    /// <summary>
    /// Feeds the commands of <paramref name="frame"/> into the world's input (call before the
    /// world runs that frame) and returns what the host must do once the frame is drawn.
    /// </summary>
    public ScriptedInputFrame Apply(int frame, World world)
    {
        if (!_byFrame.TryGetValue(frame, out var steps))
        {
            return ScriptedInputFrame.None;
        }

        var feed = world.Input.Feed;
        _shots.Clear();
        var quit = false;
        foreach (var s in steps)
        {
            switch (s.Kind)
            {
                case StepKind.Down:
                    feed.PointerPosition = ToLogical(s.Point, world.ScreenSize);
                    feed.PointerPresent = true;
                    feed.PointerHeld = true;
                    break;
                case StepKind.Move:
                    feed.PointerPosition = ToLogical(s.Point, world.ScreenSize);
                    feed.PointerPresent = true;
                    break;
                case StepKind.Up:
                    feed.PointerPosition = ToLogical(s.Point, world.ScreenSize);
                    feed.PointerHeld = false;
                    break;
                case StepKind.Key:
                    feed.KeysPressed.Add(s.Key);
                    break;
                case StepKind.Text:
                    feed.TypedText.Append(s.Text);
                    break;
                case StepKind.Back:
                    feed.BackPressed = true;
                    break;
                case StepKind.Pause:
                    world.SetPaused(true);
                    break;
                case StepKind.Resume:
                    world.SetPaused(false);
                    break;
                case StepKind.Screenshot:
                    _shots.Add(s.Text!);
                    break;
                case StepKind.Quit:
                    quit = true;
                    break;
            }
        }

        return _shots.Count == 0 && !quit ? ScriptedInputFrame.None : new ScriptedInputFrame(_shots.ToArray(), quit);
    }

    /// <summary>A reference point (top-left origin) in the world's logical pixels (bottom-left origin).</summary>
    public static Vector2 ToLogical(Vector2 reference, Vector2 screenSize) =>
        new(reference.X * screenSize.X / ReferenceWidth, (ReferenceHeight - reference.Y) * screenSize.Y / ReferenceHeight);

    internal enum StepKind
    {
        Down,
        Move,
        Up,
        Key,
        Text,
        Back,
        Pause,
        Resume,
        Screenshot,
        Quit,
    }

    internal readonly record struct Step(int Frame, int Line, int Order, StepKind Kind, Vector2 Point, Key Key = Key.None, string? Text = null);
}
