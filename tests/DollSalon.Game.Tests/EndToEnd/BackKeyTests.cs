/*
 * Both tests play whole games through GameRun and do their checking inside the StageReached
 * callback, which Playthrough calls in the middle of TwoGames. The callback therefore has to be
 * set before the play begins, and it drives frames itself while the playthrough waits for it to
 * return. The first test presses Esc at many stages and must leave each screen playable, since the
 * same run has to finish two games. The second presses Esc at one named stage, checks the outcome
 * and the reloaded save, then abandons the run.
 */
using DollSalon.Engine;
using own;
using Xunit.Abstractions;

namespace DollSalon.Game.Tests.EndToEnd;

/// <summary>
/// Esc (the back key) pressed on the screens of whole games: at home nothing happens, the game screens
/// ask by pictures whether to go home and a second Esc stays, the pop-ups, the album and the room are
/// left, and nothing that was saved is lost.
/// </summary>
public sealed class BackKeyTests(ITestOutputHelper output)
{
    /// <summary>
    /// Thrown from the stage callback to unwind out of TwoGames once a case has been checked. Being
    /// a type of its own, it can be caught without also swallowing a failed assertion.
    /// </summary>
    private sealed class Stop : Exception;

    [Fact]
    public void Esc_on_every_game_screen_asks_and_a_second_esc_plays_on_and_two_games_still_finish()
    {
        using var run = new GameRun(online: true, seed: 7);
        var play = run.Play;
        var d = run.Driver;
        var asked = new List<string>();
        var quiet = new List<string>();
        play.StageReached = stage =>
        {
            // Taken before the press, to compare with the totals after it.
            var (coins, pictures) = (play.Coins, play.Data.CountPicture);
            var scene = d.World.Scenes.ActiveScene;
            // A game screen counts only with nothing lying over it: no naming pop-up, gift, album
            // or active mask. A manager or mask that is null counts as not covering.
            var gameScreen = scene == UiAlbum.GamePlayScene && !PopupUp() && !(AlbumManager.HasInstance && AlbumManager.Instance.UiAlbum is { Object.ActiveInHierarchy: true })
                && GameMergeManager.Instance?.Mask is not { ActiveInHierarchy: true };
            // Home scenes go on to the "nothing happens" check; covered screens and other scenes,
            // such as the room, are skipped here.
            if (scene != "SceneMain" && scene != GameSetup.FirstScene && !gameScreen)
            {
                return;
            }

            // An advert that comes over the screen is closed first, as a child would.
            d.RunUntil(() => !BackKey.AdvertOnTop, 10f);
            Esc(d);
            d.Run(0.2f);
            var ask = BackKey.Instance;
            if (gameScreen)
            {
                Assert.True(ask is { IsAsking: true }, $"Esc on '{stage}' asked nothing");
                var stay = d.Find(BackKey.AskName, "Stay")!;
                // Both answers must be the topmost thing at their own spot, otherwise a child
                // could see the question but not tap it.
                Assert.True(d.IsTopmost(stay) && d.IsTopmost(d.Find(BackKey.AskName, "Home")!), $"the question on '{stage}' is under {d.TopmostName(PlayDriver.ScreenPoint(stay))} at {PlayDriver.ScreenPoint(stay)}");
                // The question has to be gone before the callback returns, or the playthrough
                // would carry on underneath it.
                Esc(d);
                d.Run(0.2f);
                Assert.False(ask!.IsAsking, $"a second Esc on '{stage}' left the question up");
                asked.Add(stage);
            }
            else
            {
                // A BackKey that does not exist yet passes too, as the pattern is false on null.
                Assert.False(ask is { IsAsking: true }, $"Esc on '{stage}' asked to go home from home");
                Assert.Equal(scene, d.World.Scenes.ActiveScene);
                quiet.Add(stage);
            }

            Assert.True(play.Coins >= coins && play.Data.CountPicture >= pictures, $"Esc on '{stage}' lost coins or pictures");
        };
        run.Start();
        // The lists are printed even when an assertion ends the run early, showing how far it got.
        try
        {
            play.TwoGames("Lan Anh", "Thư Ngọc");
        }
        finally
        {
            output.WriteLine("asked on: " + string.Join(", ", asked));
            output.WriteLine("nothing on: " + string.Join(", ", quiet));
        }

        // Skipped stages raise no failure in the callback, so these names prove that the question
        // was really tested there.
        foreach (var stage in (string[])["menu", "cream", "cotton", "makeup-mat", "scores", "picture", "menu-again"])
        {
            Assert.Contains(stage, asked);
        }

        Assert.Contains("home", quiet);
        Assert.Equal(2, play.Data.CountPicture);
    }

    // On these the back key acts; each case plays up to its stage, presses Esc once and looks at what came of it.
    [Theory]
    [InlineData("name")]
    [InlineData("coins")]
    [InlineData("album")]
    [InlineData("decor-room")]
    [InlineData("makeup-moi")]
    public void Esc_closes_the_pop_up_or_leaves_the_screen_and_keeps_what_was_saved(string at)
    {
        using var run = new GameRun(online: true, seed: 7);
        var play = run.Play;
        var d = run.Driver;
        // Stays false if the stage never comes up, which would otherwise let the case pass with
        // nothing checked.
        var checkedIt = false;
        play.StageReached = stage =>
        {
            if (stage != at)
            {
                return;
            }

            var coins = play.Coins;
            var pictures = play.Data.CountPicture;
            d.RunUntil(() => !BackKey.AdvertOnTop, 10f);
            // Gathered before Esc, because the press changes what is on top; it explains a failure
            // in the coins case.
            var info = $"advert {BackKey.AdvertOnTop} centre {d.TopmostName(d.World.ScreenSize / 2)} gift {Step4.Instance?._gift?.Object.ActiveInHierarchy} mask {GameMergeManager.Instance?.Mask?.ActiveInHierarchy}";
            Esc(d);
            switch (at)
            {
                case "name":
                    // RunUntil gives true as soon as the condition holds and false when the
                    // seconds run out; a missing pop-up counts as closed.
                    Assert.True(d.RunUntil(() => PopupSetCharacterName.Instance is not { Object.ActiveInHierarchy: true }, 3f), "Esc left the naming pop-up open");
                    Assert.False(string.IsNullOrEmpty(play.Data.GetCharacter(DataTransporter.CurChoosingCharacterID)?.Name), "the doll has no name after Esc");
                    Assert.True(d.RunUntil(() => d.Find("X1Coin") != null, 30f), "the game did not go on to the coins");
                    break;
                case "coins":
                    Assert.True(d.RunUntil(() => play.Coins > coins, 5f), "Esc on the coin pop-up paid nothing: " + info);
                    Assert.True(d.RunUntil(() => d.Find("TakeAPicture", "Shutter") != null, 15f), "the game did not go on to the picture");
                    break;
                case "album":
                    // Either outcome is accepted: the album hidden, or the game scene left
                    // altogether.
                    Assert.True(d.RunUntil(() => AlbumManager.Instance.UiAlbum is not { Object.ActiveInHierarchy: true } || d.World.Scenes.ActiveScene != UiAlbum.GamePlayScene, 10f), "Esc left the album open");
                    break;
                case "decor-room":
                    Assert.True(d.RunUntil(() => d.World.Scenes.ActiveScene != UiAlbum.DecorScene, 20f), "Esc did not leave the room");
                    break;
                // Of the listed cases only "makeup-moi" lands here. The question must be up after
                // the single frame that Esc runs, with no further waiting.
                default:
                    Assert.True(BackKey.Instance is { IsAsking: true }, "Esc in the makeup asked nothing");
                    Assert.True(d.Tap(d.Find(BackKey.AskName, "Home")!, 3f), "the house could not be tapped");
                    Assert.True(d.RunUntil(() => d.World.Scenes.ActiveScene == "SceneMain", 20f), "the house did not lead home");
                    break;
            }

            // What the save holds, read back as on the next start.
            Assert.True(play.Coins >= coins && play.Data.CountPicture >= pictures, "coins or pictures were lost");
            DataManager.Instance.Load();
            Assert.Equal(play.Coins, DataManager.Instance.LocalData.AllCoin);
            // At least, not exactly, the count from before Esc, since frames have run since then.
            Assert.True(DataManager.Instance.LocalData.CountPicture >= pictures);
            checkedIt = true;
            throw new Stop();
        };
        run.Start();
        try
        {
            play.TwoGames("Lan Anh", "Thư Ngọc");
        }
        catch (Stop)
        {
        }

        Assert.True(checkedIt, $"the run never reached '{at}'");
    }

    private static bool PopupUp() =>
        PopupSetCharacterName.Instance is { Object.ActiveInHierarchy: true } || Step4.Instance?._gift is { Object.ActiveInHierarchy: true };

    private static void Esc(PlayDriver d)
    {
        // Setting the flag does nothing until a frame runs, so the two lines belong together.
        d.World.Input.Feed.BackPressed = true;
        d.Frame();
    }
}
