using System.Numerics;

namespace DollSalon.Engine.Tests.Rendering;

public sealed class SurroundTests
{
    private static readonly Vector2 Tile = new(540, 720);

    public static TheoryData<int, int> Windows => new()
    {
        { 1280, 720 },
        { 1920, 1080 },
        { 540, 960 },
        { 540, 1200 },
        { 1281, 720 },
        { 1000, 1000 },
        { 541, 960 },
        { 300, 2000 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Bars_CoverTheWindowOutsideTheView_ExactlyOnce(int w, int h)
    {
        var fit = ViewFit.Compute(w, h, 1080, 1920);
        var bars = new RectF[4];
        var n = Surround.Bars(in fit, bars);
        var view = new RectF(fit.OffsetX, fit.OffsetY, fit.ViewWidth, fit.ViewHeight);
        var pieces = bars.Take(n).Append(view).ToArray();

        // Inside the window, no two pieces share a pixel, and together they are as large as it.
        foreach (var p in pieces)
        {
            Assert.True(p.X >= 0 && p.Y >= 0 && p.XMax <= w && p.YMax <= h, $"{p} leaves the {w}x{h} window");
        }

        for (var i = 0; i < pieces.Length; i++)
        {
            for (var j = i + 1; j < pieces.Length; j++)
            {
                Assert.False(Overlap(pieces[i], pieces[j]), $"{pieces[i]} overlaps {pieces[j]}");
            }
        }

        Assert.Equal((double)w * h, pieces.Sum(p => (double)p.Width * p.Height));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Tiles_KeepThePatternsSize_AtTheViewsScale_AndFillEachBar(int w, int h)
    {
        var fit = ViewFit.Compute(w, h, 1080, 1920);
        var bars = new RectF[4];
        var n = Surround.Bars(in fit, bars);
        var tiles = new List<SurroundTile>();
        for (var b = 0; b < n; b++)
        {
            var area = Surround.ToView(in fit, bars[b]);
            Surround.Tiles(area, Tile, 1920, tiles);
            Assert.NotEmpty(tiles);
            foreach (var t in tiles)
            {
                // A piece shows as much of the tile as it is large: nothing is stretched.
                Assert.Equal(t.Area.Width, t.Uv.Width * Tile.X, 0.01f);
                Assert.Equal(t.Area.Height, t.Uv.Height * Tile.Y, 0.01f);
                Assert.InRange(t.Uv.X, 0f, 1f);
                Assert.InRange(t.Uv.XMax, 0f, 1f);
                Assert.InRange(t.Uv.Y, 0f, 1f);
                Assert.InRange(t.Uv.YMax, 0f, 1f);

                // The grid's lines fall on whole tiles from the view's top-left corner.
                var cellLeft = t.Area.X - (t.Uv.X * Tile.X);
                var cellTop = t.Area.YMax + (t.Uv.Y * Tile.Y);
                Assert.Equal(0, Fraction(cellLeft / Tile.X), 0.001f);
                Assert.Equal(0, Fraction((1920 - cellTop) / Tile.Y), 0.001f);
                Assert.True(t.Area.X >= area.X - 0.01f && t.Area.XMax <= area.XMax + 0.01f && t.Area.Y >= area.Y - 0.01f && t.Area.YMax <= area.YMax + 0.01f);
            }

            Assert.Equal((double)area.Width * area.Height, tiles.Sum(t => (double)t.Area.Width * t.Area.Height), area.Width * area.Height * 1e-4);
            for (var i = 0; i < tiles.Count; i++)
            {
                for (var j = i + 1; j < tiles.Count; j++)
                {
                    Assert.False(Overlap(tiles[i].Area, tiles[j].Area), $"{tiles[i].Area} overlaps {tiles[j].Area}");
                }
            }
        }
    }

    [Fact]
    public void Tiles_BesideA1280x720View_AreTheTilesOwnSize_InWindowPixels()
    {
        // The view is 405 x 720 pixels at 0.375 pixels per unit; a 540 x 720 tile is 202.5 x 270 pixels.
        var fit = ViewFit.Compute(1280, 720, 1080, 1920);
        var bars = new RectF[4];
        Assert.Equal(2, Surround.Bars(in fit, bars));
        var tiles = new List<SurroundTile>();
        Surround.Tiles(Surround.ToView(in fit, bars[0]), Tile, 1920, tiles);
        var whole = tiles.Where(t => t.Uv == new RectF(0, 0, 1, 1)).ToList();
        Assert.NotEmpty(whole);
        foreach (var t in whole)
        {
            Assert.Equal(202.5f, t.Area.Width * fit.ScaleX, 0.5f);
            Assert.Equal(270f, t.Area.Height * fit.ScaleY, 0.5f);
        }

        // The piece against the view ends at its left edge and starts the grid's last column.
        var inner = tiles.Where(t => MathF.Abs(t.Area.XMax) < 0.01f).ToList();
        Assert.Equal(3, inner.Count);
        Assert.All(inner, t => Assert.Equal(1f, t.Uv.XMax, 0.001f));
    }

    [Theory]
    [InlineData(1920f, 0)] // the view's top edge: the first colour
    [InlineData(2500f, 0)] // above it the first colour holds
    [InlineData(960f, 1)] // half way: the middle one
    [InlineData(0f, 2)]
    [InlineData(-300f, 2)]
    public void Colours_RunFromTheViewsTopToItsBottom(float y, int stop)
    {
        Color[] stops = [Color.Hex("#FF0000"), Color.Hex("#00FF00"), Color.Hex("#0000FF")];
        Assert.Equal(stops[stop], Surround.ColorAt(stops, y, 1920));
    }

    [Fact]
    public void Colours_BlendBetweenStops()
    {
        // 480 units above the bottom is three quarters of the way down from black at the top.
        Color[] stops = [Color.Black, Color.White];
        var c = Surround.ColorAt(stops, 480, 1920);
        Assert.Equal(0.75f, c.R, 0.001f);
    }

    [Fact]
    public void EdgeColours_ComeFromEachSideOfTheBackdrop_TopToBottom()
    {
        // 8 x 8 in an atlas-like texture with a 2-pixel margin: left half red above green, right half blue.
        var tex = new Texture("room", 12, 12, null);
        var pixels = tex.Pixels!;
        for (var y = 0; y < 12; y++)
        {
            for (var x = 0; x < 12; x++)
            {
                var inside = x >= 2 && x < 10 && y >= 2 && y < 10;
                var c = !inside ? (0, 0, 0, 255) : x < 6 ? (y < 6 ? (255, 0, 0, 255) : (0, 255, 0, 255)) : (0, 0, 255, 255);
                var p = ((y * 12) + x) * 4;
                (pixels[p], pixels[p + 1], pixels[p + 2], pixels[p + 3]) = ((byte)c.Item1, (byte)c.Item2, (byte)c.Item3, (byte)c.Item4);
            }
        }

        var sprite = new Sprite("room", tex, new RectF(2, 2, 8, 8));
        var s = new Surround { PatternAlpha = 0.5f }.WithEdgesOf(sprite, 4);
        Assert.Equal(0.5f, s.PatternAlpha);
        Assert.Equal(4, s.Left.Length);
        Assert.Equal(4, s.Right.Length);

        // Left: red at the top turning green at the bottom; the black margin never shows.
        Assert.True(s.Left[0].R > s.Left[^1].R + 0.3f, $"{s.Left[0]} is not redder than {s.Left[^1]}");
        Assert.True(s.Left[^1].G > s.Left[0].G + 0.3f, $"{s.Left[^1]} is not greener than {s.Left[0]}");

        // Right: bluer than the left at every height, and blue before anything else.
        for (var i = 0; i < 4; i++)
        {
            Assert.True(s.Right[i].B > s.Left[i].B + 0.2f, $"right {s.Right[i]} is not bluer than left {s.Left[i]}");
            Assert.True(s.Right[i].B > s.Right[i].R && s.Right[i].B > s.Right[i].G, $"right {s.Right[i]} is not blue");
        }

        Assert.All(s.Left.Concat(s.Right), c => Assert.True(c.R + c.G + c.B > 0.9f, $"{c} took the margin's black"));
    }

    private static bool Overlap(RectF a, RectF b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 0.01f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 0.01f;

    private static float Fraction(float v)
    {
        var f = v - MathF.Round(v);
        return MathF.Abs(f);
    }
}
