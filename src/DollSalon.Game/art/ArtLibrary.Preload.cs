using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace DollSalon.Game.Art;

public static partial class ArtLibrary
{
    /// <summary>
    /// Prepares pictures on worker threads. Enumerate it from a scene's preload (one step per
    /// frame): each step yields the finished fraction (0..1) without waiting, and the sequence ends
    /// once everything is ready. Failed pictures count as done (their error is logged). A world that
    /// waits for work (a stepped run) shows the start for one frame and then waits for the workers;
    /// a live one also waits for the pieces to reach the GPU, which the art registrar spreads over frames.
    /// </summary>
    public static IEnumerable<float> Preload(IEnumerable<ArtRequest> requests, int workers = 0)
    {
        var list = requests.Distinct().ToArray();
        if (list.Length == 0)
        {
            yield return 1f;
            yield break;
        }

        var done = 0;
        var world = Engine.World.Ambient;
        var work = OnWorkers(LongestFirst(list), workers > 0 ? workers : PreloadWorkers, r =>
        {
            world?.FlowIntoWork();
            Prepare(r);
            Interlocked.Increment(ref done);
        });

        if (Engine.World.CurrentOrNull is { Services.WaitsForWork: true })
        {
            yield return 0f;
            ((IAsyncResult)work).AsyncWaitHandle.WaitOne();
        }

        while (!work.IsCompleted)
        {
            yield return Volatile.Read(ref done) / (float)list.Length;
        }

        // The pieces reach the GPU a few each frame; the scene opens once they have (or a few seconds passed).
        var store = world is null ? ArtStore.Shared : GameServices.Of(world).Art;
        store.ReleaseScratch();
        for (var frame = 0; frame < 300 && store.HasPendingUploads && Engine.World.CurrentOrNull is { Services.WaitsForWork: false }; frame++)
        {
            yield return 0.999f;
        }

        if (work.Exception != null)
        {
            Engine.Log.Error($"Art preload failed: {work.Exception.GetBaseException().Message}");
        }

        yield return 1f;
    }

    /// <summary>
    /// Workers a preload uses unless told: all cores but two, so that the frames (and the GL driver) keep
    /// one each. They run below the normal priority, so that a frame that needs a core gets it.
    /// </summary>
    public static int PreloadWorkers => Math.Max(1, Environment.ProcessorCount - 2);

    /// <summary>Prepares everything at once on the calling thread's pool (start-up tools, tests, benchmarks).</summary>
    public static void PreloadNow(IEnumerable<ArtRequest> requests, int workers = 0)
    {
        foreach (var _ in Preload(requests, workers))
        {
            Thread.Sleep(1);
        }
    }

    /// <summary>Waits until every picture drawn so far is in the disk cache (its writes run in the background).</summary>
    public static void FlushDiskCache() => Store.FlushDiskCache();

    /// <summary>
    /// The requests with the likely longest first (the most SVG bytes to draw), so that no long picture
    /// starts last and keeps one worker busy after the others are done.
    /// </summary>
    public static IReadOnlyList<ArtRequest> LongestFirst(IEnumerable<ArtRequest> requests) =>
        requests.Select(r => (Request: r, Bytes: r.Name.Split('+', StringSplitOptions.TrimEntries).Sum(n => FileBytes(PathOf(n)))))
            .OrderByDescending(r => r.Bytes)
            .Select(r => r.Request)
            .ToArray();

    private static long FileBytes(string path)
    {
        try
        {
            return new FileInfo(path).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    /// <summary>
    /// Runs <paramref name="body"/> on each item, on <paramref name="count"/> threads of their own below the
    /// normal priority (as a preload does), each taking the next item when done with one. The task ends once
    /// every thread has (failed if any item threw).
    /// </summary>
    public static Task OnWorkers<T>(IReadOnlyList<T> items, int count, Action<T> body)
    {
        var next = -1;
        var running = Math.Clamp(count, 1, items.Count);
        var errors = new ConcurrentQueue<Exception>();
        var finished = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        for (var i = running; i > 0; i--)
        {
            new Thread(() =>
            {
                try
                {
                    BelowNormalPriority();
                    for (int k; (k = Interlocked.Increment(ref next)) < items.Count;)
                    {
                        body(items[k]);
                    }
                }
                catch (Exception e)
                {
                    errors.Enqueue(e);
                }
                finally
                {
                    if (Interlocked.Decrement(ref running) == 0)
                    {
                        if (errors.IsEmpty)
                        {
                            finished.SetResult();
                        }
                        else
                        {
                            finished.SetException(errors);
                        }
                    }
                }
            })
            { IsBackground = true, Name = "Art worker" }.Start();
        }

        return finished.Task;
    }

    // The thread's own priority; on Linux, where .NET leaves thread priorities alone, its nice value (per thread there).
    private static void BelowNormalPriority()
    {
        if (OperatingSystem.IsLinux())
        {
            _ = SetPriority(0, GetTid(), WorkerNice);
        }
        else
        {
            Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        }
    }

    private const int WorkerNice = 5;

    [DllImport("libc", EntryPoint = "setpriority")]
    private static extern int SetPriority(int which, int who, int priority);

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetTid();

    private static void Prepare(ArtRequest r)
    {
        if (r.IsDollLayer)
        {
            GetDollLayer(r.Name, r.Scale);
        }
        else
        {
            Get(r.Name, r.Scale);
        }
    }
}
