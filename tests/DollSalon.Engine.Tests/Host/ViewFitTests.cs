/*
 * Checks how ViewFit places a 1080 x 1920 logical view inside a window of another shape. Compute
 * picks the scale and the bars, and the other tests use its result to map points, accept the
 * pointer and build scissor boxes. Logical y and scissor y count up from the bottom, while window
 * y counts down from the top.
 */
using System.Numerics;

namespace DollSalon.Engine.Tests.Host;

public sealed class ViewFitTests
{
    /// <summary>
    /// The smaller of the two scales wins: 1920 x 1080 gives 1080 / 1920 = 0.5625, a width of 607.5
    /// rounded to 608, and a left bar of (1920 - 608) / 2 = 656. An odd spare pixel, as at width
    /// 541, adds nothing to the offset.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(541, 960, 0, 0, 540, 960)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void View_KeepsItsAspect_CentredBetweenBars(int w, int h, int ox, int oy, int vw, int vh)
    {
        var fit = ViewFit.Compute(w, h, 1080, 1920);
        Assert.Equal((ox, oy, vw, vh), (fit.OffsetX, fit.OffsetY, fit.ViewWidth, fit.ViewHeight));
        Assert.True(fit.OffsetX * 2 + fit.ViewWidth <= w + 1 && fit.OffsetY * 2 + fit.ViewHeight <= h + 1);
    }

    [Fact]
    public void LogicalCorners_LandOnTheViewsCorners_AndMapBack()
    {
        var fit = ViewFit.Compute(1920, 1080, 1080, 1920);
        Assert.Equal(new Vector2(656, 1080), fit.LogicalToWindow(Vector2.Zero));
        Assert.Equal(new Vector2(656, 0), fit.LogicalToWindow(new Vector2(0, 1920)));
        Assert.Equal(1264, fit.LogicalToWindow(new Vector2(1080, 0)).X, 0.01f);
        var p = new Vector2(333, 1444);
        var back = fit.WindowToLogical(fit.LogicalToWindow(p));
        Assert.Equal(p.X, back.X, 0.01f);
        Assert.Equal(p.Y, back.Y, 0.01f);
    }

    /// <summary>
    /// Left and top edges are inside, right and bottom edges outside: x covers 656 up to but not
    /// including 656 + 608 = 1264.
    /// </summary>
    [Theory]
    [InlineData(655, 500, false)]
    [InlineData(656, 500, true)]
    [InlineData(1263, 0, true)]
    [InlineData(1264, 500, false)]
    [InlineData(900, 1080, false)]
    public void OnlyTheView_TakesThePointer(float x, float y, bool inside)
    {
        var fit = ViewFit.Compute(1920, 1080, 1080, 1920);
        Assert.Equal(inside, fit.ContainsWindowPoint(new Vector2(x, y)));
    }

    [Fact]
    public void ScissorBox_CountsFromTheBottom_RoundsOutward_AndStaysOnTheView()
    {
        // 540 x 1200 window: the view is 540 x 960 with 120-pixel bars above and below.
        var fit = ViewFit.Compute(540, 1200, 1080, 1920);
        Assert.Equal((0, 120, 540, 960), fit.ViewScissor);
        Assert.Equal((50, 120, 50, 50), fit.ScissorBox(new RectF(100, 0, 100, 100)));
        // At scale 0.5, x spans 49.5 to 101 and widens to 49 to 101, so 52 pixels. y spans 50.25
        // to 100.75 and widens to 50 to 101, so 51 pixels, starting at 120 + 50 = 170.
        Assert.Equal((49, 170, 52, 51), fit.ScissorBox(new RectF(99, 100.5f, 103, 101)));
        Assert.Equal((0, 120, 540, 960), fit.ScissorBox(new RectF(-500, -500, 5000, 5000)));
        Assert.Equal(0, fit.ScissorBox(new RectF(2000, 100, 50, 50)).Width);
    }
}
