/*
 * Measures the drawn banner against the game's own screens: the gap to the buttons and the makeup
 * tray, the "Ad" mark, and the frame's colour. Each placement test brings a screen to rest, adds a
 * banner through the helper Banner, and compares rectangles that Units has converted to the 1080 ×
 * 1920 view, so the window's size does not matter. The colour test reads the button art from disk
 * and needs no game screen.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Platform;
using DollSalon.Game.Tests.Menu;
using DollSalon.Game.Tests.Platform;
using DollSalon.Game.Tests.Play;
using Zun.Ads;

namespace DollSalon.Game.Tests.Ads;

/// <summary>The banner as a child sees it: marked "Ad", framed unlike the game's buttons, and apart from them.</summary>
public sealed partial class BannerPlacementTests
{
    /// <summary>Least empty space between the banner and a game button or tray, in canvas units.</summary>
    private const float Apart = 120f;

    private static readonly AdNetworkSettings Fills = new() { FillRate = 1, MinDelayMs = 5, MaxDelayMs = 20 };

    /// <summary>The game's adaptive banner along the bottom, loaded and shown in the current world; its strip once drawn.</summary>
    private static SceneObject Banner(Func<Func<bool>, bool> runUntil)
    {
        // The view comes straight from the local network, without the facade, but takes its size
        // from the adapter's own mapping, so it has the measurements of a SmartBanner in the game.
        var view = new TestAdNetwork(Fills).CreateBanner("unit", AdsAdmob.SizeOf(BannerSizeOp.SmartBanner), AdPosition.Bottom);
        view.LoadAd();
        view.Show();
        // The wait is passed in because the test worlds are of different types, each with its own
        // RunUntil. The strip must both exist and be active, as it can be there before it is
        // shown.
        Assert.True(runUntil(() => World.Current.FindObject("Strip") is { ActiveInHierarchy: true }), "the banner was not drawn");
        return World.Current.FindObject("Strip")!;
    }

    /// <summary>A drawn rectangle in canvas units of the 1080 × 1920 reference view.</summary>
    private static RectF Units(SceneObject o)
    {
        var r = UiGeometry.ScreenRect(o.Rect!);
        var size = World.Current.ScreenSize;
        // The smaller ratio is the one at which the whole view fits. In a 720 × 1000 window the
        // ratios are 0.667 and 0.521, so 0.521 is used and 100 pixels become about 192 units.
        var scale = MathF.Min(size.X / 1080f, size.Y / 1920f);
        return new RectF(r.X / scale, r.Y / scale, r.Width / scale, r.Height / scale);
    }

    [Fact]
    public void TheHomePlayButton_RestsAtLeast120UnitsAboveTheBanner()
    {
        using var s = new MenuSandbox();
        s.Open("SceneMain");
        var home = HomeManager.Instance!;
        s.Tap(s.World.FindObject("Skip")!);
        Assert.True(s.RunUntil(() => home.KiboArrived, 3));
        // Lets the arrival movement settle, since the rule is about where the button rests and not
        // where it passes.
        s.Run(2.5f);

        var strip = Units(Banner(c => s.RunUntil(c, 5)));
        var play = Units(home._play!);
        // Y grows upwards, so the gap runs from the banner's top edge to the button's lower edge.
        // The 0.01 absorbs rounding from the conversion to units.
        Assert.True(play.Y - strip.YMax >= Apart - 0.01f, $"Play's lower edge is {play.Y - strip.YMax} units above the banner");
    }

    /// <summary>
    /// Yields the object itself and then its descendants, depth first, without asking whether they
    /// are active, so hidden buttons are found too.
    /// </summary>
    private static IEnumerable<SceneObject> Walk(SceneObject o) => new[] { o }.Concat(o.Children.SelectMany(Walk));

    [Fact]
    public void TheMenusButtons_RestAtLeast120UnitsAboveTheBanner()
    {
        using var w = new PlayWorld();
        Assert.True(w.RunUntil(() => MenuManager.Instance?.IsBuilt == true, 3), "the menu never built its cards");
        w.Run(1.5f);

        var strip = Units(Banner(c => w.RunUntil(c, 5)));
        foreach (var name in (string[])["Play", "Album button", "Decor button"])
        {
            var button = Walk(MenuManager.Instance!.Object.Root).First(o => o.Name == name);
            // Switched on before measuring, so a button that is hidden at this moment still has to
            // keep its distance.
            button.SetActive(true);
            var r = Units(button);
            Assert.True(r.Y - strip.YMax >= Apart - 0.01f, $"the menu's {name} rests {r.Y - strip.YMax} units above the banner");
        }
    }

    [Fact]
    public void TheMakeupTray_RestsAtLeast120UnitsAboveTheBanner()
    {
        using var w = new PlayWorld();
        w.StartMakeup();
        w.Run(1.5f);

        var strip = Units(Banner(c => w.RunUntil(c, 5)));
        // The tray measured is the view the makeup step has open now, which StartMakeup and the
        // wait above have brought into place.
        var tray = Units(w.MakeUp.curView!.Object);
        Assert.True(tray.Y - strip.YMax >= Apart - 0.01f, $"the tray's lower edge is {tray.Y - strip.YMax} units above the banner");
    }

    [Fact]
    public void TheBanner_CarriesAnAdMark_InAFrameColourUnlikeEveryGameButton()
    {
        using var env = new TestEnvironment();
        var strip = Banner(c => env.RunUntil(c));
        // Only visible texts count, and the mark must be a whole text of its own: "Ad" inside a
        // longer sentence would not pass.
        var texts = strip.GetComponentsInChildren<Text>().Where(t => t.Object.ActiveInHierarchy).Select(t => t.Content.Trim()).ToList();
        Assert.Contains("Ad", texts);

        var frame = strip.GetComponent<Image>()!.Color;
        var buttons = ButtonColours();
        // Without this, a missing or renamed art folder content would leave the loop below nothing
        // to compare, and the test would pass.
        Assert.NotEmpty(buttons);
        foreach (var (file, colour) in buttons)
        {
            // Straight-line distance between the red, green and blue parts; alpha is left out. A
            // difference of 0.1 in all three gives 0.17 and fails, one of 0.12 gives 0.21 and
            // passes.
            var d = Vector3.Distance(new Vector3(frame.R, frame.G, frame.B), new Vector3(colour.R, colour.G, colour.B));
            Assert.True(d > 0.2f, $"the banner's frame {frame} is close to {colour} of {file} (distance {d:0.00})");
        }
    }

    /// <summary>Every colour of the game's button art (buttons and pills), leaving out white and near-white highlights.</summary>
    private static List<(string File, Color Colour)> ButtonColours()
    {
        var art = Path.Combine(AppContext.BaseDirectory, "assets", "art");
        var found = new List<(string, Color)>();
        foreach (var file in Directory.EnumerateFiles(art, "*.svg", SearchOption.AllDirectories))
        {
            var name = Path.GetFileName(file);
            if (!name.StartsWith("button_", StringComparison.Ordinal) && !name.StartsWith("pill_", StringComparison.Ordinal))
            {
                continue;
            }

            foreach (Match m in HexColour().Matches(File.ReadAllText(file)))
            {
                var c = Color.Hex(m.Value);
                // A colour is skipped only when its darkest channel is 0.85 or more. #D9D9D9 has
                // 217 / 255 = 0.851 and is skipped; #FFD8FF has 216 / 255 = 0.847 in green and is
                // kept.
                if (Math.Min(c.R, Math.Min(c.G, c.B)) < 0.85f)
                {
                    found.Add((Path.GetRelativePath(art, file), c));
                }
            }
        }

        return found;
    }

    /// <summary>
    /// Takes exactly six digits. The closing word boundary rejects an eight-digit value instead of
    /// reading its first six, and the three-digit short form is not matched.
    /// </summary>
    [GeneratedRegex("#[0-9A-Fa-f]{6}\\b", RegexOptions.CultureInvariant)]
    private static partial Regex HexColour();
}
