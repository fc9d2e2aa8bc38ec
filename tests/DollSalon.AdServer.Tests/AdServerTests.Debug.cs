/*
 * Exercises the server's debug routes and the way it stores, masks and refuses request bodies. The
 * tests share one running server through _f, and the constructor clears its reports and faults
 * before each test, so they can assert exact contents. Requests go out through Send, Post or the
 * client itself, and results are checked both in the HTTP reply and in the server's in-process
 * state.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using DollSalon.AdServer;

namespace DollSalon.AdServer.Tests;

public sealed partial class AdServerTests
{
    /// <summary>
    /// Each row holds the method, the route and a JSON body, with null for a request without one.
    /// The route that already has a query makes Debug append the token with "&amp;" instead of "?".
    /// </summary>
    public static TheoryData<string, string, string?> DebugRoutes => new()
    {
        { "GET", "reports", null },
        { "GET", "reports?path=token", null },
        { "DELETE", "reports", null },
        { "GET", "rejected", null },
        { "GET", "devices", null },
        { "GET", "faults", null },
        { "POST", "faults", """{"status":503}""" },
        { "DELETE", "faults", null },
    };

    [Theory]
    [MemberData(nameof(DebugRoutes))]
    public async Task DebugRoutes_WantTheAccessToken(string method, string route, string? json)
    {
        // Null leaves the parameter out, the empty string sends it without a value, and the real
        // token plus "x" would catch a comparison that looks only at the beginning.
        foreach (var token in new[] { null, "", "wrong", ServerFixture.Token + "x" })
        {
            using var refused = await Send(method, Debug(route, token), json);
            Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);
        }

        // Has to come before the permitted request: the POST row would have left status 503 here
        // if a refused call had still been carried out.
        Assert.Equal(FaultSettings.None, _f.Server.Faults);
        using var allowed = await Send(method, Debug(route), json);
        Assert.True(allowed.IsSuccessStatusCode, $"{method} {route}: {allowed.StatusCode}");
    }

    [Fact]
    public async Task StoredBodies_AreListedWithPushTokensAndTokenLikeFieldsMasked()
    {
        // The secret fields vary in case, punctuation and depth, down to an object inside an array
        // inside "extra", so masking only top-level or exactly spelled names would fail.
        // "device_id" and "game" are the controls that must come through unchanged.
        const string json = """
            {"device_id":"dev-7","fb_token":"push-secret-1","access_token":"q-secret-2",
             "extra":{"apiKey":"k-secret-3","refresh-token":"r-secret-4","password":"p-secret-5","list":[{"Auth":"a-secret-6"}]},
             "game":"Petal Pocket"}
            """;
        (await Post("token", json: json)).Dispose();

        var text = await _f.Client.GetStringAsync(Debug("reports"));
        // The access token is on the list because a report also keeps the request target, whose
        // query carried it.
        foreach (var secret in new[] { "push-secret-1", "q-secret-2", "k-secret-3", "r-secret-4", "p-secret-5", "a-secret-6", ServerFixture.Token })
        {
            Assert.DoesNotContain(secret, text, StringComparison.Ordinal);
        }

        var body = JsonDocument.Parse(text).RootElement[0].GetProperty("body");
        Assert.Equal("dev-7", body.GetProperty("device_id").GetString());
        Assert.Equal("Petal Pocket", body.GetProperty("game").GetString());
        // Masking must leave something in place of the value, so a reader can still see that a
        // push token was sent.
        Assert.NotEqual("", body.GetProperty("fb_token").GetString());

        // The server itself still holds what came.
        Assert.Equal("push-secret-1", _f.Server.Reports().Single().Body.GetProperty("fb_token").GetString());
    }

    /// <summary>
    /// The path is put into the URL as it stands, so debug routes carry their prefix. The last two
    /// rows are an object that ends before its value and an array, which is valid JSON but not an
    /// object.
    /// </summary>
    public static TheoryData<string, byte[]> BadBodies => new()
    {
        { "token", [0x7B, 0x22, 0x61, 0x22, 0x3A, 0x22, 0xFF, 0xFE, 0x22, 0x7D] },
        { "ad-get", [0x7B, 0x22, 0x61, 0x22, 0x3A, 0x22, 0xC3, 0x22, 0x7D] },
        { "ad-click", [0x7B, 0x22, 0xC0, 0xAF, 0x22, 0x3A, 0x31, 0x7D] },
        { "debug/faults", [0x7B, 0x22, 0x62, 0x6F, 0x64, 0x79, 0x22, 0x3A, 0x22, 0xFF, 0x22, 0x7D] },
        { "debug/faults", "{\"status\":"u8.ToArray() },
        { "debug/faults", "[1,2]"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task ABodyThatIsNotUtf8OrNotJson_Gets400WithAShortReason(string path, byte[] bytes)
    {
        // Sends the bytes untouched; the Body helper encodes a string as UTF-8 and so could not
        // produce an invalid sequence.
        using var content = new ByteArrayContent(bytes);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var r = await _f.Client.PostAsync("/" + path + "/?access_token=" + ServerFixture.Token, content);

        Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);
        // The error reply must itself be JSON, with a message that is neither empty nor longer
        // than 80 characters.
        var message = JsonDocument.Parse(await r.Content.ReadAsStringAsync()).RootElement.GetProperty("message").GetString()!;
        Assert.InRange(message.Length, 1, 80);
        // A refused body must leave no trace, neither as a stored report nor as a changed fault
        // switch.
        Assert.Empty(_f.Server.Reports());
        Assert.Equal(FaultSettings.None, _f.Server.Faults);
    }

    [Theory]
    [InlineData(99, HttpStatusCode.BadRequest)]
    [InlineData(1000, HttpStatusCode.BadRequest)]
    [InlineData(-1, HttpStatusCode.BadRequest)]
    [InlineData(600, HttpStatusCode.BadRequest)]
    [InlineData(100, HttpStatusCode.OK)]
    [InlineData(599, HttpStatusCode.OK)]
    [InlineData(0, HttpStatusCode.OK)]
    public async Task TheStatusSwitch_TakesOnlyStatuses100To599(int status, HttpStatusCode expected)
    {
        // In this raw string single braces are literal and only the doubled ones insert the
        // status. Limiting the fault to "ad-click" keeps the later "token" request unaffected even
        // when the status is accepted.
        using var set = await _f.Client.PostAsync(Debug("faults"), Body($$"""{"status":{{status}},"paths":["ad-click"]}"""));
        Assert.Equal(expected, set.StatusCode);
        // A refused value leaves the 0 that the constructor's reset put there; for example 600
        // gives 400 and Status stays 0, while 599 is stored.
        Assert.Equal(expected == HttpStatusCode.OK ? status : 0, _f.Server.Faults.Status);

        // Every other path still answers well-formed replies.
        using var token = await Post("token");
        Assert.Equal(HttpStatusCode.OK, token.StatusCode);
    }

    [Fact]
    public async Task TheReportStore_IsBoundedInBytes_DroppingTheOldestFirst()
    {
        // The padding alone comes to 160 × 60 KiB = 9600 KiB, which has to exceed
        // ReportStore.MaxBytes for anything to be dropped. If that limit is raised, raise the
        // number sent as well.
        var pad = new string('x', 60 * 1024);
        const int sent = 160;
        for (var n = 1; n <= sent; n++)
        {
            (await Post("ad-count", json: $$"""{"n":{{n}},"pad":"{{pad}}"}""")).Dispose();
        }

        var store = _f.Server.State.Reports;
        var kept = _f.Server.Reports();
        Assert.InRange(store.Bytes, 1, ReportStore.MaxBytes);
        Assert.InRange(kept.Count, 2, sent - 1);
        // The survivors must be an unbroken run ending at the newest report, in sending order.
        // With 100 kept, the expected numbers are 61 to 160.
        Assert.Equal(Enumerable.Range(sent - kept.Count + 1, kept.Count), kept.Select(r => r.Body.GetProperty("n").GetInt32()));
    }

    /// <summary>
    /// Content is attached only when json is not null, so the GET and DELETE rows go out without a
    /// body. The caller disposes the response.
    /// </summary>
    private Task<HttpResponseMessage> Send(string method, string url, string? json)
    {
        var request = new HttpRequestMessage(new HttpMethod(method), url);
        if (json != null)
        {
            request.Content = Body(json);
        }

        return _f.Client.SendAsync(request);
    }
}
