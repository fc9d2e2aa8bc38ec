using System.Numerics;
using DollSalon.Engine.UI;

namespace DollSalon.Engine.Tests.UI;

/// <summary>
/// A fresh world with one canvas whose units are screen pixels (1080 × 1920), and helpers that
/// feed the pointer frame by frame.
/// </summary>
internal sealed class UiScene
{
    public const float Dt = 1f / 60f;
    public static readonly Vector2 ScreenCenter = new(540, 960);

    private UiScene(World world, SceneObject canvas)
    {
        World = world;
        Root = canvas;
    }

    public World World { get; }

    public SceneObject Root { get; }

    public InputFeed Feed => World.Input.Feed;

    public static UiScene Create(int sortingOrder = 0)
    {
        World.CreateCurrent();
        var world = World.Current;
        var root = SceneObject.CreateUi("Canvas");
        root.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return new UiScene(world, root);
    }

    /// <summary>Another root canvas in the same world.</summary>
    public SceneObject AddCanvas(string name, int sortingOrder)
    {
        var root = SceneObject.CreateUi(name);
        root.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return root;
    }

    /// <summary>A UI object centred at a screen point (parent is a canvas or an object made here).</summary>
    public static SceneObject Node(string name, SceneObject parent, Vector2 screenCenter, Vector2 size)
    {
        var o = SceneObject.CreateUi(name, parent);
        o.Rect!.Place(new Vector2(0.5f, 0.5f), size, screenCenter - ScreenOf(parent));
        return o;
    }

    /// <summary>A node with a white image that takes the pointer.</summary>
    public static Image Box(string name, SceneObject parent, Vector2 screenCenter, Vector2 size)
    {
        var image = Node(name, parent, screenCenter, size).AddComponent<Image>();
        return image;
    }

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            World.RunFrame(Dt);
        }
    }

    /// <summary>Moves (and holds or not) the pointer, then runs one frame.</summary>
    public void Pointer(Vector2 position, bool held)
    {
        Feed.PointerPosition = position;
        Feed.PointerHeld = held;
        World.RunFrame(Dt);
    }

    /// <summary>Hover, press, release at one point: three frames.</summary>
    public void Tap(Vector2 p)
    {
        Pointer(p, false);
        Pointer(p, true);
        Pointer(p, false);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in even steps to <paramref name="to"/> (one frame each), and optionally releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps, bool release = true)
    {
        Pointer(from, false);
        Pointer(from, true);
        for (var i = 1; i <= steps; i++)
        {
            Pointer(Vector2.Lerp(from, to, i / (float)steps), true);
        }

        if (release)
        {
            Pointer(to, false);
        }
    }

    private static Vector2 ScreenOf(SceneObject o) => UiGeometry.LocalToScreen(o.Transform, o.Rect?.Rect.Center ?? Vector2.Zero);
}
