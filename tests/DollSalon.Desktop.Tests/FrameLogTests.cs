/*
 * Writes two frames with a memory line between them through FrameLog, closes the log, then parses
 * the text back by position and by key. The column places and figure names used here are the
 * format that a reader of the log relies on, so a change to either shows up as a failure.
 */
using System.Globalization;

namespace DollSalon.Desktop.Tests;

public sealed class FrameLogTests
{
    [Fact]
    public void MemoryLines_SitBetweenTheFrames_WithEveryFigureTheWindowBenchReads()
    {
        var path = Path.Combine(Path.GetTempPath(), "dollsalon-frames-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            // The using block ends before the file is read, so the log is closed by then.
            using (var log = FrameLog.Open(path, out var error) ?? throw new InvalidOperationException(error))
            {
                log.Frame(1234, "Home");
                // Shifting by 20 makes 16 and 48 MiB in bytes; the log is expected to show them as
                // 16 and 48.
                log.Memory("scene", MemoryFigures.Read(artCpuBytes: 16L << 20, gpuBytes: 48L << 20));
                // A null scene must come out as "-", or splitting at spaces would lose its column.
                log.Frame(0, null);
            }

            var lines = File.ReadAllLines(path);
            var frames = lines.Where(l => !l.StartsWith('#')).Select(l => l.Split(' ')).ToArray();
            Assert.Equal([("0", "1234", "Home"), ("1", "0", "-")], frames.Select(f => (f[0], f[3], f[4])));

            // Each frame has every column the header names: where it went, its collections by generation.
            var columns = FrameLog.Header.Split(' ').Length - 1;
            Assert.All(frames, f => Assert.Equal(columns, f.Length));
            Assert.All(frames, f => Assert.Matches(@"^\d+/\d+/\d+$", f[9]));

            // Words 0 and 1 are "#" and "memory", word 2 is the label, and key=value pairs follow.
            var memory = Assert.Single(lines, l => l.StartsWith("# memory ", StringComparison.Ordinal)).Split(' ');
            Assert.Equal("scene", memory[2]);
            // ToDictionary throws on a repeated key, so a figure written twice fails here.
            var figures = memory.Skip(3).Select(w => w.Split('=')).ToDictionary(kv => kv[0], kv => double.Parse(kv[1], CultureInfo.InvariantCulture));
            Assert.Equal(1, figures["frame"]);
            Assert.Equal((16.0, 48.0), (figures["art_cpu"], figures["gpu"]));
            Assert.All(new[] { "gc_heap", "gc_frag", "gc_committed" }, key => Assert.True(figures[key] >= 0, key));
            if (OperatingSystem.IsLinux())
            {
                foreach (var key in new[] { "rss", "hwm", "anon", "file", "malloc_used", "malloc_free", "threads" })
                {
                    // malloc_free only has to be present, since it may be zero.
                    Assert.True(figures.TryGetValue(key, out var v) && (v > 0 || key == "malloc_free"), $"{key} missing in: {string.Join(' ', memory)}");
                }

                Assert.True(figures["hwm"] >= figures["rss"]);
            }
        }
        finally
        {
            File.Delete(path);
        }
    }
}
