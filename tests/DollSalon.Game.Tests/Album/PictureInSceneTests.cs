/*
 * Runs the picture screen and the album in the full game scene, where the menu, the play UI and
 * scene changes take part. Each test first waits for MenuManager to be built, then triggers
 * buttons directly and waits for the outcome with RunUntil, since scenes and screens change over
 * several frames. PlayWorldFile reads the save back from disk, which shows what was really written
 * and not just what the running record holds.
 */
using DollSalon.Engine;
using DollSalon.Game.Tests.Play;
using own;

namespace DollSalon.Game.Tests.Album;

/// <summary>The picture screen and the album inside the real game-play scene, with its menu and UI.</summary>
public sealed class PictureInSceneTests
{
    [Fact]
    public void TheFinishOpensThePictureScreen_AndTheShutterUnlocksThroughTheMenu_ThenTheAlbumOpens()
    {
        // The random part keeps runs from sharing a folder; the test removes it itself in the
        // finally block.
        var pictures = Path.Combine(Path.GetTempPath(), "dollsalon-pictures-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var w = new PlayWorld();
            GameServices.Of(w.World).PicturesFolder = pictures;
            Assert.True(w.RunUntil(() => MenuManager.Instance is { IsBuilt: true }, 5f), "the menu was not built");
            var screen = TakeAPictureScene.Instance;
            Assert.NotNull(screen);
            Assert.Equal(2, w.Data.TotalCharacter);

            // Calling the link on Step4 stands for finishing the game, so the steps before it need
            // not be played.
            w.Merge.GamePlay!.GetComponentInChildren<Step4>(includeInactive: true)!.links.OpenPicture();
            Assert.True(w.RunUntil(() => screen!.takePictureBtn!.Object.ActiveInHierarchy, 3f), "the shutter did not come in");
            w.Run(1f);
            screen!.takePictureBtn!.InvokeClickManual();
            w.Run(1f);

            // The counts come from the file, so they prove that the shutter saved. The total goes
            // from 2 to 3 because unlocking character 1 also adds a new one after it.
            var file = new PlayWorldFile(w.DataDir).Read();
            Assert.Equal(1, file.CountPicture);
            Assert.Equal(3, file.TotalCharacter);
            Assert.True(file.GetCharacter(1)!.IsUnlockInHome);
            Assert.True(AlbumManager.Instance.IsShown);
            Assert.False(GameMergeManager.Instance!.UI!.ActiveSelf);
            Assert.False(screen.flashImage!.Object.ActiveSelf);
            Assert.True(AlbumManager.Instance.UiAlbum!.Home!.ActiveSelf);
        }
        finally
        {
            // A failed delete must not hide the test's own result. A folder that was never created
            // is covered as well, since DirectoryNotFoundException is an IOException.
            try
            {
                Directory.Delete(pictures, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    [Fact]
    public void DecoratingFromTheAlbum_GoesToTheRoomWithThatDoll_AndChoosingThereDressesTheRoomsDoll()
    {
        using var w = new PlayWorld();
        Assert.True(w.RunUntil(() => MenuManager.Instance is { IsBuilt: true }, 5f), "the menu was not built");
        w.AddCharacter(3);
        // Characters 0 and 1 become finished, so entry index and character ID are the same in the
        // touches below.
        for (var id = 0; id < 2; id++)
        {
            var c = w.Data.GetCharacter(id)!;
            c.IsDecorCompleted = true;
            c.IsAvailableInAlbum = true;
        }

        var album = AlbumManager.Instance;
        album.OpenAlbum();
        w.Run(1.5f);
        album.AllPicture[1].OnClickMe();
        w.Run(0.5f);
        album.UiAlbum!.Decor();
        // The second press comes before any frame has run and must not disturb the move to the
        // room that the first one began.
        album.UiAlbum.Decor();
        // All three conditions are awaited together, since the scene, the album and the
        // SelectedRoom flag need not settle on the same frame.
        Assert.True(w.RunUntil(() => World.Current.Scenes.ActiveScene == "DecorRoom" && !album.IsShown && w.Data.SelectedRoom, 10f), "the room did not open");
        Assert.Equal(1, DataTransporter.CurChoosingCharacterID);
        w.Run(1f);
        Assert.Equal(1, DecorManager.Instance!.dollCharacter!.ID);

        // In the room the album opens over it with its close button; choosing a doll dresses the room's doll.
        w.Data.EndGamePlay = false;
        album.OpenAlbum();
        Assert.True(album.UiAlbum.Back1!.ActiveSelf);
        w.Run(1.5f);
        album.AllPicture[0].OnClickMe();
        w.Run(0.5f);
        album.UiAlbum.Decor();
        w.Run(0.5f);
        Assert.False(album.IsShown);
        // The scene is already the room, so choosing a doll there only closes the album and swaps
        // the room's doll from 1 to 0.
        Assert.Equal("DecorRoom", World.Current.Scenes.ActiveScene);
        Assert.Equal(0, DecorManager.Instance!.dollCharacter!.ID);
    }

    [Fact]
    public void HomeAfterAGame_StopsTheMusic_SendsItsEventOnce_AndReloadsTheGame()
    {
        using var w = new PlayWorld();
        Assert.True(w.RunUntil(() => MenuManager.Instance is { IsBuilt: true }, 5f), "the menu was not built");
        // The present menu is kept for comparison: a different instance later shows that the game
        // scene was loaded anew.
        var menu = MenuManager.Instance;
        w.AddCharacter(2);
        w.Data.GetCharacter(0)!.IsDecorCompleted = true;
        w.Data.EndGamePlay = true;
        var album = AlbumManager.Instance;
        album.OpenAlbum();
        w.Run(0.5f);
        Assert.True(album.UiAlbum!.Home!.ActiveSelf);

        album.UiAlbum.HomeEndGame();
        // The repeated press must not send the event again; the count of matching log lines at the
        // end checks this.
        album.UiAlbum.HomeEndGame();
        Assert.False(album.IsShown);
        Assert.DoesNotContain(Zun.Audio.AudioPlayer.Instance.listCurrentMusic, a => a.source.IsPlaying);
        Assert.True(w.RunUntil(() => MenuManager.Instance != null && !ReferenceEquals(MenuManager.Instance, menu), 10f), "the game was not reloaded");
        Assert.Equal(1, w.Lines.Count(l => l.Line.EndsWith("inter_pos_complete_session_16", StringComparison.Ordinal)));
    }

    /// <summary>Reads the save file as the next start would, without touching the running record.</summary>
    private sealed class PlayWorldFile(string dataDir)
    {
        public LocalData Read()
        {
            // Loading from a private copy keeps the world's own save file out of the read.
            var copy = Path.Combine(Path.GetTempPath(), "dollsalon-read-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(copy);
            File.Copy(Path.Combine(dataDir, "data.zun"), Path.Combine(copy, "data.zun"));
            try
            {
                // LoadData takes only a file name and looks in the overridden data folder, so the
                // override points at the copy during the read. The finally block must put it back,
                // or later saves of the world would go to the copy.
                DataFolder.Override(copy);
                return Zun.BinaryData.BinaryDataManager.LoadData<LocalData>("data.zun");
            }
            finally
            {
                DataFolder.Override(dataDir);
            }
        }
    }
}
