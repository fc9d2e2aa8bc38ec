using System.Diagnostics;

namespace DollSalon.Engine;

/// <summary>
/// The machine's network state, read once and again only after the system says its network changed.
/// Reading the interfaces allocates tens of kilobytes, and the game asks several times a frame; so
/// asking costs nothing until the network changes, and a change is seen at the next question. Where
/// the system cannot tell of changes, the state is read again at most once a second. Thread-safe.
/// </summary>
internal sealed class NetworkWatch
{
    private static readonly TimeSpan FallbackAge = TimeSpan.FromSeconds(1);

    private readonly Func<NetworkReachability> _read;
    private readonly Func<Action, bool> _subscribe;
    private readonly Lock _gate = new();
    private volatile bool _stale = true;
    private NetworkReachability _value;
    private int _subscribed;
    private bool _told;
    private long _readAt;

    /// <param name="read">Reads the state (the machine's interfaces).</param>
    /// <param name="subscribe">Asks the system to call the given action whenever the network changes; false when it cannot.</param>
    public NetworkWatch(Func<NetworkReachability> read, Func<Action, bool> subscribe)
    {
        _read = read;
        _subscribe = subscribe;
    }

    public NetworkReachability Current
    {
        get
        {
            // Listen before the first read, so a change during it is not lost.
            if (Interlocked.Exchange(ref _subscribed, 1) == 0)
            {
                var told = _subscribe(MarkChanged);
                lock (_gate)
                {
                    _told = told;
                }
            }

            if (!_stale && (_told || Stopwatch.GetElapsedTime(_readAt) < FallbackAge))
            {
                return _value;
            }

            lock (_gate)
            {
                if (_stale || (!_told && Stopwatch.GetElapsedTime(_readAt) >= FallbackAge))
                {
                    _stale = false;
                    _readAt = Stopwatch.GetTimestamp();
                    _value = _read();
                }

                return _value;
            }
        }
    }

    /// <summary>The network changed: the next question reads it again.</summary>
    public void MarkChanged() => _stale = true;
}
