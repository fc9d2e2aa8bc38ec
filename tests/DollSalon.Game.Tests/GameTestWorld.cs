using DollSalon.Engine;
using DollSalon.Game.Art;
using own;

namespace DollSalon.Game.Tests;

/// <summary>
/// A fresh world with the doll templates, a camera and a canvas, a temporary data folder and the
/// real art folder. Log lines of this test are collected for assertions.
/// </summary>
internal abstract class GameTestWorld : IDisposable
{
    private readonly Action<LogLevel, string> _listener;

    /// <param name="name">Names the temporary folder.</param>
    /// <param name="dataSubfolder">The data folder inside the temporary folder; null for the folder itself.</param>
    protected GameTestWorld(string name, string? dataSubfolder = null)
    {
        World.CreateCurrent();
        World = World.Current;
        Application.ReachabilityOverride = static () => NetworkReachability.ViaLocalAreaNetwork; // online unless a test says otherwise, whatever the machine's network
        Root = Path.Combine(Path.GetTempPath(), $"dollsalon-{name}-" + Guid.NewGuid().ToString("N"));
        DataDir = dataSubfolder == null ? Root : Path.Combine(Root, dataSubfolder);
        Directory.CreateDirectory(DataDir);
        DataFolder.Override(DataDir);
        DataTransporter.CurChoosingCharacterID = 0;
        Log.ToConsole = false;

        // Other test classes log in parallel: keep only this test's own lines.
        var thread = Environment.CurrentManagedThreadId;
        _listener = (level, line) =>
        {
            if (Environment.CurrentManagedThreadId != thread)
            {
                return;
            }

            lock (Lines)
            {
                Lines.Add((level, line));
            }
        };
        World.Current.Logged += _listener;
        ArtLibrary.Root = Path.Combine(AppContext.BaseDirectory, "assets", "art");
        DollTemplates.Register(World.Resources);

        Camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        Canvas = SceneObject.CreateUi("Canvas");
        Canvas.AddComponent<Canvas>();
    }

    public World World { get; }

    /// <summary>The temporary folder, removed on dispose.</summary>
    public string Root { get; }

    public string DataDir { get; }

    public Camera Camera { get; }

    public SceneObject Canvas { get; }

    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public LocalData Data => DataManager.Instance.LocalData;

    public IEnumerable<string> Errors => LinesOf(LogLevel.Error);

    public IEnumerable<string> Warnings => LinesOf(LogLevel.Warning);

    public IEnumerable<string> LinesOf(LogLevel level)
    {
        lock (Lines)
        {
            return Lines.Where(l => l.Level == level).Select(l => l.Line).ToArray();
        }
    }

    /// <summary>Runs frames of <paramref name="step"/> seconds for about <paramref name="seconds"/>.</summary>
    public void Run(float seconds, float step = 1f / 60f)
    {
        var frames = Math.Max(1, (int)MathF.Round(seconds / step));
        for (var i = 0; i < frames; i++)
        {
            World.RunFrame(step);
        }
    }

    public virtual void Dispose()
    {
        World.CurrentOrNull?.Logged -= _listener;
        GameServices.End(World);
        DataFolder.Override(null);
        World.ClearCurrent();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
