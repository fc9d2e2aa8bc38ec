namespace DollSalon.AdServer;

/// <summary>A started server: its real address, its state (reports, fault switches) and a stop on dispose.</summary>
public sealed class RunningAdServer(WebApplication app, AdServerState state) : IAsyncDisposable
{
    public WebApplication App { get; } = app;

    public AdServerState State { get; } = state;

    /// <summary>"http://127.0.0.1:PORT" without a trailing slash.</summary>
    public string BaseUrl => State.BaseUrl;

    public int Port => new Uri(BaseUrl).Port;

    public FaultSettings Faults
    {
        get => State.Faults;
        set => State.Faults = value;
    }

    public IReadOnlyList<Report> Reports(string? path = null) => State.Reports.All(path);

    public async ValueTask DisposeAsync()
    {
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        try
        {
            await App.StopAsync(cancel.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }

        await App.DisposeAsync().ConfigureAwait(false);
    }
}
