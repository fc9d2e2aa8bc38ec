/*
 * Exercises the advert media folder, partly by calling AdMediaStore directly and partly through a
 * manager that downloads from the test ad server. A stored file is named by its content, so the
 * tests compute the expected names from the bytes and compare them with the folder's listing.
 * Every test gets a TestEnvironment with its own folder, while the server is shared by the class
 * and reset in the constructor.
 */
using DollSalon.Engine;
using DollSalon.Game.Tests.Platform;
using Zun.Ads;

namespace DollSalon.Game.Tests.Lumo;

public sealed class AdMediaStoreTests : IClassFixture<LumoServer>, IDisposable
{
    private const int Kb = 1024;

    private readonly TestEnvironment _env = new();
    private readonly LumoServer _server;

    public AdMediaStoreTests(LumoServer server)
    {
        _server = server;
        _server.Reset();
    }

    public void Dispose() => _env.Dispose();

    private string MediaFolder => Path.Combine(_env.Folder, AdMediaStore.FolderName);

    /// <summary>
    /// The same seed gives the same bytes and so the same file name. The default of 400 KB sets the
    /// caps below: 1300 KB holds three blobs (1200) but not four, and 1000 KB holds two (800) but
    /// not three.
    /// </summary>
    private static byte[] Blob(int seed, int size = 400 * Kb)
    {
        var bytes = new byte[size];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Sorted because GetFiles promises no order; expected names must be sorted the same way, by
    /// ordinal.
    /// </summary>
    private string[] Held() => [.. Directory.GetFiles(MediaFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];

    private static string Name(byte[] bytes) => AdMediaStore.ContentName(bytes, ".mp4");

    [Fact]
    public void TwoAdvertsWithTheSameVideo_ShareOneFile_NamedByTheSha256OfItsBytes()
    {
        // The manager gets an address nothing answers on, so its own advert requests bring no
        // media and the two downloads below are the only ones. Their address points at the live
        // server instead.
        var m = LumoKit.Manager(_env, LumoKit.Config(LumoKit.ClosedAddress(), "t"));
        var url = _server.BaseUrl + "/media/petal-pocket/video.mp4";
        var paths = new List<string>();
        new DownloadVideoClip(m, m.Media, url, "temp_video_0.mp4", true, paths.Add).RequestDownload();
        new DownloadVideoClip(m, m.Media, url, "temp_video_1.mp4", true, paths.Add).RequestDownload();
        Assert.True(_env.RunUntil(() => paths.Count == 2, 15000));

        var served = File.ReadAllBytes(_server.Server.State.Media.PathOf("petal-pocket", "video")!);
        Assert.Equal(paths[0], paths[1]);
        Assert.Equal([Name(served)], Held());
        Assert.Equal(served, File.ReadAllBytes(paths[0]));
        Assert.Equal(paths[0], m.Media.PathOf("temp_video_0.mp4"));
        Assert.Equal(paths[0], m.Media.PathOf("temp_video_1.mp4"));
        // The temp_video names are only keys for PathOf; no file of that name appears in the
        // environment folder.
        Assert.Empty(Directory.GetFiles(_env.Folder, "temp_video_*"));
    }

    [Fact]
    public void AFullFolder_DropsTheLeastRecentlyUsedFileFirst_NeverOneACurrentAdvertPointsAt()
    {
        byte[] a = Blob(1), b = Blob(2), c = Blob(3), d = Blob(4), e = Blob(5);
        const long cap = 1300 * Kb;

        // An earlier run left A, B and C, A used longest ago.
        var earlier = new AdMediaStore(MediaFolder, 2 * cap);
        // This store has twice the cap (2600 KB), so nothing is dropped while the 1200 KB are laid
        // down. The write times, set back 3, 2 and 1 hours, give the order of use that the next
        // store must follow.
        foreach (var (entry, bytes, age) in new[] { ("temp_video_0.mp4", a, 3), ("temp_video_1.mp4", b, 2), ("temp_video_2.mp4", c, 1) })
        {
            File.SetLastWriteTimeUtc(earlier.Put(entry, bytes, out _)!, DateTime.UtcNow.AddHours(-age));
        }

        // This run: advert 0 has C again, advert 1 a new D, advert 2 a new E.
        var store = new AdMediaStore(MediaFolder, cap);
        // C is already on disk, so the total stays at 1200 KB. D would make it 1600 KB, over the
        // 1300 KB cap, so A goes; E then pushes out B, because C and D belong to current adverts.
        Assert.NotNull(store.Put("temp_video_0.mp4", c, out _));
        Assert.NotNull(store.Put("temp_video_1.mp4", d, out _));
        Assert.Equal(new[] { b, c, d }.Select(Name).Order(StringComparer.Ordinal), Held());
        Assert.NotNull(store.Put("temp_video_2.mp4", e, out _));
        Assert.Equal(new[] { c, d, e }.Select(Name).Order(StringComparer.Ordinal), Held());
        Assert.InRange(store.Bytes, 0, cap);
    }

    [Fact]
    public void MediaThatCannotFitBesideTheCurrentAdverts_IsRefused_AndTheirFilesStay()
    {
        byte[] a = Blob(1), b = Blob(2), c = Blob(3);
        var store = new AdMediaStore(MediaFolder, 1000 * Kb);
        var pathA = store.Put("temp_video_0.mp4", a, out _);
        var pathB = store.Put("temp_video_1.mp4", b, out _);

        // A and B take 800 KB and both are in use, so C would need 1200 KB of 1000 with nothing to
        // drop. Put answers null and gives the reason in its out parameter.
        Assert.Null(store.Put("temp_video_2.mp4", c, out var error));
        Assert.StartsWith("media folder full", error, StringComparison.Ordinal);
        Assert.Equal(new[] { a, b }.Select(Name).Order(StringComparer.Ordinal), Held());

        // Advert 0 moving to other media frees its old file.
        Assert.NotNull(store.Put("temp_video_0.mp4", c, out _));
        Assert.False(File.Exists(pathA));
        Assert.True(File.Exists(pathB));
        Assert.Equal(b, File.ReadAllBytes(pathB!));
    }

    [Fact]
    public void TheConfiguredCap_HoldsForAWholeAdvertList_TheAdvertsThatDoNotFitWaitForRoom()
    {
        // Room for two of the four test videos (38 to 45 KB each), not three.
        var config = LumoKit.Config(_server.BaseUrl, _server.Token);
        config.mediaFolderCapBytes = 100 * Kb;
        var m = LumoKit.Manager(_env, config);
        // Waits for the refusal as well as the two ready adverts; otherwise the checks could run
        // before a third video was tried. Two videos need at most 90 KB of the 100 KB cap, three
        // at least 114 KB.
        Assert.True(_env.RunUntil(() => m.ListAdAssets.Count(a => a?.able == true) == 2 && _env.Logged("Download fail: video clip (media folder full"), 15000));

        Assert.InRange(m.Media.Bytes, 1, config.mediaFolderCapBytes);
        Assert.Equal(2, Held().Length);
        Assert.All(m.ListAdAssets.Where(a => a!.able), a => Assert.True(File.Exists(a!.fullPathVideoClip)));
        Assert.True(File.Exists(Path.Combine(_env.Folder, ConstValue.DefaultVideoClipPath)));
    }

    [Fact]
    public void PerAdvertVideoCopiesOfEarlierVersions_AreRemovedAtStart_TheDefaultVideoStays()
    {
        // Only the names matter here, so three bytes of content will do. The .part name stands for
        // a download that was cut short.
        foreach (var name in new[] { "temp_video_0.mp4", "temp_video_7.mp4", "temp_video_2.mp4.part", ConstValue.DefaultVideoClipPath })
        {
            File.WriteAllBytes(Path.Combine(_env.Folder, name), [1, 2, 3]);
        }

        // Made only for what its start-up does to the folder. The pattern below ends in a star so
        // that a leftover .part file would show up too.
        LumoKit.Manager(_env, LumoKit.Config(LumoKit.ClosedAddress(), "t"));

        Assert.Equal([ConstValue.DefaultVideoClipPath], Directory.GetFiles(_env.Folder, "*.mp4*").Select(Path.GetFileName));
    }
}
