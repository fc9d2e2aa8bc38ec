using DollSalon.AdServer;
using DollSalon.Engine;
using DollSalon.Game.Tests.Platform;
using Zun.Ads;

namespace DollSalon.Game.Tests.Lumo;

public sealed class LumoManagerTests : IClassFixture<LumoServer>, IDisposable
{
    private readonly TestEnvironment _env = new();
    private readonly LumoServer _server;

    public LumoManagerTests(LumoServer server)
    {
        _server = server;
        _server.Reset();
    }

    public void Dispose()
    {
        _env.Dispose();
    }

    private string Data(string name) => Path.Combine(_env.Folder, name);

    [Fact]
    public void FirstRun_WithNoDefaultAndNoServer_HasNoAdvert_AndBothShowsReportFalse()
    {
        // The address is closed, so the exchange can only fail. Waiting for the failure line makes
        // sure the manager has finished trying before its state is read.
        var m = LumoKit.Manager(_env, LumoKit.Config(LumoKit.ClosedAddress(), "t"));
        Assert.True(_env.RunUntil(() => _env.Logged("Updating user data fail: ")));

        Assert.False(m.HasAds);
        var inter = new List<bool>();
        // A refused interstitial still calls back, once and with false, so a caller that waits for
        // the callback is not left hanging.
        Assert.False(m.ShowInterstitial(inter.Add));
        Assert.Equal([false], inter);
        var calls = new List<string>();
        Assert.False(m.ShowRewardVideo(() => calls.Add("success"), () => calls.Add("closed")));
        // With nothing to show, the closed callback runs alone: no reward is granted.
        Assert.Equal(["closed"], calls);
        Assert.True(_env.Logged("Load default asset fail: Icon"));
    }

    [Fact]
    public void AListOfFourAdverts_TheFirstCompleteOneBecomesTheStoredDefault_AndUpdateIsRaisedOnce()
    {
        var m = LumoKit.Manager(_env, _server);
        var raised = 0;
        m.updateAdsAssets += () => raised++;
        Assert.True(LumoKit.RunUntilAllAble(_env, m));

        Assert.Equal(1, raised);
        Assert.True(m.HasAdsFromServer);
        Assert.False(m.IsDefaultAssetsAble);
        var first = int.Parse(_env.Lines.First(l => l.Line.Contains("Request ads assets success: ", StringComparison.Ordinal)).Line.Split(": ")[^1], System.Globalization.CultureInfo.InvariantCulture);
        var advert = m.ListAdAssets[first]!;
        Assert.Equal(advert.nameGame, Preferences.GetString(ConstValue.DefaultTitleKey));
        Assert.Equal(advert.urlGame, Preferences.GetString(ConstValue.DefaultUrlGameKey));
        Assert.Equal(File.ReadAllBytes(advert.fullPathVideoClip), File.ReadAllBytes(Data(ConstValue.DefaultVideoClipPath)));
        Assert.NotNull(AdMedia.LoadSprite(Data(ConstValue.DefaultIconPath), "icon"));
        Assert.Equal((800, 1000), ((int)AdMedia.LoadSprite(Data(ConstValue.DefaultBannerPath), "b")!.Size.X, (int)AdMedia.LoadSprite(Data(ConstValue.DefaultBannerPath), "b")!.Size.Y));
        for (var i = 0; i < 4; i++)
        {
            // Each advert points at its video in the media store, kept under the SHA-256 of its bytes.
            var video = m.ListAdAssets[i]!.fullPathVideoClip;
            Assert.Equal(Data(AdMediaStore.FolderName), Path.GetDirectoryName(video));
            Assert.Equal(AdMediaStore.ContentName(File.ReadAllBytes(video), ".mp4"), Path.GetFileName(video));
            Assert.Equal(video, m.Media.PathOf(ConstValue.GetVideoClipShortPath(i)));
        }

        Assert.Empty(Directory.GetFiles(_env.Folder, "temp_video_*"));

        Assert.Empty(Directory.GetFiles(_env.Folder, "*.tmp"));
        Assert.Empty(Directory.GetFiles(_env.Folder, "*.part"));
    }

    [Fact]
    public async Task TheDefaultAdvert_SurvivesARestartWithTheServerStopped_AndIsShownAsTheInterstitial()
    {
        // This test stops its server halfway, so it starts its own; stopping the shared one would
        // break the other tests of the class. Port 0 lets the system pick a free port, and a
        // single game makes the stored title predictable.
        var own = await AdServerApp.StartAsync(new AdServerOptions
        {
            Url = "http://127.0.0.1:0",
            CacheFolder = Path.Combine(Path.GetTempPath(), "DollSalon.AdServer", "test-media"),
            VideoSeconds = 1,
            LogRequests = false,
            GameCount = 1,
        });
        // Address and token are read while the server runs and used again after the restart, so
        // the second manager calls an address that no longer answers.
        var config = LumoKit.Config(own.BaseUrl, own.State.Options.AccessToken);
        var m = LumoKit.Manager(_env, config);
        // The server may only be stopped once an advert is complete, since that is when the
        // default gets stored.
        Assert.True(_env.RunUntil(() => m.HasAdsFromServer, 15000));
        await own.DisposeAsync();

        _env.Restart();
        var again = LumoKit.Manager(_env, config);
        // The default is ready without any wait in the test: it comes from the stored files and
        // preferences, not from an exchange.
        Assert.True(again.IsDefaultAssetsAble);
        Assert.True(_env.Logged("Load default asset success"));
        Assert.Equal("Cloudy Cupcakes", again.DefaultAssets!.nameGame);

        var finished = new List<bool>();
        Assert.True(again.ShowInterstitial(finished.Add));
        var panel = again.InterAds!;
        Assert.True(panel.Object.ActiveSelf);
        Assert.Equal("Cloudy Cupcakes", panel.nameText!.Content);
        _env.Run(5.5f);
        panel.closeBtn!.Click();
        Assert.Equal([true], finished);
    }

    /// <summary>
    /// The first five cases each leave out one part. In "broken icon" all five parts exist, but the
    /// icon cannot be decoded.
    /// </summary>
    public static TheoryData<string> DefaultParts => new() { "icon", "banner", "video", "title", "url", "broken icon" };

    [Theory]
    [MemberData(nameof(DefaultParts))]
    public void TheDefaultAdvert_NeedsAllFiveParts_AndAPictureThatDecodes(string missing)
    {
        var icon = File.ReadAllBytes(_server.Server.State.Media.PathOf("petal-pocket", "icon")!);
        if (missing != "icon")
        {
            // "broken icon" differs from "icon", so a file is still written, but only with the
            // first half of its bytes. This tells a check for existence from a check that the
            // picture decodes.
            File.WriteAllBytes(Data(ConstValue.DefaultIconPath), missing == "broken icon" ? icon[..(icon.Length / 2)] : icon);
        }

        if (missing != "banner")
        {
            File.Copy(_server.Server.State.Media.PathOf("petal-pocket", "banner")!, Data(ConstValue.DefaultBannerPath));
        }

        if (missing != "video")
        {
            File.Copy(_server.Server.State.Media.PathOf("petal-pocket", "video")!, Data(ConstValue.DefaultVideoClipPath));
        }

        if (missing != "title")
        {
            Preferences.SetString(ConstValue.DefaultTitleKey, "Petal Pocket");
        }

        if (missing != "url")
        {
            Preferences.SetString(ConstValue.DefaultUrlGameKey, "http://127.0.0.1:5080/store/petal-pocket");
        }

        // The closed address rules out adverts from a server, so HasAds depends on the stored
        // default alone.
        var m = LumoKit.Manager(_env, LumoKit.Config(LumoKit.ClosedAddress(), "t"));
        Assert.False(m.IsDefaultAssetsAble);
        Assert.False(m.HasAds);
    }

    public static TheoryData<MediaFault, string> BadMedia => new()
    {
        { MediaFault.Truncated, "icon" },
        { MediaFault.Aborted, "banner" },
        { MediaFault.Junk, "icon" },
        { MediaFault.Missing, "icon" },
        { MediaFault.Huge, "banner" },
        { MediaFault.Truncated, "video" },
        { MediaFault.Aborted, "video" },
        { MediaFault.Junk, "video" },
        { MediaFault.Huge, "video" },
    };

    [Theory]
    [MemberData(nameof(BadMedia))]
    public void BrokenMedia_FailTheDownload_WithOneErrorLine_AndTheAdvertStaysUnusable(MediaFault fault, string kind)
    {
        _server.Server.State.Options.GameCount = 1;
        _server.Server.Faults = new FaultSettings { Media = fault, MediaKind = kind };
        var m = LumoKit.Manager(_env, _server);
        var name = kind == "video" ? "video clip" : kind;
        Assert.True(_env.RunUntil(() => _env.Logged("Download fail: " + name), 15000));
        Assert.True(_env.RunUntil(() => _env.Logged("Will Request after 2s, retry=1, name=" + name)));

        Assert.Single(LumoKit.LumoErrors(_env), l => l.Contains("Download fail: " + name, StringComparison.Ordinal));
        Assert.False(m.ListAdAssets[0]!.able);
        Assert.False(m.HasAds);
        Assert.False(File.Exists(Data(ConstValue.DefaultIconPath)));
        if (kind == "video")
        {
            Assert.Empty(Directory.GetFiles(Data(AdMediaStore.FolderName)));
        }
    }

    [Fact]
    public void AFailingDownload_RetriesAtOnceThenAfter2_5_10_20And60Seconds()
    {
        _server.Server.State.Options.GameCount = 1;
        // Only the icon fails. The banner must still arrive, which shows that each download
        // retries without holding up the others.
        _server.Server.Faults = new FaultSettings { Media = MediaFault.Missing, MediaKind = "icon" };
        var m = LumoKit.Manager(_env, _server);
        Assert.True(_env.RunUntil(() => m.ListAdAssets.Count == 1 && m.ListAdAssets[0]!.downloadIcon!.Attempts >= 6, 20000));

        // From "Will Request after 2s, retry=1, name=icon" the first split leaves "2s, retry=1,
        // name=icon" and the second leaves "2". Take(6) ignores later retries.
        var delays = _env.Lines.Select(l => l.Line)
            .Where(l => l.Contains("Will Request after ", StringComparison.Ordinal) && l.EndsWith("name=icon", StringComparison.Ordinal))
            .Select(l => l.Split("after ")[1].Split('s')[0])
            .Take(6)
            .ToArray();
        Assert.Equal(["0", "2", "5", "10", "20", "60"], delays);
        Assert.True(m.ListAdAssets[0]!.downloadBanner!.isDownloaded);
    }

    [Fact]
    public void WithTwoUsableAdverts_RepeatedChoicesReturnBoth()
    {
        _server.Server.State.Options.GameCount = 2;
        var m = LumoKit.Manager(_env, _server);
        Assert.True(LumoKit.RunUntilAllAble(_env, m));
        _env.World.Random.Reseed(1234);

        var seen = Enumerable.Range(0, 40).Select(_ => m.GetAdAsset()!.nameGame).ToHashSet();
        Assert.Equal(["Cloudy Cupcakes", "Petal Pocket"], seen.Order());
    }

    [Fact]
    public void AnEmptyAdvertList_GivesNoAdvert_AndTheDefaultKeepsBeingUsed()
    {
        // Builds a complete default by hand: three files plus title and address in the
        // preferences. File.Copy throws if the target exists, so the folder must start without
        // them.
        File.Copy(_server.Server.State.Media.PathOf("sudsy-pup", "icon")!, Data(ConstValue.DefaultIconPath));
        File.Copy(_server.Server.State.Media.PathOf("sudsy-pup", "banner")!, Data(ConstValue.DefaultBannerPath));
        File.Copy(_server.Server.State.Media.PathOf("sudsy-pup", "video")!, Data(ConstValue.DefaultVideoClipPath));
        Preferences.SetString(ConstValue.DefaultTitleKey, "Sudsy Pup Spa");
        Preferences.SetString(ConstValue.DefaultUrlGameKey, _server.BaseUrl + "/store/sudsy-pup");
        _server.Server.Faults = new FaultSettings { Body = BodyFault.EmptyList };

        var m = LumoKit.Manager(_env, _server);
        // An empty list still counts as a successful answer, so this becomes true. The extra
        // frames give the manager time to act on the list before the fallback is checked.
        Assert.True(_env.RunUntil(() => m.IsInforAdsAble));
        _env.Frames(3);
        Assert.False(m.HasAdsFromServer);
        Assert.Equal("Sudsy Pup Spa", m.GetAdAsset()!.nameGame);
    }

    [Fact]
    public void ABlockedNetwork_OffersNothing_ButARewardedVideoGrantsItsReward()
    {
        // The config points at the running server, so an empty report list proves that blocking
        // stopped the requests, not a dead address.
        var config = LumoKit.Config(_server.BaseUrl, _server.Token);
        config.isBlockAds = true;
        var m = LumoKit.Manager(_env, config);
        _env.Run(1);

        Assert.False(m.HasAds);
        Assert.Empty(_server.Server.Reports());
        var calls = new List<string>();
        Assert.False(m.ShowRewardVideo(() => calls.Add("success"), () => calls.Add("closed")));
        // When blocked, success runs before closed although the call returns false; with a mere
        // lack of adverts only closed runs.
        Assert.Equal(["success", "closed"], calls);
    }

    [Fact]
    public void AMissingConfiguration_LeavesTheNetworkOff_WithAWarning()
    {
        // The cast selects the overload that takes a config, since a bare null would fit the
        // server overload as well.
        var m = LumoKit.Manager(_env, (LumoAdsConfig?)null);
        Assert.Contains(_env.Lines, l => l.Level == LogLevel.Warning && l.Line.EndsWith("Not found: Lumo Ads config", StringComparison.Ordinal));
        Assert.False(m.HasAds);
        var inter = new List<bool>();
        Assert.False(m.ShowInterstitial(inter.Add));
        Assert.Equal([false], inter);
    }

    /// <summary>
    /// A file address, another scheme and a relative path must all be turned down by the download
    /// job itself, before anything is read.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/icon.png")]
    [InlineData("../../icon.png")]
    public void MediaAddressesThatAreNotHttp_AreNeverRead(string url)
    {
        var m = LumoKit.Manager(_env, LumoKit.Config(LumoKit.ClosedAddress(), "t"));
        var got = false;
        var job = new DownloadTex(m, "icon", url, true, _ => got = true);
        // The job is started directly, not through an advert list, so the refusal can only come
        // from its own address check.
        job.RequestDownload();
        Assert.True(_env.RunUntil(() => _env.Logged("Download fail: icon (not an http or https address)")));
        Assert.False(got);
    }
}
