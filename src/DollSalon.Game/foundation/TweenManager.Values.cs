/*
 * Tweens UI rectangles and a camera's zoom, and also runs delayed calls and plain numbers that
 * belong to no object. Rectangle forms with a start value write it at once and hand over to the
 * form without one. Velocity forms read the current value, turn the gap into a duration and call
 * the timed form. TweenDelay, TweenFloatTime and TweenFloatVelocity act through callbacks, and the
 * TweenEasedValue pair just computes a number without starting a tween.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;

namespace Zun.Common;

/// <summary>UI rectangle, camera, delayed-call and plain-value operations.</summary>
public sealed partial class TweenManager
{
    /// <summary>Size of a UI rectangle, without snapping.</summary>
    public Tween TweenSizeDelta(UiRect rectTrans, Vector2 to, float duration, bool isUsingUnscaleTime = false) =>
        Unscaled(rectTrans.TweenSizeDelta(to, duration), isUsingUnscaleTime);

    /// <summary>
    /// The rectangle takes the start size during the call, so it does not show its old size while
    /// waiting for the first step.
    /// </summary>
    public Tween TweenSizeDelta(UiRect rectTrans, Vector2 start, Vector2 to, float duration, bool isUsingUnscaleTime = false)
    {
        rectTrans.SizeDelta = start;
        return TweenSizeDelta(rectTrans, to, duration, isUsingUnscaleTime);
    }

    /// <summary>Height only; the width is taken now and held.</summary>
    public Tween TweenSizeDeltaY(UiRect rectTrans, float to, float duration, bool isUsingUnscaleTime = false) =>
        TweenSizeDelta(rectTrans, new Vector2(rectTrans.SizeDelta.X, to), duration, isUsingUnscaleTime);

    /// <summary>
    /// Works on the anchored position, the offset from the rectangle's anchors, and not on the
    /// transform's position as TweenMoveTime does.
    /// </summary>
    public Tween TweenMoveAnchorTime(UiRect rectTrans, Vector2 to, float duration, bool isUsingUnscaleTime = false) =>
        Unscaled(rectTrans.TweenAnchoredPosition(to, duration), isUsingUnscaleTime);

    /// <summary>
    /// Two vectors mean start and target; with one vector the move begins at the rectangle's
    /// present anchored position.
    /// </summary>
    public Tween TweenMoveAnchorTime(UiRect rectTrans, Vector2 start, Vector2 to, float duration, bool isUsingUnscaleTime = false)
    {
        rectTrans.AnchoredPosition = start;
        return TweenMoveAnchorTime(rectTrans, to, duration, isUsingUnscaleTime);
    }

    /// <summary>
    /// Uses the single-axis tween, so no y target has to be read or passed.
    /// </summary>
    public Tween TweenMoveAnchorTimeX(UiRect rectTrans, float to, float duration, bool isUsingUnscaleTime = false) =>
        Unscaled(rectTrans.TweenAnchoredPositionX(to, duration), isUsingUnscaleTime);

    public Tween TweenMoveAnchorTimeX(UiRect rectTrans, float start, float to, float duration, bool isUsingUnscaleTime = false)
    {
        // Replaces x in a copy and assigns the whole vector back, which keeps the current y.
        rectTrans.AnchoredPosition = rectTrans.AnchoredPosition with { X = start };
        return TweenMoveAnchorTimeX(rectTrans, to, duration, isUsingUnscaleTime);
    }

    public Tween TweenMoveAnchorTimeY(UiRect rectTrans, float to, float duration, bool isUsingUnscaleTime = false) =>
        Unscaled(rectTrans.TweenAnchoredPositionY(to, duration), isUsingUnscaleTime);

    public Tween TweenMoveAnchorTimeY(UiRect rectTrans, float start, float to, float duration, bool isUsingUnscaleTime = false)
    {
        // Keeps the current x, so a panel can slide vertically from a set height without its
        // column being known.
        rectTrans.AnchoredPosition = rectTrans.AnchoredPosition with { Y = start };
        return TweenMoveAnchorTimeY(rectTrans, to, duration, isUsingUnscaleTime);
    }

    /// <summary>Anchored position; the time is the 2D distance over <paramref name="velocity"/>.</summary>
    public Tween TweenMoveAnchorVelocity(UiRect rectTrans, Vector2 to, float velocity, bool isUsingUnscaleTime = false) =>
        TweenMoveAnchorTime(rectTrans, to, ByVelocity(Vector2.Distance(rectTrans.AnchoredPosition, to), velocity), isUsingUnscaleTime);

    /// <summary>
    /// The start has to be assigned before delegating, since the distance is taken from the
    /// anchored position. From (0, 0) to (30, 40) at velocity 100 that is 50 / 100 = 0.5 seconds.
    /// </summary>
    public Tween TweenMoveAnchorVelocity(UiRect rectTrans, Vector2 start, Vector2 to, float velocity, bool isUsingUnscaleTime = false)
    {
        rectTrans.AnchoredPosition = start;
        return TweenMoveAnchorVelocity(rectTrans, to, velocity, isUsingUnscaleTime);
    }

    /// <summary>
    /// The velocity is in anchored units per second and the gap is read once, at the call: from
    /// -200 to 100 at 600 is 300 / 600 = 0.5 seconds.
    /// </summary>
    public Tween TweenMoveAnchorVelocityX(UiRect rectTrans, float to, float velocity, bool isUsingUnscaleTime = false) =>
        TweenMoveAnchorTimeX(rectTrans, to, ByVelocity(MathF.Abs(to - rectTrans.AnchoredPosition.X), velocity), isUsingUnscaleTime);

    public Tween TweenMoveAnchorVelocityX(UiRect rectTrans, float start, float to, float velocity, bool isUsingUnscaleTime = false)
    {
        // Sets where the measured gap begins; done after the next call, it would leave the
        // duration based on the old x.
        rectTrans.AnchoredPosition = rectTrans.AnchoredPosition with { X = start };
        return TweenMoveAnchorVelocityX(rectTrans, to, velocity, isUsingUnscaleTime);
    }

    /// <summary>
    /// The gap is absolute, so moving up or down by the same amount at the same velocity takes the
    /// same time.
    /// </summary>
    public Tween TweenMoveAnchorVelocityY(UiRect rectTrans, float to, float velocity, bool isUsingUnscaleTime = false) =>
        TweenMoveAnchorTimeY(rectTrans, to, ByVelocity(MathF.Abs(to - rectTrans.AnchoredPosition.Y), velocity), isUsingUnscaleTime);

    public Tween TweenMoveAnchorVelocityY(UiRect rectTrans, float start, float to, float velocity, bool isUsingUnscaleTime = false)
    {
        // Moves the rectangle vertically before its distance is measured, leaving x alone.
        rectTrans.AnchoredPosition = rectTrans.AnchoredPosition with { Y = start };
        return TweenMoveAnchorVelocityY(rectTrans, to, velocity, isUsingUnscaleTime);
    }

    /// <summary>Orthographic size (zoom) of a camera.</summary>
    public Tween TweenOrthoCameraSize(Camera cam, float to, float duration, bool isUsingUnscaleTime = false) =>
        Unscaled(cam.TweenOrthoSize(to, duration), isUsingUnscaleTime);

    /// <summary>
    /// The gap is between the camera's current size and the target: zooming from 5 to 8 at velocity
    /// 2 takes 3 / 2 = 1.5 seconds.
    /// </summary>
    public Tween TweenOrthoCameraSizeVelocity(Camera cam, float to, float velocity, bool isUsingUnscaleTime = false) =>
        TweenOrthoCameraSize(cam, to, ByVelocity(MathF.Abs(to - cam.OrthographicSize), velocity), isUsingUnscaleTime);

    /// <summary>Runs <paramref name="callback"/> once after <paramref name="delayTime"/> seconds; killing the tween cancels it.</summary>
    public Tween TweenDelay(float delayTime, Action? callback, bool isUsingUnscaleTime = false) =>
        Tweening.DelayedCall(delayTime, static s => (s as Action)?.Invoke(), callback, isUsingUnscaleTime);

    /// <summary>A plain value from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onUpdate"/> every update; scaled time.</summary>
    public Tween TweenFloatTime(float from, float to, float duration, Action<float>? onUpdate) =>
        Tweening.Float(from, to, duration, onUpdate);

    /// <summary>
    /// Both ends come from the arguments, so nothing is read from an object. Running from 10 down
    /// to 4 at velocity 3 takes 6 / 3 = 2 seconds. As with TweenFloatTime, there is no choice of
    /// unscaled time.
    /// </summary>
    public Tween TweenFloatVelocity(float from, float to, float velocity, Action<float>? onUpdate) =>
        TweenFloatTime(from, to, ByVelocity(MathF.Abs(from - to), velocity), onUpdate);

    /// <summary>The value at a fraction (0..1) of a named ease between two values; starts nothing.</summary>
    public float TweenEasedValue(float from, float to, float lifetimePercentage, Ease ease) =>
        Tweening.EasedValue(from, to, lifetimePercentage, ease);

    /// <summary>The value at a fraction (0..1) of a curve between two values; starts nothing.</summary>
    public float TweenEasedValue(float from, float to, float lifetimePercentage, EaseCurve easeCurve) =>
        Tweening.EasedValue(from, to, lifetimePercentage, easeCurve);
}
