using System.Runtime.CompilerServices;
using DollSalon.Engine;

namespace DollSalon.Game.Platform;

/// <summary>
/// The pool-thread work of the local stand-ins of outside services in one world, with their waits
/// counted on that world's unscaled clock (real time in the window, stepped time in a headless run).
/// A world that waits for work holds each frame, once its clock has moved, until every piece of
/// stand-in work has either finished or is waiting for a delay still to come; so a stepped run
/// sees each result at the same frame on an idle and on a busy machine. The window never waits.
/// </summary>
internal sealed class StandInWork : IFrameSystem
{
    /// <summary>Longest real time a frame waits for stand-in work before it goes on without it.</summary>
    public static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(30);

    private static readonly ConditionalWeakTable<World, StandInWork> ByWorld = new();

    private readonly object _gate = new();
    private readonly List<Parked> _parked = new();
    private readonly List<IStart> _toStart = new();
    private int _running;
    private bool _holding;
    private bool _warned;

    private StandInWork(World world)
    {
        World = world;
    }

    public World World { get; }

    /// <summary>The stand-in work of <paramref name="world"/>; call it on the world's own thread.</summary>
    public static StandInWork For(World world)
    {
        lock (ByWorld)
        {
            if (ByWorld.TryGetValue(world, out var work))
            {
                return work;
            }

            work = new StandInWork(world);
            ByWorld.Add(world, work);
            if (world.Services.WaitsForWork)
            {
                world.AddEarlySystem(work);
            }

            return work;
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> on the thread pool; its result is set before the work counts as
    /// done. In a world that waits for work, work asked for between two waits starts at the next one,
    /// so whatever it hands back to the world's thread arrives at the same frame however soon a pool
    /// thread would have taken it.
    /// </summary>
    public Task<T> Run<T>(Func<Task<T>> work)
    {
        // Continuations that run inline on completion are part of the work.
        var done = new TaskCompletionSource<T>();
        var item = new Started<T>(this, work, done);
        lock (_gate)
        {
            _running++;
            if (_holding || !World.Services.WaitsForWork)
            {
                item.Start();
            }
            else
            {
                _toStart.Add(item);
            }
        }

        return done.Task;
    }

    public Task Run(Func<Task> work) => Run(async () =>
    {
        await work().ConfigureAwait(false);
        return true;
    });

    /// <summary>The world's unscaled time now.</summary>
    public double Now => World.Clock.UnscaledElapsed;

    /// <summary>
    /// Waits until the world's unscaled time reaches <paramref name="due"/>. Only for work started
    /// with <see cref="Run{T}"/>: while it waits, that work does not hold the frame. Reckon the due
    /// time from <see cref="Now"/> read where the wait logically begins (on the world's thread when it
    /// is asked for), not from when a pool thread got round to it.
    /// </summary>
    public async Task DelayUntil(double due)
    {
        var seconds = due - Now;
        if (!(seconds > 0))
        {
            return;
        }

        var wait = new Parked(due, World.Delay(seconds));
        lock (_gate)
        {
            _running--;
            _parked.Add(wait);
            Monitor.PulseAll(_gate);
        }

        _ = wait.Clock.ContinueWith(
            static (_, state) => ((Parked)state!).Release.TrySetResult(),
            wait,
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        try
        {
            await wait.Release.Task.ConfigureAwait(false);
        }
        finally
        {
            lock (_gate)
            {
                _parked.Remove(wait);
                _running++;
            }
        }
    }

    /// <summary>Starts the work asked for since the last frame and holds the frame until no stand-in work could still end in it (bounded by <see cref="WaitLimit"/>).</summary>
    public void Tick(World world)
    {
        // A timestamp, not a Stopwatch object: this runs every frame and must not allocate.
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        lock (_gate)
        {
            _holding = true;
            try
            {
                foreach (var item in _toStart)
                {
                    item.Start();
                }

                _toStart.Clear();
                Hold(started);
            }
            finally
            {
                _holding = false;
            }
        }
    }

    private void Hold(long started)
    {
        while (BusyLocked())
        {
            var left = WaitLimit - System.Diagnostics.Stopwatch.GetElapsedTime(started);
            if (left <= TimeSpan.Zero)
            {
                if (!_warned)
                {
                    _warned = true;
                    Log.Warning($"Stand-in services are still busy after {WaitLimit.TotalSeconds:0} s; the frame goes on without them");
                }

                return;
            }

            // Work pulses when it finishes or starts a delay; a finished delay keeps it busy until then.
            Monitor.Wait(_gate, left);
        }
    }

    private bool BusyLocked()
    {
        if (_running > 0)
        {
            return true;
        }

        // A wait that is due goes on in this frame, even one whose clock timer was set too late for it.
        var now = Now;
        var busy = false;
        foreach (var p in _parked)
        {
            if (p.Due <= now || p.Clock.IsCompleted || p.Release.Task.IsCompleted)
            {
                p.Release.TrySetResult();
                busy = true;
            }
        }

        return busy;
    }

    private void End()
    {
        lock (_gate)
        {
            _running--;
            Monitor.PulseAll(_gate);
        }
    }

    private interface IStart
    {
        void Start();
    }

    private sealed class Started<T>(StandInWork owner, Func<Task<T>> work, TaskCompletionSource<T> done) : IStart
    {
        // Flows the starter's context: the work reads the data folder of the world it is done for.
        public void Start() => ThreadPool.QueueUserWorkItem(static s => _ = s.Go(), this, preferLocal: false);

        private async Task Go()
        {
            owner.World.FlowIntoWork();
            try
            {
                done.TrySetResult(await work().ConfigureAwait(false));
            }
            catch (OperationCanceledException e)
            {
                done.TrySetCanceled(e.CancellationToken);
            }
            catch (Exception e)
            {
                done.TrySetException(e);
            }
            finally
            {
                owner.End();
            }
        }
    }

    private sealed class Parked(double due, Task clock)
    {
        public double Due { get; } = due;

        /// <summary>The world's own timer for the wait.</summary>
        public Task Clock { get; } = clock;

        public TaskCompletionSource Release { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
