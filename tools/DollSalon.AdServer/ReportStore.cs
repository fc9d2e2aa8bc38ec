using System.Collections.Concurrent;
using System.Text.Json;

namespace DollSalon.AdServer;

/// <summary>
/// One protocol request the server accepted: its path, the request target as sent (path and query,
/// held in memory only: it carries the access token), the JSON body and when it came.
/// </summary>
public sealed record Report(long Seq, string Path, string Target, JsonElement Body, DateTimeOffset At);

/// <summary>The protocol requests received since start (or the last clear), kept in memory for tests and debugging.</summary>
public sealed class ReportStore
{
    /// <summary>Oldest reports are dropped beyond this many.</summary>
    public const int Capacity = 10_000;

    private readonly ConcurrentQueue<Report> _reports = new();
    private long _seq;
    private int _rejected;

    /// <summary>Requests refused for a missing or wrong access token.</summary>
    public int Rejected => Volatile.Read(ref _rejected);

    public void Add(string path, string target, JsonElement body)
    {
        _reports.Enqueue(new Report(Interlocked.Increment(ref _seq), path, target, body.Clone(), DateTimeOffset.UtcNow));
        while (_reports.Count > Capacity && _reports.TryDequeue(out _))
        {
        }
    }

    public void Reject() => Interlocked.Increment(ref _rejected);

    public IReadOnlyList<Report> All(string? path = null) =>
        _reports.Where(r => path == null || r.Path == path).OrderBy(r => r.Seq).ToArray();

    public void Clear()
    {
        _reports.Clear();
        Interlocked.Exchange(ref _rejected, 0);
    }
}
