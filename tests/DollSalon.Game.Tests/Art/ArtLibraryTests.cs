/*
 * Checks how ArtLibrary turns SVG files into sprites and doll layers, keeps them in memory and in
 * a cache folder on disk, and reports files it cannot use. Each test case runs in its own
 * temporary folder and world; Svg writes the input and the ArtLibrary calls then draw it. To
 * imitate a new start, a test calls FlushDiskCache so the background writes are on disk, then
 * Clear, which empties memory and restarts the counters. RasterisedCount and CacheHitCount then
 * tell whether a picture was drawn or read back. Png, Chunk and Crc32 build picture files with a
 * false size, and Pixels copies a sprite out of its page for comparison.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using DollSalon.Engine;
using DollSalon.Game.Art;
using SkiaSharp;

namespace DollSalon.Game.Tests.Art;

public sealed class ArtLibraryTests : IDisposable
{
    /// <summary>
    /// The random part keeps test cases that run at the same time, or remains of an earlier run,
    /// out of each other's folders.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "dollsalon-art-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Filled by Listen. xUnit builds a new instance for each test case, so both lists start empty,
    /// which the Assert.Single and Assert.Empty checks depend on.
    /// </summary>
    private readonly List<string> _errors = new();
    private readonly List<string> _warnings = new();

    public ArtLibraryTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "art"));
        Directory.CreateDirectory(Path.Combine(_root, "data"));
        // The world comes before GameServices.Current is touched, and its data folder lies under
        // the test root, so the art-cache folder is created there and goes away with it.
        World.CreateCurrent(new WorldServices { DataFolder = Path.Combine(_root, "data") });

        // A store of its own: these tests clear it and count what it draws.
        GameServices.Current.Art = new ArtStore(Path.Combine(_root, "art"));
        Log.ToConsole = false;
        var logWorld = World.CurrentOrNull ?? World.CreateCurrent();
        logWorld.Logged += Listen;
    }

    /// <summary>
    /// The services and the world end before the folder is deleted, so nothing that belongs to them
    /// is still at work on files in it.
    /// </summary>
    public void Dispose()
    {
        GameServices.End(World.CurrentOrNull);
        World.ClearCurrent();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Takes a lock per list because lines can be logged from several threads while pictures are
    /// drawn in parallel. Levels other than error and warning are dropped.
    /// </summary>
    private void Listen(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
        {
            lock (_errors)
            {
                _errors.Add(line);
            }
        }
        else if (level == LogLevel.Warning)
        {
            lock (_warnings)
            {
                _warnings.Add(line);
            }
        }
    }

    /// <summary>
    /// Writes over an existing file of the same name, which is how a test changes a picture between
    /// two starts. The default view box is the doll space, 1000 x 2000; plain art passes its own.
    /// </summary>
    private void Svg(string name, string body, string viewBox = "0 0 1000 2000") =>
        File.WriteAllText(Path.Combine(_root, "art", name + ".svg"), $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"{viewBox}\">{body}</svg>");

    /// <summary>
    /// Doll units become canvas units at 0.7: the block is 140 x 70 plus the crop margin on both
    /// sides, and its offset is 100 * 0.7 = 70 and 500 * 0.7 = 350, positive upwards. The origin is
    /// therefore doll point (500, 900). The last argument of 1 in the offset checks is a number of
    /// decimals, not a tolerance.
    /// </summary>
    [Fact]
    public void DollLayer_IsCutToItsPaint_AndPlacedFromTheDollsOrigin()
    {
        // A 200 × 100 block centred on doll point (600, 400): 100 doll units right of and 500 above the origin.
        Svg("block", "<rect x=\"500\" y=\"350\" width=\"200\" height=\"100\" fill=\"#FF5FA2\"/>");
        var layer = ArtLibrary.GetDollLayer("block", 1f)!;
        var margin = 2 * SvgRasterizer.CropMargin;
        Assert.Equal(new Vector2((200 * 0.7f) + margin, (100 * 0.7f) + margin), layer.Sprite.Size);
        Assert.Equal(1f, layer.Sprite.PixelScale);
        Assert.Equal(70f, layer.Offset.X, 1);
        Assert.Equal(350f, layer.Offset.Y, 1);
        Assert.Equal(new Vector2(0.7f, 3.5f), layer.Offset / 100f, new Vector2Comparer(0.01f));

        // Double detail changes the pixels, not the place or size on the canvas. The tolerances
        // are needed because the crop margin is counted in pixels and so covers fewer canvas units
        // here.
        var fine = ArtLibrary.GetDollLayer("block", 2f)!;
        Assert.Equal(2f, fine.Sprite.PixelScale);
        Assert.Equal(layer.Offset, fine.Offset, new Vector2Comparer(1f));
        Assert.Equal(layer.Sprite.Size, fine.Sprite.Size, new Vector2Comparer(2f));
    }

    /// <summary>
    /// The squares span 100 to 900 across and 100 to 1900 down, so the joined layer is 800 x 1800
    /// doll units with its centre at (500, 1000). Had each file been cropped before joining, that
    /// distance between them would be lost. The 10f is a tolerance that leaves room for the margin.
    /// </summary>
    [Fact]
    public void JoinedNames_DrawInOneSpaceOneOverTheOther()
    {
        Svg("a", "<rect x=\"100\" y=\"100\" width=\"100\" height=\"100\" fill=\"#000\"/>");
        Svg("b", "<rect x=\"800\" y=\"1800\" width=\"100\" height=\"100\" fill=\"#000\"/>");
        var both = ArtLibrary.GetDollLayer("a+b", 0.5f)!;
        Assert.Equal(800 * 0.7f, both.Sprite.Size.X, 10f);
        Assert.Equal(1800 * 0.7f, both.Sprite.Size.Y, 10f);
        Assert.Equal(DollSpace.ToCanvas(new Vector2(500, 1000)), both.Offset, new Vector2Comparer(1f));
    }

    /// <summary>
    /// File name, file content and a piece of the expected error line. Null content means that no
    /// file is written at all.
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

        // A file that cannot be used yields null and one error line instead of an exception, and
        // the line must name both the reason and the file.
        Assert.Null(ArtLibrary.GetDollLayer(name));
        var line = Assert.Single(_errors);
        Assert.Contains(why, line);
        Assert.Contains(name + ".svg", line);
        // These two are well-formed SVG and fail only the rules for doll layers, so the test makes
        // no claim about them as plain art.
        if (name != "wrongspace" && name != "empty")
        {
            Assert.Null(ArtLibrary.Get(name));
        }
    }

    /// <summary>
    /// Plain art is not cropped: the circle covers only 108 to 148, yet the sprite stays 256 canvas
    /// units wide and takes 256 * 0.5 = 128 pixels. AlphaAt takes fractions of the sprite, so 0.05
    /// falls near 13, outside the circle, and 0.5 hits its centre. The last check shows that a
    /// repeated request returns the same instance.
    /// </summary>
    [Fact]
    public void PlainArt_KeepsItsWholeViewBox_InCanvasUnits()
    {
        Svg("icon", "<circle cx=\"128\" cy=\"128\" r=\"20\" fill=\"#35C2FF\"/>", "0 0 256 256");
        var s = ArtLibrary.Get("icon", 0.5f)!;
        Assert.Equal(new Vector2(256, 256), s.Size);
        Assert.Equal(new Vector2(128, 128), new Vector2(s.Rect.Width, s.Rect.Height));
        Assert.Equal(0f, s.AlphaAt(new Vector2(0.05f, 0.05f)));
        Assert.Equal(1f, s.AlphaAt(new Vector2(0.5f, 0.5f)));
        Assert.Same(s, ArtLibrary.Get("icon", 0.5f));
    }

    [Fact]
    public void LowerDetail_DrawsFewerPixels_AtTheSameCanvasSize()
    {
        Svg("icon", "<circle cx=\"128\" cy=\"128\" r=\"20\" fill=\"#35C2FF\"/>", "0 0 256 256");
        Svg("block", "<rect x=\"500\" y=\"350\" width=\"200\" height=\"100\" fill=\"#FF5FA2\"/>");
        var store = GameServices.Current.Art;
        var full = ArtLibrary.Get("icon")!;
        var fullLayer = ArtLibrary.GetDollLayer("block")!;

        // Requests without a detail of their own follow this setting, so the same calls now draw
        // 256 * 0.5 = 128 pixels and use atlas pages of half the width.
        store.DetailScale = 0.5f;
        var half = ArtLibrary.Get("icon")!;
        var halfLayer = ArtLibrary.GetDollLayer("block")!;
        Assert.Equal(full.Size, half.Size);
        Assert.Equal(new Vector2(128, 128), new Vector2(half.Rect.Width, half.Rect.Height));
        // Same size up to the cut's margin, which is in pixels (a halved sprite would be 70 units short).
        Assert.Equal(fullLayer.Sprite.Size, halfLayer.Sprite.Size, new Vector2Comparer(4f * SvgRasterizer.CropMargin));
        Assert.Equal(fullLayer.Offset, halfLayer.Offset, new Vector2Comparer(2f));
        Assert.Equal(ArtStore.DollPageSize / 2, halfLayer.Sprite.Texture.Width);

        // What was drawn before keeps its detail; asking again at the old detail finds it.
        Assert.Equal(ArtStore.DollPageSize, fullLayer.Sprite.Texture.Width);
        // Sprites are remembered per detail, so going back finds the earlier instance rather than
        // drawing it a third time.
        store.DetailScale = 1f;
        Assert.Same(full, ArtLibrary.Get("icon"));
    }

    [Fact]
    public void SecondStart_ReadsTheCache_UntilTheFileChanges()
    {
        Svg("block", "<rect x=\"500\" y=\"350\" width=\"200\" height=\"100\" fill=\"#FF5FA2\" opacity=\"0.5\"/>");
        var first = ArtLibrary.GetDollLayer("block")!;
        Assert.Equal((1, 0), (ArtLibrary.RasterisedCount, ArtLibrary.CacheHitCount));
        var firstPixels = Pixels(first.Sprite);
        // Entries are written in the background, so without this wait the file count and the
        // second start could run ahead of the writer. One entry is two files, a .png with the
        // pixels and a .cut with their place.
        ArtLibrary.FlushDiskCache();
        Assert.Equal(2, Directory.GetFiles(Path.Combine(_root, "data", "art-cache")).Length);

        // Clear drops the sprites in memory and sets both counters back, but leaves the disk
        // entries; hence the expected (0, 1) below instead of (1, 1).
        ArtLibrary.Clear();
        var second = ArtLibrary.GetDollLayer("block")!;
        Assert.Equal((0, 1), (ArtLibrary.RasterisedCount, ArtLibrary.CacheHitCount));
        Assert.Equal(first.Offset, second.Offset);
        Assert.Equal(firstPixels, Pixels(second.Sprite));

        // The same name with new content must not match the old entry. The wider block is 300 *
        // 0.7 = 210 units plus margin instead of 140, so a stale picture would show in the size.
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
        ArtLibrary.FlushDiskCache();
        foreach (var png in Directory.GetFiles(Path.Combine(_root, "data", "art-cache"), "*.png"))
        {
            // Three bytes are no PNG, while the .cut beside it stays sound. A bad entry costs one
            // redraw and must not surface as an art error.
            File.WriteAllBytes(png, [1, 2, 3]);
        }

        ArtLibrary.Clear();
        Assert.NotNull(ArtLibrary.GetDollLayer("block"));
        Assert.Equal((1, 0), (ArtLibrary.RasterisedCount, ArtLibrary.CacheHitCount));
        Assert.Empty(_errors);
    }

    /// <summary>
    /// Nine kinds of damage for a doll layer and three of them again for plain art, twelve cases in
    /// all.
    /// </summary>
    public static TheoryData<bool, string> DamagedEntries()
    {
        var data = new TheoryData<bool, string>();
        foreach (var damage in new[] { "huge header", "huge header and cut", "truncated", "random bytes", "empty", "too wide", "cut too large", "cut negative", "cut not numbers" })
        {
            data.Add(false, damage);
        }

        data.Add(true, "huge header");
        data.Add(true, "huge header and cut");
        data.Add(true, "too wide");
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void DamagedOrHostileCacheEntry_IsReplaced_AndTheArtComesOutRight(bool plain, string damage)
    {
        // A doll layer at 0.25 has a full raster of 250 x 500; the plain icon is 64 x 64.
        Svg("block", "<rect x=\"500\" y=\"350\" width=\"200\" height=\"100\" fill=\"#FF5FA2\" opacity=\"0.5\"/>");
        Svg("icon", "<circle cx=\"128\" cy=\"128\" r=\"60\" fill=\"#35C2FF\"/>", "0 0 256 256");
        // Brings both kinds of art down to a sprite, so that the steps below are the same for
        // either. The detail is fixed at 0.25, so every call asks for the same cache entry.
        Sprite Load() => plain ? ArtLibrary.Get("icon", 0.25f)! : ArtLibrary.GetDollLayer("block", 0.25f)!.Sprite;
        var first = Pixels(Load());
        ArtLibrary.FlushDiskCache();
        var png = Assert.Single(Directory.GetFiles(Path.Combine(_root, "data", "art-cache"), "*.png"));
        // Four numbers separated by spaces. They are read before the damage is done, so a case can
        // spoil some of them and keep the rest sound.
        var cut = Path.ChangeExtension(png, ".cut");
        var good = File.ReadAllBytes(png);
        var place = File.ReadAllText(cut).Split(' ');
        switch (damage)
        {
            case "huge header":
                // 46341 is the smallest side whose square, 2,147,488,281, no longer fits a signed
                // 32-bit integer, so a size check done in int would overflow.
                File.WriteAllBytes(png, Png(46341, 46341));
                break;
            case "huge header and cut":
                File.WriteAllBytes(png, Png(46341, 46341));
                // Here the cut agrees with the header, so the entry cannot be turned down merely
                // because its two files contradict each other.
                File.WriteAllText(cut, "0 0 46341 46341");
                break;
            case "truncated":
                File.WriteAllBytes(png, good[..(good.Length / 2)]);
                break;
            case "random bytes":
                var noise = new byte[good.Length];
                // The fixed seed gives the same noise on each run, so a failure can be repeated.
                new Random(7).NextBytes(noise);
                File.WriteAllBytes(png, noise);
                break;
            case "empty":
                File.WriteAllBytes(png, []);
                break;
            case "too wide":
                // This is a sound PNG that decodes without trouble, but 600 pixels is wider than
                // the full raster of either picture, so only a check against the expected size can
                // reject it.
                using (var wide = new SKBitmap(600, 40))
                using (var encoded = wide.Encode(SKEncodedImageFormat.Png, 100))
                {
                    File.WriteAllBytes(png, encoded.ToArray());
                }

                break;
            case "cut too large":
                File.WriteAllText(cut, $"{place[0]} {place[1]} 99999 99999");
                break;
            case "cut negative":
                File.WriteAllText(cut, $"-3 {place[1]} {place[2]} {place[3]}");
                break;
            default:
                File.WriteAllText(cut, "zero one two three");
                break;
        }

        // The sequence matters: memory is emptied so that the load has to look at the damaged
        // entry, and (1, 0) then proves that it was rejected and drawn anew. The warning must
        // carry the entry's file name without extension, while the error list stays empty because
        // the art itself is fine.
        ArtLibrary.Clear();
        Assert.Equal(first, Pixels(Load()));
        Assert.Equal((1, 0), (ArtLibrary.RasterisedCount, ArtLibrary.CacheHitCount));
        Assert.Contains(_warnings, w => w.Contains(Path.GetFileNameWithoutExtension(png), StringComparison.Ordinal) && w.Contains("damaged", StringComparison.Ordinal));
        Assert.Empty(_errors);

        // The bad entry was replaced: the next start reads it back.
        ArtLibrary.FlushDiskCache();
        Assert.Equal(good, File.ReadAllBytes(png));
        ArtLibrary.Clear();
        Assert.Equal(first, Pixels(Load()));
        Assert.Equal((0, 1), (ArtLibrary.RasterisedCount, ArtLibrary.CacheHitCount));
    }

    /// <summary>
    /// With a link in place of the cache folder, art is still drawn but nothing is stored. Two
    /// pictures are requested and a single warning naming the folder is expected, so the complaint
    /// does not repeat per picture.
    /// </summary>
    [Fact]
    public void LinkedCacheFolder_IsNeverWritten_AndTheArtStillComesOut()
    {
        var outside = Directory.CreateTempSubdirectory("dollsalon-outside-").FullName;
        try
        {
            var folder = Path.Combine(_root, "data", "art-cache");
            // The link has to stand before the first art request, or the library would create a
            // real folder under that name.
            Directory.CreateSymbolicLink(folder, outside);
            Svg("block", "<rect x=\"500\" y=\"350\" width=\"200\" height=\"100\" fill=\"#FF5FA2\"/>");
            Svg("icon", "<circle cx=\"128\" cy=\"128\" r=\"60\" fill=\"#35C2FF\"/>", "0 0 256 256");
            var layer = ArtLibrary.GetDollLayer("block", 0.5f)!;
            var icon = ArtLibrary.Get("icon", 0.5f)!;
            Assert.Equal(new Vector2(128, 128), new Vector2(icon.Rect.Width, icon.Rect.Height));
            Assert.Equal(1f, layer.Sprite.AlphaAt(new Vector2(0.5f, 0.5f)));
            Assert.Empty(Directory.GetFileSystemEntries(outside));
            Assert.Single(_warnings, w => w.Contains(folder, StringComparison.Ordinal));
            Assert.Empty(_errors);
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    /// <summary>
    /// Covers both files of an entry and the temporary names they are written under. In each case
    /// the block must be drawn afresh, the files outside must keep their bytes, and no link may
    /// remain in the folder.
    /// </summary>
    [Theory]
    [InlineData("png")]
    [InlineData("cut")]
    [InlineData("png temp")]
    [InlineData("cut temp")]
    public void LinkPlantedInTheCacheFolder_IsNeverFollowed(string planted)
    {
        // The links point at a sound entry of another picture kept outside: it must be neither used nor overwritten.
        Svg("block", "<rect x=\"500\" y=\"350\" width=\"200\" height=\"100\" fill=\"#FF5FA2\"/>");
        Svg("other", "<rect x=\"100\" y=\"100\" width=\"50\" height=\"900\" fill=\"#35C2FF\"/>");
        var folder = Path.Combine(_root, "data", "art-cache");
        var outside = Path.Combine(_root, "outside");
        Directory.CreateDirectory(outside);
        var other = ArtLibrary.GetDollLayer("other", 0.25f)!;
        ArtLibrary.FlushDiskCache();
        // Moving the finished entry out leaves the cache folder in place but empty, and gives the
        // links a valid target of the right kind.
        foreach (var file in Directory.GetFiles(folder))
        {
            File.Move(file, Path.Combine(outside, Path.GetFileName(file)));
        }

        var before = Directory.GetFiles(outside).ToDictionary(f => f, File.ReadAllBytes);
        // Works out the name the block's entry will get before it exists, from the source path,
        // the kind of art and the pixels per doll unit, which is the detail times CanvasPerUnit.
        // If the library builds its key differently, the link sits under a name nobody opens and
        // the test loses its point.
        var key = ArtDiskCache.Key([ArtLibrary.PathOf("block")], "doll", 0.25f * DollSpace.CanvasPerUnit)!;
        var extension = planted.StartsWith("png", StringComparison.Ordinal) ? ".png" : ".cut";
        var target = Assert.Single(before.Keys, f => f.EndsWith(extension, StringComparison.Ordinal));
        var entry = Path.Combine(folder, key + extension);
        // Temporary files carry the process id, so this is the very name the writer in this
        // process will use.
        var link = planted.EndsWith("temp", StringComparison.Ordinal) ? $"{entry}.{Environment.ProcessId}.tmp" : entry;
        File.CreateSymbolicLink(link, target);
        if (link == entry)
        {
            // Its partner is a real file that fits the other picture, so the link alone decides.
            var partner = Path.ChangeExtension(target, extension == ".png" ? ".cut" : ".png");
            File.Copy(partner, Path.ChangeExtension(entry, extension == ".png" ? ".cut" : ".png"));
        }

        ArtLibrary.Clear();
        var layer = ArtLibrary.GetDollLayer("block", 0.25f)!;
        ArtLibrary.FlushDiskCache();
        Assert.Equal((1, 0), (ArtLibrary.RasterisedCount, ArtLibrary.CacheHitCount));
        // The other picture is tall and narrow, 50 x 900 against 200 x 100, so equal sizes would
        // mean the linked entry had been used.
        Assert.NotEqual(other.Sprite.Size, layer.Sprite.Size);
        Assert.All(before, f => Assert.Equal(f.Value, File.ReadAllBytes(f.Key)));
        Assert.All(Directory.GetFileSystemEntries(folder), f => Assert.False(SafeFile.IsLink(f), f));
        // Exactly the two finished files may be left; a forgotten temporary file would fail this
        // too.
        Assert.Equal([key + ".cut", key + ".png"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.Empty(_errors);
    }

    [Theory]
    [InlineData("width=\"40\" height=\"30\" viewBox=\"0 0 400 300\"")]
    [InlineData("viewBox=\"0 0 400 300\"")]
    [InlineData("viewBox=\"10,20,400,300\"")]
    [InlineData("width=\"40px\" height=\"30px\"")]
    [InlineData("width=\"30pt\" height=\"24pt\"")]
    [InlineData("width=\"20mm\" height=\"1in\"")]
    [InlineData("width=\"50%\" height=\"100%\" viewBox=\"0 0 400 300\"")]
    [InlineData("width=\"3em\" height=\"30\"")]
    [InlineData("")]
    public void DeclaredSize_IsNeverSmallerThanWhatIsDrawn(string attributes)
    {
        // A cache entry beyond the declared size counts as damaged: a size that undershot the draw would
        // throw away sound entries and draw them again at every start.
        var path = Path.Combine(_root, "art", "sized.svg");
        File.WriteAllText(path, $"<svg xmlns=\"http://www.w3.org/2000/svg\" {attributes}><rect width=\"10\" height=\"10\"/></svg>");
        // The drawn size may pass the rounded-up declared size by at most two pixels. For a
        // declared width of 40 at 0.37 that is 14.8, rounded up to 15, so 17 is the limit. Where
        // either call gives null there is nothing to compare and the scale is skipped.
        foreach (var scale in new[] { 1f, 0.37f, 2.5f })
        {
            var drawn = SvgRasterizer.RenderWhole(path, scale);
            if (SvgRasterizer.DeclaredSize(path) is { } size && drawn != null)
            {
                Assert.InRange(drawn.FullWidth, 1, MathF.Ceiling(size.Width * scale) + 2);
                Assert.InRange(drawn.FullHeight, 1, MathF.Ceiling(size.Height * scale) + 2);
            }
        }
    }

    /// <summary>A well-formed PNG whose header declares the given size, with one small block of pixel data.</summary>
    private static byte[] Png(uint width, uint height)
    {
        // The last three bytes stay zero, which in PNG means the standard compression and filter
        // methods and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        var pixels = new MemoryStream();
        // The stream must be closed before the bytes are taken, because the end of the compressed
        // data is written only then. The 4096 zero bytes are far fewer than a huge header
        // promises.
        using (var z = new ZLibStream(pixels, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(new byte[4096]);
        }

        var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", pixels.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum. The length counts the data alone, whereas the
    /// checksum covers type and data; so IEND has length 0 but still a checksum over its four
    /// letters. PNG numbers are big-endian.
    /// </summary>
    private static void Chunk(Stream file, string type, byte[] data)
    {
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        var word = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        file.Write(word);
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        file.Write(word);
    }

    /// <summary>
    /// The CRC-32 that PNG requires, worked out bit by bit without a table: start with all ones,
    /// fold in each byte from its low bit, invert at the end. Empty input gives 0. Correct sums
    /// matter here, since a decoder could otherwise reject the file for its checksum before looking
    /// at its size.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c ^= b;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
        }

        return ~c;
    }

    [Fact]
    public void ManyThreadsAskingAtOnce_RasteriseEachPictureOnce()
    {
        for (var i = 0; i < 8; i++)
        {
            Svg("p" + i, $"<circle cx=\"{100 + (i * 100)}\" cy=\"500\" r=\"40\" fill=\"#3ED598\"/>");
        }

        var seen = new System.Collections.Concurrent.ConcurrentBag<(int, DollLayer?)>();
        // Taken on the test's thread and carried into each piece of work before that work asks for
        // art.
        var world = World.Current;
        Parallel.For(0, 64, new ParallelOptions { MaxDegreeOfParallelism = 8 }, k =>
        {
            world.FlowIntoWork();
            seen.Add((k % 8, ArtLibrary.GetDollLayer("p" + (k % 8), 0.5f)));
        });
        // 64 requests for 8 pictures: each is asked for eight times, yet drawn once, and all eight
        // callers must get an equal layer.
        Assert.Equal(8, ArtLibrary.RasterisedCount);
        Assert.All(seen.GroupBy(s => s.Item1), g => Assert.Single(g.Select(x => x.Item2).Distinct()));
        Assert.All(seen, s => Assert.NotNull(s.Item2));

        // The pieces share atlas pages without overlapping.
        var rects = Enumerable.Range(0, 8).Select(i => ArtLibrary.GetDollLayer("p" + i, 0.5f)!.Sprite).ToList();
        Assert.Single(rects.Select(r => r.Texture).Distinct());
        for (var a = 0; a < rects.Count; a++)
        {
            for (var b = a + 1; b < rects.Count; b++)
            {
                Assert.False(rects[a].Rect.Overlaps(rects[b].Rect), $"{a} overlaps {b}");
            }
        }
    }

    /// <summary>
    /// Eight requests, of which one repeats q0 and one names a missing file, so six pictures are
    /// drawn. Progress must never fall and must still reach 1 despite the failure.
    /// </summary>
    [Fact]
    public void Preload_YieldsProgressWithoutWaiting_AndEndsWithEverythingReady()
    {
        for (var i = 0; i < 6; i++)
        {
            Svg("q" + i, $"<rect x=\"{i * 100}\" y=\"{i * 200}\" width=\"90\" height=\"90\" fill=\"#8F6BFF\"/>");
        }

        var requests = Enumerable.Range(0, 6).Select(i => ArtRequest.Layer("q" + i)).Append(ArtRequest.Layer("q0")).Append(ArtRequest.Layer("nothing")).ToList();
        var steps = new List<float>();
        foreach (var p in ArtLibrary.Preload(requests))
        {
            steps.Add(p);
            Thread.Sleep(1);
            // Turns a preload that never finishes into a failed test instead of an endless loop.
            Assert.True(steps.Count < 100000);
        }

        Assert.Equal(1f, steps[^1]);
        Assert.True(steps.Zip(steps.Skip(1)).All(p => p.Second >= p.First));
        Assert.Equal(6, ArtLibrary.RasterisedCount);
        Assert.Contains(_errors, e => e.Contains("nothing.svg", StringComparison.Ordinal));
    }

    /// <summary>
    /// Copies row by row because the sprite is a part of a larger page, and a row step is the
    /// page's width, not the sprite's. On a page 1024 wide, a sprite at (10, 20) starts at byte (20
    /// * 1024 + 10) * 4 = 81960.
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

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must then share a hash, so a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
