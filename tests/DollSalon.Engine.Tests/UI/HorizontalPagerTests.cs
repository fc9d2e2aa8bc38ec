/*
 * Checks that a pager settles on the right page after jumps in code, eased moves, drags and
 * flicks. Build makes a live scene and writes the pager's two page events to one Events list;
 * AtPage builds on it, jumps to a page and empties that list. Each test then acts through code or
 * a simulated pointer, runs frames so that motion can finish, and compares the content's offset,
 * the current page and the order of events. The viewport's width of 600 is the page step behind
 * the expected offsets.
 */
using System.Numerics;
using DollSalon.Engine.UI;

namespace DollSalon.Engine.Tests.UI;

public sealed class HorizontalPagerTests
{
    private static readonly Vector2 C = UiScene.ScreenCenter;

    private sealed class Rig
    {
        public required UiScene Ui { get; init; }

        public required HorizontalPager Pager { get; init; }

        public List<string> Events { get; } = new();

        /// <summary>The content's left edge from the viewport's: page n rests at -600 n.</summary>
        public float X => Pager.Content!.AnchoredPosition.X;
    }

    /// <summary>A 600-wide pager with four pages, each a 500 × 300 card.</summary>
    private static Rig Build(int pages = 4)
    {
        var ui = UiScene.Create();
        var viewport = UiScene.Box("pager", ui.Root, C, new Vector2(600, 400));
        viewport.AddComponent<RectMask>();
        var content = SceneObject.CreateUi("content", viewport.Object);
        var pager = viewport.AddComponent<HorizontalPager>();
        pager.Content = content.Rect;
        for (var i = 0; i < pages; i++)
        {
            var card = SceneObject.CreateUi("card" + i);
            card.Rect!.SizeDelta = new Vector2(500, 300);
            card.AddComponent<Image>();
            pager.AddPage(card);
        }

        var rig = new Rig { Ui = ui, Pager = pager };
        // Both listeners are in place before the first frame, so an event raised by that frame
        // would show up in the tests that compare the whole list.
        pager.OnPageChanged.AddListener(p => rig.Events.Add("changed:" + p));
        pager.OnPageChangeEnded.AddListener(p => rig.Events.Add("ended:" + p));
        ui.Frame();
        return rig;
    }

    private static Rig AtPage(int page)
    {
        var rig = Build();
        rig.Pager.GoToPage(page, animated: false);
        rig.Ui.Frame();
        // The jump above raises events of its own; clearing them last leaves only what the test
        // itself causes.
        rig.Events.Clear();
        return rig;
    }

    [Fact]
    public void Pages_AreLaidOutSideBySideAndCentred()
    {
        var rig = Build();
        Assert.Equal(4, rig.Pager.PageCount);
        for (var i = 0; i < 4; i++)
        {
            var card = rig.Pager.Content!.GetChild(i);
            Assert.Equal(new Vector2(500, 300), ((UiRect)card).Size);
            // Pages step by the viewport's width, not the card's: card 2 is centred at C.X + 1200,
            // and 500-wide cards leave gaps of 100.
            Assert.Equal(C.X + (i * 600), UiGeometry.LocalToScreen(card, Vector2.Zero).X, 2);
        }

        Assert.Equal("card0", rig.Ui.World.Events.Raycast(C).Object?.Name);
    }

    [Fact]
    public void GoToPage_InCode_RaisesPageChangedEvenForTheCurrentPage()
    {
        var rig = Build();
        rig.Pager.GoToPage(0, animated: false);
        rig.Pager.GoToPage(2, animated: false);
        // No frame runs between the jumps and these checks, so an unanimated jump has to move the
        // content and raise both events before it returns.
        Assert.Equal(["changed:0", "ended:0", "changed:2", "ended:2"], rig.Events);
        Assert.Equal(-1200f, rig.X);
        Assert.Equal(2, rig.Pager.CurrentPage);
    }

    [Fact]
    public void GoToPage_Animated_EasesThereAndEndsOnce()
    {
        var rig = Build();
        // Page 9 is out of range and is clamped to the last index, 3. The change is reported at
        // once, the end only when the motion is over.
        rig.Pager.GoToPage(9);
        Assert.Equal(["changed:3"], rig.Events);
        rig.Ui.Frame(3);
        Assert.True(rig.Pager.IsMoving);
        Assert.InRange(rig.X, -1799f, -1f);
        rig.Ui.Frame(30);
        Assert.Equal(-1800f, rig.X, 3);
        Assert.Equal(["changed:3", "ended:3"], rig.Events);
    }

    [Theory]
    [InlineData(-100f, 3, 2)] // a short fast drag flicks one page
    [InlineData(100f, 3, 0)]
    [InlineData(-100f, 40, 1)] // the same distance slowly snaps back
    [InlineData(-400f, 40, 2)] // a slow long drag settles on the nearest page
    [InlineData(-1000f, 60, 3)]
    [InlineData(-250f, 40, 1)]
    public void Release_PicksThePage(float travel, int frames, int expected)
    {
        // Page 1 rests at -600. A slow drag of -400 leaves the content at -1000, which is 1.67
        // pages and rounds to 2; -250 leaves it at -850, or 1.42 pages, and returns to 1.
        var rig = AtPage(1);
        rig.Ui.Drag(C, C + new Vector2(travel, 0), frames);
        Assert.Equal(expected, rig.Pager.CurrentPage);
        Assert.Equal(expected == 1 ? [] : ["changed:" + expected], rig.Events);
        rig.Ui.Frame(30);
        Assert.Equal(expected * -600f, rig.X, 3);
        // The end event comes even when the content only snaps back to page 1 and no change was
        // raised.
        Assert.Equal("ended:" + expected, rig.Events[^1]);
    }

    [Fact]
    public void FlickPastTheLastPage_StaysThere()
    {
        var rig = AtPage(3);
        rig.Ui.Drag(C, C - new Vector2(150, 0), steps: 2);
        rig.Ui.Frame(30);
        Assert.Equal(3, rig.Pager.CurrentPage);
        Assert.Equal(-1800f, rig.X, 3);
        Assert.DoesNotContain("changed:3", rig.Events);
    }

    [Fact]
    public void DragPastTheFirstPage_ResistsAndReturns()
    {
        var rig = AtPage(0);
        rig.Ui.Drag(C, C + new Vector2(300, 0), steps: 30, release: false);
        // Past an end the content follows at a third of the pointer's travel: 300 pixels give 100.
        Assert.Equal(100f, rig.X, 2);
        rig.Ui.Pointer(C + new Vector2(300, 0), false);
        rig.Ui.Frame(30);
        Assert.Equal(0f, rig.X, 3);
        Assert.Equal(0, rig.Pager.CurrentPage);
    }

    [Fact]
    public void AddingAPage_KeepsTheCurrentPageInView()
    {
        var rig = AtPage(2);
        var card = SceneObject.CreateUi("late");
        rig.Pager.AddPage(card);
        rig.Ui.Frame();
        Assert.Equal(5, rig.Pager.PageCount);
        // The new page goes after the others, so page 2 keeps its offset of -1200 and page 4 rests
        // at -2400.
        Assert.Equal(-1200f, rig.X);
        rig.Pager.GoToPage(4, animated: false);
        Assert.Equal(-2400f, rig.X);
    }
}
