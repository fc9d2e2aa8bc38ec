/*
 * Checks how texture pixels are prepared and sent to the render backend. One test covers scaling
 * colour by alpha; the others queue patches on a 64 by 32 texture and read from a headless backend
 * which regions an upload sent. Queue, upload and release run in a fixed order on one texture,
 * because what an upload sends depends on what has been sent or released before it.
 */
namespace DollSalon.Engine.Tests.Rendering;

public sealed class TextureUploadTests
{
    /// <summary>
    /// Products are rounded to the nearest byte: 128 * 51 / 255 = 25.1 + 0.5 is 25.6, which gives
    /// 26, and 127 * 254 / 255 = 126.5 gives 127.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 200, 100, 50, 255 }, new byte[] { 200, 100, 50, 255 })]
    [InlineData(new byte[] { 200, 100, 50, 0 }, new byte[] { 0, 0, 0, 0 })]
    [InlineData(new byte[] { 255, 255, 255, 128 }, new byte[] { 128, 128, 128, 128 })]
    [InlineData(new byte[] { 255, 0, 128, 51 }, new byte[] { 51, 0, 26, 51 })]
    [InlineData(new byte[] { 10, 20, 30, 1 }, new byte[] { 0, 0, 0, 1 })]
    [InlineData(new byte[] { 254, 127, 3, 254 }, new byte[] { 253, 127, 3, 254 })]
    public void Premultiply_ScalesColourByAlpha_AndKeepsAlpha(byte[] straight, byte[] premultiplied)
    {
        // Two pixels, so that a loop which stops after the first one fails.
        var pair = straight.Concat(straight).ToArray();
        var into = new byte[pair.Length];
        Texture.Premultiply(pair, into);
        Assert.Equal(premultiplied.Concat(premultiplied).ToArray(), into);

        // In place gives the same.
        Texture.Premultiply(pair, pair);
        Assert.Equal(into, pair);
    }

    [Fact]
    public void Patch_IsTheOnlyRegionSent_AfterTheFirstUpload()
    {
        var backend = new HeadlessRenderBackend();
        var texture = new Texture("page", 64, 32, null) { StartsBlank = true };
        texture.QueuePatch(new TexturePatch(4, 6, 8, 5, new byte[8 * 5 * 4]));
        backend.Upload(texture);
        Assert.Equal([(4, 6, 8, 5)], backend.LastUploadRegions);

        texture.QueuePatch(new TexturePatch(20, 1, 3, 2, new byte[3 * 2 * 4]));
        texture.QueuePatch(new TexturePatch(30, 10, 4, 4, new byte[4 * 4 * 4]));
        Assert.NotEqual(texture.UploadedVersion, texture.Version);
        backend.Upload(texture);
        Assert.Equal([(20, 1, 3, 2), (30, 10, 4, 4)], backend.LastUploadRegions);
        Assert.Empty(texture.Patches);

        // Once released, the texture comes back whole from its CPU copy.
        backend.Release(texture);
        backend.Upload(texture);
        Assert.Equal([(0, 0, 64, 32)], backend.LastUploadRegions);
    }

    /// <summary>
    /// The third row overruns both axes: 62 + 4 = 66 exceeds 64, and 30 + 4 = 34 exceeds 32. A
    /// patch with no width is refused too.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 4, 4)]
    [InlineData(0, 0, 65, 4)]
    [InlineData(62, 30, 4, 4)]
    [InlineData(0, 0, 0, 4)]
    public void PatchOutsideTheTexture_IsRefused(int x, int y, int w, int h)
    {
        var texture = new Texture("page", 64, 32, null);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.QueuePatch(new TexturePatch(x, y, w, h, new byte[Math.Max(1, w * h * 4)])));
    }
}
