/*
 * Builds the ASP.NET Core application and answers the protocol requests. Build validates the
 * options, creates one AdServerState and hands it to the route mappers; StartAsync also starts the
 * server and wraps it for the caller. A protocol request passes the token check, then any switched
 * delay or error status, then body parsing; only after that is it recorded and answered by
 * ReplyBody. The debug routes read those records and change the fault switches through the same
 * state.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace DollSalon.AdServer;

/// <summary>
/// Our in-house ad server: the protocol paths ("token", "ad-get", "ad-impression", "ad-count",
/// "ad-click", POST with the access token in the query, JSON replies with "code"), a geolocation
/// answer at "/json/", the made-up games' media and store pages, and debug endpoints for the
/// received reports and the fault switches. Listens on loopback only.
/// </summary>
public static partial class AdServerApp
{
    /// <summary>The protocol paths.</summary>
    public static readonly string[] ProtocolPaths = ["token", "ad-get", "ad-impression", "ad-count", "ad-click"];

    /// <summary>
    /// The web defaults camel-case property names but leave dictionary keys alone, so keys such as
    /// "ad_game_store_id" go out as written.
    /// </summary>
    internal static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web) { WriteIndented = false };

    /// <summary>
    /// In bytes, 65536. Kestrel enforces it while the body is being read, by throwing the exception
    /// that ReadJsonObject turns into a 400.
    /// </summary>
    private const int MaxRequestBody = 64 * 1024;

    /// <summary>Builds the application (not started) for <paramref name="options"/>.</summary>
    public static WebApplication Build(AdServerOptions options)
    {
        options.Validate();
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ApplicationName = typeof(AdServerApp).Assembly.GetName().Name });
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls(options.Url);
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = MaxRequestBody);
        var state = new AdServerState(options);
        // Registered so that StartAsync can fetch the very instance the route handlers below have
        // captured.
        builder.Services.AddSingleton(state);

        var app = builder.Build();
        // The real address, notably the port chosen for port 0, is known only once the server has
        // bound, so BaseUrl is set here. The trailing slash goes because ReplyBody appends paths
        // that begin with one.
        app.Lifetime.ApplicationStarted.Register(() =>
        {
            var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
            var bound = addresses?.FirstOrDefault();
            if (bound != null)
            {
                state.BaseUrl = bound.Replace("localhost", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/');
            }

            if (options.LogRequests)
            {
                Console.WriteLine($"[ad-server] listening on {state.BaseUrl}");
            }
        });

        MapProtocol(app, state);
        MapMedia(app, state);
        MapDebug(app, state);
        app.MapGet("/", () => Results.Json(new
        {
            name = "Doll Salon in-house ad server",
            protocol = ProtocolPaths.Select(p => "POST /" + p + "/?access_token=…"),
            geolocation = "GET /json/",
            media = "GET /media/{game}/icon.png | banner.png | video.mp4",
            store = "GET /store/{game}",
            debug = new[] { "GET|DELETE /debug/reports?access_token=…[&path=]", "GET|POST|DELETE /debug/faults?access_token=…", "GET /debug/devices?access_token=…", "GET /debug/rejected?access_token=…" },
        }, Json));
        return app;
    }

    /// <summary>Builds and starts a server; with port 0 in the address a free port is taken (see <see cref="RunningAdServer.BaseUrl"/>).</summary>
    public static async Task<RunningAdServer> StartAsync(AdServerOptions options, CancellationToken cancel = default)
    {
        var app = Build(options);
        // The started callback registered in Build has run by the time this completes, so the
        // returned server already has its final BaseUrl.
        await app.StartAsync(cancel).ConfigureAwait(false);
        return new RunningAdServer(app, app.Services.GetRequiredService<AdServerState>());
    }

    private static void MapProtocol(WebApplication app, AdServerState state)
    {
        foreach (var path in ProtocolPaths)
        {
            // Each pass of the loop captures its own path. Routing ignores a trailing slash, so
            // "/token/" reaches the same handler as "/token".
            app.MapPost("/" + path, (HttpContext ctx) => Protocol(ctx, state, path));
        }
    }

    private static async Task Protocol(HttpContext ctx, AdServerState state, string path)
    {
        // Checked before the faults, so a bad token gets a 401 whatever is switched on. Such a
        // request is counted but not recorded as a report.
        if (!TokenMatches(ctx.Request.Query["access_token"].ToString(), state.Options.AccessToken))
        {
            state.Reports.Reject();
            LogRequest(state, path, 401);
            await Reply(ctx, 401, """{"code":401,"message":"access token missing or wrong"}""");
            return;
        }

        // Read once: a debug call may swap the settings during the delay below, and this request
        // should follow a single set throughout.
        var faults = state.Faults;
        var hit = faults.AppliesTo(path);
        // False from Delay means the client has gone, so the request ends with no reply, log line
        // or report.
        if (hit && !await Delay(ctx, faults.SlowMs))
        {
            return;
        }

        // Answered before the body is read, so a request that meets a switched status leaves no
        // report.
        if (hit && faults.Status > 0)
        {
            LogRequest(state, path, faults.Status);
            await Reply(ctx, faults.Status, $$"""{"code":{{faults.Status}},"message":"switched fault"}""");
            return;
        }

        var (bytes, body, problem) = await ReadJsonObject(ctx);
        if (problem != null)
        {
            LogRequest(state, path, 400);
            await Reply(ctx, 400, JsonSerializer.Serialize(new { code = 400, message = problem }, Json));
            return;
        }

        // Recorded before the reply is made, so requests answered with a faulty body still appear
        // in the reports.
        state.Reports.Add(path, ctx.Request.Path + ctx.Request.QueryString, bytes);
        if (path == "token" && body.TryGetProperty("device_id", out var id) && id.ValueKind == JsonValueKind.String)
        {
            // A missing or non-string fb_token is stored as an empty string, which the device list
            // shows as has_token false. A later registration of the same device replaces the
            // earlier value.
            var token = body.TryGetProperty("fb_token", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() ?? "" : "";
            state.Devices[id.GetString() ?? ""] = token;
        }

        LogRequest(state, path, 200);
        // The HTTP status stays 200 for each body fault; Code404 changes only the "code" inside
        // the JSON.
        await Reply(ctx, 200, ReplyBody(state, path, hit ? faults.Body : BodyFault.None), hit && faults.Body == BodyFault.Junk ? "text/html" : "application/json");
    }

    private static string ReplyBody(AdServerState state, string path, BodyFault fault)
    {
        switch (fault)
        {
            case BodyFault.Junk:
                return "<html><body>Service temporarily confused</body></html>";
            case BodyFault.Huge:
                // Valid JSON with code 200: only a size cap on the client stops it.
                return "{\"code\":200,\"pad\":\"" + new string('x', 6 * 1024 * 1024) + "\"}";
        }

        // Typed as object so that the serializer writes the runtime type: CodeText gives
        // "code":"200" with quotes, the others a bare number.
        object code = fault switch
        {
            BodyFault.CodeText => "200",
            BodyFault.Code404 => 404,
            _ => 200,
        };
        if (path != "ad-get")
        {
            return JsonSerializer.Serialize(new { code, message = fault == BodyFault.Code404 ? "not found" : "ok" }, Json);
        }

        // Take stops at the end of the catalogue when GameCount is larger. EmptyList empties only
        // "data"; "ad_count" still reports the configured number.
        var games = fault == BodyFault.EmptyList ? [] : GameCatalogue.All.Take(state.Options.GameCount);
        var data = games.Select(g => new Dictionary<string, object>
        {
            ["id"] = g.Id,
            ["ad_game_store_id"] = g.StoreId,
            ["icon"] = $"{state.BaseUrl}/media/{g.Slug}/icon.png",
            ["title"] = g.Title,
            ["short"] = g.Short,
            ["video_url"] = $"{state.BaseUrl}/media/{g.Slug}/video.mp4",
            ["website"] = $"{state.BaseUrl}/games/{g.Slug}",
            ["banner"] = $"{state.BaseUrl}/media/{g.Slug}/banner.png",
            ["install_url"] = $"{state.BaseUrl}/store/{g.Slug}",
        });
        return JsonSerializer.Serialize(new Dictionary<string, object> { ["code"] = code, ["ad_count"] = state.Options.AdCount, ["data"] = data }, Json);
    }

    /// <summary>
    /// Reads the request body as one JSON object: its bytes and the parsed object, or a short reason
    /// (for a 400) when the body is too large, not UTF-8, not JSON or not an object.
    /// </summary>
    private static async Task<(byte[] Bytes, JsonElement Body, string? Problem)> ReadJsonObject(HttpContext ctx)
    {
        byte[] bytes;
        try
        {
            using var buffer = new MemoryStream();
            // If the client disconnects, the cancellation is not caught here and passes on to the
            // caller.
            await ctx.Request.Body.CopyToAsync(buffer, ctx.RequestAborted);
            bytes = buffer.ToArray();
        }
        catch (BadHttpRequestException)
        {
            return ([], default, "body is too large or cut short");
        }

        // Checked first because JsonDocument can accept ill-formed bytes inside a string and fail
        // only later, when the string is read.
        if (!Utf8.IsValid(bytes))
        {
            return ([], default, "body is not valid UTF-8");
        }

        try
        {
            using var doc = JsonDocument.Parse(bytes);
            // The clone is needed because the document is disposed on return and its elements
            // become unusable. An empty body throws and is reported as not JSON, while [] or null
            // parses and is refused as not an object.
            return doc.RootElement.ValueKind == JsonValueKind.Object
                ? (bytes, doc.RootElement.Clone(), null)
                : ([], default, "body is not a JSON object");
        }
        catch (JsonException)
        {
            return ([], default, "body is not JSON");
        }
    }

    /// <summary>
    /// A missing query value arrives as an empty string and is refused at once. FixedTimeEquals
    /// returns false for different lengths, and for equal lengths takes the same time wherever the
    /// bytes differ.
    /// </summary>
    private static bool TokenMatches(string given, string expected) =>
        given.Length > 0 && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(expected));

    /// <summary>Waits the slow switch's delay; false when the client has gone meanwhile.</summary>
    private static async Task<bool> Delay(HttpContext ctx, int ms)
    {
        if (ms <= 0)
        {
            return true;
        }

        try
        {
            // Tied to the request, so a client that gives up ends the wait early instead of
            // holding it for the full delay.
            await Task.Delay(ms, ctx.RequestAborted);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    private static async Task Reply(HttpContext ctx, int status, string body, string contentType = "application/json")
    {
        // Status and content type have to be set before the first write, which sends the headers.
        // A cancelled write is dropped, since nobody is left to receive the reply.
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = contentType + "; charset=utf-8";
        try
        {
            await ctx.Response.WriteAsync(body, ctx.RequestAborted);
        }
        catch (OperationCanceledException)
        {
        }
    }

    // The query holds the access token: only the path and the status are written.
    private static void LogRequest(AdServerState state, string path, int status)
    {
        if (state.Options.LogRequests)
        {
            Console.WriteLine($"[ad-server] POST /{path}/ -> {status}");
        }
    }
}
