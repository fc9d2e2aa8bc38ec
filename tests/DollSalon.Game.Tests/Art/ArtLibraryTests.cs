/*
 * Runs the static ArtLibrary against SVG files written into a temp folder, covering placement,
 * errors, the disk cache, threads and preloading. The constructor redirects the art root and data
 * folder, clears the library and starts listening to the log; Dispose undoes this after each test.
 * Because that state is static, the class belongs to the "World" collection, whose tests do not
 * run beside each other. RasterisedCount and CacheHitCount show whether a picture was drawn afresh
 * or read from disk, and Clear resets both.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Game.Art;

namespace DollSalon.Game.Tests.Art;

[Collection("World")]
public sealed class ArtLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so the GUID gives each test its own folder and an
    /// empty cache.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "dollsalon-art-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _errors = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the constructor replaces it.
    /// </summary>
    private readonly string _oldRoot = ArtLibrary.Root;

    public ArtLibraryTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "art"));
        Directory.CreateDirectory(Path.Combine(_root, "data"));
        DataFolder.Override(Path.Combine(_root, "data"));
        ArtLibrary.Root = Path.Combine(_root, "art");
        // Cleared after the root has moved, so that no picture or count from an earlier test is
        // carried into this one.
        ArtLibrary.Clear();
        ArtLibrary.UseDiskCache = true;
        Log.ToConsole = false;
        Log.Written += Listen;
    }

    /// <summary>
    /// The listener goes first and the folder last, once the library and the data folder no longer
    /// point into it.
    /// </summary>
    public void Dispose()
    {
        Log.Written -= Listen;
        DataFolder.Override(null);
        ArtLibrary.Root = _oldRoot;
        ArtLibrary.Clear();
        Directory.Delete(_root, recursive: true);
    }

    private void Listen(LogLevel level, string line)
    {
        // Lines of other test classes running in parallel are not this test's.
        if (level == LogLevel.Error && line.Contains(_root, StringComparison.Ordinal))
        {
            // Art is also loaded on worker threads, so error lines can arrive from several threads
            // at once.
            lock (_errors)
            {
                _errors.Add(line);
            }
        }
    }

    /// <summary>
    /// The default view box is the doll space of 1000 × 2000; GetDollLayer refuses a drawing with
    /// another one, such as 256 × 256.
    /// </summary>
    private void Svg(string name, string body, string viewBox = "0 0 1000 2000") =>
        File.WriteAllText(Path.Combine(_root, "art", name + ".svg"), $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"{viewBox}\">{body}</svg>");

    [Fact]
    public void DollLayer_IsCutToItsPaint_AndPlacedFromTheDollsOrigin()
    {
        // A 200 × 100 block centred on doll point (600, 400): 100 doll units right of and 500 above the origin.
        Svg("block", "<rect x=\"500\" y=\"350\" width=\"200\" height=\"100\" fill=\"#FF5FA2\"/>");
        var layer = ArtLibrary.GetDollLayer("block", 1f)!;
        // The crop leaves its margin on both sides of the paint, hence twice per axis.
        var margin = 2 * SvgRasterizer.CropMargin;
        // One doll unit is 0.7 canvas units, so the block measures 140 × 70 before the margin.
        Assert.Equal(new Vector2((200 * 0.7f) + margin, (100 * 0.7f) + margin), layer.Sprite.Size);
        Assert.Equal(1f, layer.Sprite.PixelScale);
        // The offset points at the block's centre: 100 × 0.7 = 70 to the right and 500 × 0.7 = 350
        // up.
        Assert.Equal(70f, layer.Offset.X, 1);
        Assert.Equal(350f, layer.Offset.Y, 1);
        Assert.Equal(new Vector2(0.7f, 3.5f), layer.Offset / 100f, new Vector2Comparer(0.01f));

        // Scale 2 doubles the pixels per canvas unit, but size and offset stay in canvas units.
        // The tolerances absorb the crop's rounding and its margin.
        var fine = ArtLibrary.GetDollLayer("block", 2f)!;
        Assert.Equal(2f, fine.Sprite.PixelScale);
        Assert.Equal(layer.Offset, fine.Offset, new Vector2Comparer(1f));
        Assert.Equal(layer.Sprite.Size, fine.Sprite.Size, new Vector2Comparer(2f));
    }

    [Fact]
    public void JoinedNames_DrawInOneSpaceOneOverTheOther()
    {
        Svg("a", "<rect x=\"100\" y=\"100\" width=\"100\" height=\"100\" fill=\"#000\"/>");
        Svg("b", "<rect x=\"800\" y=\"1800\" width=\"100\" height=\"100\" fill=\"#000\"/>");
        // The paint of both files spans x 100 to 900 and y 100 to 1900, so the cut is 800 × 1800
        // doll units with its centre at (500, 1000). The tolerance of 10 leaves room for the
        // margin.
        var both = ArtLibrary.GetDollLayer("a+b", 0.5f)!;
        Assert.Equal(800 * 0.7f, both.Sprite.Size.X, 10f);
        Assert.Equal(1800 * 0.7f, both.Sprite.Size.Y, 10f);
        Assert.Equal(DollSpace.ToCanvas(new Vector2(500, 1000)), both.Offset, new Vector2Comparer(1f));
    }

    /// <summary>
    /// Name, file content and the words expected in the log; null content means that no file is
    /// written.
    /// </summary>
    public static TheoryData<string, string?, string> Broken => new()
    {
        { "missing", null, "Art file missing" },
        { "broken", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 1000 2000\"><rect", "could not be read" },
        { "notsvg", "hello", "could not be read" },
        { "wrongspace", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 256 256\"><circle cx=\"9\" cy=\"9\" r=\"9\"/></svg>", "not drawn in the doll space" },
        { "empty", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 1000 2000\"><rect width=\"10\" height=\"10\" fill=\"none\"/></svg>", "draws nothing" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenOrMissingFile_LogsAnErrorNamingIt_AndGivesNothing(string name, string? content, string why)
    {
        if (content != null)
        {
            File.WriteAllText(Path.Combine(_root, "art", name + ".svg"), content);
        }

        Assert.Null(ArtLibrary.GetDollLayer(name));
        // Checked before the call to Get below, which could log a second line for the same name.
        var line = Assert.Single(_errors);
        Assert.Contains(why, line);
        Assert.Contains(name + ".svg", line);
        // These two are well-formed drawings that fail only the demands of a doll layer, so
        // nothing is claimed about Get for them.
        if (name != "wrongspace" && name != "empty")
        {
            Assert.Null(ArtLibrary.Get(name));
        }
    }

    [Fact]
    public void PlainArt_KeepsItsWholeViewBox_InCanvasUnits()
    {
        Svg("icon", "<circle cx=\"128\" cy=\"128\" r=\"20\" fill=\"#35C2FF\"/>", "0 0 256 256");
        var s = ArtLibrary.Get("icon", 0.5f)!;
        Assert.Equal(new Vector2(256, 256), s.Size);
        // Size stays at the view box's 256 units while the rect counts pixels: 256 × 0.5 = 128.
        Assert.Equal(new Vector2(128, 128), new Vector2(s.Rect.Width, s.Rect.Height));
        // AlphaAt takes fractions of the sprite. 0.05 lies near 13 of 256, outside the circle of
        // radius 20 around 128, and 0.5 is its centre.
        Assert.Equal(0f, s.AlphaAt(new Vector2(0.05f, 0.05f)));
        Assert.Equal(1f, s.AlphaAt(new Vector2(0.5f, 0.5f)));
        Assert.Same(s, ArtLibrary.Get("icon", 0.5f));
    }

    [Fact]
    public void SecondStart_ReadsTheCache_UntilTheFileChanges()
    {
        // Half opacity makes the later pixel comparison cover partly transparent colours as well.
        Svg("block", "<rect x=\"500\" y=\"350\" width=\"200\" height=\"100\" fill=\"#FF5FA2\" opacity=\"0.5\"/>");
        var first = ArtLibrary.GetDollLayer("block")!;
        Assert.Equal((1, 0), (ArtLibrary.RasterisedCount, ArtLibrary.CacheHitCount));
        var firstPixels = Pixels(first.Sprite);
        // One picture leaves two files in the cache, one of them the PNG that the damage test
        // overwrites.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(_root, "data", "art-cache")).Length);

        // Clear forgets the pictures in memory but leaves the cache files, which is what a second
        // start of the game finds.
        ArtLibrary.Clear();
        var second = ArtLibrary.GetDollLayer("block")!;
        Assert.Equal((0, 1), (ArtLibrary.RasterisedCount, ArtLibrary.CacheHitCount));
        Assert.Equal(first.Offset, second.Offset);
        Assert.Equal(firstPixels, Pixels(second.Sprite));

        // Same name, but 300 wide instead of 200: the old entry must not be used, so the picture
        // counts as rasterised and not as a hit.
        Svg("block", "<rect x=\"500\" y=\"350\" width=\"300\" height=\"100\" fill=\"#FF5FA2\"/>");
        ArtLibrary.Clear();
        var changed = ArtLibrary.GetDollLayer("block")!;
        Assert.Equal((1, 0), (ArtLibrary.RasterisedCount, ArtLibrary.CacheHitCount));
        Assert.NotEqual(first.Sprite.Size, changed.Sprite.Size);
    }

    [Fact]
    public void DamagedCacheEntry_IsRasterisedAgain()
    {
        Svg("block", "<rect x=\"500\" y=\"350\" width=\"200\" height=\"100\" fill=\"#FF5FA2\"/>");
        ArtLibrary.GetDollLayer("block");
        foreach (var png in Directory.GetFiles(Path.Combine(_root, "data", "art-cache"), "*.png"))
        {
            // Three bytes cannot be a PNG, so decoding has to fail while the entry still exists.
            File.WriteAllBytes(png, [1, 2, 3]);
        }

        ArtLibrary.Clear();
        Assert.NotNull(ArtLibrary.GetDollLayer("block"));
        // Counts restarted at Clear, so this is the second load alone: the damaged entry is no
        // hit, and it logs no error either.
        Assert.Equal((1, 0), (ArtLibrary.RasterisedCount, ArtLibrary.CacheHitCount));
        Assert.Empty(_errors);
    }

    [Fact]
    public void ManyThreadsAskingAtOnce_RasteriseEachPictureOnce()
    {
        for (var i = 0; i < 8; i++)
        {
            Svg("p" + i, $"<circle cx=\"{100 + (i * 100)}\" cy=\"500\" r=\"40\" fill=\"#3ED598\"/>");
        }

        var seen = new System.Collections.Concurrent.ConcurrentBag<(int, DollLayer?)>();
        // 64 calls spread over 8 names ask for each picture eight times, from up to eight threads.
        Parallel.For(0, 64, new ParallelOptions { MaxDegreeOfParallelism = 8 }, k => seen.Add((k % 8, ArtLibrary.GetDollLayer("p" + (k % 8), 0.5f))));
        Assert.Equal(8, ArtLibrary.RasterisedCount);
        Assert.All(seen.GroupBy(s => s.Item1), g => Assert.Single(g.Select(x => x.Item2).Distinct()));
        Assert.All(seen, s => Assert.NotNull(s.Item2));

        // The pieces share atlas pages without overlapping.
        var rects = Enumerable.Range(0, 8).Select(i => ArtLibrary.GetDollLayer("p" + i, 0.5f)!.Sprite).ToList();
        // Rects can only be compared within one texture, so the overlap check below depends on the
        // pieces sharing a page.
        Assert.Single(rects.Select(r => r.Texture).Distinct());
        for (var a = 0; a < rects.Count; a++)
        {
            for (var b = a + 1; b < rects.Count; b++)
            {
                Assert.False(rects[a].Rect.Overlaps(rects[b].Rect), $"{a} overlaps {b}");
            }
        }
    }

    [Fact]
    public void Preload_YieldsProgressWithoutWaiting_AndEndsWithEverythingReady()
    {
        for (var i = 0; i < 6; i++)
        {
            Svg("q" + i, $"<rect x=\"{i * 100}\" y=\"{i * 200}\" width=\"90\" height=\"90\" fill=\"#8F6BFF\"/>");
        }

        // Eight requests for six drawable pictures: q0 comes twice and must be drawn once, and
        // "nothing" has no file.
        var requests = Enumerable.Range(0, 6).Select(i => ArtRequest.Layer("q" + i)).Append(ArtRequest.Layer("q0")).Append(ArtRequest.Layer("nothing")).ToList();
        var steps = new List<float>();
        foreach (var p in ArtLibrary.Preload(requests))
        {
            steps.Add(p);
            // The pause gives the workers time between steps, and the cap on steps turns a preload
            // that never ends into a failure instead of a hang.
            Thread.Sleep(1);
            Assert.True(steps.Count < 100000);
        }

        // Progress still reaches 1 although one request failed.
        Assert.Equal(1f, steps[^1]);
        // Pairs each step with the next one; equal steps are fine, falling ones are not.
        Assert.True(steps.Zip(steps.Skip(1)).All(p => p.Second >= p.First));
        Assert.Equal(6, ArtLibrary.RasterisedCount);
        Assert.Contains(_errors, e => e.Contains("nothing.svg", StringComparison.Ordinal));
    }

    /// <summary>
    /// Copies the sprite's own pixels out of its atlas page, so two sprites compare equal wherever
    /// they were packed. Rows are taken one by one because the stride is the page's width, not the
    /// sprite's, at four bytes per pixel.
    /// </summary>
    private static byte[] Pixels(Sprite s)
    {
        var list = new List<byte>();
        for (var y = (int)s.Rect.Y; y < s.Rect.YMax; y++)
        {
            var start = ((y * s.Texture.Width) + (int)s.Rect.X) * 4;
            list.AddRange(s.Texture.Pixels!.AsSpan(start, (int)s.Rect.Width * 4).ToArray());
        }

        return list.ToArray();
    }

    /// <summary>
    /// Compares each axis on its own within the tolerance, which is not a distance: (1, 1) off
    /// still passes at tolerance 1.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
