/*
 * Checks how scrolled content follows a drag, coasts after release, stretches past its ends and
 * springs back, and how the wheel and code move it. Build places 1200-high content in a 400-high
 * view, which leaves 800 pixels to scroll, and returns the scene, the view and the content. Tests
 * drive the pointer or the view's properties, run frames to let motion play out, and read the
 * offset through Scrolled. The normalized position runs the other way from that offset: 1 at the
 * top and 0 at the bottom.
 */
using System.Numerics;
using DollSalon.Engine.UI;

namespace DollSalon.Engine.Tests.UI;

public sealed class ScrollViewTests
{
    private static readonly Vector2 C = UiScene.ScreenCenter;

    /// <summary>A 400 × 400 vertical view over 1200-high content that starts at its top.</summary>
    private static (UiScene Ui, ScrollView View, UiRect Content) Build(ScrollMovement movement = ScrollMovement.Elastic)
    {
        var ui = UiScene.Create();
        var viewport = UiScene.Box("viewport", ui.Root, C, new Vector2(400, 400));
        viewport.AddComponent<RectMask>();
        var content = SceneObject.CreateUi("content", viewport.Object);
        // Anchor and pivot both sit at the top centre, so an offset of 0 shows the top and a
        // positive one moves the content up, as far as 800.
        content.Rect!.Place(new Vector2(0.5f, 1), new Vector2(400, 1200), Vector2.Zero, pivot: new Vector2(0.5f, 1));
        content.AddComponent<Image>();
        var view = viewport.AddComponent<ScrollView>();
        view.Content = content.Rect;
        view.Horizontal = false;
        view.MovementType = movement;
        ui.Frame();
        return (ui, view, content.Rect);
    }

    /// <summary>How far the content has scrolled up from its start, in screen pixels.</summary>
    private static float Scrolled(UiRect content) => content.AnchoredPosition.Y;

    [Fact]
    public void Drag_MovesTheContentWithThePointer()
    {
        var (ui, view, content) = Build();
        ui.Drag(C, C + new Vector2(0, 200), steps: 20, release: false);
        ui.Pointer(C + new Vector2(0, 200), true);
        // While held, the content moves pixel for pixel with the pointer: 200 of 800 scrolled
        // gives 1 - 0.25 = 0.75.
        Assert.Equal(200 - 0f, Scrolled(content), 2);
        Assert.Equal(0.75f, view.VerticalNormalizedPosition, 3);
        Assert.True(view.IsDragging);
    }

    [Fact]
    public void Fling_CoastsThenStopsInsideTheEnds()
    {
        var (ui, view, content) = Build();
        // 100 pixels in 5 steps are 20 a frame, and a frame lasts a sixtieth of a second.
        ui.Drag(C - new Vector2(0, 100), C, steps: 5); // 1200 pixels a second
        var atRelease = Scrolled(content);
        Assert.InRange(view.Velocity.Y, 900f, 1300f);
        ui.Frame(10);
        Assert.True(Scrolled(content) > atRelease + 50, "coasts after the release");
        ui.Frame(600);
        Assert.Equal(Vector2.Zero, view.Velocity);
        // The upper bound stays below the end at 800, so the content must have slowed down by
        // itself and not been stopped by the end.
        Assert.InRange(Scrolled(content), atRelease + 200, 790f);
    }

    [Fact]
    public void PullPastTheTop_StretchesLessThanThePull_AndSpringsBackExactly()
    {
        var (ui, view, content) = Build();
        ui.Drag(C, C - new Vector2(0, 200), steps: 10, release: false);
        var stretched = -Scrolled(content);
        // Pulling down at the top makes the offset negative. The content has to give way, but by
        // clearly less than the 200 pixels pulled.
        Assert.InRange(stretched, 10f, 150f);
        ui.Pointer(C - new Vector2(0, 200), false);
        ui.Frame(120);
        Assert.Equal(0f, Scrolled(content), 2);
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);
        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    [Fact]
    public void FlingIntoTheBottom_OvershootsThenReturnsToTheEnd()
    {
        var (ui, view, content) = Build();
        // A position of 0.1 is an offset of 720, so only 80 pixels remain and the 300-pixel fling
        // must run past the end.
        view.NormalizedPosition = new Vector2(0, 0.1f);
        ui.Frame();
        ui.Drag(C - new Vector2(0, 150), C + new Vector2(0, 150), steps: 3);
        // The overshoot is brief, so the largest offset is recorded frame by frame; the final
        // position alone would not show it.
        var furthest = 0f;
        for (var i = 0; i < 240; i++)
        {
            ui.Frame();
            furthest = MathF.Max(furthest, Scrolled(content));
        }

        Assert.True(furthest > 800.5f, $"overshoot {furthest}");
        Assert.Equal(800f, Scrolled(content), 2);
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);
        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    [Fact]
    public void Clamped_NeverPassesAnEnd()
    {
        var (ui, view, content) = Build(ScrollMovement.Clamped);
        ui.Drag(C, C - new Vector2(0, 200), steps: 4, release: false);
        Assert.Equal(0f, Scrolled(content), 3);
        // Ends the first drag, which was left held, before the next one starts.
        ui.Pointer(C, false);
        ui.Drag(C - new Vector2(0, 150), C + new Vector2(0, 150), steps: 2);
        for (var i = 0; i < 120; i++)
        {
            ui.Frame();
            // Checked on every frame, since a passing overshoot would be gone by the end; the
            // extra 0.001 allows for rounding.
            Assert.InRange(Scrolled(content), 0f, 800.001f);
        }

        Assert.Equal(800f, Scrolled(content), 2);
    }

    [Fact]
    public void NormalizedPosition_MovesTheContent_AndChangesAreReported()
    {
        var (ui, view, content) = Build();
        var reported = new List<Vector2>();
        view.OnValueChanged.AddListener(reported.Add);
        view.VerticalNormalizedPosition = 0;
        // Setting the position moves the content at once, but the listener hears of it in the next
        // frame, and idle frames add no further reports.
        Assert.Equal(800f, Scrolled(content), 2);
        ui.Frame();
        Assert.Equal(0f, Assert.Single(reported).Y, 3);
        ui.Frame(3);
        Assert.Single(reported);
    }

    [Fact]
    public void ShortContent_RestsAtTheTop()
    {
        var (ui, view, content) = Build();
        // Content of 100 in a view of 400 leaves nothing to scroll. Displaced by 150, it has to
        // return to the top, which counts as position 1.
        content.SizeDelta = new Vector2(400, 100);
        content.AnchoredPosition = new Vector2(0, -150);
        ui.Frame(120);
        Assert.Equal(0f, Scrolled(content), 2);
        Assert.Equal(1f, view.VerticalNormalizedPosition);
    }

    [Fact]
    public void Wheel_ScrollsAndStopsAtTheEnd()
    {
        var (ui, view, content) = Build();
        ui.Feed.PointerPosition = C;
        ui.Feed.Wheel = -2;
        ui.Frame();
        // Each wheel unit scrolls 60 pixels. The -100 below would ask for 6000, yet it stops at
        // 800 with no stretch, although the view is elastic.
        Assert.Equal(120f, Scrolled(content), 2);
        ui.Feed.Wheel = -100;
        ui.Frame();
        Assert.Equal(800f, Scrolled(content), 2);
    }
}
