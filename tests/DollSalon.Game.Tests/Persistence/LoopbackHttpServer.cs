/*
 * Serves canned replies over a real loopback socket, so that download code can be tested against
 * slow, stalled, truncated and redirected answers. Tests register replies by path with Add and
 * request the address from Url. The accept loop starts in the constructor and gives each
 * connection its own task, which answers one request and closes; Dispose ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace DollSalon.Game.Tests.Persistence;

/// <summary>A tiny HTTP/1.1 server on 127.0.0.1 that answers GETs from a table of canned replies.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests don't collide. Url
    /// reads the real number from the started listener.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, Reply> _replies = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();

    public LoopbackHttpServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>
    /// A canned reply; a body sent in <paramref name="Chunks"/> pieces with a pause between them. With <paramref name="Hold"/>
    /// the rest of the body after the first piece waits until it completes; <paramref name="Location"/> is sent as that header.
    /// </summary>
    public sealed record Reply(int Status, string ContentType, byte[] Body, int Chunks = 1, int PauseMs = 0, bool CutShort = false, Task? Hold = null, string? Location = null);

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    public void Add(string path, Reply reply) => _replies[path] = reply;

    public void Add(string path, int status, string text) => Add(path, new Reply(status, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(text)));

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                // Dispose cancels this wait or stops the listener under it; the exceptions caught
                // below are the normal way out of the loop.
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
                var requestLine = await reader.ReadLineAsync() ?? "";
                // Skips the request headers up to the blank line. A request body is not read.
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync()))
                {
                }

                var path = requestLine.Split(' ').ElementAtOrDefault(1) ?? "/";
                var reply = _replies.GetValueOrDefault(path) ?? new Reply(404, "text/plain", "missing"u8.ToArray());
                var location = reply.Location == null ? "" : $"Location: {reply.Location}\r\n";
                // Content-Length gives the full body size even for a CutShort reply, so the client
                // can tell that the connection closed too early.
                var head = $"HTTP/1.1 {reply.Status} {(HttpStatusCode)reply.Status}\r\nContent-Type: {reply.ContentType}\r\n{location}"
                    + $"Content-Length: {reply.Body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                var sent = reply.CutShort ? reply.Body.Length / 2 : reply.Body.Length;
                // The division rounds down, so there can be one piece more than asked for: 10
                // bytes in 3 chunks go out as 3, 3, 3 and 1. The minimum of 1 keeps the loop
                // moving when there are more chunks than bytes.
                var chunk = Math.Max(1, sent / reply.Chunks);
                for (var at = 0; at < sent; at += chunk)
                {
                    await stream.WriteAsync(reply.Body.AsMemory(at, Math.Min(chunk, sent - at)));
                    await stream.FlushAsync();
                    if (reply.PauseMs > 0)
                    {
                        await Task.Delay(reply.PauseMs);
                    }

                    if (at == 0 && reply.Hold != null)
                    {
                        // Waits for the test to release the rest, but for 30 seconds at most, so a
                        // forgotten Hold can't block the connection forever.
                        await Task.WhenAny(reply.Hold, Task.Delay(TimeSpan.FromSeconds(30)));
                    }
                }
            }
            catch (IOException)
            {
            }
        }
    }
}
