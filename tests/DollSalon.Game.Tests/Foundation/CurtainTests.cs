using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Tests.EndToEnd;
using Zun.Common;

namespace DollSalon.Game.Tests.Foundation;

/// <summary>
/// Every scene change of the game, frame by frame: the loading curtain comes down over the old
/// screen (which stays drawn until it is fully down), and rises only off a new screen that is
/// complete, with its backgrounds in; no frame shows neither curtain nor scene. The first screen
/// is the curtain itself, down from the first frame: it only rises.
/// </summary>
[Collection("World")]
public sealed class CurtainTests
{
    private const string Curtain = "loading/curtain";

    /// <summary>The scene changes after the first one (first scene to home).</summary>
    public static readonly (string From, string To)[] Changes =
    [
        ("SceneMain", "GamePlay"),
        ("GamePlay", "DecorRoom"),
        ("DecorRoom", "GamePlay"),
        ("GamePlay", "SceneMain"),
    ];

    [Fact]
    public void Every_scene_change_closes_over_the_old_screen_and_opens_on_a_ready_one()
    {
        using var run = new GameRun(online: false, seed: 7);
        var d = run.Driver;
        var samples = new List<Sample>();
        d.AfterFrame = _ => samples.Add(Take(run.World));
        run.Start();
        run.Play.Boot();
        Assert.True(d.RunUntil(() => samples[^1].Cover == 0f, 20f), "the curtain did not rise off home");
        d.Run(1f);
        Assert.True(samples[0].Cover >= 0.999f, $"the first frame showed the curtain at {samples[0].Cover:0.00}");
        Assert.All(samples.TakeWhile(s => s.Scene == "FirstScene"), s => Assert.True(s.Cover >= 0.999f, $"the first scene showed under a curtain at {s.Cover:0.00}"));
        CheckOpening("FirstScene", "SceneMain", samples, 0);

        foreach (var (from, to) in Changes)
        {
            Assert.Equal(from, run.World.Scenes.ActiveScene);
            samples.Clear();
            d.Run(0.1f);
            Assert.True(LoadSceneManager.Instance.LoadScene(to));
            d.PacingMilliseconds = 15;
            var closedOnce = false;
            Assert.True(
                d.RunUntil(() => (closedOnce |= samples[^1].Cover >= 1f) && samples[^1].Cover == 0f, 30f),
                $"{from} → {to}: the curtain did not come down and go away again");
            d.PacingMilliseconds = 0;
            d.Run(1f);
            Check(from, to, samples);
        }
    }

    private static void Check(string from, string to, List<Sample> samples)
    {
        var name = $"{from} → {to}";
        var closed = samples.FindIndex(s => s.Cover >= 0.999f);
        Assert.True(closed > 0, $"{name}: the curtain never came fully down");

        // Closing: the old screen, whole, behind a curtain that moves down over several frames.
        var closing = samples.Take(closed).ToList();
        Assert.All(closing, s => Assert.True(s.Scene == from, $"{name}: '{s.Scene}' was drawn behind a curtain covering {s.Cover:0.00}"));
        Assert.True(closing.Count(s => s.Cover is > 0.01f and < 0.99f) >= 3, $"{name}: the curtain cut in instead of coming down ({Covers(samples)})");
        CheckOpening(from, to, samples, closed);
    }

    private static void CheckOpening(string from, string to, List<Sample> samples, int closed)
    {
        var name = $"{from} → {to}";

        // Opening: from its first frame, the new scene is built and its backgrounds are in.
        var opening = samples.FindIndex(closed, s => s.Cover < 0.999f);
        Assert.True(opening > closed, $"{name}: the curtain never rose");
        var first = samples[opening];
        Assert.Equal(to, first.Scene);
        Assert.True(samples.FindIndex(s => s.Scene == to) < opening, $"{name}: the curtain rose on a scene that had not run a frame");
        Assert.True(first.Built, $"{name}: the curtain rose on a scene still building itself");
        Assert.NotEmpty(first.Backgrounds);
        var away = samples.FindIndex(opening, s => s.Cover == 0f);
        Assert.True(away > opening, $"{name}: the curtain never went away");
        Assert.True(samples.Skip(opening).Take(away - opening).Count(s => s.Cover is > 0.01f and < 0.99f) >= 3, $"{name}: the curtain vanished instead of rising ({Covers(samples)})");
        Assert.All(samples.Skip(opening), s => Assert.Equal(to, s.Scene));

        // Nothing full-screen comes in after the curtain has gone.
        var late = samples[^1].Backgrounds.Except(first.Backgrounds).ToList();
        Assert.True(late.Count == 0, $"{name}: backgrounds came in after the curtain rose: {string.Join(", ", late)}");

        // Never a blank frame: the curtain covers the screen, or a scene's background is drawn.
        Assert.All(samples, s => Assert.True(s.Cover >= 0.999f || s.Backgrounds.Count > 0, $"{name}: a frame showed neither curtain nor background ({s.Scene}, cover {s.Cover:0.00})"));
    }

    private static string Covers(List<Sample> samples) => string.Join(" ", samples.Select(s => s.Cover.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)));

    private static Sample Take(World world)
    {
        var screen = new RectF(0, 0, world.ScreenSize.X, world.ScreenSize.Y);
        var cover = 0f;
        var manager = world.FindAll<LoadSceneManager>().FirstOrDefault();
        if (manager?.animDefault is { } anim && anim.Object.ActiveInHierarchy)
        {
            var alpha = anim.GetComponent<CanvasGroup>()?.Alpha ?? 1f;
            foreach (var image in anim.Object.GetComponentsInChildren<Image>())
            {
                if (image.Sprite?.Name == Curtain)
                {
                    cover = Math.Max(cover, alpha * Covered(image, screen));
                }
            }
        }

        var backgrounds = new HashSet<string>();
        foreach (var root in world.Roots)
        {
            foreach (var image in root.GetComponentsInChildren<Image>())
            {
                if (image.Sprite != null && image.Color.A > 0.99f && Covered(image, screen) >= 0.99f)
                {
                    backgrounds.Add(Path(image.Object) + " = " + image.Sprite.Name);
                }
            }
        }

        var menu = world.FindAll<MenuManager>().FirstOrDefault();
        return new Sample(world.Scenes.ActiveScene, cover, backgrounds, menu == null || menu.IsBuilt);
    }

    private static float Covered(Image image, RectF screen)
    {
        if (image.Rect == null)
        {
            return 0f;
        }

        var r = UiGeometry.ScreenRect(image.Rect);
        var w = Math.Min(r.XMax, screen.XMax) - Math.Max(r.X, screen.X);
        var h = Math.Min(r.YMax, screen.YMax) - Math.Max(r.Y, screen.Y);
        return w <= 0 || h <= 0 ? 0f : w * h / (screen.Width * screen.Height);
    }

    private static string Path(SceneObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;

    private sealed record Sample(string Scene, float Cover, HashSet<string> Backgrounds, bool Built);
}
