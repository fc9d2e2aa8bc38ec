/*
 * Checks how an audio source's state, time and voices follow frames stepped by hand, with a
 * headless backend recording what plays. Fresh makes a new current world and has to run before
 * Source, whose scene object is made without being handed a world. Run then steps that world frame
 * by frame, and the tests compare what the source reports with the backend's Playing and History.
 * No sound device or real waiting is involved, since time passes only through RunFrame.
 */
using DollSalon.Engine;
using DollSalon.Engine.Audio;

namespace DollSalon.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private const float Frame = 1f / 60f;

    private static (World World, HeadlessAudioBackend Backend) Fresh()
    {
        var backend = new HeadlessAudioBackend();
        return (World.CreateCurrent(new WorldServices { Audio = backend }), backend);
    }

    /// <summary>
    /// At 1000 samples a second the sample count equals the length in milliseconds, so 0.5 s gives
    /// 500 samples, silent because nothing is written to the array.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    private static AudioSource Source(AudioClip? clip, bool loop = false)
    {
        var s = new SceneObject("speaker").AddComponent<AudioSource>();
        // Turned off so that a voice in the backend comes from a play the test itself asked for.
        s.PlayOnAwake = false;
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }

    private static void Run(World world, float seconds)
    {
        // The slack absorbs rounding in the summed t: 0.45 s should be 27 frames, and a sum
        // landing just under 0.45 would otherwise add a 28th.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            world.RunFrame(Frame);
        }
    }

    [Fact]
    public void NonLoopingPlay_EndsWhenItsLengthHasPassed_EvenWithTimeFrozen()
    {
        var (world, backend) = Fresh();
        var source = Source(Tone("ding", 0.5f));
        // With scaled time standing still, the sound can reach its end only by unscaled time.
        world.Clock.TimeScale = 0f;
        source.Play();
        Assert.True(source.IsPlaying);
        Run(world, 0.45f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.4f, 0.5f);
        // Brings the total to about 0.55 s, past the 0.5 s clip; the ended voice leaves Playing
        // but stays in History.
        Run(world, 0.1f);
        Assert.False(source.IsPlaying);
        var voice = Assert.Single(backend.History);
        Assert.NotEqual(VoiceEnd.Playing, voice.Ending);
        Assert.InRange(voice.PlayedSeconds, 0.45f, 0.55f);
        Assert.Empty(backend.Playing);
    }

    [Fact]
    public void LoopingPlay_KeepsPlayingAndWrapsItsTime_UntilStopped()
    {
        var (world, backend) = Fresh();
        var source = Source(Tone("loop", 0.25f), loop: true);
        source.Play();
        // More than four passes of the 0.25 s clip, so a time that did not wrap would fall outside
        // the range below.
        Run(world, 1.1f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.25f);
        Assert.True(backend.IsPlaying("loop"));
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(VoiceEnd.Stopped, backend.History[0].Ending);
    }

    [Fact]
    public void Pause_HoldsThePlace_AndUnPauseCarriesOn()
    {
        var (world, _) = Fresh();
        var source = Source(Tone("long", 1f));
        source.Play();
        Run(world, 0.3f);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        var held = source.Time;
        // Twice the clip's length passes while paused, so a place that still moved would show.
        Run(world, 2f);
        Assert.Equal(held, source.Time);
        source.UnPause();
        // 0.3 s before the pause and 0.5 s after make 0.8 s of the 1 s clip; the next 0.3 s carry
        // it past the end.
        Run(world, 0.5f);
        Assert.True(source.IsPlaying);
        Run(world, 0.3f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void GlobalPause_FreezesSourcesAndBackend()
    {
        var (world, backend) = Fresh();
        var source = Source(Tone("long", 0.5f));
        source.Play();
        AudioSystem.Paused = true;
        Run(world, 1f);
        // A global pause leaves IsPlaying true, unlike the source's own Pause, which turns it
        // false.
        Assert.True(source.IsPlaying);
        Assert.True(backend.IsPaused);
        Assert.Equal(0f, backend.Playing[0].PlayedSeconds);
        AudioSystem.Paused = false;
        Run(world, 0.6f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void DeactivatingTheObject_StopsTheSound()
    {
        var (world, backend) = Fresh();
        var source = Source(Tone("long", 5f));
        source.Play();
        world.RunFrame(Frame);
        source.Object.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Playing);
    }

    [Fact]
    public void Play_WithoutClipOrWithEmptyClip_PlaysNothing()
    {
        var (_, backend) = Fresh();
        Source(null).Play();
        Source(new AudioClip("empty", Array.Empty<float>(), 44100)).Play();
        Assert.Empty(backend.History);
    }

    [Fact]
    public void Play_Again_RestartsInsteadOfOverlapping_WhileOneShotsOverlap()
    {
        var (_, backend) = Fresh();
        var clip = Tone("tick", 1f);
        var source = Source(clip);
        source.Play();
        source.Play();
        Assert.Single(backend.Playing);
        // Each one-shot adds a voice beside the single one left by the two Play calls, making
        // three; Stop then ends the one-shots too.
        source.PlayOneShot(clip);
        source.PlayOneShot(clip, 0.5f);
        Assert.Equal(3, backend.Playing.Count);
        Assert.Equal(0.5f, backend.Playing[2].Volume);
        source.Stop();
        Assert.Empty(backend.Playing);
    }

    [Fact]
    public void VolumeAndPitch_ReachThePlayingVoice_AndPitchShortensThePlay()
    {
        var (world, backend) = Fresh();
        var source = Source(Tone("tone", 1f));
        source.Play();
        source.Volume = 0.25f;
        source.Pitch = 2f;
        Assert.Equal(0.25f, backend.Playing[0].Volume);
        Assert.Equal(2f, backend.Playing[0].Pitch);
        // At pitch 2 the 1 s clip is over in 0.5 s, so 0.55 s is enough.
        Run(world, 0.55f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void DeferredClip_LoadsOnFirstPlay_Once()
    {
        var (_, backend) = Fresh();
        var loads = 0;
        var clip = AudioClip.Deferred("later", () =>
        {
            loads++;
            return new AudioClip("x", new float[100], 1000);
        });
        Assert.False(clip.IsLoaded);
        var source = Source(clip);
        source.Play();
        source.Play();
        Assert.Equal(1, loads);
        // The voice carries the deferred clip's name, not the loaded clip's "x", while the length
        // comes from the loaded samples: 100 / 1000 = 0.1 s.
        Assert.Equal("later", backend.Playing[0].Clip.Name);
        Assert.Equal(0.1f, clip.Length, 4);
    }
}
