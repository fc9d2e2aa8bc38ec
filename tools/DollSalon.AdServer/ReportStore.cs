using System.Text.Json;

namespace DollSalon.AdServer;

/// <summary>
/// One protocol request the server accepted: its path, the request target as sent (path and query,
/// held in memory only: it carries the access token), the JSON body as it came (UTF-8) and when.
/// </summary>
public sealed record Report(long Seq, string Path, string Target, ReadOnlyMemory<byte> Utf8Body, DateTimeOffset At)
{
    /// <summary>The body, parsed afresh (only the bytes are kept, so the store's byte count is what it holds).</summary>
    public JsonElement Body
    {
        get
        {
            using var doc = JsonDocument.Parse(Utf8Body);
            return doc.RootElement.Clone();
        }
    }

    /// <summary>What the report counts for in the store's byte bound.</summary>
    internal long Size => Utf8Body.Length + (2L * (Path.Length + Target.Length));
}

/// <summary>
/// The protocol requests received since start (or the last clear), kept in memory for tests and
/// debugging. Bounded in count and in bytes; the oldest reports go first.
/// </summary>
public sealed class ReportStore(int capacity = ReportStore.Capacity, long maxBytes = ReportStore.MaxBytes)
{
    /// <summary>Oldest reports are dropped beyond this many.</summary>
    public const int Capacity = 10_000;

    /// <summary>Oldest reports are dropped while the bodies held come to more than this.</summary>
    public const long MaxBytes = 8L * 1024 * 1024;

    private readonly Queue<Report> _reports = new();
    private readonly Lock _gate = new();
    private long _seq;
    private long _bytes;
    private int _rejected;

    /// <summary>Requests refused for a missing or wrong access token.</summary>
    public int Rejected => Volatile.Read(ref _rejected);

    /// <summary>Bytes the held reports count for.</summary>
    public long Bytes
    {
        get
        {
            lock (_gate)
            {
                return _bytes;
            }
        }
    }

    public void Add(string path, string target, ReadOnlyMemory<byte> utf8Body)
    {
        lock (_gate)
        {
            var report = new Report(++_seq, path, target, utf8Body.ToArray(), DateTimeOffset.UtcNow);
            _reports.Enqueue(report);
            _bytes += report.Size;
            while (_reports.Count > 1 && (_reports.Count > capacity || _bytes > maxBytes))
            {
                _bytes -= _reports.Dequeue().Size;
            }
        }
    }

    public void Reject() => Interlocked.Increment(ref _rejected);

    public IReadOnlyList<Report> All(string? path = null)
    {
        lock (_gate)
        {
            return _reports.Where(r => path == null || r.Path == path).ToArray();
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _reports.Clear();
            _bytes = 0;
        }

        Interlocked.Exchange(ref _rejected, 0);
    }
}
