using DollSalon.Engine;
using own;

namespace DollSalon.Game.Tests.Persistence;

/// <summary>
/// A fresh world, a fresh temporary data folder and a clean save manager for one test; collects the
/// log lines. Disposing puts everything back and deletes the folder.
/// </summary>
internal sealed class SaveSandbox : IDisposable
{
    /// <summary>
    /// Kept in a field because Dispose must unsubscribe the very delegate that was added.
    /// </summary>
    private readonly Action<LogLevel, string> _listener;
    private readonly bool _toConsole;

    /// <param name="waitsForWork">False for a world like the window's, whose frames run on while workers finish.</param>
    public SaveSandbox(bool waitsForWork = true)
    {
        Folder = Path.Combine(Path.GetTempPath(), "dollsalon-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        World = new World(new WorldServices { WaitsForWork = waitsForWork, DataFolder = Folder, Seed = 1234 });
        World.ReachabilityOverride = static () => NetworkReachability.ViaLocalAreaNetwork; // online unless a test says otherwise
        World.MakeCurrent();
        LocalData.GiftCatalog = null;
        _toConsole = Log.ToConsole;
        Log.ToConsole = false;
        _listener = (level, line) =>
        {
            lock (Lines)
            {
                Lines.Add((level, line));
            }
        };
        World.Current.Logged += _listener;
    }

    public string Folder { get; }

    /// <summary>A new world on the same folder, made current, its lines logged here too (a restart of the game).</summary>
    public World NewWorld()
    {
        var world = World.CreateCurrent(new WorldServices { DataFolder = Folder });
        Application.ReachabilityOverride = static () => NetworkReachability.ViaLocalAreaNetwork; // online unless a test says otherwise, whatever the machine's network
        world.Logged += _listener;
        return world;
    }

    public World World { get; }

    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public string SavePath => Path.Combine(Folder, "data.zun");

    public IEnumerable<string> Errors => Snapshot(LogLevel.Error);

    public IEnumerable<string> Warnings => Snapshot(LogLevel.Warning);

    public IEnumerable<string> Infos => Snapshot(LogLevel.Info);

    /// <summary>
    /// Returns bare names in ordinal order; the prefix "data.zun" would also match its .bak and
    /// .tmp files.
    /// </summary>
    public string[] FilesNamed(string prefix) =>
        Directory.GetFiles(Folder).Select(Path.GetFileName).Where(n => n!.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>Runs frames of <paramref name="dt"/> seconds until the condition holds (bounded by real time).</summary>
    public bool RunUntil(Func<bool> condition, float dt = 0.02f, int timeoutMs = 10000)
    {
        var started = Environment.TickCount64;
        // The condition is tested first, so one that already holds runs no frame.
        while (!condition())
        {
            if (Environment.TickCount64 - started > timeoutMs)
            {
                return false;
            }

            World.RunFrame(dt);
            Thread.Sleep(1);
        }

        return true;
    }

    public void Dispose()
    {
        World.CurrentOrNull?.Logged -= _listener;
        Log.ToConsole = _toConsole;
        GameServices.End(World);
        LocalData.GiftCatalog = null;
        DataFolder.Override(null);
        World.ClearCurrent();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string[] Snapshot(LogLevel level)
    {
        lock (Lines)
        {
            return Lines.Where(l => l.Level == level).Select(l => l.Line).ToArray();
        }
    }
}
