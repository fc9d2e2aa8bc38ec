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
/// <para>
/// A script is a regular file of at most <see cref="MaxFileBytes"/> bytes and <see cref="MaxLines"/>
/// lines; every frame it touches is at most <see cref="MaxFrame"/> and a drag lasts at most
/// <see cref="MaxDragFrames"/> frames, so no file can make the host hang or run out of memory.
/// </para>
/// </summary>
public sealed partial class ScriptedInput
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>The largest script file read, in bytes (4 MiB).</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The most lines a script may have, blank and comment lines included.</summary>
    public const int MaxLines = 100_000;

    /// <summary>The last frame a script may touch (about 46 hours at 60 frames a second).</summary>
    public const int MaxFrame = 10_000_000;

    /// <summary>The longest drag, in frames (a minute at 60 frames a second).</summary>
    public const int MaxDragFrames = 3600;

    private readonly Dictionary<int, Step[]> _byFrame;
    private readonly Drag[] _drags;
    private readonly List<Step> _moves = new();
    private readonly List<string> _shots = new();

    private ScriptedInput(string source, List<ScriptedInputCommand> commands, List<Step> steps, Drag[] drags)
    {
        Source = source;
        Commands = commands;
        _byFrame = steps.GroupBy(s => s.Frame).ToDictionary(g => g.Key, g => g.ToArray());
        _drags = drags;
        LastFrame = steps.Count == 0 ? -1 : steps.Max(s => s.Frame);
    }

    /// <summary>Where the script came from (a path, or the name given to <see cref="Parse"/>).</summary>
    public string Source { get; }

    /// <summary>The parsed lines, in file order.</summary>
    public IReadOnlyList<ScriptedInputCommand> Commands { get; }

    /// <summary>The last frame on which the script does anything (-1 for an empty script).</summary>
    public int LastFrame { get; }

    /// <summary>
    /// Reads a script file; any fault (missing file, not a regular file, too large, bad line) is a
    /// <see cref="ScriptedInputException"/>.
    /// </summary>
    public static ScriptedInput Load(string path) => Parse(ReadFile(path), path);

    /// <summary>Parses script text; <paramref name="source"/> names it in error messages.</summary>
    public static ScriptedInput Parse(string text, string source = "script")
    {
        var commands = ParseCommands(text, source);
        var steps = Expand(commands, source, out var drags);
        return new ScriptedInput(source, commands, steps, drags);
    }

    /// <summary>
    /// Feeds the commands of <paramref name="frame"/> into the world's input (call before the
    /// world runs that frame) and returns what the host must do once the frame is drawn.
    /// </summary>
    public ScriptedInputFrame Apply(int frame, World world)
    {
        DragMovesAt(frame, _moves);
        if (!_byFrame.TryGetValue(frame, out var steps))
        {
            if (_moves.Count == 0)
            {
                return ScriptedInputFrame.None;
            }

            steps = [];
        }

        _shots.Clear();
        var quit = false;

        // A drag's move takes its line's place among the frame's steps.
        var m = 0;
        foreach (var s in steps)
        {
            while (m < _moves.Count && _moves[m].Line < s.Line)
            {
                quit |= ApplyStep(_moves[m++], world);
            }

            quit |= ApplyStep(s, world);
        }

        while (m < _moves.Count)
        {
            quit |= ApplyStep(_moves[m++], world);
        }

        return _shots.Count == 0 && !quit ? ScriptedInputFrame.None : new ScriptedInputFrame(_shots.ToArray(), quit);
    }

    /// <summary>
    /// The moves of the drags under way on <paramref name="frame"/>, in line order, made when asked
    /// rather than stored per frame.
    /// </summary>
    private void DragMovesAt(int frame, List<Step> moves)
    {
        moves.Clear();

        // The last drag pressed before this frame; any other still under way was pressed at most
        // MaxDragFrames earlier (no two drags press on one frame).
        int lo = 0, hi = _drags.Length - 1, last = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_drags[mid].Frame < frame)
            {
                last = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        for (var i = last; i >= 0 && _drags[i].Frame >= (long)frame - MaxDragFrames; i--)
        {
            var d = _drags[i];
            var k = frame - d.Frame;
            if (k <= d.Frames)
            {
                moves.Add(new Step(frame, d.Line, k, StepKind.Move, Vector2.Lerp(d.From, d.To, (float)k / d.Frames)));
            }
        }

        if (moves.Count > 1)
        {
            moves.Sort(static (a, b) => a.Line.CompareTo(b.Line));
        }
    }

    /// <summary>Feeds one step; true when it asks the host to quit.</summary>
    private bool ApplyStep(in Step s, World world)
    {
        var feed = world.Input.Feed;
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
                return true;
        }

        return false;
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

    /// <summary>A drag between its press and release: moves on frames Frame+1 to Frame+Frames.</summary>
    internal readonly record struct Drag(int Frame, int Frames, int Line, Vector2 From, Vector2 To);

    internal readonly record struct Step(int Frame, int Line, int Order, StepKind Kind, Vector2 Point, Key Key = Key.None, string? Text = null);
}
