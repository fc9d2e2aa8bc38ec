using System.Numerics;
using System.Text;

namespace DollSalon.Engine;

/// <summary>Keys the game reads.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    Space,
    Tab,
    F11,
}

/// <summary>What the host saw this frame: pointer (logical pixels, bottom-left origin), keys and typed text.</summary>
public sealed class InputFeed
{
    public Vector2 PointerPosition { get; set; }

    /// <summary>True while the primary button or touch is held.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>False when the pointer is outside the view (no hover).</summary>
    public bool PointerPresent { get; set; } = true;

    public float Wheel { get; set; }

    public List<Key> KeysPressed { get; } = new();

    public StringBuilder TypedText { get; } = new();

    /// <summary>The platform back action (Esc on the desktop).</summary>
    public bool BackPressed { get; set; }
}

/// <summary>
/// The world's input for the current frame, made from what the host fed before the frame.
/// A press and release in one host frame still count as a press this frame and a release next frame.
/// </summary>
public sealed class InputState
{
    private readonly InputFeed _feed = new();
    private readonly List<Key> _keys = new();
    private bool _held;
    private bool _pendingRelease;

    /// <summary>The host writes this before each frame.</summary>
    public InputFeed Feed => _feed;

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld => _held;

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    public bool PointerPresent { get; private set; }

    public float Wheel { get; private set; }

    public string TypedText { get; private set; } = "";

    public bool BackPressed { get; private set; }

    public IReadOnlyList<Key> KeysPressed => _keys;

    /// <summary>Number of touches held (0 or 1 with a mouse).</summary>
    public int TouchCount => _held ? 1 : 0;

    public bool KeyPressed(Key key) => _keys.Contains(key);

    internal void BeginFrame()
    {
        var pos = _feed.PointerPosition;
        PointerDelta = pos - PointerPosition;
        PointerPosition = pos;
        PointerPresent = _feed.PointerPresent;
        var wasHeld = _held;
        PointerPressed = false;
        PointerReleased = false;
        if (_pendingRelease)
        {
            _pendingRelease = false;
            _held = false;
            PointerReleased = true;
        }
        else if (_feed.PointerHeld != wasHeld)
        {
            _held = _feed.PointerHeld;
            PointerPressed = _held;
            PointerReleased = !_held;
        }

        Wheel = _feed.Wheel;
        _keys.Clear();
        _keys.AddRange(_feed.KeysPressed);
        TypedText = _feed.TypedText.Length == 0 ? "" : _feed.TypedText.ToString();
        BackPressed = _feed.BackPressed;
        _feed.KeysPressed.Clear();
        _feed.TypedText.Clear();
        _feed.BackPressed = false;
        _feed.Wheel = 0;
    }

    /// <summary>Feeds a press that is released the next frame (a click within one host frame).</summary>
    public void FeedTap(Vector2 position)
    {
        _feed.PointerPosition = position;
        _feed.PointerHeld = true;
        _pendingRelease = false;
        _tapQueued = true;
    }

    private bool _tapQueued;

    /// <summary>Turns a queued tap into a release on the frame after its press.</summary>
    internal void AfterFrame()
    {
        if (_tapQueued && _held)
        {
            _tapQueued = false;
            _feed.PointerHeld = false;
        }
    }
}

/// <summary>The current world's input.</summary>
public static class Input
{
    private static InputState State => World.Current.Input;

    /// <summary>Pointer in logical screen pixels, bottom-left origin.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool PointerHeld => State.PointerHeld;

    /// <summary>A touch began this frame.</summary>
    public static bool PointerPressed => State.PointerPressed;

    public static bool PointerReleased => State.PointerReleased;

    public static int TouchCount => State.TouchCount;

    public static bool KeyPressed(Key key) => State.KeyPressed(key);

    public static string TypedText => State.TypedText;

    public static bool BackPressed => State.BackPressed;
}
