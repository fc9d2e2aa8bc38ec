/*
 * Runs a real ad server for a test class: xUnit awaits InitializeAsync before the first test and
 * DisposeAsync after the last, and each test calls Reset to undo what the one before it changed.
 */
using DollSalon.AdServer;

namespace DollSalon.Game.Tests.Lumo;

/// <summary>Our ad server, started in this process on a free loopback port for one test class.</summary>
public sealed class LumoServer : IAsyncLifetime
{
    private RunningAdServer? _server;

    public RunningAdServer Server => _server ?? throw new InvalidOperationException("The server has not started");

    public string BaseUrl => Server.BaseUrl;

    public string Token => Server.State.Options.AccessToken;

    public async Task InitializeAsync()
    {
        _server = await AdServerApp.StartAsync(new AdServerOptions
        {
            Url = "http://127.0.0.1:0",
            AccessToken = "test-token-" + Guid.NewGuid().ToString("N")[..12],
            CacheFolder = Path.Combine(Path.GetTempPath(), "DollSalon.AdServer", "test-media"),
            VideoSeconds = 1,
            LogRequests = false,
        });
        // Tests copy and download media straight away, so it must be ready first; after 60 seconds
        // the wait throws.
        await _server.State.Media.Ready.WaitAsync(TimeSpan.FromSeconds(60));
    }

    /// <summary>Clears reports and fault switches between tests.</summary>
    public void Reset()
    {
        Server.State.Reports.Clear();
        Server.Faults = FaultSettings.None;
        Server.State.Options.GameCount = GameCatalogue.All.Count;
    }

    public async Task DisposeAsync()
    {
        // Still null when the start itself failed.
        if (_server != null)
        {
            await _server.DisposeAsync();
        }
    }
}
