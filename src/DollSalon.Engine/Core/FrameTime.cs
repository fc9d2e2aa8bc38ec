namespace DollSalon.Engine;

/// <summary>The clock of one frame, as the world hands it out.</summary>
public sealed class FrameClock
{
    /// <summary>Longest scaled step of one frame, so a stall does not teleport animations.</summary>
    public const float MaximumDelta = 1f / 3f;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds since start.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public double UnscaledElapsed { get; private set; }

    public int FrameCount { get; private set; }

    public int TargetFrameRate { get; set; } = 60;

    internal void Advance(float realDelta)
    {
        // NaN passes a clamp; a bad clock reading or time scale must not reach the frame's loops.
        realDelta = realDelta > 0f ? Math.Min(realDelta, MaximumDelta) : 0f;
        var scale = float.IsFinite(TimeScale) ? Math.Max(0f, TimeScale) : 0f;
        UnscaledDeltaTime = realDelta;
        DeltaTime = Math.Min(realDelta * scale, float.MaxValue);
        Elapsed += DeltaTime;
        UnscaledElapsed += realDelta;
        FrameCount++;
    }
}

/// <summary>The current world's clock.</summary>
public static class Time
{
    private static FrameClock Clock => World.Current.Clock;

    /// <summary>Scaled seconds of this frame.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Scaled seconds since start.</summary>
    public static float Elapsed => (float)Clock.Elapsed;

    /// <summary>Real seconds since start.</summary>
    public static float UnscaledElapsed => (float)Clock.UnscaledElapsed;

    public static int FrameCount => Clock.FrameCount;

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }
}
