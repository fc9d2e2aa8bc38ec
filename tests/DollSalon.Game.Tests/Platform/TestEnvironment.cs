using System.Collections.Concurrent;
using DollSalon.Engine;
using DollSalon.Game.Platform;

namespace DollSalon.Game.Tests.Platform;

/// <summary>
/// A fresh world, data folder, preferences and platform services for one test, with the log captured
/// and the network reachable unless a test says otherwise. Disposing puts the statics back.
/// </summary>
internal sealed class TestEnvironment : IDisposable
{
    public const float Frame = 0.1f;

    private readonly string _folder;
    private readonly Action<LogLevel, string> _listener;
    private readonly WorldServices? _services;

    /// <param name="services">What the world is made with (a platform host that records, say).</param>
    public TestEnvironment(WorldServices? services = null)
    {
        _services = services;
        _folder = Path.Combine(Path.GetTempPath(), "dollsalon-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        Log.ToConsole = false;
        _listener = (level, line) => Lines.Enqueue((level, line));
        World = NewWorld();
        MainThread = Environment.CurrentManagedThreadId;
    }

    public World World { get; private set; }

    public string Folder => _folder;

    public int MainThread { get; }

    public NetworkReachability Reachability { get; set; } = NetworkReachability.ViaLocalAreaNetwork;

    public ConcurrentQueue<(LogLevel Level, string Line)> Lines { get; } = new();

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line);

    public bool Logged(string text) => Lines.Any(l => l.Line.Contains(text, StringComparison.Ordinal));

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            World.RunFrame(Frame);
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of stepped time.</summary>
    public void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            World.RunFrame(Frame);
        }
    }

    /// <summary>
    /// Runs frames (sleeping a little between them, for worker threads and the loopback server) until
    /// the condition holds. <paramref name="limitMs"/> is what an idle machine needs at most; the wait
    /// gives up only at twelve times that, so a busy machine (other tests side by side) still passes,
    /// and a hang still ends.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int limitMs = 5000)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.ElapsedMilliseconds > limitMs * 12L)
            {
                return false;
            }

            World.RunFrame(Frame);
            Thread.Sleep(2);
        }

        return true;
    }

    /// <summary>Starts over in a new world and run, keeping the data folder (a restart of the game).</summary>
    public void Restart()
    {
        World = NewWorld();
    }

    public void Dispose()
    {
        Log.ToConsole = true;
        GameServices.End(World);
        World.ClearCurrent();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // The same data folder for every world of this test: a restart reads what the last run wrote.
    private World NewWorld()
    {
        var world = World.CreateCurrent(new WorldServices
        {
            Render = _services?.Render,
            Audio = _services?.Audio,
            Host = _services?.Host,
            WaitsForWork = _services?.WaitsForWork ?? true,
            Arguments = _services?.Arguments ?? new LaunchArgumentSet(),
            DataFolder = _folder,
            Seed = _services?.Seed,
        });
        world.ReachabilityOverride = () => Reachability;
        world.Logged += _listener;
        return world;
    }
}
