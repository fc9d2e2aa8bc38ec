/*
 * Checks that the album builds only the page being shown and reuses at most four entry objects for
 * all pages. The tests page through a seeded save and compare each entry's doll, name, body, cover
 * and frame colour with the character at that index. Because an entry is dressed again for each
 * page, anything left from its previous character would show up here.
 */
using DollSalon.Engine;

namespace DollSalon.Game.Tests.Album;

public sealed class AlbumPoolTests
{
    [Theory]
    // finished games, entries (and dolls) on the last page
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    [InlineData(198, 2)]
    [InlineData(200, 4)]
    public void OpenAlbum_BuildsOnlyTheLastPage(int finished, int onLastPage)
    {
        using var w = new AlbumWorld();
        w.Seed(finished);
        var album = AlbumManager.Instance;
        album.OpenAlbum();
        w.Run(0.05f);

        Assert.Equal(onLastPage, LiveDolls(w).Count);
        Assert.Equal(onLastPage, album.AllPicture.Count(e => e.mCharacter != null));
        Assert.True(album.AllPicture.Count <= AlbumManager.PerPage);
        // This is the index of the last page's first entry. With 198 games the last page is 49, so
        // it is 196 and the page holds entries 196 and 197.
        var last = album.CurrentPage * AlbumManager.PerPage;
        for (var i = last; i < finished; i++)
        {
            Assert.Equal(i, album.EntryAt(i)!.mDoll!.ID);
        }

        // The entry just before belongs to a page not yet built. With one finished game the index
        // is -1, which must also give null.
        Assert.Null(album.EntryAt(last - 1));
    }

    [Fact]
    public void Paging_DressesThePooledEntriesAsThePagesCharacters_BackAndForth()
    {
        using var w = new AlbumWorld();
        w.Seed(10);

        // Looks that tell the characters apart: body by odd and even, background by page.
        for (var id = 0; id < 10; id++)
        {
            // Character 5 gets body 2 and background 2, while character 8 gets body 1 and
            // background 1. Neighbours differ in body and adjacent pages differ in background, so
            // a stale look is caught.
            w.Data.GetCharacter(id)!.elementRecords = [new(1 + (id % 2), ItemType.Than, true), new(1 + (id / 4 % 2), ItemType.BackGr, true)];
        }

        var album = AlbumManager.Instance;
        var ui = album.UiAlbum!;
        album.OpenAlbum();
        w.Run(0.05f);
        var used = new HashSet<global::Album>();
        var inSlot = new Dictionary<int, global::Album>();
        var colours = new Dictionary<int, Color>();
        // Opening lands on page 2, so the first round needs no press. Pages 1 and 2 come up again
        // after other characters have used their entries.
        foreach (var page in new[] { 2, 1, 0, 1, 2, 1 })
        {
            while (album.CurrentPage != page)
            {
                if (album.CurrentPage > page)
                {
                    ui.BackPageAlbum();
                }
                else
                {
                    ui.NextPageAlbum();
                }

                w.Run(0.05f);
            }

            var first = page * AlbumManager.PerPage;
            var shown = album.AllPicture.Where(e => e.Object.ActiveSelf).ToArray();
            Assert.Equal(Math.Min(4, 10 - first), shown.Length);
            // Inactive dolls are counted too, so a doll left over from the previous page fails
            // this even when it is hidden.
            Assert.Equal(shown.Length, LiveDolls(w).Count);
            used.UnionWith(shown);
            for (var i = first; i < first + shown.Length; i++)
            {
                var entry = album.EntryAt(i)!;
                Assert.Contains(entry, shown);

                // Each slot keeps its one entry object from page to page.
                Assert.Same(inSlot.TryAdd(i % 4, entry) ? entry : inSlot[i % 4], entry);
                Assert.Same(w.Data.GetCharacter(i), entry.mCharacter);
                Assert.Equal(i, entry.mDoll!.ID);
                Assert.Equal("Doll " + i, entry.nameText!.Content);
                Assert.Equal(1 + (i % 2), entry.mDoll.GetInfor(ItemType.Than)!.Id);
                Assert.Same(Background(w, 1 + (i / 4 % 2)), entry.coverImg!.Sprite);

                // A picture keeps the frame colour it was given when it first came into the album.
                var colour = entry.frameColorImg!.Color;
                // The first visit records the colour and compares it with itself; later visits
                // compare with the recorded one.
                Assert.Equal(colours.TryAdd(i, colour) ? colour : colours[i], colour);
            }
        }

        Assert.Equal(AlbumManager.PerPage, album.AllPicture.Count);
        Assert.Equal(AlbumManager.PerPage, used.Count);
        Assert.True(!w.Errors.Any(), string.Join("\n", w.Errors));
    }

    [Fact]
    public void APooledEntry_ForACharacterWithoutBackground_GetsTheTemplatesCover()
    {
        using var w = new AlbumWorld();
        w.Seed(5);
        // Character 4 is alone on page 1 in slot 0, and character 0 takes that slot on page 0.
        // Only character 0 lacks a background, so its cover must not keep the sprite of character
        // 4.
        w.Data.GetCharacter(0)!.elementRecords.RemoveAll(r => r.Type == ItemType.BackGr);
        var album = AlbumManager.Instance;
        album.OpenAlbum();
        Assert.NotNull(album.EntryAt(4)!.coverImg!.Sprite);
        var slot0 = album.EntryAt(4);

        album.UiAlbum!.BackPageAlbum();
        w.Run(0.05f);
        Assert.Same(slot0, album.EntryAt(0));
        Assert.Null(album.EntryAt(0)!.coverImg!.Sprite);
        Assert.Contains("Assgin BackGr is FAILED !", w.Errors);
    }

    private static List<DollCharacter> LiveDolls(AlbumWorld w) => w.World.FindAll<DollCharacter>(includeInactive: true);

    private static Sprite? Background(AlbumWorld w, int id) =>
        w.Catalogue.listItems.First(g => g.type == ItemType.BackGr).stats.First(s => s.id == id).spriteCharacter;
}
