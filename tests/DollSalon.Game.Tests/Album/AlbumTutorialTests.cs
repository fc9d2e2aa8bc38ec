/*
 * Checks when the album dims the screen and points a hand at something for the player to touch.
 * Each test sets the save's tutorial flags before OpenAlbum, then runs time and looks at the veil
 * and the pointer separately, because the veil comes first and the hand some time later.
 */
using System.Numerics;
using Zun.Tutorial;

namespace DollSalon.Game.Tests.Album;

public sealed class AlbumTutorialTests
{
    /// <summary>
    /// For 7 games showpic is 3, so the wait is 2 × 0.5 + 0.5 = 1.5 s. For multiples of four
    /// showpic is 0 and the sum is 0, so there is no wait.
    /// </summary>
    [Theory]
    // finished games (showpic = finished mod 4), only the second room tutorial due, (showpic − 1) × 0.5 s + 0.5 s
    [InlineData(4, false, 0f)]
    [InlineData(8, true, 0f)]
    [InlineData(5, false, 0.5f)]
    [InlineData(6, true, 1f)]
    [InlineData(7, false, 1.5f)]
    [InlineData(11, true, 1.5f)]
    public void RightAfterAGame_WhileTheRoomTutorialIsDue_TheHandShowsTheNewEntry(int finished, bool secondTutorialOnly, float delay)
    {
        using var w = new AlbumWorld();
        w.Seed(finished);
        w.Data.EndGamePlay = true;
        w.Data.CompleteTut = secondTutorialOnly;
        w.Data.CompleteTut2 = false;
        var album = AlbumManager.Instance;
        album.OpenAlbum();

        // The veil comes once the wait is over; the hand after the tutorial's own quiet wait.
        if (delay > 0)
        {
            // Looking 0.1 s before the delay ends and again 0.1 s after it pins the moment the
            // veil appears.
            w.Run(delay - 0.1f);
            Assert.False(Veiled());
        }

        w.Run(delay > 0 ? 0.2f : 0.1f);
        Assert.True(Veiled());
        w.Run(4f);
        Assert.True(Pointing());
        // The newest finished character has index finished - 1. The hand must end up within 3
        // units of the third child of its entry.
        var target = album.EntryAt(finished - 1)!.Object.GetChild(2).Transform.Position;
        Assert.True(Vector3.Distance(target, TutorialManager.Instance.pointerTrans!.Position) < 3f);
    }

    [Theory]
    [InlineData(true, true, true, false)]
    [InlineData(false, false, false, false)]
    [InlineData(false, false, true, true)]
    public void OtherOpens_ShowNoHand_ExceptInTheRoomBeforeItsTutorial(bool endGamePlay, bool tutorialsDone, bool selectedRoom, bool hand)
    {
        using var w = new AlbumWorld();
        w.Seed(3);
        w.Data.EndGamePlay = endGamePlay;
        w.Data.CompleteTut = tutorialsDone;
        w.Data.CompleteTut2 = tutorialsDone;
        w.Data.SelectedRoom = selectedRoom;
        // Only the row that expects a hand has both the room selected and CountTut2 at 0; the
        // second row leaves the same tutorials undone but still expects none.
        w.Data.CountTut2 = hand ? 0 : 1;
        AlbumManager.Instance.OpenAlbum();
        w.Run(5f);
        Assert.Equal(hand, Pointing());
        Assert.Equal(hand, Veiled());
    }

    [Fact]
    public void TouchingAnEntryAfterTheFirstGame_SpeaksAndPointsAtDecorate()
    {
        using var w = new AlbumWorld();
        w.Seed(1);
        w.Data.EndGamePlay = true;
        w.Data.CompleteTut = false;
        w.Data.CompleteTut2 = false;
        var album = AlbumManager.Instance;
        album.OpenAlbum();
        // With one finished game the entry's own hint is due after 0.5 s, so it is already up when
        // the entry is touched.
        w.Run(1.5f);
        album.AllPicture[0].OnClickMe();
        // One frame is enough for the voice clip and the veil; the hand needs the longer run
        // below.
        w.World.RunFrame(1f / 60f);
        Assert.Contains(Zun.Audio.AudioPlayer.Instance.listCurrentSound, a => a.NameClip == "1");
        Assert.True(Veiled());
        w.Run(4f);
        Assert.True(Pointing());
        var decorate = album.UiAlbum!._decorTut!.Position;
        Assert.True(Vector3.Distance(decorate, TutorialManager.Instance.pointerTrans!.Position) < 3f);
    }

    /// <summary>
    /// HasInstance is asked first, so a world where no tutorial manager exists simply counts as not
    /// veiled.
    /// </summary>
    private static bool Veiled() =>
        TutorialManager.HasInstance && TutorialManager.Instance.focusController is { } f && f.Object.ActiveInHierarchy;

    private static bool Pointing() => TutorialManager.HasInstance && TutorialManager.Instance.IsPointerShown;
}
