using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using DollSalon.Game.Scenes;

namespace DollSalon.Game.Tests.Play;

/// <summary>The play's pictures are prepared on workers behind the curtain, before its scene is built.</summary>
public sealed class PlayPreloadTests
{
    // Pictures drawn or read back from the disk cache by this world so far.
    private static long Loaded(World world) => GameServices.Of(world).ArtCounts.Rasterised + GameServices.Of(world).ArtCounts.CacheHits;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_preload_the_scene_its_menu_and_its_first_screens_load_no_picture_of_their_own(bool savedCharacters)
    {
        using var w = new PlayWorld();
        if (savedCharacters)
        {
            // The menu makes the save's first two characters a second after it starts.
            w.Run(2f);
            Assert.True(own.DataManager.Instance.LocalData.TotalCharacter > 0);
        }

        w.World.Scenes.LoadNow(SceneMainBuilder.SceneName);
        w.Run(0.5f);

        // A store of its own, empty: every picture the play asks for from here on is loaded anew.
        GameServices.Of(w.World).Art = new ArtStore(ArtLibrary.Root);
        var before = Loaded(w.World);
        var load = w.World.Scenes.LoadAsync(GamePlaySceneBuilder.SceneName)!;
        for (var frame = 0; frame < 600 && load.Progress < 0.9f; frame++)
        {
            w.Frame();
        }

        // Prepared; the scene is built from the next frame on.
        Assert.False(load.IsDone);
        var preloaded = Loaded(w.World);
        Assert.True(preloaded > before, "nothing was prepared before the scene was built");

        // The build, the menu's cards and dolls, the pointer and the first makeup screen's pieces.
        w.Run(2.5f);
        Assert.True(load.IsDone);
        Assert.True(GameServices.Of(w.World).Scene<MenuManager>() is { IsBuilt: true });
        Assert.Equal(preloaded, Loaded(w.World));
        Assert.DoesNotContain(w.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Through_the_curtain_the_scene_waits_for_its_pieces_then_builds_and_draws_them()
    {
        using var w = new PlayWorld();
        w.World.Scenes.LoadNow(SceneMainBuilder.SceneName);
        w.Run(0.5f);
        var load = w.World.Scenes.LoadAsync(GamePlaySceneBuilder.SceneName)!;
        var framesLoading = 0;
        for (; framesLoading < 600 && !load.IsDone; framesLoading++)
        {
            w.Frame();
        }

        Assert.True(load.IsDone);
        Assert.True(framesLoading > 1, "the scene was built without preparing its pieces first");
        w.Run(0.5f);
        Assert.Contains(w.World.Roots.SelectMany(r => r.GetComponentsInChildren<Image>(includeInactive: true)), i => i.Sprite != null);
        Assert.True(w.World.RunFrame(1f / 60f).Count > 0);
        Assert.DoesNotContain(w.Lines, l => l.Level == LogLevel.Error);
    }
}
