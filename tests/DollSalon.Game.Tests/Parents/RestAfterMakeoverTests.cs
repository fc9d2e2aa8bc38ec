/*
 * Plays whole sessions with GameRun, offline and with a fixed seed, and lets the reminder fall due
 * at a moment when a rest must not cut in. The 15 minutes are set on the character menu, and
 * PlayedSeconds is later pushed to 900 during the makeover or the purchase. The tests then check
 * that no rest begins until the child leaves the album or the purchase is over, and that the rest
 * scene follows.
 */
using DollSalon.Game.Parents;
using DollSalon.Game.Tests.EndToEnd;

namespace DollSalon.Game.Tests.Parents;

/// <summary>A reminder that falls due in the middle of a makeover or of a purchase, played through as a child plays it.</summary>
public sealed class RestAfterMakeoverTests
{
    /// <summary>
    /// The first value names the way out and decides whether the album entry is opened first; the
    /// second is the button tapped in UiAlbum.
    /// </summary>
    public static TheoryData<string, string> WaysOut => new()
    {
        { "home", "Home" },
        { "decorate", "DecorRoom" },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void DueMidMakeover_TheMakeoverEndsNormally_AndTheRestComesOnTheWayOutOfTheAlbum(string way, string button)
    {
        using var run = new GameRun(online: false, seed: 21);
        var play = run.Play;
        var d = run.Driver;
        var rest = GameServices.Of(run.World).PlayRest;
        string? restedIn = null;
        // Checked after each frame, and the ??= keeps the first stage in which a rest was seen, so
        // even one that ended before an assertion would be noticed. It stays null while no rest
        // has begun.
        d.AfterFrame = _ => restedIn ??= rest.Resting ? play.CurrentStage : null;
        run.Start();
        play.Boot();
        play.HomeToMenu();
        GameServices.Of(run.World).Parents.PlayReminderMinutes = 15;
        play.PlayFromMenu();
        play.Cleaning();

        // Fifteen minutes are up half-way through.
        rest.PlayedSeconds = 15 * 60;
        Assert.True(rest.IsDue);
        play.Makeup(0);
        play.Finish("Lan");
        play.Picture();
        Assert.Null(restedIn);
        Assert.True(rest.IsDue);
        // The makeover really finished: the album holds the chosen character's entry with its
        // character, and the end coins were recorded once.
        Assert.Contains(run.World.FindAll<global::Album>(), a => a.ID == DataTransporter.CurChoosingCharacterID && a.mCharacter != null);
        Assert.Single(play.EndGameCoins);

        if (way == "decorate")
        {
            // The way to the room goes through the enlarged entry, and opening that is not yet
            // leaving the album, so no rest may begin here.
            var entry = run.World.FindAll<global::Album>().First(a => a.ID == DataTransporter.CurChoosingCharacterID);
            Assert.True(d.Tap(entry.Object, 8f), "the album entry could not be tapped");
            Assert.True(d.RunUntil(() => entry.IsEnlarged, 4f), "the album entry did not open");
            d.Run(1f);
            Assert.Null(restedIn);
        }

        // Listening starts just before the tap, so the list holds only scenes loaded on the way
        // out. It must hold the rest scene alone: neither home nor the room may load in between.
        var opened = new List<string>();
        run.World.Scenes.SceneLoaded += opened.Add;
        Assert.True(d.Tap("UiAlbum", button, 10f), $"the album's {button} button could not be tapped");
        Assert.True(rest.Resting, $"leaving the album by {way} did not begin the rest");
        Assert.True(d.RunUntil(() => run.World.Scenes.ActiveScene == RestScreen.SceneName, 10f), "the rest screen did not come");
        Assert.Equal([RestScreen.SceneName], opened);
    }

    [Fact]
    public void DueInTheRoomWithAPurchaseOpen_TheRestWaitsForThePurchaseToEnd()
    {
        using var run = new GameRun(online: false, seed: 22);
        var play = run.Play;
        var d = run.Driver;
        var rest = GameServices.Of(run.World).PlayRest;
        var restedWhileBuying = false;
        // Set before the run starts and called as the session reaches each stage. At "decor-buy"
        // the time is made up and three seconds pass with the purchase open; the result is kept in
        // a local and asserted once BuyAndPlace has returned.
        play.StageReached = stage =>
        {
            if (stage == "decor-buy")
            {
                rest.PlayedSeconds = 15 * 60;
                d.Run(3f);
                restedWhileBuying = rest.Resting;
            }
        };
        run.Start();
        play.Boot();
        play.HomeToMenu();
        GameServices.Of(run.World).Parents.PlayReminderMinutes = 15;
        play.PlayFromMenu();
        play.Cleaning();
        play.Makeup(0);
        play.Finish("Lan");
        play.Picture();
        play.AlbumToRoom();
        Assert.False(rest.Resting);

        play.BuyAndPlace();
        Assert.False(restedWhileBuying, "the rest came over an open purchase");
        // The purchase went through, so the rest did not get its turn by cancelling it.
        Assert.NotNull(play.Bought);
        Assert.True(d.RunUntil(() => rest.Resting, 3f), "the room did not rest once the purchase was over");
        Assert.True(d.RunUntil(() => run.World.Scenes.ActiveScene == RestScreen.SceneName, 10f), "the rest screen did not come");
    }
}
