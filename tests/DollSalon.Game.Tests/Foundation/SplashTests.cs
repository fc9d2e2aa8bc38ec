using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Tests.Menu;
using Zun.Common;

namespace DollSalon.Game.Tests.Foundation;

/// <summary>
/// The first screen is the loading curtain, down from the first frame: it holds for the start-up work
/// and a moment, its bar runs on into the home scene's load without going back, and it only rises.
/// </summary>
public sealed class SplashTests
{
    [Theory]
    [InlineData(0.8f)]
    [InlineData(1.5f)]
    public void The_curtain_covers_the_first_screen_holds_a_moment_and_rises_off_home_with_its_bar_going_forward(float minimum)
    {
        using var s = new MenuSandbox();
        s.World.Scenes.LoadNow(GameSetup.FirstScene);
        var splash = s.World.FindFirst<SplashScreen>()!;
        splash.minimumSeconds = minimum;
        s.Frame();

        var curtain = (LoadScenceAnim)LoadSceneManager.Instance.animDefault!;
        var bar = curtain._slider;
        var last = bar.Value;
        var frames = 1;
        var backwards = new List<string>();
        while (curtain.IsClosed && frames < 1200)
        {
            if (bar.Value < last)
            {
                backwards.Add($"{last:0.00} → {bar.Value:0.00} on frame {frames}");
            }

            last = bar.Value;
            if (s.World.Scenes.ActiveScene == GameSetup.FirstScene)
            {
                Assert.Equal(1f, curtain.Cover);
            }

            s.Frame();
            frames++;
        }

        Assert.Empty(backwards);
        Assert.Equal("SceneMain", s.World.Scenes.ActiveScene);
        Assert.True(frames * MenuSandbox.Step >= minimum, $"the curtain rose after {frames} frames, under the {minimum} s minimum");
        Assert.True(s.RunUntil(() => curtain.Cover == 0f, 2f), "the curtain did not go away");
        Assert.Empty(s.Errors);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_curtain_bar_keeps_its_round_ends_at_every_art_detail(float detail)
    {
        using var s = new MenuSandbox();
        GameServices.Of(s.World).Art.DetailScale = detail;
        s.World.Scenes.LoadNow(GameSetup.FirstScene);
        s.Frame();

        var curtain = (LoadScenceAnim)LoadSceneManager.Instance.animDefault!;
        var track = curtain._slider.Object.GetComponent<Image>()!.Sprite!;
        var fill = curtain._slider.FillRect!.Object.GetComponent<Image>()!.Sprite!;
        foreach (var pill in new[] { track, fill })
        {
            // 36 units a side in canvas units, and the top and bottom borders never overlap in the texture.
            Assert.Equal(36f, pill.Border.Y / pill.PixelScale, 3);
            Assert.True(pill.Border.Y + pill.Border.W <= pill.Rect.Height + 0.5f, $"{pill.Name}: borders {pill.Border} in a {pill.Rect.Height} px high picture");
        }
    }
}
