using System.Numerics;

namespace DollSalon.Engine;

/// <summary>
/// A window's pointer as the game sees it: a press counts only when it starts on the view, so the
/// bars around it never reach the game; a press held from the view follows the pointer anywhere
/// until it is let go.
/// </summary>
public sealed class WindowPointer
{
    private bool _held;

    /// <summary>Whether a press that started on the view is held.</summary>
    public bool Held => _held;

    /// <summary>Feeds one frame's pointer: where it is in window pixels, whether it is in the window, pressed this frame, down.</summary>
    public void Feed(InputFeed feed, in ViewFit fit, Vector2 window, bool inWindow, bool pressed, bool down)
    {
        var onView = inWindow && fit.ContainsWindowPoint(window);
        feed.PointerPosition = fit.WindowToLogical(window);
        feed.PointerPresent = onView || _held;
        if (pressed && onView)
        {
            _held = true;
        }

        if (!down)
        {
            _held = false;
        }

        feed.PointerHeld = _held;
    }
}
