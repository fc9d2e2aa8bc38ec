/*
 * Plays the home scene on a stepped 60 fps clock and checks the intro, the mascot's arrival and
 * laugh loop, the home music and the way on to GamePlay. Most tests go through OpenHome, get past
 * the intro with SkipIntro or by waiting, then advance frames and compare times read from
 * _s.Seconds. xUnit builds a new instance for each test, so every test gets its own sandbox and
 * Dispose puts the statics back. HomeManager.Instance belongs to the loaded scene, so it has to be
 * read after the scene is open.
 */
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using Zun.Audio;
using Zun.Common;

namespace DollSalon.Game.Tests.Menu;

public sealed class HomeSceneTests : IDisposable
{
    private readonly MenuSandbox _s = new();

    public HomeSceneTests()
    {
        // A scene holding only a camera: going there unloads home without starting anything of the
        // game's own.
        _s.World.Scenes.Register("Elsewhere", () => new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>());
    }

    public void Dispose() => _s.Dispose();

    private HomeManager OpenHome()
    {
        _s.Open("SceneMain");
        return HomeManager.Instance!;
    }

    /// <summary>Presses the intro's skip button, as a player would.</summary>
    private void SkipIntro() => _s.Tap(_s.World.FindObject("Skip")!);

    /// <summary>
    /// Being listed is not enough; the entry's source must also be playing, so a stopped track
    /// counts as silence.
    /// </summary>
    private static bool HomeMusicPlaying =>
        AudioPlayer.Instance.listCurrentMusic.Any(a => a.NameClip == HomeManager.HomeMusic && a.source.IsPlaying);

    /// <summary>Runs for a while and notes every change of the mascot's animation with its time.</summary>
    private List<(float At, AnimType Anim)> Watch(AnimManager kibo, float seconds)
    {
        var seen = new List<(float, AnimType)>();
        var last = kibo.CurrentAnim;
        // Rounding guards the frame count against float division landing just under a whole
        // number: 12.5 s gives 750 frames.
        var n = (int)MathF.Round(seconds / MenuSandbox.Step);
        for (var i = 0; i < n; i++)
        {
            _s.Frame();
            if (kibo.CurrentAnim != last)
            {
                last = kibo.CurrentAnim;
                seen.Add((_s.Seconds, last));
            }
        }

        return seen;
    }

    [Fact]
    public void Mascot_RunsIn_Jumps_ThenLaughsEveryFourSeconds_EachTimeBackToIdle()
    {
        var home = OpenHome();
        SkipIntro();
        // Tap returns after its release frame, so one step is taken off to date the skip from the
        // start of that frame.
        var skipped = _s.Seconds - MenuSandbox.Step;
        Assert.True(_s.RunUntil(() => home.KiboArrived, 3));
        var arrived = _s.Seconds;
        Assert.InRange(arrived - skipped, 1.95f, 2.1f);
        Assert.Equal(AnimType.Run_Happy, home._kibo!.CurrentAnim);

        var seen = Watch(home._kibo, 12.5f);

        // Three frames, 0.05 s, allow for changes being noticed only at frame ends.
        var tolerance = 3 * MenuSandbox.Step;
        var laughs = seen.Where(s => s.Anim == AnimType.Laugh).Select(s => s.At - arrived).ToList();
        Assert.Equal(3, laughs.Count);
        // Zip drops unpaired items silently, which is why the count of three is asserted first.
        foreach (var (laugh, expected) in laughs.Zip(new[] { 4f, 8f, 12f }))
        {
            Assert.InRange(laugh, expected - tolerance, expected + tolerance);
        }

        Assert.Equal(AnimType.Jump, seen[0].Anim);
        Assert.InRange(seen[0].At - arrived, 1.5f - tolerance, 1.5f + tolerance);
        var order = seen.Select(s => s.Anim).ToList();
        // Jump runs on until the first laugh, with no Idle between. Only six changes are compared
        // because the watch ends about half a second after the third laugh, and the last return to
        // Idle may fall outside it.
        Assert.Equal([AnimType.Jump, AnimType.Laugh, AnimType.Idle, AnimType.Laugh, AnimType.Idle, AnimType.Laugh], order.Take(6));
        Assert.True(HomeMusicPlaying);
        Assert.Empty(_s.Errors);
    }

    [Fact]
    public void PlayGame_BeforeTheMascotArrives_StopsTheMusic_ButTheLaughLoopStillStarts()
    {
        var home = OpenHome();
        SkipIntro();
        // One second is about half of the two-second run-in, so the mascot is still on his way
        // when PlayGame is called.
        _s.Run(1f);
        Assert.True(HomeMusicPlaying);

        home.PlayGame();
        Assert.False(HomeMusicPlaying);
        Assert.False(home.KiboArrived);

        Assert.True(_s.RunUntil(() => home.KiboArrived, 2));
        var arrived = _s.Seconds;
        Assert.True(_s.RunUntil(() => home._kibo!.CurrentAnim == AnimType.Laugh, 5));
        // The four seconds count from the arrival, not from the PlayGame call.
        Assert.InRange(_s.Seconds - arrived, 3.9f, 4.1f);
        Assert.True(home._startTimerTween.IsActive);
    }

    [Fact]
    public void LeavingTheScene_EndsTheArrivalAndTheLaughLoop()
    {
        var home = OpenHome();
        SkipIntro();
        // By 2.5 s the mascot has arrived, but his jump and first laugh are still ahead, so timers
        // are pending when the scene goes.
        _s.Run(2.5f);
        var kibo = home._kibo!;

        _s.World.Scenes.LoadNow("Elsewhere");
        // Thirteen seconds would cover three laughs, enough for a leftover timer to run against
        // destroyed objects and log an error.
        _s.Run(13f);

        Assert.True(home.IsDestroyed);
        Assert.True(kibo.IsDestroyed);
        Assert.Null(HomeManager.Instance);
        // KillById returns how many tweens it ended; zero means none with the manager as its id
        // outlived the scene.
        Assert.Equal(0, Tweening.KillById(home));
        Assert.Empty(_s.Errors);
    }

    [Fact]
    public void Intro_PlaysToItsEnd_ThenTheHomePanelOpensUnderItsFade()
    {
        var home = OpenHome();
        var intro = home._introVideo!;
        Assert.True(intro.ActiveInHierarchy);
        Assert.False(home._home!.ActiveSelf);
        Assert.False(HomeMusicPlaying);

        Assert.True(_s.RunUntil(() => home._home.ActiveSelf, 6));
        Assert.True(HomeMusicPlaying);

        // The panel is there while the intro fades over it, and Play already takes a tap.
        var group = intro.GetComponent<CanvasGroup>()!;
        Assert.True(intro.ActiveSelf);
        Assert.False(group.BlocksRaycasts);
        // Alpha under 0.6 with the object still active places the tap in the middle of the fade.
        Assert.True(_s.RunUntil(() => group.Alpha < 0.6f, 0.5f));
        Assert.True(intro.ActiveSelf);
        var loads = new List<string>();
        _s.World.Scenes.SceneLoaded += loads.Add;
        _s.Tap(home._play!);
        Assert.True(_s.RunUntil(() => !intro.ActiveSelf, 0.5f));
        Assert.True(_s.RunUntil(() => loads.Contains("GamePlay"), 6));
    }

    [Fact]
    public void Intro_WaitsInItsFirstPoseBehindTheCurtain_AndPlaysFromTheStartAsItRises()
    {
        _s.Open("Elsewhere");
        // LoadSceneManager brings the curtain into play, which the LoadNow behind OpenHome does
        // not.
        LoadSceneManager.Instance.LoadScene("SceneMain");
        Assert.True(_s.RunUntil(() => _s.World.Scenes.ActiveScene == "SceneMain", 10));
        var home = HomeManager.Instance!;
        var intro = home._introVideo!.GetComponent<HomeIntro>()!;
        var curtain = (LoadScenceAnim)LoadSceneManager.Instance.animDefault!;
        var logo = intro.logo!;
        _s.Frame();

        var behind = 0;
        // The limit of 600 frames makes a curtain that stays shut fail the range check below
        // instead of hanging the run; the lower bound of 1 proves the pose was checked at least
        // once.
        while (curtain.IsClosed && behind < 600)
        {
            Assert.True(intro.Object.ActiveInHierarchy);
            Assert.Equal(0f, logo.LocalScale.X);
            _s.Frame();
            behind++;
        }

        Assert.InRange(behind, 1, 599);
        var rising = _s.Seconds;
        // The loop notices the opening only after a frame has run, so the logo may have grown
        // slightly by now.
        Assert.True(logo.LocalScale.X < 0.1f, $"the logo was at {logo.LocalScale.X:0.00} as the curtain began to rise");
        Assert.True(_s.RunUntil(() => home._home!.ActiveSelf, 10));
        Assert.InRange(_s.Seconds - rising, intro.length - (2 * MenuSandbox.Step), intro.length + (2 * MenuSandbox.Step));
    }

    [Fact]
    public void Skip_OpensTheHomePanelAtOnce_AndTheIntroDoesNotEndItAgain()
    {
        var home = OpenHome();
        var intro = home._introVideo!.GetComponent<HomeIntro>()!;
        var ends = 0;
        intro.OnEnd.AddListener(() => ends++);
        _s.Run(1f);

        _s.Tap(_s.World.FindObject("Skip")!);
        Assert.True(home._home!.ActiveSelf);
        // Six seconds is the limit other tests give an unskipped intro to finish, so a late OnEnd
        // would be counted here.
        _s.Run(6f);

        Assert.Equal(0, ends);
        Assert.False(intro.Object.ActiveSelf);
        Assert.True(home.KiboArrived);
    }

    [Fact]
    public void PlayButton_EndsTheLaughLoop_AndOpensGamePlay()
    {
        var home = OpenHome();
        SkipIntro();
        Assert.True(_s.RunUntil(() => home.KiboArrived, 3));
        // This falls after the jump at 1.5 s and before the first laugh at 4 s, so the loop is
        // waiting on its timer.
        _s.Run(2.2f);

        var loads = new List<string>();
        _s.World.Scenes.SceneLoaded += loads.Add;
        _s.Tap(home._play!);
        // The second tap must not queue another load; the extra second run at the end gives a
        // duplicate time to appear in loads.
        _s.Tap(home._play!);
        Assert.False(home._startTimerTween.IsActive);
        Assert.False(HomeMusicPlaying);
        Assert.True(_s.RunUntil(() => _s.World.Scenes.ActiveScene == "GamePlay", 6));
        _s.Run(1f);
        Assert.Equal(["GamePlay"], loads);
    }
}
