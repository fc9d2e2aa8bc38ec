using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;

namespace DollSalon.Game.Tests.EndToEnd;

/// <summary>Plays the game headlessly like a child would: taps and drags on what is on screen, on a fixed 60 fps clock.</summary>
internal sealed class PlayDriver
{
    public const float Step = 1f / 60f;

    public PlayDriver(World world)
    {
        World = world;
    }

    public World World { get; }

    public int Frames { get; private set; }

    public void Frame()
    {
        World.RunFrame(Step);
        Frames++;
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

            Frame();
        }

        return condition();
    }

    /// <summary>An active object by name anywhere in the world.</summary>
    public SceneObject? Find(string name) => World.FindObject(name);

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

    /// <summary>Taps an object's centre once it is the topmost thing there (waits up to a few seconds for it).</summary>
    public bool Tap(SceneObject o, float waitSeconds = 5f)
    {
        var ok = RunUntil(() => o.ActiveInHierarchy && IsTopmost(o), waitSeconds);
        TapAt(ScreenPoint(o));
        return ok;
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

    public bool Tap(string name, float waitSeconds = 5f)
    {
        SceneObject? o = null;
        if (!RunUntil(() => (o = Find(name)) != null, waitSeconds))
        {
            return false;
        }

        return Tap(o!, waitSeconds);
    }

    /// <summary>Presses at one point, moves in even steps and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 20)
    {
        var feed = World.Input.Feed;
        feed.PointerPosition = from;
        feed.PointerHeld = false;
        Frame();
        feed.PointerHeld = true;
        Frame();
        for (var i = 1; i <= frames; i++)
        {
            feed.PointerPosition = Vector2.Lerp(from, to, (float)i / frames);
            Frame();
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
}
