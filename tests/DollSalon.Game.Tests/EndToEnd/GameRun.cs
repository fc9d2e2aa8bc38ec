using DollSalon.Engine;
using DollSalon.Game.Platform;
using own;
using Zun.Ads;

namespace DollSalon.Game.Tests.EndToEnd;

/// <summary>
/// A fresh game for one run: a new world with every registrar, an empty temporary data folder, the
/// local service stand-ins, and the network reported as present or absent. Log lines are kept.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private readonly Action<LogLevel, string> _listener;

    public GameRun(bool online)
    {
        DataDir = Directory.CreateTempSubdirectory("dollsalon-e2e-").FullName;
        DataFolder.Override(DataDir);
        World.CreateCurrent();
        Preferences.Reload();
        DataManager.ResetForTests();
        PlatformServices.Reset();
        AdsManager.CreateInHouseAds = null;
        DataTransporter.CurChoosingCharacterID = 0;
        DataTransporter.IsAutoPlaygame = false;
        Application.ReachabilityOverride = online ? () => NetworkReachability.ViaLocalAreaNetwork : () => NetworkReachability.NotReachable;
        Log.ToConsole = false;
        _listener = (level, line) =>
        {
            lock (Lines)
            {
                Lines.Add((level, $"[{Driver?.Frames}] {line}"));
            }
        };
        Log.Written += _listener;
        World = World.Current;
        Driver = new PlayDriver(World);
        Play = new Playthrough(Driver);
    }

    public string DataDir { get; }

    public World World { get; }

    public PlayDriver Driver { get; }

    public Playthrough Play { get; }

    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public string[] Errors
    {
        get
        {
            lock (Lines)
            {
                return Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line).ToArray();
            }
        }
    }

    /// <summary>Opens the first scene, as the desktop does.</summary>
    public void Start() => GameSetup.Start(World);

    public void Dispose()
    {
        Log.Written -= _listener;
        Application.ReachabilityOverride = null;
        DataTransporter.IsAutoPlaygame = false;
        DataManager.ResetForTests();
        PlatformServices.Reset();
        World.CreateCurrent();
        DataFolder.Override(null);
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
