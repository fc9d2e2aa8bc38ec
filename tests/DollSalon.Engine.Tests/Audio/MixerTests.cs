/*
 * Checks the conversion between gain and decibels, and that mixer levels and the pause state reach
 * the audio backend. The backend tests replace the one held by the static AudioSystem, so the
 * class shares the World collection with other tests that use it.
 */
using DollSalon.Engine.Audio;

namespace DollSalon.Engine.Tests.Audio;

[Collection("World")]
public sealed class MixerTests
{
    /// <summary>
    /// A gain of 0.5 gives 20 * log10(0.5) = -6.0206. Zero, negative and NaN gains have no finite
    /// logarithm and give the floor, as does 1e-9, which would be -180.
    /// </summary>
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
        var backend = AudioSystem.UseHeadless();
        var mixer = new AudioMixer("Main");
        var sound = mixer.AddGroup("Sound", "SoundVol");
        var music = mixer.AddGroup("Music", "MusicVol");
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
    public void NewBackend_GetsTheGainsAndPauseAlreadySet()
    {
        AudioSystem.UseHeadless();
        var group = new AudioMixer("Main").AddGroup("Music", "MusicVol");
        group.VolumeDb = -6.0206f;
        AudioSystem.Paused = true;
        var next = new HeadlessAudioBackend();
        // Assigning the backend must hand over the state set earlier, as nothing is set again
        // afterwards.
        AudioSystem.Backend = next;
        Assert.Equal(0.5f, next.GroupGain(group.Id), 3);
        Assert.True(next.IsPaused);
        AudioSystem.UseHeadless();
    }
}
