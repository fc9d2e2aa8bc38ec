/*
 * Checks the timing and reporting of AnimationSpineController: start, end and timed events,
 * completion callbacks, pausing, replacing and stopping. Ready returns an initialised controller
 * whose events go to _log stamped with _time, a clock that only Run advances, in step with the
 * world's frames. Most tests play something, run a number of seconds and compare the full log, so
 * an extra, missing or late event fails them. Warnings are gathered separately through the world's
 * Logged event, which Dispose detaches again.
 */
using DollSalon.Engine;
using DollSalon.Engine.Skeletal;
using Zun.Animation;
using static Zun.Animation.AnimationSpineController;

namespace DollSalon.Game.Tests.Widgets;

public sealed class AnimationSpineControllerTests : IDisposable
{
    private readonly World _logWorld;

    private const float Dt = 0.1f;
    private readonly World _world;
    private readonly List<string> _log = new();
    private readonly List<string> _warnings = new();
    private float _time;

    public AnimationSpineControllerTests()
    {
        World.CreateCurrent();
        _world = World.Current;
        // Log.ToConsole is static and outlives the test, so Dispose has to turn it on again. The
        // world is kept in _logWorld so that Dispose unsubscribes from the same one even if the
        // current world has changed.
        Log.ToConsole = false;
        _logWorld = World.CurrentOrNull ?? World.CreateCurrent();
        _logWorld.Logged += OnLog;
    }

    public void Dispose()
    {
        _logWorld.Logged -= OnLog;
        Log.ToConsole = true;
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning)
        {
            _warnings.Add(message);
        }
    }

    /// <summary>
    /// InitValue comes first because PlayAnimation does nothing before it. The handlers are
    /// attached before anything plays, so a start at time 0.0 is logged too.
    /// </summary>
    private AnimationSpineController Ready()
    {
        var c = SkeletonFixture.Make();
        c.InitValue();
        c.OnStartAnim += n => _log.Add($"start {n} @{_time:0.0}");
        c.OnEndAnim += (n, stopped) => _log.Add($"end {n} {(stopped ? "stopped" : "done")} @{_time:0.0}");
        c.OnEvent += (n, i) => _log.Add($"event {n} {i} @{_time:0.0}");
        return c;
    }

    private void Run(float seconds, Action? eachFrame = null)
    {
        // Rounding matters because the quotient can fall just below a whole number: a cast alone
        // could turn 0.9 / 0.1 into 8 frames instead of 9.
        var frames = (int)MathF.Round(seconds / Dt);
        for (var i = 0; i < frames; i++)
        {
            // The clock moves before the frame runs, so a callback raised in the frame is stamped
            // with the frame's end: the first frame logs 0.1, not 0.0.
            _time += Dt;
            _world.RunFrame(Dt);
            eachFrame?.Invoke();
        }
    }

    [Theory]
    [InlineData(0f, 1.5f)]
    [InlineData(2f, 3.5f)]
    public void NonLoopingAnimation_EndsAfterItsUnpausedDuration_ThenCompletes(float pauseSeconds, float expectedEnd)
    {
        var c = Ready();
        c.PlayAnimation(new SpineAnim("A"), false, onComplete: () => _log.Add($"complete @{_time:0.0}"));
        Run(0.5f);
        c.PauseAnim(true);
        Assert.Equal(0, c.AnimationState!.TimeScale);
        Run(pauseSeconds);
        c.PauseAnim(false);
        // Stops one frame short of the end. With a 2 s pause that is 3.5 - 0.5 - 2 - 0.1 = 0.9 s,
        // so A is still current, and the single frame after it brings both end and completion.
        Run(expectedEnd - 0.5f - pauseSeconds - Dt);
        Assert.Equal("A", c.CurrentAnim);
        Assert.Equal(["start A @0.0"], _log);
        Run(Dt);
        Assert.Equal(["start A @0.0", $"end A done @{expectedEnd:0.0}", $"complete @{expectedEnd:0.0}"], _log);
        Assert.Equal("", c.CurrentAnim);
        Assert.Null(c.AnimationState.GetCurrent(0));
        Run(2f);
        Assert.Equal(3, _log.Count);
    }

    [Fact]
    public void PlayAnimation_BeforeInitValue_DoesNothing()
    {
        var c = SkeletonFixture.Make();
        var completed = false;
        // The flag is set by a start as well as by a completion, so one assertion rules out both.
        c.OnStartAnim += _ => completed = true;
        c.PlayAnimation(new SpineAnim("A"), false, onComplete: () => completed = true);
        c.StopCurrentAnimation();
        Run(3f);
        Assert.False(completed);
        Assert.Equal("", c.CurrentAnim);
        Assert.Null(c.GetComponent<SkeletonRenderer>()!.State!.GetCurrent(0));
    }

    [Fact]
    public void ReplacingAnAnimation_ReportsItStopped_AndNeverCompletesIt()
    {
        var c = Ready();
        c.PlayAnimation(new SpineAnim("A"), false, onComplete: () => _log.Add("complete A"));
        Run(0.5f);
        c.PlayAnimation(new SpineAnim("B"), false, onComplete: () => _log.Add($"complete B @{_time:0.0}"));
        Run(3f);
        Assert.Equal(["start A @0.0", "end A stopped @0.5", "start B @0.5", "end B done @1.5", "complete B @1.5"], _log);
    }

    /// <summary>
    /// With isStopCurrentAnim false, A gets no "end" entry, yet its event due at 1.0 s and its
    /// completion due at 1.5 s are both dropped, although the run lasts until 3.5 s.
    /// </summary>
    [Fact]
    public void ReplacingWithoutStopping_StillCancelsThePreviousWaits()
    {
        var c = Ready();
        c.PlayAnimation(new SpineAnim("A", 1.0f), false, hasEvent: true, onComplete: () => _log.Add("complete A"));
        Run(0.5f);
        c.PlayAnimation(new SpineAnim("B"), false, isStopCurrentAnim: false);
        Run(3f);
        Assert.Equal(["start A @0.0", "start B @0.5", "end B done @1.5"], _log);
    }

    /// <summary>
    /// Event times count from the start of play, not from each cycle. The loop is 0.5 s long, so
    /// 1.0 s lies beyond the first cycle, and after 3 s no event has fired a second time.
    /// </summary>
    [Fact]
    public void EventTimes_FireOnceEach_AtTheirTimes_WithTheirIndexes()
    {
        var c = Ready();
        c.PlayAnimation(new SpineAnim("Loop", 0.2f, 0.5f, 1.0f), true, hasEvent: true);
        Run(3f);
        Assert.Equal(["start Loop @0.0", "event Loop 0 @0.2", "event Loop 1 @0.5", "event Loop 2 @1.0"], _log);
    }

    [Fact]
    public void EventTimes_ArePausedWithTheController()
    {
        var c = Ready();
        c.PlayAnimation(new SpineAnim("Loop", 0.3f), true, hasEvent: true);
        Run(0.1f);
        c.PauseAnim(true);
        Run(1f);
        c.PauseAnim(false);
        Run(1f);
        // Played time is 0.1 s before the pause and 0.2 s after it, which reaches 0.3 s; the 1 s
        // pause in between moves the event to 1.3 on the clock.
        Assert.Equal(["start Loop @0.0", "event Loop 0 @1.3"], _log);
    }

    [Fact]
    public void LoopingAnimation_WrapsAndNeverEnds()
    {
        var c = Ready();
        c.PlayAnimation(new SpineAnim("Loop"), true, onComplete: () => _log.Add("complete"));
        var poses = new List<float>();
        // The pose is read after each frame, so poses[i] belongs to (i + 1) * 0.1 s: index 1 is
        // 0.2 s and index 21 is 2.2 s.
        Run(2.5f, () => poses.Add(SkeletonFixture.ArmRotation(c)));

        // The swing repeats every half second: 0.2 s, 0.7 s and 2.2 s show the same pose.
        Assert.Equal(72, poses[1], 1);
        Assert.Equal(36, poses[3], 1);
        Assert.Equal(poses[1], poses[6], 1);
        Assert.Equal(poses[1], poses[21], 1);
        Assert.Equal(["start Loop @0.0"], _log);
        Assert.Equal("Loop", c.CurrentAnim);
    }

    [Fact]
    public void Stopping_ReportsOnce_AndLeavesTheLastPoseShown()
    {
        var c = Ready();
        c.PlayAnimation(new SpineAnim("B"), false, onComplete: () => _log.Add("complete"));
        Run(0.5f);
        var pose = SkeletonFixture.ArmRotation(c);
        c.StopCurrentAnimation();
        // The second stop finds nothing current and logs nothing. A stopped animation keeps its
        // track entry, whereas one that runs to its end leaves the track null.
        c.StopCurrentAnimation();
        Run(2f);
        Assert.Equal(["start B @0.0", "end B stopped @0.5"], _log);
        Assert.NotNull(c.AnimationState!.GetCurrent(0));
        Assert.Equal(-20, pose, 1);
    }

    /// <summary>
    /// The callback still comes for a missing name, so a caller waiting on it is not left hanging.
    /// It waits for the next frame instead of running inside PlayAnimation, which is why the log is
    /// empty before Run.
    /// </summary>
    [Fact]
    public void UnknownAnimation_Warns_PlaysNothing_AndCompletesNextFrame()
    {
        var c = Ready();
        c.PlayAnimation(new SpineAnim("Dance"), false, onComplete: () => _log.Add($"complete @{_time:0.0}"));
        Assert.Contains(_warnings, w => w.Contains("'Dance'"));
        Assert.Equal("", c.CurrentAnim);
        Assert.Empty(_log);
        Run(Dt);
        Assert.Equal(["complete @0.1"], _log);
        Run(1f);
        Assert.Single(_log);
    }

    [Fact]
    public void UnknownAnimation_CompletionIsCancelledByTheNextAnimation()
    {
        var c = Ready();
        c.PlayAnimation(new SpineAnim("Dance"), false, onComplete: () => _log.Add("complete Dance"));
        c.PlayAnimation(new SpineAnim("Loop"), true);
        Run(1f);
        Assert.Equal(["start Loop @0.0"], _log);
    }

    [Fact]
    public void StartingAnAnimation_BeginsFromTheSetupPose()
    {
        var c = Ready();
        c.PlayAnimation(new SpineAnim("B"), false);
        Run(0.5f);
        c.PlayAnimation(new SpineAnim("Loop"), true);
        // No frame runs between the call and this reading, so the reset from B's rotation happens
        // inside PlayAnimation itself.
        Assert.Equal(0, SkeletonFixture.ArmRotation(c), 3);
    }

    [Fact]
    public void SetAnimOrder_SetsTheWorldRenderersLayerAndOrder_AndSetSkinChangesSkin()
    {
        var c = Ready();
        c.SetAnimOrder("Front", 7);
        c.SetAnimOrder("Back");
        var renderer = c.GetComponent<SkeletonRenderer>()!;
        // The second call gives no order, and the 7 from the first call is kept.
        Assert.Equal(("Back", 7), (renderer.SortingLayer, renderer.SortingOrder));
        c.SetSkin(new SkinAnim("blue"));
        Assert.Equal("blue", c.Skeleton!.Skin!.Name);
    }

    /// <summary>
    /// The waits belong to the host passed to InitValue, not to the controller, so destroying the
    /// host drops the completion although the controller still exists. Start events are not logged
    /// here because Ready is not used.
    /// </summary>
    [Fact]
    public void DestroyedHost_EndsTheWaits()
    {
        var host = new SceneObject("host").AddComponent<Probe>();
        var c = SkeletonFixture.Make();
        c.InitValue(host);
        c.PlayAnimation(new SpineAnim("B"), false, onComplete: () => _log.Add("complete"));
        SceneObject.Destroy(host.Object);
        Run(2f);
        Assert.Empty(_log);
    }

    private sealed class Probe : Component
    {
    }
}
