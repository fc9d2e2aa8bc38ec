using DollSalon.Engine;
using DollSalon.Game.Art;

namespace DollSalon.Game.Tests.Art;

public sealed class ArtAtlasTests
{
    private static ArtRaster Piece(int w, int h, byte value) => new(Enumerable.Repeat(value, w * h * 4).ToArray(), w, h, 0, 0, w, h);

    [Fact]
    public void Pieces_PackTightlyWithoutOverlap_AndKeepTheirPixels()
    {
        var atlas = new ArtAtlas("t", pageSize: 256, padding: 2);
        var random = new Random(7);
        var placed = new List<(Texture T, RectF R, byte V)>();
        for (var i = 0; i < 60; i++)
        {
            var (w, h, v) = (random.Next(4, 90), random.Next(4, 90), (byte)(i + 1));
            var (t, r) = atlas.Add("p" + i, Piece(w, h, v));
            Assert.Equal((w, h), ((int)r.Width, (int)r.Height));
            placed.Add((t, r, v));
        }

        Assert.InRange(atlas.PageCount, 2, 4);
        Assert.True(atlas.Fill > 0.6, $"pages only {atlas.Fill:P0} full");
        Assert.Equal(atlas.PageCount * 256L * 256 * 4, atlas.TextureBytes);
        foreach (var (t, r, v) in placed)
        {
            Assert.True(r.X >= 2 && r.Y >= 2 && r.XMax <= 254 && r.YMax <= 254, $"{r} leaves the page");
            Assert.Equal(v / 255f, t.AlphaAt((int)r.X, (int)r.Y));
            Assert.Equal(v / 255f, t.AlphaAt((int)r.XMax - 1, (int)r.YMax - 1));
            Assert.Equal(0f, t.AlphaAt((int)r.X - 1, (int)r.Y));
        }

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
        page.UploadedVersion = uploaded;

        var worker = new Thread(() => atlas.Add("b", Piece(8, 8, 2)));
        worker.Start();
        worker.Join();
        Assert.Equal(uploaded, page.Version);
        atlas.CommitUploads();
        Assert.NotEqual(uploaded, page.Version);

        var before = page.Version;
        atlas.Add("c", Piece(8, 8, 3));
        Assert.NotEqual(before, page.Version);
    }
}
