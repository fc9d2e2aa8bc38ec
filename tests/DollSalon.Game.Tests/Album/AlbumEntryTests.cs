/*
 * Checks album entries from touch to close: enlarging, the buttons shown around them, the mark for
 * new pictures and the look of each doll. Every test seeds an AlbumWorld with characters, opens
 * the album through AlbumManager.Instance and works on AllPicture and UiAlbum. Saved character
 * data is changed before OpenAlbum, or between Back and a second OpenAlbum, because opening is
 * when the entries take it up.
 */
using System.Numerics;
using DollSalon.Engine;

namespace DollSalon.Game.Tests.Album;

public sealed class AlbumEntryTests
{
    [Fact]
    public void TouchingAnEntry_EnlargesIt_OtherTouchesWaitUntilItIsLeft()
    {
        using var w = new AlbumWorld();
        w.Seed(3);
        var album = AlbumManager.Instance;
        album.OpenAlbum();
        w.Run(1.5f);
        var ui = album.UiAlbum!;
        var (e0, e1) = (album.AllPicture[0], album.AllPicture[1]);
        // Where the entry rests, kept to show at the end that enlarging and leaving brings it back
        // to its slot.
        var slot0 = e0.Transform.Position;

        // Both are touched before any frame runs. The first touch wins: entry 1 grows to double
        // size and entry 0 stays at 1.
        e1.OnClickMe();
        e0.OnClickMe();
        w.Run(0.5f);
        Assert.Equal(1, w.Data.PictureSelected);
        Assert.Same(e1, ui.Enlarged);
        Assert.Equal(2f, e1.Transform.LocalScale.X, 3);
        Assert.Equal(1f, e0.Transform.LocalScale.X, 3);
        Assert.True(e1.Object.GetChild(0).ActiveSelf);
        Assert.True(ui.ExitPicture!.ActiveSelf);
        Assert.True(ui.DecorRoom!.ActiveSelf);
        Assert.False(ui._nextPage!.ActiveSelf || ui._backPage!.ActiveSelf);

        ui.Exitpic();
        w.Run(0.5f);
        Assert.Null(ui.Enlarged);
        Assert.Equal(1f, e1.Transform.LocalScale.X, 3);
        Assert.False(e1.Object.GetChild(0).ActiveSelf);
        Assert.False(ui.ExitPicture.ActiveSelf);

        e0.OnClickMe();
        w.Run(0.5f);
        Assert.Same(e0, ui.Enlarged);
        ui.Exitpic();
        w.Run(0.5f);
        Assert.True(Vector3.Distance(slot0, e0.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Back_ShrinksOnlyAnEntryEnlargedInThisRun()
    {
        using var w = new AlbumWorld();
        w.Seed(3);

        // A selection left in the save from an earlier run.
        w.Data.PictureSelected = 2;
        var album = AlbumManager.Instance;
        album.OpenAlbum();
        w.Run(1.5f);
        var e2 = album.AllPicture[2];
        var before = e2.Transform.Position;
        var index = e2.Object.SiblingIndex;

        // The save names entry 2, but nothing was enlarged since the album opened. Back must
        // therefore leave its position, sibling order and scale alone instead of undoing an
        // enlargement that never happened.
        album.UiAlbum!.Back();
        w.Run(0.5f);
        Assert.False(album.IsShown);
        Assert.Equal(before, e2.Transform.Position);
        Assert.Equal(index, e2.Object.SiblingIndex);
        Assert.Equal(1f, e2.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The home button follows endGamePlay alone. Each of its values is paired with both values of
    /// selectedRoom, which must make no difference.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void RestingButtons_HomeRightAfterAGame_BackOtherwise(bool endGamePlay, bool selectedRoom, bool home)
    {
        using var w = new AlbumWorld();
        w.Seed(2);
        w.Data.EndGamePlay = endGamePlay;
        w.Data.SelectedRoom = selectedRoom;
        var album = AlbumManager.Instance;
        album.OpenAlbum();
        var ui = album.UiAlbum!;
        Assert.Equal(home, ui.Home!.ActiveSelf);
        Assert.Equal(!home, ui.Back1!.ActiveSelf);

        // Enlarging and leaving again must restore the same resting button, not a fixed default.
        album.AllPicture[0].OnClickMe();
        ui.Exitpic();
        Assert.Equal(home, ui.Home.ActiveSelf);
        Assert.Equal(!home, ui.Back1.ActiveSelf);
    }

    [Fact]
    public void NewEntry_GetsItsStarsAndSoundOnce_AndTheMarkIsClearedWhenSeen()
    {
        using var w = new AlbumWorld();
        w.Seed(2);
        var newest = w.Data.GetCharacter(1)!;
        newest.IsNewAtAlbum = true;
        var album = AlbumManager.Instance;
        album.OpenAlbum();

        // CountShowDoll runs the frames itself, so the entry's reveal happens during this call.
        Assert.Equal(1, CountShowDoll(w, 2f));
        Assert.False(newest.IsNewAtAlbum);
        Assert.False(w.Data.GetCharacter(0)!.IsNewAtAlbum);

        album.UiAlbum!.Back();
        album.OpenAlbum();
        // With the mark cleared on the first viewing, opening again stays silent.
        Assert.Equal(0, CountShowDoll(w, 2f));
    }

    /// <summary>Starts of the "ShowDoll" sound: frames where it plays after a frame where it did not.</summary>
    private static int CountShowDoll(AlbumWorld w, float seconds)
    {
        static bool Playing() => Zun.Audio.AudioPlayer.Instance.listCurrentSound.Any(a => a.NameClip == "ShowDoll" && a.source.IsPlaying);
        var heard = 0;
        var was = Playing();
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            w.World.RunFrame(1f / 60f);
            var playing = Playing();
            // Counts only changes from silent to playing: off, on, on, off, on gives 2. A sound
            // already playing at the start is not counted, and two overlapping starts count once.
            heard += playing && !was ? 1 : 0;
            was = playing;
        }

        return heard;
    }

    [Fact]
    public void AnEntryMadeBeforeTheLookWasFinished_ShowsTheFinishedLookLater()
    {
        using var w = new AlbumWorld();
        w.Seed(1);
        var c0 = w.Data.GetCharacter(0)!;
        c0.IsDecorCompleted = false;
        var album = AlbumManager.Instance;
        album.OpenAlbum();
        var entry = album.AllPicture[0];
        Assert.True(entry.isDirty);
        // While the look is unfinished the doll carries a SampleFace, whose absence below shows
        // that the finished look was applied.
        Assert.NotNull(entry.mDoll!.GetComponent<SampleFace>());

        c0.IsDecorCompleted = true;
        // The look is finished while the entry already exists, so reopening has to refresh it
        // instead of keeping the doll first made.
        c0.elementRecords = [new(2, ItemType.Than, true), new(1, ItemType.Mat, true), new(2, ItemType.BackGr, true)];
        album.UiAlbum!.Back();
        album.OpenAlbum();
        w.Run(0.2f);
        Assert.Null(entry.mDoll!.GetComponent<SampleFace>());
        Assert.Equal(2, entry.mDoll.GetInfor(ItemType.Than)!.Id);
        // The cover must be the catalogue's sprite for background 2, the id in the new records.
        Assert.Same(w.Catalogue.listItems.First(g => g.type == ItemType.BackGr).stats.First(s => s.id == 2).spriteCharacter, entry.coverImg!.Sprite);
    }

    [Fact]
    public void ACharacterWithoutBackground_KeepsTheTemplatesCover_AndSaysSo()
    {
        using var w = new AlbumWorld();
        w.Seed(1);
        // Removed before the album opens, since the cover is assigned during opening.
        w.Data.GetCharacter(0)!.elementRecords.RemoveAll(r => r.Type == ItemType.BackGr);
        var album = AlbumManager.Instance;
        album.OpenAlbum();
        // Matches the logged text exactly, spelling included.
        Assert.Contains("Assgin BackGr is FAILED !", w.Errors);
        Assert.Null(album.AllPicture[0].coverImg!.Sprite);
    }
}
