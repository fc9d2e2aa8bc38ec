using DollSalon.Engine;
using DollSalon.Game.Platform;
using DollSalon.Game.Tests.Lumo;
using own;
using Zun.Ads;
using Zun.Ads.Format;

namespace DollSalon.Game.Tests.EndToEnd;

/// <summary>
/// A fresh game for one run: a new world with every registrar, an empty temporary data folder, the
/// local service stand-ins, and the network reported as present or absent. Online, our ad server runs
/// on a free loopback port and the game is pointed at it by its launch arguments; offline, the game
/// is pointed at a port nothing listens on. The world is made with the given seed, so the run's
/// random choices repeat with it. Log lines are kept.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private readonly Action<LogLevel, string> _listener;
    private readonly LumoServer? _server;

    public GameRun(bool online, int seed)
    {
        LaunchArgumentSet arguments;
        if (online)
        {
            _server = new LumoServer();
            _server.InitializeAsync().GetAwaiter().GetResult();
            arguments = InHouseServerArguments.For(_server.BaseUrl, _server.Token);
        }
        else
        {
            arguments = InHouseServerArguments.Closed();
        }

        DataDir = Directory.CreateTempSubdirectory("dollsalon-e2e-").FullName;
        World.CreateCurrent(new WorldServices { DataFolder = DataDir, Arguments = arguments, Seed = seed });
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
        World.Current.Logged += _listener;
        World = World.Current;
        Driver = new PlayDriver(World);
        Play = new Playthrough(Driver);
        var answer = Driver.Interrupt;
        Driver.Interrupt = () => CloseInHouseAdvert() || (answer?.Invoke() ?? false);
    }

    /// <summary>Our ad server of an online run.</summary>
    public LumoServer? Server => _server;

    /// <summary>In-house interstitials closed with their close button once their countdown was over.</summary>
    public int InHouseAdvertsClosed { get; private set; }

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

    // An in-house interstitial shows a tick on its close pill when it may be closed; a child taps it then.
    private bool CloseInHouseAdvert()
    {
        foreach (var panel in (string[])[FormatTemplates.InterstitialPortrait, FormatTemplates.InterstitialLandscape])
        {
            if (Driver.Find(panel, "Close mark") != null && Driver.Find(panel, "Close") is { } close && Driver.IsTopmost(close))
            {
                InHouseAdvertsClosed++;
                Driver.TapAt(PlayDriver.ScreenPoint(close));
                return true;
            }
        }

        return false;
    }

    public void Dispose()
    {
        GameServices.End(World);
        World.ClearCurrent();
        _server?.DisposeAsync().GetAwaiter().GetResult();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
