using System.Globalization;
using DollSalon.Engine;

namespace Zun.Common;

/// <summary>
/// Work running on a worker thread that the main thread polls once per frame. In a world that waits
/// for work (a stepped run) the start shows for one frame and a poll on any later frame waits for the
/// worker, so a run takes the same frames on an idle and on a busy machine. The wait is bounded: a
/// worker that is still running after the limit is logged once and then polled like in the window.
/// </summary>
internal sealed class WorkerJob
{
    /// <summary>Longest wait for a worker that has no time limit of its own.</summary>
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(60);

    private readonly World? _world;
    private readonly int _startFrame;
    private readonly string _what;
    private readonly TimeSpan _limit;
    private bool _waited;

    /// <param name="task">The worker's task.</param>
    /// <param name="what">Names the work in the line written when the wait runs out.</param>
    /// <param name="limit">Longest wait; <see cref="DefaultLimit"/> when null.</param>
    /// <param name="world">The world that polls it; the one current on this thread when null.</param>
    public WorkerJob(Task task, string what, TimeSpan? limit = null, World? world = null)
    {
        Task = task;
        _world = world ?? World.CurrentOrNull;
        _startFrame = _world?.Clock.FrameCount ?? 0;
        _what = what;
        _limit = limit ?? DefaultLimit;
    }

    public Task Task { get; }

    /// <summary>True once the worker has finished; in a waiting world, from the frame after the start on, waits for it first.</summary>
    public bool IsDone
    {
        get
        {
            if (!Task.IsCompleted && !_waited && _world is { Services.WaitsForWork: true } world && world.Clock.FrameCount != _startFrame)
            {
                _waited = true;
                Wait(Task, _limit, _what);
            }

            return Task.IsCompleted;
        }
    }

    /// <summary>
    /// Hands the finished <paramref name="task"/> to <paramref name="then"/> on <paramref name="world"/>'s thread: at the
    /// start of the frame after it finished in the window, and at the start of the next frame (after waiting for it) in a
    /// world that waits for work.
    /// </summary>
    public static void Then<T>(World world, Task<T> task, string what, TimeSpan? limit, Action<Task<T>> then)
    {
        if (!world.Services.WaitsForWork)
        {
            task.ContinueWith(t => world.Post(() => then(t)), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            return;
        }

        world.Post(() =>
        {
            if (task.IsCompleted || Wait(task, limit ?? DefaultLimit, what))
            {
                then(task);
                return;
            }

            task.ContinueWith(t => world.Post(() => then(t)), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        });
    }

    /// <summary>Waits until <paramref name="isDone"/> (a flag a worker sets) holds, at most <paramref name="limit"/>; false, logged, when it never did.</summary>
    public static bool WaitFor(Func<bool> isDone, string what, TimeSpan? limit = null)
    {
        var max = limit ?? DefaultLimit;
        return SpinWait.SpinUntil(isDone, max) || TooLong(what, max);
    }

    private static bool Wait(Task task, TimeSpan limit, string what) =>
        ((IAsyncResult)task).AsyncWaitHandle.WaitOne(limit) || TooLong(what, limit);

    private static bool TooLong(string what, TimeSpan limit)
    {
        Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} was still running after {1:0.#} s; the frames go on without waiting for it", what, limit.TotalSeconds));
        return false;
    }
}
