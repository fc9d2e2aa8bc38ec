/*
 * Starts one ad server before a class's tests and disposes it after them, through xUnit's async
 * lifetime. Port 0 lets the system choose a port, so the client's base address can be set only
 * once the server runs.
 */
using DollSalon.AdServer;

namespace DollSalon.AdServer.Tests;

/// <summary>One server on a free loopback port for a test class, with a client that gives up after 5 seconds.</summary>
public sealed class ServerFixture : IAsyncLifetime
{
    public const string Token = "server-test-token";

    private RunningAdServer? _server;

    public RunningAdServer Server => _server!;

    public HttpClient Client { get; } = new(new SocketsHttpHandler { UseProxy = false }) { Timeout = TimeSpan.FromSeconds(5) };

    public async Task InitializeAsync()
    {
        _server = await AdServerApp.StartAsync(new AdServerOptions
        {
            Url = "http://127.0.0.1:0",
            AccessToken = Token,
            CacheFolder = Path.Combine(Path.GetTempPath(), "DollSalon.AdServer", "test-media"),
            VideoSeconds = 1,
            LogRequests = false,
        });
        // Holds the tests back until the media are ready, failing after 60 seconds.
        await _server.State.Media.Ready.WaitAsync(TimeSpan.FromSeconds(60));
        Client.BaseAddress = new Uri(_server.BaseUrl);
    }

    public async Task DisposeAsync()
    {
        Client.Dispose();
        // Null when starting the server failed.
        if (_server != null)
        {
            await _server.DisposeAsync();
        }
    }
}
