/*
 * Checks how the album splits finished characters into pages of four, and what opening, paging and
 * reopening do to its entries. Each test builds its own AlbumWorld, seeds a save, opens the shared
 * AlbumManager and then drives it through its UiAlbum. Seeding has to come before OpenAlbum,
 * because opening builds the entries from the save. Frames advance only when a test runs them, so
 * each page press is followed by a short run before the result is read.
 */
using System.Numerics;
using DollSalon.Engine;

namespace DollSalon.Game.Tests.Album;

public sealed class AlbumPagingTests
{
    /// <summary>
    /// Columns are finished games, page count, zero-based last page and entries on that page. With
    /// 9 games, pages 0 and 1 take four each and page 2 takes the one left, giving 3, 2 and 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 1)]
    [InlineData(4, 1, 0, 4)]
    [InlineData(5, 2, 1, 1)]
    [InlineData(9, 3, 2, 1)]
    public void OpenAlbum_ShowsTheLastPage_AndTheArrowsWhereThereIsAPageToGoTo(int finished, int pages, int lastPage, int onLastPage)
    {
        using var w = new AlbumWorld();
        w.Seed(finished);
        var album = AlbumManager.Instance;
        album.OpenAlbum();
        var ui = album.UiAlbum!;

        Assert.True(album.IsShown);
        Assert.Equal(pages, album.GetMaxPage());
        // AllPicture holds only entries built so far, so just after opening it counts the last
        // page and not all finished games.
        Assert.Equal(onLastPage, album.AllPicture.Count);
        Assert.Equal(lastPage, album.CurrentPage);
        Assert.Equal(onLastPage, Shown(album).Length);
        Assert.All(Shown(album), e => Assert.Equal(lastPage, AlbumManager.PageOf(e.ID)));
        Assert.Equal(lastPage > 0, ui._backPage!.ActiveSelf);
        Assert.False(ui._nextPage!.ActiveSelf);

        // Walk back to the first page and forward again, one page per press.
        for (var page = lastPage - 1; page >= 0; page--)
        {
            ui.BackPageAlbum();
            w.Run(0.05f);
            Assert.Equal(page, album.CurrentPage);
            Assert.Equal(4, Shown(album).Length);
            Assert.True(ui._nextPage.ActiveSelf);
            Assert.Equal(page > 0, ui._backPage.ActiveSelf);
        }

        // A press on the first page must leave the page at 0; the press after the forward walk
        // checks the same at the last page.
        ui.BackPageAlbum();
        w.Run(0.05f);
        Assert.Equal(0, album.CurrentPage);

        for (var page = 1; page <= lastPage; page++)
        {
            ui.NextPageAlbum();
            w.Run(0.05f);
            Assert.Equal(page, album.CurrentPage);
        }

        ui.NextPageAlbum();
        w.Run(0.05f);
        Assert.Equal(lastPage, album.CurrentPage);
        Assert.True(!w.Errors.Any(), string.Join("\n", w.Errors));
    }

    [Fact]
    public void Entries_SitInFourFixedSlots_WhicheverPageTheyAreOn()
    {
        using var w = new AlbumWorld();
        w.Seed(6);
        var album = AlbumManager.Instance;
        album.OpenAlbum();
        // Six games put indices 4 and 5 in the first two slots of page 1. Their positions are read
        // before paging back, since page 0 reuses the same entry objects.
        var onPage1 = new[] { album.EntryAt(4)!.Rect!.AnchoredPosition, album.EntryAt(5)!.Rect!.AnchoredPosition };
        album.UiAlbum!.BackPageAlbum();
        w.Run(0.05f);
        var onPage0 = Enumerable.Range(0, 4).Select(i => album.EntryAt(i)!.Rect!.AnchoredPosition).ToArray();
        Assert.Equal(onPage0[0], onPage1[0]);
        Assert.Equal(onPage0[1], onPage1[1]);
        Assert.Equal(4, onPage0.Distinct().Count());
    }

    [Fact]
    public void StarPulses_StartAFractionOfASecondApartAlongThePage()
    {
        using var w = new AlbumWorld();
        w.Seed(4);
        var album = AlbumManager.Instance;
        album.OpenAlbum();
        var all = album.AllPicture;

        // Each entry pops (0.2 s) after its slot's delay, then pulses above full size.
        bool Pulsing(int i) => all[i].Transform.LocalScale.X > 1.001f;
        var started = new float?[4];
        // The run is long enough for all four slots: with steps of about 0.15 s, the last one
        // starts its pulse about 0.45 s after the first.
        for (var t = 0f; t < 1.2f; t += 0.01f)
        {
            w.World.RunFrame(0.01f);
            for (var i = 0; i < 4; i++)
            {
                if (started[i] == null && Pulsing(i))
                {
                    started[i] = t;
                }
            }
        }

        Assert.All(started, s => Assert.NotNull(s));
        for (var i = 1; i < 4; i++)
        {
            // The expected step is about 0.15 s; the 0.02 s either side absorbs the 0.01 s frame
            // length, which limits how exactly a start can be seen.
            Assert.InRange(started[i]!.Value - started[i - 1]!.Value, 0.13f, 0.17f);
        }

        w.Run(1f);
        Assert.All(all, e => Assert.Equal(1f, e.Transform.LocalScale.X, 3));
    }

    [Fact]
    public void OpenAlbum_BindsItsCanvasToTheCurrentScenesCamera()
    {
        using var w = new AlbumWorld();
        w.Seed(1);
        var album = AlbumManager.Instance;
        album.OpenAlbum();
        Assert.Same(w.Camera, album.Canvas!.Camera);

        // Immediate destruction takes the old camera out before the new one is made, so only a
        // fresh lookup on reopening can give the expected camera.
        SceneObject.DestroyImmediate(w.Camera.Object);
        var next = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        album.Hide();
        album.OpenAlbum();
        Assert.Same(next, album.Canvas!.Camera);
    }

    [Fact]
    public void OpenAgain_KeepsTheEntries_AndAddsTheNewOne()
    {
        using var w = new AlbumWorld();
        w.Seed(2);
        var album = AlbumManager.Instance;
        album.OpenAlbum();
        var first = album.AllPicture.ToArray();
        album.UiAlbum!.Back();

        // One more finished game: the played character gets her look, a new locked one joins.
        var c2 = w.Data.GetCharacter(2)!;
        c2.IsDecorCompleted = true;
        c2.elementRecords = [new(2, ItemType.Than, true), new(2, ItemType.BackGr, true)];
        var doll = CharacterDontDestroy.Instance.CreateSavetoLocalData(4, null, false);
        // Only the save record is wanted here; the doll object made along with it would otherwise
        // stay in the world.
        SceneObject.DestroyImmediate(doll!.Object);
        album.OpenAlbum();

        Assert.Equal(3, album.AllPicture.Count);
        Assert.Same(first[0], album.AllPicture[0]);
        Assert.Same(first[1], album.AllPicture[1]);
        Assert.Equal(2, album.AllPicture[2].mDoll!.ID);
        Assert.Equal("Doll 2", album.AllPicture[2].nameText!.Content);
    }

    private static global::Album[] Shown(AlbumManager album) =>
        album.AllPicture.Where(e => e.Object.ActiveSelf).ToArray();
}
