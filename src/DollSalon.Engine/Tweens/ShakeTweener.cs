/*
 * Adds a decaying or constant jitter to a vector property by walking a polyline of offsets.
 * StartUp records the current value and fills the offset table once; Render then only interpolates
 * between neighbouring entries and adds the result to that value. Bind must come before the start,
 * since StartUp reads through the accessor.
 */
using System.Numerics;

namespace DollSalon.Engine.Tweens;

/// <summary>
/// Shakes a vector property around the value it had at the start: it swings through
/// <see cref="Vibrato"/> random points per second (at least two), fading to nothing when asked,
/// and ends exactly where it began.
/// </summary>
internal sealed class ShakeTweener : TweenCore
{
    private PropertyAccessor<Vector3> _accessor = PositionAccessor.World;
    private Vector3[] _points = new Vector3[16];
    private int _count;
    private Vector3 _start;

    internal Vector3 Strength;
    internal float Vibrato = 10f;
    internal float Randomness = 90f;
    internal bool FadeOut = true;
    internal ShakeRandomness Mode;

    internal void Bind(PropertyAccessor<Vector3> accessor, Transform target)
    {
        _accessor = accessor;
        Target = target;
    }

    protected override bool StartUp()
    {
        _start = _accessor.Get(Target!);
        // At 10 per second, 0.5 s gives 5 swings; a zero duration still gives 2, so one nonzero
        // point remains between the resting ends.
        var swings = Math.Clamp((int)MathF.Round(Vibrato * MathF.Max(Duration, 0f)), 2, 4096);
        if (_points.Length < swings + 1)
        {
            _points = new Vector3[swings + 1];
        }

        _count = swings;
        var random = Runner.Random;
        var spread = Math.Clamp(Randomness, 0f, 180f) * (Mode == ShakeRandomness.Harmonic ? 0.25f : 1f);
        var angle = (float)(random.NextDouble() * 360.0);
        _points[0] = Vector3.Zero;
        for (var i = 1; i < swings; i++)
        {
            // With 10 swings the sizes run 1, 0.9, down to 0.2, before the final zero.
            var size = FadeOut ? 1f - ((float)(i - 1) / swings) : 1f;
            var rad = angle * Mathf.Deg2Rad;
            var dir = new Vector3(MathF.Cos(rad), MathF.Sin(rad), MathF.Cos(rad));
            _points[i] = dir * Strength * size;
            // A randomness of 90 turns 90° to 270°; Harmonic narrows that to 157.5° to 202.5°.
            angle += 180f + (((float)random.NextDouble() * 2f) - 1f) * spread;
        }

        _points[swings] = Vector3.Zero;
        return true;
    }

    protected override void Render(int loop, float fraction)
    {
        // Easings that overshoot would index outside the table, hence the clamp.
        var e = Math.Clamp(Eased(Directed(loop, fraction)), 0f, 1f);
        var at = e * _count;
        // At e = 1 this keeps i + 1 in range, and the lerp weight becomes 1.
        var i = Math.Min((int)at, _count - 1);
        var offset = Vector3.Lerp(_points[i], _points[i + 1], at - i);
        var p = _start + offset;
        if (Snapping)
        {
            p = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z));
        }

        _accessor.Set(Target!, p);
    }

    /// <summary>
    /// Keeps the offset array for reuse; StartUp overwrites each entry up to the new count.
    /// </summary>
    protected override void ResetValues()
    {
        _accessor = PositionAccessor.World;
        _count = 0;
        _start = default;
        Strength = default;
        Vibrato = 10f;
        Randomness = 90f;
        FadeOut = true;
        Mode = ShakeRandomness.Full;
    }
}
