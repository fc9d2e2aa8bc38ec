using System.Net;
using System.Net.Sockets;

namespace Zun.Common;

/// <summary>
/// The one HTTP client of the game (its downloads and the in-house ads) and the one reader of answer
/// bodies, which stops at a size cap. No proxy and no automatic redirects (a caller that follows
/// redirects does it itself); each request may carry its own connect time limit.
/// </summary>
internal static class GameHttp
{
    /// <summary>Connect time limit of requests that set none.</summary>
    public static readonly TimeSpan DefaultConnectLimit = TimeSpan.FromSeconds(15);

    private static readonly HttpRequestOptionsKey<TimeSpan> ConnectLimitKey = new("DollSalon.ConnectLimit");

    public static HttpClient Client { get; } = new(new SocketsHttpHandler
    {
        UseProxy = false,
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        ConnectCallback = ConnectAsync,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Sets how long <paramref name="request"/> may take to open its connection.</summary>
    public static void SetConnectLimit(HttpRequestMessage request, TimeSpan limit) => request.Options.Set(ConnectLimitKey, limit);

    /// <summary>True when <paramref name="e"/> is a connection that was not made within its limit.</summary>
    public static bool IsConnectTimeout(Exception e) => e is HttpRequestException { InnerException: TimeoutException };

    /// <summary>
    /// Copies <paramref name="body"/> into <paramref name="sink"/>, reporting the bytes so far to <paramref name="received"/>;
    /// the total, or null as soon as it would pass <paramref name="maxBytes"/> (the piece that passes is not written).
    /// </summary>
    public static async Task<long?> CopyCappedAsync(Stream body, Stream sink, long maxBytes, Action<long>? received, CancellationToken cancel)
    {
        var buffer = new byte[64 * 1024];
        long total = 0;
        int n;
        while ((n = await body.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (total + n > maxBytes)
            {
                return null;
            }

            total += n;
            received?.Invoke(total);
            await sink.WriteAsync(buffer.AsMemory(0, n), cancel).ConfigureAwait(false);
        }

        return total;
    }

    private static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken cancel)
    {
        var limit = context.InitialRequestMessage.Options.TryGetValue(ConnectLimitKey, out var l) ? l : DefaultConnectLimit;
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timer.CancelAfter(limit);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, timer.Token).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            socket.Dispose();
            throw new TimeoutException($"no connection within {limit.TotalSeconds:0} s");
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }
}
