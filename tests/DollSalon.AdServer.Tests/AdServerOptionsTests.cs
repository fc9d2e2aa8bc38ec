/*
 * Checks how AdServerOptions.FromArgs turns a command line into a listening address, an access
 * token and fault settings. One test pins the results for no arguments, one reads a full command
 * line back, and the theories expect an ArgumentException for bad input. Only parsing is
 * exercised; no server is started.
 */
using DollSalon.AdServer;

namespace DollSalon.AdServer.Tests;

public sealed class AdServerOptionsTests
{
    [Fact]
    public void TheDefaults_ListenOnLoopbackPort5080_WithTheGamesBuiltInToken()
    {
        var o = AdServerOptions.FromArgs([]);
        Assert.Equal("http://127.0.0.1:5080", o.Url);
        Assert.Equal(AdServerOptions.DefaultAccessToken, o.AccessToken);
        Assert.Equal(FaultSettings.None, o.Faults);
    }

    [Fact]
    public void TheCommandLine_SetsAddressTokenAndFaultSwitches()
    {
        // Mixes the "--key value" and "--key=value" forms with the valueless "--quiet". The blank
        // in "ad-get, token" makes the AppliesTo("token") check cover list entries with space
        // around them.
        var o = AdServerOptions.FromArgs(["--urls", "http://127.0.0.1:5099", "--access-token=t", "--slow-ms", "700", "--status", "500", "--body", "junk", "--media", "truncated", "--media-kind", "video", "--geo", "fail", "--paths", "ad-get, token", "--quiet"]);
        Assert.Equal("http://127.0.0.1:5099", o.Url);
        Assert.Equal("t", o.AccessToken);
        Assert.False(o.LogRequests);
        Assert.Equal(700, o.Faults.SlowMs);
        Assert.Equal(500, o.Faults.Status);
        Assert.Equal(BodyFault.Junk, o.Faults.Body);
        Assert.Equal(MediaFault.Truncated, o.Faults.Media);
        Assert.True(o.Faults.HitsMedia("video"));
        Assert.False(o.Faults.HitsMedia("icon"));
        Assert.Equal(GeoFault.Fail, o.Faults.Geo);
        Assert.True(o.Faults.AppliesTo("token"));
        Assert.False(o.Faults.AppliesTo("ad-click"));
    }

    /// <summary>
    /// Each address breaks one condition: wildcard host, network host, named host, https, a path
    /// after the port, and text that is no URL.
    /// </summary>
    [Theory]
    [InlineData("http://0.0.0.0:5080")]
    [InlineData("http://192.168.1.20:5080")]
    [InlineData("http://example.invalid:5080")]
    [InlineData("https://127.0.0.1:5080")]
    [InlineData("http://127.0.0.1:5080/prefix")]
    [InlineData("not a url")]
    public void AnAddressOtherThanLoopbackHttp_IsRefused(string url)
    {
        Assert.Throws<ArgumentException>(() => AdServerOptions.FromArgs(["--urls", url]));
    }

    /// <summary>
    /// Covers an unknown key, a non-number, an unknown fault name, and statuses just below 100 and
    /// well above the range.
    /// </summary>
    [Theory]
    [InlineData("--unknown", "1")]
    [InlineData("--slow-ms", "soon")]
    [InlineData("--body", "weird")]
    [InlineData("--status", "99")]
    [InlineData("--status", "1000")]
    public void BadArguments_AreRefused(string key, string value)
    {
        Assert.Throws<ArgumentException>(() => AdServerOptions.FromArgs([key, value]));
    }
}
