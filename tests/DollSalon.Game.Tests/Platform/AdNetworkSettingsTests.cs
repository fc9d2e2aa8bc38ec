/*
 * Checks how the ad network's settings are read from a file in the data folder, and that switching
 * the network off there reaches the loads themselves. `TestEnvironment` provides the folder, the
 * captured log lines and the frames, so it is created before anything else. A file the test needs
 * is written before `Load` is called or the network is built.
 */
using DollSalon.Engine;
using DollSalon.Game.Platform;

namespace DollSalon.Game.Tests.Platform;

public sealed class AdNetworkSettingsTests
{
    /// <summary>
    /// A key that is left out keeps its default without a warning. A number out of range is clamped
    /// silently, so 7 becomes 1.0, while a value of the wrong kind brings back 0.9 with a warning.
    /// The text "null" is valid JSON but holds no settings, so it is treated like an unreadable
    /// file.
    /// </summary>
    public static TheoryData<string?, bool, double, bool> Files => new()
    {
        // file text (null: no file), enabled, fill rate, warning expected
        { null, true, 0.9, true },
        { "{ not json", true, 0.9, true },
        { "", true, 0.9, true },
        { "null", true, 0.9, true },
        { "{ \"enabled\": false }", false, 0.9, false },
        { "{ \"fillRate\": 0.25, \"minDelayMs\": 10, \"maxDelayMs\": 20 }", true, 0.25, false },
        { "{ \"fillRate\": 7 }", true, 1.0, false },
        { "{ \"fillRate\": \"lots\" }", true, 0.9, true },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Load_ReadsTheFile_OrFallsBackToDefaultsWithAWarning(string? text, bool enabled, double fill, bool warned)
    {
        using var env = new TestEnvironment();
        if (text != null)
        {
            File.WriteAllText(Path.Combine(env.Folder, AdNetworkSettings.FileName), text);
        }

        var settings = AdNetworkSettings.Load();
        Assert.Equal(enabled, settings.Enabled);
        Assert.Equal(fill, settings.FillRate, 1e-9);
        // Must hold for defaults and file values alike, as a delay is picked between the two.
        Assert.True(settings.MinDelayMs <= settings.MaxDelayMs);
        // Matching on the file name keeps unrelated warnings out, and comparing with `warned` also
        // fails a warning where none is due.
        Assert.Equal(warned, env.Lines.Any(l => l.Level == LogLevel.Warning && l.Line.Contains(AdNetworkSettings.FileName, StringComparison.Ordinal)));
    }

    [Fact]
    public void MissingFile_IsWrittenWithTheDefaults_ForThePlayerToEdit()
    {
        using var env = new TestEnvironment();
        AdNetworkSettings.Load();
        var path = Path.Combine(env.Folder, AdNetworkSettings.FileName);
        Assert.True(File.Exists(path));
        // Relies on the exact spelling and spacing of the written file. If that changes, nothing
        // is replaced and the last assertion fails.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"enabled\": true", "\"enabled\": false", StringComparison.Ordinal));
        Assert.False(AdNetworkSettings.Load().Enabled);
    }

    [Fact]
    public void SwitchedOffInTheFile_EveryLoadIsANoFill()
    {
        using var env = new TestEnvironment();
        File.WriteAllText(Path.Combine(env.Folder, AdNetworkSettings.FileName), "{ \"enabled\": false, \"minDelayMs\": 1, \"maxDelayMs\": 2 }");
        var network = new TestAdNetwork();
        // The callbacks may run on worker threads, hence the concurrent queue. Each adds its code
        // before it signals, so once the countdown is over all three codes are present.
        var errors = new System.Collections.Concurrent.ConcurrentQueue<int>();
        using var all = new CountdownEvent(3);
        network.LoadInterstitial("a", (_, e) => { errors.Enqueue(e!.Code); all.Signal(); });
        network.LoadRewarded("b", (_, e) => { errors.Enqueue(e!.Code); all.Signal(); });
        network.LoadNative("c", (_, e) => { errors.Enqueue(e!.Code); all.Signal(); });
        // The network reports its loads one after the other, each after its own delay: a frame each here.
        env.Frames(3);
        // Needed before the next check, because `Assert.All` passes on an empty collection.
        Assert.True(all.IsSet, "the loads were not reported in the frames their delays ended");
        Assert.All(errors, c => Assert.Equal(AdError.NoFill, c));
    }
}
