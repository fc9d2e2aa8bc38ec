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
        World = World.CreateCurrent(services);
        _folder = Path.Combine(Path.GetTempPath(), "dollsalon-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        DataFolder.Override(_folder);
        Preferences.Reload();
        PlatformServices.Reset();
        Application.Platform = RuntimePlatform.Android;
        Application.ReachabilityOverride = () => Reachability;
        Log.ToConsole = false;
        _listener = (level, line) => Lines.Enqueue((level, line));
        Log.Written += _listener;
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

    /// <summary>Runs frames (sleeping a little between them, for worker threads) until the condition holds; false after the real-time limit.</summary>
    public bool RunUntil(Func<bool> condition, int limitMs = 5000)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.ElapsedMilliseconds > limitMs)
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
        World = World.CreateCurrent(_services);
        Preferences.Reload();
        PlatformServices.Reset();
    }

    public void Dispose()
    {
        Log.Written -= _listener;
        Log.ToConsole = true;
        Application.ReachabilityOverride = null;
        PlatformServices.Reset();
        AnalyticsApp.CheckOverride = null;
        World.ClearCurrent();
        DataFolder.Override(null);
        Preferences.Reload();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
