/*
 * Checks how ArtAtlas packs rasters into page textures, and when and in what form their pixels
 * reach the render backend. Add places a piece and returns its texture and rectangle; a piece
 * added on the test's own thread is ready for upload at once, while one from a worker waits for
 * CommitUploads. The upload tests therefore call CommitUploads once on the test thread before
 * adding anything. HeadlessRenderBackend records the rectangles and bytes it is given, which the
 * tests compare with the rectangles from Add.
 */
using DollSalon.Engine;
using DollSalon.Game.Art;

namespace DollSalon.Game.Tests.Art;

public sealed class ArtAtlasTests
{
    /// <summary>
    /// All four bytes of each pixel hold the same value, alpha included, so AlphaAt tells which
    /// piece a pixel belongs to: value 51 reads back as 51 / 255 = 0.2.
    /// </summary>
    private static ArtRaster Piece(int w, int h, byte value) => new(Enumerable.Repeat(value, w * h * 4).ToArray(), w, h, 0, 0, w, h);

    [Fact]
    public void Pieces_PackTightlyWithoutOverlap_AndKeepTheirPixels()
    {
        var atlas = new ArtAtlas("t", pageSize: 256, padding: 2);
        // The fixed seed gives the same sizes on each run of the same runtime, which keeps the
        // page count and fill limits below repeatable.
        var random = new Random(7);
        var placed = new List<(Texture T, RectF R, byte V)>();
        for (var i = 0; i < 60; i++)
        {
            // Sides run from 4 to 89, since the upper bound is exclusive. Values run from 1 to 60,
            // so no piece can be mistaken for empty page, which reads as 0.
            var (w, h, v) = (random.Next(4, 90), random.Next(4, 90), (byte)(i + 1));
            var (t, r) = atlas.Add("p" + i, Piece(w, h, v));
            Assert.Equal((w, h), ((int)r.Width, (int)r.Height));
            placed.Add((t, r, v));
        }

        // Sides average 46.5, so 60 pieces cover about 130,000 pixels, roughly two pages of
        // 65,536. Gaps and padding may push that up to four.
        Assert.InRange(atlas.PageCount, 2, 4);
        Assert.True(atlas.Fill > 0.6, $"pages only {atlas.Fill:P0} full");
        // Pages count at full size however full they are: 262,144 bytes each.
        Assert.Equal(atlas.PageCount * 256L * 256 * 4, atlas.TextureBytes);
        foreach (var (t, r, v) in placed)
        {
            Assert.True(r.X >= 2 && r.Y >= 2 && r.XMax <= 254 && r.YMax <= 254, $"{r} leaves the page");
            Assert.Equal(v / 255f, t.AlphaAt((int)r.X, (int)r.Y));
            Assert.Equal(v / 255f, t.AlphaAt((int)r.XMax - 1, (int)r.YMax - 1));
            // The pixel just left of each piece must be empty, so no neighbour has written into
            // the padding. The check above keeps X at 2 or more, so this stays on the page.
            Assert.Equal(0f, t.AlphaAt((int)r.X - 1, (int)r.Y));
        }

        // Only pieces on the same texture can collide; equal rectangles on different pages are
        // fine.
        foreach (var group in placed.GroupBy(p => p.T))
        {
            var rs = group.Select(p => p.R).ToList();
            for (var a = 0; a < rs.Count; a++)
            {
                for (var b = a + 1; b < rs.Count; b++)
                {
                    Assert.False(rs[a].Overlaps(rs[b]), $"{rs[a]} overlaps {rs[b]}");
                }
            }
        }
    }

    /// <summary>
    /// The first case is wider than the 64-pixel page. The second would fit, but takes 1,600 of its
    /// 4,096 pixels, and it too gets a texture of exactly its own size, with no page opened.
    /// </summary>
    [Theory]
    [InlineData(100, 10)]
    [InlineData(40, 40)]
    public void PieceThatWouldFillAPage_GetsItsOwnTexture(int w, int h)
    {
        var atlas = new ArtAtlas("t", pageSize: 64);
        var (t, r) = atlas.Add("big", Piece(w, h, 9));
        Assert.Equal((w, h), (t.Width, t.Height));
        Assert.Equal(new RectF(0, 0, w, h), r);
        Assert.Equal(0, atlas.PageCount);
        Assert.Equal(1, atlas.TextureCount);
        Assert.Equal(w * h * 4, atlas.TextureBytes);
    }

    [Fact]
    public void PiecesAddedByWorkers_AreUploadedOnlyWhenTheMainThreadCommits()
    {
        var atlas = new ArtAtlas("t", pageSize: 64);
        atlas.CommitUploads();
        var (page, _) = atlas.Add("a", Piece(8, 8, 1));
        var uploaded = page.Version;
        // Stands in for a backend that has uploaded everything so far; a later change of Version
        // marks new content to send.
        page.UploadedVersion = uploaded;

        var worker = new Thread(() => atlas.Add("b", Piece(8, 8, 2)));
        worker.Start();
        // Joining first means the piece has already been added, so an unchanged Version shows that
        // its upload was held back, not that the worker was late.
        worker.Join();
        Assert.Equal(uploaded, page.Version);
        atlas.CommitUploads();
        Assert.NotEqual(uploaded, page.Version);

        var before = page.Version;
        atlas.Add("c", Piece(8, 8, 3));
        Assert.NotEqual(before, page.Version);
    }

    [Fact]
    public void PieceAddedToAPage_SendsOnlyItsRectangle_Premultiplied()
    {
        var atlas = new ArtAtlas("t", pageSize: 128, padding: 2);
        var backend = new HeadlessRenderBackend();
        atlas.CommitUploads();
        var (page, first) = atlas.Add("a", Piece(10, 6, 200));
        backend.Upload(page);
        // Even the first upload of a new page covers just the 10 × 6 piece, not all 128 × 128
        // pixels.
        Assert.Equal([Region(first)], backend.LastUploadRegions);

        var (same, second) = atlas.Add("b", Piece(7, 9, 51));
        Assert.Same(page, same);
        // The upload above used up the first piece's patch, so the one left belongs to the second.
        var patch = Assert.Single(page.Patches);
        Assert.Equal(Region(second), (patch.X, patch.Y, patch.Width, patch.Height));

        // The GPU gets (51, 51, 51) × 51 / 255 with alpha 51; the page keeps straight alpha for hit tests and photos.
        Assert.Equal([10, 10, 10, 51], patch.Pixels.Take(4).ToArray());
        // Byte offset of the piece's first pixel: full rows of 128 pixels, plus the column, at
        // four bytes each.
        var at = (((int)second.Y * 128) + (int)second.X) * 4;
        Assert.Equal([51, 51, 51, 51], page.Pixels!.Skip(at).Take(4).ToArray());

        backend.Upload(page);
        Assert.Equal([Region(second)], backend.LastUploadRegions);
        // The backend's count runs over both uploads: 240 + 252 = 492 bytes.
        Assert.Equal((10 * 6 * 4) + (7 * 9 * 4), backend.UploadedBytes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PieceOnAPage_IsSentPremultiplied_AndItsRasterKeptStraightUnlessFree(bool rasterIsFree)
    {
        var atlas = new ArtAtlas("t", pageSize: 128, padding: 2);
        atlas.CommitUploads();
        var raster = Piece(7, 9, 51);
        var (page, rect) = atlas.Add("b", raster, rasterIsFree);
        var patch = Assert.Single(page.Patches);
        Assert.Equal([10, 10, 10, 51], patch.Pixels.Take(4).ToArray());
        Assert.Equal([51, 51, 51, 51], page.Pixels!.Skip((((int)rect.Y * 128) + (int)rect.X) * 4).Take(4).ToArray());

        // A raster the disk cache still has to write keeps its straight pixels; a free one carries the upload itself.
        if (rasterIsFree)
        {
            // The same array means the pixels were premultiplied in place, so a caller that passes
            // true must not use the raster as straight alpha afterwards.
            Assert.Same(raster.Pixels, patch.Pixels);
        }
        else
        {
            Assert.All(raster.Pixels, b => Assert.Equal(51, b));
        }
    }

    [Fact]
    public void PiecesFromWorkers_ReachTheBackendWithinTheBudget_OldestFirst()
    {
        var atlas = new ArtAtlas("t", pageSize: 128);
        var backend = new HeadlessRenderBackend();
        atlas.CommitUploads();
        var rects = new List<RectF>();
        var worker = new Thread(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                // The list is filled on the worker and read only after Join, so it needs no lock.
                rects.Add(atlas.Add("p" + i, Piece(8, 8, (byte)(i + 1))).Rect);
            }
        });
        worker.Start();
        worker.Join();
        Assert.True(atlas.HasPendingUploads);

        // 8 × 8 pieces are 256 bytes: a budget of 600 takes two, the next call the last.
        Assert.Equal(512, atlas.CommitUploads(backend, 600));
        // The return value is the number of bytes sent. A third piece would have made 768, over
        // the budget of 600, so it stays pending.
        Assert.Equal([Region(rects[0]), Region(rects[1])], backend.LastUploadRegions);
        Assert.True(atlas.HasPendingUploads);
        Assert.Equal(256, atlas.CommitUploads(backend, 600));
        Assert.Equal([Region(rects[2])], backend.LastUploadRegions);
        Assert.False(atlas.HasPendingUploads);

        // One piece goes even when it is bigger than the budget.
        worker = new Thread(() => atlas.Add("big", Piece(20, 20, 9)));
        worker.Start();
        worker.Join();
        // Without this exception a piece larger than the budget would stay pending for good; here
        // 1,600 bytes go out against a budget of 1.
        Assert.Equal(20 * 20 * 4, atlas.CommitUploads(backend, 1));
    }

    [Fact]
    public void ReleasedPage_IsSentWholeAgain_WithEveryPieceOnIt()
    {
        var atlas = new ArtAtlas("t", pageSize: 64);
        var backend = new HeadlessRenderBackend();
        atlas.CommitUploads();
        var (page, a) = atlas.Add("a", Piece(8, 8, 1));
        backend.Upload(page);
        // Releasing drops the backend's copy of the page. A patch for the second piece alone would
        // then leave the first one missing, so the next upload has to cover all 64 × 64 pixels.
        backend.Release(page);
        var (_, b) = atlas.Add("b", Piece(8, 8, 2));
        backend.Upload(page);
        Assert.Equal([(0, 0, 64, 64)], backend.LastUploadRegions);
        // The page's own pixels outlive the release, which is what makes sending it whole again
        // possible.
        Assert.Equal(1 / 255f, page.AlphaAt((int)a.X, (int)a.Y));
        Assert.Equal(2 / 255f, page.AlphaAt((int)b.X, (int)b.Y));
    }

    private static (int, int, int, int) Region(RectF r) => ((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
}
