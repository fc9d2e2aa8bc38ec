using System.Numerics;
using DollSalon.Engine;
using Xunit.Abstractions;
using Zun.Tutorial;

namespace DollSalon.Game.Tests.EndToEnd;

/// <summary>
/// A child who stops and waits on each screen of a whole game: the pointing hand comes after the quiet
/// time on the thing to do next, and the next touch takes it away.
/// </summary>
public sealed class IdleHandTests(ITestOutputHelper output)
{
    // Long enough for a screen to settle (home's Play comes in after the intro) and then the quiet time.
    private const float Patience = 10f;

    [Fact]
    public void Every_waiting_screen_points_at_the_next_action_and_a_touch_hides_the_hand()
    {
        using var run = new GameRun(online: true, seed: 5);
        var play = run.Play;
        var d = run.Driver;
        var seen = new List<string>();
        var hiddenByTouch = new List<string>();
        string? watching = null;
        d.AfterFrame = _ =>
        {
            if (watching != null && d.World.Input.PointerPressed && TutorialManager.HasInstance)
            {
                if (!TutorialManager.Instance.IsPointerShown)
                {
                    hiddenByTouch.Add(watching);
                }

                watching = null;
            }
        };
        play.StageReached = stage =>
        {
            var expected = Expected(d, stage);
            if (expected == null)
            {
                return;
            }

            watching = null;
            var shown = d.RunUntil(() => TutorialManager.HasInstance && TutorialManager.Instance.IsPointerShown, Patience);
            Assert.True(shown, $"no hand on '{stage}' after {Patience} s of waiting");
            var target = expected();
            var hand = PlayDriver.ScreenPoint(TutorialManager.Instance.pointerTrans!.Object);
            if (target != null)
            {
                var r = PlayDriver.ScreenRect(target);
                Assert.True(Grow(r, 12).Contains(hand), $"on '{stage}' the hand is at {hand}, not on '{target.Name}' at {r}");
            }

            seen.Add(stage);
            watching = stage;
            if (stage == "cream")
            {
                // A child who tried once and then stops gets the hand again.
                var jar = d.Find("Step0", "HopSua")!;
                var from = PlayDriver.ScreenPoint(jar);
                d.Drag(from, from + new Vector2(-150, 0), 10);
                Assert.True(d.RunUntil(() => TutorialManager.Instance.IsPointerShown, Patience), "no hand on the cream jar again after a first try");
                seen.Add("cream again");
                watching = "cream again";
            }
        };
        run.Start();
        try
        {
            play.FirstGame("Lan Anh");
        }
        finally
        {
            output.WriteLine("hand seen on: " + string.Join(", ", seen));
            output.WriteLine("hidden by the next touch on: " + string.Join(", ", hiddenByTouch));
            output.WriteLine("stages: " + string.Join(", ", play.Stages.Select(s => s.Stage)));
        }

        foreach (var stage in (string[])["home", "menu", "cream", "cream again", "cotton", "name", "coins"])
        {
            Assert.Contains(stage, seen);
        }

        Assert.Contains(seen, s => s.StartsWith("makeup-", StringComparison.Ordinal));
        Assert.Equal(seen, hiddenByTouch);
    }

    // What the hand is to point at on a stage (null inside: a moving hint, only its showing is checked); null: not checked.
    private static Func<SceneObject?>? Expected(PlayDriver d, string stage) => stage switch
    {
        "home" => () => d.Find("Home", "Play"),
        "menu" => () => d.Find("UiHome", "Play"),
        "cream" or "cotton" => () => null,
        "name" => () => d.Find("PopupSetCharacterName", "Confirm") ?? d.Find("PopupSetCharacterName", "Name field"),
        "coins" => () => d.Find("X1Coin"),
        "gift" => () => d.Find("ClaimGiftTut") ?? d.Find("NoGift"),
        _ when stage.StartsWith("makeup-", StringComparison.Ordinal) => () => FirstFreeItem(),
        _ => null,
    };

    private static SceneObject? FirstFreeItem() =>
        MakeUpManager.Instance?.curView?.Content?.Object.Children
            .FirstOrDefault(c => c.ActiveInHierarchy && c.GetComponent<SOStep>() is { isDefault: false, IsLocked: false, _itemStats: not null });

    private static RectF Grow(RectF r, float by) => new(r.X - by, r.Y - by, r.Width + (2 * by), r.Height + (2 * by));
}
