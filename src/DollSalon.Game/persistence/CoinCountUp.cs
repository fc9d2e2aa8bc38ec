using DollSalon.Engine.Tweens;

namespace own;

/// <summary>
/// The coin counter's count-up: a tween of the tweening facility that runs an integer from one
/// total to another over <see cref="Duration"/> seconds of game time, evenly, reporting every value.
/// Being a plain tween, it stops with every kill of the facility's tweens.
/// </summary>
public static class CoinCountUp
{
    /// <summary>Seconds of one count-up.</summary>
    public const float Duration = 0.5f;

    /// <summary>Starts a count-up; the first value is reported on the next frame, the last is <paramref name="to"/> exactly.</summary>
    public static Tween Start(int from, int to, Action<int>? onUpdate) =>
        Tweening.Float(0f, 1f, Duration, static (s, t) => ((Count)s!).Report(t), new Count(from, to, onUpdate))
            .SetEase(Ease.Linear);

    // Worked out in whole numbers from the fraction: a float cannot hold every total near the largest int.
    private sealed class Count(int from, int to, Action<int>? onUpdate)
    {
        public void Report(float t) =>
            onUpdate?.Invoke(t >= 1f ? to : (int)(from + Math.Round(((long)to - from) * (double)Math.Clamp(t, 0f, 1f))));
    }
}
