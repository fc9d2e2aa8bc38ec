/*
 * Plays property tweens beside delegate tweens with the same settings and compares them after each
 * frame, then changes, kills, completes or starts property tweens while others are running.
 * Mid-frame changes come from a DelayedCall set to fire in the second 0.125 s frame, so the order
 * in which tweens were started decides what has already moved. Most comparisons are exact: a float
 * result that is merely close counts as a failure. The last tests repeat this with hundreds and
 * then tens of thousands of tweens to check that none loses its time or its target.
 */
using System.Numerics;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;

namespace DollSalon.Engine.Tests.Tweens;

/// <summary>
/// Property tweens on transforms and UI parts take the runner's quick per-frame update; tweens through
/// delegates take the full one. These pin that both play alike and that changes made in the middle of a
/// frame reach the quick ones at once.
/// </summary>
public sealed class TweenUpdateTests
{
    private sealed class Box
    {
        public Vector3 Value;
        public float Number;
        public Color Color;
    }

    /// <summary>
    /// Pairs each ease with a single play, an odd yoyo that ends at the far end, a restart and an
    /// endless yoyo, so that both finishing and never finishing are covered.
    /// </summary>
    public static TheoryData<Ease, int, LoopType> Shapes()
    {
        var data = new TheoryData<Ease, int, LoopType>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease, 1, LoopType.Restart);
            data.Add(ease, 3, LoopType.Yoyo);
            data.Add(ease, 2, LoopType.Restart);
            data.Add(ease, -1, LoopType.Yoyo);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void PropertyTween_PlaysTheSameValues_AsTheSameTweenThroughDelegates(Ease ease, int loops, LoopType type)
    {
        var w = new TweenWorld();
        var target = new SceneObject("t").Transform;
        target.LocalPosition = new Vector3(1, -2, 3);
        // Both tweens must begin from the same value, or the frame by frame comparison would fail
        // from the start.
        var box = new Box { Value = target.LocalPosition };
        var to = new Vector3(7.3f, 4.1f, -9f);
        var property = target.TweenLocalPosition(to, 0.7f).SetEase(ease).SetLoops(loops, type);
        var delegates = Tweening.To(() => box.Value, v => box.Value = v, to, 0.7f).SetEase(ease).SetLoops(loops, type);
        // 200 frames of 1/60 s are about 3.3 s, while three loops of 0.7 s take 2.1 s. The finite
        // cases are therefore also compared after they have ended. 1/60 has no exact binary form,
        // so both kinds of tween have to round alike.
        for (var frame = 0; frame < 200; frame++)
        {
            w.World.RunFrame(1f / 60f);
            Assert.Equal(box.Value, target.LocalPosition);
            Assert.Equal(delegates.IsActive, property.IsActive);
            Assert.Equal(delegates.Elapsed(), property.Elapsed());
            Assert.Equal(delegates.CompletedLoops, property.CompletedLoops);
        }
    }

    [Fact]
    public void YoyoTurn_LandsExactlyOnTheEnd_WhereStartPlusChangeWouldMissIt()
    {
        // 1e8 + (0.1 - 1e8) is 0 in floats, not 0.1.
        var w = new TweenWorld();
        var target = new SceneObject("t").Transform;
        target.TweenLocalPosition(new Vector3(0.1f, 0, 0), 0.5f).From(new Vector3(1e8f, 0, 0)).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo);
        // Four frames are exactly one 0.5 s loop, so each check falls on a turn: the end, back at
        // the start, then the end of the last loop.
        w.Run(4);
        Assert.Equal(0.1f, target.LocalPosition.X);
        w.Run(4);
        Assert.Equal(1e8f, target.LocalPosition.X);
        w.Run(4);
        Assert.Equal(0.1f, target.LocalPosition.X);
    }

    [Fact]
    public void FloatAndColourProperties_PlayTheSameValues_AsThroughDelegates()
    {
        var w = new TweenWorld();
        var o = SceneObject.CreateUi("ui");
        var group = o.AddComponent<CanvasGroup>();
        var image = o.AddComponent<Image>();
        image.Color = new Color(0.1f, 0.2f, 0.3f, 1f);
        var box = new Box { Number = group.Alpha, Color = image.Color };
        var toColor = new Color(0.9f, 0.4f, 0.05f, 0.5f);
        group.TweenAlpha(0.2f, 0.45f).SetEase(Ease.InOutSine).SetLoops(3, LoopType.Yoyo);
        Tweening.To(() => box.Number, v => box.Number = v, 0.2f, 0.45f).SetEase(Ease.InOutSine).SetLoops(3, LoopType.Yoyo);
        image.TweenColor(toColor, 0.8f).SetEase(Ease.InOutCubic);
        Tweening.To(() => box.Color, v => box.Color = v, toColor, 0.8f).SetEase(Ease.InOutCubic);
        // About 1.67 s, longer than the 1.35 s of three alpha loops and the 0.8 s of the colour
        // tween, so the final values are compared too.
        for (var frame = 0; frame < 100; frame++)
        {
            w.World.RunFrame(1f / 60f);
            Assert.Equal(box.Number, group.Alpha);
            Assert.Equal(box.Color, image.Color);
        }
    }

    public enum Act
    {
        Kill,
        Complete,
        Pause,
    }

    /// <summary>
    /// A call fired in frame 2 acts on a tween moving x from 0 to 8 over a second (1 per frame): started before
    /// the tween it acts first, so the tween does not move in that frame; started after, the tween has moved.
    /// </summary>
    [Theory]
    [InlineData(Act.Kill, true, 1f, false)]
    [InlineData(Act.Kill, false, 2f, false)]
    [InlineData(Act.Complete, true, 8f, false)]
    [InlineData(Act.Complete, false, 8f, false)]
    [InlineData(Act.Pause, true, 1f, true)]
    [InlineData(Act.Pause, false, 2f, true)]
    public void AnotherTweensCallback_InTheSameFrame_KillsCompletesOrPausesAPropertyTween(Act act, bool callFirst, float xAfter, bool active)
    {
        var w = new TweenWorld();
        var target = new SceneObject("t").Transform;
        // Declared ahead of both local functions because the delayed call reads it only when it
        // fires. That lets the call be created before the tween exists.
        var tween = default(Tween);
        var completes = 0;
        void Start() => tween = target.TweenLocalPosition(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completes++);
        void Call() => Tweening.DelayedCall(0.25f, () =>
        {
            switch (act)
            {
                case Act.Kill:
                    tween.Kill();
                    break;
                case Act.Complete:
                    tween.Complete();
                    break;
                default:
                    tween.Pause();
                    break;
            }
        });

        if (callFirst)
        {
            Call();
            Start();
        }
        else
        {
            Start();
            Call();
        }

        // The call is due at 0.25 s, the end of the second frame. Completing jumps to 8 in either
        // order, while killing and pausing keep whatever x had been reached.
        w.Run(2);
        Assert.Equal(xAfter, target.LocalPosition.X);
        Assert.Equal(active, tween.IsActive);
        Assert.Equal(act == Act.Complete ? 1 : 0, completes);
        // Three more frames must change nothing: a stopped tween stays where it is and a completed
        // one does not report again.
        w.Run(3);
        Assert.Equal(xAfter, target.LocalPosition.X);
        Assert.Equal(act == Act.Complete ? 1 : 0, completes);
        if (act == Act.Pause)
        {
            // It picks up where it stopped and still ends after a second of play.
            Assert.Equal(xAfter / 8f, tween.Elapsed());
            tween.Play();
            // Plays on to one frame before the end. With x at 1 that is 1 - 0.125 - 0.125 = 0.75
            // s, with x at 2 it is 0.625 s; both reach 7 with no completion yet.
            w.RunSeconds(1f - (xAfter / 8f) - 0.125f);
            Assert.Equal(7f, target.LocalPosition.X);
            Assert.Equal(0, completes);
            w.Run(1);
            Assert.Equal(8f, target.LocalPosition.X);
            Assert.Equal(1, completes);
        }
    }

    /// <summary>Changes made to a property tween while it plays (x from 0 to 10 over a second), seen in the next frame.</summary>
    [Theory]
    [InlineData("ease", 1.40625f, 0)]
    [InlineData("snapping", 4f, 0)]
    [InlineData("on-update", 3.75f, 1)]
    [InlineData("unscaled", 1.25f, 0)]
    public void ChangesToAPlayingPropertyTween_TakeEffectTheNextFrame(string change, float xAfterThird, int updates)
    {
        var w = new TweenWorld();
        var target = new SceneObject("t").Transform;
        // Set before the tween starts, so the first two frames add no time to it.
        if (change == "unscaled")
        {
            w.World.Clock.TimeScale = 0f;
        }

        var tween = target.TweenLocalPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        w.Run(2);
        var seen = 0;
        _ = change switch
        {
            "ease" => tween.SetEase(Ease.InQuad),
            "snapping" => tween.SetSnapping(true),
            "on-update" => tween.OnUpdate(() => seen++),
            _ => tween.SetUpdate(unscaled: true),
        };

        // At 0.375 s linear gives 3.75, in-quad gives 10 * 0.375^2 = 1.40625 and snapping rounds
        // 3.75 to 4. The unscaled case counts only this frame, 10 * 0.125 = 1.25, and does not
        // make up for the two frozen ones.
        w.Run(1);
        Assert.Equal(xAfterThird, target.LocalPosition.X);
        Assert.Equal(updates, seen);
    }

    [Fact]
    public void TweensStartedAndRoomReservedDuringAFrame_BeginNextFrame_AndOthersKeepTheirTime()
    {
        var w = new TweenWorld();
        var late = new Transform[300];
        for (var i = 0; i < late.Length; i++)
        {
            late[i] = new SceneObject("late" + i).Transform;
        }

        var lateDone = 0;
        Tweening.DelayedCall(0.25f, () =>
        {
            // Room is reserved and 300 tweens are added while the runner is in the middle of a
            // frame. The tween on target was started after this call, so it still has its turn to
            // come and must not be skipped or moved twice.
            Tweening.SetCapacity(4096, 0);
            foreach (var t in late)
            {
                t.TweenLocalPosition(new Vector3(4, 0, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => lateDone++);
            }
        });
        var target = new SceneObject("t").Transform;
        var done = 0;
        target.TweenLocalPosition(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done++);

        // The call fires in the second frame. The older tween has two frames of play, x = 2, while
        // the new ones have none and stay at 0.
        w.Run(2);
        Assert.Equal(2f, target.LocalPosition.X);
        Assert.All(late, t => Assert.Equal(0f, t.LocalPosition.X));
        // Three of the four frames of a 0.5 s tween give 4 * 0.75 = 3; the fourth completes all
        // 300 together.
        w.Run(3);
        Assert.All(late, t => Assert.Equal(3f, t.LocalPosition.X));
        Assert.Equal(0, lateDone);
        w.Run(1);
        Assert.All(late, t => Assert.Equal(4f, t.LocalPosition.X));
        Assert.Equal(300, lateDone);
        // Seven frames in total, so x = 7: the additions have cost the older tween no time.
        w.Run(1);
        Assert.Equal(7f, target.LocalPosition.X);
        Assert.Equal(0, done);
        w.Run(1);
        Assert.Equal(8f, target.LocalPosition.X);
        Assert.Equal(1, done);
    }

    [Fact]
    public void SixtyFourThousandTweens_HalfKilled_TheRestFinishExactlyOnTime()
    {
        const int count = 65_536;
        var w = new TweenWorld();
        var targets = new Transform[count];
        var tweens = new Tween[count];
        var done = 0;
        for (var i = 0; i < count; i++)
        {
            targets[i] = new SceneObject("t").Transform;
            // Each tween has its own y, so one that wrote to another's target would show up in the
            // final check.
            tweens[i] = targets[i].TweenLocalPosition(new Vector3(8, i, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        }

        w.Run(3);
        // Kills every other tween, leaving gaps all through the set. No frame runs before the
        // count is read, so the kills must be counted at once.
        for (var i = 0; i < count; i += 2)
        {
            tweens[i].Kill();
        }

        Assert.Equal(count / 2, Tweening.ActiveCount);
        w.Run(4);
        for (var i = 0; i < count; i++)
        {
            // Killed tweens keep the x of frame 3 on their target but report no elapsed time; the
            // rest are at 7 after 7 of 8 frames.
            var killed = i % 2 == 0;
            Assert.Equal(killed ? 3f : 7f, targets[i].LocalPosition.X);
            Assert.Equal(killed ? 0f : 0.875f, tweens[i].Elapsed());
        }

        Assert.Equal(0, done);
        w.Run(1);
        Assert.Equal(count / 2, done);
        for (var i = 1; i < count; i += 2)
        {
            Assert.Equal(new Vector3(8, i, 0), targets[i].LocalPosition);
            Assert.False(tweens[i].IsActive);
        }

        // Finished tweens must leave the active count in the frame that completes them.
        Assert.Equal(0, Tweening.ActiveCount);
    }
}
