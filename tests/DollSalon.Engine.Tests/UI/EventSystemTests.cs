/*
 * Builds small canvases of overlapping boxes, feeds them taps, drags and raw pointer states, and
 * checks which object receives which event. Probes write entries such as "down:over" to the static
 * Probe.Log, and the tests compare its content or order. Each scene runs a frame after it is built
 * and before the first input. Because the log is shared and keeps growing, a test that checks a
 * second gesture on its own clears it in between. Other tests read an EventTrigger, a Button or
 * the event system directly.
 */
using System.Numerics;
using DollSalon.Engine.UI;

namespace DollSalon.Engine.Tests.UI;

public sealed class EventSystemTests
{
    private static readonly Vector2 C = UiScene.ScreenCenter;
    /// <summary>
    /// Reaches 200 pixels from its centre, so the smaller offsets used below stay inside while 500
    /// lies well outside.
    /// </summary>
    private static readonly Vector2 Big = new(400, 400);

    /// <summary>
    /// Both boxes cover the point, and the sibling added later lies on top. The full list is
    /// compared, so a single event reaching "under" would fail the test.
    /// </summary>
    [Fact]
    public void Tap_GoesToTheTopmostSibling_Only()
    {
        var ui = UiScene.Create();
        UiScene.Box("under", ui.Root, C, Big).AddComponent<Probe>();
        UiScene.Box("over", ui.Root, C, Big).AddComponent<Probe>();
        ui.Frame();
        ui.Tap(C);
        Assert.Equal(["down:over", "up:over", "click:over"], Probe.Presses());
        Assert.Equal("over", ui.World.Events.ObjectUnderPointer?.Name);
    }

    /// <summary>
    /// The canvas with order 5 is created first, so going by creation order alone would pick
    /// "back".
    /// </summary>
    [Fact]
    public void HigherSortingOrderCanvas_WinsOverOneCreatedLater()
    {
        var ui = UiScene.Create(sortingOrder: 5);
        UiScene.Box("front", ui.Root, C, Big).AddComponent<Probe>();
        var back = ui.AddCanvas("Back", sortingOrder: 0);
        UiScene.Box("back", back, C, Big).AddComponent<Probe>();
        ui.Frame();
        ui.Tap(C);
        Assert.Equal(["down:front", "up:front", "click:front"], Probe.Presses());
    }

    [Theory]
    [InlineData(false, true, "under")] // the group lets the pointer through
    [InlineData(true, false, "none")] // the group blocks but swallows the events
    [InlineData(true, true, "over")]
    public void CanvasGroupOnTop_RoutesOrSwallowsTheClick(bool blocksRaycasts, bool interactable, string expected)
    {
        var ui = UiScene.Create();
        UiScene.Box("under", ui.Root, C, Big).AddComponent<Probe>();
        var over = UiScene.Box("over", ui.Root, C, Big);
        over.AddComponent<Probe>();
        var group = over.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = blocksRaycasts;
        group.Interactable = interactable;
        ui.Frame();
        ui.Tap(C);
        // Only clicks are compared. In the swallowing case the list must be empty, which also
        // shows that the click does not fall through to "under".
        var clicks = Probe.Presses().Where(l => l.StartsWith("click:")).ToList();
        Assert.Equal(expected == "none" ? [] : ["click:" + expected], clicks);
    }

    [Theory]
    [InlineData(-100, "under")] // left half of the sprite is transparent
    [InlineData(100, "over")]
    public void AlphaThreshold_LetsTapsThroughTransparentPixels(float dx, string expected)
    {
        var ui = UiScene.Create();
        UiScene.Box("under", ui.Root, C, Big).AddComponent<Probe>();
        var over = UiScene.Box("over", ui.Root, C, Big);
        over.Sprite = HalfTransparentSprite();
        over.AlphaHitThreshold = 0.1f;
        over.AddComponent<Probe>();
        ui.Frame();
        // 100 pixels from the centre is the middle of one half of the 400 pixel box, clear of the
        // edge between transparent and opaque. Alpha is 0 on the left and full on the right,
        // either side of the 0.1 threshold.
        ui.Tap(C + new Vector2(dx, 0));
        Assert.Contains("click:" + expected, Probe.Log);
        // Rules out a click on both boxes, which the check above would accept.
        Assert.DoesNotContain(Probe.Log, l => l.StartsWith("click:") && l != "click:" + expected);
    }

    [Fact]
    public void Drag_StaysWithThePressedObject_UntilRelease()
    {
        var ui = UiScene.Create();
        UiScene.Box("a", ui.Root, C - new Vector2(200, 0), new Vector2(200, 200)).AddComponent<Probe>();
        UiScene.Box("b", ui.Root, C + new Vector2(200, 0), new Vector2(200, 200)).AddComponent<Probe>();
        ui.Frame();
        // The boxes span -300 to -100 and 100 to 300 around the centre, so the pointer crosses a
        // gap and ends over b. Through all of it the drag events belong to a.
        ui.Drag(C - new Vector2(200, 0), C + new Vector2(200, 0), steps: 4);
        var events = Probe.Presses();
        Assert.Equal("down:a", events[0]);
        Assert.Equal("begin:a", events[1]);
        Assert.All(events, e => Assert.True(e.EndsWith(":a") || e == "drop:b", e));
        // On release the order is fixed: the pressed object gets its up, the object below the
        // pointer gets the drop, and only then does the drag end.
        Assert.Equal(["up:a", "drop:b", "end:a"], events[^3..]);
        // Four steps give four drags, so the step that begins the drag also sends a drag event.
        Assert.Equal(4, events.Count(e => e == "drag:a"));
        Assert.DoesNotContain("click:a", events);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(9f, true)]
    [InlineData(10f, false)]
    [InlineData(40f, false)]
    public void Click_OnlyWithoutTravelPastTheThreshold(float travel, bool clicks)
    {
        var ui = UiScene.Create();
        UiScene.Box("b", ui.Root, C, Big).AddComponent<ClickProbe>();
        ui.Frame();
        // The limit lies between 9 and 10 pixels, and 10 already counts as a drag. Even 40 stays
        // inside the box, so the click is lost through travel and not through leaving the object.
        // The up arrives either way.
        ui.Drag(C, C + new Vector2(travel, 0), steps: 2);
        Assert.Equal(clicks, Probe.Log.Contains("click:b"));
        Assert.Contains("up:b", Probe.Log);
    }

    [Fact]
    public void ReleaseOverAnotherObject_IsNotAClick()
    {
        var ui = UiScene.Create();
        UiScene.Box("a", ui.Root, C, new Vector2(100, 100)).AddComponent<ClickProbe>();
        // A strip from 6 to 10 pixels off the centre, on top of a because it is added later.
        // Releasing at 8 is too short a move to count as a drag, so only the change of object can
        // prevent the click.
        UiScene.Box("b", ui.Root, C + new Vector2(0, 8), new Vector2(100, 4)).AddComponent<ClickProbe>();
        ui.Frame();
        ui.Pointer(C, false);
        ui.Pointer(C, true);
        ui.Pointer(C + new Vector2(0, 8), false); // within the threshold, but over b
        Assert.Equal(["down:a", "up:a"], Probe.Log);
    }

    [Fact]
    public void Events_BubbleToTheFirstParentWithAHandlerOfEachKind()
    {
        var ui = UiScene.Create();
        var list = UiScene.Node("list", ui.Root, C, Big);
        list.AddComponent<Probe>();
        var item = UiScene.Box("item", list, C, new Vector2(100, 100));
        // The item listens for clicks only. Down and up therefore climb to the list while the
        // click stops at the item: each kind of event looks for its own handler.
        var trigger = item.AddComponent<EventTrigger>();
        trigger.AddListener(EventTriggerType.PointerClick, _ => Probe.Log.Add("trigger-click"));
        ui.Frame();

        ui.Tap(C);
        Assert.Equal(["down:list", "up:list", "trigger-click"], Probe.Presses());

        Probe.Log.Clear();
        // 60 pixels is past the click threshold, so the list gets the drag and the item's click
        // listener must stay silent.
        ui.Drag(C, C + new Vector2(0, 60), steps: 3);
        Assert.Contains("begin:list", Probe.Log);
        Assert.Contains("end:list", Probe.Log);
        Assert.DoesNotContain("trigger-click", Probe.Log);
    }

    [Fact]
    public void DragOwnedByAParent_ReleasesThePressedButton()
    {
        var ui = UiScene.Create();
        var list = UiScene.Node("list", ui.Root, C, Big);
        list.AddComponent<Probe>();
        var button = UiScene.Box("button", list, C, new Vector2(100, 100)).AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Frame();
        // The pointer is kept down so that the button can be checked before the release: the start
        // of the parent's drag alone must end its pressed state. The later release must not click
        // either.
        ui.Drag(C, C + new Vector2(0, 60), steps: 1, release: false);
        Assert.Contains("begin:list", Probe.Log);
        Assert.False(button.IsPressed);
        ui.Pointer(C, false);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void MaskedChild_MissesOutsideTheMask()
    {
        var ui = UiScene.Create();
        UiScene.Box("under", ui.Root, C, Big).AddComponent<Probe>();
        var mask = UiScene.Node("mask", ui.Root, C, new Vector2(100, 100));
        mask.AddComponent<RectMask>();
        UiScene.Box("child", mask, C, new Vector2(300, 300)).AddComponent<Probe>();
        ui.Frame();
        // The child reaches 150 pixels from the centre but the mask only 50. At 120 the child is
        // cut off and the tap reaches "under"; at 40 it lies inside both and takes the tap.
        ui.Tap(C + new Vector2(120, 0));
        Assert.Contains("click:under", Probe.Log);
        Probe.Log.Clear();
        ui.Tap(C + new Vector2(40, 0));
        Assert.Contains("click:child", Probe.Log);
        Assert.DoesNotContain("click:under", Probe.Log);
    }

    [Fact]
    public void Hover_EntersAndLeavesTheObjectChain()
    {
        var ui = UiScene.Create();
        var parent = UiScene.Node("parent", ui.Root, C, Big);
        parent.AddComponent<Probe>();
        UiScene.Box("child", parent, C, new Vector2(100, 100)).AddComponent<Probe>();
        UiScene.Box("other", ui.Root, C + new Vector2(0, 500), new Vector2(100, 100)).AddComponent<Probe>();
        ui.Frame();
        ui.Pointer(C, false);
        ui.Pointer(C + new Vector2(0, 500), false);
        // Entering goes from parent to child and leaving goes from child to parent. Both exits
        // come before the enter of the next object.
        Assert.Equal(["enter:parent", "enter:child", "exit:child", "exit:parent", "enter:other"], Probe.Log);
    }

    [Fact]
    public void PressedObjectDestroyedDuringThePress_EndsQuietly()
    {
        var ui = UiScene.Create();
        var box = UiScene.Box("a", ui.Root, C, Big);
        box.AddComponent<Probe>();
        ui.Frame();
        ui.Pointer(C, false);
        ui.Pointer(C, true);
        // Destroyed while the pointer is still down. The later move and release have no target
        // left, so neither an up nor a click may follow, and nothing remains under the pointer.
        SceneObject.Destroy(box.Object);
        ui.Pointer(C + new Vector2(50, 0), true);
        ui.Pointer(C + new Vector2(50, 0), false);
        Assert.Equal(["down:a"], Probe.Presses());
        Assert.Null(ui.World.Events.ObjectUnderPointer);
    }

    [Fact]
    public void PointerQueries_ReportWhatIsUnderAPoint()
    {
        var ui = UiScene.Create();
        var parent = UiScene.Node("parent", ui.Root, C, Big);
        UiScene.Box("under", parent, C, Big);
        var top = UiScene.Box("top", parent, C, new Vector2(100, 100));
        ui.Frame();
        ui.Pointer(C, false);
        var events = ui.World.Events;
        // The topmost hit is "top", yet the parent counts as being under the pointer as well,
        // because the hit lies below it in the hierarchy.
        Assert.True(events.IsPointerOver(parent));
        Assert.True(events.IsPointerOver(top.Object));
        var all = new List<RaycastResult>();
        events.RaycastAll(C, all);
        // Hits are listed from the topmost down.
        Assert.Equal(["top", "under"], all.Select(r => r.Object!.Name));
        // 150 pixels is outside "top", which reaches 50, but inside "under". Where nothing is hit
        // the result is marked as not valid.
        Assert.Equal("under", events.Raycast(C + new Vector2(150, 0)).Object?.Name);
        Assert.False(events.Raycast(new Vector2(5, 5)).IsValid);
    }

    [Fact]
    public void PointerData_CarriesPressAndWorldPositions()
    {
        var ui = UiScene.Create();
        var box = UiScene.Box("a", ui.Root, C, Big);
        var seen = new List<(Vector2 Press, Vector2 World, SceneObject? Pressed)>();
        var trigger = box.AddComponent<EventTrigger>();
        trigger.AddListener(EventTriggerType.Drag, d => seen.Add((d.PressPosition, d.WorldPosition, d.PointerDrag)));
        ui.Frame();
        ui.Drag(C, C + new Vector2(100, 0), steps: 2);
        Assert.Equal(2, seen.Count);
        // The press position stays where the pointer went down while the drag moves on.
        Assert.All(seen, s => Assert.Equal(C, s.Press));
        Assert.Equal(box.Object, seen[0].Pressed);

        // Canvas pixels are 0.01 world units around the screen centre.
        Assert.Equal(1f, seen[^1].World.X, 3);
        Assert.Equal(0f, seen[^1].World.Y, 3);
    }

    [Fact]
    public void SwitchingEventsOff_EndsThePressAndStopsDelivery()
    {
        var ui = UiScene.Create();
        UiScene.Box("a", ui.Root, C, Big).AddComponent<Probe>();
        ui.Frame();
        ui.Pointer(C, false);
        ui.Pointer(C, true);
        // Switched off in the middle of a press: the pressed object still gets its up, so it is
        // not left pressed, but no click. The release and the whole tap that follow add nothing to
        // the log.
        ui.World.Events.Enabled = false;
        ui.Pointer(C, false);
        ui.Tap(C);
        Assert.Equal(["down:a", "up:a"], Probe.Presses());
        Assert.Null(ui.World.Events.ObjectUnderPointer);
    }

    [Fact]
    public void QuickSecondTap_CountsAsADoubleClick()
    {
        var ui = UiScene.Create();
        var counts = new List<int>();
        var trigger = UiScene.Box("a", ui.Root, C, Big).AddComponent<EventTrigger>();
        trigger.AddListener(EventTriggerType.PointerClick, d => counts.Add(d.ClickCount));
        ui.Frame();
        ui.Tap(C);
        ui.Tap(C);
        // The wait is long enough for the third tap to start a new count, so it reports 1 and not
        // 3.
        ui.Frame(30);
        ui.Tap(C);
        Assert.Equal([1, 2, 1], counts);
    }

    /// <summary>
    /// Builds a 4 by 4 white texture whose two left columns are transparent. The rows are
    /// identical, so the tests do not depend on which way up it is read.
    /// </summary>
    private static Sprite HalfTransparentSprite()
    {
        var pixels = new byte[4 * 4 * 4];
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                // Four bytes for each pixel, row by row: x = 2, y = 1 gives (4 + 2) * 4 = 24, with
                // its alpha at 27.
                var i = ((y * 4) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = x < 2 ? (byte)0 : (byte)255;
            }
        }

        return new Sprite("half", new Texture("half", 4, 4, pixels));
    }
}
