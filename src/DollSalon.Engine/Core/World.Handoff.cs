using System.Collections.Concurrent;

namespace DollSalon.Engine;

public sealed partial class World
{
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly List<(double Due, TaskCompletionSource Done)> _timers = new();
    private readonly Lock _timersLock = new();

    /// <summary>
    /// Runs <paramref name="action"/> on the world's thread at the start of the next frame, after the
    /// clock moved and before any system or component. Safe from any thread.
    /// </summary>
    public void Post(Action action) => _posted.Enqueue(action);

    /// <summary>Actions posted and not yet run.</summary>
    public int PostedCount => _posted.Count;

    /// <summary>
    /// Completes once <paramref name="seconds"/> of this world's unscaled time have passed: real time in
    /// the window, stepped time in a headless run, so a stand-in's wait is the same at any machine load.
    /// Continuations run on the thread pool, never inside the frame.
    /// </summary>
    public Task Delay(double seconds, CancellationToken cancel = default)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (seconds <= 0 || double.IsNaN(seconds))
        {
            done.SetResult();
            return done.Task;
        }

        lock (_timersLock)
        {
            _timers.Add((Clock.UnscaledElapsed + seconds, done));
        }

        if (cancel.CanBeCanceled)
        {
            cancel.Register(() => done.TrySetCanceled(cancel));
        }

        return done.Task;
    }

    private void RunHandoffs()
    {
        var now = Clock.UnscaledElapsed;
        lock (_timersLock)
        {
            for (var i = _timers.Count - 1; i >= 0; i--)
            {
                if (_timers[i].Done.Task.IsCompleted || _timers[i].Due <= now)
                {
                    _timers[i].Done.TrySetResult();
                    _timers.RemoveAt(i);
                }
            }
        }

        // Only what was queued before this frame: an action that posts again runs next frame.
        for (var n = _posted.Count; n > 0 && _posted.TryDequeue(out var action); n--)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error($"A posted action failed: {e}");
            }
        }
    }
}
