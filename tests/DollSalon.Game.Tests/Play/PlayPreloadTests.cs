using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Scenes;

namespace DollSalon.Game.Tests.Play;

/// <summary>The play's own pieces are prepared on workers behind the curtain, before its scene is built.</summary>
public sealed class PlayPreloadTests
{
    private static readonly string[] PlayFolders = ["play/", "cleaning/", "finish/", "gift/", "coins/", "fx/", "icons/shared/"];

    // Every picture of the play's folders that the scene holds, shown or waiting (inactive) for its step.
    private static HashSet<string> PlayPictures(World world) =>
        world.Roots
            .SelectMany(r => r.GetComponentsInChildren<Image>(includeInactive: true))
            .Select(i => i.Sprite?.Name)
            .OfType<string>()
            .Where(n => PlayFolders.Any(f => n.StartsWith(f, StringComparison.Ordinal)))
            .ToHashSet();

    [Theory]
    [InlineData("home")]
    [InlineData("makeup")]
    public void Every_play_piece_the_scene_holds_is_in_its_preload(string at)
    {
        using var w = new PlayWorld();
        if (at == "makeup")
        {
            w.StartMakeup();
            w.Run(1f);
        }

        var preloaded = GamePlaySceneBuilder.ArtToLoad().Select(r => r.Name).ToHashSet();
        var held = PlayPictures(w.World);
        Assert.NotEmpty(held);
        Assert.Empty(held.Except(preloaded));
        Assert.All(GamePlaySceneBuilder.ArtToLoad(), r => Assert.Equal(1f, r.Scale));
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
        Assert.NotEmpty(PlayPictures(w.World));
        Assert.True(w.World.RunFrame(1f / 60f).Count > 0);
        Assert.DoesNotContain(w.Lines, l => l.Level == LogLevel.Error);
    }
}
