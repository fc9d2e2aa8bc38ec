/*
 * Checks how the audio player starts, stops, pools and reports its voices. Each test makes an
 * AudioKit, plays silent clips and steps game time with kit.Run, then compares the player's own
 * lists with what the backend says is playing. A voice sits in listCurrentSound or
 * listCurrentMusic while it plays and goes to listAvailableAud, shared by both channels, when it
 * ends. An onDone callback belongs to a natural end only, so many tests run on past the clip's
 * length to show that a stopped or ignored play stays silent about it.
 */
using DollSalon.Engine;
using DollSalon.Engine.Audio;
using Zun.Audio;
using Zun.Common;

namespace DollSalon.Game.Tests.Audio;

public sealed class AudioPlayerTests
{
    /// <summary>Starts a plain load through the scene loader, which announces that the scene is being left.</summary>
    private static void LeaveScene(AudioKit kit)
    {
        // Lets a test leave a scene more than once without registering the name twice.
        if (!kit.World.Scenes.Exists("Next"))
        {
            kit.World.Scenes.Register("Next", () => _ = new SceneObject("next"));
        }

        // Callers check the lists straight after this without running a frame, so the stop has to
        // happen as the load starts.
        Assert.True(LoadSceneManager.Instance.LoadScene("Next", null, LoadType.Default));
    }

    /// <summary>
    /// Without stacking, the second play ends the first, leaving one voice; with stacking both go
    /// on, giving two.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void SameClipTwice_RestartsUnlessStacking(bool canStackPlay, int voices)
    {
        using var kit = new AudioKit();
        var player = kit.Player;
        var clip = AudioKit.Clip("Pop");
        player.PlaySound(clip, canStackPlay: canStackPlay);
        var first = player.listCurrentSound[0];
        player.PlaySound(clip, canStackPlay: canStackPlay);
        Assert.Equal(voices, player.listCurrentSound.Count);
        Assert.Equal(voices, kit.Backend.Playing.Count);
        // Without stacking the first voice must be gone from the list, so a restart plays on
        // another voice and does not rewind the old one.
        Assert.Equal(canStackPlay, player.listCurrentSound.Contains(first));
    }

    /// <summary>
    /// Each AudioKit.Clip call makes a new object, so only the name can link these plays.
    /// </summary>
    [Fact]
    public void EqualNames_CountAsTheSameClip_ForStoppingStackingAndIgnoring()
    {
        using var kit = new AudioKit();
        var player = kit.Player;
        player.PlaySound(AudioKit.Clip("Twin"));
        player.PlaySound(AudioKit.Clip("Twin"));
        Assert.Single(player.listCurrentSound);
        var called = false;
        player.PlaySound(AudioKit.Clip("Twin"), onDone: () => called = true, ignoreIfPlaying: true);
        Assert.Single(kit.Backend.Playing);
        player.StopSound(AudioKit.Clip("Twin"));
        Assert.Empty(player.listCurrentSound);
        // The clip lasts 0.5 seconds, so a full second would bring out a callback wrongly kept
        // from the ignored play.
        kit.Run(1f);
        Assert.False(called);
    }

    [Fact]
    public void IgnoreIfPlaying_LooksOnlyAtItsOwnChannel_AndStopAllComesFirst()
    {
        using var kit = new AudioKit();
        var player = kit.Player;
        var clip = AudioKit.Clip("Jingle");
        player.PlayMusic(clip, loop: true);
        var soundDone = 0;
        // The same clip is already playing as music, but that does not count for the sound
        // channel, so this play starts and later reports its end.
        player.PlaySound(clip, onDone: () => soundDone++, ignoreIfPlaying: true);
        Assert.Single(player.listCurrentSound);

        var ignored = false;
        player.PlayMusic(clip, onDone: () => ignored = true, ignoreIfPlaying: true);
        Assert.Single(player.listCurrentMusic);
        // The ignored call did not ask for a loop, so a voice that still loops is the first one,
        // left untouched.
        Assert.True(player.listCurrentMusic[0].source.Loop);

        // Stopping comes before the check for a playing clip, so the check finds nothing and the
        // clip starts again. The loop flag, now false, tells the new play from the old.
        player.PlayMusic(clip, stopAllMusic: true, ignoreIfPlaying: true);
        Assert.Single(player.listCurrentMusic);
        Assert.False(player.listCurrentMusic[0].source.Loop);
        kit.Run(1f);
        Assert.False(ignored);
        Assert.Equal(1, soundDone);
    }

    /// <summary>
    /// Each name picks a branch of the switch in the test below; a name with no branch of its own
    /// falls to the scene exit.
    /// </summary>
    public static TheoryData<string> EarlyStops => new() { "name", "clip", "list", "scene exit" };

    [Theory]
    [MemberData(nameof(EarlyStops))]
    public void StoppingBeforeTheEnd_NeverCallsOnDone(string how)
    {
        using var kit = new AudioKit();
        var player = kit.Player;
        var clip = AudioKit.Clip("Voice", 0.5f);
        var done = 0;
        player.PlaySound(clip, onDone: () => done++);
        // Stops at 0.2 of 0.5 seconds; the later run of a full second passes the point where the
        // end would have come.
        kit.Run(0.2f);
        switch (how)
        {
            case "name":
                player.StopSound("Voice");
                break;
            case "clip":
                player.StopSound(clip);
                break;
            case "list":
                player.StopSoundList();
                break;
            default:
                // Relies on sounds being stopped at scene exit without this test adding a setting
                // for it.
                LeaveScene(kit);
                break;
        }

        Assert.Empty(player.listCurrentSound);
        Assert.Empty(kit.Backend.Playing);
        kit.Run(1f);
        Assert.Equal(0, done);
    }

    /// <summary>
    /// The order matters to callers: a callback that plays another clip can already use the voice
    /// that has just ended.
    /// </summary>
    [Fact]
    public void NaturalEnd_CallsOnDoneOnce_AfterTheVoiceIsBackInThePool()
    {
        using var kit = new AudioKit();
        var player = kit.Player;
        var inPoolWhenDone = false;
        var done = 0;
        player.PlaySound(AudioKit.Clip("Ding", 0.3f), onDone: () =>
        {
            done++;
            // Recorded inside the callback, because once it has returned the order of the two
            // steps can no longer be seen.
            inPoolWhenDone = player.listAvailableAud.Count == 1 && player.listCurrentSound.Count == 0;
        });
        // 0.26 seconds is short of the clip's 0.3, and the next 0.2 brings the total to 0.46, past
        // its end.
        kit.Run(0.26f);
        Assert.Equal(0, done);
        kit.Run(0.2f);
        Assert.Equal(1, done);
        Assert.True(inPoolWhenDone);
        // A pooled voice lets go of its clip.
        Assert.Null(player.listAvailableAud[0].source.Clip);
        kit.Run(1f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void LoopingPlay_NeverCallsOnDone_AndKeepsPlaying()
    {
        using var kit = new AudioKit();
        var done = false;
        kit.Player.PlaySound(AudioKit.Clip("RuaMat", 0.2f), loop: true, onDone: () => done = true);
        // Two seconds is ten times the clip's length, so an end wait started by mistake would have
        // fired.
        kit.Run(2f);
        Assert.False(done);
        Assert.True(kit.Backend.IsPlaying("RuaMat"));
        Assert.Single(kit.Player.listCurrentSound);
    }

    [Fact]
    public void EndWait_RunsInGameTime_SoAFrozenGameKeepsTheVoice()
    {
        using var kit = new AudioKit();
        var done = false;
        kit.Player.PlaySound(AudioKit.Clip("Ding", 0.2f), onDone: () => done = true);
        kit.World.Clock.TimeScale = 0f;
        // Fifty frames pass but no game time does, so the wait for a 0.2 second clip must not
        // move.
        kit.Run(1f);
        Assert.False(done);
        Assert.Single(kit.Player.listCurrentSound);
        kit.World.Clock.TimeScale = 1f;
        kit.Run(0.3f);
        Assert.True(done);
    }

    /// <summary>
    /// Three sounds and one music clip overlap, so the peak is four and four sources are made. Once
    /// all have ended, the next play must take the front of the pool and add no fifth source.
    /// </summary>
    [Fact]
    public void Voices_ArePooledFirstInFirstOut_AndSourcesMatchThePeak()
    {
        using var kit = new AudioKit();
        var player = kit.Player;
        for (var i = 0; i < 3; i++)
        {
            player.PlaySound(AudioKit.Clip("S" + i, 0.2f));
        }

        player.PlayMusic(AudioKit.Clip("M", 0.2f));
        kit.Run(0.5f);
        Assert.Equal(4, player.Object.Components.OfType<AudioSource>().Count());
        Assert.Equal(4, player.listAvailableAud.Count);
        var front = player.listAvailableAud[0];
        player.PlaySound(AudioKit.Clip("Again"));
        Assert.Same(front, player.listCurrentSound[0]);
        Assert.Equal(4, player.Object.Components.OfType<AudioSource>().Count());
    }

    /// <summary>
    /// Index 0 of the group list is sound and index 1 is music; the backend lists its voices in the
    /// order they started.
    /// </summary>
    [Fact]
    public void SoundAndMusic_GoToTheirOwnGroups()
    {
        using var kit = new AudioKit();
        var player = kit.Player;
        player.PlaySound(AudioKit.Clip("Fx"));
        player.PlayMusic(AudioKit.Clip("Track"), loop: true);
        Assert.Equal(player.audioMixerGroups[0]!.Id, kit.Backend.Playing[0].Group);
        Assert.Equal(player.audioMixerGroups[1]!.Id, kit.Backend.Playing[1].Group);
        Assert.Equal("Sound", player.audioMixerGroups[0]!.Name);
        Assert.Equal("Music", player.audioMixerGroups[1]!.Name);
    }

    /// <summary>
    /// The last two numbers are the voices left on each channel: a channel whose flag is true ends
    /// with 0, the other keeps its 1.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, 0)]
    [InlineData(true, false, 0, 1)]
    [InlineData(false, true, 1, 0)]
    [InlineData(false, false, 1, 1)]
    public void LeavingAScene_StopsTheChannelsTheSettingNames(bool stopSound, bool stopMusic, int soundsLeft, int musicLeft)
    {
        using var kit = new AudioKit();
        // Added before the player is first asked for, so that the player works with this setting
        // from the start.
        kit.World.Resources.Add(AudioSetting.AssetName, new AudioSetting { isStopSoundOnLoadScene = stopSound, isStopMusicOnLoadScene = stopMusic });
        var player = kit.Player;
        player.PlaySound(AudioKit.Clip("QuetNha"), loop: true);
        player.PlayMusic(AudioKit.Clip("Home"), loop: true);
        LeaveScene(kit);
        Assert.Equal(soundsLeft, player.listCurrentSound.Count);
        Assert.Equal(musicLeft, player.listCurrentMusic.Count);
        Assert.Equal(soundsLeft + musicLeft, kit.Backend.Playing.Count);
    }

    /// <summary>
    /// A one-off clip with a callback sits in the same list as the looping track, so one call
    /// clears both and the callback is dropped.
    /// </summary>
    [Fact]
    public void StopMusicList_StopsAJingleLikeATrack()
    {
        using var kit = new AudioKit();
        var player = kit.Player;
        var done = false;
        player.PlayMusic(AudioKit.Clip("GamePlay1", 5f), loop: true);
        player.PlayMusic(AudioKit.Clip("GiftLight", 1.5f), onDone: () => done = true);
        Assert.Equal(2, player.listCurrentMusic.Count);
        player.StopMusicList();
        Assert.Empty(player.listCurrentMusic);
        Assert.Empty(kit.Backend.Playing);
        kit.Run(2f);
        Assert.False(done);
    }

    [Fact]
    public void Player_LivesUnderTheHub_AcrossSceneLoads_AndIsRemadeWhenDestroyed()
    {
        using var kit = new AudioKit();
        kit.World.Scenes.Register("A", () => _ = new SceneObject("a"));
        var player = kit.Player;
        Assert.Same(DDOL.Instance.Object, player.Object.Parent);
        Assert.Equal(AudioPlayer.TemplateName, player.Object.Name);
        kit.World.Scenes.LoadNow("A");
        Assert.Same(player, AudioPlayer.Instance);
        player.PlaySound(AudioKit.Clip("Old"), loop: true);
        SceneObject.Destroy(player.Object);
        // Gives the destroy a few frames to take effect before the instance is asked for again.
        kit.Run(0.05f);
        var again = AudioPlayer.Instance;
        Assert.NotSame(player, again);
        Assert.True(again.IsAlive());

        // Only the new player listens for scene exits: the old one's list is left as it was.
        again.PlaySound(AudioKit.Clip("Fx"), loop: true);
        LeaveScene(kit);
        Assert.Empty(again.listCurrentSound);
        Assert.Single(player.listCurrentSound);
    }

    /// <summary>
    /// A null clip is a logged no-op on both channels, and its onDone is dropped too, so a caller
    /// must not wait for it.
    /// </summary>
    [Fact]
    public void NullClip_LogsAndPlaysNothing()
    {
        using var kit = new AudioKit();
        var done = false;
        kit.Player.PlaySound(null, onDone: () => done = true);
        kit.Player.PlayMusic(null);
        Assert.Empty(kit.Backend.History);
        Assert.True(kit.Logged(LogLevel.Warning, "no clip"));
        kit.Run(0.5f);
        Assert.False(done);
    }

    /// <summary>
    /// Decibels are 20 times the base-10 logarithm of the gain: 0.5 gives about -6.0206 and 0.1
    /// gives -20. Zero has no logarithm, so it maps to the Silence constant, and the group's gain
    /// must then read back as 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, -6.0206f, 0.5f)]
    [InlineData(0.1f, -20f, 0.1f)]
    [InlineData(0f, Decibels.Silence, 0f)]
    public void ChangeVolume_SetsTheExposedParameterInDecibels(float gain, float db, float groupGain)
    {
        using var kit = new AudioKit();
        var player = kit.Player;
        player.ChangeSoundVol(gain);
        player.ChangeMusicVol(gain);
        // Sound and music each have a mixer with its own parameter, so both are read to show that
        // one call does not stand in for the other.
        Assert.True(player.audioMixer[0]!.GetFloat("SoundVol", out var sound));
        Assert.True(player.audioMixer[1]!.GetFloat("MusicVol", out var music));
        Assert.Equal(db, sound, 3);
        Assert.Equal(db, music, 3);
        Assert.Equal(groupGain, kit.Backend.GroupGain(player.audioMixerGroups[0]!.Id), 4);
        Assert.Equal(groupGain, kit.Backend.GroupGain(player.audioMixerGroups[1]!.Id), 4);
    }
}
