using System.Diagnostics;
using System.Runtime.InteropServices;

namespace DollSalon.Desktop;

/// <summary>
/// Gives memory back to the system once a scene has settled and whenever the managed heap has grown by
/// a few tens of MB: the managed heap is collected in full
/// (the big garbage is the art's raster and upload buffers, which only a full collection frees) and
/// the C heap's free pages are returned (glibc's malloc_trim). At start, large C blocks are set to
/// always be mapped on their own, so that freeing one (a texture under a software GL, a raster) returns it.
/// </summary>
internal static partial class MemoryTrim
{
    /// <summary>Blocks of at least this many bytes are mapped on their own and unmapped when freed.</summary>
    public const int MapThreshold = 256 * 1024;

    /// <summary>Growth of the managed heap since the last trim that calls for another (loading art leaves its rasters and uploads behind).</summary>
    public const long HeapGrowthPerTrim = 48L * 1024 * 1024;

    /// <summary>Frames at least between two trims for a grown heap.</summary>
    public const int MinFramesApart = 30;

    private const int MmapThresholdOption = -3;

    /// <summary>Sets the C heap up to return large blocks when they are freed (Linux with glibc; elsewhere nothing).</summary>
    public static void Prepare()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            // A fixed threshold also stops glibc from raising it after each large free.
            _ = MallOpt(MmapThresholdOption, MapThreshold);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>
    /// Collects the managed heap in full, compacting it and returning every free page (a background
    /// collection frees the garbage but keeps its pages committed), and returns free C heap pages.
    /// Returns the milliseconds it took.
    /// </summary>
    public static double Run()
    {
        var started = Stopwatch.GetTimestamp();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

        if (OperatingSystem.IsLinux())
        {
            try
            {
                _ = MallocTrim(0);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
        }

        return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
