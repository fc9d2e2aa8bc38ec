using System.Net;
using System.Text;

namespace Zun.Common;

/// <summary>
/// One HTTP GET running on the thread pool; the main thread polls <see cref="IsDone"/> and
/// <see cref="Progress"/> once per frame. Only a 2xx answer that arrived whole counts as success.
/// Redirects are followed (never from https to http). In a world that waits for work, a poll on a
/// frame after the start waits for the answer (bounded by the request's own time limit).
/// </summary>
internal sealed class HttpFetch
{
    /// <summary>How long a download may take to open its connection.</summary>
    public static readonly TimeSpan ConnectLimit = TimeSpan.FromSeconds(15);

    /// <summary>Redirects followed before the last answer counts as it is.</summary>
    public const int MaxRedirects = 50;

    private readonly long _maxBytes;
    private readonly string? _file;
    private long _received;
    private long _length;

    private HttpFetch(long maxBytes, string? file)
    {
        _maxBytes = maxBytes;
        _file = file;
    }

    public bool IsDone => _job?.IsDone ?? true;

    /// <summary>0 to 1 while the body arrives; 0 while its length is unknown.</summary>
    public float Progress
    {
        get
        {
            var length = Interlocked.Read(ref _length);
            // With 50 of 200 bytes received this gives 0.25; testing the length first avoids a
            // division by zero.
            return length > 0 ? Math.Clamp((float)Interlocked.Read(ref _received) / length, 0f, 1f) : 0f;
        }
    }

    public bool Succeeded { get; private set; }

    public string Error { get; private set; } = "";

    /// <summary>The body (in-memory fetches).</summary>
    public byte[]? Bytes { get; private set; }

    public string? Charset { get; private set; }

    private WorkerJob? _job;

    /// <summary>Starts a GET; the body goes to memory, or to <paramref name="file"/> when given.</summary>
    public static HttpFetch Start(string? url, long maxBytes, TimeSpan timeout, string? file = null)
    {
        var fetch = new HttpFetch(maxBytes, file);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            fetch.Error = $"invalid URL '{url}'";
            return fetch;
        }

        // Past the request's own limit the worker has ended; the margin covers a slow start of it.
        var world = DollSalon.Engine.World.Ambient;
        fetch._job = new WorkerJob(
            Task.Run(() =>
            {
                world?.FlowIntoWork();
                return fetch.RunAsync(uri, timeout);
            }),
            "The download of " + uri,
            timeout + TimeSpan.FromSeconds(5));
        return fetch;
    }

    /// <summary>The body as text, in the answer's character set (UTF-8 when none or unknown).</summary>
    public string Text()
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(Charset))
        {
            try
            {
                // The header may carry the name in quotes, which GetEncoding does not accept. An
                // unknown name throws ArgumentException and leaves UTF-8 in place.
                encoding = Encoding.GetEncoding(Charset.Trim('"'));
            }
            catch (ArgumentException)
            {
            }
        }

        // A byte order mark at the start of the body wins over the declared character set. Without
        // a body the text is empty.
        using var reader = new StreamReader(new MemoryStream(Bytes ?? []), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private async Task RunAsync(Uri uri, TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        var ct = cts.Token;
        try
        {
            using var response = await GetFollowingRedirectsAsync(uri, ct).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Error = $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}";
                return;
            }

            var length = response.Content.Headers.ContentLength;
            if (length > _maxBytes)
            {
                Error = $"the answer is too large ({length} bytes)";
                return;
            }

            Interlocked.Exchange(ref _length, length ?? 0);
            Charset = response.Content.Headers.ContentType?.CharSet;
            await using var body = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
            if (_file != null)
            {
                await using var sink = new FileStream(_file, FileMode.Create, FileAccess.Write, FileShare.None, 64 * 1024, useAsync: true);
                if (!await CopyAsync(body, sink, ct).ConfigureAwait(false))
                {
                    return;
                }

                await sink.FlushAsync(ct).ConfigureAwait(false);
            }
            else
            {
                using var sink = new MemoryStream((int)Math.Min(length ?? 0, _maxBytes));
                if (!await CopyAsync(body, sink, ct).ConfigureAwait(false))
                {
                    return;
                }

                Bytes = sink.ToArray();
            }

            Succeeded = true;
        }
        catch (Exception e) when (e is OperationCanceledException || GameHttp.IsConnectTimeout(e))
        {
            Error = "the request timed out";
        }
        catch (Exception e)
        {
            // Runs on a worker thread: every failure becomes a reported error.
            Error = e.Message;
        }
        finally
        {
            if (!Succeeded && _file != null)
            {
                TryDelete(_file);
            }
        }
    }

    private static async Task<HttpResponseMessage> GetFollowingRedirectsAsync(Uri uri, CancellationToken ct)
    {
        for (var hop = 0; ; hop++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            GameHttp.SetConnectLimit(request, ConnectLimit);
            var response = await GameHttp.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
            var next = hop < MaxRedirects ? RedirectTarget(uri, response) : null;
            if (next == null)
            {
                return response;
            }

            response.Dispose();
            uri = next;
        }
    }

    /// <summary>Where a redirect answer sends the GET, or null when it is no redirect to follow.</summary>
    private static Uri? RedirectTarget(Uri from, HttpResponseMessage response)
    {
        var status = (int)response.StatusCode;
        if (status is not (301 or 302 or 303 or 307 or 308) || response.Headers.Location is not { } location)
        {
            return null;
        }

        var to = location.IsAbsoluteUri ? location : new Uri(from, location);
        var allowed = to.Scheme == Uri.UriSchemeHttps || (to.Scheme == Uri.UriSchemeHttp && from.Scheme == Uri.UriSchemeHttp);
        return allowed ? to : null;
    }

    private async Task<bool> CopyAsync(Stream body, Stream sink, CancellationToken ct)
    {
        var total = await GameHttp.CopyCappedAsync(body, sink, _maxBytes, n => Interlocked.Exchange(ref _received, n), ct).ConfigureAwait(false);
        if (total == null)
        {
            Error = $"the answer is larger than {_maxBytes} bytes";
            return false;
        }

        var length = Interlocked.Read(ref _length);
        if (length > 0 && total < length)
        {
            Error = "the answer ended early";
            return false;
        }

        return true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
