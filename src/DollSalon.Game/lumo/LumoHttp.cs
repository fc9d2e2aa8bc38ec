using System.Net.Http.Headers;
using System.Text;
using Zun.Common;

namespace Zun.Ads;

/// <summary>How one HTTP exchange ended.</summary>
public enum HttpOutcomeKind
{
    /// <summary>A reply with a success status and a body within the size cap.</summary>
    Success,

    /// <summary>No usable reply: refused, dropped, timed out, or larger than allowed.</summary>
    ConnectionError,

    /// <summary>A reply with an error status.</summary>
    HttpError,
}

/// <summary>The end of one exchange: its kind, status, body bytes (success and HTTP errors) and an error text.</summary>
public sealed record HttpOutcome(HttpOutcomeKind Kind, int Status, byte[] Body, string Error)
{
    public string Text => Encoding.UTF8.GetString(Body);
}

/// <summary>
/// The in-house network's exchanges, through the game's one HTTP client: no proxy, no redirects, a
/// time limit per request and a cap on every body read. Runs on worker threads; callers move results
/// to the main thread.
/// </summary>
public static class LumoHttp
{
    /// <summary>How long a request may take to open its connection.</summary>
    public static readonly TimeSpan ConnectLimit = TimeSpan.FromSeconds(10);

    /// <summary>Sends one request; never throws.</summary>
    public static async Task<HttpOutcome> SendAsync(RequestMethob method, string url, string? body, string? contentType, long maxBytes, TimeSpan timeout)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return new HttpOutcome(HttpOutcomeKind.ConnectionError, 0, [], "not an http or https address");
        }

        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(new HttpMethod(method.ToString()), uri);
            GameHttp.SetConnectLimit(request, ConnectLimit);
            if (body != null)
            {
                request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
                request.Content.Headers.ContentType = new MediaTypeHeaderValue(contentType ?? "application/json");
            }

            using var response = await GameHttp.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (response.Content.Headers.ContentLength > maxBytes)
            {
                return TooLarge(maxBytes);
            }

            await using var stream = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            var bytes = await ReadCapped(stream, maxBytes, cancel.Token).ConfigureAwait(false);
            if (bytes == null)
            {
                return TooLarge(maxBytes);
            }

            var status = (int)response.StatusCode;
            return response.IsSuccessStatusCode
                ? new HttpOutcome(HttpOutcomeKind.Success, status, bytes, "")
                : new HttpOutcome(HttpOutcomeKind.HttpError, status, bytes, $"HTTP {status}");
        }
        catch (Exception e) when (e is OperationCanceledException || GameHttp.IsConnectTimeout(e))
        {
            return new HttpOutcome(HttpOutcomeKind.ConnectionError, 0, [], $"no reply within {timeout.TotalMilliseconds:0} ms");
        }
        catch (HttpRequestException e)
        {
            return new HttpOutcome(HttpOutcomeKind.ConnectionError, 0, [], Describe(e));
        }
        catch (IOException e)
        {
            return new HttpOutcome(HttpOutcomeKind.ConnectionError, 0, [], "connection dropped: " + e.Message);
        }
    }

    private static HttpOutcome TooLarge(long maxBytes) =>
        new(HttpOutcomeKind.ConnectionError, 0, [], $"reply larger than {maxBytes} bytes");

    private static string Describe(HttpRequestException e) =>
        e.HttpRequestError == HttpRequestError.Unknown ? e.Message : e.HttpRequestError + ": " + e.Message;

    /// <summary>The whole stream, or null once it passes <paramref name="maxBytes"/>.</summary>
    private static async Task<byte[]?> ReadCapped(Stream stream, long maxBytes, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        return await GameHttp.CopyCappedAsync(stream, buffer, maxBytes, null, cancel).ConfigureAwait(false) == null ? null : buffer.ToArray();
    }
}
