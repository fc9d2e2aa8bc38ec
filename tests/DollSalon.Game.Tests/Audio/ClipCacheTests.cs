/*
 * Checks the disk cache that keeps synthesised sounds as WAV files in the data folder, named by
 * clip and recipe hash. ClipCache.Renders counts syntheses, so its change across a load tells
 * whether the sound was read from disk or made again. The kit gives each test a data folder of its
 * own, so the cache starts empty. Later tests put damaged files, a blocked folder or symbolic
 * links in its way and expect the sound to come out regardless.
 */
using System.Buffers.Binary;
using DollSalon.Engine;
using DollSalon.Engine.Audio;
using Zun.Audio.Synth;

namespace DollSalon.Game.Tests.Audio;

public sealed class ClipCacheTests
{
    /// <summary>
    /// The recipe is the one named Btn, so its cache files start with that name.
    /// </summary>
    private static readonly SoundRecipe Pop = SoundBook.Find("Btn")!;

    private static string CacheDir(AudioKit kit) => Path.Combine(kit.Folder, ClipCache.Folder);

    [Fact]
    public void FirstLoad_Synthesises_AndWritesTheWav_ASecondLoadReadsIt()
    {
        using var kit = new AudioKit();
        // The counter is static and shared by the tests, so only its difference means anything,
        // not its value.
        var before = ClipCache.Renders;
        var first = ClipCache.Load(Pop);
        Assert.Equal(before + 1, ClipCache.Renders);
        var file = Path.Combine(CacheDir(kit), $"Btn-{Pop.Hash}.wav");
        Assert.True(File.Exists(file));
        Assert.Equal(file, first.SourcePath);

        var second = ClipCache.Load(Pop);
        Assert.Equal(before + 1, ClipCache.Renders);
        // Compared as 16-bit samples, so the rendered clip and the one read back from the WAV can
        // be held to exact equality.
        Assert.Equal(first.GetInt16(), second.GetInt16());
        Assert.Equal("Btn", second.Name);
        Assert.Equal(Pcm.DefaultRate, second.SampleRate);
    }

    [Fact]
    public void DamagedFile_IsMadeAgain_WithAWarning()
    {
        using var kit = new AudioKit();
        var good = ClipCache.Load(Pop).GetInt16();
        var file = Path.Combine(CacheDir(kit), ClipCache.FileName(Pop));
        // Three bytes cannot hold even a WAV header.
        File.WriteAllBytes(file, [1, 2, 3]);
        var before = ClipCache.Renders;
        var again = ClipCache.Load(Pop);
        Assert.Equal(before + 1, ClipCache.Renders);
        Assert.Equal(good, again.GetInt16());
        Assert.True(kit.Logged(LogLevel.Warning, "damaged"));
        // A plain WAV header is 44 bytes, so a longer file has samples behind it and the damaged
        // one was replaced.
        Assert.True(new FileInfo(file).Length > 44);
    }

    /// <summary>
    /// Cleanup must match the whole clip name and a hash after it. Btn2 shares only the first
    /// letters, and notes is not a hash, so both files have to stay.
    /// </summary>
    [Fact]
    public void NewRender_RemovesOlderRendersOfTheSameClipOnly()
    {
        using var kit = new AudioKit();
        var dir = CacheDir(kit);
        Directory.CreateDirectory(dir);
        var stale = Path.Combine(dir, "Btn-0123456789ab.wav");
        var otherClip = Path.Combine(dir, "Btn2-0123456789ab.wav");
        var notOurs = Path.Combine(dir, "Btn-notes.wav");
        foreach (var f in new[] { stale, otherClip, notOurs })
        {
            File.WriteAllBytes(f, [0]);
        }

        ClipCache.Load(Pop);
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(otherClip));
        Assert.True(File.Exists(notOurs));
    }

    /// <summary>
    /// Neither making a deferred clip nor giving it to a source loads it; Play does, and it also
    /// fills the cache.
    /// </summary>
    [Fact]
    public void DeferredClip_TouchesNothingUntilPlayed()
    {
        using var kit = new AudioKit();
        var clip = ClipCache.Deferred(Pop);
        Assert.False(clip.IsLoaded);
        Assert.False(Directory.Exists(CacheDir(kit)));
        var source = new SceneObject("s").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        Assert.True(clip.IsLoaded);
        Assert.True(File.Exists(Path.Combine(CacheDir(kit), ClipCache.FileName(Pop))));
        Assert.Equal("Btn", kit.Backend.Playing[0].Clip.Name);
    }

    [Fact]
    public void UnwritableCache_StillGivesTheSound()
    {
        using var kit = new AudioKit();

        // A file where the folder should be: nothing can be stored.
        File.WriteAllBytes(CacheDir(kit), [0]);
        var clip = ClipCache.Load(Pop);
        Assert.True(clip.FrameCount > 0);
        Assert.True(kit.Logged(LogLevel.Warning, "could not be cached"));
    }

    [Fact]
    public void CachedWav_WithAChunkSizeNearTheLimit_IsRemade_AndPlays()
    {
        using var kit = new AudioKit();
        var good = ClipCache.Load(Pop).GetInt16();
        var file = Path.Combine(CacheDir(kit), ClipCache.FileName(Pop));
        var bytes = File.ReadAllBytes(file);
        // In a plain 44-byte header, offset 40 holds the size of the data chunk. The value is
        // 2147483643, so adding even a few bytes of offset to it overflows a 32-bit int, and a
        // bounds check done that way would wrongly pass.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), int.MaxValue - 4);
        File.WriteAllBytes(file, bytes);

        var before = ClipCache.Renders;
        var clip = ClipCache.Deferred(Pop);
        var source = new SceneObject("s").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        Assert.Equal(before + 1, ClipCache.Renders);
        Assert.Equal("Btn", Assert.Single(kit.Backend.Playing).Clip.Name);
        Assert.Equal(good, clip.GetInt16());
        Assert.True(kit.Logged(LogLevel.Warning, "damaged"));
        // The file on disk must be good again too, or each later start would have to render once
        // more.
        Assert.Equal(good, WavFile.Decode("again", File.ReadAllBytes(file))!.GetInt16());
    }

    /// <summary>
    /// Covers both names the cache uses while storing: the final file and the temporary one, which
    /// carries the process id.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LinkPlantedInTheCacheFolder_IsNeverFollowed(bool atTheTemporaryName)
    {
        using var kit = new AudioKit();
        var good = ClipCache.Load(Pop).GetInt16();
        var file = Path.Combine(CacheDir(kit), ClipCache.FileName(Pop));
        // Removed so that the next load has to render, and so that the link can take this name.
        File.Delete(file);

        // The link points at a sound WAV outside (another clip's), which must be neither read nor overwritten.
        var outside = Path.Combine(kit.Folder, "outside.wav");
        // A valid WAV with other samples: if the link were followed, it would decode without
        // complaint, and only the comparison of samples would show it.
        var other = WavFile.Encode(new AudioClip("other", new float[] { 0.25f, -0.25f }, 8000));
        File.WriteAllBytes(outside, other);
        File.CreateSymbolicLink(atTheTemporaryName ? $"{file}.{Environment.ProcessId}.tmp" : file, outside);

        var before = ClipCache.Renders;
        var clip = ClipCache.Load(Pop);
        Assert.Equal(before + 1, ClipCache.Renders);
        Assert.Equal(good, clip.GetInt16());
        Assert.Equal(other, File.ReadAllBytes(outside));
        // The final file is the only entry left, so neither the link nor a temporary file remains.
        Assert.Equal([ClipCache.FileName(Pop)], Directory.GetFileSystemEntries(CacheDir(kit)).Select(Path.GetFileName));
        Assert.False(SafeFile.IsLink(file));
        Assert.Equal(good, WavFile.Decode("again", File.ReadAllBytes(file))!.GetInt16());
    }

    [Fact]
    public void LinkedCacheFolder_IsNeverWritten_AndTheSoundsStillPlay()
    {
        using var kit = new AudioKit();
        // Lies outside the kit's folder, so the kit does not delete it and the finally block has
        // to.
        var outside = Directory.CreateTempSubdirectory("dollsalon-outside-").FullName;
        try
        {
            Directory.CreateSymbolicLink(CacheDir(kit), outside);
            var pop = ClipCache.Load(Pop);
            var other = ClipCache.Load(SoundBook.Find("Blink")!);
            Assert.True(pop.FrameCount > 0 && other.FrameCount > 0);
            // No path is given, because nothing was stored.
            Assert.Null(pop.SourcePath);
            Assert.Empty(Directory.GetFileSystemEntries(outside));
            // Two clips were loaded, yet the folder is named in one warning only.
            Assert.Single(kit.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains(CacheDir(kit), StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }
}
