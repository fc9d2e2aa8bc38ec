using System.Globalization;
using System.Numerics;
using System.Text;
using DollSalon.Engine;
using DollSalon.Engine.UI;

namespace DollSalon.Game.Tests.EndToEnd;

/// <summary>
/// Plays the game headlessly like a child would: taps and drags on what is on screen, on a fixed 60 fps clock.
/// Every pointer change, typed text and screenshot is also written down as a scripted-input line
/// (frame, reference pixels with a top-left origin), so the same run can be replayed by the desktop.
/// </summary>
internal sealed class PlayDriver
{
    public const float Step = 1f / 60f;

    private readonly List<string> _script = new();
    private bool _sentHeld;
    private Vector2 _sentPosition = new(float.NaN);

    private readonly FrameLoop _loop;

    public PlayDriver(World world)
    {
        World = world;
        _loop = new FrameLoop(world);
    }

    public World World { get; }

    public int Frames { get; private set; }

    /// <summary>Draw commands of the last frame run.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>The run so far as scripted-input lines.</summary>
    public IReadOnlyList<string> Script => _script;

    /// <summary>Screenshot names asked for, with their frames.</summary>
    public List<(int Frame, string Name)> Shots { get; } = new();

    /// <summary>Called after every frame (the benchmark times frames through it).</summary>
    public Action<int>? AfterFrame { get; set; }

    /// <summary>
    /// Real milliseconds to sleep per frame, for stretches where the game waits on worker threads
    /// (the splash's art warm-up): the stepped clock would otherwise outrun them by far.
    /// </summary>
    public int PacingMilliseconds { get; set; }

    /// <summary>
    /// Looked at while waiting with the pointer up: answers something that came in the way (such as
    /// the no-network dialog) and returns true when it did.
    /// </summary>
    public Func<bool>? Interrupt { get; set; }

    private bool _interrupting;

    public void Frame()
    {
        if (PacingMilliseconds > 0)
        {
            Thread.Sleep(PacingMilliseconds);
        }

        Note();
        LastDrawCount = _loop.RunFrame(Step).List.Count;
        Frames++;
        AfterFrame?.Invoke(Frames);
    }

    // Writes what the feed holds for the coming frame as script lines.
    private void Note()
    {
        var feed = World.Input.Feed;
        var p = ToReference(feed.PointerPosition);
        var moved = p != _sentPosition;
        if (feed.PointerHeld != _sentHeld)
        {
            _script.Add(Line(feed.PointerHeld ? "down" : "up", p));
        }
        else if (feed.PointerHeld && moved)
        {
            _script.Add(Line("move", p));
        }
        else
        {
            moved = false;
        }

        if (moved || feed.PointerHeld != _sentHeld)
        {
            _sentPosition = p;
        }

        _sentHeld = feed.PointerHeld;
        if (feed.TypedText.Length > 0)
        {
            _script.Add(string.Create(CultureInfo.InvariantCulture, $"{Frames} text \"{Escape(feed.TypedText.ToString())}\""));
        }
    }

    private string Line(string verb, Vector2 p) =>
        string.Create(CultureInfo.InvariantCulture, $"{Frames} {verb} {MathF.Round(p.X):0} {MathF.Round(p.Y):0}");

    private static string Escape(string s)
    {
        var b = new StringBuilder();
        foreach (var c in s)
        {
            if (c is '"' or '\\')
            {
                b.Append('\\');
            }

            if (c > 127)
            {
                b.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            }
            else
            {
                b.Append(c);
            }
        }

        return b.ToString();
    }

    /// <summary>Logical pixels (bottom-left origin) to reference pixels (top-left origin), and back.</summary>
    public Vector2 ToReference(Vector2 logical) =>
        new(logical.X * ScriptedInput.ReferenceWidth / World.ScreenSize.X, ScriptedInput.ReferenceHeight - (logical.Y * ScriptedInput.ReferenceHeight / World.ScreenSize.Y));

    /// <summary>Asks for a screenshot of the next frame drawn.</summary>
    public void Shot(string name)
    {
        Shots.Add((Frames, name));
        _script.Add(string.Create(CultureInfo.InvariantCulture, $"{Frames} screenshot SHOTS/{name}.png"));
    }

    public void Run(float seconds)
    {
        var n = (int)MathF.Ceiling(seconds / Step);
        for (var i = 0; i < n; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var n = (int)MathF.Ceiling(maxSeconds / Step);
        for (var i = 0; i < n; i++)
        {
            if (condition())
            {
                return true;
            }

            if (!_interrupting && !World.Input.Feed.PointerHeld && Interrupt != null)
            {
                _interrupting = true;
                try
                {
                    if (Interrupt())
                    {
                        continue;
                    }
                }
                finally
                {
                    _interrupting = false;
                }
            }

            Frame();
        }

        return condition();
    }

    /// <summary>Answers whatever came in the way (see <see cref="Interrupt"/>), then runs one frame.</summary>
    public void Settle() => RunUntil(static () => false, Step);

    /// <summary>An active object by name anywhere in the world.</summary>
    public SceneObject? Find(string name) => World.FindObject(name);

    /// <summary>An active object by name below an active object by name (names repeat across screens).</summary>
    public SceneObject? Find(string parent, string name)
    {
        var p = World.FindObject(parent);
        return p == null ? null : FindBelow(p, name);
    }

    public static SceneObject? FindBelow(SceneObject root, string name)
    {
        foreach (var c in root.Children)
        {
            if (!c.ActiveInHierarchy)
            {
                continue;
            }

            if (c.Name == name)
            {
                return c;
            }

            var f = FindBelow(c, name);
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }

    public T? FindComponent<T>()
        where T : class => World.FindFirst<T>();

    /// <summary>The centre of an object on screen (logical pixels, bottom-left origin).</summary>
    public static Vector2 ScreenPoint(SceneObject o)
    {
        if (o.Rect != null)
        {
            return UiGeometry.ScreenRect(o.Rect).Center;
        }

        var cam = Camera.Main;
        return cam != null ? cam.WorldToScreenPoint(o.Transform.Position) : Vector2.Zero;
    }

    public static RectF ScreenRect(SceneObject o) => o.Rect != null ? UiGeometry.ScreenRect(o.Rect) : default;

    public void TapAt(Vector2 screen)
    {
        var feed = World.Input.Feed;
        feed.PointerPosition = screen;
        feed.PointerHeld = false;
        Frame();
        feed.PointerHeld = true;
        Frame();
        feed.PointerHeld = false;
        Frame();
    }

    /// <summary>
    /// Seconds to wait once a target is ready before tapping it, so that a replay of the recorded
    /// script (whose loads may take a few frames more or less) still finds it ready.
    /// </summary>
    public float TapMargin { get; set; } = 0.4f;

    /// <summary>Taps an object's centre once it is the topmost thing there and still (waits up to a few seconds for it).</summary>
    public bool Tap(SceneObject o, float waitSeconds = 5f)
    {
        var deadline = Frames + (int)MathF.Ceiling(waitSeconds / Step);
        var ok = false;
        while (Frames <= deadline)
        {
            var last = new Vector2(float.NaN);
            ok = RunUntil(
                () =>
                {
                    var p = ScreenPoint(o);
                    var still = Vector2.Distance(p, last) < 0.5f;
                    last = p;
                    return o.ActiveInHierarchy && still && OnScreen(p) && IsTopmost(o);
                },
                MathF.Max(Step, (deadline - Frames) * Step));
            if (!ok)
            {
                break;
            }

            // Something may come over it during the margin (the no-network dialog): wait for it again.
            Run(TapMargin);
            if (!Ready(o))
            {
                continue;
            }

            // The pointer comes over it first; the press goes only if it is still the one on top.
            var feed = World.Input.Feed;
            feed.PointerPosition = ScreenPoint(o);
            feed.PointerHeld = false;
            Frame();
            if (!Ready(o))
            {
                continue;
            }

            feed.PointerPosition = ScreenPoint(o);
            feed.PointerHeld = true;
            Frame();
            feed.PointerHeld = false;
            Frame();
            return true;
        }

        TapAt(ScreenPoint(o));
        return false;
    }

    /// <summary>True when the object (or a child of it) is the topmost pointer target at its centre.</summary>
    public bool IsTopmost(SceneObject o)
    {
        var hit = World.Events.Raycast(ScreenPoint(o));
        for (var p = hit.Object; p != null; p = p.Parent)
        {
            if (p == o)
            {
                return true;
            }
        }

        return false;
    }

    private bool Ready(SceneObject o) => o.ActiveInHierarchy && OnScreen(ScreenPoint(o)) && IsTopmost(o);

    /// <summary>True for a point inside the view (a child cannot touch anything else).</summary>
    public bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < World.ScreenSize.X && p.Y < World.ScreenSize.Y;

    /// <summary>What is topmost at a point (for messages).</summary>
    public string TopmostName(Vector2 screen) => World.Events.Raycast(screen).Object?.Name ?? "(nothing)";

    public bool Tap(string name, float waitSeconds = 5f)
    {
        SceneObject? o = null;
        if (!RunUntil(() => (o = Find(name)) != null, waitSeconds))
        {
            return false;
        }

        return Tap(o!, waitSeconds);
    }

    /// <summary>Taps a named object below a named parent, waiting for both.</summary>
    public bool Tap(string parent, string name, float waitSeconds = 5f)
    {
        SceneObject? o = null;
        if (!RunUntil(() => (o = Find(parent, name)) != null, waitSeconds))
        {
            return false;
        }

        return Tap(o!, waitSeconds);
    }

    /// <summary>Presses at one point, moves in even steps and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 20) => DragPath(from, [to], frames);

    /// <summary>Presses at <paramref name="from"/>, moves through each point in even steps, and releases at the last.</summary>
    public void DragPath(Vector2 from, IReadOnlyList<Vector2> points, int framesPerLeg = 20)
    {
        var feed = World.Input.Feed;
        feed.PointerPosition = from;
        feed.PointerHeld = false;
        Frame();
        feed.PointerHeld = true;
        Frame();
        var at = from;
        foreach (var to in points)
        {
            for (var i = 1; i <= framesPerLeg; i++)
            {
                feed.PointerPosition = Vector2.Lerp(at, to, (float)i / framesPerLeg);
                Frame();
            }

            at = to;
        }

        feed.PointerHeld = false;
        Frame();
    }

    /// <summary>Rubs back and forth over a rectangle of the screen (for foam and cotton).</summary>
    public void Rub(RectF area, int strokes, int framesPerStroke = 8)
    {
        var feed = World.Input.Feed;
        feed.PointerHeld = false;
        feed.PointerPosition = new Vector2(area.X, area.Y);
        Frame();
        feed.PointerHeld = true;
        for (var s = 0; s < strokes; s++)
        {
            var y = area.Y + (area.Height * ((s % 8) + 0.5f) / 8f);
            var fromX = s % 2 == 0 ? area.X : area.XMax;
            var toX = s % 2 == 0 ? area.XMax : area.X;
            for (var i = 0; i <= framesPerStroke; i++)
            {
                feed.PointerPosition = new Vector2(fromX + ((toX - fromX) * i / framesPerStroke), y);
                Frame();
            }
        }

        feed.PointerHeld = false;
        Frame();
    }

    /// <summary>Types text into whatever has the focus (one frame).</summary>
    public void Type(string text)
    {
        World.Input.Feed.TypedText.Append(text);
        Frame();
    }

    /// <summary>Presses a key (one frame).</summary>
    public void Press(Key key)
    {
        World.Input.Feed.KeysPressed.Add(key);
        _script.Add(string.Create(CultureInfo.InvariantCulture, $"{Frames} key {key}"));
        Frame();
    }
}
