/*
 * Exercises the ad server over HTTP: the token check, the ad list, stored reports, fault switches,
 * geolocation, media and store pages. The class fixture gives all tests one server and client,
 * while xUnit builds a new instance of this class for each test, so the constructor resets the
 * shared state every time. A test typically sets a fault, directly or through the debug route,
 * sends a request, then compares the reply with what the server holds. Tests of one class do not
 * run in parallel, which this shared state depends on.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using DollSalon.AdServer;
using SkiaSharp;

namespace DollSalon.AdServer.Tests;

public sealed partial class AdServerTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture _f;

    /// <summary>
    /// Runs before each test. Without it, reports and faults left by one test would break the exact
    /// counts and the fault-free replies expected by the next.
    /// </summary>
    public AdServerTests(ServerFixture fixture)
    {
        _f = fixture;
        _f.Server.State.Reports.Clear();
        _f.Server.Faults = FaultSettings.None;
    }

    /// <summary>
    /// The text is sent as given under a JSON content type, without being checked, so tests can
    /// also use it for malformed bodies.
    /// </summary>
    private static StringContent Body(string json = """{"device_id":"d1","fb_token":"push-1"}""") => new(json, Encoding.UTF8, "application/json");

    /// <summary>
    /// A null token leaves the query out, while an empty one sends "access_token=" with no value.
    /// Only a null json falls back to the default object; an empty string is really sent as an
    /// empty body, which the refusal test needs.
    /// </summary>
    private Task<HttpResponseMessage> Post(string path, string? token = ServerFixture.Token, string? json = null) =>
        _f.Client.PostAsync("/" + path + "/" + (token == null ? "" : "?access_token=" + token), Body(json ?? """{"device_id":"d1","fb_token":"push-1"}"""));

    /// <summary>A debug route with the access token in its query.</summary>
    private static string Debug(string route, string? token = ServerFixture.Token) =>
        "/debug/" + route + (token == null ? "" : (route.Contains('?', StringComparison.Ordinal) ? "&" : "?") + "access_token=" + token);

    /// <summary>
    /// Separates a missing, an empty, a wrong and an overlong token, since each could slip past a
    /// different kind of careless comparison.
    /// </summary>
    [Theory]
    [InlineData(null, HttpStatusCode.Unauthorized)]
    [InlineData("", HttpStatusCode.Unauthorized)]
    [InlineData("wrong", HttpStatusCode.Unauthorized)]
    [InlineData(ServerFixture.Token + "x", HttpStatusCode.Unauthorized)]
    [InlineData(ServerFixture.Token, HttpStatusCode.OK)]
    public async Task ProtocolPaths_WantTheAccessToken(string? token, HttpStatusCode expected)
    {
        foreach (var path in AdServerApp.ProtocolPaths)
        {
            using var r = await Post(path, token);
            Assert.Equal(expected, r.StatusCode);
        }

        // An accepted request adds one report per path and a refused one adds none, so the count
        // also shows that the token is checked before anything is stored.
        Assert.Equal(expected == HttpStatusCode.OK ? AdServerApp.ProtocolPaths.Length : 0, _f.Server.Reports().Count);
    }

    [Fact]
    public async Task AdGet_ListsTheMadeUpGames_WithMediaAndStoreAddressesOnThisServer()
    {
        using var r = await Post("ad-get");
        using var doc = JsonDocument.Parse(await r.Content.ReadAsStringAsync());
        var root = doc.RootElement;
        Assert.Equal(200, root.GetProperty("code").GetInt32());
        Assert.Equal(50, root.GetProperty("ad_count").GetInt32());
        var data = root.GetProperty("data").EnumerateArray().ToList();
        // Comparing the sequences pins the number of games and their order as well as the titles.
        Assert.Equal(GameCatalogue.All.Select(g => g.Title), data.Select(d => d.GetProperty("title").GetString()));
        foreach (var d in data)
        {
            foreach (var key in new[] { "icon", "banner", "video_url", "install_url", "website" })
            {
                // The added slash makes the match end at the port: a base ending in ":5080" would
                // not accept an address on ":50801".
                Assert.StartsWith(_f.Server.BaseUrl + "/", d.GetProperty(key).GetString());
            }
        }
    }

    [Fact]
    public async Task Reports_KeepPathTargetAndBody_InOrder_AndCanBeClearedAndFiltered()
    {
        (await Post("ad-impression", json: """{"n":1}""")).Dispose();
        (await Post("ad-count", json: """{"n":2}""")).Dispose();
        var reports = _f.Server.Reports();
        Assert.Equal(["ad-impression", "ad-count"], reports.Select(r => r.Path));
        // In process the target keeps its full query, token included; the listing over HTTP,
        // checked below, must not show it.
        Assert.Equal("/ad-count/?access_token=" + ServerFixture.Token, reports[1].Target);
        Assert.Equal(2, reports[1].Body.GetProperty("n").GetInt32());

        var listed = JsonDocument.Parse(await _f.Client.GetStringAsync(Debug("reports?path=ad-count"))).RootElement;
        Assert.Equal(1, listed.GetArrayLength());
        Assert.DoesNotContain(ServerFixture.Token, listed.GetRawText(), StringComparison.Ordinal);
        (await _f.Client.DeleteAsync(Debug("reports"))).Dispose();
        Assert.Empty(_f.Server.Reports());
    }

    /// <summary>
    /// Covers text that does not parse, valid JSON whose root is an array, and an empty body.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("")]
    public async Task ABodyThatIsNotAJsonObject_IsRefused(string body)
    {
        using var r = await Post("token", json: body);
        Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);
        Assert.Empty(_f.Server.Reports());
    }

    [Fact]
    public async Task FaultSwitches_SetThroughTheAdminEndpoint_HitOnlyTheirPaths()
    {
        // The fault names only "ad-get", so the "token" request further down must still succeed
        // while it is active.
        using (var set = await _f.Client.PostAsync(Debug("faults"), Body("""{"status":500,"paths":["ad-get"]}""")))
        {
            Assert.Equal(HttpStatusCode.OK, set.StatusCode);
        }

        using (var adGet = await Post("ad-get"))
        {
            Assert.Equal(HttpStatusCode.InternalServerError, adGet.StatusCode);
        }

        using (var token = await Post("token"))
        {
            Assert.Equal(HttpStatusCode.OK, token.StatusCode);
        }

        (await _f.Client.PostAsync(Debug("faults"), Body("""{"body":"codeText"}"""))).Dispose();
        using (var text = await Post("ad-click"))
        {
            // GetString throws on a JSON number, so this passes only if the code arrives as text.
            // It also shows that a new setting replaces the old one whole: this body names no
            // paths, and "ad-click" is hit although the previous setting was limited to "ad-get".
            Assert.Equal("200", JsonDocument.Parse(await text.Content.ReadAsStringAsync()).RootElement.GetProperty("code").GetString());
        }

        (await _f.Client.PostAsync(Debug("faults"), Body("""{"body":"junk"}"""))).Dispose();
        using (var junk = await Post("ad-click"))
        {
            // PostAsync has already buffered the reply, so reading Result does not wait on the
            // network. ThrowsAny is needed because the parser throws a type derived from
            // JsonException.
            Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(junk.Content.ReadAsStringAsync().Result));
        }

        (await _f.Client.DeleteAsync(Debug("faults"))).Dispose();
        Assert.Equal(FaultSettings.None, _f.Server.Faults);
    }

    [Fact]
    public async Task TheSlowSwitch_DelaysTheReply()
    {
        _f.Server.Faults = new FaultSettings { SlowMs = 400, Paths = ["token"] };
        var watch = System.Diagnostics.Stopwatch.StartNew();
        (await Post("token")).Dispose();
        // Allows 20 ms below the requested 400 for timer inaccuracy. There is no upper limit, so a
        // slow machine cannot fail the test.
        Assert.True(watch.ElapsedMilliseconds >= 380);
    }

    [Fact]
    public async Task Geolocation_AnswersForLoopback_AndItsSwitchesFailIt()
    {
        // This route is called without an access token, unlike the protocol and debug paths.
        var ok = JsonDocument.Parse(await _f.Client.GetStringAsync("/json/")).RootElement;
        Assert.Equal("LL", ok.GetProperty("countryCode").GetString());
        Assert.Equal("127.0.0.1", ok.GetProperty("query").GetString());
        _f.Server.Faults = new FaultSettings { Geo = GeoFault.Fail };
        // GetAsync hands back the 503 for inspection, where GetStringAsync would throw on it.
        using var failed = await _f.Client.GetAsync("/json/");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, failed.StatusCode);
    }

    [Fact]
    public async Task Media_ArePicturesOfTheirSizes_AndWholeH264Videos()
    {
        foreach (var game in GameCatalogue.All)
        {
            // Decode returns null for data it cannot read, so a broken picture fails the test when
            // its width is read.
            using var icon = SKBitmap.Decode(await _f.Client.GetByteArrayAsync($"/media/{game.Slug}/icon.png"));
            Assert.Equal((MediaLibrary.IconSize, MediaLibrary.IconSize), (icon.Width, icon.Height));
            using var banner = SKBitmap.Decode(await _f.Client.GetByteArrayAsync($"/media/{game.Slug}/banner.png"));
            Assert.Equal((MediaLibrary.BannerWidth, MediaLibrary.BannerHeight), (banner.Width, banner.Height));
        }

        var video = await _f.Client.GetByteArrayAsync("/media/sudsy-pup/video.mp4");
        // ffprobe is given a file to read, and the random name keeps concurrent runs from
        // overwriting each other's video.
        var path = Path.Combine(Path.GetTempPath(), "ds-server-test-" + Guid.NewGuid().ToString("N") + ".mp4");
        await File.WriteAllBytesAsync(path, video);
        try
        {
            // Needs ffprobe on the search path; Start throws if it cannot be found.
            var psi = new System.Diagnostics.ProcessStartInfo("ffprobe") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-v", "error", "-show_entries", "stream=codec_name,pix_fmt,width,height", "-of", "csv=p=0", path })
            {
                psi.ArgumentList.Add(a);
            }

            using var p = System.Diagnostics.Process.Start(psi)!;
            // Output is read to its end before waiting for the exit, because a process blocked on
            // a full pipe would never finish.
            var output = await p.StandardOutput.ReadToEndAsync();
            Assert.True(p.WaitForExit(10_000));
            // ffprobe prints fields in its own order, not the order requested, hence the pixel
            // format at the end. Each stream gets a line, so a second stream would also fail the
            // comparison.
            Assert.Equal($"h264,{MediaLibrary.VideoWidth},{MediaLibrary.VideoHeight},yuv420p", output.Trim());
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData(MediaFault.Truncated)]
    [InlineData(MediaFault.Junk)]
    [InlineData(MediaFault.Missing)]
    public async Task MediaSwitches_SpoilOnlyTheirKind(MediaFault fault)
    {
        // Fetched before the fault is set, so it serves as the unspoilt reference.
        var whole = await _f.Client.GetByteArrayAsync("/media/petal-pocket/icon.png");
        _f.Server.Faults = new FaultSettings { Media = fault, MediaKind = "icon" };
        using var r = await _f.Client.GetAsync("/media/petal-pocket/icon.png");
        if (fault == MediaFault.Missing)
        {
            Assert.Equal(HttpStatusCode.NotFound, r.StatusCode);
        }
        else
        {
            var spoilt = await r.Content.ReadAsByteArrayAsync();
            Assert.NotEqual(whole, spoilt);
            // Truncation halves the length with integer division, so 1001 bytes would become 500.
            // Junk keeps the length, which is why the content is compared separately.
            Assert.Equal(fault == MediaFault.Truncated ? whole.Length / 2 : whole.Length, spoilt.Length);
        }

        // The fault is still active here; a readable banner shows that MediaKind confines it to
        // icons.
        var banner = await _f.Client.GetByteArrayAsync("/media/petal-pocket/banner.png");
        Assert.NotNull(SKBitmap.Decode(banner));
    }

    [Fact]
    public async Task TheAbortedSwitch_DropsTheConnectionHalfWay()
    {
        _f.Server.Faults = new FaultSettings { Media = MediaFault.Aborted };
        // GetByteArrayAsync reads the whole body, so a connection cut part way surfaces as an
        // exception; its type is left open. No MediaKind is set, and the banner is still affected.
        await Assert.ThrowsAnyAsync<Exception>(() => _f.Client.GetByteArrayAsync("/media/petal-pocket/banner.png"));
    }

    [Fact]
    public async Task StorePages_AreServedForEachGame()
    {
        var page = await _f.Client.GetStringAsync("/store/teacup-twirl");
        Assert.Contains("Teacup Twirl", page, StringComparison.Ordinal);
        // An unknown slug must give 404 rather than an empty or default page.
        using var none = await _f.Client.GetAsync("/store/no-such-game");
        Assert.Equal(HttpStatusCode.NotFound, none.StatusCode);
    }
}
