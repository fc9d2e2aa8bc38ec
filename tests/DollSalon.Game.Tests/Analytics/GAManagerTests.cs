/*
 * Pins the exact event names, log lines and JSON records that GAManager and GAManagerCustom
 * produce. The constructor installs a JsonlAnalyticsService and registers the GAManager asset, and
 * xUnit creates a new instance of the class for each test case, so records and files do not carry
 * over. A call passes GAManager's debug and sendTracking flags, which decide on the local log line
 * and on the sending, and then reaches the service. The service keeps a record in memory and adds
 * a line to its file, and the tests compare both with what was sent.
 */
using System.Text.Json;
using DollSalon.Engine;
using DollSalon.Game.Platform;
using DollSalon.Game.Tests.Platform;
using Zun.FirebaseLib.FA;

namespace DollSalon.Game.Tests.Analytics;

public sealed class GAManagerTests : IDisposable
{
    private readonly TestEnvironment _env = new();
    private readonly JsonlAnalyticsService _service = new();

    public GAManagerTests()
    {
        PlatformServices.Analytics = _service;
        // Has to come before the first use of GAManager.Instance; without the asset, Instance logs
        // an error and falls back to a default object.
        _env.World.Resources.Add(GAManager.AssetName, new GAManager());
    }

    public void Dispose() => _env.Dispose();

    /// <summary>
    /// Each row holds a label, a call and the full name it must send. The calls are stored as
    /// lambdas because xUnit reads this property outside the test body; they must run only once the
    /// constructor has installed the service. Names build up in parts: CompleteSession(16) gives
    /// "complete_session_16", and TrackPosInterAds puts "inter_pos_" in front. The coin flag of
    /// SelectTypeItemDecor changes the wording too: 3 and 9 give "select_type_itemDecor_3_item_9"
    /// without it and "get_type_itemDecor_Coin_3_item_9" with it. The uneven capitals are part of
    /// the names, so tidying them would change what is reported.
    /// </summary>
    public static TheoryData<string, Action, string> Events => new()
    {
        { "StartStep", () => GAManagerCustom.StartStep(15), "start_step_15" },
        { "UnLockCharacter", () => GAManagerCustom.UnLockCharacter(4), "unlock_character_4" },
        { "SelectTypeItemDefaut", () => GAManagerCustom.SelectTypeItemDefaut(7, 12), "select_type_7_item_12" },
        { "AchievePicture", () => GAManagerCustom.AchievePicture(5), "achieve_pic_5" },
        { "SelectTypeItemDecor", () => GAManagerCustom.SelectTypeItemDecor(3, 9), "select_type_itemDecor_3_item_9" },
        { "SelectTypeItemDecor coin", () => GAManagerCustom.SelectTypeItemDecor(3, 9, true), "get_type_itemDecor_Coin_3_item_9" },
        { "ShowGiftItem", () => GAManagerCustom.ShowGiftItem(2), "show_gift_popUp_2" },
        { "ShowCoin", () => GAManagerCustom.ShowCoin(11), "show_coin_popUp_11" },
        { "GetCoinX2", () => GAManagerCustom.GetCoinX2(1), "X2_coin_1" },
        { "GetGiftReward", () => GAManagerCustom.GetGiftReward(30), "get_gift_reward_30" },
        { "TrackPosInterAds", () => GAManager.Instance.TrackPosInterAds(GAManagerCustom.CompleteSession(16)), "inter_pos_complete_session_16" },
        { "TrackShowInterAds empty", () => GAManager.Instance.TrackShowInterAds(""), "inter_show__" },
        { "TrackShowInterAds lumo", () => GAManager.Instance.TrackShowInterAds("", "lumo_ads"), "inter_show_lumo_ads_" },
        { "TrackClickInterAds", () => GAManager.Instance.TrackClickInterAds(), "inter_click" },
        { "TrackDisplayRewardVideoAds", () => GAManager.Instance.TrackDisplayRewardVideoAds("menu"), "rv_display_menu" },
        { "TrackShowRewardVideoAds", () => GAManager.Instance.TrackShowRewardVideoAds("", "lumo_ads"), "rv_show_lumo_ads_" },
        { "TrackClickVideoRewardAds", () => GAManager.Instance.TrackClickVideoRewardAds(), "rv_click" },
        { "TrackPosRewardInterAds item", () => GAManager.Instance.TrackPosRewardInterAds(GAManagerCustom.GetTypeItem(7, 3)), "ri_pos_get_type_7_item_3" },
        { "TrackPosRewardInterAds decor", () => GAManager.Instance.TrackPosRewardInterAds(GAManagerCustom.GetTypeDecorItem(2, 8)), "ri_pos_get_type_itemDecor_2_item_8" },
        { "TrackShowRewardInterAds", () => GAManager.Instance.TrackShowRewardInterAds("x"), "ri_show_x" },
        { "TrackShowIcons", () => GAManager.Instance.TrackShowIcons(), "icons_display" },
        { "TrackClickIcons", () => GAManager.Instance.TrackClickIcons(), "icons_click" },
        { "TrackShowNative", () => GAManager.Instance.TrackShowNative(), "native_display" },
        { "TrackClickNative", () => GAManager.Instance.TrackClickNative(), "native_click" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EachOperation_SendsExactlyItsEventName_WithoutParameters(string operation, Action send, string name)
    {
        send();
        // Single also fails on a second record, so an operation that sends its event twice is
        // caught.
        var record = Assert.Single(_service.Records);
        Assert.Equal(AnalyticsRecordKind.Event, record.Kind);
        Assert.Equal(name, record.Name);
        Assert.Empty(record.Parameters);
        // The label serves as the failure message, to tell which row broke.
        Assert.True(_env.Logged("<color=yellow>GA log:</color> " + name), operation);

        // The file is read straight after the call, with no flush or wait, so the service must
        // have written the line by the time LogEvent returns.
        var line = Assert.Single(File.ReadAllLines(Path.Combine(_env.Folder, JsonlAnalyticsService.FileName)));
        using var json = JsonDocument.Parse(line);
        Assert.Equal("event", json.RootElement.GetProperty("type").GetString());
        Assert.Equal(name, json.RootElement.GetProperty("name").GetString());
        Assert.Empty(json.RootElement.GetProperty("params").EnumerateObject());
    }

    [Theory]
    [InlineData(0, "complete_tut0")]
    [InlineData(1, "complete_tut1")]
    public void TutorialNames_HaveNoUnderscoreBeforeTheNumber_AndAreNotSent(int count, string name)
    {
        // CompleteTut only builds the name; sending it is left to the caller, so no record may
        // appear.
        Assert.Equal(name, GAManagerCustom.CompleteTut(count));
        Assert.Empty(_service.Records);
    }

    /// <summary>
    /// The two flags work independently, hence all four combinations: debug controls the log lines,
    /// sendTracking controls the records.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, false, false)]
    public void DebugAndSendTracking_DecideTheLocalLineAndTheSending(bool debug, bool send, bool logged, bool sent)
    {
        var ga = GAManager.Instance;
        ga.debug = debug;
        ga.sendTracking = send;
        ga.LogEvent("native_click");
        ga.SetUserProperties("favourite", "pink");
        Assert.Equal(logged, _env.Logged("<color=yellow>GA log:</color> native_click"));
        // The log line joins property and value with an underscore, so "favourite" and "pink" show
        // as "favourite_pink".
        Assert.Equal(logged, _env.Logged("<color=blue>GA properties:</color> favourite_pink"));
        // Two records when sending is on: one for the event and one for the user property.
        Assert.Equal(sent ? 2 : 0, _service.Records.Count);
    }

    [Fact]
    public void ParametersAndUserProperties_AreWrittenAsJsonLines()
    {
        // Covers a long, a string and a double; the numbers must come back as JSON numbers, not as
        // quoted text.
        GAManager.Instance.LogEvent("level_up", [new AnalyticsParameter("level", 3L), new AnalyticsParameter("who", "doll"), new AnalyticsParameter("score", 1.5)]);
        GAManager.Instance.LogEvent("one", new AnalyticsParameter("n", 1L));
        GAManager.Instance.SetUserProperties("favourite", "pink");
        // The documents are not disposed here because their root elements are still read below,
        // and an element cannot be used after its document is disposed. Lines stand in call order:
        // two events, then the user property.
        var lines = File.ReadAllLines(Path.Combine(_env.Folder, JsonlAnalyticsService.FileName)).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(3, lines.Length);
        var p = lines[0].GetProperty("params");
        Assert.Equal(3, p.GetProperty("level").GetInt64());
        Assert.Equal("doll", p.GetProperty("who").GetString());
        Assert.Equal(1.5, p.GetProperty("score").GetDouble());
        Assert.Equal(1, lines[1].GetProperty("params").GetProperty("n").GetInt64());
        Assert.Equal("user_property", lines[2].GetProperty("type").GetString());
        Assert.Equal("pink", lines[2].GetProperty("value").GetString());
    }

    [Fact]
    public void CollectionSwitchedOff_RecordsNothing_UntilTheFacadeSwitchesItOn()
    {
        _service.SetAnalyticsCollectionEnabled(false);
        _service.LogEvent("before");
        Assert.Empty(_service.Records);
        // Sending through GAManager turns collection back on before the event is recorded. The
        // event logged while it was off is dropped, not queued, so only "after" appears.
        GAManager.Instance.LogEvent("after");
        Assert.True(_service.CollectionEnabled);
        Assert.Equal(["after"], _service.EventNames);
    }

    [Fact]
    public void MissingAsset_LogsAnError_UsesDefaults_AndPicksTheAssetUpWhenItAppears()
    {
        // The restart leaves the world without the asset the constructor registered, which is what
        // makes Instance fall back.
        _env.Restart();
        var world = _env.World;
        var fallback = GAManager.Instance;
        Assert.Contains(_env.Errors, l => l.Contains("\"GA setting\"", StringComparison.Ordinal));
        Assert.True(fallback.debug && fallback.sendTracking);
        // The fallback is kept between reads, so flags set on it last for as long as no asset
        // exists.
        Assert.Same(fallback, GAManager.Instance);

        var asset = new GAManager { debug = false };
        world.Resources.Add(GAManager.AssetName, asset);
        // The fallback is not final: once an asset is registered, the next read returns that
        // asset.
        Assert.Same(asset, GAManager.Instance);
    }
}
