/*
 * Checks that long WAV files are left on disk and streamed while shorter ones are loaded, and that
 * both give the same frames however they are read. xUnit makes a new instance for each test case,
 * so the constructor and Dispose give each its own temporary folder. Ramp supplies recognisable
 * samples and Write puts them in a file, which the tests read directly or through a deferred clip.
 * Files that are missing, cut short or of the wrong length are covered too.
 */
using DollSalon.Engine.Audio;

namespace DollSalon.Engine.Tests.Audio;

public sealed class WavStreamTests : IDisposable
{
    /// <summary>
    /// A low rate keeps clips of several seconds small: 7 s in mono is 28000 samples.
    /// </summary>
    private const int Rate = 4000;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "dollsalon-wavstream-" + Guid.NewGuid().ToString("N"));

    public WavStreamTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static short[] Ramp(int count)
    {
        var s = new short[count];
        for (var i = 0; i < count; i++)
        {
            // Starts at -32768 and climbs by 37, wrapping after index 1771. Neighbouring samples
            // differ, so a read that is off by one sample shows up.
            s[i] = (short)(((i * 37) % 65536) - 32768);
        }

        return s;
    }

    private string Write(string name, short[] samples, int channels)
    {
        var path = Path.Combine(_dir, name + ".wav");
        File.WriteAllBytes(path, WavFile.Encode(new AudioClip(name, samples, Rate, channels)));
        return path;
    }

    [Theory]
    [InlineData(1, 5.5f, false)]
    [InlineData(1, 6.5f, true)]
    [InlineData(2, 7f, true)]
    public void Read_LeavesLongClipsInTheirFile_AndEveryWayOfReadingGivesTheSameFrames(int channels, float seconds, bool streamed)
    {
        var frames = (int)(seconds * Rate);
        var samples = Ramp(frames * channels);
        var path = Write("music", samples, channels);

        var clip = WavFile.Read(path)!;
        Assert.Equal(streamed, clip.IsStreamed);
        Assert.Equal(streamed, clip.Int16Samples == null);
        Assert.Equal((frames, Rate, channels, path), (clip.FrameCount, clip.SampleRate, clip.Channels, clip.SourcePath));
        Assert.Equal(samples, clip.GetInt16());
        Assert.Equal(samples[777] / 32768f, clip.GetSample(777));
        var floats = new float[10 * channels];
        // Positions count frames, not samples: in the 7 s stereo case, frame 27980 starts at
        // sample 55960.
        Assert.Equal(10, clip.ReadFrames(frames - 20, floats));
        Assert.Equal(samples[(frames - 20) * channels] / 32768f, floats[0]);

        // Reads from anywhere and in any order, the last one cut short by the end.
        using var reader = clip.OpenReader();
        foreach (var (start, want) in new[] { (1234, 100), (0, 100), (frames - 30, 30), (frames, 0), (-1, 0) })
        {
            var buffer = new short[100 * channels];
            Assert.Equal(want, reader.Read(start, buffer));
            // Max only keeps the expected slice legal for start -1, where no frames are wanted.
            Assert.Equal(samples.AsSpan(Math.Max(0, start) * channels, want * channels).ToArray(), buffer.AsSpan(0, want * channels).ToArray());
        }
    }

    [Fact]
    public void StreamedClip_WhoseFileIsGone_PlaysSilence_AndADamagedLongFileIsRefused()
    {
        var path = Write("gone", Ramp(7 * Rate), 1);
        var clip = WavFile.Read(path)!;
        Assert.True(clip.IsStreamed);
        // Deleted after the clip is made but before a reader is opened, so opening and reading
        // must cope with a missing file by giving 0 frames.
        File.Delete(path);
        using (var reader = clip.OpenReader())
        {
            var buffer = new short[64];
            Assert.Equal(0, reader.Read(0, buffer));
            Assert.Equal(0, reader.Read(10, buffer));
        }

        // Its header claims more samples than the file holds.
        var cut = Write("cut", Ramp(7 * Rate), 1);
        var bytes = File.ReadAllBytes(cut);
        File.WriteAllBytes(cut, bytes.AsSpan(0, bytes.Length - 100).ToArray());
        Assert.Null(WavFile.Read(cut));
    }

    [Fact]
    public void DeferredClip_LoadedFromALongFile_IsStreamed()
    {
        var path = Write("later", Ramp(8 * Rate * 2), 2);
        var clip = AudioClip.Deferred("later", () => WavFile.Read(path)!);
        Assert.False(clip.IsLoaded);
        // The clip was not loaded a moment ago and nothing has played it, so this answer has to
        // come from running the loader.
        Assert.True(clip.IsStreamed);
        // 64000 samples in two channels are 32000 frames, which is 8 s at 4000 a second.
        Assert.Equal(8 * Rate, clip.FrameCount);
        Assert.Equal(8f, clip.Length, 1e-4f);
    }

    [Fact]
    public void DeferredClip_MadeInMemoryAndWrittenToItsFile_IsStreamedFromIt_UnlessTheFileDiffers()
    {
        var samples = Ramp(7 * Rate);
        var path = Path.Combine(_dir, "made.wav");
        // The clip holds the full samples in memory while its file gets only the first frames of
        // them; SourcePath is what ties the two together.
        AudioClip Made(int frames)
        {
            var clip = new AudioClip("made", samples, Rate);
            File.WriteAllBytes(path, WavFile.Encode(new AudioClip("made", samples.AsSpan(0, frames).ToArray(), Rate)));
            clip.SourcePath = path;
            return clip;
        }

        var streamed = AudioClip.Deferred("made", () => Made(samples.Length));
        Assert.True(streamed.IsStreamed);
        // Checked before the next clip is loaded, because that load writes a shorter file over the
        // same path.
        Assert.Equal(samples, streamed.GetInt16());

        // A file of another length is not this clip: the samples stay in memory.
        var kept = AudioClip.Deferred("made", () => Made(samples.Length - Rate));
        // The file holds 24000 samples and the clip 28000.
        Assert.False(kept.IsStreamed);
        Assert.Equal(samples, kept.Int16Samples);
    }
}
