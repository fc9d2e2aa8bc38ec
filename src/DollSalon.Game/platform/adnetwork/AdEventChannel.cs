using DollSalon.Engine;

namespace DollSalon.Game.Platform;

/// <summary>
/// Raises one advert's events on worker threads, one after the other in the order they were raised,
/// as an SDK's event thread would. Delays count on the world's clock. A throwing handler is logged
/// and does not stop later events.
/// </summary>
internal sealed class AdEventChannel(StandInWork work)
{
    private readonly object _gate = new();
    private readonly Queue<(Action Action, double Delay, double RaisedAt)> _queue = new();
    private Task _pump = Task.CompletedTask;
    private bool _pumping;
    private double _lastDelivered = double.NegativeInfinity;

    /// <summary>
    /// Raises <paramref name="action"/> <paramref name="delaySeconds"/> after it was raised or after the
    /// event before it was delivered, whichever is later.
    /// </summary>
    public void Raise(Action action, double delaySeconds = 0)
    {
        var now = work.Now;
        lock (_gate)
        {
            _queue.Enqueue((action, delaySeconds, now));
            if (!_pumping)
            {
                _pumping = true;
                _pump = work.Run(Pump);
            }
        }
    }

    /// <summary>Completes when every event raised so far has been delivered.</summary>
    public Task Drained
    {
        get
        {
            lock (_gate)
            {
                return _pump;
            }
        }
    }

    private async Task Pump()
    {
        while (true)
        {
            (Action Action, double Delay, double RaisedAt) next;
            double from;
            lock (_gate)
            {
                if (!_queue.TryDequeue(out next))
                {
                    _pumping = false;
                    return;
                }

                from = Math.Max(next.RaisedAt, _lastDelivered);
            }

            await work.DelayUntil(from + next.Delay).ConfigureAwait(false);
            try
            {
                next.Action();
            }
            catch (Exception e)
            {
                Log.Error($"Ad network event handler failed: {e}");
            }

            lock (_gate)
            {
                _lastDelivered = work.Now;
            }
        }
    }
}
