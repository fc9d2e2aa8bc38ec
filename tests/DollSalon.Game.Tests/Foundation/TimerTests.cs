/*
 * Checks the countdown Timer and the DelayCallMaster routines against a hand-driven clock. Setup
 * makes a fresh world and a component to carry the routines, and Run advances the world in fixed
 * steps. Callbacks note their values, often with Time.Elapsed, so the tests can compare both what
 * was called and when.
 */
using DollSalon.Engine;
using Zun.Common;
using Timer = Zun.Common.Timer;

namespace DollSalon.Game.Tests.Foundation;

public sealed class TimerTests
{
    /// <summary>
    /// Empty on purpose: timers and routines only need some component to run on.
    /// </summary>
    private sealed class Host : Component
    {
    }

    private static (World World, Host Host) Setup()
    {
        World.CreateCurrent();
        var world = World.Current;
        return (world, new SceneObject("host").AddComponent<Host>());
    }

    /// <summary>
    /// The small tolerance absorbs float drift from adding 0.1 repeatedly, which could otherwise
    /// cost or add a frame: 5.5 s is meant to be 55 frames.
    /// </summary>
    private static void Run(World world, float seconds, float step = 0.1f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += step)
        {
            world.RunFrame(step);
        }
    }

    [Fact]
    public void Countdown_TicksEverySecond_ThenDone()
    {
        var (world, host) = Setup();
        var log = new List<string>();
        var timer = new Timer(host) { OnTimeChange = t => log.Add($"{t}@{Time.Elapsed:0.0}"), OnDone = () => log.Add("done") };
        timer.Start(5);
        Run(world, 5.5f);
        // Start reports the full count at once, so five seconds give six reports, and done follows
        // the zero.
        Assert.Equal(["5@0.0", "4@1.0", "3@2.0", "2@3.0", "1@4.0", "0@5.0", "done"], log);
        Assert.False(timer.IsRunning);
    }

    [Fact]
    public void StartZero_CallsTimeChangeAndDoneAtOnce()
    {
        var (_, host) = Setup();
        var log = new List<string>();
        var timer = new Timer(host) { OnTimeChange = t => log.Add(t.ToString()), OnDone = () => log.Add("done") };
        timer.Start(0);
        // No frame has run, so both calls came from inside Start.
        Assert.Equal(["0", "done"], log);
    }

    [Fact]
    public void StopTrue_CallsDoneOnce_AndNoFurtherTicks_StopFalseCallsNothing_RestartSkipsDone()
    {
        var (world, host) = Setup();
        var ticks = 0;
        var done = 0;
        var timer = new Timer(host) { OnTimeChange = _ => ticks++, OnDone = () => done++ };
        timer.Start(5);
        Run(world, 1.5f);
        // Restarts a count that is still running; the old one is dropped without calling OnDone.
        timer.Start(3);
        Assert.Equal(0, done);
        timer.Stop(true);
        var before = ticks;
        // Four seconds outlast the three that were left, so a surviving countdown would show up as
        // extra ticks.
        Run(world, 4f);
        Assert.Equal(1, done);
        Assert.Equal(before, ticks);
        timer.Stop(false);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Pause_DelaysNextTickUntilOneSecondAfterClearing()
    {
        var (world, host) = Setup();
        var at = new List<(int, double)>();
        var timer = new Timer(host) { OnTimeChange = t => at.Add((t, Math.Round(Time.Elapsed, 1))) };
        timer.Start(3);
        Run(world, 0.5f);
        timer.PauseClock = true;
        Run(world, 3f);
        timer.PauseClock = false;
        Run(world, 1.5f);
        // Cleared at 3.5 s: the wait notices it on the next frame, then a full second runs.
        Assert.Equal(2, at.Count);
        Assert.Equal((3, 0.0), at[0]);
        Assert.Equal(2, at[1].Item1);
        // The pause lasts from 0.5 s to 3.5 s. One second later is 4.5 s, and the range leaves
        // room for one 0.1 s frame. The run ends at 5.0 s, before a third report is due.
        Assert.InRange(at[1].Item2, 4.5, 4.61);
    }

    [Fact]
    public void RepeatCall_WithCount_CallsAtRate_AndEndsAfterOneMoreWait()
    {
        var (world, host) = Setup();
        var calls = new List<(int, double)>();
        var r = host.StartRoutine(DelayCallMaster.RepeatCall(0.5f, 3, n => calls.Add((n, Math.Round(Time.Elapsed, 2)))));
        // The calls fall at 0, 0.5 and 1.0 s, and a last wait runs to 1.5 s. So the routine is
        // still running at 1.4 s and finished at 1.6 s.
        Run(world, 1.4f);
        Assert.True(r.IsRunning);
        Run(world, 0.2f);
        Assert.Equal([(0, 0.0), (1, 0.5), (2, 1.0)], calls);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void WaitForFrame_Default_RunsNextFrame_AndZeroRunsAtOnce()
    {
        var (world, host) = Setup();
        var hit = 0;
        host.StartRoutine(DelayCallMaster.WaitForFrame(() => hit++));
        Assert.Equal(0, hit);
        world.RunFrame(0.016f);
        Assert.Equal(1, hit);
        host.StartRoutine(DelayCallMaster.WaitForFrame(() => hit++, 0));
        // With zero frames to wait, the callback runs inside StartRoutine itself.
        Assert.Equal(2, hit);
    }

    [Fact]
    public void TimeScaleZero_UnscaledWaitsComplete_ScaledDoNot()
    {
        var (world, host) = Setup();
        var scaled = false;
        var unscaled = false;
        // Frames still advance unscaled time while scaled time stands still, so one second of
        // frames covers the 0.5 s wait only for the unscaled routine.
        world.Clock.TimeScale = 0;
        host.StartRoutine(DelayCallMaster.WaitAndDoIE(0.5f, () => scaled = true));
        host.StartRoutine(DelayCallMaster.WaitAndDoIE(0.5f, () => unscaled = true, true));
        Run(world, 1f);
        Assert.True(unscaled);
        Assert.False(scaled);
    }
}
