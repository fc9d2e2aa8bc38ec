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
        var options = new ParallelOptions { MaxDegreeOfParallelism = workers > 0 ? workers : PreloadWorkers };
        var work = Task.Run(() => Parallel.ForEach(list, options, r =>
        {
            world?.FlowIntoWork();
            Prepare(r);
            Interlocked.Increment(ref done);
        }));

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

    /// <summary>Workers a preload uses unless told: all cores but two, so that the frames (and the GL driver) keep one each.</summary>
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
