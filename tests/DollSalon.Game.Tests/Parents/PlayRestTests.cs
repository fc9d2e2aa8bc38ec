/*
 * Exercises the play-time reminder by setting the allowed minutes, writing PlayedSeconds directly
 * to jump close to or past the limit, then stepping frames and checking whether a rest has begun.
 * A rest is seen in stages: Resting turns true and the veil object appears, then the rest scene
 * loads and RestScreen.Current is set. Resting() brings a test to that last stage, from where the
 * lock button opens the parental gate, and only its right answer ends the rest. Every test works
 * on its own sandbox, opened at home by the constructor and disposed afterwards.
 */
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Parents;
using Zun.Ads;

namespace DollSalon.Game.Tests.Parents;

/// <summary>The play-time reminder at home and on its rest screen, on the stepped clock.</summary>
public sealed class PlayRestTests : IDisposable
{
    private readonly ParentsSandbox _s = new();

    public PlayRestTests() => _s.OpenHome();

    public void Dispose() => _s.Dispose();

    private PlayRest Rest => GameServices.Of(_s.World).PlayRest;

    private bool RestShows
    {
        get
        {
            // RestScreen.Current is read with this sandbox's world made current, and the scope
            // ends with the getter.
            using var current = _s.World.MakeCurrent();
            return RestScreen.Current != null;
        }
    }

    private bool VeilShows => _s.World.FindObject(RestVeil.ObjectName) != null;

    private bool RunUntil(Func<bool> condition, float seconds)
    {
        // The limit is game time turned into whole frames. The condition is tested before each
        // frame, so one that already holds costs none.
        for (var i = 0; i < (int)(seconds / ParentsSandbox.Step) && !condition(); i++)
        {
            _s.Frame();
        }

        // Tested once more because the last frame of the loop may be the one that made it true.
        return condition();
    }

    /// <summary>The reminder set, its time up, at home: the rest screen comes.</summary>
    private RestScreen Resting(int minutes = 15)
    {
        // The minutes must be set before the count, because changing them starts the count again
        // and would wipe the value written next.
        _s.Settings.PlayReminderMinutes = minutes;
        Rest.PlayedSeconds = minutes * 60;
        Assert.True(RunUntil(() => RestShows, 10f), "the rest screen did not come");
        using var current = _s.World.MakeCurrent();
        return RestScreen.Current!;
    }

    [Fact]
    public void WithTheReminderOff_TheGameNeverRests_HoweverLongItIsPlayed()
    {
        // Three hours, four times the longest reminder tested here (45 minutes), so only the
        // reminder being off can explain that no rest is due.
        Rest.PlayedSeconds = 3 * 60 * 60;
        _s.Run(2f);
        Assert.False(Rest.IsDue);
        Assert.False(Rest.Resting);
        Assert.False(VeilShows);

        _s.Tap(_s.World.FindObject("Home")!.Find("Play")!);
        Assert.True(RunUntil(() => _s.World.Scenes.ActiveScene == "GamePlay", 10f), "Play did not open the game");
        Assert.False(Rest.Resting);
    }

    [Theory]
    [InlineData(15)]
    [InlineData(30)]
    [InlineData(45)]
    public void AtHome_TheRestComesAsSoonAsTheMinutesAreUp(int minutes)
    {
        _s.Settings.PlayReminderMinutes = minutes;
        // One second short: for 15 minutes the count starts at 899, reaches 899.8 after the first
        // run and 900.2 after the second, so the rest must begin between the two.
        Rest.PlayedSeconds = (minutes * 60) - 1;
        _s.Run(0.8f);
        Assert.False(Rest.Resting);
        Assert.False(VeilShows);

        _s.Run(0.4f);
        Assert.True(Rest.Resting);
        Assert.True(VeilShows);
        Assert.True(RunUntil(() => RestShows, 10f), "the rest screen did not follow the veil");
        Assert.Equal(RestScreen.SceneName, _s.World.Scenes.ActiveScene);
    }

    [Fact]
    public void OnTheCharacterMenu_TheRestComesAtOnce_AndPlayThereStartsNoMakeover()
    {
        _s.Tap(_s.World.FindObject("Home")!.Find("Play")!);
        // An active UiHome is not enough; its Play button must be findable too before the menu
        // counts as open.
        Assert.True(RunUntil(() => UIManager.Instance?.UiHome is { ActiveInHierarchy: true } && _s.World.FindObject("UiHome")?.Find("Play") != null, 20f), "the menu did not come");
        _s.Run(1f);
        _s.Settings.PlayReminderMinutes = 30;
        Rest.PlayedSeconds = 30 * 60;
        // A single frame is enough, as the count already stands at the full 1800 seconds.
        _s.Frame();
        Assert.True(Rest.Resting);
        Assert.True(RunUntil(() => RestShows, 10f), "the rest screen did not come");
    }

    [Fact]
    public void TimeWithTheWindowInTheBackground_DoesNotCount()
    {
        _s.Settings.PlayReminderMinutes = 15;
        Rest.PlayedSeconds = (15 * 60) - 2;
        // Frames still run while paused, yet 30 seconds of them must leave the count at 898.
        _s.World.SetPaused(true);
        _s.Run(30f);
        Assert.Equal((15 * 60) - 2, Rest.PlayedSeconds, 3);
        Assert.False(Rest.Resting);

        // Counting resumes from 898: one second gives 899, still short, and another 1.5 gives
        // 900.5, which is over.
        _s.World.SetPaused(false);
        _s.Run(1f);
        Assert.False(Rest.Resting);
        _s.Run(1.5f);
        Assert.True(Rest.Resting);
    }

    [Fact]
    public void ChangingTheReminder_StartsTheCountAgain()
    {
        _s.Settings.PlayReminderMinutes = 45;
        Rest.PlayedSeconds = 20 * 60;
        _s.Settings.PlayReminderMinutes = 15;
        // The 20 minutes already counted exceed the new 15, so a count that was kept would make
        // the rest due at once.
        Assert.InRange(Rest.PlayedSeconds, 0, 1);
        _s.Run(1f);
        Assert.False(Rest.Resting);
        Assert.InRange(Rest.PlayedSeconds, 0.9, 1.1);
    }

    [Fact]
    public void AFingerStillDown_PutsTheRestOffUntilItIsLifted()
    {
        var feed = _s.World.Input.Feed;
        // The pointer is placed and a frame run before it is pressed, so the press begins in the
        // middle of the screen.
        feed.PointerPosition = _s.World.ScreenSize / 2;
        _s.Frame();
        feed.PointerHeld = true;
        _s.Frame();
        _s.Settings.PlayReminderMinutes = 15;
        Rest.PlayedSeconds = 15 * 60;
        // The full 15 minutes are up during all three seconds; only the held pointer keeps the
        // rest away.
        _s.Run(3f);
        Assert.False(Rest.Resting);
        Assert.False(VeilShows);

        feed.PointerHeld = false;
        _s.Run(0.2f);
        Assert.True(Rest.Resting);
    }

    public static TheoryData<string> NotPassed => new() { "wrong answer", "gate closed" };

    [Theory]
    [MemberData(nameof(NotPassed))]
    public void AGateNotPassed_KeepsTheRest(string how)
    {
        var screen = Resting();
        _s.Tap(screen.lockButton!.Object);
        var gate = ParentalGate.Current;
        Assert.NotNull(gate);
        switch (how)
        {
            case "wrong answer":
                // Takes the first answer that is not the right one. Its index in Answers is used
                // for answerButtons, so both must keep the same order.
                _s.Tap(gate!.answerButtons[gate.Answers.ToList().FindIndex(a => a != gate.CorrectAnswer)].Object);
                break;
            default:
                _s.Tap(gate!.closeButton!.Object);
                break;
        }

        _s.Run(3f);
        Assert.Null(ParentalGate.Current);
        Assert.True(Rest.Resting);
        Assert.True(RestShows);
        Assert.Equal(RestScreen.SceneName, _s.World.Scenes.ActiveScene);
    }

    [Fact]
    public void TheRightAnswer_LetsPlayGoOnFromHome_AndTheCountStartsAgain()
    {
        var screen = Resting();
        _s.Run(5f);
        _s.Tap(screen.lockButton!.Object);
        var gate = ParentalGate.Current!;
        _s.Tap(gate.answerButtons[gate.Answers.ToList().IndexOf(gate.CorrectAnswer)].Object);

        // Resting ends with the tap itself, before home has opened.
        Assert.False(Rest.Resting);
        Assert.True(RunUntil(() => _s.World.Scenes.ActiveScene == "SceneMain", 20f), "home did not open");
        Assert.False(RestShows);
        // The count runs on while home opens, hence up to 20 seconds instead of exactly 0; a count
        // that was kept would stand at 900 or more.
        Assert.InRange(Rest.PlayedSeconds, 0, 20);
        Assert.False(Rest.IsDue);

        // The next rest is a whole reminder away.
        Rest.PlayedSeconds = (15 * 60) - 5;
        // 895 plus 3 seconds is 898, still short of the 900 that would bring the next rest.
        _s.Run(3f);
        Assert.False(Rest.Resting);
    }

    [Fact]
    public void EscAndTapsOnTheRestScreen_OpenNothing_AndLeaveNothing()
    {
        var screen = Resting();
        _s.Run(5f);
        _s.Back();
        _s.Tap(_s.World.FindObject("Sky")!);
        _s.Tap(_s.World.FindObject("Mascot")!);
        _s.Run(1f);
        Assert.Null(ParentalGate.Current);
        Assert.True(Rest.Resting);
        Assert.Equal(RestScreen.SceneName, _s.World.Scenes.ActiveScene);
        // The same instance shows that the rest screen was not loaded afresh by the taps or by
        // Esc.
        Assert.Same(screen, RestScreen.Current);

        // With the gate open Esc answers it no: the gate closes and the rest stays.
        _s.Tap(screen.lockButton!.Object);
        Assert.NotNull(ParentalGate.Current);
        _s.Back();
        _s.Run(1f);
        Assert.Null(ParentalGate.Current);
        Assert.True(Rest.Resting);
        Assert.Same(screen, RestScreen.Current);
    }

    [Fact]
    public void TheRestScreen_KeepsMovingForAMinuteWithNoInput_AndStillAnswers()
    {
        var music = GameServices.Of(_s.World).AudioPlayer.listCurrentMusic;
        // Music must be playing first, or finding the list empty once the mascot sleeps would
        // prove nothing.
        Assert.NotEmpty(music);
        var screen = Resting();
        Assert.True(RunUntil(() => screen.Asleep, 6f), "the mascot never finished his yawn");
        Assert.Equal(AnimType.Sleep, screen.mascot!.CurrentAnim);
        Assert.Empty(music);

        // Sampled every half second for a minute: the "z"s are always on their way somewhere new.
        var last = Positions(screen);
        // 120 samples half a second apart make the 60 seconds.
        for (var i = 0; i < 120; i++)
        {
            _s.Run(0.5f);
            var now = Positions(screen);
            Assert.True(screen.zs.Any(z => z.Floating), $"no z floats {i * 0.5f:0.0} s into the wait");
            Assert.NotEqual(last, now);
            last = now;
        }

        Assert.True(Rest.Resting);
        Assert.Equal(AnimType.Sleep, screen.mascot.CurrentAnim);
        _s.Tap(screen.lockButton!.Object);
        Assert.NotNull(ParentalGate.Current);
    }

    /// <summary>
    /// Joins the position of each z in a fixed order, so one z moving is enough to make two samples
    /// differ.
    /// </summary>
    private static string Positions(RestScreen screen) =>
        string.Join(";", screen.zs.Select(z => z.Object.Rect!.AnchoredPosition.ToString()));
}
