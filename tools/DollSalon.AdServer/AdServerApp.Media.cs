/*
 * Serves the pictures and videos, the HTML store pages and a fixed geolocation answer, with
 * optional faults. MapMedia binds the routes; Media turns a slug and a file name into a cached
 * file of MediaLibrary and either sends it or spoils the transfer as the switches say. Geolocation
 * has its own fault switch, while StorePage ignores the switches. Delay and Reply are shared with
 * the protocol handlers.
 */
using System.Net;

namespace DollSalon.AdServer;

public static partial class AdServerApp
{
    /// <summary>Size of the "huge" media fault: far beyond any advert picture or video.</summary>
    public const long HugeMediaBytes = 96L * 1024 * 1024;

    /// <summary>
    /// The keys are the file names a URL may carry, matched by case, and the values are the kinds
    /// MediaLibrary stores. The name from the URL is only looked up here and does not become part
    /// of a disk path.
    /// </summary>
    private static readonly Dictionary<string, string> MediaFiles = new(StringComparer.Ordinal)
    {
        ["icon.png"] = "icon",
        ["banner.png"] = "banner",
        ["video.mp4"] = "video",
    };

    private static void MapMedia(WebApplication app, AdServerState state)
    {
        app.MapGet("/media/{slug}/{file}", (HttpContext ctx, string slug, string file) => Media(ctx, state, slug, file));
        app.MapGet("/store/{slug}", (string slug) => StorePage(slug));
        app.MapGet("/games/{slug}", (string slug) => StorePage(slug));
        app.MapGet("/json", (HttpContext ctx) => Geolocation(ctx, state));
    }

    private static async Task Media(HttpContext ctx, AdServerState state, string slug, string file)
    {
        if (!MediaFiles.TryGetValue(file, out var kind) || GameCatalogue.Find(slug) == null)
        {
            ctx.Response.StatusCode = 404;
            return;
        }

        // Ready completes after every game has been tried, so an early request waits here instead
        // of getting 404. The switches are read after the wait, so a change made meanwhile still
        // counts.
        await state.Media.Ready.WaitAsync(ctx.RequestAborted);
        var faults = state.Faults;
        if (faults.AppliesTo("media") && !await Delay(ctx, faults.SlowMs))
        {
            return;
        }

        var path = state.Media.PathOf(slug, kind);
        // No path is known when preparing the game failed early, and a known path may have no
        // file, for instance without ffmpeg. Missing is answered here and so has no case in the
        // switch below.
        if (path == null || !File.Exists(path) || (faults.HitsMedia(kind) && faults.Media == MediaFault.Missing))
        {
            ctx.Response.StatusCode = 404;
            return;
        }

        ctx.Response.ContentType = MediaLibrary.ContentType(kind);
        var fault = faults.HitsMedia(kind) ? faults.Media : MediaFault.None;
        try
        {
            switch (fault)
            {
                case MediaFault.None:
                    await ctx.Response.SendFileAsync(path, ctx.RequestAborted);
                    break;
                case MediaFault.Truncated:
                    var whole = await File.ReadAllBytesAsync(path, ctx.RequestAborted);
                    // The announced length matches the half that is sent, so HTTP shows no error:
                    // a 1001-byte file arrives as a complete 500-byte reply.
                    ctx.Response.ContentLength = whole.Length / 2;
                    await ctx.Response.Body.WriteAsync(whole.AsMemory(0, whole.Length / 2), ctx.RequestAborted);
                    break;
                case MediaFault.Aborted:
                    var full = await File.ReadAllBytesAsync(path, ctx.RequestAborted);
                    ctx.Response.ContentLength = full.Length;
                    await ctx.Response.Body.WriteAsync(full.AsMemory(0, full.Length / 2), ctx.RequestAborted);
                    // The flush pushes the half out before the abort; otherwise the client might
                    // see the connection drop with no bytes received.
                    await ctx.Response.Body.FlushAsync(ctx.RequestAborted);
                    ctx.Abort();
                    break;
                case MediaFault.Junk:
                    var junk = new byte[new FileInfo(path).Length];
                    Random.Shared.NextBytes(junk);
                    ctx.Response.ContentLength = junk.Length;
                    await ctx.Response.Body.WriteAsync(junk, ctx.RequestAborted);
                    break;
                case MediaFault.Huge:
                    ctx.Response.ContentLength = HugeMediaBytes;
                    var chunk = new byte[64 * 1024];
                    // 96 MiB in chunks of 64 KiB makes exactly 1536 writes, so the bytes sent
                    // equal the announced length without a buffer of that size.
                    for (long sent = 0; sent < HugeMediaBytes; sent += chunk.Length)
                    {
                        await ctx.Response.Body.WriteAsync(chunk, ctx.RequestAborted);
                    }

                    break;
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException)
        {
            // The client gave up (as it should on a huge file).
        }
    }

    private static IResult StorePage(string slug)
    {
        var game = GameCatalogue.Find(slug);
        if (game == null)
        {
            return Results.NotFound();
        }

        var title = WebUtility.HtmlEncode(game.Title);
        var text = WebUtility.HtmlEncode(game.Short);
        var html = $"""
            <!doctype html><html><head><meta charset="utf-8"><title>{title}</title></head>
            <body style="font-family:sans-serif;background:{game.Backdrop};color:#5A3D5C;text-align:center;padding:40px">
            <img src="/media/{game.Slug}/icon.png" width="160" height="160" alt="" style="border-radius:32px">
            <h1>{title}</h1><p>{text}</p><p>A made-up game of the Doll Salon ad server.</p></body></html>
            """;
        return Results.Content(html, "text/html; charset=utf-8");
    }

    private static async Task Geolocation(HttpContext ctx, AdServerState state)
    {
        var faults = state.Faults;
        var hit = faults.AppliesTo("json");
        if (hit && !await Delay(ctx, faults.SlowMs))
        {
            return;
        }

        // Paths gates the delay alone; the Geo fault applies whatever Paths holds.
        switch (faults.Geo)
        {
            case GeoFault.Fail:
                ctx.Response.StatusCode = 503;
                return;
            case GeoFault.Junk:
                await Reply(ctx, 200, "not a location", "text/plain");
                return;
        }

        await Reply(ctx, 200, """
            {"status":"success","country":"Loopland","countryCode":"LL","region":"HB","regionName":"Harbour Bay",
             "city":"Loopton","zip":"00000","lat":12.5,"lon":-3.25,"timezone":"UTC","isp":"Loopback",
             "org":"Doll Salon","as":"AS0 Loopback","query":"127.0.0.1"}
            """);
    }
}
