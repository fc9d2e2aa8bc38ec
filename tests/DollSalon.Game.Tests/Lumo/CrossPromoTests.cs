/*
 * Checks the cross-promotion icon row and native banner against a manager whose adverts are
 * supplied by the test. The constructor starts the in-house manager against the test server, waits
 * for its advert information, clears the reports and makes a canvas. A test then hands over
 * adverts through UseServerAdverts, builds a template on the canvas and runs frames so that it
 * fills itself. Results are read from the sprites and links shown, the analytics events, the
 * addresses the host opened and the server's reports.
 */
using System.Numerics;
using DollSalon.AdServer;
using DollSalon.Engine;
using DollSalon.Game.Platform;
using DollSalon.Game.Tests.Platform;
using Zun.Ads;
using Zun.Ads.CrossPromo;

namespace DollSalon.Game.Tests.Lumo;

public sealed class CrossPromoTests : IClassFixture<LumoServer>, IDisposable
{
    private readonly RecordingHost _host = new();
    private readonly TestEnvironment _env;
    private readonly LumoServer _server;
    private readonly LumoAdsManager _manager;
    private readonly SceneObject _canvas;

    public CrossPromoTests(LumoServer server)
    {
        // The environment runs on the recording host's services, so addresses the game opens land
        // in _host.Opened.
        _env = new TestEnvironment(_host.Services);
        _server = server;
        _server.Reset();

        // No advert of the list ever becomes ready: each test says which adverts there are.
        _server.Server.Faults = new FaultSettings { Media = MediaFault.Missing };
        LumoKit.Prepare(_env, LumoKit.Config(_server.BaseUrl, _server.Token));
        // Must be set before LumoAdsControl is read, because the cast on the next line needs the
        // manager this factory makes.
        AdsManager.CreateInHouseAds = LumoAdsRegistrar.CreateManager;
        _manager = (LumoAdsManager)AdsManager.Instance.LumoAdsControl;
        Assert.True(_env.RunUntil(() => _manager.IsInforAdsAble));
        // Cleared only once the advert information has arrived, so reports from start-up don't
        // spoil tests that expect none or exactly one.
        _server.Server.State.Reports.Clear();
        _canvas = SceneObject.CreateUi("Canvas");
        _canvas.AddComponent<Canvas>();
    }

    public void Dispose()
    {
        // The factory is static and would otherwise carry over into the next test.
        AdsManager.CreateInHouseAds = null;
        _env.Dispose();
    }

    /// <summary>
    /// Builds a new list at each read, so a later read also sees events sent since the last one.
    /// </summary>
    private List<string> Events => [.. ((JsonlAnalyticsService)PlatformServices.Analytics).EventNames];

    /// <summary>Adverts as if downloaded: <paramref name="able"/> tells which ones are ready.</summary>
    private List<AdAsset?> Adverts(params bool[] able)
    {
        var media = _server.Server.State.Media;
        var list = new List<AdAsset?>();
        for (var i = 0; i < able.Length; i++)
        {
            var icon = new Sprite("icon" + i, new Texture("icon" + i, 4, 4, null));
            var banner = new Sprite("banner" + i, new Texture("banner" + i, 8, 10, null));
            // The index goes into the address, so a test can tell which adverts were picked: flags
            // true, false, true give ready adverts g0 and g2.
            var a = new AdAsset(icon, banner, media.PathOf("teacup-twirl", "video")!, "Game " + i, "http://127.0.0.1:5080/store/g" + i);
            a.able = able[i];
            list.Add(a);
        }

        return list;
    }

    private LumoAdsIconManager Row()
    {
        var row = CrossPromoTemplates.IconRow(_canvas, new Vector2(0.5f, 0.5f), Vector2.Zero);

        // The row fills itself in its first frame; its icons wire their buttons in the next.
        _env.Frames(2);
        return row;
    }

    [Fact]
    public void WithoutAReadyAdvert_TheRowShowsExactlyTheDefaultIcons_InOrder()
    {
        var row = Row();
        Assert.Equal(row.defaultLink, row.ItemIcons.Select(i => i.url));
        Assert.Equal(row.defaultIcons, row.ItemIcons.Select(i => i.icon!.Sprite));
        // One display event for each of the three default icons.
        Assert.Equal(3, Events.Count(e => e == "icons_display"));
    }

    [Fact]
    public void WithFiveAdverts_TheRowShowsTheFirstThreeReadyOnes()
    {
        // Adverts 0, 2, 3 and 4 are ready; the row has room for three, so 1 is skipped and 4 is
        // left out.
        var adverts = Adverts(true, false, true, true, true);
        _manager.UseServerAdverts(new AdGetData(), adverts);
        var row = Row();
        _env.Run(0.3f);
        Assert.Equal(["http://127.0.0.1:5080/store/g0", "http://127.0.0.1:5080/store/g2", "http://127.0.0.1:5080/store/g3"], row.ItemIcons.Select(i => i.url));
        Assert.Equal(adverts[0]!.icon, row.ItemIcons[0].icon!.Sprite);
    }

    [Fact]
    public void TheRow_IsRebuiltWhenTheFirstAdvertBecomesReady()
    {
        var row = Row();
        // Copied before the rebuild, because the check below needs the old icons after the row has
        // replaced them.
        var defaults = row.ItemIcons.ToList();
        _manager.UseServerAdverts(new AdGetData(), Adverts(true));
        // The test raises the update callback itself to make the existing row rebuild. One ready
        // advert then gives a row of one icon, not padded with defaults.
        _manager.updateAdsAssets!.Invoke();
        _env.Run(0.3f);
        Assert.All(defaults, d => Assert.False(d.IsAlive()));
        Assert.Equal(["http://127.0.0.1:5080/store/g0"], row.ItemIcons.Select(i => i.url));
    }

    [Fact]
    public void TappingAnIcon_SendsIconsClick_ButNoAdClick()
    {
        var row = Row();
        row.ItemIcons[1].btn!.Click();
        Assert.Contains("icons_click", Events);
        ParentalGate.Current!.Choose(ParentalGate.Current.CorrectAnswer);
        Assert.Equal([row.defaultLink[1]], _host.Opened);
        // Gives a report half a second to reach the server, so that its absence means something.
        _env.Run(0.5f);
        Assert.Empty(_server.Server.Reports("ad-click"));
    }

    [Fact]
    public void TheNativeBanner_BeforeAnyAdvert_SendsItsDisplayEvent_KeepsItsPicture_AndATapOpensNothing()
    {
        var native = CrossPromoTemplates.NativeBanner(_canvas, new Vector2(0.5f, 0.5f), new Vector2(600, 700), Vector2.Zero);
        // Taken before the first frame, while the banner still shows the template's own picture.
        var authored = native.icon!.Sprite;
        _env.Frames(1);
        Assert.Contains("native_display", Events);
        Assert.Same(authored, native.icon.Sprite);

        native.btn!.Click();
        Assert.Null(ParentalGate.Current);
        Assert.Contains("native_click", Events);
        _env.Run(0.5f);
        Assert.Empty(_server.Server.Reports("ad-click"));
    }

    [Fact]
    public void TheNativeBanner_ShowsTheFirstReadyAdvert_AndATapPostsAdClickAndNativeClick()
    {
        // Advert 0 is not ready, so the banner must take advert 1, and the address opened at the
        // end must be advert 1's too.
        var adverts = Adverts(false, true, true);
        _manager.UseServerAdverts(new AdGetData(), adverts);
        var native = CrossPromoTemplates.NativeBanner(_canvas, new Vector2(0.5f, 0.5f), new Vector2(600, 700), Vector2.Zero);
        _env.Frames(1);
        Assert.Same(adverts[1]!.banner, native.icon!.Sprite);

        native.btn!.Click();
        Assert.Contains("native_click", Events);
        // Awaited before the gate is answered: the click is reported whether or not the store page
        // is opened afterwards.
        Assert.True(_env.RunUntil(() => _server.Server.Reports("ad-click").Count == 1));
        ParentalGate.Current!.Choose(ParentalGate.Current.CorrectAnswer);
        Assert.Equal([adverts[1]!.urlGame], _host.Opened);
    }
}
