/*
 * Checks dragging a UI object, testing points against a rectangle, measuring and drawing a Bezier
 * path, and pulling a pad along such a path. DragObject is driven through the world's input feed,
 * one frame per pointer sample, so Jar builds a canvas object and Pointer converts world units to
 * screen pixels. The path tests skip input and call PressAt and DragTo directly on a
 * DragFollowPath built by Follower. Path supplies straight routes whose control points make travel
 * proportional to the parameter, which keeps the expected numbers simple.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Particles;
using DollSalon.Engine.UI;
using Zun.ActionLib;

namespace DollSalon.Game.Tests.Widgets;

public sealed class DragAndPathTests
{
    private readonly World _world;

    public DragAndPathTests()
    {
        World.CreateCurrent();
        _world = World.Current;
        // With no threshold, the first movement after a press already counts as a drag, so the
        // tests need no extra travel before the jar follows.
        _world.Events.DragThreshold = 0;
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
    }

    // World (0, 0) is the screen centre; one world unit is 100 screen pixels.
    private static Vector2 Screen(float worldX, float worldY) => new(540 + (worldX * 100), 960 + (worldY * 100));

    /// <summary>
    /// Runs one frame per sample, so a press, each move and the release are seen as separate steps.
    /// World (0.2, 0.2) is fed in as screen (560, 980).
    /// </summary>
    private void Pointer(Vector2 world, bool held)
    {
        _world.Input.Feed.PointerPosition = Screen(world.X, world.Y);
        _world.Input.Feed.PointerHeld = held;
        _world.RunFrame(1f / 60);
    }

    /// <summary>
    /// setUp runs before Init, so the flags are in place when dragging is wired up, and one frame
    /// passes before the first pointer sample. At 100 pixels per unit the jar covers 2 by 2 world
    /// units around the centre, so presses within one unit of it land on the jar.
    /// </summary>
    private DragObject Jar(Action<DragObject> setUp)
    {
        var canvas = SceneObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        var jar = SceneObject.CreateUi("Jar", canvas);
        jar.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200), Vector2.Zero);
        jar.AddComponent<Image>();
        var drag = jar.AddComponent<DragObject>();
        setUp(drag);
        drag.Init();
        _world.RunFrame(1f / 60);
        return drag;
    }

    /// <summary>
    /// The press is 0.2 from the jar's centre and that gap is kept, so a finger at 2.2 leaves the
    /// jar at 2.0. An axis that is switched off stays at 0.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 2.0f, 2.0f)]
    [InlineData(true, true, false, 2.0f, 0f)]
    [InlineData(true, false, true, 0f, 2.0f)]
    [InlineData(false, true, true, 0f, 0f)]
    public void DragObject_FollowsTheFingerWithItsGrabOffset_OnItsAxes(bool dragable, bool horizontal, bool vertical, float x, float y)
    {
        var jar = Jar(d =>
        {
            d.IsDragable = dragable;
            d.Horizontal = horizontal;
            d.Vertical = vertical;
        });
        Pointer(new Vector2(0.2f, 0.2f), true);
        Pointer(new Vector2(1.2f, 1.2f), true);
        Pointer(new Vector2(2.2f, 2.2f), true);
        Pointer(new Vector2(2.2f, 2.2f), false);
        Assert.Equal(x, jar.Transform.Position.X, 3);
        Assert.Equal(y, jar.Transform.Position.Y, 3);
    }

    [Fact]
    public void DragObject_KeepsTheLastAcceptedOffset_WhileDragsAreOff()
    {
        var jar = Jar(_ => { });
        Pointer(new Vector2(0.5f, 0), true);
        Pointer(new Vector2(1.5f, 0), true);
        Pointer(new Vector2(1.5f, 0), false);
        Assert.Equal(1.0f, jar.Transform.Position.X, 3);
        // The first drag left the jar at 1.0 with the finger 0.5 ahead of it. The next press, at
        // the jar's centre, comes while dragging is off and does not replace that 0.5, so a finger
        // at 2.0 gives 1.5; a fresh offset would have given 2.0.
        jar.IsDragable = false;
        Pointer(new Vector2(1.0f, 0), true);
        jar.IsDragable = true;
        Pointer(new Vector2(2.0f, 0), true);
        Assert.Equal(1.5f, jar.Transform.Position.X, 3);
    }

    [Fact]
    public void DragObject_WithoutListeners_DoesNotMove()
    {
        var jar = Jar(_ => { });
        // Jar has already called Init, so this is the second call. One RemoveAllListener has to
        // undo both for the jar to stay put.
        jar.Init();
        jar.RemoveAllListener();
        Pointer(new Vector2(0.2f, 0), true);
        Pointer(new Vector2(1.2f, 0), true);
        Assert.Equal(0, jar.Transform.Position.X, 3);
    }

    private static UiRect Spot(Vector3 position, Vector2 size)
    {
        var o = SceneObject.CreateUi("Spot");
        o.Rect!.Place(new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        o.Rect.Position = position;
        return o.Rect;
    }

    [Theory]
    [InlineData(0f, 1.5f, true)]
    [InlineData(1.999f, 2.499f, true)]
    [InlineData(1f, 2f, true)]
    [InlineData(2f, 2f, false)]
    [InlineData(1f, 2.5f, false)]
    [InlineData(-0.001f, 2f, false)]
    [InlineData(1f, 1.499f, false)]
    public void RectDetection_CountsTheLeftAndBottomEdges_NotTheRightAndTop(float x, float y, bool inside)
    {
        // The size is scaled by 0.01, so 200 by 100 becomes 2 by 1 around (1, 2): x runs from 0 to
        // 2 and y from 1.5 to 2.5. The z of 9 plays no part.
        var rect = new RectDetection(Spot(new Vector3(1, 2, 0), new Vector2(200, 100)), 0.01f);
        Assert.Equal(new RectF(0, 1.5f, 2, 1), rect.rect);
        Assert.Equal(inside, rect.CheckIn(new Vector3(x, y, 9)));
    }

    [Fact]
    public void RectDetection_NearPos_ClampsIntoTheRectangle_AndChangeRectFollowsTheSpot()
    {
        var spot = Spot(new Vector3(1, 2, 0), new Vector2(200, 100));
        var rect = new RectDetection(spot, 0.01f);
        // Each axis is clamped on its own and z passes through. The result may lie on the right
        // edge, x = 2, which CheckIn counts as outside.
        Assert.Equal(new Vector3(2, 1.5f, 7), rect.NearPos(new Vector3(5, -3, 7)));
        Assert.Equal(new Vector3(1, 2, 0), rect.NearPos(new Vector3(1, 2, 0)));
        spot.Position = new Vector3(-3, 0, 0);
        rect.ChangeRect(spot);
        Assert.True(rect.CheckIn(new Vector3(-3.9f, 0.4f, 0)));
        Assert.False(rect.CheckIn(new Vector3(1, 2, 0)));
    }

    /// <summary>A path through <paramref name="points"/>, control points on the straight line (thirds).</summary>
    private static CustomPath Path(params (Vector2 At, DirOption Dir)[] points)
    {
        var root = new SceneObject("Path");
        var path = root.AddComponent<CustomPath>();
        for (var i = 0; i < points.Length; i++)
        {
            var p = new SceneObject("P" + i, root);
            p.Transform.Position = new Vector3(points[i].At, 0);
            p.AddComponent<PointDir>().Dir = points[i].Dir;
            // At the two ends the missing neighbour is replaced by the point itself, so that
            // control point falls on the point.
            var prev = points[Math.Max(0, i - 1)].At;
            var next = points[Math.Min(points.Length - 1, i + 1)].At;
            // The order of creation matters: the curve reads child 0 as the incoming control point
            // and child 1 as the outgoing one.
            new SceneObject("in", p).Transform.Position = new Vector3(points[i].At + ((prev - points[i].At) / 3), 0);
            new SceneObject("out", p).Transform.Position = new Vector3(points[i].At + ((next - points[i].At) / 3), 0);
        }

        // Lengths are measured last, once the points and control points are in place, because they
        // decide how the global parameter is shared among the segments.
        path.MeasureLengths();
        return path;
    }

    /// <summary>
    /// The parameter is a share of the total length. For 0.25 that is 1.5 of 6, or 0.75 of the
    /// first segment; for 0.5 it is 3, which is 1 into the second segment of 4, so 0.25. Values
    /// above 1 are held at the path's end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0f)]
    [InlineData(0.25f, 0, 0.75f)]
    [InlineData(0.5f, 1, 0.25f)]
    [InlineData(1f, 1, 1f)]
    [InlineData(1.2f, 1, 1f)]
    public void CustomPath_SpreadsTheGlobalParameterBySegmentLength(float t, int segment, float delta)
    {
        var path = new SceneObject("Path").AddComponent<CustomPath>();
        path.PathLengths = [2, 4];
        path.TotalLength = 6;
        Assert.Equal((segment, delta), path.GetInforPath(t));
    }

    /// <summary>
    /// A path that has not been measured returns -1 as its segment, so a caller has to check before
    /// using it as an index.
    /// </summary>
    [Fact]
    public void CustomPath_WithoutSegmentLengths_YieldsSegmentMinusOne()
    {
        var path = new SceneObject("Path").AddComponent<CustomPath>();
        Assert.Equal((-1, 1f), path.GetInforPath(0.5f));
    }

    [Fact]
    public void CustomPath_FollowsTheCubicBezier_OfEachSegment()
    {
        var path = Path((new Vector2(0, 0), DirOption.Right), (new Vector2(1, 0), DirOption.None));
        var p0 = path.GetPoint(0);
        p0.GetChild(1).Position = new Vector3(0, 1, 0);
        path.GetPoint(1).GetChild(0).Position = new Vector3(1, 1, 0);
        // At the middle the four points weigh 1/8, 3/8, 3/8 and 1/8. Both control points have y =
        // 1, so y is 0.75, and x is 3/8 + 1/8 = 0.5.
        Assert.Equal(new Vector3(0.5f, 0.75f, 0), CustomPath.GetPos(p0, path.GetPoint(1), 0.5f));
        Assert.Equal(new Vector3(1, 0, 0), path.GetPos(0, 1f));
    }

    [Fact]
    public void DrawPath_PutsThePointsAlongThePath_TheLastAtItsEnd()
    {
        var path = Path((new Vector2(0, 0), DirOption.Right), (new Vector2(4, 0), DirOption.None));
        var draw = new SceneObject("Line").AddComponent<DrawPath>();
        draw.line = draw.Object.AddComponent<LineRenderer>();
        draw.path = path;
        draw.pointNumb = 4;
        draw.RendererPath();
        Assert.Equal(4, draw.line.PositionCount);
        // Points sit at i / pointNumb, giving 0, 1 and 2 on a path of length 4. The last is put at
        // the end, 4, not at 3, so the final gap is twice as long.
        Assert.Equal([0f, 1f, 2f, 4f], Enumerable.Range(0, 4).Select(i => MathF.Round(draw.line.GetPosition(i).X, 3)));
    }

    private static DragFollowPath Follower(CustomPath path, List<float> progress)
    {
        var o = new SceneObject("Follower");
        var follow = o.AddComponent<DragFollowPath>();
        follow.movePath = path;
        follow.dragObject = new SceneObject("Pad").AddComponent<EventTrigger>();
        // Subscribed before Init, so a report made during Init would show up; the tests expect
        // none.
        follow.OnProgress += progress.Add;
        follow.Init();
        return follow;
    }

    [Fact]
    public void DragFollowPath_ReachesThePathsEnd_AtTheFingersSpeed_ReportingEachStepOnce()
    {
        var progress = new List<float>();
        var follow = Follower(Path((new Vector2(0, 0), DirOption.Right), (new Vector2(3, 0), DirOption.None)), progress);
        var pad = follow.dragObject!.Transform;
        Assert.Equal(Vector3.Zero, pad.Position);
        follow.PressAt(Vector2.Zero);
        var arrivedAfter = -1;

        // Steps are 0.1 long; at 0.03 per drag event each step takes four events (the rest of the fourth is dropped).
        for (var i = 1; i <= 150; i++)
        {
            follow.DragTo(new Vector2(0.03f * i, 0));
            Assert.True(pad.Position.X <= (0.03f * i) + 1e-4f, "the pad never runs ahead of the finger");
            if (arrivedAfter < 0 && follow.Progress >= 1)
            {
                arrivedAfter = i;
            }
        }

        // The path is 3 long, so it has 30 steps of four events each. The 30 events left over must
        // add no further reports.
        Assert.Equal(120, arrivedAfter);
        Assert.Equal(3, pad.Position.X, 3);
        Assert.Equal(Enumerable.Range(1, 30).Select(k => k / 30f), progress, (a, b) => MathF.Abs(a - b) < 1e-5f);
    }

    [Fact]
    public void DragFollowPath_IgnoresDragsAgainstTheAllowedDirection()
    {
        var progress = new List<float>();
        var follow = Follower(Path((new Vector2(0, 0), DirOption.Right), (new Vector2(3, 0), DirOption.None)), progress);
        // The press is away from the pad, which still does not jump: movement comes from the
        // finger's change in position. Neither a left nor a purely upward change has a part to the
        // right.
        follow.PressAt(new Vector2(1, 1));
        follow.DragTo(new Vector2(0.5f, 1));
        follow.DragTo(new Vector2(0.5f, 3));
        Assert.Equal(Vector3.Zero, follow.dragObject!.Transform.Position);
        Assert.Empty(progress);
    }

    [Fact]
    public void DragFollowPath_StopsExactlyAtAStepsEnd_ThenTakesTheNextPartsDirection()
    {
        var progress = new List<float>();
        var path = Path((new Vector2(0, 0), DirOption.Right), (new Vector2(1.5f, 0), DirOption.Up), (new Vector2(1.5f, 1.5f), DirOption.None));
        var follow = Follower(path, progress);
        var pad = follow.dragObject!.Transform;
        follow.PressAt(Vector2.Zero);
        // One drag of 1 unit is cut to a single 0.1 step, and StartPos has then moved to that
        // step's end.
        follow.DragTo(new Vector2(1, 0));
        Assert.Equal(follow.StartPos.X, pad.Position.X, 4);
        Assert.Single(progress);

        // Right along the first part; once it is done, only upward drags move the pad.
        for (var i = 0; i < 40; i++)
        {
            // Forty drags of 0.05 add up to 2 units, more than the 1.4 left before the corner. The
            // surplus is still to the right, so it does not carry the pad up the second part.
            follow.DragTo(new Vector2(1 + (0.05f * (i + 1)), 0));
        }

        Assert.Equal(1.5f, pad.Position.X, 2);
        Assert.Equal(DirOption.Up, follow.CurrentDir);
        var y = pad.Position.Y;
        follow.DragTo(new Vector2(9, 0));
        Assert.Equal(y, pad.Position.Y, 4);
        for (var i = 0; i < 40; i++)
        {
            follow.DragTo(new Vector2(9, 0.05f * (i + 1)));
        }

        Assert.Equal(1, follow.Progress);
        Assert.Equal(1.5f, pad.Position.Y, 2);
        // Two parts of 1.5 make 3 units, or 30 steps of 0.1, each reported once.
        Assert.Equal(30, progress.Count);
        follow.Reset();
        Assert.Equal((0f, 0), (follow.Progress, follow.CurrentPoint));
        Assert.Equal(Vector3.Zero, pad.Position);
    }
}
