/*
 * Tests the full-screen interstitial and rewarded video panels, their install button, and the
 * grown-ups gate in front of store pages. The constructor builds a manager on the test server,
 * waits for its advert information and clears the reports, so the counts start from zero. Tests
 * show an advert built from the server's media, move time forward with the environment and press
 * the panel's buttons. They then check the callback results, the server's reports, the analytics
 * events and the addresses recorded by the host.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Audio;
using DollSalon.Game.Platform;
using DollSalon.Game.Tests.Platform;
using Zun.Ads;
using Zun.Ads.Format;
using Zun.Common;

namespace DollSalon.Game.Tests.Lumo;

public sealed class LumoFormatTests : IClassFixture<LumoServer>, IDisposable
{
    private readonly RecordingHost _host = new();
    private readonly TestEnvironment _env;
    private readonly LumoServer _server;
    private readonly LumoAdsManager _manager;

    public LumoFormatTests(LumoServer server)
    {
        _env = new TestEnvironment(_host.Services);
        _server = server;
        _server.Reset();
        _manager = LumoKit.Manager(_env, _server);
        Assert.True(_env.RunUntil(() => _manager.IsInforAdsAble));
        _server.Server.State.Reports.Clear();
    }

    /// <summary>
    /// The time scale and the audio pause are static, and showing a panel changes them. Some tests
    /// end with a panel still open, so both are put back here or the next test would start frozen
    /// and silent.
    /// </summary>
    public void Dispose()
    {
        Time.TimeScale = 1;
        AudioSystem.Paused = false;
        _env.Dispose();
    }

    /// <summary>
    /// Only null falls back to the default address or video. An empty address is kept as it is,
    /// which the refused-address test relies on.
    /// </summary>
    private AdAsset Advert(string? url = null, string? video = null)
    {
        var media = _server.Server.State.Media;
        var icon = AdMedia.LoadSprite(media.PathOf("petal-pocket", "icon")!, "icon")!;
        var banner = AdMedia.LoadSprite(media.PathOf("petal-pocket", "banner")!, "banner")!;
        return new AdAsset(icon, banner, video ?? media.PathOf("petal-pocket", "video")!, "Petal Pocket", url ?? _server.BaseUrl + "/store/petal-pocket");
    }

    /// <summary>
    /// Fetched from the manager at each call instead of in the constructor, so a test can still
    /// change the screen size before the panel is first asked for.
    /// </summary>
    private InterstitialsAdsFormat Inter() => _manager.InterAds!;

    private VideoRewardAdsFormat Reward() => _manager.VideoRewardAds!;

    [Fact]
    public void Interstitial_CloseDoesNothingFor5Seconds_ThenClosesOnce_AndGivesTheGameItsTimeBack()
    {
        // Starts from 0.5 and not 1, so that restoring the earlier scale can be told apart from
        // merely resetting it.
        Time.TimeScale = 0.5f;
        var panel = Inter();
        var done = 0;
        panel.Show(Advert(), () => done++);
        Assert.Equal(0, Time.TimeScale);
        Assert.True(AudioSystem.Paused);
        Assert.False(panel.closeButton!.Unlocked);

        // The time scale is 0 while the panel is open, so the 5-second lock has to run on unscaled
        // time. At 4.5 seconds the press must have no effect; a second later, at 5.5, the button
        // is unlocked.
        _env.Run(4.5f);
        panel.closeBtn!.Click();
        Assert.True(panel.Object.ActiveSelf);
        Assert.Equal(0, done);
        Assert.False(panel.closeButton.Unlocked);

        _env.Run(1f);
        Assert.True(panel.closeButton.Unlocked);
        Assert.True(panel.IsCloseable);
        // Two presses in a row must still run the callback only once.
        panel.closeBtn.Click();
        panel.closeBtn.Click();
        Assert.False(panel.Object.ActiveSelf);
        Assert.Equal(1, done);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.False(AudioSystem.Paused);
    }

    [Fact]
    public void Interstitial_ShowReportsAnImpressionAndACount_AndTheAnalyticsShowEvent()
    {
        Inter().Show(Advert());
        // Waits for two reports, but the comparison that follows also fixes their order and fails
        // on a third that has already arrived.
        Assert.True(_env.RunUntil(() => _server.Server.Reports().Count >= 2));
        Assert.Equal(["ad-impression", "ad-count"], _server.Server.Reports().Select(r => r.Path));
        Assert.Contains("inter_show_lumo_ads_", ((JsonlAnalyticsService)PlatformServices.Analytics).EventNames);
    }

    public enum Ending
    {
        PressEarly,
        StopThroughPopup,
        WatchToTheEnd,
    }

    /// <summary>
    /// The second value is what the callback should receive. Null means that it is not called at
    /// all and the panel stays open.
    /// </summary>
    [Theory]
    [InlineData(Ending.PressEarly, null)]
    [InlineData(Ending.StopThroughPopup, false)]
    [InlineData(Ending.WatchToTheEnd, true)]
    public void RewardedVideo_PaysOnlyWhenWatchedToTheEnd(Ending ending, bool? reported)
    {
        var panel = Reward();
        var results = new List<bool>();
        panel.Show(Advert(), results.Add);
        switch (ending)
        {
            // At 3 seconds the close button is still locked, so the press opens no popup and
            // reports nothing.
            case Ending.PressEarly:
                _env.Run(3);
                Assert.Equal(RewardVideoState.UnCloseable, panel.State);
                panel.closeBtn!.Click();
                Assert.False(panel.stopAdsPopup!.IsOpen);
                Assert.True(panel.Object.ActiveSelf);
                break;
            // At 8 seconds closing is allowed but only opens the popup. The result, false, comes
            // when Stop is pressed there.
            case Ending.StopThroughPopup:
                _env.Run(8);
                Assert.Equal(RewardVideoState.Closeable, panel.State);
                panel.closeBtn!.Click();
                Assert.True(panel.stopAdsPopup!.IsOpen);
                Assert.Empty(results);
                panel.stopAdsPopup.StopBtn!.Click();
                break;
            // Just past the 30-second countdown. The banner and the reward text are now showing,
            // and closing pays without asking.
            case Ending.WatchToTheEnd:
                _env.Run(30.5f);
                Assert.Equal(RewardVideoState.Complete, panel.State);
                Assert.True(panel.bannerImage_Image!.Object.ActiveSelf);
                Assert.True(panel.close_RewardText!.Object.ActiveSelf);
                panel.closeBtn!.Click();
                break;
        }

        // Null becomes an empty list, so a callback run twice would fail as well as one with the
        // wrong value.
        Assert.Equal(reported is { } r ? [r] : [], results);
        Assert.Equal(reported == null, panel.Object.ActiveSelf);
    }

    [Fact]
    public void TheStopPopup_PausesTheCountdown_AndAfterResumingItStillRunsItsFull20Seconds()
    {
        var panel = Reward();
        var results = new List<bool>();
        panel.Show(Advert(), results.Add);
        // Stops as soon as the counter reaches 20, so that nearly all of that second is still to
        // run when the popup opens.
        Assert.True(_env.RunUntil(() => panel.RemainingSeconds == 20, 20000));
        Assert.Equal("20 Seconds Remaining", panel.close_RemainText!.Content);

        panel.closeBtn!.Click();
        Assert.True(panel.stopAdsPopup!.IsOpen);
        // Ten seconds pass with the popup open and the counter must not move.
        _env.Run(10);
        Assert.Equal(20, panel.RemainingSeconds);

        panel.stopAdsPopup.ResumeBtn!.Click();
        Assert.False(panel.stopAdsPopup.IsOpen);
        // Counted from the resume, 19.5 seconds are not enough and 21 are. Had the pause used up
        // any of the countdown, the first check would find it complete.
        _env.Run(19.5f);
        Assert.NotEqual(RewardVideoState.Complete, panel.State);
        _env.Run(1.5f);
        Assert.Equal(RewardVideoState.Complete, panel.State);
        panel.closeBtn.Click();
        Assert.Equal([true], results);
    }

    [Fact]
    public void AVideoThatCannotPlay_ShowsTheBannerInstead_WithOneErrorLine_AndStillPaysAtTheEnd()
    {
        var panel = Reward();
        var results = new List<bool>();
        // The path names a file that doesn't exist, which makes the player fail.
        panel.Show(Advert(video: Path.Combine(_env.Folder, "no_such_video.mp4")), results.Add);
        Assert.True(_env.RunUntil(() => panel.VideoFailed));
        Assert.True(panel.bannerImage_Image!.Object.ActiveSelf);
        Assert.Single(_env.Errors, e => e.Contains("could not be played", StringComparison.Ordinal));

        // The countdown runs without the video, so after 31 seconds the advert counts as watched
        // and pays.
        _env.Run(31);
        panel.closeBtn!.Click();
        Assert.Equal([true], results);
    }

    /// <summary>A short video of one flat colour, made by the system's ffmpeg.</summary>
    private string FlatVideo(string colour, int width, int height)
    {
        var path = Path.Combine(_env.Folder, colour + ".mp4");
        // Needs ffmpeg on the search path. Both streams are redirected but not read, so the
        // "error" log level matters: a lot of output could fill a pipe and keep the process from
        // ending.
        var psi = new System.Diagnostics.ProcessStartInfo("ffmpeg") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-v", "error", "-f", "lavfi", "-i", $"color=c={colour}:size={width}x{height}:rate=20:duration=1", "-pix_fmt", "yuv420p", "-y", path })
        {
            psi.ArgumentList.Add(a);
        }

        using var p = System.Diagnostics.Process.Start(psi)!;
        Assert.True(p.WaitForExit(30_000));
        Assert.Equal(0, p.ExitCode);
        return path;
    }

    [Fact]
    public void TheRewardedVideo_ShownForTwoAdverts_PlaysEachAdvertsOwnVideo()
    {
        var panel = Reward();
        var prepared = new List<string>();
        var shown = new List<string>();
        // Plays one advert on the shared panel, notes the size and colour really shown, then
        // closes it so that the next call starts from a closed panel.
        void Played(string colour, int width, int height)
        {
            var player = panel.bannerVideo_VideoPlayer!;
            panel.Show(Advert(video: FlatVideo(colour, width, height)));
            // Waits until playback has moved past 0.2 seconds, so that the texture read next holds
            // a picture of this video.
            Assert.True(_env.RunUntil(() => player.IsPlaying && player.Time > 0.2));
            var t = player.Texture!;
            // Offset of the centre pixel at 4 bytes a pixel: for 64x48 it is (24 * 64 + 32) * 4 =
            // 6272. Byte 0 there is red and byte 2 is blue. The limit of 150 leaves room for
            // colour shifts from video encoding.
            var i = (((t.Height / 2) * t.Width) + (t.Width / 2)) * 4;
            shown.Add($"{t.Width}x{t.Height} {(t.Pixels![i] > 150 ? "red" : t.Pixels[i + 2] > 150 ? "blue" : "other")}");
            // The image on screen must use this very texture, not one kept from the advert before.
            Assert.Same(t, panel.bannerVideo_VideoPlayer!.TargetImage!.Sprite!.Texture);

            // Stopped through the popup, without reward.
            _env.Run(6);
            panel.closeBtn!.Click();
            panel.stopAdsPopup!.StopBtn!.Click();
            Assert.False(panel.Object.ActiveSelf);
        }

        // Subscribed before the first show so that no preparation is missed. The two videos have
        // swapped sizes, so a leftover first video would appear as a second 64x48.
        panel.bannerVideo_VideoPlayer!.Prepared += p => prepared.Add($"{p.Width}x{p.Height}");
        Played("red", 64, 48);
        Played("blue", 48, 64);

        Assert.Equal(["64x48", "48x64"], prepared);
        Assert.Equal(["64x48 red", "48x64 blue"], shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PressingInstall_CountsTheClick_ReportsIt_AndOpensTheStorePageAfterTheGate_WhileTheFormatStaysOpen(bool interstitial)
    {
        var advert = Advert();
        AdsFormatBase panel = interstitial ? Inter() : Reward();
        if (interstitial)
        {
            Inter().Show(advert);
            Inter().downloadBtn!.Click();
        }
        else
        {
            Reward().Show(advert);
            Reward().downloadBtn!.Click();
        }

        Assert.Equal(1, Preferences.GetInt(ConstValue.ClickLumoAdCountKey));
        Assert.Contains(interstitial ? "inter_click" : "rv_click", ((JsonlAnalyticsService)PlatformServices.Analytics).EventNames);
        // The report arrives while the gate is still unanswered, so it does not depend on the
        // answer. The store page does: nothing is opened until Choose gets the right one.
        Assert.True(_env.RunUntil(() => _server.Server.Reports("ad-click").Count == 1));
        var gate = ParentalGate.Current!;
        Assert.Empty(_host.Opened);
        gate.Choose(gate.CorrectAnswer);
        Assert.Equal([advert.urlGame], _host.Opened);
        Assert.True(panel.Object.ActiveSelf);
    }

    /// <summary>
    /// Besides other schemes, the cases cover an address with no scheme, an empty one, and an http
    /// address that lacks a host.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("intent://store/#Intent;end")]
    [InlineData("/store/petal-pocket")]
    [InlineData("")]
    [InlineData("http:///nohost")]
    public void AnInstallAddressThatIsNotHttpOrHttps_IsRefusedWithAWarning_ButTheClickIsStillReported(string url)
    {
        Inter().Show(Advert(url));
        Inter().downloadBtn!.Click();

        // The address is turned down before a gate is made, so there is no question to answer. The
        // click count and the report below don't depend on the address.
        Assert.Null(ParentalGate.Current);
        Assert.Empty(_host.Opened);
        Assert.Contains(_env.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("only http and https addresses open", StringComparison.Ordinal));
        Assert.Equal(1, Preferences.GetInt(ConstValue.ClickLumoAdCountKey));
        Assert.True(_env.RunUntil(() => _server.Server.Reports("ad-click").Count == 1));
    }

    [Theory]
    [InlineData("right", true)]
    [InlineData("wrong", false)]
    [InlineData("close", false)]
    public void TheGrownUpsGate_OpensThePageOnlyForTheRightAnswer(string answer, bool opens)
    {
        // True means that the address was accepted and the gate is up; the page has not been
        // opened yet.
        Assert.True(StoreLink.Open("https://127.0.0.1/store/x"));
        var gate = ParentalGate.Current!;
        // The question spells its numbers as words, so the pattern allows letters only.
        Assert.Matches("^What is [a-z]+ plus [a-z]+\\?$", gate.Question);
        Assert.Equal(3, gate.Answers.Distinct().Count());
        Assert.Contains(gate.CorrectAnswer, gate.Answers);
        switch (answer)
        {
            case "right":
                // Presses the real button, which also checks that the buttons are in the same
                // order as Answers. The wrong answer goes through Choose instead.
                gate.answerButtons[gate.Answers.ToList().IndexOf(gate.CorrectAnswer)].Click();
                break;
            case "wrong":
                gate.Choose(gate.Answers.First(a => a != gate.CorrectAnswer));
                break;
            default:
                gate.closeButton!.Click();
                break;
        }

        // The gate goes away after all three endings; they differ only in whether the page was
        // opened.
        Assert.Null(ParentalGate.Current);
        Assert.Equal(opens ? ["https://127.0.0.1/store/x"] : [], _host.Opened);
    }

    [Fact]
    public void OnALandscapeScreen_TheManagerUsesTheLandscapeTemplates()
    {
        // Set after the manager was made but before either panel is asked for, so the template
        // must be chosen by the screen size at that later moment.
        _env.World.ScreenSize = new Vector2(1920, 1080);
        Assert.Equal(FormatTemplates.InterstitialLandscape, Inter().Name);
        Assert.Equal(FormatTemplates.VideoRewardLandscape, Reward().Name);
    }
}
