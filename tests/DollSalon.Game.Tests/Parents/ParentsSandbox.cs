using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using DollSalon.Game.Parents;
using own;
using Zun.Ads;

namespace DollSalon.Game.Tests.Parents;

/// <summary>
/// A world with every registrar of the game on a stepped 60 fps clock, over a data folder and a pictures
/// folder that outlive <see cref="Restart"/> (a new world on the same folders, as a restarted game).
/// The folder opener records instead of starting a file manager.
/// </summary>
internal sealed class ParentsSandbox : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly bool _toConsole;

    public ParentsSandbox()
    {
        Root = Path.Combine(Path.GetTempPath(), "dollsalon-parents-" + Guid.NewGuid().ToString("N"));
        DataDir = Path.Combine(Root, "data");
        PicturesDir = Path.Combine(Root, "pictures");
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(PicturesDir);
        ArtLibrary.Root = Path.Combine(AppContext.BaseDirectory, "assets", "art");
        _toConsole = Log.ToConsole;
        Log.ToConsole = false;
        World = Start();
    }

    public string Root { get; }

    public string DataDir { get; }

    public string PicturesDir { get; }

    public World World { get; private set; }

    public List<string> Opened { get; } = new();

    public ParentSettings Settings => GameServices.Of(World).Parents;

    public LocalData Data => DataManager.Instance.LocalData;

    /// <summary>Ends this world's game and starts a new one on the same folders.</summary>
    public void Restart()
    {
        GameServices.End(World);
        World.ClearCurrent();
        World = Start();
    }

    /// <summary>Opens home, skips its intro and lets the pieces settle.</summary>
    public void OpenHome()
    {
        World.Scenes.LoadNow("SceneMain");
        Frame();
        Tap(World.FindObject("Skip")!);
        Run(0.5f);
    }

    /// <summary>Runs until home is open again after a scene change: its panel up (the intro played once already), or its intro skipped.</summary>
    public bool RunUntilHome()
    {
        // Home is there once its panel or its Skip is on top (the curtain rises off it first).
        for (var i = 0; i < 600 && !PanelOnTop() && (HomeManager.Instance == null || World.FindObject("Skip") is not { } s || !OnTop(s)); i++)
        {
            Frame();
        }

        if (PanelOnTop())
        {
            return true;
        }

        if (World.FindObject("Skip") is not { } skip)
        {
            return false;
        }

        Tap(skip);
        Run(0.5f);
        return HomeManager.Instance!._home!.ActiveInHierarchy;
    }

    private bool PanelOnTop() => HomeManager.Instance is { _home.ActiveInHierarchy: true, _play: { } play } && OnTop(play);

    public SceneObject Gear => World.FindObject(GearPress.ObjectName)!;

    /// <summary>Holds the pointer on the gear for <paramref name="seconds"/>, then lets go.</summary>
    public void Hold(SceneObject o, float seconds)
    {
        var feed = World.Input.Feed;
        feed.PointerPosition = Centre(o);
        feed.PointerHeld = false;
        Frame();
        feed.PointerHeld = true;
        Run(MathF.Max(seconds, Step));
        feed.PointerHeld = false;
        Frame();
    }

    /// <summary>The gear held long enough, so the gate is asking.</summary>
    public ParentalGate OpenGate()
    {
        Hold(Gear, GearPress.HoldSeconds + 0.1f);
        return ParentalGate.Current ?? throw new InvalidOperationException("the gate did not open");
    }

    /// <summary>Through the gear and the gate, into the corner.</summary>
    public ParentsCorner OpenCorner()
    {
        var gate = OpenGate();
        Tap(gate.answerButtons[gate.Answers.ToList().IndexOf(gate.CorrectAnswer)].Object);
        return ParentsCorner.Current ?? throw new InvalidOperationException("the corner did not open");
    }

    /// <summary>An active object of that name under <paramref name="under"/>.</summary>
    public static SceneObject Find(SceneObject under, string name) =>
        Walk(under).FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy) ?? throw new InvalidOperationException("no " + name);

    public static IEnumerable<SceneObject> Walk(SceneObject o) => new[] { o }.Concat(o.Children.SelectMany(Walk));

    /// <summary>Scrolls the corner's list so <paramref name="o"/> is in view (as far as the list goes), then taps it.</summary>
    public void Press(ParentsCorner corner, SceneObject o)
    {
        var content = corner.scroll!.Content!;
        var view = corner.scroll.Object.Rect!;
        var perPixel = content.Height / UiGeometry.ScreenRect(content).Height;
        var shift = (UiGeometry.ScreenRect(view).Center.Y - Centre(o).Y) * perPixel;
        var room = MathF.Max(0, content.Height - view.Height);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, Math.Clamp(content.AnchoredPosition.Y + shift, 0, room));
        corner.scroll.StopMovement();
        Tap(o);
    }

    /// <summary>Presses the active object of that name in the corner.</summary>
    public void Press(ParentsCorner corner, string name) => Press(corner, Find(corner.Object, name));

    private bool OnTop(SceneObject o)
    {
        for (var p = World.Events.Raycast(Centre(o)).Object; p != null; p = p.Parent)
        {
            if (p == o)
            {
                return true;
            }
        }

        return false;
    }

    public void Tap(SceneObject o)
    {
        var feed = World.Input.Feed;
        feed.PointerPosition = Centre(o);
        feed.PointerHeld = false;
        Frame();
        feed.PointerHeld = true;
        Frame();
        feed.PointerHeld = false;
        Frame();
    }

    public void Back()
    {
        World.Input.Feed.BackPressed = true;
        Frame();
        Frame();
    }

    public void Frame() => World.RunFrame(Step);

    public void Run(float seconds)
    {
        var n = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < n; i++)
        {
            Frame();
        }
    }

    public void Dispose()
    {
        Log.ToConsole = _toConsole;
        GameServices.End(World);
        World.ClearCurrent();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static Vector2 Centre(SceneObject o) => UiGeometry.ScreenRect(o.Rect!).Center;

    private World Start()
    {
        World.CreateCurrent(new WorldServices { DataFolder = DataDir, Arguments = Lumo.InHouseServerArguments.Closed() });
        var world = World.Current;
        DataTransporter.CurChoosingCharacterID = 0;
        DataTransporter.UnlockNextCharacterID = 0;
        DataTransporter.IsAutoPlaygame = false;
        GameSetup.Register(world);
        var services = GameServices.Of(world);
        services.PicturesFolder = PicturesDir;
        services.Parents.OpenFolderWith = Opened.Add;
        return world;
    }
}
