/*
 * Measures how long the clips of SoundBook take to synthesise and to read back, and prints the
 * median and minimum over several rounds. Each round calls WithFreshCache twice: first to load the
 * clips one by one into an empty cache, then to prewarm another empty cache and load the clips
 * again from it. Run compares render counts and throws when a cold prewarm rendered too few or a
 * warm pass rendered at all, since the times would then not match their labels.
 */
using System.Diagnostics;
using DollSalon.Engine;
using Zun.Audio.Synth;

namespace DollSalon.Bench;

/// <summary>
/// Making every clip of the sound book: cold (synthesis and WAV writing into an empty cache, one
/// thread, then all cores) and warm (every clip read back from the cache). Usage: audio-synth [rounds].
/// </summary>
public sealed class AudioBench : IBenchmark
{
    public string Name => "audio-synth";

    public string Description => "Synthesis of the whole clip set into an empty cache (1 thread, all cores) and reading it back (cache hit)";

    public int Run(string[] args)
    {
        // A missing, unreadable, zero or negative argument falls back to 3 rounds.
        var rounds = args.Length > 0 && int.TryParse(args[0], out var r) && r > 0 ? r : 3;
        var recipes = SoundBook.All;
        var music = recipes.Where(x => x.Kind == SoundKind.Music).ToList();
        Log.ToConsole = false;
        // First throws if a music recipe has no track of the same name, so the two lists in
        // SoundBook must agree.
        Console.WriteLine($"{recipes.Count} clips ({music.Count} music loops, {music.Sum(m => SoundBook.Tracks.First(t => t.Name == m.Name).LoopSeconds):0} s of music)");

        // One throwaway pass so the timings do not include the JIT.
        WithFreshCache(() => ClipCache.Prewarm(recipes));

        var coldSerial = new List<double>();
        var coldParallel = new List<double>();
        var warm = new List<double>();
        long bytes = 0;
        for (var i = 0; i < rounds; i++)
        {
            WithFreshCache(() =>
            {
                // Started inside the callback, so creating and deleting the cache folder is not
                // timed.
                var sw = Stopwatch.StartNew();
                foreach (var recipe in recipes)
                {
                    ClipCache.Load(recipe);
                }

                coldSerial.Add(sw.Elapsed.TotalMilliseconds);
            });

            WithFreshCache(() =>
            {
                var sw = Stopwatch.StartNew();
                var made = ClipCache.Prewarm(recipes);
                coldParallel.Add(sw.Elapsed.TotalMilliseconds);
                if (made != recipes.Count)
                {
                    throw new InvalidOperationException($"expected {recipes.Count} renders, made {made}");
                }

                // Renders has already been raised by earlier passes, so the check below compares
                // with this value and not with zero.
                var before = ClipCache.Renders;
                sw.Restart();
                foreach (var recipe in recipes)
                {
                    // EnsureLoaded sits inside the timed loop so that reading the clip's data is
                    // counted even where Load puts it off.
                    ClipCache.Load(recipe).EnsureLoaded();
                }

                warm.Add(sw.Elapsed.TotalMilliseconds);
                if (ClipCache.Renders != before)
                {
                    throw new InvalidOperationException("a warm load synthesised again");
                }

                // Has to be read in here, as WithFreshCache deletes the folder once the callback
                // returns. Each round overwrites it, so the last one is printed.
                bytes = Directory.EnumerateFiles(Path.Combine(DataFolder.Path, ClipCache.Folder)).Sum(f => new FileInfo(f).Length);
            });
        }

        Console.WriteLine($"cold, one thread:   median {Median(coldSerial),8:0.0} ms  (min {coldSerial.Min():0.0})");
        Console.WriteLine($"cold, {Environment.ProcessorCount,2} threads:   median {Median(coldParallel),8:0.0} ms  (min {coldParallel.Min():0.0})");
        Console.WriteLine($"warm (cache hit):   median {Median(warm),8:0.0} ms  (min {warm.Min():0.0})");
        Console.WriteLine($"cache on disk: {bytes / 1024.0 / 1024.0:0.0} MiB in {recipes.Count} WAV files");
        return 0;
    }

    /// <summary>
    /// Takes the upper of the two middle values for an even count: with 4 values, index 2 is the
    /// third smallest. The list must not be empty, which holds because rounds is at least 1.
    /// </summary>
    private static double Median(List<double> values)
    {
        var s = values.Order().ToList();
        return s[s.Count / 2];
    }

    /// <summary>
    /// Gives the body an empty data folder of its own. The override is lifted before the folder is
    /// deleted, and both happen even when the body throws; the exception then goes on to the
    /// caller.
    /// </summary>
    private static void WithFreshCache(Action body)
    {
        var folder = Path.Combine(Path.GetTempPath(), "dollsalon-audio-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        DataFolder.Override(folder);
        try
        {
            body();
        }
        finally
        {
            DataFolder.Override(null);
            Directory.Delete(folder, recursive: true);
        }
    }
}
