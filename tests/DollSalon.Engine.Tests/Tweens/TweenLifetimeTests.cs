/*
 * Examines when tweens end and what ending them does: killing, completing, losing their target,
 * throwing, or being recycled. A Tween is a handle to a pooled body, so the tests look at both the
 * handle's IsActive and the value being driven. Creating a TweenWorld makes it the current one,
 * which the static Tweening calls then act on, so it comes first in each test. Run(n) advances n
 * frames of 0.125 s, from which the expected values follow. Tests that read log lines subscribe to
 * the world's log and unsubscribe in a finally block.
 */
using System.Numerics;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;

namespace DollSalon.Engine.Tests.Tweens;

public sealed class TweenLifetimeTests
{
    private sealed class Box
    {
        public float Value;
    }

    private static Tween Linear(Box box, float to, float duration) =>
        Tweening.To(box, static o => ((Box)o).Value, static (o, v) => ((Box)o).Value = v, to, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Three frames are 0.375 s, so the value stands at 3.75 of 10. Killing leaves it there, while
    /// killing with completion jumps to 10 and runs OnComplete first-hand; OnKill runs once in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 3.75f)]
    [InlineData(true, 1, 10f)]
    public void Kill_RunsOnCompleteOnlyWhenCompleting(bool complete, int expectedCompletes, float expectedValue)
    {
        var w = new TweenWorld();
        var box = new Box();
        var completes = 0;
        var kills = 0;
        var t = Linear(box, 10, 1f).OnComplete(() => completes++).OnKill(() => kills++);
        w.Run(3);
        t.Kill(complete);
        Assert.False(t.IsActive);
        Assert.Equal(expectedCompletes, completes);
        Assert.Equal(1, kills);
        Assert.Equal(expectedValue, box.Value, 3);
        // Further frames must neither move the value nor repeat the kill callback.
        w.Run(10);
        Assert.Equal(expectedValue, box.Value, 3);
        Assert.Equal(1, kills);
    }

    [Fact]
    public void Complete_BeforeItStarted_JumpsToTheEnd_AndEndlessLoopsEndTheirCurrentLoop()
    {
        var w = new TweenWorld();
        var box = new Box { Value = 1 };
        var started = 0;
        // Complete works at once, with no frame run: it skips the 3 s delay, still raises OnStart
        // and writes the end value.
        Linear(box, 5, 2f).SetDelay(3f).OnStart(() => started++).Complete();
        Assert.Equal(5f, box.Value);
        Assert.Equal(1, started);

        var loop = new Box();
        // An endless tween has no final end, so Complete stops at the end of the loop in progress.
        // Incremental loops build on each other: after 2.5 s the third runs from 2 to 3, so the
        // result is 3.
        var t = Linear(loop, 1, 1f).SetLoops(-1, LoopType.Incremental);
        w.RunSeconds(2.5f);
        t.Complete();
        Assert.Equal(3f, loop.Value, 4);
    }

    [Fact]
    public void StaleHandle_StaysHarmless_AfterThePooledTweenIsReused()
    {
        var w = new TweenWorld();
        var first = new Box();
        var old = Linear(first, 1, 0.125f);
        w.Run(2);
        Assert.False(old.IsActive);

        // The pool hands the same body to the next tween of the same kind.
        var second = new Box();
        var fresh = Linear(second, 1, 1f);
        // Both handles point at the same body yet compare unequal, so a handle must carry more
        // than the body to tell its own use from a later one.
        Assert.Same(old.Core, fresh.Core);
        // Calls through the old handle are ignored, chained setters included, so the new tween
        // keeps running with its own settings. A default handle behaves the same way.
        old.Kill();
        old.SetLoops(5).OnComplete(() => throw new InvalidOperationException("stale"));
        Assert.True(fresh.IsActive);
        Assert.NotEqual(old, fresh);
        w.RunSeconds(1f);
        Assert.Equal(1f, second.Value);
        Assert.False(default(Tween).IsActive);
        default(Tween).Kill();
    }

    [Fact]
    public void KillByTarget_ById_AndAll()
    {
        var w = new TweenWorld();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var ta = a.TweenPosition(new Vector3(5, 0, 0), 1f);
        var tb = b.TweenPosition(new Vector3(5, 0, 0), 1f);
        var seq = Tweening.Sequence().Append(a.TweenScale(2f, 1f));
        var byId = Tweening.DelayedCall(1f, () => { }).SetId("later");
        Assert.True(Tweening.IsTweening(a));

        // Counts the position tween and the sequence. The sequence goes as a whole because a tween
        // nested in it targets a.
        Assert.Equal(2, Tweening.KillTweensOf(a));
        Assert.False(ta.IsActive);
        Assert.False(seq.IsActive);
        Assert.True(tb.IsActive);
        Assert.False(Tweening.IsTweening(a));

        Assert.Equal(1, Tweening.KillById("later"));
        Assert.False(byId.IsActive);
        // Only b's tween is left by now. No frame has run yet, so b is still at zero and must stay
        // there.
        Assert.Equal(1, Tweening.KillAll());
        Assert.Equal(0, Tweening.ActiveCount);
        w.Run(1);
        Assert.Equal(Vector3.Zero, b.Position);
    }

    [Fact]
    public void DestroyedTarget_StopsQuietly_WithoutWritingToIt()
    {
        var w = new TweenWorld();
        var logs = new List<string>();
        void OnLog(LogLevel level, string line) => logs.Add(line);
        var logWorld = World.CurrentOrNull ?? World.CreateCurrent();
        logWorld.Logged += OnLog;
        try
        {
            var o = SceneObject.CreateUi("img");
            var image = o.AddComponent<Image>();
            var completes = 0;
            var fade = image.TweenAlpha(0f, 1f).OnComplete(() => completes++);
            var move = o.Transform.TweenLocalPosition(new Vector3(9, 9, 0), 1f);
            var seq = Tweening.Sequence().Append(o.Transform.TweenScale(3f, 1f));
            w.Run(2);
            // The following frame lets the destruction take effect. Alpha and position are read
            // only after that, then compared ten frames later, by which time a surviving 1 s tween
            // would have finished.
            SceneObject.Destroy(o);
            w.Run(1);
            Assert.True(o.IsDestroyed);
            var alpha = image.Color.A;
            var pos = o.Transform.LocalPosition;
            w.Run(10);
            Assert.Equal(alpha, image.Color.A);
            Assert.Equal(pos, o.Transform.LocalPosition);
            Assert.False(fade.IsActive || move.IsActive || seq.IsActive);
            Assert.Equal(0, completes);
            // Losing a target is a normal end: it completes nothing and logs nothing about tweens.
            Assert.DoesNotContain(logs, l => l.Contains("Tween", StringComparison.Ordinal));
        }
        finally
        {
            logWorld.Logged -= OnLog;
        }
    }

    [Fact]
    public void ComponentTarget_EndsTheTweenWithTheComponent()
    {
        var w = new TweenWorld();
        var host = new SceneObject("host").AddComponent<CanvasGroup>();
        var values = 0;
        // A plain float tween has no object of its own; SetTarget ties its life to the component.
        // Only the component is destroyed here, not its scene object, and at 5 s the tween would
        // otherwise still be calling back.
        Tweening.Float(0, 1, 5f, _ => values++).SetTarget(host);
        w.Run(2);
        SceneObject.Destroy(host);
        w.Run(1);
        var seen = values;
        w.Run(5);
        Assert.Equal(seen, values);
    }

    /// <summary>
    /// An exception from a setter is logged and ends that tween alone. The Box tween created after
    /// it still reaches its end in the same frames.
    /// </summary>
    [Fact]
    public void SafeMode_KillsAFaultyTween_AndTheOthersCarryOn()
    {
        var w = new TweenWorld();
        var logs = new List<string>();
        void OnLog(LogLevel level, string line) => logs.Add(line);
        var logWorld = World.CurrentOrNull ?? World.CreateCurrent();
        logWorld.Logged += OnLog;
        try
        {
            var bad = Tweening.Float(0, 1, 1f, _ => throw new InvalidOperationException("boom"));
            var box = new Box();
            Linear(box, 1, 0.5f);
            w.RunSeconds(0.5f);
            Assert.False(bad.IsActive);
            Assert.Equal(1f, box.Value);
            Assert.Contains(logs, l => l.Contains("boom", StringComparison.Ordinal));
        }
        finally
        {
            logWorld.Logged -= OnLog;
        }
    }

    [Fact]
    public void TweenStartedFromACallback_BeginsOnTheNextFrame()
    {
        var w = new TweenWorld();
        var box = new Box();
        var chained = new Box();
        // The first tween ends within frame one, and the tween its callback starts is not advanced
        // in that frame. In frame two it has run 0.125 of 0.5 s, so its value is 0.25.
        Linear(box, 1, 0.125f).OnComplete(() => Linear(chained, 1, 0.5f));
        w.Run(1);
        Assert.Equal(1f, box.Value);
        Assert.Equal(0f, chained.Value);
        w.Run(1);
        Assert.Equal(0.25f, chained.Value, 4);
    }

    [Fact]
    public void KillingFromItsOwnCallback_IsSafe()
    {
        var w = new TweenWorld();
        var box = new Box();
        // Declared before it is assigned because the callback captures the variable; by the time a
        // frame runs it holds the real handle.
        Tween t = default;
        var updates = 0;
        t = Linear(box, 1, 1f).OnUpdate(() =>
        {
            updates++;
            t.Kill();
        });
        w.Run(3);
        Assert.Equal(1, updates);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void WorldsKeepTheirOwnTweens()
    {
        var w1 = new TweenWorld();
        var box = new Box();
        Linear(box, 1, 1f);
        // From here on this world is current, so ActiveCount reads 0, although the box tween still
        // lives in the first world. Only running that first world moves it: four frames are 0.5 s,
        // half of its span.
        var w2 = new TweenWorld();
        Assert.Equal(0, Tweening.ActiveCount);
        w2.Run(4);
        Assert.Equal(0f, box.Value);
        w1.Run(4);
        Assert.Equal(0.5f, box.Value, 4);
    }
}
