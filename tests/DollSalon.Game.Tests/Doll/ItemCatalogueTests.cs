/*
 * Checks ItemCatalogue in two ways: Parse on small JSON texts, and the shipped catalogue files
 * loaded through Shipped together with the art they name. The parse tests flatten a group to one
 * string with Names, so one comparison covers ids, pictures, icons and locks. The tests on shipped
 * data guard agreements between the files and the game, such as which types own an item 0 and
 * which back layers exist as drawings. Tests that expect log lines listen on the current World and
 * must detach afterwards, because that world can outlive them.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Game.Art;

namespace DollSalon.Game.Tests.Doll;

public sealed class ItemCatalogueTests
{
    /// <summary>
    /// Each group exercises one naming case: Toc uses the plain rule and a back layer, Than gives
    /// templates with {id}, Tat overrides the kind and one sprite, and BackGr states no kind at
    /// all.
    /// </summary>
    private const string Sample = """
        { "name": "mini", "kind": "girl",
          "groups": [
            { "type": "Toc", "items": [ { "id": 1 }, { "id": 2, "lock": true, "combo": true } ], "back": [ 2 ] },
            { "type": "Than", "sprite": "doll/girl/than_{id}", "icon": "doll/girl/than_{id}_icon", "items": [ { "id": 0 } ] },
            { "type": "Tat", "kind": "shared", "items": [ { "id": 0 }, { "id": 3, "sprite": "special/sock" } ] },
            { "type": "BackGr", "items": [ { "id": 4 } ] }
          ],
          "face": { "dirt": "doll/dirty/dirt", "spots": [ { "x": 500, "y": 900, "size": 100 }, { "x": 600, "y": 800, "size": 50 } ] } }
        """;

    /// <summary>
    /// A missing icon prints as nothing between two colons, and a missing group makes the test
    /// throw.
    /// </summary>
    private static string Names(ItemSO so, ItemType type) => string.Join(' ', DollCharacter.FindGroup(so, type)!.stats.Select(s => $"{s.id}:{s.spriteName}:{s.iconName}:{s.isLock}"));

    [Fact]
    public void Parse_NamesPicturesByTheRule_AndBuildsBackLayerGroups()
    {
        var so = ItemCatalogue.Parse(Sample)!;
        Assert.Equal("mini", so.Name);
        // The back layer group TocSau, which the JSON only implies through "back", comes directly
        // after its front group Toc.
        Assert.Equal([ItemType.Toc, ItemType.TocSau, ItemType.Than, ItemType.Tat, ItemType.BackGr], so.listItems.Select(g => g.type));
        Assert.Equal("1:items/girl/toc/toc_1:icons/girl/toc/toc_1:False 2:items/girl/toc/toc_2:icons/girl/toc/toc_2:True", Names(so, ItemType.Toc));
        Assert.True(DollCharacter.FindGroup(so, ItemType.Toc)!.stats[1].ComboItem);
        // The back layer takes the front picture's name plus "_back" and has no icon, hence the
        // empty place before True.
        Assert.Equal("2:items/girl/toc/toc_2_back::True", Names(so, ItemType.TocSau));
        Assert.Equal(ItemType.TocSau, DollCharacter.FindGroup(so, ItemType.TocSau)!.stats[0].itemType);
        Assert.Equal("0:doll/girl/than_0:doll/girl/than_0_icon:False", Names(so, ItemType.Than));
        // The sprite given for item 3 replaces only its picture. Its icon still follows the rule
        // in the shared folder.
        Assert.Equal("0:items/shared/tat/tat_0:icons/shared/tat/tat_0:False 3:special/sock:icons/shared/tat/tat_3:False", Names(so, ItemType.Tat));
        // BackGr lands in the shared folder although the catalogue's kind is girl and the group
        // names no kind of its own.
        Assert.Equal("4:items/shared/backgr/backgr_4:icons/shared/backgr/backgr_4:False", Names(so, ItemType.BackGr));
        Assert.Equal("doll/dirty/dirt", so.Face!.DirtSprite);
        // The picture point (500, 900) becomes the origin, y turns to point up and lengths shrink
        // by 0.7. The second spot gives x = (600 - 500) * 0.7 = 70, y = (900 - 800) * 0.7 = 70 and
        // size 50 * 0.7 = 35.
        Assert.Equal([new FaceSpot(Vector2.Zero, 70), new FaceSpot(new Vector2(70, 70), 35)], so.Face.Spots);
    }

    [Theory]
    [InlineData("""{ "groups": [ { "type": "Hat", "items": [] } ] }""", "unknown item type")]
    [InlineData("""{ "groups": [ { "type": "Ao", "items": [ { "id": 1 } ], "back": [ 1 ] } ] }""", "has no back layer")]
    [InlineData("""{ "groups": [ { "items": [] } ] }""", "no \"type\"")]
    [InlineData("""{ "groups": [ { "type": "Ao", "items": [ { "name": 1 } ] } ] }""", "broken")]
    [InlineData("""{ "groups": [ """, "broken")]
    public void Parse_BrokenCatalogue_LogsAnErrorNamingIt(string json, string why)
    {
        var lines = new List<string>();
        // Keeps only errors that name bad.json, so other messages logged to the same world do not
        // disturb the count.
        void Listen(LogLevel l, string s)
        {
            if (l == LogLevel.Error && s.Contains("bad.json", StringComparison.Ordinal))
            {
                lines.Add(s);
            }
        }

        // An existing world is reused, not replaced, and the reference is kept so that the handler
        // is removed from the same world it was added to.
        var logWorld = World.CurrentOrNull ?? World.CreateCurrent();
        logWorld.Logged += Listen;
        try
        {
            Assert.Null(ItemCatalogue.Parse(json, "bad.json"));
        }
        finally
        {
            logWorld.Logged -= Listen;
        }

        // Exactly one line is required, so a broken catalogue may not report the same failure
        // twice.
        var line = Assert.Single(lines);
        Assert.Contains("bad.json", line);
        Assert.Contains(why, line);
    }

    [Fact]
    public void Parse_DuplicateId_KeepsTheFirst()
    {
        var so = ItemCatalogue.Parse("""{ "kind": "girl", "groups": [ { "type": "Ao", "items": [ { "id": 1 }, { "id": 1, "lock": true } ] } ] }""")!;
        // Only the second entry is locked, so False shows that the first one was kept.
        Assert.Equal("1:items/girl/ao/ao_1:icons/girl/ao/ao_1:False", Names(so, ItemType.Ao));
    }

    /// <summary>
    /// Hands out the given numbers in turn, ignoring the asked range, and starts over after the
    /// last. Only this overload of Next is scripted.
    /// </summary>
    private sealed class Draws(params int[] values) : Random
    {
        private int _next;

        public override int Next(int minValue, int maxValue) => values[_next++ % values.Length];
    }

    [Fact]
    public void MakeRandomLockitem_LocksBackLayersAlways_OthersAtSixtyOrLess()
    {
        var so = ItemCatalogue.Parse(Sample)!;
        // Six draws serve seven items, because the back layer TocSau2 is locked without one. 60
        // locks Toc1, 61 frees Toc2 although the sample had it locked, 0 locks Than0, 99 frees
        // Tat0, 60 locks Tat3 and 30 locks BackGr4.
        so.MakeRandomLockitem(new Draws(60, 61, 0, 99, 60, 30));
        var flags = so.listItems.SelectMany(g => g.stats.Select(s => $"{g.type}{s.id}:{s.isLock}"));
        Assert.Equal("Toc1:True Toc2:False TocSau2:True Than0:True Tat0:False Tat3:True BackGr4:True", string.Join(' ', flags));
    }

    private static ItemSO Shipped(string file) => ItemCatalogue.Load(Path.Combine(AppContext.BaseDirectory, "assets", "data", file))!;

    [Theory]
    [InlineData("catalogue_girl.json", false, 6)]
    [InlineData("catalogue_boy.json", true, 4)]
    public void ShippedCatalogue_OffersEnoughItemsForEveryMode(string file, bool male, int least)
    {
        var so = Shipped(file);
        var modes = Enumerable.Range(0, male ? ParseHelper.maxMaleMode : ParseHelper.maxFemaleMode).Select(i => ParseHelper.ParseMode(i, male));
        // A missing group gives a null length, and null >= least is false, so an absent type fails
        // like a short one.
        Assert.All(modes, t => Assert.True(DollCharacter.FindGroup(so, t)?.stats.Length >= least, $"{file}: {t}"));

        // The default look and the list defaults: which types have an item 0.
        string[] withZero = ["Than", "Mat", "Ao", "Tat", "BackGr"];
        // The equality works both ways: the five named types must have an item 0, and no other
        // front type may have one. Back layer groups are left out.
        Assert.All(so.listItems.Where(g => !ParseHelper.IsSubElement(g.type)), g =>
            Assert.True(withZero.Contains(g.type.ToString()) == g.stats.Any(s => s.id == 0), $"{file}: {g.type} item 0"));
        // Body 1 and background 1 belong to the look a new character starts with, so both must
        // exist.
        Assert.NotNull(DollCharacter.FindGroup(so, ItemType.Than)!.stats.FirstOrDefault(s => s.id == 1));
        Assert.NotNull(DollCharacter.FindGroup(so, ItemType.BackGr)!.stats.FirstOrDefault(s => s.id == 1));
        Assert.All(DollCharacter.FindGroup(so, ItemType.Than)!.stats, s => Assert.False(s.isLock));
    }

    [Fact]
    public void ShippedDirtyCatalogue_CoversTheRandomLookAndThreeSpots()
    {
        var so = Shipped("catalogue_dirty.json");
        // The types for which a new character gets a random menu record, so an empty group here
        // would leave nothing to pick from.
        ItemType[] random = [ItemType.Mat, ItemType.Moi, ItemType.Toc, ItemType.Ao, ItemType.Quan, ItemType.Giay, ItemType.Than, ItemType.Tat];
        Assert.All(random, t => Assert.NotEmpty(DollCharacter.FindGroup(so, t)!.stats));
        Assert.Equal(3, so.Face!.Spots.Count);
    }

    [Theory]
    [InlineData("catalogue_girl.json")]
    [InlineData("catalogue_boy.json")]
    [InlineData("catalogue_dirty.json")]
    public void ShippedCatalogue_ListsExactlyTheBackLayersThatAreDrawn(string file)
    {
        var so = Shipped(file);
        var root = Path.Combine(AppContext.BaseDirectory, "assets", "art");
        foreach (var group in so.listItems.Where(g => ParseHelper.HasSubElement(g.type).has))
        {
            var sub = ParseHelper.HasSubElement(group.type).sub;
            // A catalogue without the back group counts as listing none, which passes only if no
            // matching _back.svg exists on disk.
            var listed = DollCharacter.FindGroup(so, sub)?.stats.Select(s => s.id).ToHashSet() ?? [];
            var drawn = group.stats.Where(s => File.Exists(Path.Combine(root, s.spriteName + "_back.svg"))).Select(s => s.id).ToHashSet();
            Assert.True(drawn.SetEquals(listed), $"{file} {group.type}: drawn [{string.Join(',', drawn)}] listed [{string.Join(',', listed)}]");
        }
    }

    [Fact]
    public void EveryCatalogueItem_HasArtThatRendersSomething()
    {
        World.CreateCurrent();
        var old = ArtLibrary.UseDiskCache;
        // With the disk cache on, a picture kept from an earlier run could hide a drawing that no
        // longer renders.
        ArtLibrary.UseDiskCache = false;
        ArtLibrary.Root = Path.Combine(AppContext.BaseDirectory, "assets", "art");
        var errors = new List<string>();
        void Listen(LogLevel l, string s)
        {
            if (l == LogLevel.Error && s.StartsWith("Art ", StringComparison.Ordinal))
            {
                // Art messages may arrive from several threads during preloading, and a List
                // cannot take adds from more than one at a time.
                lock (errors)
                {
                    errors.Add(s);
                }
            }
        }

        var logWorld = World.CurrentOrNull ?? World.CreateCurrent();
        logWorld.Logged += Listen;
        try
        {
            var items = new[] { "catalogue_girl.json", "catalogue_boy.json", "catalogue_dirty.json" }
                .SelectMany(f => Shipped(f).listItems.SelectMany(g => g.stats.Select(s => (File: f, Item: s))))
                .ToList();

            // Coarse rasters: enough to tell that each file draws.
            var requests = items.SelectMany(x => new[]
            {
                x.Item.IsDollLayer ? ArtRequest.Layer(x.Item.spriteName!, 0.2f) : ArtRequest.Plain(x.Item.spriteName!, 0.1f),
                x.Item.iconName is { } icon && !ParseHelper.IsSubElement(x.Item.itemType) ? ArtRequest.Plain(icon, 0.25f) : default,
            }).Where(r => r.Name != null).Distinct().ToList();
            // Back layers and items without an icon gave a default request, whose null Name was
            // filtered out above. Distinct then leaves one request per picture and scale.
            ArtLibrary.PreloadNow(requests);
            // The lookups repeat the scale of the request. A doll layer only has to exist, while a
            // plain picture must also contain a visible pixel.
            var empty = requests.Where(r => r.IsDollLayer ? ArtLibrary.GetDollLayer(r.Name, r.Scale) == null : !HasPaint(ArtLibrary.Get(r.Name, r.Scale))).Select(r => r.Name).ToList();
            Assert.True(empty.Count == 0, "no picture for: " + string.Join(", ", empty) + "\n" + string.Join("\n", errors.Take(10)));
            Assert.Empty(errors);
        }
        finally
        {
            logWorld.Logged -= Listen;
            ArtLibrary.UseDiskCache = old;
        }
    }

    /// <summary>
    /// True as soon as one pixel within the sprite's own rectangle of the texture is not fully
    /// transparent. A null sprite counts as having no paint.
    /// </summary>
    private static bool HasPaint(Sprite? s)
    {
        if (s == null)
        {
            return false;
        }

        for (var y = (int)s.Rect.Y; y < s.Rect.YMax; y++)
        {
            for (var x = (int)s.Rect.X; x < s.Rect.XMax; x++)
            {
                if (s.Texture.AlphaAt(x, y) > 0)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
