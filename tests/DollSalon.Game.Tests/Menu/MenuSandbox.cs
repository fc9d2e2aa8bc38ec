using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using own;

namespace DollSalon.Game.Tests.Menu;

/// <summary>
/// A fresh world with every registrar of the game, a fresh temporary data folder and an empty save,
/// on a stepped 60 fps clock. Collects error lines. Disposing puts the statics back.
/// </summary>
internal sealed class MenuSandbox : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly Action<LogLevel, string> _listener;
    private readonly bool _toConsole;

    public MenuSandbox()
    {
        Folder = Path.Combine(Path.GetTempPath(), "dollsalon-menu-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        World.CreateCurrent(new WorldServices { DataFolder = Folder, Arguments = Lumo.InHouseServerArguments.Closed() });
        World = World.Current;
        Application.ReachabilityOverride = static () => NetworkReachability.ViaLocalAreaNetwork; // online unless a test says otherwise, whatever the machine's network
        ResetTransporter();
        ArtLibrary.Root = Path.Combine(AppContext.BaseDirectory, "assets", "art");
        _toConsole = Log.ToConsole;
        Log.ToConsole = false;
        _listener = (level, line) =>
        {
            // The advert stand-ins report their own (expected) failures; they are not the menu's.
            if (level == LogLevel.Error && !line.Contains("Ads", StringComparison.Ordinal))
            {
                lock (Errors)
                {
                    Errors.Add(line);
                }
            }
        };
        World.Logged += _listener;
        GameSetup.Register(World);
    }

    public string Folder { get; }

    public World World { get; }

    public List<string> Errors { get; } = new();

    public LocalData Data => DataManager.Instance.LocalData;

    public float Seconds { get; private set; }

    /// <summary>Opens a scene at once and runs its first frame.</summary>
    public void Open(string scene)
    {
        World.Scenes.LoadNow(scene);
        Frame();
    }

    public void Frame()
    {
        World.RunFrame(Step);
        Seconds += Step;
    }

    public void Run(float seconds)
    {
        var n = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < n; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var n = (int)MathF.Ceiling(maxSeconds / Step);
        for (var i = 0; i < n && !condition(); i++)
        {
            Frame();
        }

        return condition();
    }

    /// <summary>Writes the save and forgets it, so the next access reads the file again.</summary>
    public void SaveAndForget()
    {
        DataManager.Instance.SaveLocalData();
        DataManager.Instance.Load();
    }

    /// <summary>Presses at a point, moves there in even frames and releases (logical pixels, bottom-left origin).</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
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

    public void Tap(SceneObject o)
    {
        var feed = World.Input.Feed;
        feed.PointerPosition = UiGeometry.ScreenRect(o.Rect!).Center;
        feed.PointerHeld = false;
        Frame();
        feed.PointerHeld = true;
        Frame();
        feed.PointerHeld = false;
        Frame();
    }

    public void Type(string text)
    {
        World.Input.Feed.TypedText.Append(text);
        Frame();
    }

    public void Press(Key key)
    {
        World.Input.Feed.KeysPressed.Add(key);
        Frame();
    }

    public void Dispose()
    {
        Log.ToConsole = _toConsole;
        GameServices.End(World);
        World.ClearCurrent();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void ResetTransporter()
    {
        DataTransporter.CurChoosingCharacterID = 0;
        DataTransporter.UnlockNextCharacterID = 0;
        DataTransporter.IsAutoPlaygame = false;
    }
}
