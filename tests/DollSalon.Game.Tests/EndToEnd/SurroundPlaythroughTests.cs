using DollSalon.Game.Scenes;
using Xunit.Abstractions;

namespace DollSalon.Game.Tests.EndToEnd;

/// <summary>
/// A whole game watched for what fills the window's bars: each screen brings its own pattern, drawn
/// from its own art, and the one shown is the screen's at every stage of the road.
/// </summary>
public sealed class SurroundPlaythroughTests(ITestOutputHelper output)
{
    private static SurroundLook? Expected(string stage) => stage switch
    {
        "first-scene" => SurroundLook.First,
        "home" => SurroundLook.Home,
        "menu" => SurroundLook.Menu,
        "cream" or "foam" or "cotton" => SurroundLook.Play,
        _ when stage.StartsWith("makeup-", StringComparison.Ordinal) => SurroundLook.Play,
        "name" or "name-typed" or "scores" or "gift" or "coins" => SurroundLook.Finish,
        "picture" => SurroundLook.Picture,
        "album" => SurroundLook.Album,
        "decor-room" => SurroundLook.Decor,
        _ => null,
    };

    [Fact]
    public void Every_screen_of_a_game_fills_the_bars_with_its_own_pattern()
    {
        using var run = new GameRun(online: true, seed: 24);
        var play = run.Play;
        var seen = new List<(string Stage, string? Pattern)>();
        play.StageReached = stage => seen.Add((stage, run.World.Renderer.List.Surround?.Pattern?.Name));
        run.Start();
        try
        {
            play.FirstGame("Mai");
            play.AlbumToRoom();
        }
        finally
        {
            output.WriteLine(string.Join("\n", seen.Select(s => $"{s.Stage}: {s.Pattern}")));
        }

        var checkedLooks = new HashSet<SurroundLook>();
        foreach (var (stage, pattern) in seen)
        {
            if (Expected(stage) is { } look)
            {
                Assert.True(GameSurrounds.ArtOf(look) == pattern, $"{stage} shows {pattern ?? "no pattern"}, not {GameSurrounds.ArtOf(look)}");
                checkedLooks.Add(look);
            }
        }

        // The road passed every screen, and no two screens share a pattern.
        Assert.Equal(Enum.GetValues<SurroundLook>().ToHashSet(), checkedLooks);
        var arts = Enum.GetValues<SurroundLook>().Select(GameSurrounds.ArtOf).ToArray();
        Assert.Equal(arts.Length, arts.Distinct().Count());
        Assert.All(arts, a => Assert.True(File.Exists(DollSalon.Game.Art.ArtLibrary.PathOf(a)), $"{a} has no picture"));
    }
}
