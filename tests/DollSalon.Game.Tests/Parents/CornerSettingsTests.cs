/*
 * Checks that the settings in the parents' corner act at once and survive a restart: volumes,
 * video offers, the play reminder and usage statistics, along with the test sound and the version
 * line. Tests press the corner's buttons, then read the result where it takes effect, such as the
 * audio mixer, the preferences file or the analytics records. The audio player, analytics and
 * platform services are static, so after Restart they are read afresh instead of being kept in a
 * local.
 */
using DollSalon.Engine;
using DollSalon.Engine.Audio;
using DollSalon.Engine.UI;
using DollSalon.Game.Parents;
using DollSalon.Game.Platform;
using Zun.Audio;
using Zun.FirebaseLib.FA;

namespace DollSalon.Game.Tests.Parents;

public sealed class CornerSettingsTests : IDisposable
{
    private readonly ParentsSandbox _s = new();

    public CornerSettingsTests() => _s.OpenHome();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Music is read from the mixer at index 1 and any other parameter from index 0. The value is
    /// in decibels, where 0 means full volume.
    /// </summary>
    private static float Mixer(string parameter)
    {
        var player = AudioPlayer.Instance;
        Assert.True(player.audioMixer[parameter == "MusicVol" ? 1 : 0]!.GetFloat(parameter, out var db));
        return db;
    }

    private static JsonlAnalyticsService Analytics => (JsonlAnalyticsService)PlatformServices.Analytics;

    /// <summary>
    /// Each press moves the volume by 10 points from a start of 100, so two presses give 80. Twelve
    /// presses stop at 0 and "Louder" at the top stays at 100, which covers both ends of the range.
    /// The other channel must not move.
    /// </summary>
    [Theory]
    [InlineData("Music volume", "Quieter", 2, "MusicVol", "SoundVol", 80)]
    [InlineData("Sounds volume", "Quieter", 3, "SoundVol", "MusicVol", 70)]
    [InlineData("Music volume", "Quieter", 12, "MusicVol", "SoundVol", 0)]
    [InlineData("Sounds volume", "Louder", 2, "SoundVol", "MusicVol", 100)]
    public void TheVolumeButtons_ReachTheMixerAtOnce_AndTheVolumeSurvivesARestart(string row, string button, int presses, string parameter, string other, int percent)
    {
        var corner = _s.OpenCorner();
        var rowObject = ParentsSandbox.Find(corner.Object, row);
        for (var i = 0; i < presses; i++)
        {
            _s.Press(corner, ParentsSandbox.Find(rowObject, button));
        }

        var expected = Decibels.FromGain(percent / 100f);
        Assert.Equal(expected, Mixer(parameter), 3);
        Assert.Equal(0, Mixer(other), 3);
        // The label's object name is built from the row's: "Music volume" becomes "Music percent".
        Assert.Equal(percent + " %", ParentsSandbox.Find(corner.Object, row.Replace(" volume", " percent", StringComparison.Ordinal)).GetComponent<Text>()!.Content);

        _s.Restart();
        _s.OpenHome();
        // The mixer is read again after the restart without opening the corner, so the saved
        // volume has to be applied by the game's own start.
        Assert.Equal(expected, Mixer(parameter), 3);
        Assert.Equal(0, Mixer(other), 3);
    }

    /// <summary>
    /// Each row gives the button, its preference key, a way to read the setting and the value
    /// expected after the press. The expected value must differ from the default, or the test stops
    /// before pressing.
    /// </summary>
    public static TheoryData<string, string, Func<ParentSettings, object>, object> Choices => new()
    {
        { "Video offers Off", ParentSettings.VideoOffersKey, p => p.VideoOffers, false },
        { "Reminder 15 min", ParentSettings.PlayReminderKey, p => p.PlayReminderMinutes, 15 },
        { "Reminder 45 min", ParentSettings.PlayReminderKey, p => p.PlayReminderMinutes, 45 },
        { "Statistics Off", ParentSettings.UsageStatisticsKey, p => p.UsageStatistics, false },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void AChoice_IsSavedAtOnce_AndShownChosenAfterARestart(string pill, string key, Func<ParentSettings, object> read, object expected)
    {
        var corner = _s.OpenCorner();
        var before = read(_s.Settings);
        Assert.NotEqual(expected, before);

        _s.Press(corner, pill);
        Assert.Equal(expected, read(_s.Settings));
        // Looks for the key in the file before the restart, which proves the choice is written on
        // the press and not at shutdown.
        Assert.Contains("\"" + key + "\"", File.ReadAllText(Path.Combine(_s.DataDir, "prefs.json")), StringComparison.Ordinal);

        _s.Restart();
        Assert.Equal(expected, read(_s.Settings));
        _s.OpenHome();
        corner = _s.OpenCorner();
        // A white label is how the chosen option is told apart, so the corner has to read the
        // saved value when it is built.
        Assert.Equal(Color.White, ParentsSandbox.Find(ParentsSandbox.Find(corner.Object, pill), "Label").GetComponent<Text>()!.Color);
    }

    [Fact]
    public void VideoOffersAndTheReminder_StartOnAndOff()
    {
        Assert.True(_s.Settings.VideoOffers);
        Assert.Equal(0, _s.Settings.PlayReminderMinutes);
        Assert.True(_s.Settings.UsageStatistics);
    }

    [Fact]
    public void StatisticsOff_StopsTheAnalyticsRecords_AlsoAfterARestart_AndOnStartsThemAgain()
    {
        // An event logged while statistics are on proves that recording works, so the missing ones
        // later mean something.
        GAManager.Instance.LogEvent("before_off");
        Assert.Contains("before_off", Analytics.EventNames);

        var corner = _s.OpenCorner();
        _s.Press(corner, "Statistics Off");
        GAManager.Instance.LogEvent("while_off");
        Assert.DoesNotContain("while_off", Analytics.EventNames);

        _s.Restart();
        _s.OpenHome();
        GAManager.Instance.LogEvent("after_restart");
        Assert.False(Analytics.CollectionEnabled);
        Assert.DoesNotContain("after_restart", Analytics.EventNames);
        // The file is checked as well as the list in memory, because it outlives the restart and
        // could hold a record that the list does not.
        Assert.DoesNotContain("after_restart", File.ReadAllText(Path.Combine(_s.DataDir, JsonlAnalyticsService.FileName)), StringComparison.Ordinal);

        corner = _s.OpenCorner();
        _s.Press(corner, "Statistics On");
        GAManager.Instance.LogEvent("on_again");
        Assert.Contains("on_again", Analytics.EventNames);
    }

    [Fact]
    public void TheTestSound_PlaysOnTheSoundChannel()
    {
        var corner = _s.OpenCorner();
        // Silences sounds left from opening the corner, so one found playing afterwards was
        // started by the press.
        AudioPlayer.Instance.StopSoundList();
        _s.Press(corner, "Test sound");
        Assert.Contains(AudioPlayer.Instance.listCurrentSound, a => a.source.IsPlaying && a.source.OutputAudioMixerGroup?.Name == "Sound");
    }

    [Fact]
    public void TheCorner_ShowsTheGamesVersion_AsTheBuildGivesIt()
    {
        var corner = _s.OpenCorner();
        var version = typeof(ParentSettings).Assembly.GetName().Version!.ToString(3);
        Assert.Equal("Doll Salon " + version, ParentsSandbox.Find(corner.Object, "Version").GetComponent<Text>()!.Content);
        Assert.Matches(@"^Doll Salon \d+\.\d+\.\d+$", ParentSettings.VersionLine);
    }
}
