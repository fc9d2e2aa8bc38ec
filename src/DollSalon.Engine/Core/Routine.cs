using System.Collections;

namespace DollSalon.Engine;

/// <summary>Wait this many scaled seconds.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait this many real seconds (ignores the time scale).</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait until the end of the current frame, after the draw list is built.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Wait until a condition is true (tested once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// A waiting routine hosted by a component. Yield null for the next frame, a wait object,
/// another enumerator (run nested) or another routine (wait for it).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private double _waitUntil;
    private bool _realTime;
    private Func<bool>? _condition;
    private Routine? _waitFor;

    internal Routine(Component host, IEnumerator body)
    {
        Host = host;
        _stack.Push(body);
    }

    public Component Host { get; }

    /// <summary>False once finished or stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal bool AtEndOfFrame { get; private set; }

    internal int StartFrame { get; set; }

    /// <summary>Stops the routine; its pending work never runs.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        _stack.Clear();
        Host.Routines?.Remove(this);
    }

    /// <summary>True when the current wait is over.</summary>
    internal bool Ready(FrameClock clock)
    {
        if (_waitFor != null)
        {
            if (_waitFor.IsRunning)
            {
                return false;
            }

            _waitFor = null;
        }

        if (_condition != null)
        {
            if (!_condition())
            {
                return false;
            }

            _condition = null;
            return true;
        }

        if (_waitUntil > 0)
        {
            var now = _realTime ? clock.UnscaledElapsed : clock.Elapsed;
            if (now + 1e-6 < _waitUntil)
            {
                return false;
            }

            _waitUntil = 0;
        }

        return true;
    }

    /// <summary>Advances to the next wait; returns false when done.</summary>
    internal bool Step(FrameClock clock)
    {
        AtEndOfFrame = false;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine on '{Host.Name}' failed: {e}");
                Stop();
                return false;
            }

            if (!IsRunning)
            {
                return false;
            }

            if (!more)
            {
                _stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return true;
                case WaitSeconds w:
                    _realTime = false;
                    _waitUntil = clock.Elapsed + w.Seconds;
                    return true;
                case WaitRealSeconds w:
                    _realTime = true;
                    _waitUntil = clock.UnscaledElapsed + w.Seconds;
                    return true;
                case WaitEndOfFrame:
                    AtEndOfFrame = true;
                    return true;
                case WaitUntil u:
                    if (u.Condition())
                    {
                        continue;
                    }

                    _condition = u.Condition;
                    return true;
                case Routine r:
                    if (!r.IsRunning)
                    {
                        continue;
                    }

                    _waitFor = r;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    return true;
            }
        }

        IsRunning = false;
        Host.Routines?.Remove(this);
        return false;
    }
}
