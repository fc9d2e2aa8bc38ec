/*
 * Checks the tutorial's hints: a hand or a turning arrow that appears after a quiet time, hides on
 * a touch and comes back later. Each test starts a hint through StartPointer, lets the TutorialKit
 * step the world 0.1 s at a time, and reads the manager's flags and the hand's position. The
 * expected times and distances follow from the settings checked in the first test: 3 s before the
 * first show, 5 s after a touch, and a speed of 7 units a second, which is 0.7 a frame. Ranges
 * leave room for a frame or two either way.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using Zun.Common;
using Zun.Tutorial;

namespace DollSalon.Game.Tests.Tutorial;

public sealed class TutorialPointerTests : IDisposable
{
    private readonly TutorialKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private TutorialManager M => _kit.Manager;

    /// <summary>
    /// Compares X and Y and leaves Z out.
    /// </summary>
    private static void Near(float x, float y, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.InRange(actual.X, x - tolerance, x + tolerance);
        Assert.InRange(actual.Y, y - tolerance, y + tolerance);
    }

    /// <summary>Hand positions over <paramref name="seconds"/>, one per frame.</summary>
    private List<Vector3> Track(float seconds)
    {
        var list = new List<Vector3>();
        // Rounded because a float division can land just under a whole number, and a bare cast
        // would then lose a frame.
        for (var i = 0; i < (int)MathF.Round(seconds / TutorialKit.Dt); i++)
        {
            _kit.Step();
            list.Add(_kit.Hand.Position);
        }

        return list;
    }

    [Fact]
    public void Overlay_IsBuiltOnceUnderTheHub_WithTheSettingsFile_AndEverythingHidden()
    {
        Assert.Same(M, TutorialManager.Instance);
        Assert.Same(DDOL.Instance.Object, M.Object.Parent);
        Assert.Equal(TutorialManager.TemplateName, M.Name);
        var s = M.Setting;
        // The other tests rest on these values; a change to the delays or the speed here moves
        // their expected ranges too.
        Assert.Equal((3f, 5f, 7f, 50, 0.66f), (s.DelayStartTime, s.NoReactTime, s.PointerVelocity, s.FocusExpand, s.FocusAlpha));
        Assert.Equal(s.OrderInLayer, M.GetComponent<Canvas>()!.SortingOrder);
        Assert.False(M.IsPointerShown);
        Assert.False(M.IsArrowShown);
        Assert.False(M.focusController!.Object.ActiveSelf);
        Assert.NotEmpty(M.pars);
        Assert.True(M.pointerAnim!.IsInit);
    }

    [Fact]
    public void Hand_AppearsOnlyAfterTheQuietTime_AndEachTouchRestartsTheWait()
    {
        M.StartPointer(new Vector3(1, 2, 0), Gesture.Click);
        _kit.Run(2.0f);
        Assert.False(M.IsPointerShown);
        // The touch comes about 2 s into the 3 s wait. Had the wait not restarted, the hand would
        // show during the next 2.5 s. As it did, about 0.5 s is left, which the range of 0.4 to
        // 0.7 allows for.
        _kit.Touch();
        _kit.Run(2.5f);
        Assert.False(M.IsPointerShown);
        var more = _kit.UntilShown();
        Assert.InRange(more, 0.4f, 0.7f);
        Near(1, 2, _kit.Hand.Position);
        Assert.Equal("Click", M.pointerAnim!.CurrentAnim);
        Assert.True(M.pointerAnim.Loop);
    }

    [Fact]
    public void ATouchHidesTheHand_WhichReturnsAfterTheNoReactTime_LapAfterLap()
    {
        M.StartPointer(Vector3.Zero, Gesture.PointAt);
        Assert.InRange(_kit.UntilShown(), 2.9f, 3.2f);
        for (var lap = 0; lap < 3; lap++)
        {
            _kit.Touch();
            Assert.False(M.IsPointerShown);
            // After a touch the longer wait of 5 s applies. Three laps show that it holds each
            // time and not just once.
            Assert.InRange(_kit.UntilShown(), 4.8f, 5.2f);
        }

        // A new start hides the hand at once and goes back to the first wait of 3 s, not the 5 s
        // one.
        M.StartPointer(Vector3.Zero, Gesture.PointAt);
        Assert.False(M.IsPointerShown);
        Assert.InRange(_kit.UntilShown(), 2.9f, 3.2f);
    }

    [Fact]
    public void QuietTime_RunsOnRealTime_WhileTheGameIsFrozen()
    {
        // With the time scale at 0, a wait counted in game time would never end.
        _kit.World.Clock.TimeScale = 0;
        M.StartPointer(Vector3.Zero, Gesture.Hold);
        Assert.InRange(_kit.UntilShown(), 2.9f, 3.2f);
    }

    [Theory]
    [InlineData(Gesture.Hold, "Hold", false)]
    [InlineData(Gesture.Click, "Click", true)]
    [InlineData(Gesture.PointAt, "Idle", false)]
    public void HandGestures_PlayTheirAnimation_MirroredForALeftHand(Gesture gesture, string anim, bool loops)
    {
        M.StartPointer(Vector3.Zero, gesture, isRight: false);
        _kit.UntilShown();
        Assert.Equal(anim, M.pointerAnim!.CurrentAnim);
        Assert.Equal(loops, M.pointerAnim.Loop);
        // A left hand is the same drawing flipped by a scale of −1 on X.
        Assert.Equal(new Vector3(-1, 1, 1), _kit.Hand.LocalScale);
        Assert.False(M.IsArrowShown);
    }

    [Theory]
    [InlineData(Gesture.Spin, SpinArrowAnimation.SpinArrow)]
    [InlineData(Gesture.SpinFlat, SpinArrowAnimation.SpinArrowFlat)]
    public void SpinGestures_ShowTheTurningArrow_NotTheHand(Gesture gesture, string clip)
    {
        M.StartPointer(new Vector3(2, 0, 0), gesture);
        _kit.UntilShown();
        Assert.True(M.IsArrowShown);
        Assert.False(M.IsPointerShown);
        Assert.Equal(clip, M.spinAnimation!.CurrentClip);
        // The angle is read one frame apart to show that the arrow really turns and that the clip
        // is more than a name.
        var angle = M.spinAnimation.arrow!.LocalEulerAngles.Z;
        _kit.Step();
        Assert.NotEqual(angle, M.spinAnimation.arrow.LocalEulerAngles.Z);
        _kit.Touch();
        Assert.False(M.IsArrowShown);
        Assert.False(M.spinAnimation.IsPlaying);
    }

    [Fact]
    public void TravelLap_CrossesFourteenUnitsInTwoSeconds_AndRestartsAtTheStart()
    {
        M.StartPointer(new Vector3(-7, 0, 0), new Vector3(7, 0, 0), Gesture.Hold);
        _kit.UntilShown();
        // The hand may already have moved one frame when the wait loop sees it, which puts it at
        // −7 + 0.7 = −6.3.
        Assert.InRange(_kit.Hand.Position.X, -7.01f, -6.2f);
        Assert.True(M.pars.All(p => p.IsEmitting));
        // A lap is 14 units at 7 a second: 2 s, or 20 frames. The 45 frames tracked here hold two
        // restarts.
        var xs = Track(4.5f).Select(p => p.X).ToList();

        // Steady speed (0.7 a frame), then back to the start: the restarts are two seconds apart.
        var restarts = Enumerable.Range(1, xs.Count - 1).Where(i => xs[i] < xs[i - 1]).ToList();
        // A restart is a frame where X drops. The 19 steps between two restarts must each be 0.7,
        // so the speed is even and not eased.
        Assert.Equal(2, restarts.Count);
        Assert.Equal(20, restarts[1] - restarts[0]);
        Assert.All(Enumerable.Range(restarts[0] + 1, 19), i => Assert.Equal(0.7f, xs[i] - xs[i - 1], 3));
        Assert.InRange(xs.Max(), 6.2f, 7.01f);
        Assert.InRange(xs[restarts[0]], -7.01f, -6.2f);
    }

    [Fact]
    public void YoyoLap_GoesThereAndBack()
    {
        M.StartPointer(new Vector3(0, -3.5f, 0), new Vector3(0, 3.5f, 0), Gesture.PointAt, true, LoopType.Yoyo);
        _kit.UntilShown();
        var ys = Track(2.5f).Select(p => p.Y).ToList();
        var top = ys.IndexOf(ys.Max());
        Assert.Equal(3.5f, ys[top], 2);
        // The way up is 7 units, so 1 s or 10 frames. The list begins after the hand has shown,
        // which can bring the top a little earlier.
        Assert.InRange(top, 8, 10);
        Assert.Equal(-3.5f, ys.Skip(top).Min(), 2);
        // Pairs each of the ten frames from the top with the one after it; none may rise. A lap
        // that jumped back to the start would already have failed to pass through these steps
        // downwards.
        Assert.True(ys.Skip(top).Take(10).Zip(ys.Skip(top + 1)).All(p => p.Second <= p.First), "then it comes back down");
    }

    [Fact]
    public void TwoObjects_AreReadAgainAtEveryLap()
    {
        var from = new SceneObject("from");
        var to = new SceneObject("to");
        to.Transform.Position = new Vector3(3.5f, 0, 0);
        M.StartPointer(from.Transform, to.Transform, Gesture.Hold);
        _kit.UntilShown();
        // Moved while a lap is under way. A lap here takes about half a second, so 1.5 s of track
        // is enough for a later one to start from the new place.
        from.Transform.Position = new Vector3(0, 2, 0);
        var track = Track(1.5f);
        // The hand covers 0.7 units between frames, so some frame falls within 0.75 of an end it
        // passes through.
        Assert.Contains(track, p => Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(0, 2)) < 0.75f);
        Assert.Contains(track, p => Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(3.5f, 0)) < 0.75f);
    }

    [Fact]
    public void FollowingAnObject_CopiesItsPositionEveryFrame()
    {
        var button = new SceneObject("button");
        M.StartPointer(button.Transform, Gesture.Click);
        _kit.UntilShown();
        // Unlike the lap between two objects, following takes up the new place on the very next
        // frame.
        button.Transform.Position = new Vector3(2, -1, 0);
        _kit.Step();
        Near(2, -1, _kit.Hand.Position);
    }

    [Fact]
    public void Stop_EndsTheHint_AtTheEndOfTheFrame_TrailAndArrowIncluded()
    {
        M.StartPointer(new Vector3(-7, 0, 0), new Vector3(7, 0, 0), Gesture.Hold);
        _kit.UntilShown();
        M.Stop();
        // Stop only asks; the hand stays up until the frame ends. Code that stops and then reads
        // the flag in the same frame still sees it shown.
        Assert.True(M.IsPointerShown);
        _kit.World.EndFrame();
        Assert.False(M.IsPointerShown);
        Assert.True(M.pars.All(p => !p.IsEmitting));
        Assert.False(Tweening.IsTweening(_kit.Hand));
        // Longer than both the 3 s and the 5 s wait, so a timer left running would bring the hand
        // back.
        _kit.Run(12f);
        Assert.False(M.IsPointerShown);
        Assert.False(M.IsWaiting);

        M.StartPointer(Vector3.Zero, Gesture.Spin);
        _kit.UntilShown();
        M.Stop();
        _kit.Step();
        Assert.False(M.IsArrowShown);
    }

    [Fact]
    public void ANewStart_ReplacesThePreviousHintAtOnce()
    {
        M.StartPointer(new Vector3(-7, 0, 0), new Vector3(7, 0, 0), Gesture.Hold);
        _kit.UntilShown();
        M.StartPointer(new Vector3(1, 1, 0), Gesture.Spin);
        // No frame has ended since the second start: it clears the old hand, its tween and its
        // trail itself, where Stop waits for the end of the frame.
        Assert.False(M.IsPointerShown);
        Assert.False(Tweening.IsTweening(_kit.Hand));
        Assert.True(M.pars.All(p => !p.IsEmitting));
        Assert.InRange(_kit.UntilShown(), 2.9f, 3.2f);
        Assert.True(M.IsArrowShown);
        Assert.False(M.IsPointerShown);
    }

    [Fact]
    public void DraggingADragObject_StopsTheHand()
    {
        M.StartPointer(Vector3.Zero, Gesture.Click);
        _kit.UntilShown();
        var jar = new SceneObject("jar").AddComponent<Zun.ActionLib.DragObject>();
        var press = typeof(Zun.ActionLib.DragObject).GetMethod(nameof(Zun.ActionLib.DragObject.OnPointerDown))!;
        // The event data is made without running its constructor, so its fields hold default
        // values. The press is called directly and no pointer input takes part.
        press.Invoke(jar, [System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(typeof(PointerEventData))]);
        _kit.Step();
        Assert.False(M.IsPointerShown);
        // Past the 5 s wait, which tells a stopped hint from one that a touch has merely hidden.
        _kit.Run(8f);
        Assert.False(M.IsPointerShown);
    }

    [Theory]
    [InlineData(Direction.Up, 0f, 3f)]
    [InlineData(Direction.Right, 3f, 0f)]
    public void MoveDirection_RunsTheHandFromTheStartPointTowardsTheChosenPoint(Direction dir, float x, float y)
    {
        var mover = new SceneObject("Tut").AddComponent<TutorialMoveDirection>();
        UiRect Point(string name, float px, float py)
        {
            var o = SceneObject.CreateUi(name);
            o.Rect!.Position = new Vector3(px, py, 0);
            return o.Rect;
        }

        mover.tutPoint = Point("start", 0, 0);
        mover.upPoint = Point("up", 0, 3);
        mover.rightpPoint = Point("right", 3, 0);
        // A value outside the named directions must start nothing and throw nothing.
        mover.StartTut((Direction)99);
        Assert.False(M.IsWaiting);
        mover.StartTut(dir);
        _kit.UntilShown();
        // The 3 units take about 0.43 s, so four frames bring the hand close to the chosen point.
        var track = Track(0.4f);
        Assert.Contains(track, p => Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(x, y)) < 0.75f);
        // The other axis must stay at 0 throughout, so a run towards the wrong point fails even if
        // it is short.
        Assert.All(track, p => Assert.True(dir == Direction.Up ? MathF.Abs(p.X) < 1e-3f : MathF.Abs(p.Y) < 1e-3f));
    }
}
