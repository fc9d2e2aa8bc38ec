/*
 * Checks the quads that an image sends to the draw list for its simple, filled and sliced types.
 * Each test places one image at the screen centre, runs a single frame and passes the resulting
 * list through Quads. The fill tests then treat those quads as plain geometry: Area and SignedArea
 * measure them, while Covered and InTriangle tell whether a given point is painted. Other tests
 * read corners, texture coordinates and colour straight from the commands. Exact quad counts hold
 * only while the scene draws no quads besides the image's own.
 */
using System.Numerics;
using DollSalon.Engine.UI;

namespace DollSalon.Engine.Tests.UI;

public sealed class ImageTests
{
    private static readonly Vector2 C = UiScene.ScreenCenter;

    // The image is 200 × 200 screen pixels; points are fractions of it (0, 0 bottom-left).
    public static TheoryData<FillMethod, int, bool, float, float, float[], float[]> Fills => new()
    {
        { FillMethod.Horizontal, (int)OriginHorizontal.Left, true, 0.3f, 0.3f, [0.1f, 0.5f], [0.5f, 0.5f] },
        { FillMethod.Horizontal, (int)OriginHorizontal.Right, true, 0.3f, 0.3f, [0.9f, 0.5f], [0.5f, 0.5f] },
        { FillMethod.Vertical, (int)OriginVertical.Bottom, true, 0.5f, 0.5f, [0.5f, 0.25f], [0.5f, 0.75f] },
        { FillMethod.Vertical, (int)OriginVertical.Top, true, 0.25f, 0.25f, [0.5f, 0.9f], [0.5f, 0.5f] },
        { FillMethod.Radial360, (int)Origin360.Top, true, 0f, 0f, [], [0.5f, 0.9f] },
        { FillMethod.Radial360, (int)Origin360.Top, true, 0.125f, 0.125f, [0.55f, 0.95f], [0.95f, 0.55f, 0.45f, 0.95f] },
        { FillMethod.Radial360, (int)Origin360.Top, true, 0.25f, 0.25f, [0.75f, 0.75f], [0.25f, 0.75f, 0.75f, 0.25f] },
        { FillMethod.Radial360, (int)Origin360.Top, false, 0.25f, 0.25f, [0.25f, 0.75f], [0.75f, 0.75f] },
        { FillMethod.Radial360, (int)Origin360.Top, true, 0.75f, 0.75f, [0.75f, 0.25f, 0.25f, 0.25f], [0.25f, 0.75f] },
        { FillMethod.Radial360, (int)Origin360.Bottom, true, 0.5f, 0.5f, [0.25f, 0.5f], [0.75f, 0.5f] },
        { FillMethod.Radial360, (int)Origin360.Right, true, 0.25f, 0.25f, [0.75f, 0.25f], [0.75f, 0.75f] },
        { FillMethod.Radial360, (int)Origin360.Top, true, 1f, 1f, [0.1f, 0.9f, 0.9f, 0.1f], [] },
        { FillMethod.Radial180, (int)Origin180.Bottom, true, 0.5f, 0.5f, [0.25f, 0.5f], [0.75f, 0.5f] },
        { FillMethod.Radial180, (int)Origin180.Bottom, false, 0.5f, 0.5f, [0.75f, 0.5f], [0.25f, 0.5f] },
        { FillMethod.Radial180, (int)Origin180.Left, true, 1f, 1f, [0.9f, 0.9f], [] },
        { FillMethod.Radial90, (int)Origin90.BottomLeft, true, 0.5f, 0.5f, [0.2f, 0.8f], [0.8f, 0.2f] },
        { FillMethod.Radial90, (int)Origin90.BottomLeft, false, 0.5f, 0.5f, [0.8f, 0.2f], [0.2f, 0.8f] },
        { FillMethod.Radial90, (int)Origin90.TopRight, true, 0.5f, 0.5f, [0.8f, 0.2f], [0.2f, 0.8f] },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void FilledImage_CoversTheFilledPart(FillMethod method, int origin, bool clockwise, float amount, float area, float[] inside, float[] outside)
    {
        // In each row the origin is an integer whose meaning depends on the fill method, and the
        // point arrays are flat lists of u, v pairs, hence the loops in steps of two. For
        // Radial360 from the top at 0.125, the wedge runs clockwise from straight up to the
        // top-right corner: (0.55, 0.95) lies about 6 degrees in and is filled, while (0.95, 0.55)
        // lies at about 84 degrees and is empty.
        var ui = UiScene.Create();
        var image = UiScene.Box("fill", ui.Root, C, new Vector2(200, 200));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        var quads = Quads(ui.World.RunFrame(UiScene.Dt));

        // The last argument is a tolerance of one square pixel, not a number of decimals. The sum
        // exposes gaps and overlaps, since an overlap counts twice, but not a fill in the wrong
        // place; the points below cover that.
        Assert.Equal(area * 200 * 200, quads.Sum(Area), 1f);
        // All quads must wind the same way, which gives a negative area here; the small margin
        // lets quads of no area through.
        Assert.All(quads, q => Assert.True(SignedArea(q) <= 0.01f, "quad winding"));
        for (var i = 0; i < inside.Length; i += 2)
        {
            Assert.True(Covered(quads, At(inside[i], inside[i + 1])), $"({inside[i]}, {inside[i + 1]}) should be filled");
        }

        for (var i = 0; i < outside.Length; i += 2)
        {
            Assert.False(Covered(quads, At(outside[i], outside[i + 1])), $"({outside[i]}, {outside[i + 1]}) should be empty");
        }
    }

    [Fact]
    public void HorizontalFill_CropsTheTexture()
    {
        var ui = UiScene.Create();
        var image = UiScene.Box("fill", ui.Root, C, new Vector2(200, 200));
        image.Sprite = new Sprite("s", new Texture("t", 10, 10, null));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.5f;
        var q = Assert.Single(Quads(ui.World.RunFrame(UiScene.Dt)));
        // Half the image must show half the texture, U from 0 to 0.5. A full range would mean the
        // texture was squeezed instead of cropped.
        var us = new[] { q.T0.X, q.T1.X, q.T2.X, q.T3.X };
        Assert.Equal(0f, us.Min(), 3);
        Assert.Equal(0.5f, us.Max(), 3);
    }

    [Theory]
    [InlineData(200, 100, true, 9, 10f)]
    [InlineData(200, 100, false, 8, 10f)]
    [InlineData(16, 16, true, 4, 8f)] // borders wider than the image shrink until the corners meet
    public void SlicedImage_KeepsCornersAndStretchesTheRest(float w, float h, bool fillCenter, int expectedQuads, float corner)
    {
        // At 200 × 100 the 10-pixel borders leave a centre of 180 × 80, so without it the area is
        // 20000 - 14400 = 5600 in 8 quads. At 16 × 16 two borders need 20 pixels, so they scale by
        // 0.8 to 8; the edges and centre shrink to nothing and 4 corners remain.
        var ui = UiScene.Create();
        var image = UiScene.Box("sliced", ui.Root, C, new Vector2(w, h));
        image.Sprite = new Sprite("s", new Texture("t", 30, 30, null)) { Border = new Vector4(10, 10, 10, 10) };
        image.Type = ImageType.Sliced;
        image.FillCenter = fillCenter;
        var quads = Quads(ui.World.RunFrame(UiScene.Dt));
        Assert.Equal(expectedQuads, quads.Count);
        Assert.Equal((w * h) - (fillCenter ? 0 : (w - 20) * (h - 20)), quads.Sum(Area), 1f);

        // The bottom-left corner: drawn at its border size, showing the texture's bottom-left third.
        var bl = quads.OrderBy(q => q.P0.X + q.P0.Y).First();
        Assert.Equal(corner, bl.P3.X - bl.P0.X, 2);
        Assert.Equal(corner, bl.P1.Y - bl.P0.Y, 2);
        // V runs downwards, so the bottom of the image has V = 1. The 10-pixel border of a
        // 30-pixel texture ends at U = 1/3 and V = 2/3.
        Assert.Equal(new Vector2(0, 1), bl.T0);
        Assert.Equal(1 / 3f, bl.T2.X, 3);
        Assert.Equal(2 / 3f, bl.T2.Y, 3);
    }

    [Fact]
    public void PreserveAspect_FitsTheSpriteAndNativeSizeUsesItsPixels()
    {
        var ui = UiScene.Create();
        var image = UiScene.Box("simple", ui.Root, C, new Vector2(200, 200));
        image.Sprite = new Sprite("s", new Texture("t", 100, 50, null));
        image.PreserveAspect = true;
        var q = Assert.Single(Quads(ui.World.RunFrame(UiScene.Dt)));
        // A 100 × 50 sprite in a 200 × 200 box is drawn at 200 × 100 around (540, 960), so it
        // reaches from (440, 910) to (640, 1010).
        Assert.Equal(new Vector2(440, 910), q.P0);
        Assert.Equal(new Vector2(640, 1010), q.P2);

        image.SetNativeSize();
        Assert.Equal(new Vector2(100, 50), image.Rect!.Size);
        // At a pixel scale of 2, two texture pixels make one unit, which halves the native size to
        // 50 × 25.
        image.Sprite = new Sprite("hd", new Texture("t", 100, 50, null)) { PixelScale = 2 };
        image.SetNativeSize();
        Assert.Equal(new Vector2(50, 25), image.Rect!.Size);
    }

    [Fact]
    public void Tint_MultipliesTheColour()
    {
        var ui = UiScene.Create();
        var image = UiScene.Box("img", ui.Root, C, new Vector2(10, 10));
        image.Color = new Color(1, 0.5f, 1, 1);
        image.Tint = new Color(0.5f, 1, 1, 0.5f);
        var q = Assert.Single(Quads(ui.World.RunFrame(UiScene.Dt)));
        // Colour and tint multiply channel by channel, alpha included: 1 × 0.5 gives 127.5, which
        // is stored as 128.
        Assert.Equal(new Color32(128, 128, 255, 128), q.Color);
    }

    /// <summary>
    /// Turns a fraction of the 200 × 200 image into a screen point: (0.25, 0.5) is 50 pixels left
    /// of the centre.
    /// </summary>
    private static Vector2 At(float u, float v) => C + new Vector2((u - 0.5f) * 200, (v - 0.5f) * 200);

    private static List<DrawCommand> Quads(DrawList list) => list.Items.ToArray().Where(c => c.Kind == DrawKind.Quad).ToList();

    /// <summary>
    /// Shoelace formula over the four corners, with Y pointing up. Corners in the order
    /// bottom-left, top-left, top-right, bottom-right run clockwise and give a negative result: -1
    /// for a unit square.
    /// </summary>
    private static float SignedArea(DrawCommand q)
    {
        static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (b.X * a.Y);
        return (Cross(q.P0, q.P1) + Cross(q.P1, q.P2) + Cross(q.P2, q.P3) + Cross(q.P3, q.P0)) / 2;
    }

    private static float Area(DrawCommand q) => MathF.Abs(SignedArea(q));

    /// <summary>
    /// Splits each quad along its P0 to P2 diagonal; points on an edge count as covered.
    /// </summary>
    private static bool Covered(List<DrawCommand> quads, Vector2 p) =>
        quads.Any(q => InTriangle(p, q.P0, q.P1, q.P2) || InTriangle(p, q.P0, q.P2, q.P3));

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
        var d1 = Side(p, a, b);
        var d2 = Side(p, b, c);
        var d3 = Side(p, c, a);
        var area = Side(c, a, b);
        // Here area is twice the triangle's signed area. A flat triangle is skipped because a
        // point on its line gives three zeros below and would pass as covered.
        if (MathF.Abs(area) < 1e-3f)
        {
            return false;
        }

        // Accepting all signs positive or all negative makes the test work for either winding.
        return (d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0);
    }
}
