/*
 * Checks the endless strip in both its row and column form: layout, steady drift, recycling of
 * items at the ends, and how a gesture is sorted into scrolling, pulling an item out, or clicking.
 * The strip tests build their scene with Strip, then either advance the world in fixed frames or
 * call the press, drag and release methods directly with world positions. Along turns rows and
 * columns into one axis, and AssertInOrder checks child order and spacing on it. Hook calls of the
 * items gather in one list whose order is asserted. A last test covers the separate grid layout.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using Zun.UIExtend;
using State = Zun.UIExtend.ScrollInfinityBase.State;

namespace DollSalon.Game.Tests.Widgets;

public sealed class ScrollInfinityTests
{
    private const float Dt = 0.05f;
    /// <summary>
    /// Centre-to-centre distance in canvas units: the 200 of an item plus the 20 of spacing that
    /// Strip sets. It must follow if either changes there.
    /// </summary>
    private const float Pitch = 220;
    private readonly World _world;
    private readonly List<string> _calls = new();

    /// <summary>
    /// xUnit constructs the class anew for each test case, so a case begins with its own world,
    /// camera and empty call list.
    /// </summary>
    public ScrollInfinityTests()
    {
        World.CreateCurrent();
        _world = World.Current;
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
    }

    private sealed class Item : ScrollItemBase
    {
        /// <summary>
        /// Filled in by the item template before the strip's Setup calls reach the item; the hooks
        /// do nothing while it is null.
        /// </summary>
        public List<string>? Calls;

        /// <summary>
        /// Logs the argument, whereas the other hooks log the Order property, so an entry such as
        /// "click 1" also shows that Order was set to match.
        /// </summary>
        public override void Setup(int order) => Calls?.Add($"setup {order}");

        public override void OnStartDragOut() => Calls?.Add($"out {Order}");

        public override void OnClickNoDrag() => Calls?.Add($"click {Order}");

        public override void OnDragOut() => Calls?.Add($"drag {Order}");
    }

    /// <summary>
    /// A strip 1000 × 1000 with 200 × 200 items 20 apart; the limit point 600 units out on the drift side.
    /// At the reference screen one world unit is 100 canvas units.
    /// </summary>
    private ScrollInfinityBase Strip(bool vertical, int count = 4, bool autoMove = true, Action<Item>? item = null)
    {
        var canvas = SceneObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        var root = SceneObject.CreateUi("Strip", canvas);
        root.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 1000), Vector2.Zero);
        ScrollInfinityBase strip = vertical ? root.AddComponent<VerticalScrollInfinity>() : root.AddComponent<HorizontalScrollInfinity>();
        // The tests read MaskTrans and BlockObj but nothing here assigns them: the strip picks
        // these children up by itself. Keep the object names exactly as spelled, "Litmit point"
        // included.
        var mask = SceneObject.CreateUi("Mask", root);
        mask.Rect!.Stretch();
        mask.AddComponent<Image>();
        var limit = SceneObject.CreateUi("Litmit point", root);
        // The strip reaches 500 units from its centre and half an item is 100, so an item centred
        // on 600 has just left it completely. A row drifts left and a column up, hence the two
        // positions.
        limit.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(10, 10), vertical ? new Vector2(0, 600) : new Vector2(-600, 0));
        var block = SceneObject.CreateUi("Block", root);
        block.Rect!.Stretch();
        block.AddComponent<Image>();
        strip.spacing = 20;
        strip.velocity = 1;
        strip.isAutoMove = autoMove;
        strip.itemTemplate = new Prefab("item", parent =>
        {
            var o = SceneObject.CreateUi("item", parent);
            o.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200), Vector2.Zero);
            o.AddComponent<Image>();
            var i = o.AddComponent<Item>();
            // Set while the item is being built, as is the caller's own tweak below, so that both
            // are in place when the item's Setup hook runs.
            i.Calls = _calls;
            item?.Invoke(i);
            return o;
        });
        strip.Setup(count, null);
        return strip;
    }

    /// <summary>
    /// Position along the strip, growing away from the leading edge. UI y points up while a column
    /// runs down, so y is negated: the first column item at y = 380 gives -380, the same as the
    /// first row item at x = -380. Drift lowers the value in both forms.
    /// </summary>
    private static float Along(ScrollInfinityBase strip, SceneObject child)
    {
        var p = child.Rect!.AnchoredPosition;
        return strip.IsVertical ? -p.Y : p.X;
    }

    /// <summary>Children in screen order along the strip (left to right, top to bottom), one pitch apart.</summary>
    private static void AssertInOrder(ScrollInfinityBase strip)
    {
        var children = strip.MaskTrans!.Object.Children;
        for (var i = 1; i < children.Count; i++)
        {
            Assert.Equal(Pitch, Along(strip, children[i]) - Along(strip, children[i - 1]), 2);
        }
    }

    private void Run(float seconds)
    {
        // Rounded rather than cut, because a float quotient may land just under a whole number;
        // Run(0.5f) gives 10 frames.
        for (var i = 0; i < (int)MathF.Round(seconds / Dt); i++)
        {
            _world.RunFrame(Dt);
        }
    }

    [Fact]
    public void Setup_LaysTheItemsOutFromTheLeadingEdge_NamedAndInitialisedInOrder()
    {
        var row = Strip(vertical: false);
        Assert.Equal(["setup 0", "setup 1", "setup 2", "setup 3"], _calls);
        Assert.Equal(["0", "1", "2", "3"], row.MaskTrans!.Object.Children.Select(c => c.Name));
        // The leading edge is at -500; one spacing of 20 and half an item, 100, bring the first
        // centre to -380. The column mirrors this at +380.
        Assert.Equal(-380, row.ListItem[0].RectTrans!.AnchoredPosition.X, 2);
        AssertInOrder(row);
        Assert.False(row.BlockObj!.ActiveSelf);
        var column = Strip(vertical: true);
        Assert.Equal(380, column.ListItem[0].RectTrans!.AnchoredPosition.Y, 2);
        AssertInOrder(column);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Drift_MovesTheFirstItemPastTheLimitToTheEnd_KeepingScreenOrder(bool vertical)
    {
        var strip = Strip(vertical);
        var firsts = new HashSet<string>();
        // At velocity 1 a frame moves the strip 0.05 world units, or 5 canvas units, so 200 frames
        // cover 1000. A lap of four items is 880, enough for each to have been first.
        for (var i = 0; i < 200; i++)
        {
            _world.RunFrame(Dt);
            Assert.Equal(State.MoveDefault, strip.CurrentState);
            AssertInOrder(strip);
            var first = strip.MaskTrans!.Object.GetChild(0);
            // The slack of 1 is smaller than the 5 units of a frame, so an item must be recycled
            // in the very frame that carries it past the limit.
            Assert.True(Along(strip, first) >= -600 - 1, "the first item is recycled once past the limit");
            firsts.Add(first.Name);
        }

        Assert.Equal(4, firsts.Count);
    }

    [Theory]
    [InlineData(false, 0.3f)]
    [InlineData(false, 4.5f)]
    [InlineData(true, 0.3f)]
    [InlineData(true, 4.5f)]
    public void DraggingTheStripEitherWay_RecyclesBothEnds_AndKeepsOrder_EvenWhenFast(bool vertical, float step)
    {
        var strip = Strip(vertical);
        var start = Vector2.Zero;
        strip.BeginGesture(start);
        Assert.Equal(State.None, strip.CurrentState);
        var p = start;

        // Drift-wise first (left / up), then back the other way, each for well over a lap.
        var driftWay = vertical ? new Vector2(0, step) : new Vector2(-step, 0);
        var seenFirst = new HashSet<string>();
        foreach (var (dir, state) in new[] { (driftWay, State.MoveDefault), (-driftWay, State.MoveReverse) })
        {
            // Step 0.3 gives 66 moves of 30 canvas units and step 4.5 gives 4 moves of 450, so
            // each direction covers about two laps of 880. A move of 450 is longer than two
            // pitches (440), so a single call may have to recycle more than one item.
            for (var i = 0; i < (int)(20 / step); i++)
            {
                p += dir;
                strip.DragStripTo(p);
                Assert.Equal(state, strip.CurrentState);
                AssertInOrder(strip);
                seenFirst.Add(strip.MaskTrans!.Object.GetChild(0).Name);
                foreach (var child in strip.MaskTrans.Object.Children)
                {
                    // Allows one step and one pitch beyond the limit at either end: ±850 for step
                    // 0.3, ±1270 for step 4.5.
                    Assert.InRange(Along(strip, child), -600 - (step * 100) - Pitch, 600 + (step * 100) + Pitch);
                }
            }
        }

        Assert.Equal(4, seenFirst.Count);
        strip.Callback_OnPointerUp(null!);
        _world.RunFrame(Dt);
        Assert.Equal(State.MoveDefault, strip.CurrentState);
    }

    [Fact]
    public void DraggingTheRowRight_EvenByNothing_SetsMoveReverse()
    {
        var strip = Strip(vertical: false);
        strip.BeginGesture(Vector2.Zero);
        // A row goes to MoveDefault only on a leftward move; a zero offset falls on the reverse
        // side.
        strip.DragStripTo(Vector2.Zero);
        Assert.Equal(State.MoveReverse, strip.CurrentState);
    }

    [Fact]
    public void PressAndRelease_WithoutMoving_IsAClick_AndTheDriftRestarts()
    {
        var strip = Strip(vertical: false);
        var item = strip.ListItem[1];
        item.Press(Vector2.Zero);
        Assert.Equal(State.None, strip.CurrentState);
        var x = Along(strip, item.Object);
        // Ten frames with the pointer held: the press alone must stop the drift, as no drag
        // follows it.
        Run(0.5f);
        Assert.Equal(x, Along(strip, item.Object), 3);
        item.Release();
        Assert.Contains("click 1", _calls);
        Run(0.5f);
        Assert.Equal(State.MoveDefault, strip.CurrentState);
        Assert.True(Along(strip, item.Object) < x);
    }

    [Fact]
    public void AStepAcrossTheRow_PullsTheItemOut_EvenWhenItTravelledFurtherAlongIt()
    {
        var strip = Strip(vertical: false);
        var item = strip.ListItem[2];
        var home = item.Transform.Position;
        var sibling = item.Object.SiblingIndex;
        var p = new Vector2(home.X, home.Y);
        item.Press(p);
        // The pointer goes 0.9 along the row and only 0.6 across it, yet the item comes out: the
        // step across decides, not the larger of the two.
        item.DragTo(p + new Vector2(0.9f, 0.6f));
        Assert.Equal(State.Drag, strip.CurrentState);
        // While out, the item hangs under the strip's root instead of the mask; its sibling index
        // was noted above because release must put it back in the same slot.
        Assert.Same(strip.Object, item.Object.Parent);
        item.DragTo(p + new Vector2(1.5f, 2.5f));
        Assert.Equal(home.X + 1.5f, item.Transform.Position.X, 3);
        Assert.Equal(home.Y + 2.5f, item.Transform.Position.Y, 3);
        // Skips the four setup entries. Two drag steps must have logged one "out" followed by one
        // "drag".
        Assert.Equal(["out 2", "drag 2"], _calls.Skip(4));
        item.Release();
        Assert.Same(strip.MaskTrans!.Object, item.Object.Parent);
        Assert.Equal(sibling, item.Object.SiblingIndex);

        // Home again; the restarted drift has already taken its first step with the whole strip.
        Assert.Equal(home.Y, item.Transform.Position.Y, 4);
        // One frame of drift is 0.05 world units to the left; the bounds allow that with 1% slack
        // and a tiny rounding error to the right.
        Assert.InRange(item.Transform.Position.X, home.X - (Dt * 1.01f), home.X + 1e-4f);
        AssertInOrder(strip);
    }

    [Fact]
    public void ReleasingAnItemKeptOutside_BlocksTheStripUntilContinue()
    {
        // With ReturnAfterUnselect off, release leaves the item where it was dropped, and only
        // Continue brings it home, lifts the block and lets it take presses again.
        var strip = Strip(vertical: false, item: i => i.ReturnAfterUnselect = false);
        var item = strip.ListItem[0];
        var home = item.Transform.Position;
        var p = new Vector2(home.X, home.Y);
        item.Press(p);
        item.DragTo(p + new Vector2(0, 1));
        item.DragTo(p + new Vector2(0, 3));
        item.Release();
        Assert.True(strip.BlockObj!.ActiveSelf);
        Assert.True(item.IsOut);
        Assert.False(item.EventTrigger!.Accepts(EventTriggerType.PointerDown));
        // Half a second of frames must leave the dropped item at its height of 3 units above home.
        Run(0.5f);
        Assert.Equal(home.Y + 3, item.Transform.Position.Y, 3);
        item.Continue();
        Assert.False(strip.BlockObj.ActiveSelf);
        Assert.False(item.IsOut);
        Assert.True(item.EventTrigger.Accepts(EventTriggerType.PointerDown));
        Assert.Equal(home.Y, item.Transform.Position.Y, 4);
        AssertInOrder(strip);
    }

    [Fact]
    public void AScrollThatStraysAcrossTheRow_IsGivenUp_UntilRelease()
    {
        var strip = Strip(vertical: false);
        var item = strip.ListItem[1];
        var p = new Vector2(item.Transform.Position.X, item.Transform.Position.Y);
        item.Press(p);
        // A first step purely along the row commits the gesture to scrolling, so the later step
        // across can no longer pull the item out.
        item.DragTo(p + new Vector2(0.6f, 0));
        Assert.Equal(State.MoveReverse, strip.CurrentState);
        var before = Along(strip, item.Object);
        item.DragTo(p + new Vector2(1.0f, 0.3f));
        // From 0.6 to 1.0 is 0.4 world units, thus 40 canvas units; straying 0.3 across is still
        // tolerated.
        Assert.Equal(before + 40, Along(strip, item.Object), 2);
        item.DragTo(p + new Vector2(1.0f, 2.1f));
        Assert.Equal(State.Break, strip.CurrentState);
        var frozen = Along(strip, item.Object);
        // After Break the pointer's return to the row must not resume scrolling; only release ends
        // the state, and the drift then takes over.
        item.DragTo(p + new Vector2(3.0f, 0));
        Assert.Equal(frozen, Along(strip, item.Object), 3);
        Assert.DoesNotContain(_calls, c => c.StartsWith("out", StringComparison.Ordinal));
        item.Release();
        _world.RunFrame(Dt);
        Assert.Equal(State.MoveDefault, strip.CurrentState);
    }

    [Theory]
    [InlineData(-0.01f, State.MoveDefault)]
    [InlineData(0.01f, State.MoveReverse)]
    public void AnItemThatCannotBePulledOut_ScrollsFromTheFirstStep(float dx, State expected)
    {
        var strip = Strip(vertical: false, item: i => i.CanBePulledOut = false);
        var item = strip.ListItem[1];
        item.Press(Vector2.Zero);
        // The move is 3 units across and just 0.01 along, yet with pulling out disabled the sign
        // of the x offset alone picks the direction.
        item.DragTo(new Vector2(dx, 3f));
        Assert.Equal(expected, strip.CurrentState);
    }

    [Fact]
    public void AStripThatDoesNotDrift_StillStartsEachGestureUndecided()
    {
        var strip = Strip(vertical: false, autoMove: false);
        var item = strip.ListItem[1];
        var x = Along(strip, item.Object);
        Run(1f);
        Assert.Equal(x, Along(strip, item.Object), 3);
        var p = new Vector2(item.Transform.Position.X, item.Transform.Position.Y);
        item.Press(p);
        item.DragTo(p + new Vector2(0, 1));
        item.Release();
        // Without drift nothing overwrites the state after release, so Drag lingers until the next
        // press resets it to None.
        Assert.Equal(State.Drag, strip.CurrentState);
        item.Press(p);
        Assert.Equal(State.None, strip.CurrentState);
        item.DragTo(p + new Vector2(-0.8f, 0));
        Assert.Equal(State.MoveDefault, strip.CurrentState);
    }

    [Fact]
    public void Grid_CentresAShortLastRow()
    {
        var parent = SceneObject.CreateUi("Panel");
        parent.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 800), Vector2.Zero);
        var container = SceneObject.CreateUi("Grid", parent);
        var grid = container.AddComponent<GridControlSize>();
        grid.numberOfItemInRow = 3;
        grid.widthItem = 200;
        grid.heightItem = 100;
        grid.spaceOfRow = 10;
        grid.isAlignmentCenter = true;
        for (var i = 0; i < 5; i++)
        {
            SceneObject.CreateUi("cell" + i, container);
        }

        // An inactive child must not take a cell: counted as a sixth item it would fill the second
        // row, and the centring checked below would not happen.
        SceneObject.CreateUi("hidden", container).SetActive(false);
        grid.ResetAllItems();
        var cells = container.Children.Take(5).Select(c => c.Rect!).ToArray();
        var space = grid.AnchorsSpace;
        // An item is 200 of the panel's 1000, so the first centre sits at 0.1 and the last at 0.9;
        // three columns share that 0.8 in two gaps of 0.4. The two items of the short row go half
        // a gap either side of 0.5, at 0.3 and 0.7.
        Assert.Equal(0.1f, grid.AnchorsLeft, 4);
        Assert.Equal(0.4f, space, 4);
        Assert.Equal([0.1f, 0.5f, 0.9f], cells.Take(3).Select(c => MathF.Round(c.AnchorMin.X, 4)));
        Assert.Equal(0.5f - (space / 2), cells[3].AnchorMin.X, 4);
        Assert.Equal(0.5f + (space / 2), cells[4].AnchorMin.X, 4);
        // The second row's centre lies below one item height, one gap and half an item: 100 + 10 +
        // 50. Two rows and the gap make the height of 210.
        Assert.Equal(-160, cells[4].AnchoredPosition.Y, 3);
        Assert.Equal(210, container.Rect!.SizeDelta.Y, 3);
    }
}
