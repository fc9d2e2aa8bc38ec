/*
 * Tweens a transform's scale, position and rotation, plus jumps and shakes. The forms taking a
 * start value write it to the transform at once and then call the matching form without one, which
 * starts the engine's tween. The velocity forms measure the distance from the transform's current
 * state and convert it to a duration, so any start must be in place before they run. Position work
 * goes through GetPosition and SetPosition, which keep the measured distance, the start and the
 * target in the same space.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;

namespace Zun.Common;

/// <summary>Scale, position, jump, rotation and shake operations. <c>isLocal</c> true works in the parent's space.</summary>
public sealed partial class TweenManager
{
    public Tween TweenScaleTime(Transform trans, Vector3 to, float duration, bool isUsingUnscaleTime = false) =>
        Unscaled(trans.TweenScale(to, duration), isUsingUnscaleTime);

    /// <summary>
    /// The start scale is visible as soon as the call returns, before the tween has stepped, and it
    /// remains if the tween is killed early.
    /// </summary>
    public Tween TweenScaleTime(Transform trans, Vector3 start, Vector3 to, float duration, bool isUsingUnscaleTime = false)
    {
        trans.LocalScale = start;
        return TweenScaleTime(trans, to, duration, isUsingUnscaleTime);
    }

    /// <summary>Y of the local scale to <paramref name="to"/>; x and z are taken now and held.</summary>
    public Tween TweenScaleY(Transform trans, float to, float duration, bool isUsingUnscaleTime = false)
    {
        // The tween drives the whole scale vector, so the present x and z are copied into the
        // target. With a scale of (2, 1, 3) and to = 0, the target is (2, 0, 3).
        var s = trans.LocalScale;
        return TweenScaleTime(trans, new Vector3(s.X, to, s.Z), duration, isUsingUnscaleTime);
    }

    public Tween TweenScaleY(Transform trans, float start, float to, float duration, bool isUsingUnscaleTime = false)
    {
        // Changes y alone, so the x and z that the next call reads back are still the transform's
        // own.
        trans.LocalScale = trans.LocalScale with { Y = start };
        return TweenScaleY(trans, to, duration, isUsingUnscaleTime);
    }

    /// <summary>Uniform local scale (to, to, to).</summary>
    public Tween TweenScale(Transform trans, float to, float duration, bool isUsingUnscaleTime = false) =>
        TweenScaleTime(trans, new Vector3(to), duration, isUsingUnscaleTime);

    /// <summary>
    /// Writes the start to all three axes, which discards any uneven scale the transform had.
    /// </summary>
    public Tween TweenScale(Transform trans, float start, float to, float duration, bool isUsingUnscaleTime = false)
    {
        trans.LocalScale = new Vector3(start);
        return TweenScale(trans, to, duration, isUsingUnscaleTime);
    }

    /// <summary>Uniform scale; the time is the distance from the current x scale over <paramref name="velocity"/>.</summary>
    public Tween TweenScaleVelocity(Transform trans, float to, float velocity, bool isUsingUnscaleTime = false) =>
        TweenScale(trans, to, ByVelocity(MathF.Abs(to - trans.LocalScale.X), velocity), isUsingUnscaleTime);

    /// <summary>
    /// Setting the scale first matters twice: the tween begins there, and the time is measured from
    /// its x. From 1 to 1.5 at velocity 0.25 that is 0.5 / 0.25 = 2 seconds.
    /// </summary>
    public Tween TweenScaleVelocity(Transform trans, float start, float to, float velocity, bool isUsingUnscaleTime = false)
    {
        trans.LocalScale = new Vector3(start);
        return TweenScaleVelocity(trans, to, velocity, isUsingUnscaleTime);
    }

    /// <summary>
    /// The target is read in the space isLocal names; under a moved parent the same vector means a
    /// different place in each space.
    /// </summary>
    public Tween TweenMoveTime(Transform trans, Vector3 to, float duration, bool isLocal = true, bool isUsingUnscaleTime = false) =>
        Unscaled(trans.TweenPosition(to, duration, isLocal), isUsingUnscaleTime);

    /// <summary>
    /// Start and target share the one isLocal flag, so both must be given in the same space.
    /// </summary>
    public Tween TweenMoveTime(Transform trans, Vector3 start, Vector3 to, float duration, bool isLocal = true, bool isUsingUnscaleTime = false)
    {
        SetPosition(trans, start, isLocal);
        return TweenMoveTime(trans, to, duration, isLocal, isUsingUnscaleTime);
    }

    /// <summary>Position; the time is the straight-line distance over <paramref name="velocity"/>.</summary>
    public Tween TweenMoveVelocity(Transform trans, Vector3 to, float velocity, bool isLocal = true, bool isUsingUnscaleTime = false) =>
        TweenMoveTime(trans, to, ByVelocity(Vector3.Distance(GetPosition(trans, isLocal), to), velocity), isLocal, isUsingUnscaleTime);

    /// <summary>
    /// The start is placed first so that the distance runs from it and not from where the transform
    /// was. From (0, 0, 0) to (3, 4, 0) at velocity 2.5 the distance is 5 and the time 2 seconds.
    /// </summary>
    public Tween TweenMoveVelocity(Transform trans, Vector3 start, Vector3 to, float velocity, bool isLocal = true, bool isUsingUnscaleTime = false)
    {
        SetPosition(trans, start, isLocal);
        return TweenMoveVelocity(trans, to, velocity, isLocal, isUsingUnscaleTime);
    }

    /// <summary>X of the position only; the time is abs(Δx) over <paramref name="velocity"/>.</summary>
    public Tween TweenMoveVelocityX(Transform trans, float to, float velocity, bool isLocal = true, bool isUsingUnscaleTime = false)
    {
        // Measured once, at the call, and in the same space as the tween. Going from x = 10 to x =
        // 4 at velocity 3 takes 6 / 3 = 2 seconds; the absolute value keeps leftward moves from
        // giving a negative distance.
        var duration = ByVelocity(MathF.Abs(to - GetPosition(trans, isLocal).X), velocity);
        return Unscaled(trans.TweenPositionX(to, duration, isLocal), isUsingUnscaleTime);
    }

    public Tween TweenMoveVelocityX(Transform trans, float start, float to, float velocity, bool isLocal = true, bool isUsingUnscaleTime = false)
    {
        // Reads the position, swaps in the new x and writes it back, so y and z stay where they
        // are in the chosen space.
        SetPosition(trans, GetPosition(trans, isLocal) with { X = start }, isLocal);
        return TweenMoveVelocityX(trans, to, velocity, isLocal, isUsingUnscaleTime);
    }

    /// <summary>Y of the position only; the time is abs(Δy) over <paramref name="velocity"/>.</summary>
    public Tween TweenMoveVelocityY(Transform trans, float to, float velocity, bool isLocal = true, bool isUsingUnscaleTime = false)
    {
        // Only the y gap counts towards the time, however far the target is from the transform on
        // the other axes.
        var duration = ByVelocity(MathF.Abs(to - GetPosition(trans, isLocal).Y), velocity);
        return Unscaled(trans.TweenPositionY(to, duration, isLocal), isUsingUnscaleTime);
    }

    public Tween TweenMoveVelocityY(Transform trans, float start, float to, float velocity, bool isLocal = true, bool isUsingUnscaleTime = false)
    {
        // The y must be in place before the next call, which measures its distance from the
        // current position.
        SetPosition(trans, GetPosition(trans, isLocal) with { Y = start }, isLocal);
        return TweenMoveVelocityY(trans, to, velocity, isLocal, isUsingUnscaleTime);
    }

    /// <summary>Moves to <paramref name="to"/> in <paramref name="numJump"/> hops <paramref name="jumpPower"/> high; returns the sequence.</summary>
    public Sequence TweenJumpTime(Transform trans, Vector3 to, float jumpPower, int numJump, float duration, bool isLocal = true, bool isUsingUnscaleTime = false) =>
        trans.TweenJump(to, jumpPower, numJump, duration, isLocal).SetUpdate(isUsingUnscaleTime);

    /// <summary>
    /// Returns the jump's Sequence, not a plain Tween, so callers can go on using it as a sequence.
    /// </summary>
    public Sequence TweenJumpTime(Transform trans, Vector3 start, Vector3 to, float jumpPower, int numJump, float duration, bool isLocal = true, bool isUsingUnscaleTime = false)
    {
        SetPosition(trans, start, isLocal);
        return TweenJumpTime(trans, to, jumpPower, numJump, duration, isLocal, isUsingUnscaleTime);
    }

    /// <summary>As <see cref="TweenJumpTime(Transform, Vector3, float, int, float, bool, bool)"/>; the time is the straight-line distance over <paramref name="velocity"/>.</summary>
    public Sequence TweenJumpVelocity(Transform trans, Vector3 to, float jumpPower, int numJump, float velocity, bool isLocal = true, bool isUsingUnscaleTime = false) =>
        TweenJumpTime(trans, to, jumpPower, numJump, ByVelocity(Vector3.Distance(GetPosition(trans, isLocal), to), velocity), isLocal, isUsingUnscaleTime);

    /// <summary>
    /// Neither jumpPower nor numJump enters the time: 6 units at velocity 3 take 2 seconds with one
    /// hop or four, so more hops over the same distance are quicker ones.
    /// </summary>
    public Sequence TweenJumpVelocity(Transform trans, Vector3 start, Vector3 to, float jumpPower, int numJump, float velocity, bool isLocal = true, bool isUsingUnscaleTime = false)
    {
        SetPosition(trans, start, isLocal);
        return TweenJumpVelocity(trans, to, jumpPower, numJump, velocity, isLocal, isUsingUnscaleTime);
    }

    /// <summary>Euler angles; <paramref name="mode"/> says how the angles are read (Fast takes the short way).</summary>
    public Tween TweenRotate(Transform trans, Vector3 to, float duration, RotateMode mode = RotateMode.Fast, bool isLocal = true, bool isUsingUnscaleTime = false) =>
        Unscaled(isLocal ? trans.TweenLocalRotation(to, duration, mode) : trans.TweenRotation(to, duration, mode), isUsingUnscaleTime);

    /// <summary>
    /// Unlike the overload without a start, mode and isLocal have no defaults here and must be
    /// passed.
    /// </summary>
    public Tween TweenRotate(Transform trans, Vector3 start, Vector3 to, float duration, RotateMode mode, bool isLocal, bool isUsingUnscaleTime = false)
    {
        // The start angles go to the same space that the tween will use; mixing local and world
        // angles would make a child of a rotated parent begin at the wrong angle.
        if (isLocal)
        {
            trans.LocalEulerAngles = start;
        }
        else
        {
            trans.EulerAngles = start;
        }

        return TweenRotate(trans, to, duration, mode, isLocal, isUsingUnscaleTime);
    }

    /// <summary>Shakes the position around where it is, fully random swings.</summary>
    public Tween TweenShake(Transform trans, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true, bool isUsingUnscaleTime = false) =>
        Unscaled(trans.TweenShakePosition(duration, strength, vibrato, randomness, snapping, fadeOut, ShakeRandomness.Full), isUsingUnscaleTime);

    /// <summary>
    /// Used both to measure distances and to change a single axis, so it must read the same
    /// property that SetPosition writes for a given flag.
    /// </summary>
    private static Vector3 GetPosition(Transform trans, bool isLocal) => isLocal ? trans.LocalPosition : trans.Position;

    /// <summary>
    /// Takes effect immediately; callers rely on this when they measure the distance straight
    /// afterwards.
    /// </summary>
    private static void SetPosition(Transform trans, Vector3 value, bool isLocal)
    {
        if (isLocal)
        {
            trans.LocalPosition = value;
        }
        else
        {
            trans.Position = value;
        }
    }
}
