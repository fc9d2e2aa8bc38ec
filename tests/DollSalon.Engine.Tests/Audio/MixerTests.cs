/*
 * Checks the conversion between gain and decibels, and how mixer group levels travel to the audio
 * backend. A group's level can be set through its exposed parameter name or its VolumeDb, and
 * either way the gain lands in the backend of the world that is current, under the group's id.
 */
using DollSalon.Engine.Audio;

namespace DollSalon.Engine.Tests.Audio;

public sealed class MixerTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(2f, 6.0206f)]
    [InlineData(0f, Decibels.Silence)]
    [InlineData(-1f, Decibels.Silence)]
    [InlineData(float.NaN, Decibels.Silence)]
    [InlineData(1e-9f, Decibels.Silence)]
    public void FromGain_IsTwentyLogTen_WithAFiniteFloor(float gain, float expected)
    {
        // A gain of 0.5 gives 20 * log10(0.5) = -6.0206 dB. Zero, negative and NaN gains have no
        // usable logarithm and take the floor, as does 1e-9, which would be -180 dB.
        var db = Decibels.FromGain(gain);
        Assert.True(float.IsFinite(db));
        Assert.Equal(expected, db, 3);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(Decibels.Silence, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void ToGain_InvertsTheLevel_AndSilenceIsExactlyZero(float db, float expected) =>
        Assert.Equal(expected, Decibels.ToGain(db), 4);

    [Fact]
    public void ExposedParameter_DrivesItsGroup_AndReachesTheBackend()
    {
        var backend = new HeadlessAudioBackend();
        World.CreateCurrent(new WorldServices { Audio = backend });
        var mixer = new AudioMixer("Main");
        var sound = mixer.AddGroup("Sound", "SoundVol");
        var music = mixer.AddGroup("Music", "MusicVol");
        // -20 dB is a gain of 10^(-20/20) = 0.1; an unknown name returns false instead of
        // throwing.
        Assert.True(mixer.SetFloat("MusicVol", -20f));
        Assert.Equal(0.1f, music.Gain, 4);
        Assert.Equal(1f, sound.Gain);
        Assert.Equal(0.1f, backend.GroupGain(music.Id), 4);
        Assert.True(mixer.GetFloat("MusicVol", out var db));
        Assert.Equal(-20f, db);
        Assert.False(mixer.SetFloat("Nope", 0f));
        Assert.False(mixer.GetFloat("Nope", out _));
    }

    [Fact]
    public void GainsAndPause_BelongToTheWorldThatSetThem()
    {
        var first = new HeadlessAudioBackend();
        var second = new HeadlessAudioBackend();
        var a = new World(new WorldServices { Audio = first });
        var b = new World(new WorldServices { Audio = second });
        var group = new AudioMixer("Main").AddGroup("Music", "MusicVol");
        // Only a is current inside this block, so the level and the pause must reach its backend
        // and leave b at gain 1 and unpaused.
        using (a.MakeCurrent())
        {
            group.VolumeDb = -6.0206f;
            AudioSystem.Paused = true;
        }

        Assert.Equal(0.5f, first.GroupGain(group.Id), 3);
        Assert.True(first.IsPaused);
        Assert.Equal(0.5f, a.Audio.GroupGain(group.Id), 3);
        Assert.Equal(1f, second.GroupGain(group.Id));
        Assert.False(second.IsPaused);
        Assert.False(b.Audio.Paused);
    }
}
