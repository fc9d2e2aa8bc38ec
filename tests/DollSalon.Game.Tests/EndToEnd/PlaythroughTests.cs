using System.Text.Json;
using DollSalon.Engine;
using DollSalon.Game.Platform;
using own;
using Xunit.Abstractions;

namespace DollSalon.Game.Tests.EndToEnd;

/// <summary>
/// Two whole games from a new save, driven only by pointer and typed input on the stepped clock, with
/// the network present (local stand-ins) and with no network at all; then the save file is read back
/// by a fresh data manager and the analytics file is checked against the run. Each world is made with
/// a seed, and the same seed plays the same random choices again.
/// </summary>
public sealed class PlaythroughTests(ITestOutputHelper output)
{
    private const string FirstName = "Lan Anh";
    private const string SecondName = "Thư Ngọc";

    [Theory]
    [InlineData(true, 11)]
    [InlineData(false, 12)]
    public void Two_games_from_a_new_save_to_home_again(bool online, int seed)
    {
        using var run = new GameRun(online, seed);
        var play = run.Play;
        run.Start();
        try
        {
            play.TwoGames(FirstName, SecondName);
        }
        finally
        {
            output.WriteLine($"frames {run.Driver.Frames}; stages: {string.Join(", ", play.Stages.Select(s => $"{s.Stage}@{s.Frame}"))}");
            output.WriteLine("notes: " + string.Join("; ", play.Notes));
            output.WriteLine($"no-network retries {play.Retries}, adverts closed {play.AdvertsClosed}, in-house {run.InHouseAdvertsClosed}; coins {string.Join(",", play.StepCoins)} + {string.Join(",", play.EndGameCoins)} - {play.Spent}");
            lock (run.Lines)
            {
                foreach (var (level, line) in run.Lines.TakeLast(40))
                {
                    output.WriteLine($"{level}: {line}");
                }
            }
        }

        // Nothing failed on the way, online or not; adverts that do not come are the ad lines' business.
        Assert.Empty(run.Errors.Where(e => !IsAdvertLine(e)).ToArray());
        Assert.Equal("SceneMain", run.World.Scenes.ActiveScene);

        // Online, the game asked our ad server (on its own free port) for its in-house adverts.
        if (online)
        {
            Assert.NotEmpty(run.Server!.Server.Reports("ad-get"));
        }

        // Full-screen adverts are asked only at the game's breaks: after each game's score show and gift, and on
        // leaving the album for home; never on Play, a step, on going into the room or playing from it, or at launch.
        Assert.Equal(["AfterFinish@coins", "AfterFinish@coins", "LeaveAlbum@album"], AdvertAsks(run, play));

        // Each cleaning step and each newly reached mode paid 10 to 19 coins; both games walked the same girl modes.
        Assert.All(play.StepCoins, c => Assert.InRange(c, 10, 19));
        Assert.Equal(2, play.Modes.Count);
        Assert.True(play.Modes[0].Count >= 10, $"only {play.Modes[0].Count} makeup modes were walked");
        Assert.Equal(play.Modes[0], play.Modes[1]);
        Assert.Equal(ItemType.Mat, play.Modes[0][0]);
        Assert.Equal(ItemType.BackGr, play.Modes[0][^1]);
        Assert.Equal(2, play.EndGameCoins.Count);
        Assert.True(play.EndGameCoins[1] > play.EndGameCoins[0], "the end-of-game base did not grow after the first picture");
        Assert.NotNull(play.Bought);

        // A new save holds the first-game coins once the game-play scene has started.
        Assert.Equal(LocalData.ResetCoinAmount, play.StartCoins);
        var live = play.Data;
        var expected = play.StartCoins + play.StepCoins.Sum() + play.EndGameCoins.Sum() - play.Spent;
        Assert.Equal(expected, live.AllCoin);

        // The save file, read back as on the next start.
        DataManager.Instance.Load();
        var saved = DataManager.Instance.LocalData;
        Assert.NotSame(live, saved);
        Assert.Equal(expected, saved.AllCoin);
        Assert.Equal(2, saved.CountPicture);
        Assert.Equal(live.CoinEndGame, saved.CoinEndGame);
        // The first doll kept what the dice gave her, the second the name typed for her.
        Assert.Equal(2, play.Names.Count);
        Assert.Equal(SecondName, play.Names[1]);
        for (var id = 0; id < 2; id++)
        {
            var c = saved.GetCharacter(id);
            Assert.NotNull(c);
            Assert.True(c!.IsUnlockInHome && c.IsAvailableInAlbum && c.IsDecorCompleted, $"character {id} is not finished in the save");
            Assert.Equal(play.Names[id], c.Name);
            foreach (var (type, item) in play.Chosen[id].Where(x => x.Type is not (ItemType.BackGr or ItemType.Vay or ItemType.VayNgan or ItemType.Ao or ItemType.Quan)))
            {
                Assert.Contains(c.elementRecords, r => r.Type == type && r.Id == item && r.IsActive);
            }
        }

        Assert.True(saved.CheckCharacterUnlock(1), "the second character was not unlocked by the first picture");
        Assert.True(saved.CheckCharacterUnlock(2), "the third character was not unlocked by the second picture");
        var (slot, bought, _) = play.Bought!.Value;
        Assert.True(saved.CheckItemDecorUnlock(slot, bought));
        Assert.Equal(bought, saved.GetDecorRoomData().Get(slot));

        // The analytics file holds the run's events, in the order they happened.
        var file = Path.Combine(run.DataDir, JsonlAnalyticsService.FileName);
        var events = File.ReadAllLines(file)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("type").GetString() == "event")
            .Select(e => e.GetProperty("name").GetString()!)
            .ToList();
        string[] road =
        [
            "start_step_0", "start_step_1", "start_step_2", "start_step_3", "show_coin_popUp_1", "unlock_character_0", "achieve_pic_1",
            $"get_type_itemDecor_Coin_{(int)slot}_item_{bought}",
            "start_step_0", "start_step_1", "start_step_2", "start_step_3", "show_coin_popUp_2", "unlock_character_1", "achieve_pic_2",
        ];
        AssertInOrder(road, events);
        var times = File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("time").GetDateTimeOffset()).ToList();
        Assert.Equal(times.Order(), times);

        // On request the run is written out as the desktop's scripted input (offline, as CI replays it without a network).
        if (!online && Environment.GetEnvironmentVariable(ScriptVariable) is { Length: > 0 } path)
        {
            File.WriteAllLines(path, ScriptFile(run.Driver, play));
        }
    }

    [Fact]
    public void The_worlds_seed_repeats_every_random_choice_of_two_whole_games()
    {
        var first = RandomChoices(seed: 20261223);
        var again = RandomChoices(seed: 20261223);
        var other = RandomChoices(seed: 5);
        Assert.Equal(first, again);
        foreach (var (kind, choices) in other)
        {
            Assert.True(choices != first[kind], $"another seed made the same {kind}: {choices}");
        }
    }

    /// <summary>
    /// Two offline games with a world of <paramref name="seed"/>, and what was drawn at random on the way: the menu's
    /// dirty looks, the coins of each step, and the finish's contestants and scores.
    /// </summary>
    private Dictionary<string, string> RandomChoices(int seed)
    {
        using var run = new GameRun(online: false, seed);
        var play = run.Play;
        run.Start();
        play.TwoGames(FirstName, SecondName);
        Assert.Empty(run.Errors.Where(e => !IsAdvertLine(e)).ToArray());
        var data = play.Data;
        var choices = new Dictionary<string, string>
        {
            ["dirty looks"] = string.Join("; ", data.Characters.Select(c => string.Join(",", c.menuElementRecords.Select(r => $"{r.Type}{r.Id}")))),
            ["step coins"] = string.Join(",", play.StepCoins),
            ["finish draws"] = string.Join("; ", play.FinishDraws),
        };
        output.WriteLine($"seed {seed}: {string.Join(" | ", choices.Select(c => $"{c.Key}: {c.Value}"))}");
        return choices;
    }

    // Every interstitial the game asked for, as "break@stage"; an ask outside a break is "none@stage".
    private static List<string> AdvertAsks(GameRun run, Playthrough play)
    {
        List<(LogLevel Level, string Line)> lines;
        lock (run.Lines)
        {
            lines = run.Lines.ToList();
        }

        var asks = new List<string>();
        var at = "none";
        foreach (var (_, line) in lines)
        {
            var frame = int.Parse(line[1..line.IndexOf(']', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture);
            var stage = play.Stages.LastOrDefault(s => s.Frame <= frame).Stage ?? "start";
            if (line.Contains("Advert break: ", StringComparison.Ordinal))
            {
                at = line[(line.IndexOf("Advert break: ", StringComparison.Ordinal) + "Advert break: ".Length)..];
            }
            else if (line.Contains("Show Inter Ad", StringComparison.Ordinal))
            {
                asks.Add($"{at}@{stage}");
                at = "none";
            }
        }

        return asks;
    }

    /// <summary>Set to a file path to have the offline run written there as a scripted-input file.</summary>
    public const string ScriptVariable = "DOLLSALON_PLAYTHROUGH_SCRIPT";

    private static IEnumerable<string> ScriptFile(PlayDriver driver, Playthrough play)
    {
        yield return "# Two whole games from a new save with no network: the first scene, home, the menu, cleaning,";
        yield return "# every makeup mode, the name, scores, gift and coins, the picture, the album, the decor room";
        yield return "# (buy, place, play again), the second game, and home. Recorded from the headless playthrough";
        yield return "# (tests/DollSalon.Game.Tests/EndToEnd); replay with --fixed-step after a warm-up run has filled";
        yield return "# the art cache. Points are 1080x1920 reference pixels, origin top-left. SHOTS is replaced by the";
        yield return "# screenshot folder before the run.";
        yield return $"# stages: {string.Join(", ", play.Stages.Select(s => $"{s.Stage}@{s.Frame}"))}";
        foreach (var line in driver.Script)
        {
            yield return line;
        }

        yield return $"{driver.Frames + 30} screenshot SHOTS/{play.Stages.Count + 1:00}-end.png";
        yield return $"{driver.Frames + 31} quit";
    }

    private static bool IsAdvertLine(string line) =>
        line.Contains("Ads log", StringComparison.Ordinal) || line.Contains("[Ads.Admob.", StringComparison.Ordinal);

    private static void AssertInOrder(IReadOnlyList<string> wanted, IReadOnlyList<string> events)
    {
        var at = 0;
        foreach (var w in wanted)
        {
            var i = -1;
            for (var k = at; k < events.Count; k++)
            {
                if (events[k] == w)
                {
                    i = k;
                    break;
                }
            }

            Assert.True(i >= 0, $"'{w}' is missing after event {at} in: {string.Join(", ", events)}");
            at = i + 1;
        }
    }
}
