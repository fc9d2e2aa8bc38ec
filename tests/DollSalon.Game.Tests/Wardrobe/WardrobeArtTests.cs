/*
 * Checks the wardrobe's SVG files on disk, from their markup to the pixels they paint. The first
 * tests read the XML and compare file names: each file must be drawable in its own space, and
 * items, back layers and icons must pair up. The later ones rasterise the drawings with Skia to
 * see where doll layers paint, whether eyes sit on their landmarks and whether icons of one list
 * differ enough. Most of them collect faults in a list and assert at the end, so one run names
 * every bad file and not just the first.
 */
using System.Xml.Linq;
using DollSalon.Game.Art;
using SkiaSharp;
using Svg.Skia;

namespace DollSalon.Game.Tests.Wardrobe;

/// <summary>The wardrobe drawings as the game finds them beside its binaries.</summary>
public sealed class WardrobeArtTests
{
    /// <summary>
    /// Built from the folder of the binaries, so the working directory of the test run does not
    /// matter.
    /// </summary>
    private static readonly string ArtRoot = Path.Combine(AppContext.BaseDirectory, "assets", "art");
    private static readonly XNamespace SvgNs = "http://www.w3.org/2000/svg";
    /// <summary>
    /// The types that may come with a second file ending in _back.
    /// </summary>
    private static readonly string[] BackLayerTypes = ["toc", "mu", "phukien", "aokhoac", "vay"];
    private static readonly string[] Drawn = ["path", "circle", "ellipse", "rect", "polygon", "polyline", "line", "use"];

    private static IEnumerable<string> Files(string folder) =>
        Directory.EnumerateFiles(Path.Combine(ArtRoot, folder), "*.svg", SearchOption.AllDirectories);

    /// <summary>
    /// Paths are turned to forward slashes, because the prefix tests and the Split below rely on
    /// them on Windows too.
    /// </summary>
    private static string Rel(string path) => Path.GetRelativePath(ArtRoot, path).Replace('\\', '/');

    /// <summary>
    /// Each kind of drawing has its own space: 256 × 256 for icons, 1080 × 1920 for backgrounds,
    /// and 1000 × 2000 for all other items.
    /// </summary>
    private static string ExpectedViewBox(string rel) =>
        rel.StartsWith("icons/", StringComparison.Ordinal) ? "0 0 256 256"
        : rel.StartsWith("items/shared/backgr/", StringComparison.Ordinal) ? "0 0 1080 1920"
        : "0 0 1000 2000";

    [Fact]
    public void EveryFileIsDrawableSvgInItsSpace()
    {
        var files = Files("items").Concat(Files("icons")).ToList();
        // Without a lower bound, a nearly empty art folder would pass, since the loop would find
        // little to fault.
        Assert.True(files.Count > 200, $"only {files.Count} wardrobe files found under {ArtRoot}");
        var faults = new List<string>();
        foreach (var file in files)
        {
            var rel = Rel(file);
            XDocument doc;
            try
            {
                doc = XDocument.Load(file);
            }
            catch (System.Xml.XmlException e)
            {
                // A file that is not well-formed XML has no root to examine, so it is noted and
                // the other checks are skipped for it.
                faults.Add($"{rel}: {e.Message}");
                continue;
            }

            var root = doc.Root!;
            // The name is compared with its namespace, so an svg element that lacks the xmlns
            // declaration is a fault too.
            if (root.Name != SvgNs + "svg")
            {
                faults.Add($"{rel}: root is {root.Name}");
            }

            // Compared as text: a view box written with commas or other spacing fails, and so does
            // a missing one.
            if ((string?)root.Attribute("viewBox") != ExpectedViewBox(rel))
            {
                faults.Add($"{rel}: viewBox '{(string?)root.Attribute("viewBox")}'");
            }

            var names = root.Descendants().Select(e => e.Name.LocalName).ToHashSet();
            if (!names.Overlaps(Drawn))
            {
                faults.Add($"{rel}: draws nothing");
            }

            // Text needs fonts the renderer does not load; images would be outside art.
            foreach (var bad in new[] { "text", "image", "foreignObject", "script" })
            {
                if (names.Contains(bad))
                {
                    faults.Add($"{rel}: uses <{bad}>");
                }
            }

            // Matched by local name, which covers both href and xlink:href. A value must start
            // with # and so point inside the same file.
            foreach (var href in root.Descendants().Attributes().Where(a => a.Name.LocalName == "href"))
            {
                if (!href.Value.StartsWith('#'))
                {
                    faults.Add($"{rel}: refers to {href.Value}");
                }
            }
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void BackLayersAndIconsPairWithTheirItems()
    {
        var faults = new List<string>();
        var items = Files("items").Select(Rel).ToHashSet();
        var icons = Files("icons").Select(Rel).ToHashSet();
        foreach (var item in items)
        {
            var parts = item.Split('/'); // items/kind/type/file
            // For items/girl/toc/toc_3_back.svg the type is toc and the name is toc_3_back.
            var type = parts[2];
            var name = Path.GetFileNameWithoutExtension(parts[3]);
            if (name.EndsWith("_back", StringComparison.Ordinal))
            {
                // The back layer toc_3_back.svg needs toc_3.svg in the same folder, as it is only
                // half of an item.
                var front = item.Replace("_back.svg", ".svg", StringComparison.Ordinal);
                if (!items.Contains(front))
                {
                    faults.Add($"{item}: no front layer");
                }

                if (!BackLayerTypes.Contains(type))
                {
                    faults.Add($"{item}: {type} has no back layer in the doll");
                }

                // Back layers stop here: they follow another name pattern and need no icon of
                // their own.
                continue;
            }

            // The prefix is tested first, so the cut after it stays within the name. For toc_3 the
            // rest is "3", which parses; toc_red would be a fault.
            if (!name.StartsWith(type + "_", StringComparison.Ordinal) || !int.TryParse(name[(type.Length + 1)..], out _))
            {
                faults.Add($"{item}: name does not read <type>_<id>");
            }

            // Swaps the first folder and keeps the rest: items/girl/toc/toc_3.svg needs
            // icons/girl/toc/toc_3.svg.
            if (!icons.Contains("icons" + item["items".Length..]))
            {
                faults.Add($"{item}: no icon");
            }
        }

        // The reverse check. The icon for "no item" has no drawing to pair with, so it is left out
        // here and required by name below.
        foreach (var icon in icons.Where(i => i != "icons/shared/none.svg"))
        {
            if (!items.Contains("items" + icon["icons".Length..]))
            {
                faults.Add($"{icon}: icon without an item");
            }
        }

        Assert.True(icons.Contains("icons/shared/none.svg"), "the no-item icon is missing");
        Assert.Empty(faults);
    }

    /// <summary>
    /// Each row gives the first and last id of a list, both included. Some lists begin at 0 and
    /// others at 1. A new item needs its row changed as well as its files.
    /// </summary>
    [Theory]
    [InlineData("girl", "mat", 0, 6)]
    [InlineData("girl", "moi", 1, 6)]
    [InlineData("girl", "ma", 1, 6)]
    [InlineData("girl", "longmay", 1, 6)]
    [InlineData("girl", "toc", 1, 7)]
    [InlineData("girl", "khuyen", 1, 6)]
    [InlineData("girl", "ao", 0, 6)]
    [InlineData("girl", "quan", 1, 6)]
    [InlineData("girl", "vayngan", 1, 6)]
    [InlineData("girl", "vay", 1, 6)]
    [InlineData("girl", "giay", 1, 6)]
    [InlineData("girl", "tat", 0, 6)]
    [InlineData("girl", "aokhoac", 1, 6)]
    [InlineData("girl", "kinh", 1, 6)]
    [InlineData("girl", "mu", 1, 6)]
    [InlineData("girl", "phukien", 1, 6)]
    [InlineData("girl", "canh", 1, 6)]
    [InlineData("boy", "toc", 1, 5)]
    [InlineData("boy", "mat", 0, 4)]
    [InlineData("boy", "moi", 1, 4)]
    [InlineData("boy", "longmay", 1, 4)]
    [InlineData("boy", "ao", 0, 4)]
    [InlineData("boy", "aokhoac", 1, 4)]
    [InlineData("boy", "quan", 1, 4)]
    [InlineData("boy", "giay", 1, 4)]
    [InlineData("boy", "phukien", 1, 4)]
    [InlineData("boy", "mu", 1, 4)]
    [InlineData("boy", "vong", 1, 4)]
    [InlineData("shared", "backgr", 0, 6)]
    public void EachListHasItsItems(string kind, string type, int first, int last)
    {
        var folder = Path.Combine(ArtRoot, "items", kind, type);
        // A missing folder gives an empty list, so the test fails on the comparison and not with
        // an exception.
        var ids = Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, type + "_*.svg")
                .Select(Path.GetFileNameWithoutExtension)
                .Where(n => !n!.EndsWith("_back", StringComparison.Ordinal))
                .Select(n => int.Parse(n![(type.Length + 1)..]))
                .Order()
                .ToList()
            : [];
        // The ids must run without a gap or a repeat. For 1 to 7 the count is 7 − 1 + 1 = 7. They
        // are sorted as numbers, so 10 would come after 9.
        Assert.Equal(Enumerable.Range(first, last - first + 1), ids);
    }

    /// <summary>Rasterises every doll layer small and checks it paints, inside the doll space and above the floor.</summary>
    [Fact]
    public void DollLayersPaintInsideTheDollSpace()
    {
        const float scale = 0.1f;
        var faults = new List<string>();
        // Shared items are backgrounds in another space and are not drawn on the doll.
        foreach (var file in Files("items").Where(f => !Rel(f).StartsWith("items/shared/", StringComparison.Ordinal)))
        {
            using var svg = new SKSvg();
            var picture = svg.Load(file);
            if (picture == null)
            {
                faults.Add($"{Rel(file)}: not loaded");
                continue;
            }

            // Two extra pixels round the space catch paint that leaks past its edges.
            const int pad = 2;
            // The doll space of 1000 × 2000 becomes 100 × 200 pixels, and 104 × 204 with the
            // border.
            int w = (int)(1000 * scale) + 2 * pad, h = (int)(2000 * scale) + 2 * pad;
            using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                // The shift comes before the scale, so it counts in whole bitmap pixels. In the
                // other order the border would shrink to 0.2 of a pixel.
                canvas.Translate(pad, pad);
                canvas.Scale(scale);
                canvas.DrawPicture(picture);
            }

            int painted = 0, outside = 0, belowFloor = 0;
            // 2 + 199 = 201. Row 201 still passes; the rows after it count as below the floor.
            int floorRow = pad + (int)(1990 * scale);
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    // Nearly clear pixels, such as the soft rim of an edge, count neither as paint
                    // nor as a leak.
                    if (bitmap.GetPixel(x, y).Alpha < 24)
                    {
                        continue;
                    }

                    painted++;
                    // The bottom border is not tested here, because those rows fall to the floor
                    // check below.
                    if (x < pad || y < pad || x >= w - pad)
                    {
                        outside++;
                    }
                    else if (y > floorRow)
                    {
                        belowFloor++;
                    }
                }
            }

            // One pixel stands for 10 × 10 units, so even a small item such as an earring must
            // cover a few of them.
            if (painted < 4)
            {
                faults.Add($"{Rel(file)}: paints nothing");
            }

            if (outside > 0 || belowFloor > 0)
            {
                faults.Add($"{Rel(file)}: {outside} px outside the doll space, {belowFloor} px below the floor");
            }
        }

        Assert.Empty(faults);
    }

    /// <summary>
    /// Draws a file into a new bitmap on a clear ground. The caller owns the bitmap and must
    /// dispose it. A file that does not load throws here, which ends the test at once instead of
    /// adding a fault.
    /// </summary>
    private static SKBitmap Raster(string file, int width, int height, float scale)
    {
        using var svg = new SKSvg();
        var picture = svg.Load(file) ?? throw new InvalidDataException($"{Rel(file)}: not loaded");
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(scale);
        canvas.DrawPicture(picture);
        return bitmap;
    }

    /// <summary>The eyes are one layer whose two eyes sit on the landmarks the game reads (a blink closes them there).</summary>
    [Fact]
    public void EyesSitOnTheirLandmarks()
    {
        const float scale = 0.25f;
        var faults = new List<string>();
        var files = Files("items").Where(f => Rel(f).Contains("/mat/", StringComparison.Ordinal)).ToList();
        // The lists above expect 7 eye items for the girl and 5 for the boy, 12 together.
        Assert.True(files.Count >= 12, $"only {files.Count} eye items");
        foreach (var file in files)
        {
            using var bitmap = Raster(file, 250, 500, scale);
            // At a quarter of the size the doll is 250 pixels wide, so column 125 is its middle
            // line. Each half is searched for one eye.
            foreach (var (landmark, x0, x1) in new[] { (DollSpace.EyeLeft, 0, 125), (DollSpace.EyeRight, 125, 250) })
            {
                // the centre of what the eye paints, lashes and all
                double sx = 0, sy = 0, n = 0;
                for (var y = 0; y < bitmap.Height; y++)
                {
                    for (var x = x0; x < x1; x++)
                    {
                        var a = bitmap.GetPixel(x, y).Alpha;
                        // Only pixels at least half opaque count, and each weighs the same, so a
                        // faint shade does not pull the centre away.
                        if (a >= 128)
                        {
                            sx += x;
                            sy += y;
                            n++;
                        }
                    }
                }

                var centre = n == 0 ? new System.Numerics.Vector2(-1) : new System.Numerics.Vector2((float)(sx / n / scale), (float)(sy / n / scale));
                // 16 units are 4 pixels at this scale.
                if (System.Numerics.Vector2.Distance(centre, landmark) > 16)
                {
                    faults.Add($"{Rel(file)}: an eye centred at {centre.X:0},{centre.Y:0}, not at {landmark.X:0},{landmark.Y:0}");
                }
            }
        }

        Assert.Empty(faults);
    }

    /// <summary>Side by side at 96 px, the icons of one list are told apart at a glance.</summary>
    [Fact]
    public void IconsOfOneListLookUnlike()
    {
        var faults = new List<string>();
        // One list for each folder under icons. Folders with fewer than two files directly inside
        // have nothing to compare and drop out. The boy doll's own icons lie elsewhere and are
        // added by hand.
        var lists = Directory.EnumerateDirectories(Path.Combine(ArtRoot, "icons"), "*", SearchOption.AllDirectories)
            .Select(d => Directory.EnumerateFiles(d, "*.svg").Order().ToList())
            .Where(l => l.Count > 1)
            .Append(Directory.EnumerateFiles(Path.Combine(ArtRoot, "doll", "boy"), "*_icon.svg").Order().ToList())
            .ToList();
        Assert.True(lists.Count >= 25, $"only {lists.Count} icon lists");
        foreach (var list in lists)
        {
            var pixels = list.Select(f =>
            {
                // Scales the 256-unit icon space to 96 pixels.
                using var b = Raster(f, 96, 96, 96f / 256f);
                // Each colour is multiplied by its alpha, so clear pixels become black whatever
                // colour they store, and a hidden difference does not count. A red of 255 at alpha
                // 128 becomes 128. Each pixel gives three numbers in a row.
                return b.Pixels.SelectMany(p => new[] { p.Red * p.Alpha / 255, p.Green * p.Alpha / 255, p.Blue * p.Alpha / 255 }).ToArray();
            }).ToList();
            for (var i = 0; i < list.Count; i++)
            {
                // Starting after i compares each pair once and no icon with itself; 7 icons make
                // 21 pairs.
                for (var j = i + 1; j < list.Count; j++)
                {
                    var d = Differing(pixels[i], pixels[j]);
                    // Of the 96 × 96 = 9216 pixels, at least 277 must differ for a pair to pass.
                    if (d < MinIconDifference)
                    {
                        faults.Add($"{Rel(list[i])} and {Rel(list[j])} look alike ({d:P1} of the pixels differ)");
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // Share of the pixels that must clearly differ (by more than 30 in RGB) between two icons.
    private const double MinIconDifference = 0.03;

    /// <summary>
    /// Returns the share of differing pixels, from 0 to 1. Both arrays must have the same length,
    /// which holds because all icons are drawn at one size.
    /// </summary>
    private static double Differing(int[] a, int[] b)
    {
        var count = 0;
        for (var i = 0; i < a.Length; i += 3)
        {
            int dr = a[i] - b[i], dg = a[i + 1] - b[i + 1], db = a[i + 2] - b[i + 2];
            // Squares are compared to spare a root. Differences of 20, 20 and 10 give 400 + 400 +
            // 100 = 900, which is not above 900, so that pixel counts as the same.
            if ((dr * dr) + (dg * dg) + (db * db) > 30 * 30)
            {
                count++;
            }
        }

        // The 3.0 keeps the division in doubles; with whole numbers nearly every share would drop
        // to 0.
        return count / (a.Length / 3.0);
    }
}
