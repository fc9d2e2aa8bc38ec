using DollSalon.Engine;

namespace own;

/// <summary>
/// The coin counter's count-up: an integer running from one total to another over
/// <see cref="Duration"/> seconds of game time, reported on every frame. Driven by the hub's frame event.
/// </summary>
public sealed class CoinTween
{
    /// <summary>Seconds of one count-up.</summary>
    public const float Duration = 0.5f;

    private readonly Action<int>? _onUpdate;
    private Runner? _runner;
    private double _elapsed;

    private CoinTween(int from, int to, Action<int>? onUpdate)
    {
        From = from;
        To = to;
        _onUpdate = onUpdate;
    }

    public int From { get; }

    public int To { get; }

    /// <summary>True until it completes or is killed.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Starts a count-up; the first value is reported on the next frame.</summary>
    public static CoinTween Start(int from, int to, Action<int>? onUpdate)
    {
        var tween = new CoinTween(from, to, onUpdate) { IsActive = true };
        tween._runner = GameServices.Current.CoinTweens;
        tween._runner.Running.Add(tween);
        return tween;
    }

    /// <summary>Jumps to the end and reports the final value.</summary>
    public void Complete()
    {
        if (!IsActive)
        {
            return;
        }

        Stop();
        _onUpdate?.Invoke(To);
    }

    /// <summary>Stops where it is, without reporting the end.</summary>
    public void Kill() => Stop();

    private void Stop()
    {
        IsActive = false;
        _runner?.Running.Remove(this);
    }

    private void Advance(float dt)
    {
        _elapsed += dt;
        var t = Math.Clamp(_elapsed / Duration, 0d, 1d);
        var done = t >= 1d - 1e-6;
        var value = done ? To : (int)(From + Math.Round(((long)To - From) * t));
        if (done)
        {
            Stop();
        }

        _onUpdate?.Invoke(value);
    }

    /// <summary>A world's running count-ups, advanced on every frame of its hub.</summary>
    internal sealed class Runner
    {
        internal List<CoinTween> Running { get; } = new();

        internal void Tick()
        {
            if (Running.Count == 0)
            {
                return;
            }

            var dt = Time.DeltaTime;
            foreach (var t in Running.ToArray())
            {
                if (t.IsActive)
                {
                    t.Advance(dt);
                }
            }
        }
    }
}
