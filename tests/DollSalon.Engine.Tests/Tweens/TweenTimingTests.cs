/*
 * Times linear tweens by stepping a fresh TweenWorld by hand and reading a Box between frames. The
 * world is created before any tween, since creating it makes it the current one and the static
 * Tweening calls take no world. Frames last 0.125 s unless a test passes another length, so a one
 * second tween takes eight, and each expected value can be worked out by counting frames. The
 * cases cover delays, missing durations, speeds, relative and from starts, loops, unscaled time,
 * pausing and calls without a target.
 */
using DollSalon.Engine.Tweens;

namespace DollSalon.Engine.Tests.Tweens;

public sealed class TweenTimingTests
{
    private sealed class Box
    {
        public float Value;
    }

    /// <summary>
    /// The accessors are static and get the box as their object argument, so they capture nothing.
    /// Linear ease keeps the value proportional to elapsed time, which the sums in these tests
    /// depend on.
    /// </summary>
    private static Tween Linear(Box box, float to, float duration) =>
        Tweening.To(box, static o => ((Box)o).Value, static (o, v) => ((Box)o).Value = v, to, duration).SetEase(Ease.Linear);

    [Fact]
    public void Tween_MovesOncePerFrame_AndEndsExactlyAtItsEnd()
    {
        var w = new TweenWorld();
        var box = new Box { Value = 2 };
        var t = Linear(box, 10, 1f);
        // Creating the tween writes nothing; the value first moves in a frame.
        Assert.Equal(2f, box.Value);

        // Two frames are a quarter of the second: 2 + 8 * 0.25 = 4. Six more finish it, and the
        // end value is compared without tolerance.
        w.Run(2);
        Assert.Equal(4f, box.Value, 4);
        w.Run(6);
        Assert.Equal(10f, box.Value);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void DefaultEase_IsOutQuad()
    {
        var w = new TweenWorld();
        var box = new Box();
        Tweening.To(box, static o => ((Box)o).Value, static (o, v) => ((Box)o).Value = v, 1f, 1f);
        w.Run(4);
        // Out-quad is 1 - (1 - t)^2, so halfway through it gives 1 - 0.25 = 0.75, where linear
        // would give 0.5.
        Assert.Equal(0.75f, box.Value, 4);
    }

    [Fact]
    public void Delay_HoldsTheTween_AndStartCapturesTheValueAtThatMoment()
    {
        var w = new TweenWorld();
        var box = new Box();
        var started = 0;
        Linear(box, 10, 1f).SetDelay(0.5f).OnStart(() => started++);
        // The delay lasts four frames. The box is changed after two of them, so a start value
        // captured at creation would be 0, not 6.
        w.Run(2);
        box.Value = 6;
        w.Run(2);
        Assert.Equal(1, started);
        Assert.Equal(6f, box.Value);
        // Half of the way from the captured 6 to 10 is 8; from 0 it would have been 5.
        w.Run(4);
        Assert.Equal(8f, box.Value, 4);
        w.Run(8);
        Assert.Equal(1, started);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void NoDuration_EndsAtOnceAtTheEndValue(float duration)
    {
        var w = new TweenWorld();
        var box = new Box { Value = 3 };
        var completed = 0;
        // Endless yoyo loops would never finish and could end back at 3. Without a usable duration
        // the tween must still complete once, at 7, even with the time scale at zero.
        var t = Linear(box, 7, duration).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);
        Assert.Equal(3f, box.Value);
        w.World.Clock.TimeScale = 0;
        w.Run(1);
        Assert.Equal(7f, box.Value);
        Assert.Equal(1, completed);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void NegativeSpeed_AndZeroDistance_EndAtOnce()
    {
        var w = new TweenWorld();
        var a = new Box { Value = 1 };
        var b = new Box { Value = 5 };
        Linear(a, 9, -3f).SetSpeedBased();
        // The distance is already zero, so dividing it by the speed leaves no time to play and the
        // value must stay 5.
        Linear(b, 5, 2f).SetSpeedBased();
        w.Run(1, 0.0625f);
        Assert.Equal(9f, a.Value);
        Assert.Equal(5f, b.Value);
        Assert.False(float.IsNaN(b.Value));
    }

    [Fact]
    public void SpeedBased_TakesDistanceOverSpeed()
    {
        var w = new TweenWorld();
        var box = new Box { Value = 10 };
        var t = Linear(box, 4, 3f).SetSpeedBased();
        w.Run(1);
        // Distance 6 at speed 3 gives 2 s. One frame has passed, so 1.75 s more reaches 1.875 s,
        // still active, and the next frame ends it.
        Assert.Equal(2f, t.Duration(), 4);
        w.RunSeconds(1.75f);
        Assert.True(t.IsActive);
        w.Run(1);
        Assert.Equal(4f, box.Value);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Relative_AddsToTheStart_AndFromJumpsAtOnce()
    {
        var w = new TweenWorld();
        var rel = new Box { Value = 5 };
        // Here 3 is an offset, so the end is 5 + 3 = 8. From() without a value swaps the ends: the
        // box jumps to 1 and plays back to 5. From(10f) replaces only the start.
        Linear(rel, 3, 1f).SetRelative();
        var from = new Box { Value = 5 };
        Linear(from, 1, 1f).From();
        Assert.Equal(1f, from.Value);
        var fromValue = new Box { Value = 5 };
        Linear(fromValue, 20, 1f).From(10f);
        Assert.Equal(10f, fromValue.Value);

        w.RunSeconds(0.5f);
        Assert.Equal(6.5f, rel.Value, 4);
        Assert.Equal(3f, from.Value, 4);
        Assert.Equal(15f, fromValue.Value, 4);
        w.RunSeconds(0.5f);
        Assert.Equal(8f, rel.Value);
        Assert.Equal(5f, from.Value);
        Assert.Equal(20f, fromValue.Value);
    }

    /// <summary>
    /// A restart loop shows the start of the next loop at each inner boundary, so 10 appears only
    /// after the last one. Yoyo ends at 0 after an even count and at 10 after an odd one. The extra
    /// last sample checks that the value stays put once the tween is over.
    /// </summary>
    public static TheoryData<LoopType, int, float[]> LoopCases => new()
    {
        // Samples every half second of a 1 s tween from 0 to 10.
        { LoopType.Restart, 3, [5, 0, 5, 0, 5, 10, 10] },
        { LoopType.Yoyo, 2, [5, 10, 5, 0, 0] },
        { LoopType.Yoyo, 3, [5, 10, 5, 0, 5, 10, 10] },
        { LoopType.Incremental, 3, [5, 10, 15, 20, 25, 30, 30] },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops_FollowTheirType(LoopType type, int loops, float[] samples)
    {
        var w = new TweenWorld();
        var box = new Box();
        var steps = 0;
        var completes = 0;
        Linear(box, 10, 1f).SetLoops(loops, type).OnStepComplete(() => steps++).OnComplete(() => completes++);
        var seen = new List<float>();
        foreach (var _ in samples)
        {
            w.RunSeconds(0.5f);
            // The lists are compared exactly, so rounding takes out small float errors first.
            seen.Add(MathF.Round(box.Value, 3));
        }

        Assert.Equal(samples, seen);
        Assert.Equal(loops, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void EndlessLoop_KeepsGoing_AndOneLongFrameCrossesSeveralLoops()
    {
        var w = new TweenWorld();
        var box = new Box();
        var steps = 0;
        var t = Linear(box, 1, 0.0625f).SetLoops(-1, LoopType.Incremental).OnStepComplete(() => steps++);
        // One 0.25 s frame holds four loops of 0.0625 s. Each must report its step and add 1,
        // giving 4; the 40 frames that follow add 160.
        w.Run(1, 0.25f);
        Assert.Equal(4, steps);
        Assert.Equal(4f, box.Value, 3);
        w.RunSeconds(10f, 0.25f);
        Assert.True(t.IsActive);
        Assert.Equal(164f, box.Value, 1);
    }

    [Fact]
    public void Unscaled_AdvancesWhileTimeScaleIsZero()
    {
        var w = new TweenWorld();
        var scaled = new Box();
        var real = new Box();
        Linear(scaled, 1, 1f);
        Linear(real, 1, 1f).SetUpdate(unscaled: true);
        var delayed = 0;
        Tweening.DelayedCall(0.5f, () => delayed++, unscaled: true);
        w.World.Clock.TimeScale = 0;
        w.RunSeconds(0.5f);
        Assert.Equal(0f, scaled.Value);
        Assert.Equal(0.5f, real.Value, 4);
        Assert.Equal(1, delayed);
        // At double speed 0.25 s counts as 0.5 s for the scaled tween, while the unscaled one goes
        // from 0.5 to 0.75.
        w.World.Clock.TimeScale = 2;
        w.RunSeconds(0.25f);
        Assert.Equal(0.5f, scaled.Value, 4);
        Assert.Equal(0.75f, real.Value, 4);
    }

    [Fact]
    public void Pause_StopsTime_AndPlayResumesWhereItWas()
    {
        var w = new TweenWorld();
        var box = new Box();
        var t = Linear(box, 1, 1f);
        w.RunSeconds(0.25f);
        t.Pause();
        Assert.False(t.IsPlaying);
        Assert.True(t.IsActive);
        // The paused second must not count: 0.25 s before it and 0.25 s after it make 0.5 in both
        // value and elapsed time.
        w.RunSeconds(1f);
        Assert.Equal(0.25f, box.Value, 4);
        t.Play();
        Assert.True(t.IsPlaying);
        w.RunSeconds(0.25f);
        Assert.Equal(0.5f, box.Value, 4);
        Assert.Equal(0.5f, t.Elapsed(), 4);
    }

    [Fact]
    public void VirtualFloat_AndDelayedCall_RunOnTheirOwn()
    {
        var w = new TweenWorld();
        var values = new List<float>();
        // Four frames of 2.5 each reach 20. Five are run, yet only four values arrive: the start
        // is not reported, and nothing is sent after the end.
        Tweening.Float(10, 20, 0.5f, values.Add).SetEase(Ease.Linear);
        var called = 0;
        var call = Tweening.DelayedCall(0.375f, () => called++);
        w.Run(2);
        Assert.Equal(0, called);
        w.Run(1);
        Assert.Equal(1, called);
        Assert.False(call.IsActive);
        w.Run(2);
        Assert.Equal([12.5f, 15f, 17.5f, 20f], values);
    }
}
