/*
 * Exercises sequences, which place tweens, gaps and callbacks on one shared timeline. Each test
 * creates a TweenWorld first, because new tweens and sequences join the current world, then builds
 * a sequence from Linear tweens on Box values and advances the world by hand. Values are compared
 * at chosen moments, mostly multiples of 0.125 s, so the expected numbers follow from simple
 * fractions of each tween's span.
 */
using System.Numerics;
using DollSalon.Engine.Tweens;

namespace DollSalon.Engine.Tests.Tweens;

public sealed class SequenceTests
{
    private sealed class Box
    {
        public float Value;
    }

    /// <summary>
    /// Linear ease makes the value proportional to elapsed time, which the expected numbers rely
    /// on. The box is handed to the static accessors as an argument, so they capture nothing.
    /// </summary>
    private static Tween Linear(Box box, float to, float duration) =>
        Tweening.To(box, static o => ((Box)o).Value, static (o, v) => ((Box)o).Value = v, to, duration).SetEase(Ease.Linear);

    [Fact]
    public void AppendJoinInsertAndIntervals_PlaceTweensOnTheTimeline()
    {
        var w = new TweenWorld();
        var a = new Box();
        var b = new Box();
        var c = new Box();
        var d = new Box();
        var log = new List<string>();
        var seq = Tweening.Sequence()
            .PrependInterval(0.25f)
            .Append(Linear(a, 1, 0.5f))     // 0.25 .. 0.75 (the prepend shifts nothing yet placed)
            .Join(Linear(b, 1, 0.25f))      // 0.25 .. 0.5
            .AppendInterval(0.5f)           // 0.75 .. 1.25 empty
            .AppendCallback(() => log.Add("cb@1.25"))
            .Append(Linear(c, 1, 0.5f))     // 1.25 .. 1.75
            .Insert(0.5f, Linear(d, 1, 0.25f)) // 0.5 .. 0.75
            .OnComplete(() => log.Add("done"));
        Assert.Equal(1.75f, seq.Duration(), 4);

        // At 0.375 s both a and b have run 0.125 s: a quarter of a's 0.5 s and half of b's 0.25 s.
        w.RunSeconds(0.375f);
        Assert.Equal((0.25f, 0.5f, 0f, 0f), (a.Value, b.Value, c.Value, d.Value));
        // At 0.625 s, a is at 0.375 / 0.5 = 0.75 and the inserted d at 0.125 / 0.25 = 0.5.
        // Inserting d did not move c or lengthen the sequence.
        w.RunSeconds(0.25f);
        Assert.Equal((0.75f, 1f, 0f, 0.5f), (a.Value, b.Value, c.Value, d.Value));
        w.RunSeconds(0.5f);
        Assert.Equal((1f, 1f, 0f, 1f), (a.Value, b.Value, c.Value, d.Value));
        Assert.Empty(log);
        // At 1.375 s the callback at 1.25 has fired and c has run 0.125 of its 0.5 s.
        w.RunSeconds(0.25f);
        Assert.Equal(["cb@1.25"], log);
        Assert.Equal(0.25f, c.Value, 4);
        w.RunSeconds(0.5f);
        Assert.Equal(["cb@1.25", "done"], log);
        Assert.Equal(1f, c.Value);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// Unlike a prepend on an empty sequence, this one moves the tween already placed from 0 .. 0.5
    /// to 0.5 .. 1.
    /// </summary>
    [Fact]
    public void PrependInterval_AfterContent_ShiftsEverything()
    {
        var w = new TweenWorld();
        var a = new Box();
        var seq = Tweening.Sequence().Append(Linear(a, 1, 0.5f)).PrependInterval(0.5f);
        Assert.Equal(1f, seq.Duration(), 4);
        w.RunSeconds(0.5f);
        Assert.Equal(0f, a.Value);
        w.RunSeconds(0.25f);
        Assert.Equal(0.5f, a.Value, 4);
    }

    [Fact]
    public void ChainedTweensOnOneProperty_StartWhereThePreviousEnded_EvenInOneLongFrame()
    {
        var w = new TweenWorld();
        var t = new SceneObject("t").Transform;
        var seq = Tweening.Sequence()
            .Append(t.TweenLocalRotation(new Vector3(0, 0, 15), 0.1f).SetEase(Ease.Linear))
            .Append(t.TweenLocalRotation(new Vector3(0, 0, -15), 0.2f).SetEase(Ease.Linear))
            .Append(t.TweenLocalRotation(Vector3.Zero, 0.1f).SetEase(Ease.Linear));
        // One 0.2 s frame finishes the first tween at 15 and takes the second halfway from 15 to
        // -15, which is 0. Had the second read its start before the first ended, it would go from
        // 0 and stand at -7.5.
        w.Run(1, 0.2f);
        Assert.Equal(0f, t.LocalEulerAngles.Z, 3);
        w.Run(1, 0.25f);
        Assert.Equal(0f, t.LocalEulerAngles.Z, 3);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void YoyoLoops_PlayTheTimelineBackwards_AndCallbacksFireEachWay()
    {
        var w = new TweenWorld();
        var a = new Box();
        var calls = 0;
        var seq = Tweening.Sequence()
            .Append(Linear(a, 1, 1f))
            .InsertCallback(0.5f, () => calls++)
            .SetLoops(2, LoopType.Yoyo);
        // 0.25 s into the backward loop the value is 1 - 0.25 = 0.75. The callback at 0.5 is
        // passed again only at 1.5 s, on the way back.
        w.RunSeconds(1.25f);
        Assert.Equal(0.75f, a.Value, 4);
        Assert.Equal(1, calls);
        w.RunSeconds(0.75f);
        Assert.Equal(0f, a.Value);
        Assert.Equal(2, calls);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// The start value 2 is kept for each loop: halfway through the second, the value is 3. Reading
    /// the start again after the first loop would leave it stuck at 4.
    /// </summary>
    [Fact]
    public void RestartLoops_RewindNestedTweens()
    {
        var w = new TweenWorld();
        var a = new Box { Value = 2 };
        var loops = 0;
        Tweening.Sequence().Append(Linear(a, 4, 1f)).SetLoops(3).OnStepComplete(() => loops++);
        w.RunSeconds(1.5f);
        Assert.Equal(3f, a.Value, 4);
        w.RunSeconds(1.5f);
        Assert.Equal(4f, a.Value, 4);
        Assert.Equal(3, loops);
    }

    /// <summary>
    /// The sequence's ease bends its time before the nested tween sees it: 0.5 * 0.5 = 0.25, which
    /// the linear tween passes on unchanged.
    /// </summary>
    [Fact]
    public void SequenceEase_ShapesTheWholeTimeline()
    {
        var w = new TweenWorld();
        var a = new Box();
        Tweening.Sequence().Append(Linear(a, 1, 1f)).SetEase(Ease.InQuad);
        w.RunSeconds(0.5f);
        Assert.Equal(0.25f, a.Value, 4);
    }

    [Fact]
    public void KillAndComplete_ReachNestedTweens()
    {
        var w = new TweenWorld();
        var a = new Box();
        var b = new Box();
        var nestedDone = 0;
        var nested = Linear(b, 1, 1f).OnComplete(() => nestedDone++);
        var seq = Tweening.Sequence().Append(Linear(a, 1, 1f)).Append(nested);
        w.RunSeconds(0.5f);
        // A nested tween belongs to its sequence, so killing it directly does nothing. Completing
        // the sequence finishes it, although its turn had not come, and runs its own callback
        // once.
        nested.Kill();
        Assert.True(nested.IsActive);
        seq.Complete();
        Assert.Equal((1f, 1f), (a.Value, b.Value));
        Assert.Equal(1, nestedDone);
        Assert.False(nested.IsActive);

        var c = new Box();
        var inner = Linear(c, 1, 1f);
        var killed = Tweening.Sequence().Append(inner);
        w.RunSeconds(0.25f);
        killed.Kill();
        Assert.False(inner.IsActive);
        w.RunSeconds(1f);
        Assert.Equal(0.25f, c.Value, 4);
    }

    /// <summary>
    /// Once a tween has run a frame it is refused by Append and carries on alone, so the sequence
    /// lasts only as long as its interval. A sequence that has started likewise takes no more
    /// content.
    /// </summary>
    [Fact]
    public void StartedOrForeignTweens_CannotBeNested()
    {
        var w = new TweenWorld();
        var a = new Box();
        var running = Linear(a, 1, 1f);
        w.Run(1);
        var seq = Tweening.Sequence().Append(running).AppendInterval(0.5f);
        Assert.Equal(0.5f, seq.Duration(), 4);
        w.Run(1);
        Assert.True(running.IsActive);
        Assert.False(running.IsNested);

        var started = Tweening.Sequence().AppendInterval(1f);
        w.Run(1);
        started.Append(Linear(new Box(), 1, 1f));
        Assert.Equal(1f, started.Duration(), 4);
    }

    [Fact]
    public void NestedSequences_And_EmptySequence()
    {
        var w = new TweenWorld();
        var a = new Box();
        // The inner timeline lasts 0.75 s and begins at 0.25, so a moves from 0.5 to 1 s and is
        // halfway at 0.75.
        var inner = Tweening.Sequence().AppendInterval(0.25f).Append(Linear(a, 1, 0.5f));
        var outer = Tweening.Sequence().AppendInterval(0.25f).Append(inner);
        Assert.Equal(1f, outer.Duration(), 4);
        w.RunSeconds(0.75f);
        Assert.Equal(0.5f, a.Value, 4);

        var done = 0;
        // With no length to play, the sequence still completes, on its first frame.
        Tweening.Sequence().OnComplete(() => done++);
        w.Run(1);
        Assert.Equal(1, done);
    }
}
