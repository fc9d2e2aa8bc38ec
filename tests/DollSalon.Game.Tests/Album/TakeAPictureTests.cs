/*
 * Covers the picture screen at the end of a game: the shutter stores the look, unlocks the next
 * character, counts and saves, plays the flash and then opens the album, while a photo is painted
 * on a worker. EndOfGame prepares the save, the dressed player and the visible screen, and has to
 * run before the shutter is pressed. Saves and events are observed through log lines and by
 * reading the file back. The last test checks photo file names alone, with no world.
 */
using DollSalon.Engine;
using DollSalon.Game.Scenes;
using own;
using SkiaSharp;

namespace DollSalon.Game.Tests.Album;

public sealed class TakeAPictureTests
{
    /// <summary>A game about to end: character 0 played in a new look, character 1 the locked next one.</summary>
    private static (TakeAPictureScene Screen, PlayerManager Player) EndOfGame(AlbumWorld w, int picturesBefore = 0, int showgiftBefore = 0)
    {
        // Seed(0) leaves character 0 unlocked and character 1 locked, with none finished. It also
        // resets CountPicture, so the wanted counters have to be set after it.
        w.Seed(0);
        w.Data.CountPicture = picturesBefore;
        w.Data.CountShowgift = showgiftBefore;
        // The shutter works on these two IDs: character 0 receives the look and character 1 is
        // unlocked.
        DataTransporter.CurChoosingCharacterID = 0;
        DataTransporter.UnlockNextCharacterID = 1;
        var player = SceneObject.CreateUi("Player", w.Canvas).AddComponent<PlayerManager>();
        player.SetUpItemDefaut(0);
        player.PerformToDefault();
        player.MakeupIngame(new ElementRecord(2, ItemType.Than, true), -1);
        player.MakeupIngame(new ElementRecord(2, ItemType.BackGr, true), -1);
        var screen = AlbumPictureScreen.Build(w.Canvas, null);
        w.Run(0.1f);
        screen.Show();
        // Gives the screen time to bring in its shutter, which the tests then expect to be active.
        w.Run(1.5f);
        return (screen, player);
    }

    [Fact]
    public void Shutter_StoresTheLook_UnlocksTheNext_CountsAndSaves_InThatOrder_OnceOnADoubleTap()
    {
        using var w = new AlbumWorld();
        var (screen, _) = EndOfGame(w);

        // What each write of the save file held.
        var saves = new List<(bool Look, bool NextUnlocked, int Pictures, int Showgift)>();
        // The line "Save data" marks a write, so the live record is copied at that moment. The
        // list then shows the order in which the changes reached the file.
        void OnLine(LogLevel level, string line)
        {
            if (line == "Save data")
            {
                var d = DataManager.Instance.LocalData;
                saves.Add((d.GetCharacter(0)!.IsDecorCompleted, d.GetCharacter(1)!.IsUnlockInHome, d.CountPicture, d.CountShowgift));
            }
        }

        var logWorld = World.CurrentOrNull ?? World.CreateCurrent();
        logWorld.Logged += OnLine;
        try
        {
            screen.takePictureBtn!.InvokeClickManual();
            // The button press and this direct call fall in the same frame, like a double tap; the
            // second must have no effect.
            screen.Callback_TakeAPicture();
            w.Run(1f);
        }
        finally
        {
            logWorld.Logged -= OnLine;
        }

        Assert.True(saves.Count >= 1);
        Assert.Equal((true, true, 1, 1), saves[^1]);
        // A second shutter run would give another save or a count of 2. Together with the two
        // checks below, this shows that the look is in every save and the picture count only in
        // the last.
        Assert.Single(saves, s => s.Pictures == 1);
        Assert.All(saves, s => Assert.True(s.Look));
        Assert.All(saves.Take(saves.Count - 1), s => Assert.Equal(0, s.Pictures));

        var file = w.ReadBack();
        Assert.Equal(1, file.CountPicture);
        Assert.Equal(1, file.CountShowgift);
        Assert.True(file.GetCharacter(0)!.IsDecorCompleted);
        Assert.Contains(file.GetCharacter(0)!.elementRecords, r => r is { Type: ItemType.Than, Id: 2, IsActive: true });
        Assert.True(file.GetCharacter(1)!.IsUnlockInHome);
        Assert.NotNull(file.GetCharacter(2));
        // Unlocking character 1 adds character 2 in a locked state, so there is again a locked one
        // to play for.
        Assert.False(file.GetCharacter(2)!.IsUnlockInHome);
    }

    [Fact]
    public void AfterTheFlash_TheFlashIsGone_AndTheAlbumShowsTheNewEntry()
    {
        using var w = new AlbumWorld();
        var (screen, _) = EndOfGame(w);
        Assert.True(screen.takePictureBtn!.Object.ActiveSelf);
        screen.Callback_TakeAPicture();
        Assert.False(screen.takePictureBtn.Object.ActiveSelf);
        Assert.True(screen.flashImage!.Object.ActiveSelf);
        Assert.False(AlbumManager.Instance.IsShown);

        // The flash lasts 0.6 s, so this runs just past its end, when the album opens.
        w.Run(0.7f);
        Assert.False(screen.flashImage.Object.ActiveSelf);
        var album = AlbumManager.Instance;
        Assert.True(album.IsShown);
        Assert.Single(album.AllPicture);
        Assert.Equal(0, album.AllPicture[0].mDoll!.ID);
        Assert.True(album.UiAlbum!.Home!.ActiveSelf);
    }

    [Fact]
    public void TheFlash_IsWhiteAtOnce_ThenFadesOutOverItsSecondHalf()
    {
        using var w = new AlbumWorld();
        var (screen, _) = EndOfGame(w);
        screen.Callback_TakeAPicture();
        var flash = screen.flashImage!;

        // At 60 frames a second: white for 0.3 s (18 frames), then fading to nothing over 0.3 s.
        var last = 1f;
        for (var frame = 1; frame <= 36; frame++)
        {
            w.World.RunFrame(1f / 60f);
            var a = flash.Color.A;
            if (frame <= 18)
            {
                Assert.True(a > 0.999f, $"alpha {a} at frame {frame}");
            }
            else
            {
                // Alpha may repeat between frames but must never rise, and it has to be below full
                // from frame 19 on.
                Assert.True(a <= last && a < 1f, $"alpha {a} at frame {frame} after {last}");
            }

            last = a;
        }

        // The 36 frames add up to 0.6 s, but rounding may leave a trace of alpha, so the flash is
        // only required to be gone one frame later.
        Assert.True(last < 0.1f, $"alpha {last} at the end");
        w.World.RunFrame(1f / 60f);
        Assert.False(flash.Object.ActiveSelf);
        Assert.True(AlbumManager.Instance.IsShown);
    }

    /// <summary>
    /// The result depends on both inputs. A CountShowgift of 1 goes to 0 with the second picture
    /// but to 2 with the fourth; a value of 2 stays with the second picture and returns to 0 with
    /// the fifth.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 0)]
    [InlineData(2, 0, 1)]
    [InlineData(3, 1, 2)]
    [InlineData(4, 2, 0)]
    [InlineData(5, 0, 1)]
    [InlineData(1, 2, 2)]
    public void GiftRhythm_AdvancesWithThePicture(int picturesBefore, int showgiftBefore, int showgiftAfter)
    {
        using var w = new AlbumWorld();
        var (screen, _) = EndOfGame(w, picturesBefore, showgiftBefore);
        screen.Callback_TakeAPicture();
        Assert.Equal(showgiftAfter, w.ReadBack().CountShowgift);
    }

    /// <summary>
    /// The milestone is judged on the count after the picture: 4 before makes the fifth and sends
    /// achieve_pic_5, while 3 before makes the fourth and sends nothing.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(47, true)]
    [InlineData(49, false)]
    [InlineData(0, true)]
    public void PictureMilestones_SendTheirEvent(int picturesBefore, bool sent)
    {
        using var w = new AlbumWorld();
        var (screen, _) = EndOfGame(w, picturesBefore);
        screen.Callback_TakeAPicture();
        var line = $"<color=yellow>GA log:</color> achieve_pic_{picturesBefore + 1}";
        Assert.Equal(sent, w.LinesOf(LogLevel.Info).Contains(line));
    }

    [Fact]
    public void Shutter_WritesAPrintablePhoto_OfTheDollOnHerBackground()
    {
        using var w = new AlbumWorld();

        // A background with two colours, so a photo of it can't be one flat colour.
        var pixels = new byte[4 * 4 * 4];
        // The first 8 of the 16 pixels are the first two rows and get 255, 120, 40; the other two
        // rows get 40, 120, 255.
        for (var i = 0; i < 16; i++)
        {
            pixels[(i * 4) + 0] = (byte)(i < 8 ? 255 : 40);
            pixels[(i * 4) + 1] = 120;
            pixels[(i * 4) + 2] = (byte)(i < 8 ? 40 : 255);
            pixels[(i * 4) + 3] = 255;
        }

        var bg = w.Catalogue.listItems.First(g => g.type == ItemType.BackGr).stats.First(s => s.id == 2);
        // The sprite must be replaced before EndOfGame, because the player puts on background 2
        // there.
        bg.spriteCharacter = new Sprite("bg", new Texture("bg", 4, 4, pixels));
        var (screen, _) = EndOfGame(w);
        // The slash and question mark are dropped and the two spaces left in the middle become one
        // underscore, giving Mia_Rose.
        w.Data.GetCharacter(0)!.Name = "Mia / Rose?";
        screen.Callback_TakeAPicture();
        WaitForPhoto(w, screen);

        var path = screen.LastPhotoPath;
        Assert.NotNull(path);
        Assert.Equal(w.PicturesDir, Path.GetDirectoryName(path));
        Assert.Matches(@"^Mia_Rose-\d{8}-\d{6}\.png$", Path.GetFileName(path));
        using var bitmap = SKBitmap.Decode(path);
        Assert.NotNull(bitmap);
        Assert.Equal((936, 1080), (bitmap.Width, bitmap.Height));
        var colours = new HashSet<SKColor>();
        // Steps of 64 and 48 sample 17 rows of 20 pixels, 340 in all, which is enough to tell a
        // painted photo from a flat one.
        for (var y = 0; y < bitmap.Height; y += 64)
        {
            for (var x = 0; x < bitmap.Width; x += 48)
            {
                colours.Add(bitmap.GetPixel(x, y));
            }
        }

        // The background's data holds just two colours, so more than two must be found.
        Assert.True(colours.Count > 2, $"{colours.Count} colours");
        // Whatever the writer used on the way, only finished PNG files may remain in the folder.
        Assert.All(Directory.GetFiles(w.PicturesDir), f => Assert.EndsWith(".png", f));
    }

    [Fact]
    public void APicturesFolderThatCannotBeWritten_OnlyWarns_AndTheSaveStillHappens()
    {
        using var w = new AlbumWorld();

        // A file where the folder should be.
        Directory.CreateDirectory(w.Root);
        // A file at this path makes the photo's write fail while the save, which lives elsewhere,
        // can still succeed.
        File.WriteAllText(w.PicturesDir, "not a folder");
        var (screen, _) = EndOfGame(w);
        screen.Callback_TakeAPicture();
        WaitForPhoto(w, screen);
        w.Run(0.7f);

        Assert.Null(screen.LastPhotoPath);
        Assert.Contains(w.Warnings, l => l.StartsWith("The photo was not saved", StringComparison.Ordinal));
        Assert.Equal(1, w.ReadBack().CountPicture);
        Assert.True(AlbumManager.Instance.IsShown);
    }

    /// <summary>The photo is painted on a worker; a world that waits for work reports it on the next frame, however busy the machine.</summary>
    private static void WaitForPhoto(AlbumWorld w, TakeAPictureScene screen)
    {
        // The write must have started with the shutter, yet the path stays null until a frame has
        // run. That frame waits for the worker, so no sleep or retry is needed here.
        Assert.NotNull(screen.PhotoWrite);
        Assert.Null(screen.LastPhotoPath);
        w.World.RunFrame(1f / 60f);
        Assert.True(screen.PhotoWrite!.IsCompleted);
    }

    /// <summary>
    /// Outer spaces are trimmed, inner ones become underscores, dots, slashes and question marks
    /// are dropped, and accented letters stay. When nothing is left, the name falls back to doll.
    /// </summary>
    [Theory]
    [InlineData("Mia", "Mia-20261224-093005.png")]
    [InlineData("  Lily Rose  ", "Lily_Rose-20261224-093005.png")]
    [InlineData("../../etc/passwd", "etcpasswd-20261224-093005.png")]
    [InlineData("Hà Vy", "Hà_Vy-20261224-093005.png")]
    [InlineData("", "doll-20261224-093005.png")]
    [InlineData("???", "doll-20261224-093005.png")]
    public void PhotoNames_AreTheCharactersNameMadeSafe_AndTheTime(string name, string expected)
    {
        // The time is written with leading zeros, so 9:30:05 becomes 093005.
        Assert.Equal(expected, PictureFolder.FileName(name, new DateTime(2026, 12, 24, 9, 30, 5)));
    }
}
