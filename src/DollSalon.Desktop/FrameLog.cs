using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace DollSalon.Desktop;

/// <summary>
/// The --frame-log file: a header, then one line per window frame with the milliseconds since the
/// process started at the frame's end, the frame's own wall-clock milliseconds (end to end, pacing
/// included), the bytes of the textures on the GPU and the scene on screen; then where the frame went:
/// the game's update, the draw, the swap (with the pacing wait), the garbage collector's pauses and
/// its collections by generation, and the methods compiled on the main thread in the frame with their
/// compile time; at the end the peak resident memory.
/// </summary>
public sealed class FrameLog : IDisposable
{
    public const string Header = "# frame at_ms frame_ms texture_bytes scene update_ms draw_ms swap_ms gc_pause_ms gc_gen0/1/2 jit_methods jit_ms";

    private readonly StreamWriter _writer;
    private readonly long _startTimestamp;
    private long _last;
    private int _frame;
    private long _mark;
    private double _updateMs;
    private double _drawMs;
    private TimeSpan _gcPause;
    private readonly int[] _collections = new int[3];
    private long _jitMethods;
    private TimeSpan _jitTime;

    private FrameLog(StreamWriter writer, long startTimestamp)
    {
        _writer = writer;
        _startTimestamp = startTimestamp;
        _last = startTimestamp;
        _mark = startTimestamp;
        _gcPause = GC.GetTotalPauseDuration();
        for (var g = 0; g < _collections.Length; g++)
        {
            _collections[g] = GC.CollectionCount(g);
        }

        _jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        _jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        _writer.WriteLine(Header);
    }

    /// <summary>Marks the start of the frame's work (after the wait of the last one).</summary>
    public void Begin() => _mark = Stopwatch.GetTimestamp();

    /// <summary>Marks the end of the game's update: the time since <see cref="Begin"/>.</summary>
    public void Updated() => _updateMs = Lap();

    /// <summary>Marks the end of the draw: the time since <see cref="Updated"/>.</summary>
    public void Drawn() => _drawMs = Lap();

    private double Lap()
    {
        var now = Stopwatch.GetTimestamp();
        var ms = Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
        return ms;
    }

    /// <summary>Opens (or replaces) the file; null with a message in <paramref name="error"/> when it cannot be written.</summary>
    public static FrameLog? Open(string path, out string error)
    {
        error = "";
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var writer = new StreamWriter(full, append: false) { AutoFlush = false };
            return new FrameLog(writer, ProcessStartTimestamp());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"--frame-log cannot write '{path}': {e.Message}";
            return null;
        }
    }

    /// <summary>Notes the frame that has just been shown.</summary>
    public void Frame(long textureBytes, string? scene)
    {
        var now = Stopwatch.GetTimestamp();
        var at = Stopwatch.GetElapsedTime(_startTimestamp, now).TotalMilliseconds;
        var took = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
        _writer.Write(_frame.ToString(CultureInfo.InvariantCulture));
        _writer.Write(' ');
        _writer.Write(at.ToString("F2", CultureInfo.InvariantCulture));
        _writer.Write(' ');
        _writer.Write(took.ToString("F2", CultureInfo.InvariantCulture));
        _writer.Write(' ');
        _writer.Write(textureBytes.ToString(CultureInfo.InvariantCulture));
        _writer.Write(' ');
        _writer.Write(string.IsNullOrEmpty(scene) ? "-" : scene);
        var swapMs = Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        var pause = GC.GetTotalPauseDuration();
        var methods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        Column(_updateMs);
        Column(_drawMs);
        Column(swapMs);
        Column((pause - _gcPause).TotalMilliseconds);
        _writer.Write(' ');
        for (var g = 0; g < _collections.Length; g++)
        {
            var count = GC.CollectionCount(g);
            if (g > 0)
            {
                _writer.Write('/');
            }

            _writer.Write((count - _collections[g]).ToString(CultureInfo.InvariantCulture));
            _collections[g] = count;
        }

        _writer.Write(' ');
        _writer.Write((methods - _jitMethods).ToString(CultureInfo.InvariantCulture));
        Column((jit - _jitTime).TotalMilliseconds);
        _writer.WriteLine();
        _gcPause = pause;
        _jitMethods = methods;
        _jitTime = jit;
        _updateMs = 0;
        _drawMs = 0;
        _mark = now;
        _frame++;
    }

    /// <summary>Notes where the process's memory is, as a "# memory" line (see <see cref="MemoryFigures"/>).</summary>
    public void Memory(string when, string figures) => _writer.WriteLine($"# memory {when} frame={_frame.ToString(CultureInfo.InvariantCulture)} {figures}");

    private void Column(double ms)
    {
        _writer.Write(' ');
        _writer.Write(ms.ToString("F2", CultureInfo.InvariantCulture));
    }

    /// <summary>Ends the file with the process's peak resident memory (Linux's VmHWM), where known.</summary>
    public void Dispose()
    {
        if (PeakResidentKib() is { } kib)
        {
            _writer.WriteLine($"# peak_rss_kib {kib.ToString(CultureInfo.InvariantCulture)}");
        }

        _writer.Dispose();
    }

    private static long? PeakResidentKib()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    var digits = new string(line.AsSpan(6).ToArray().Where(char.IsAsciiDigit).ToArray());
                    return long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var kib) ? kib : null;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return null;
    }

    // The first frame's time counts from the process's start, so it covers the runtime's start-up too.
    private static long ProcessStartTimestamp()
    {
        var now = Stopwatch.GetTimestamp();
        try
        {
            var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
            if (since > TimeSpan.Zero && since < TimeSpan.FromMinutes(10))
            {
                return now - (long)(since.TotalSeconds * Stopwatch.Frequency);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
        }

        return now;
    }
}

/// <summary>
/// Where the process's memory is, in MiB: resident (rss), its peak (hwm), anonymous and file-backed
/// resident pages (Linux's /proc/self/status); the managed heap, its free fragments and what the GC
/// has committed, as of its last collection; the C heap in use, free inside it and mapped for large blocks (glibc's mallinfo2);
/// the art's CPU copies; the textures on the GPU (under a software GL they live in the process too).
/// </summary>
public static partial class MemoryFigures
{
    public static string Read(long artCpuBytes, long gpuBytes)
    {
        var text = new StringBuilder();
        var status = Status();
        foreach (var (key, field) in (ReadOnlySpan<(string, string)>)[("rss", "VmRSS"), ("hwm", "VmHWM"), ("anon", "RssAnon"), ("file", "RssFile")])
        {
            if (status.TryGetValue(field, out var kib))
            {
                Add(text, key, kib * 1024);
            }
        }

        var gc = GC.GetGCMemoryInfo();
        Add(text, "gc_heap", gc.HeapSizeBytes);
        Add(text, "gc_frag", gc.FragmentedBytes);
        Add(text, "gc_committed", gc.TotalCommittedBytes);
        if (CHeap() is { } heap)
        {
            Add(text, "malloc_used", heap.Used);
            Add(text, "malloc_free", heap.Free);
            Add(text, "malloc_mmap", heap.Mapped);
        }

        Add(text, "art_cpu", artCpuBytes);
        Add(text, "gpu", gpuBytes);
        if (status.TryGetValue("Threads", out var threads))
        {
            text.Append(CultureInfo.InvariantCulture, $"threads={threads}");
        }

        return text.ToString().TrimEnd();
    }

    /// <summary>Resident memory now in KiB (Linux), else null.</summary>
    public static long? ResidentKib() => Status().TryGetValue("VmRSS", out var kib) ? kib : null;

    private static void Add(StringBuilder text, string key, long bytes) =>
        text.Append(CultureInfo.InvariantCulture, $"{key}={bytes / 1048576.0:0.0} ");

    private static Dictionary<string, long> Status()
    {
        var found = new Dictionary<string, long>(StringComparer.Ordinal);
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                var colon = line.IndexOf(':');
                if (colon <= 0)
                {
                    continue;
                }

                var value = line.AsSpan(colon + 1).Trim();
                var space = value.IndexOf(' ');
                if (long.TryParse(space < 0 ? value : value[..space], NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                {
                    found[line[..colon]] = n;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return found;
    }

    private static (long Used, long Free, long Mapped)? CHeap()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            var info = MallInfo2();
            return ((long)(info.Uordblks + info.Hblkhd), (long)info.Fordblks, (long)info.Hblkhd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo
    {
        public nuint Arena;
        public nuint Ordblks;
        public nuint Smblks;
        public nuint Hblks;
        public nuint Hblkhd;
        public nuint Usmblks;
        public nuint Fsmblks;
        public nuint Uordblks;
        public nuint Fordblks;
        public nuint Keepcost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo MallInfo2();
}
