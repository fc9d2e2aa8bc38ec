using System.Text.Json;
using DollSalon.AdServer;
using DollSalon.Engine;
using DollSalon.Game.Tests.Platform;
using Zun.Ads;

namespace DollSalon.Game.Tests.Lumo;

public sealed class LumoNetworkingTests : IClassFixture<LumoServer>, IDisposable
{
    // A window of another size than the 1080 × 1920 view, so its pixels can be told from view units.
    private readonly TestEnvironment _env = new(new WorldServices { Render = new HeadlessRenderBackend { PixelSize = (720, 1000) } });
    private readonly LumoServer _server;

    public LumoNetworkingTests(LumoServer server)
    {
        _server = server;
        _server.Reset();
    }

    public void Dispose() => _env.Dispose();

    /// <summary>Posts to <paramref name="cmd"/> through a running manager and waits for the answer.</summary>
    private (bool Ok, string Text) Post(LumoAdsManager host, string cmd)
    {
        (bool, string)? result = null;
        // Null means that no answer has come yet; a failed reply also sets the result and ends the
        // wait.
        LumoAdsNetworking.PostData(cmd, (ok, text) => result = (ok, text));
        Assert.True(_env.RunUntil(() => result != null), "no answer in time");
        // The post goes through a static method, so host is not used. The parameter makes each
        // caller have a manager first.
        _ = host;
        return result!.Value;
    }

    /// <summary>
    /// Without an argument the config points at the shared server, so callers wait for
    /// IsInforAdsAble before they post, set faults or clear reports.
    /// </summary>
    private LumoAdsManager Idle(LumoAdsConfig? config = null)
    {
        // A manager whose own exchange goes nowhere, so tests drive the posts themselves.
        var c = config ?? LumoKit.Config(_server.BaseUrl, _server.Token);
        var m = LumoKit.Manager(_env, c);
        return m;
    }

    [Fact]
    public void RegisterThenFetch_SendsTheDeviceBodyToTokenThenAdGet_AndReadsTheList()
    {
        var m = LumoKit.Manager(_env, _server);
        Assert.True(_env.RunUntil(() => m.IsInforAdsAble), "no advert list");

        Assert.Equal(GameCatalogue.All.Count, m.AdsStats!.data.Count);
        Assert.Equal(50, m.ServerAdCount);
        Assert.Equal("Cloudy Cupcakes", m.AdsStats.data[0].title);
        var reports = _server.Server.Reports();
        Assert.Equal(["token", "ad-get"], reports.Take(2).Select(r => r.Path));

        var body = reports[0].Body;
        var names = body.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(
            ["device_id", "email", "country_code", "region_code", "year_of_birth", "gender", "device_type", "brand", "manufacturer", "os_system", "os_version", "screen_resolution", "game_store_id", "fb_token", "fb_topic"],
            names);
        Assert.Equal("LL", body.GetProperty("country_code").GetString());
        Assert.Equal("HB", body.GetProperty("region_code").GetString());
        Assert.Equal("720x1000", body.GetProperty("screen_resolution").GetString());
        Assert.Equal("9001", body.GetProperty("game_store_id").GetString());
        Assert.Equal(LumoKit.PushToken, body.GetProperty("fb_token").GetString());
        Assert.Equal("Game", body.GetProperty("fb_topic").GetString());
        Assert.All(new[] { "brand", "manufacturer", "os_version" }, k => Assert.Equal("Unknow", body.GetProperty(k).GetString()));
        Assert.Equal(reports[0].Body.GetRawText(), reports[1].Body.GetRawText());
        Assert.True(_env.Logged("Requested ads infor"));
    }

    [Fact]
    public void TheRequestAddress_IsBaseSlashPathSlashQueryWithTheToken_AndTheLoggedOneLeavesTheTokenOut()
    {
        var m = LumoKit.Manager(_env, _server);
        Assert.True(_env.RunUntil(() => m.IsInforAdsAble));

        Assert.Equal(_server.BaseUrl + "/ad-get/?access_token=" + _server.Token, LumoAdsNetworking.BuildUrl("ad-get", _server.Token));
        // Single also fails if ad-get was sent more than once.
        var adGet = _server.Server.Reports("ad-get").Single();
        Assert.Equal("/ad-get/?access_token=" + _server.Token, adGet.Target);
        // The line is compared as a whole, so it must end right after "access_token="; a search
        // for part of it would also accept a line with the token.
        Assert.Contains(_env.Lines, l => l.Line == "<color=green>Ads log [URL]:</color> " + _server.BaseUrl + "/ad-get/?access_token=");
    }

    public static TheoryData<string, FaultSettings, bool> Replies => new()
    {
        { "code as a number", FaultSettings.None, true },
        { "code as text", new FaultSettings { Body = BodyFault.CodeText }, true },
        { "code 404 in the body", new FaultSettings { Body = BodyFault.Code404 }, false },
        { "not JSON", new FaultSettings { Body = BodyFault.Junk }, false },
        { "HTTP 500", new FaultSettings { Status = 500 }, false },
        { "HTTP 404", new FaultSettings { Status = 404 }, false },
        { "slower than the time limit", new FaultSettings { SlowMs = SlowReplyMs, Paths = ["ad-impression"] }, false },
        { "a huge body", new FaultSettings { Body = BodyFault.Huge }, false },
    };

    // Far past the time limit: the request gives up well before this reply comes.
    private const int SlowReplyMs = (int)(LumoKit.Timeout * 1000) + 5000;

    [Theory]
    [MemberData(nameof(Replies))]
    public void AReply_IsSuccessOnlyForAJsonObjectWithCode200_AndEachFailureWritesOneErrorLine(string because, FaultSettings faults, bool success)
    {
        var m = Idle();
        Assert.True(_env.RunUntil(() => m.IsInforAdsAble), because);
        _server.Server.Faults = faults;
        var errorsBefore = LumoKit.LumoErrors(_env).Count;

        var watch = System.Diagnostics.Stopwatch.StartNew();
        var (ok, _) = Post(m, ConstValue.AdImpression);

        Assert.Equal(success, ok);
        Assert.Equal(success ? 0 : 1, LumoKit.LumoErrors(_env).Count - errorsBefore);
        Assert.True(watch.ElapsedMilliseconds < SlowReplyMs - 1000, because + ": took " + watch.ElapsedMilliseconds + " ms");
    }

    [Fact]
    public void InAWorldThatWaitsForWork_AnExchangeAndAMediaDownload_EndOnFixedFrames_HoweverSlowTheServer()
    {
        var m = Idle();
        Assert.True(_env.RunUntil(() => m.IsInforAdsAble));
        _server.Server.Faults = new FaultSettings { SlowMs = 300, Paths = ["ad-impression", "media"] };
        (bool Ok, string Text)? posted = null;
        Sprite? icon = null;

        LumoAdsNetworking.PostData(ConstValue.AdImpression, (ok, text) => posted = (ok, text));
        var download = new DownloadTex(m, "icon", m.AdsStats!.data[0].icon, true, s => icon = s);
        download.RequestDownload();
        Assert.Null(posted);

        // The exchange is waited for on the next frame; the download starts on it and ends on the one after.
        _env.Frames(1);
        Assert.True(posted?.Ok);
        Assert.Null(icon);
        _env.Frames(1);
        Assert.NotNull(icon);
        Assert.Equal(1, download.Attempts);
    }

    [Fact]
    public void AServerThatAnswersNothing_FailsTheExchange_AndALaterNeedStartsItAgain()
    {
        // Only token fails, which is enough to stop the exchange before a list is read.
        _server.Server.Faults = new FaultSettings { Status = 500, Paths = ["token"] };
        var m = LumoKit.Manager(_env, _server);
        Assert.True(_env.RunUntil(() => _env.Logged("Updating user data fail: ")));
        // The log line may come before the flag is cleared, so the test waits for both; a new
        // request should start only when the old one has ended.
        Assert.True(_env.RunUntil(() => !m.IsRequestingInfor));
        Assert.False(m.IsInforAdsAble);

        _server.Server.Faults = FaultSettings.None;
        m.RequestInforAndDownloadAdsAssets();
        Assert.True(_env.RunUntil(() => m.IsInforAdsAble));
    }

    [Fact]
    public void AWrongAccessToken_IsRefusedByTheServer_AndTheExchangeFails()
    {
        // Read beforehand and compared as plus one, so the starting value does not matter. Exactly
        // one refusal also shows that ad-get is not tried after token is refused.
        var rejected = _server.Server.State.Reports.Rejected;
        var m = LumoKit.Manager(_env, LumoKit.Config(_server.BaseUrl, "not-the-token"));
        Assert.True(_env.RunUntil(() => _env.Logged("Updating user data fail: ")));
        Assert.False(m.IsInforAdsAble);
        Assert.Equal(rejected + 1, _server.Server.State.Reports.Rejected);
        // A refused request leaves no report, so the device body was not recorded.
        Assert.Empty(_server.Server.Reports());
    }

    /// <summary>
    /// A failed lookup logs "Get ip: Fail", while an unreadable reply does not; both end with the
    /// same "Unknow" values in the body.
    /// </summary>
    [Theory]
    [InlineData(GeoFault.Fail, true)]
    [InlineData(GeoFault.Junk, false)]
    public void AFailedGeolocation_GivesUnknowForCountryAndRegion_AndTheRequestStillGoesOut(GeoFault geo, bool logsFail)
    {
        _server.Server.Faults = new FaultSettings { Geo = geo };
        var m = LumoKit.Manager(_env, _server);
        Assert.True(_env.RunUntil(() => m.IsInforAdsAble));

        var body = _server.Server.Reports("token").Single().Body;
        Assert.Equal("Unknow", body.GetProperty("country_code").GetString());
        Assert.Equal("Unknow", body.GetProperty("region_code").GetString());
        Assert.Equal(logsFail, _env.Logged("Get ip: Fail"));
    }

    [Fact]
    public void WithoutAnyServer_TheGeolocationAndTheRequestFail_AndTheManagerHasNoAdvert()
    {
        var m = LumoKit.Manager(_env, LumoKit.Config(LumoKit.ClosedAddress(), "t"));
        Assert.True(_env.RunUntil(() => _env.Logged("Updating user data fail: ")));
        Assert.True(_env.Logged("Get ip: Fail"));
        // The body is still built when the lookup fails, so the request is tried and fails on its
        // own.
        Assert.Equal("Unknow", LumoAdsNetworking.CurrentDataPost!.country_code);
        Assert.False(m.HasAds);
        // Two things fail here but only one error line is written: the failed geolocation does not
        // count as an error.
        Assert.Single(LumoKit.LumoErrors(_env));
    }

    [Fact]
    public void ImpressionAndCount_PostedBackToBack_AreBothSent()
    {
        var m = Idle();
        Assert.True(_env.RunUntil(() => m.IsInforAdsAble));
        // Removes the manager's own token and ad-get reports, so the count below starts from zero.
        _server.Server.State.Reports.Clear();

        LumoAdsNetworking.PostData(ConstValue.AdImpression, null);
        LumoAdsNetworking.PostData(ConstValue.AdCount, null);
        Assert.True(_env.RunUntil(() => _server.Server.Reports().Count >= 2));
        // Leaves time for a repeated post to arrive, which would make the comparison fail. The
        // paths are sorted because their arrival order is not fixed.
        _env.Run(0.5f);

        Assert.Equal(["ad-count", "ad-impression"], _server.Server.Reports().Select(r => r.Path).Order());
    }

    [Fact]
    public void PostsMadeBeforeTheDeviceBodyIsReady_AllWaitForIt_AndAreAllSent()
    {
        var m = LumoKit.Manager(_env, _server);
        // Nothing has run since the manager was built, so these posts come before the device body
        // exists and have to be held back.
        LumoAdsNetworking.PostData(ConstValue.AdImpression, null);
        LumoAdsNetworking.PostData(ConstValue.AdCount, null);
        // Four reports are token, ad-get and the two posts made here.
        Assert.True(_env.RunUntil(() => _server.Server.Reports().Count >= 4 && m.IsInforAdsAble));
        var paths = _server.Server.Reports().Select(r => r.Path).ToList();
        Assert.Contains("ad-impression", paths);
        Assert.Contains("ad-count", paths);
        // All waiting posts share one geolocation lookup; a lookup for each post would log this
        // line several times.
        Assert.Equal(1, _env.Lines.Count(l => l.Line.Contains("Get ip: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void InTheAuthoringTool_WithoutEditorTracking_TokenCompletesAtOnce_AndAdGetIsStillSent()
    {
        // The platform is set before the manager is built, so its first request already sees the
        // editor.
        Application.Platform = RuntimePlatform.Editor;
        var m = LumoKit.Manager(_env, _server);
        Assert.True(_env.RunUntil(() => m.IsInforAdsAble));

        // Token is reported as done without reaching the server, which lets the exchange go on to
        // a real ad-get.
        Assert.Equal(["ad-get"], _server.Server.Reports().Select(r => r.Path));
        Assert.True(_env.Logged("Not send data to LUMO server"));
        (bool, string)? click = null;
        LumoAdsNetworking.PostData(ConstValue.AdClick, (ok, t) => click = (ok, t));
        // No frame runs between the post and this check, so the callback must have been called
        // inside PostData.
        Assert.Equal((true, "No send tracking"), click);
    }

    [Fact]
    public void NeitherTheAccessTokenNorThePushToken_AppearsInAnyLogLine_EvenOnFailures()
    {
        var m = LumoKit.Manager(_env, _server);
        Assert.True(_env.RunUntil(() => m.IsInforAdsAble));
        // The first exchange covers the lines written on success; the 500 reply adds those written
        // on failure.
        _server.Server.Faults = new FaultSettings { Status = 500 };
        LumoAdsNetworking.PostData(ConstValue.AdClick, null);
        Assert.True(_env.RunUntil(() => LumoKit.LumoErrors(_env).Count > 0));

        var push = LumoKit.PushToken;
        // A token this long cannot turn up in a line by chance, so any match is a real leak.
        Assert.True(push.Length > 20);
        Assert.DoesNotContain(_env.Lines, l => l.Line.Contains(_server.Token, StringComparison.Ordinal) || l.Line.Contains(push, StringComparison.Ordinal));
        Assert.True(_env.Logged("Ads log [Request-token]:"));
        var logged = _env.Lines.First(l => l.Line.Contains("[Request-token]", StringComparison.Ordinal)).Line;
        // A label comes before the JSON, so the text is cut at the first brace. Parsing then shows
        // that the logged body is whole JSON and lacks only the push token's field, which the sent
        // body does have.
        var json = logged[(logged.IndexOf('{', StringComparison.Ordinal))..];
        Assert.False(JsonDocument.Parse(json).RootElement.TryGetProperty("fb_token", out _));
    }
}
