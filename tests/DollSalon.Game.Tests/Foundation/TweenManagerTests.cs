/*
 * Checks TweenManager, the shared set of ready-made animations for scale, movement, colour, text
 * and delays. Most tests take a fresh world and manager from NewWorld, start a tween, advance the
 * world with Run and read the animated object at chosen moments. Some read values before any
 * frame, because the call itself must place the start value. Others look only at a tween's
 * duration, or at the log when the manager has to warn or fall back.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using Zun.Common;

namespace DollSalon.Game.Tests.Foundation;

public sealed class TweenManagerTests
{
    /// <summary>
    /// One thirty-second of a second is exact in binary, so frame times add up without drift: eight
    /// frames are exactly 0.25 s.
    /// </summary>
    private const float Dt = 0.03125f;

    /// <summary>
    /// The asset must be stored before Instance is first read; otherwise the manager logs an error
    /// and falls back to an in-memory one.
    /// </summary>
    private static (World World, TweenManager Tm) NewWorld()
    {
        World.CreateCurrent();
        var world = World.Current;
        world.Resources.Add(TweenManager.AssetName, new TweenManager());
        return (world, TweenManager.Instance);
    }

    /// <summary>
    /// Rounds to whole frames, so the time run can differ slightly from the time asked: 0.3 s is
    /// 9.6 frames, run as 10 (0.3125 s), and 0.1 s is 3.2 frames, run as 3.
    /// </summary>
    private static void Run(World world, float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Dt); i++)
        {
            world.RunFrame(Dt);
        }
    }

    private static Transform NewTransform(string name = "t") => new SceneObject(name).Transform;

    [Fact]
    public void Setup_WithoutTheAsset_LogsOnce_AndGivesAnInMemoryInstance()
    {
        // The new world gets no stored manager, which forces the fallback.
        World.CreateCurrent();
        var errors = new List<string>();
        void OnLog(LogLevel level, string line)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(line);
            }
        }

        var logWorld = World.CurrentOrNull ?? World.CreateCurrent();
        logWorld.Logged += OnLog;
        try
        {
            var first = TweenManager.Instance;
            var second = TweenManager.Instance;
            Assert.Same(first, second);
            // Two reads, one error: the fallback instance is kept, not made again on each read.
            Assert.Single(errors);
            Assert.Contains(TweenManager.AssetName, errors[0], StringComparison.Ordinal);
            // Safe mode has to be on with the fallback manager too.
            Assert.True(Tweening.SafeMode);
        }
        finally
        {
            logWorld.Logged -= OnLog;
        }
    }

    [Fact]
    public void Setup_UsesTheStoredAsset()
    {
        World.CreateCurrent();
        var asset = new TweenManager();
        World.Current.Resources.Add(TweenManager.AssetName, asset);
        Assert.Same(asset, TweenManager.Instance);
    }

    [Fact]
    public void ScaleToShow_SnapsToZeroFirst_EvenWhenVisible_AndPopsToOne()
    {
        var (world, tm) = NewWorld();
        var t = NewTransform();
        // Starts fully visible, so the zero read right after the call can only come from the snap.
        t.LocalScale = Vector3.One;
        tm.ScaleToShow(t.Object);
        Assert.Equal(Vector3.Zero, t.LocalScale);
        Run(world, 0.3f);
        Assert.True(t.LocalScale.X > 1f, "OutBack overshoots before settling");
        // Ten frames and three more make 0.40625 s, by which time the overshoot must have settled
        // to exactly one.
        Run(world, 0.1f);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void ScaleToHide_StartsAtOne_AndEndsAtZero()
    {
        var (world, tm) = NewWorld();
        var t = NewTransform();
        // A start value other than one makes the snap to full size visible.
        t.LocalScale = new Vector3(0.2f);
        tm.ScaleToHide(t);
        Assert.Equal(Vector3.One, t.LocalScale);
        Run(world, 0.4f);
        Assert.Equal(Vector3.Zero, t.LocalScale);
    }

    [Fact]
    public void ShakeFail_WigglesToFifteenAndBack_InPointFourSeconds()
    {
        var (world, tm) = NewWorld();
        var t = NewTransform();
        var seq = tm.ShakeFail(t);
        Assert.Equal(0.4f, seq.Duration(), 4);
        // Frames are read at 0.125 s, on the positive swing, at 0.25 s, on the negative one, and
        // at 0.40625 s, just past the end. The angle is signed here: the second reading is below
        // zero, not near 360.
        Run(world, 0.125f);
        Assert.True(t.LocalEulerAngles.Z > 5f && t.LocalEulerAngles.Z < 15f, $"{t.LocalEulerAngles.Z}");
        Run(world, 0.125f);
        Assert.True(t.LocalEulerAngles.Z < 0f, $"{t.LocalEulerAngles.Z}");
        Run(world, 0.15625f);
        Assert.Equal(Vector3.Zero, t.LocalEulerAngles);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void ScaleConfirm_SwellsThenSettles_ThenCallsBack_AndKillingStopsTheChain()
    {
        var (world, tm) = NewWorld();
        var t = NewTransform();
        var done = 0;
        tm.ScaleConfirm(t, () => done++);
        // Six frames (0.1875 s) are too early for the callback, the seventh (0.21875 s) shows the
        // peak of 1.2, and four more (0.34375 s) bring the scale back to one and call back once.
        Run(world, 0.1875f);
        Assert.Equal(0, done);
        Run(world, 0.03125f);
        Assert.Equal(1.2f, t.LocalScale.X, 4);
        Run(world, 0.125f);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(1, done);

        var u = NewTransform("u");
        var stopped = 0;
        tm.ScaleConfirm(u, () => stopped++);
        Run(world, 0.0625f);
        // Killed two frames in, the swell stays where it was, between 1 and 1.2, and its callback
        // never comes.
        tm.KillAllTween();
        Run(world, 0.5f);
        Assert.Equal(0, stopped);
        Assert.True(u.LocalScale.X is > 1f and < 1.2f);

        // Without a callback, and starting from the half-swollen scale, it must still end at
        // exactly one.
        tm.ScaleConfirm(u);
        Run(world, 0.5f);
        Assert.Equal(Vector3.One, u.LocalScale);
    }

    [Fact]
    public void JumpTo_HopsThreeHigh_AndLandsInWorldSpace()
    {
        var (world, tm) = NewWorld();
        var parent = NewTransform("p");
        // The offset parent tells the two spaces apart: read as a local position, the target would
        // land at world x 6 instead of 1.
        parent.LocalPosition = new Vector3(5, 0, 0);
        var t = new SceneObject("c", parent.Object).Transform;
        tm.JumpTo(t, new Vector3(1, 2, 0));
        Run(world, 0.25f);
        // Halfway, the straight path from y 0 to y 2 is at 1 and the hop adds its full 3, which
        // gives 4.
        Assert.Equal(2f + 3f - 1f, t.Position.Y, 3);
        Run(world, 0.25f);
        Assert.Equal(new Vector3(1, 2, 0), t.Position);
    }

    [Fact]
    public void FallToGroundAnim_SquashesAndSettles_AndASecondCallStartsFromTheFirstsScale()
    {
        var (world, tm) = NewWorld();
        var t = NewTransform();
        // A move is started first so that the fall has something to cancel; the final position of
        // zero shows that it never moved the object.
        var moving = tm.TweenMoveTime(t, new Vector3(5, 0, 0), 1f);
        tm.FallToGroundAnim(t);
        Assert.False(moving.IsActive);
        Run(world, 0.09375f);
        var midway = t.LocalScale;
        Assert.True(midway.X > 1f && midway.Y < 1f);

        tm.FallToGroundAnim(t);
        // The second call must not reset the scale to one, or the object would visibly jump.
        Assert.Equal(midway, t.LocalScale);
        Run(world, 0.03125f);
        Assert.True(t.LocalScale.X >= midway.X - 1e-4f, "the second squash continues from where the first stopped");
        Run(world, 0.25f);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }

    /// <summary>
    /// The names must match the arms of the switch in the test below, so a new case is added in
    /// both places; a name without an arm throws.
    /// </summary>
    public static TheoryData<string, float> VelocityCases => new()
    {
        // Each case starts one velocity form; the expected value is its duration in seconds.
        { "scale up from a start", 0.5f },
        { "scale down from a larger start", 0.5f },
        { "move 3D", 2.5f },
        { "move X only", 1f },
        { "move Y only", 0.25f },
        { "anchor 2D", 2.5f },
        { "anchor X", 0.75f },
        { "anchor Y", 0.5f },
        { "fill", 0.375f },
        { "camera", 1.5f },
        { "float", 4f },
        { "typing", 2.25f },
        { "jump from a local start", 2.5f },
    };

    /// <summary>
    /// Only the duration is read, so no frame is needed. For most forms it is the distance divided
    /// by the speed, whatever the direction: scaling from 1.5 to 0.5 at speed 2 takes 0.5 s, just
    /// like 0.5 to 1.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(VelocityCases))]
    public void VelocityForms_TakeDistanceOverSpeed(string form, float expected)
    {
        var (_, tm) = NewWorld();
        var t = NewTransform();
        // The start values give whole distances: from (1, 1) to (4, 5) is 5 units, as is (10, 20)
        // to (13, 24), so speed 2 takes 2.5 s. Forms that are given their own start ignore these
        // values: Y from 0 to 2 at speed 8 takes 0.25 s.
        t.LocalPosition = new Vector3(1, 1, 0);
        var rect = SceneObject.CreateUi("r").Rect!;
        rect.AnchoredPosition = new Vector2(10, 20);
        // Typing differs: its number is seconds per character and the tags count, so the nine
        // characters of the sample at 0.25 take 2.25 s. The jump counts only the straight
        // distance, 5 units at speed 2, so neither its height nor its two hops lengthen it.
        Tween tween = form switch
        {
            "scale up from a start" => tm.TweenScaleVelocity(t, 0.5f, 1.5f, 2f),
            "scale down from a larger start" => tm.TweenScaleVelocity(t, 1.5f, 0.5f, 2f),
            "move 3D" => tm.TweenMoveVelocity(t, new Vector3(4, 5, 0), 2f),
            "move X only" => tm.TweenMoveVelocityX(t, 5f, 4f),
            "move Y only" => tm.TweenMoveVelocityY(t, 0f, 2f, 8f),
            "anchor 2D" => tm.TweenMoveAnchorVelocity(rect, new Vector2(13, 24), 2f),
            "anchor X" => tm.TweenMoveAnchorVelocityX(rect, 13f, 4f),
            "anchor Y" => tm.TweenMoveAnchorVelocityY(rect, 0f, 2f, 4f),
            "fill" => tm.TweenFillImageVelocity(rect.Object.AddComponent<Image>(), 0.25f, 2f),
            "camera" => tm.TweenOrthoCameraSizeVelocity(new SceneObject("cam").AddComponent<Camera>(), 6.6f, 2f),
            "float" => tm.TweenFloatVelocity(3f, -5f, 2f, null),
            "typing" => tm.TweenRunTextVelocity(rect.Object.AddComponent<Text>(), "<b>hi</b>", 0.25f),
            "jump from a local start" => tm.TweenJumpVelocity(t, new Vector3(2, 2, 0), new Vector3(5, 6, 0), 1f, 2, 2f),
            _ => throw new ArgumentOutOfRangeException(nameof(form)),
        };
        Assert.Equal(expected, tween.Duration(), 4);
    }

    [Fact]
    public void JumpVelocity_WithLocalStart_PlacesItInTheParentsSpace()
    {
        var (_, tm) = NewWorld();
        var parent = NewTransform("p");
        // With the parent at x 100, a local start of zero must appear at world x 100. No frame
        // runs, so the call itself places the object.
        parent.LocalPosition = new Vector3(100, 0, 0);
        var t = new SceneObject("c", parent.Object).Transform;
        tm.TweenJumpVelocity(t, new Vector3(0, 0, 0), new Vector3(3, 4, 0), 1f, 1, 5f, isLocal: true);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        Assert.Equal(new Vector3(100, 0, 0), t.Position);
    }

    [Fact]
    public void StartForms_ShowTheStartValueAtOnce_OnTheirChannelOnly()
    {
        // No frame runs in this test: the tween calls write the start values themselves, so
        // nothing shows its old value for a frame.
        var (_, tm) = NewWorld();
        var image = SceneObject.CreateUi("i").AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        tm.TweenChangeAlphaImage(image, 0.25f, 1f, 1f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.Color);

        var t = NewTransform();
        // Different values on each axis reveal a write to the wrong one; only Y may change, from 1
        // to 4.
        t.LocalScale = new Vector3(2, 1, 3);
        tm.TweenScaleY(t, 4f, 0.5f, 1f);
        Assert.Equal(new Vector3(2, 4, 3), t.LocalScale);

        t.LocalPosition = new Vector3(1, 2, 3);
        tm.TweenMoveVelocityX(t, 7f, 9f, 1f);
        Assert.Equal(new Vector3(7, 2, 3), t.LocalPosition);

        var group = SceneObject.CreateUi("g").AddComponent<CanvasGroup>();
        tm.TweenChangeAlphaCanvasGroup(group, 0.1f, 1f, 1f);
        Assert.Equal(0.1f, group.Alpha);
    }

    [Fact]
    public void ScaleY_HoldsTheOtherAxes()
    {
        var (world, tm) = NewWorld();
        var t = NewTransform();
        // X and Z differ from each other and from one, so resetting or mixing them would show.
        t.LocalScale = new Vector3(2, 1, 3);
        tm.TweenScaleY(t, 0.5f, 0.25f);
        Run(world, 0.25f);
        Assert.Equal(new Vector3(2, 0.5f, 3), t.LocalScale);
    }

    [Fact]
    public void RunText_TypesLinearly_AndAnEmptyStringFinishesAtOnce()
    {
        var (world, tm) = NewWorld();
        var text = SceneObject.CreateUi("t").AddComponent<Text>();
        // Four letters in one second, so half the time shows exactly two.
        tm.TweenRunTextTime(text, "abcd", 1f);
        Run(world, 0.5f);
        Assert.Equal("ab", text.Content);

        var empty = SceneObject.CreateUi("e").AddComponent<Text>();
        empty.Content = "old";
        var done = 0;
        // No characters means no duration, yet the tween still completes on the next frame,
        // replaces the old text and fires a callback attached after it was made.
        tm.TweenRunTextVelocity(empty, "", 0.1f).OnComplete(() => done++);
        world.RunFrame(Dt);
        Assert.Equal(1, done);
        Assert.Equal("", empty.Content);
    }

    [Fact]
    public void ZeroVelocity_EndsAtOnce_WithAWarning()
    {
        var (world, tm) = NewWorld();
        var warnings = new List<string>();
        void OnLog(LogLevel level, string line)
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(line);
            }
        }

        var logWorld = World.CurrentOrNull ?? World.CreateCurrent();
        logWorld.Logged += OnLog;
        try
        {
            var t = NewTransform();
            // Dividing by a speed of zero gives no usable duration, so the move must end at its
            // target within one frame and leave a warning.
            tm.TweenMoveVelocity(t, new Vector3(3, 0, 0), 0f);
            world.RunFrame(Dt);
            Assert.Equal(new Vector3(3, 0, 0), t.LocalPosition);
            Assert.Contains(warnings, w => w.Contains("velocity", StringComparison.Ordinal));
        }
        finally
        {
            logWorld.Logged -= OnLog;
        }
    }

    [Fact]
    public void UnscaledFlag_RunsWhileTheGameIsFrozen()
    {
        var (world, tm) = NewWorld();
        // Frozen before the tweens start: only those given the unscaled flag may advance.
        world.Clock.TimeScale = 0f;
        var image = SceneObject.CreateUi("i").AddComponent<Image>();
        image.FillAmount = 0f;
        tm.TweenFillImageTime(image, 1f, 0.25f, isUsingUnscaleTime: true);
        var scaledCalls = 0;
        var realCalls = 0;
        tm.TweenDelay(0.25f, () => scaledCalls++);
        tm.TweenDelay(0.25f, () => realCalls++, isUsingUnscaleTime: true);
        var floats = new List<float>();
        tm.TweenFloatTime(0f, 1f, 0.25f, floats.Add);
        // Eight frames, exactly the 0.25 s that each tween and delay asks for.
        Run(world, 0.25f);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal((0, 1), (scaledCalls, realCalls));
        // The frozen tween may report its start value, but nothing beyond it.
        Assert.All(floats, f => Assert.Equal(0f, f));
    }

    [Fact]
    public void KillTween_IgnoresEmptyHandles_AndNeverCompletes()
    {
        var (world, tm) = NewWorld();
        // An empty handle must be accepted, so callers need not check whether they ever started a
        // tween.
        tm.KillTween(default);
        var t = NewTransform();
        var completes = 0;
        var tween = tm.TweenMoveTime(t, new Vector3(1, 0, 0), 0.25f).OnComplete(() => completes++);
        Run(world, 0.125f);
        tm.KillTween(tween);
        // Killing the same tween again must do no harm.
        tm.KillTween(tween);
        Run(world, 0.25f);
        Assert.Equal(0, completes);
        // A killed tween leaves the object partway; it neither jumps to the end nor returns to the
        // start.
        Assert.True(t.LocalPosition.X is > 0f and < 1f);

        var delayed = 0;
        var call = tm.TweenDelay(0.125f, () => delayed++);
        tm.KillTween(call);
        Run(world, 0.25f);
        Assert.Equal(0, delayed);
    }

    [Fact]
    public void EasedValue_ReadsTheEaseWithoutStartingATween()
    {
        var (_, tm) = NewWorld();
        // InQuad squares the progress: 0.5 becomes 0.25, and a quarter of the way from 0 to 10 is
        // 2.5. The linear curve gives 5.
        Assert.Equal(2.5f, tm.TweenEasedValue(0f, 10f, 0.5f, Ease.InQuad), 4);
        Assert.Equal(5f, tm.TweenEasedValue(0f, 10f, 0.5f, EaseCurve.Linear()), 4);
        Assert.Equal(0, Tweening.ActiveCount);
    }
}
