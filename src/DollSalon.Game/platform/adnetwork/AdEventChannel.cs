using DollSalon.Engine;

namespace DollSalon.Game.Platform;

/// <summary>
/// Raises one advert's events on worker threads, one after the other in the order they were raised,
/// as an SDK's event thread would. A throwing handler is logged and does not stop later events.
/// </summary>
internal sealed class AdEventChannel
{
    private readonly object _gate = new();
    private Task _tail = Task.CompletedTask;

    /// <summary>Raises <paramref name="action"/> after <paramref name="delayMs"/> ms and after every earlier event.</summary>
    public void Raise(Action action, int delayMs = 0)
    {
        lock (_gate)
        {
            _tail = _tail.ContinueWith(
                async _ =>
                {
                    if (delayMs > 0)
                    {
                        await Task.Delay(delayMs).ConfigureAwait(false);
                    }

                    try
                    {
                        action();
                    }
                    catch (Exception e)
                    {
                        Log.Error($"Ad network event handler failed: {e}");
                    }
                },
                CancellationToken.None,
                TaskContinuationOptions.DenyChildAttach,
                TaskScheduler.Default).Unwrap();
        }
    }

    /// <summary>Completes when every event raised so far has been delivered.</summary>
    public Task Drained
    {
        get
        {
            lock (_gate)
            {
                return _tail;
            }
        }
    }
}
