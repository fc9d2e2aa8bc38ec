using DollSalon.Engine;
using DollSalon.Game.Art;
using DollSalon.Game.Scenes;

namespace DollSalon.Game.Tests.Decor;

/// <summary>The decor room's pictures are prepared on workers behind the curtain, before its scene is built.</summary>
public sealed class DecorPreloadTests : IDisposable
{
    private DecorWorld _w = new();

    public void Dispose() => _w.Dispose();

    private void MakeCharacter(bool isMale, bool finished)
    {
        var holder = new SceneObject("maker");
        CharacterDontDestroy.Instance.CreateSavetoLocalData(0, holder.Transform, isMale);
        SceneObject.DestroyImmediate(holder);
        _w.Data.GetCharacter(0)!.IsDecorCompleted = finished;
    }

    // Pictures drawn or read back from the disk cache by this world so far.
    private long Loaded() => GameServices.Of(_w.World).ArtCounts.Rasterised + GameServices.Of(_w.World).ArtCounts.CacheHits;

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void After_the_preload_the_room_its_doll_and_its_panel_load_no_picture_of_their_own(bool isMale, bool finished)
    {
        MakeCharacter(isMale, finished);
        _w.Data.CountPicture = 3;
        _w.World.Scenes.LoadNow("GamePlay");
        _w.Run(0.2f);

        // A store of its own, empty: every picture the room asks for from here on is loaded anew.
        GameServices.Of(_w.World).Art = new ArtStore(ArtLibrary.Root);
        var before = Loaded();
        var load = _w.World.Scenes.LoadAsync(DecorRoomBuilder.SceneName)!;
        for (var frame = 0; frame < 600 && load.Progress < 0.9f; frame++)
        {
            _w.World.RunFrame(DecorWorld.Dt);
        }

        Assert.False(load.IsDone);
        var preloaded = Loaded();
        Assert.True(preloaded > before, "nothing was prepared before the room was built");

        // The build, the doll, the type row and the list it opens on, the room's start.
        _w.Run(2f);
        Assert.True(load.IsDone);
        Assert.NotNull(DecorManager.Instance?.dollCharacter);
        Assert.Equal(preloaded, Loaded());
    }

    [Fact]
    public void In_the_window_the_room_is_built_over_several_frames_and_shows_nothing_half_made()
    {
        _w.Dispose();
        _w = new DecorWorld(new WorldServices { WaitsForWork = false });
        MakeCharacter(isMale: false, finished: true);
        _w.World.Scenes.LoadNow("GamePlay");
        _w.Run(0.2f);

        var load = _w.World.Scenes.LoadAsync(DecorRoomBuilder.SceneName)!;
        var building = 0;

        // The preload's workers run on the real clock: frames go on until it is done (a minute at most).
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!load.IsDone && clock.Elapsed < TimeSpan.FromMinutes(1))
        {
            Thread.Sleep(1);
            _w.World.RunFrame(DecorWorld.Dt);
            if (_w.World.Scenes.IsBuilding)
            {
                building++;
                Assert.DoesNotContain(_w.World.Roots, r => r.Name == "Canvas" && r.ActiveSelf);
            }
        }

        Assert.True(load.IsDone);
        Assert.True(building >= 3, $"built in {building + 1} frames");
        _w.Run(0.5f);
        Assert.NotNull(DecorManager.Instance?.dollCharacter);
        Assert.True(DecorManager.Instance!.Room!.Object.ActiveInHierarchy);
        Assert.True(_w.Ui.Object.ActiveInHierarchy);
    }
}
