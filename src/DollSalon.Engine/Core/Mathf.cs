/*
 * Stateless float and vector helpers for blending, stepping and easing; SmoothDamp alone carries
 * state between calls, in the velocity its caller keeps.
 */
using System.Numerics;

namespace DollSalon.Engine;

/// <summary>Small float helpers used across the engine and the game.</summary>
public static class Mathf
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;

    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    public static float LerpUnclamped(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// Equal ends return 0 instead of dividing by zero. Reversed ends work: (10, 0, 2.5) gives
    /// 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0 : Clamp01((v - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var len = d.Length();
        // Landing on the target within maxDelta prevents overshoot; the zero-length test avoids a
        // division by zero when maxDelta is negative.
        return len <= maxDelta || len == 0 ? target : current + (d / len * maxDelta);
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        var d = target - current;
        var len = d.Length();
        return len <= maxDelta || len == 0 ? target : current + (d / len * maxDelta);
    }

    /// <summary>
    /// Moves like a damped spring. Pass the same velocity variable back on each call, as it is read
    /// and rewritten here.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var maxChange = maxSpeed * smoothTime;
        // Limiting the distance still to cover is what caps the speed.
        change = Math.Clamp(change, -maxChange, maxChange);
        var newTarget = current - change;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * exp;
        var output = newTarget + ((change + temp) * exp);
        // True when the step passed the target; the result then snaps to it and velocity becomes
        // zero.
        if ((target - current > 0) == (output > target))
        {
            output = target;
            velocity = (output - target) / MathF.Max(deltaTime, 1e-6f);
        }

        return output;
    }

    /// <summary>Unity-style repeat of t into [0, length).</summary>
    public static float Repeat(float t, float length) => length <= 0 ? 0 : Math.Clamp(t - (MathF.Floor(t / length) * length), 0f, length);
}
