using System.Numerics;

namespace DollSalon.Engine.Tweens;

/// <summary>
/// Tweens of a transform's position, scale and rotation. Each targets the transform, so
/// <see cref="Tweening.KillTweensOf"/> on it stops them and destroying its object stops them quietly.
/// </summary>
public static class TweenExtensions
{
    /// <summary>World position (or local position in the parent's space).</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration, bool local = false) =>
        Vector3Tween(local ? PositionAccessor.Local : PositionAccessor.World, transform, to, duration);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        Vector3Tween(PositionAccessor.Local, transform, to, duration);

    /// <summary>X of the position only; y and z keep their live values.</summary>
    public static Tween TweenPositionX(this Transform transform, float to, float duration, bool local = false) =>
        Vector3Tween(local ? PositionAccessor.Local : PositionAccessor.World, transform, new Vector3(to, 0, 0), duration, TweenAxis.X);

    /// <summary>Y of the position only; x and z keep their live values.</summary>
    public static Tween TweenPositionY(this Transform transform, float to, float duration, bool local = false) =>
        Vector3Tween(local ? PositionAccessor.Local : PositionAccessor.World, transform, new Vector3(0, to, 0), duration, TweenAxis.Y);

    /// <summary>Local scale.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Vector3Tween(ScaleAccessor.Instance, transform, to, duration);

    /// <summary>Uniform local scale (to, to, to).</summary>
    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        Vector3Tween(ScaleAccessor.Instance, transform, new Vector3(to), duration);

    public static Tween TweenScaleX(this Transform transform, float to, float duration) =>
        Vector3Tween(ScaleAccessor.Instance, transform, new Vector3(to, 0, 0), duration, TweenAxis.X);

    public static Tween TweenScaleY(this Transform transform, float to, float duration) =>
        Vector3Tween(ScaleAccessor.Instance, transform, new Vector3(0, to, 0), duration, TweenAxis.Y);

    /// <summary>Euler angles in world space; <paramref name="mode"/> says how the angles are read.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 to, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(transform, to, duration, mode, local: false);

    /// <summary>Euler angles in the parent's space.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 to, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(transform, to, duration, mode, local: true);

    /// <summary>
    /// Moves to <paramref name="to"/> in <paramref name="jumps"/> hops whose top is
    /// <paramref name="power"/> above the straight path; a sequence holding one jump tween.
    /// </summary>
    public static Sequence TweenJump(this Transform transform, Vector3 to, float power, int jumps, float duration, bool local = false)
    {
        var runner = TweenRunner.Current;
        var jump = runner.Rent<JumpTweener>();
        jump.Bind(transform, local);
        jump.EndValue = to;
        jump.Power = power;
        jump.Jumps = Math.Max(1, jumps);
        jump.Duration = Tweening.SafeDuration(duration);
        jump.Ease = Ease.Linear;
        return Tweening.Sequence().Append(new Tween(jump));
    }

    /// <summary>Shakes the world position in the XY plane around where it is.</summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Full) =>
        Shake(PositionAccessor.World, transform, duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut, mode);

    /// <summary>Shakes the world position with a strength per axis.</summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Full) =>
        Shake(PositionAccessor.World, transform, duration, strength, vibrato, randomness, snapping, fadeOut, mode);

    /// <summary>Shakes the local scale (x and y) around its value.</summary>
    public static Tween TweenShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(ScaleAccessor.Instance, transform, duration, new Vector3(strength, strength, 0f), vibrato, randomness, false, fadeOut, ShakeRandomness.Full);

    /// <summary>Shakes the local rotation about Z by up to <paramref name="strength"/> degrees.</summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(EulerAccessor.Local, transform, duration, new Vector3(0f, 0f, strength), vibrato, randomness, false, fadeOut, ShakeRandomness.Full);

    internal static Tween Vector3Tween(PropertyAccessor<Vector3> accessor, object target, Vector3 to, float duration, TweenAxis axis = TweenAxis.None)
    {
        var core = Tweening.Bound<Vector3, Vector3Math>(to, duration);
        core.Bind(accessor, target);
        core.Axis = axis;
        return new Tween(core);
    }

    private static Tween Rotation(Transform transform, Vector3 to, float duration, RotateMode mode, bool local)
    {
        var accessor = mode switch
        {
            RotateMode.WorldAxisAdd => EulerAccessor.World,
            RotateMode.LocalAxisAdd => EulerAccessor.Local,
            _ => local ? EulerAccessor.Local : EulerAccessor.World,
        };
        var core = Tweening.Bound<Vector3, Vector3Math>(to, duration);
        core.Bind(accessor, transform);
        core.ShortestAngles = mode == RotateMode.Fast;
        core.Relative = mode is RotateMode.WorldAxisAdd or RotateMode.LocalAxisAdd;
        return new Tween(core);
    }

    private static Tween Shake(PropertyAccessor<Vector3> accessor, Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut, ShakeRandomness mode)
    {
        var core = TweenRunner.Current.Rent<ShakeTweener>();
        core.Bind(accessor, transform);
        core.Duration = Tweening.SafeDuration(duration);
        core.Strength = strength;
        core.Vibrato = vibrato;
        core.Randomness = randomness;
        core.Snapping = snapping;
        core.FadeOut = fadeOut;
        core.Mode = mode;
        core.Ease = Ease.Linear;
        return new Tween(core);
    }
}
