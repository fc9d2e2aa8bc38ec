/*
 * Drives sliders, buttons, toggles, event triggers and layout groups through a real world, frame
 * by frame. Each test builds its widgets on a fresh UiScene canvas, and those that use the pointer
 * or read a layout run one frame first, before they feed input or look at the rectangles. Pointer,
 * Tap and Drag each run frames themselves, so an assertion after them sees the widget's reaction.
 * Positions are screen pixels around the centre C (540, 960), which is why expected values can be
 * worked out by hand.
 */
using System.Numerics;
using DollSalon.Engine.UI;

namespace DollSalon.Engine.Tests.UI;

public sealed class WidgetTests
{
    private static readonly Vector2 C = UiScene.ScreenCenter;

    /// <summary>A 400 × 40 track from x 340 to 740 with a fill and a 40-wide handle.</summary>
    private static (UiScene Ui, Slider Slider, List<float> Values) BuildSlider()
    {
        // The fill is stretched over the track with zero SizeDelta, so its anchors alone decide
        // its extent. Value is set before the listener is added, so the returned list starts empty
        // and holds only changes made by the test.
        var ui = UiScene.Create();
        var track = UiScene.Box("slider", ui.Root, C, new Vector2(400, 40));
        var fill = UiScene.Box("fill", track.Object, C, Vector2.Zero).Rect!;
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.SizeDelta = Vector2.Zero;
        var handle = UiScene.Box("handle", track.Object, C, new Vector2(40, 40)).Rect!;
        var slider = track.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Value = 0.5f;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        ui.Frame();
        return (ui, slider, values);
    }

    [Fact]
    public void Slider_PressOnTheTrackJumps_DragFollowsAndClamps()
    {
        // With the track starting at x 340 and 400 wide, x 440 gives 100 / 400 = 0.25. It lies
        // left of the handle (520 to 560), so the press jumps there.
        var (ui, slider, values) = BuildSlider();
        ui.Pointer(new Vector2(440, 960), false);
        ui.Pointer(new Vector2(440, 960), true);
        Assert.Equal(0.25f, slider.Value, 3);
        Assert.Equal(0.25f, slider.FillRect!.AnchorMax.X, 3);
        Assert.Equal(0.25f, slider.HandleRect!.AnchorMin.X, 3);
        // 104 / 400 = 0.26.
        ui.Pointer(new Vector2(444, 960), true); // below the drag threshold, still followed
        Assert.Equal(0.26f, slider.Value, 3);
        // 900 is 160 px past the track's right end, so the value stops at 1 instead of reaching
        // 1.4.
        ui.Pointer(new Vector2(900, 960), true);
        Assert.Equal(1f, slider.Value);
        ui.Pointer(new Vector2(900, 960), false);
        // The pointer is no longer held, so passing over the track's left end must not pull the
        // value to 0.
        ui.Pointer(new Vector2(340, 960), false);
        Assert.Equal(1f, slider.Value);
        Assert.Equal([0.25f, 0.26f, 1f], values.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void Slider_PressOnTheHandleKeepsItsGrip()
    {
        // The press at x 555 is 15 px right of the handle's centre, and that offset is kept.
        // Moving 100 px adds 100 / 400 = 0.25, giving 0.75. If the handle's centre snapped to the
        // pointer, the drag would end at 315 / 400 = 0.7875.
        var (ui, slider, values) = BuildSlider();
        ui.Drag(C + new Vector2(15, 0), C + new Vector2(115, 0), steps: 4);
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.DoesNotContain(values, v => v > 0.5f && v < 0.51f);
    }

    [Theory]
    [InlineData(SliderDirection.RightToLeft, 440f, 0.75f)]
    [InlineData(SliderDirection.LeftToRight, 440f, 0.25f)]
    public void Slider_DirectionAndWholeNumbers(SliderDirection direction, float x, float expected)
    {
        // From and to are the same point, so this is a press without movement. Right to left
        // mirrors the position: 1 - 0.25 = 0.75.
        var (ui, slider, _) = BuildSlider();
        slider.Direction = direction;
        ui.Drag(new Vector2(x, 960), new Vector2(x, 960), steps: 1);
        Assert.Equal(expected, slider.NormalizedValue, 3);
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        // Set from code, not by the pointer: WholeNumbers rounds an assigned value as well, so 3.4
        // becomes 3.
        slider.Value = 3.4f;
        Assert.Equal(3f, slider.Value);
    }

    [Fact]
    public void Slider_NotInteractable_IgnoresThePointer()
    {
        // The press at 400 would jump to 0.15 on an active slider, so an unchanged 0.5 and an
        // empty list show that press and drag were both ignored.
        var (ui, slider, values) = BuildSlider();
        slider.Interactable = false;
        ui.Drag(new Vector2(400, 960), new Vector2(700, 960), steps: 3);
        Assert.Equal(0.5f, slider.Value);
        Assert.Empty(values);
    }

    [Fact]
    public void Button_ClicksAndTintsWhilePressed()
    {
        var ui = UiScene.Create();
        var image = UiScene.Box("button", ui.Root, C, new Vector2(200, 200));
        var button = image.AddComponent<Button>();
        // With no fade the tint reaches its target at once, so exact colours can be compared after
        // a single frame.
        button.FadeDuration = 0;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Frame();
        ui.Pointer(C, false);
        ui.Pointer(C, true);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, image.Tint);
        ui.Pointer(C, false);
        Assert.Equal(1, clicks);
        // The pointer still rests on the button after the release, so it returns to the
        // highlighted colour and not to the normal one. Only leaving for (5, 5), outside the
        // button's 440 to 640 span, brings the normal colour back.
        Assert.Equal(button.HighlightedColor, image.Tint);
        ui.Pointer(new Vector2(5, 5), false);
        Assert.Equal(button.NormalColor, image.Tint);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Button_OffItselfOrInAGroupWithInputOff_DoesNotClick(bool buttonOff, bool groupOff)
    {
        // The button is switched off either by its own flag or by the CanvasGroup on its parent;
        // both must give the disabled tint and block clicks.
        var ui = UiScene.Create();
        var panel = UiScene.Node("panel", ui.Root, C, new Vector2(400, 400));
        var group = panel.AddComponent<CanvasGroup>();
        group.Interactable = !groupOff;
        var image = UiScene.Box("button", panel, C, new Vector2(200, 200));
        var button = image.AddComponent<Button>();
        button.FadeDuration = 0;
        button.Interactable = !buttonOff;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Frame();
        ui.Tap(C);
        Assert.Equal(0, clicks);
        Assert.Equal(button.DisabledColor, image.Tint);
        // A click from code obeys the same check as one from the pointer.
        button.Click();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Button_ScaleTransition_ShrinksWhilePressedAndReturns()
    {
        var ui = UiScene.Create();
        var image = UiScene.Box("button", ui.Root, C, new Vector2(200, 200));
        // A starting scale other than 1 shows that PressedScale multiplies the object's own scale
        // and that the release restores that scale, not 1.
        image.Transform.LocalScale = new Vector3(2, 2, 1);
        var button = image.AddComponent<Button>();
        button.Transition = SelectionTransition.Scale;
        ui.Frame();
        ui.Pointer(C, false);
        ui.Pointer(C, true);
        // Twenty frames at 1/60 s are a third of a second, enough for the transition to finish
        // before the scale is read.
        ui.Frame(20);
        Assert.Equal(2 * button.PressedScale, image.Transform.LocalScale.X, 3);
        ui.Pointer(C, false);
        ui.Frame(20);
        Assert.Equal(new Vector3(2, 2, 1), image.Transform.LocalScale);
    }

    [Fact]
    public void Toggle_FlipsOnClick_AndAGroupKeepsOneOn()
    {
        var ui = UiScene.Create();
        var group = ui.Root.AddComponent<ToggleGroup>();
        var a = UiScene.Box("a", ui.Root, C - new Vector2(200, 0), new Vector2(100, 100)).AddComponent<Toggle>();
        var mark = UiScene.Box("mark", a.Object, C - new Vector2(200, 0), new Vector2(50, 50));
        // The mark lies over the middle of its toggle, exactly where the tap lands, so it is taken
        // out of pointer hits.
        mark.RaycastTarget = false;
        a.Checkmark = mark;
        var b = UiScene.Box("b", ui.Root, C + new Vector2(200, 0), new Vector2(100, 100)).AddComponent<Toggle>();
        a.Group = group;
        b.Group = group;
        var changes = new List<string>();
        a.OnValueChanged.AddListener(v => changes.Add("a" + v));
        b.OnValueChanged.AddListener(v => changes.Add("b" + v));
        ui.Frame();
        Assert.False(mark.Enabled);

        ui.Tap(C - new Vector2(200, 0));
        Assert.True(a.IsOn);
        Assert.True(mark.Enabled);
        ui.Tap(C + new Vector2(200, 0));
        // Turning b on first switches a off, so listeners hear "aFalse" before "bTrue" and see no
        // moment with both on.
        Assert.Equal(["aTrue", "aFalse", "bTrue"], changes);
        Assert.False(mark.Enabled);
        ui.Tap(C + new Vector2(200, 0)); // the group must keep one on
        Assert.True(b.IsOn);
        Assert.Same(b, group.ActiveToggle);
    }

    [Fact]
    public void EventTrigger_EntriesGroupListenersByKind()
    {
        var ui = UiScene.Create();
        var trigger = UiScene.Box("t", ui.Root, C, new Vector2(200, 200)).AddComponent<EventTrigger>();
        var calls = new List<string>();
        // The delegates are kept in variables because RemoveListener has to be given the same one
        // that was added.
        Action<PointerEventData> one = _ => calls.Add("one");
        Action<PointerEventData> two = _ => calls.Add("two");
        trigger.AddListener(EventTriggerType.PointerClick, one);
        trigger.AddListener(EventTriggerType.PointerClick, two);
        trigger.AddListener(EventTriggerType.PointerDown, _ => calls.Add("down"));
        // Two listeners of one kind share a single entry, so Triggers holds one PointerClick entry
        // with a count of 2.
        var click = Assert.Single(trigger.Triggers, e => e.EventId == EventTriggerType.PointerClick);
        Assert.Equal(2, click.Callback.ListenerCount);
        trigger.RemoveListener(EventTriggerType.PointerClick, one);
        // No Drag entry exists here; removing from it must do nothing and not throw.
        trigger.RemoveListener(EventTriggerType.Drag, one);
        ui.Frame();
        ui.Tap(C);
        // "down" comes from the press frame and "two" from the release frame; "one" was removed.
        Assert.Equal(["down", "two"], calls);
    }

    [Fact]
    public void EventTrigger_WithAnEmptyDragEntry_LetsTheDragBubble()
    {
        var ui = UiScene.Create();
        var parent = UiScene.Node("parent", ui.Root, C, new Vector2(400, 400));
        parent.AddComponent<Probe>();
        var trigger = UiScene.Box("t", parent, C, new Vector2(200, 200)).AddComponent<EventTrigger>();
        Action<PointerEventData> drag = _ => Probe.Log.Add("trigger-drag");
        // Adding and then removing the same listener empties the Drag kind again. The trigger must
        // then not claim the drag, so that it passes up to the parent's Probe.
        trigger.AddListener(EventTriggerType.Drag, drag);
        trigger.RemoveListener(EventTriggerType.Drag, drag);
        // Probe.Log is static and shared between tests, so it is emptied before any input is fed.
        Probe.Log.Clear();
        ui.Frame();
        ui.Drag(C, C + new Vector2(0, 100), steps: 2);
        Assert.Contains("begin:parent", Probe.Log);
        Assert.DoesNotContain("trigger-drag", Probe.Log);
    }

    [Fact]
    public void VerticalLayout_StacksChildrenAndFitsItsHeight()
    {
        var ui = UiScene.Create();
        var list = UiScene.Node("list", ui.Root, C, new Vector2(300, 100));
        // With the pivot on the top edge, the list grows downwards when FitContent changes its
        // height, and local (0, 0) below is the middle of that edge.
        list.Rect!.Pivot = new Vector2(0.5f, 1);
        var group = list.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = LayoutPadding.All(5);
        group.ChildAlignment = TextAnchor.UpperCenter;
        group.FitContent = true;
        var kids = Enumerable.Range(0, 3).Select(i => UiScene.Node("c" + i, list, C, new Vector2(100, 50))).ToList();
        // An inactive child takes no room: counting it would add 50 + 10 and give 245 instead of
        // 185.
        UiScene.Node("hidden", list, C, new Vector2(100, 50)).SetActive(false);
        ui.Frame();
        Assert.Equal(5 + 50 + 10 + 50 + 10 + 50 + 5, list.Rect.Size.Y);
        var top = UiGeometry.LocalToScreen(list.Transform, new Vector2(0, 0)).Y;
        for (var i = 0; i < 3; i++)
        {
            var screen = UiGeometry.ScreenRect(kids[i].Rect!);
            // Y points up, so each child lies lower by its height plus the spacing, 60 px. The
            // tops are 5, 65 and 125 px under the list's top, and 100 px children centred on 540
            // start at x 490.
            Assert.Equal(top - 5 - (i * 60), screen.YMax, 2);
            Assert.Equal(C.X - 50, screen.X, 2);
        }
    }

    [Fact]
    public void GridLayout_FillsRowsOfCells()
    {
        var ui = UiScene.Create();
        var grid = UiScene.Node("grid", ui.Root, C, new Vector2(400, 100));
        var group = grid.AddComponent<GridLayoutGroup>();
        group.CellSize = new Vector2(100, 100);
        group.Spacing = new Vector2(10, 10);
        group.Constraint = GridConstraint.FixedColumnCount;
        group.ConstraintCount = 3;
        group.FitContent = true;
        var kids = Enumerable.Range(0, 5).Select(i => UiScene.Node("c" + i, grid, C, new Vector2(30, 30))).ToList();
        ui.Frame();
        // Five children in three columns need two rows: 2 × 100 + 10 = 210.
        Assert.Equal(210f, grid.Rect!.Size.Y, 3);
        Assert.Equal((3, 2), group.Shape(5, 400));
        var origin = UiGeometry.ScreenRect(grid.Rect);
        // Offsets are taken from the grid's top left corner with y counted downwards, so the
        // fourth child starts the second row at (0, 110).
        var cells = kids.Select(k => UiGeometry.ScreenRect(k.Rect!)).Select(r => (r.X - origin.X, origin.YMax - r.YMax)).ToList();
        Assert.Equal([(0f, 0f), (110f, 0f), (220f, 0f), (0f, 110f), (110f, 110f)], cells);
        // The children were made 30 × 30; the grid overrides their size with its cell size.
        Assert.All(kids, k => Assert.Equal(new Vector2(100, 100), k.Rect!.Size));
    }
}
