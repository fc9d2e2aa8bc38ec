/*
 * Drives four kinds of full-screen advert through simulated pointer input and holds them to one
 * set of checks. Show picks InHouse or Network, which each build a fresh TestEnvironment, put the
 * advert up and wrap it in a Shown whose delegates hide the differences between the advert
 * classes. The tests act through Tap and Drag, which write the environment's input feed and step
 * frames, and read the result back through Clicks, Open, Closed and the current ParentalGate. Each
 * Shown has to be disposed, because it also resets static time and audio state.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Audio;
using DollSalon.Engine.UI;
using DollSalon.Game.Platform;
using DollSalon.Game.Tests.Lumo;
using DollSalon.Game.Tests.Platform;
using Zun.Ads;

namespace DollSalon.Game.Tests.Ads;

/// <summary>
/// Every full-screen advert as a child meets it, through the pointer: one close button, large, in
/// the same top-right corner, working by 5 seconds; the advert's picture never counts a click; only
/// a tap on its own button does, and that opens nothing before the grown-ups' gate.
/// </summary>
public sealed class FullScreenAdvertTests : IClassFixture<LumoServer>
{
    /// <summary>The canvas units of the game's reference view (1080 × 1920).</summary>
    private static readonly Vector2 Reference = new(1080, 1920);

    private readonly LumoServer _server;

    /// <summary>
    /// xUnit makes a new instance for each test case but shares the fixture, so the reset here
    /// keeps one case's server state out of the next. The four kinds looped over inside a single
    /// fact share one reset.
    /// </summary>
    public FullScreenAdvertTests(LumoServer server)
    {
        _server = server;
        _server.Reset();
    }

    public enum Kind
    {
        InHouseInterstitial,
        InHouseVideo,
        NetworkInterstitial,
        NetworkRewarded,
    }

    public enum Gesture
    {
        DragAcrossThePicture,
        TapOnThePicture,
        TapOnItsButton,
    }

    /// <summary>A shown advert: its world, its close button, picture and own button, and its click count.</summary>
    private sealed class Shown : IDisposable
    {
        public required TestEnvironment Env { get; init; }

        public required RecordingHost Host { get; init; }

        /// <summary>
        /// Searches again at each call, so null means there is no such button at that moment.
        /// </summary>
        public required Func<SceneObject?> Close { get; init; }

        public required SceneObject Picture { get; init; }

        public required Func<SceneObject?> Action { get; init; }

        /// <summary>
        /// In-house adverts read a saved counter and network adverts count log lines. Both are
        /// totals, not differences, so the checks rely on them starting at 0 in a new environment.
        /// </summary>
        public required Func<int> Clicks { get; init; }

        /// <summary>True while the advert (or its stop question) is what the child sees.</summary>
        public required Func<bool> Open { get; init; }

        /// <summary>True once the close button did what it does (closed the advert, or asked whether to stop the video).</summary>
        public required Func<bool> Closed { get; init; }

        public void Dispose()
        {
            // Time scale and audio pause are static and outlive the environment. The click test
            // ends with its advert still open, so whatever the advert set would otherwise carry
            // over into the next test.
            Time.TimeScale = 1;
            AudioSystem.Paused = false;
            Env.Dispose();
        }
    }

    private Shown Show(Kind kind) => kind switch
    {
        Kind.InHouseInterstitial or Kind.InHouseVideo => InHouse(kind == Kind.InHouseVideo),
        _ => Network(kind == Kind.NetworkRewarded),
    };

    private Shown InHouse(bool video)
    {
        var host = new RecordingHost();
        var env = new TestEnvironment(host.Services);
        var manager = LumoKit.Manager(env, _server);
        // The panels are used only once the manager reports itself ready.
        Assert.True(env.RunUntil(() => manager.IsInforAdsAble));
        var media = _server.Server.State.Media;
        // Built by hand from the server's media, so the advert shown does not depend on which one
        // the manager would pick.
        var asset = new AdAsset(
            AdMedia.LoadSprite(media.PathOf("petal-pocket", "icon")!, "icon")!,
            AdMedia.LoadSprite(media.PathOf("petal-pocket", "banner")!, "banner")!,
            media.PathOf("petal-pocket", "video")!,
            "Petal Pocket",
            _server.BaseUrl + "/store/petal-pocket");
        int Clicks() => Preferences.GetInt(ConstValue.ClickLumoAdCountKey);
        if (video)
        {
            var panel = manager.VideoRewardAds!;
            panel.Show(asset);
            return new Shown
            {
                Env = env,
                Host = host,
                Close = () => Named(panel.Object, "Close"),
                Picture = panel.bannerVideo_VideoPlayer!.Object,
                Action = () => panel.downloadBtn?.Object,
                Clicks = Clicks,
                Open = () => panel.Object.ActiveInHierarchy,
                Closed = () => !panel.Object.ActiveSelf || panel.stopAdsPopup!.IsOpen,
            };
        }

        var inter = manager.InterAds!;
        inter.Show(asset);
        // Closed reads the panel's own flag, while Open needs all its parents active too. A hidden
        // parent therefore makes Open false without passing for a working close button.
        return new Shown
        {
            Env = env,
            Host = host,
            Close = () => Named(inter.Object, "Close"),
            Picture = inter.bannerImage!.Object,
            Action = () => inter.downloadBtn?.Object,
            Clicks = Clicks,
            Open = () => inter.Object.ActiveInHierarchy,
            Closed = () => !inter.Object.ActiveSelf,
        };
    }

    private static Shown Network(bool rewarded)
    {
        var host = new RecordingHost();
        var env = new TestEnvironment(host.Services);

        // The network's own countdown runs much longer than 5 seconds.
        var settings = new AdNetworkSettings { FillRate = 1, MinDelayMs = 5, MaxDelayMs = 20, InterstitialSeconds = 30, RewardedSeconds = 30 };
        var ads = AdsTestKit.Facade(env, new TestAdNetwork(settings), AdsTestKit.Config(reward: true));
        // Registered before any tap, so that the gate can be built when the advert's own button is
        // pressed.
        env.World.Resources.AddPrefab(ParentalGate.TemplateName, ParentalGate.Build);
        // Both formats are awaited whichever is shown. With a fill rate of 1 and delays of 5 to 20
        // ms they load quickly.
        Assert.True(env.RunUntil(() => ads.AdmobControl.HasInter && ads.AdmobControl.HasRewardVideo));
        if (rewarded)
        {
            ads.ShowRewardVideo(() => { }, () => { });
        }
        else
        {
            ads.ShowInterstitial(_ => { });
        }

        // The instance is captured here, and Open and Closed compare against it, so a different
        // screen taking its place would count as closed.
        var screen = TestAdScreen.Current!;
        // Clicks are counted by this exact log text. If the wording changes in the advert code,
        // the count stays at 0 and the button cases fail.
        var clickLine = rewarded ? "Rewarded ad was clicked." : "Interstitial ad was clicked.";
        return new Shown
        {
            Env = env,
            Host = host,
            Close = () => Named(screen.Object, "Close"),
            Picture = Named(screen.Object, "Advert", button: false)!,
            Action = () => Named(screen.Object, "Open advert"),
            Clicks = () => env.Lines.Count(l => l.Line.Contains(clickLine, StringComparison.Ordinal)),
            Open = () => TestAdScreen.Current == screen,
            Closed = () => TestAdScreen.Current != screen,
        };
    }

    /// <summary>
    /// Searches depth first, each child before its descendants and those before the next sibling.
    /// The root itself is never tested.
    /// </summary>
    private static SceneObject? Named(SceneObject root, string name, bool button = true)
    {
        foreach (var child in root.Children)
        {
            // With the button filter on, an object that has the name but no Button is passed over,
            // though its children are still searched.
            if (child.Name == name && (!button || child.GetComponent<Button>() != null))
            {
                return child;
            }

            if (Named(child, name, button) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Where <paramref name="o"/> is drawn, in canvas units of the reference view (origin bottom-left).</summary>
    private static RectF Units(TestEnvironment env, SceneObject o)
    {
        var r = UiGeometry.ScreenRect(o.Rect!);
        var size = env.World.ScreenSize;
        // The smaller ratio is the scale at which the whole reference view fits. On a 540 × 960
        // screen both ratios are 0.5, so a button 70 pixels wide measures 140 units. The corner
        // check measures from 1080 and 1920, so it presumes a screen of the reference's
        // proportions.
        var scale = MathF.Min(size.X / Reference.X, size.Y / Reference.Y);
        return new RectF(r.X / scale, r.Y / scale, r.Width / scale, r.Height / scale);
    }

    /// <summary>
    /// Takes three frames: pointer up at the spot, down, then up. Press and release each need a
    /// frame of their own to be seen as changes, and moving while released keeps the jump to the
    /// spot from looking like a drag.
    /// </summary>
    private static void Tap(TestEnvironment env, Vector2 at)
    {
        var feed = env.World.Input.Feed;
        feed.PointerPosition = at;
        feed.PointerHeld = false;
        env.Frames(1);
        feed.PointerHeld = true;
        env.Frames(1);
        feed.PointerHeld = false;
        env.Frames(1);
    }

    private static void Drag(TestEnvironment env, Vector2 from, Vector2 to)
    {
        var feed = env.World.Input.Feed;
        feed.PointerPosition = from;
        feed.PointerHeld = false;
        env.Frames(1);
        feed.PointerHeld = true;
        env.Frames(1);
        // Moves one eighth of the way per frame with the pointer held. Dividing by 8f keeps the
        // fraction (0.125, 0.25 and so on), and the last step lands on the end point before the
        // release.
        for (var i = 1; i <= 8; i++)
        {
            feed.PointerPosition = Vector2.Lerp(from, to, i / 8f);
            env.Frames(1);
        }

        feed.PointerHeld = false;
        env.Frames(1);
    }

    /// <summary>
    /// In screen pixels, as the input feed expects, not in the reference units that Units returns.
    /// </summary>
    private static Vector2 Centre(SceneObject o) => UiGeometry.ScreenRect(o.Rect!).Center;

    [Fact]
    public void EveryFormat_HasOneLargeCloseButton_InTheSameTopRightCorner_ThatWorksBy5Seconds()
    {
        var corners = new List<(Kind Kind, RectF Rect)>();
        foreach (var kind in Enum.GetValues<Kind>())
        {
            // Disposed at the end of each pass, so one advert's world is gone before the next is
            // built.
            using var ad = Show(kind);
            var env = ad.Env;
            env.Frames(1);
            var close = ad.Close();
            Assert.True(close is { ActiveInHierarchy: true }, $"{kind}: no close button on show");
            var rect = Units(env, close!);
            Assert.True(rect.Width >= 140 && rect.Height >= 140, $"{kind}: the close button is {rect.Width} × {rect.Height} units");
            // The origin is bottom-left, so the top-right corner is at the largest X and Y. The
            // button's right edge must reach at least 1020 and its top edge at least 1860.
            Assert.True(Reference.X - rect.XMax <= 60 && Reference.Y - rect.YMax <= 60, $"{kind}: the close button is not in the top-right corner: {rect}");
            corners.Add((kind, rect));

            // By 5 seconds of the advert a tap on it works.
            env.Run(5f);
            // Checked before the tap, since an advert that had closed itself would make the close
            // button seem to work.
            Assert.True(ad.Open(), $"{kind}: the advert went away by itself");
            Tap(env, Centre(close!));
            Assert.True(ad.Closed(), $"{kind}: the close button did nothing after 5 seconds");
        }

        // The first kind shown is the yardstick: the others must match its position and width to
        // within one unit.
        var first = corners[0].Rect;
        foreach (var (kind, rect) in corners)
        {
            Assert.True(MathF.Abs(rect.X - first.X) < 1 && MathF.Abs(rect.Y - first.Y) < 1 && MathF.Abs(rect.Width - first.Width) < 1, $"{kind}: close at {rect}, not where {corners[0].Kind} has it ({first})");
        }
    }

    [Theory]
    [InlineData(Kind.InHouseInterstitial, Gesture.DragAcrossThePicture)]
    [InlineData(Kind.InHouseInterstitial, Gesture.TapOnThePicture)]
    [InlineData(Kind.InHouseInterstitial, Gesture.TapOnItsButton)]
    [InlineData(Kind.InHouseVideo, Gesture.DragAcrossThePicture)]
    [InlineData(Kind.InHouseVideo, Gesture.TapOnThePicture)]
    [InlineData(Kind.InHouseVideo, Gesture.TapOnItsButton)]
    [InlineData(Kind.NetworkInterstitial, Gesture.DragAcrossThePicture)]
    [InlineData(Kind.NetworkInterstitial, Gesture.TapOnThePicture)]
    [InlineData(Kind.NetworkInterstitial, Gesture.TapOnItsButton)]
    [InlineData(Kind.NetworkRewarded, Gesture.DragAcrossThePicture)]
    [InlineData(Kind.NetworkRewarded, Gesture.TapOnThePicture)]
    [InlineData(Kind.NetworkRewarded, Gesture.TapOnItsButton)]
    public void OnlyATapOnTheAdvertsOwnButtonIsAClick_AndItOpensNothingBeforeTheGate(Kind kind, Gesture gesture)
    {
        using var ad = Show(kind);
        var env = ad.Env;
        env.Frames(2);
        var picture = UiGeometry.ScreenRect(ad.Picture.Rect!);
        switch (gesture)
        {
            case Gesture.DragAcrossThePicture:
                // Runs from 15% to 85% of the width, rising 30 pixels. On a picture 1000 pixels
                // wide that is from 150 to 850, so press and release both fall within its width,
                // where a careless click handler would count them.
                Drag(env, new Vector2(picture.X + (picture.Width * 0.15f), picture.Center.Y), new Vector2(picture.X + (picture.Width * 0.85f), picture.Center.Y + 30));
                break;
            case Gesture.TapOnThePicture:
                Tap(env, picture.Center);
                break;
            case Gesture.TapOnItsButton:
                var action = ad.Action();
                Assert.True(action is { ActiveInHierarchy: true }, $"{kind}: the advert has no button of its own");
                Tap(env, Centre(action!));
                break;
        }

        env.Frames(3);
        var clicked = gesture == Gesture.TapOnItsButton;
        Assert.Equal(clicked ? 1 : 0, ad.Clicks());
        Assert.Empty(ad.Host.Opened);
        var gate = ParentalGate.Current;
        // The gate must be up exactly when the advert's own button was tapped, so this also fails
        // if a drag or a tap on the picture raises it.
        Assert.Equal(clicked, gate != null);
        Assert.True(ad.Open(), $"{kind}: the advert closed");
        if (gate == null)
        {
            return;
        }

        // A wrong answer, or the gate closed, opens nothing.
        gate.Choose(gate.Answers.First(a => a != gate.CorrectAnswer));
        env.Frames(2);
        Assert.Empty(ad.Host.Opened);
        // The advert is still open after the wrong answer, so its button can be tapped again to
        // raise a second gate.
        Tap(env, Centre(ad.Action()!));
        ParentalGate.Current!.Cancel();
        env.Frames(2);
        Assert.Empty(ad.Host.Opened);
        // Both taps count although neither passed the gate: a click is recorded at the tap, not
        // when something opens.
        Assert.Equal(2, ad.Clicks());
    }
}
