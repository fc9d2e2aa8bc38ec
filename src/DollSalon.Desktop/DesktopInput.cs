using System.Text;
using DollSalon.Engine;
using Raylib_cs;

namespace DollSalon.Desktop;

/// <summary>Reads the mouse and keyboard into the world's input feed.</summary>
internal sealed class DesktopInput
{
    // Editing keys repeat while held, the rest fire once.
    private static readonly (KeyboardKey Raylib, Key Key, bool Repeats)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape, false),
        (KeyboardKey.Enter, Key.Enter, false),
        (KeyboardKey.KpEnter, Key.Enter, false),
        (KeyboardKey.Backspace, Key.Backspace, true),
        (KeyboardKey.Delete, Key.Delete, true),
        (KeyboardKey.Left, Key.Left, true),
        (KeyboardKey.Right, Key.Right, true),
        (KeyboardKey.Home, Key.Home, false),
        (KeyboardKey.End, Key.End, false),
        (KeyboardKey.Space, Key.Space, false),
        (KeyboardKey.Tab, Key.Tab, false),
        (KeyboardKey.F11, Key.F11, false),
    ];

    private readonly WindowPointer _pointer = new();

    /// <summary>Feeds this frame's pointer, wheel, keys and typed text; Esc is also the back action.</summary>
    public void Feed(InputFeed feed, ViewFit fit)
    {
        _pointer.Feed(feed, fit, Raylib.GetMousePosition(), Raylib.IsCursorOnScreen(), Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Left));
        feed.Wheel += Raylib.GetMouseWheelMove();

        foreach (var (raylib, key, repeats) in Keys)
        {
            if (Raylib.IsKeyPressed(raylib) || (repeats && Raylib.IsKeyPressedRepeat(raylib)))
            {
                feed.KeysPressed.Add(key);
                if (key == Key.Escape)
                {
                    feed.BackPressed = true;
                }
            }
        }

        int cp;
        while ((cp = Raylib.GetCharPressed()) != 0)
        {
            if (Rune.IsValid(cp) && !Rune.IsControl(new Rune(cp)))
            {
                feed.TypedText.Append(new Rune(cp).ToString());
            }
        }
    }

    /// <summary>Drops what the devices queued without feeding it (scripted runs own the input).</summary>
    public static void Drain()
    {
        while (Raylib.GetCharPressed() != 0)
        {
        }
    }

}
