using System.Collections;
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;

namespace Zun.Tutorial;

public sealed partial class TutorialManager
{
    // The hint the lap routine runs: which kind, its points or objects, the gesture and how it moves.
    private LapKind _lap;
    private Vector3 _lapFrom;
    private Vector3 _lapTo;
    private Transform? _lapFirst;
    private Transform? _lapSecond;
    private Gesture _lapGesture;
    private bool _lapRight;
    private bool _lapTrail;
    private LoopType _lapLoop;
    private bool _lapShowing;

    private enum LapKind
    {
        Fixed,
        Follow,
        TwoPositions,
        TwoObjects,
    }

    /// <summary>The hand at a fixed world position, after each quiet time until <see cref="Stop"/>.</summary>
    public void StartPointer(Vector3 pos, Gesture gesture, bool isRight = true)
    {
        BeginHint();
        FixedLap(pos, gesture, isRight);
    }

    /// <summary>The hand following an object's position every frame, with or without its sparkle trail.</summary>
    public void StartPointer(Transform transform, Gesture gesture, bool isRight = true, bool trail = true)
    {
        BeginHint();
        FollowLap(transform, gesture, isRight, trail);
    }

    /// <summary>The hand travelling between two world positions, restarting from the start or going back and forth.</summary>
    public void StartPointer(Vector3 startPos, Vector3 endPos, Gesture gesture, bool isRight = true, LoopType loopType = LoopType.Restart)
    {
        BeginHint();
        TwoPositionsLap(startPos, endPos, gesture, isRight, loopType);
    }

    /// <summary>The hand travelling from one object to another, restarting each time; both positions are read at every lap.</summary>
    public void StartPointer(Transform startTrans, Transform endTrans, Gesture gesture, bool isRight = true)
    {
        BeginHint();
        TwoObjectsLap(startTrans, endTrans, gesture, isRight);
    }

    /// <summary>The hand on an object at once, following it, for <paramref name="seconds"/> of real time whatever is touched; then it goes.</summary>
    public void PointFor(Transform target, Gesture gesture, float seconds, bool isRight = true)
    {
        BeginHint();
        SetupPointer(target.Position, gesture, isRight);
        followCorou = StartRoutine(Follow(target));
        waitUserClickCorou = StartRoutine(ShowFor(seconds));
    }

    private IEnumerator ShowFor(float seconds)
    {
        for (var t = 0f; t < seconds; t += Time.UnscaledDeltaTime)
        {
            yield return null;
        }

        waitUserClickCorou = null;
        StopHint();
    }

    // A new hint replaces the previous one entirely; the next wait is the first one again.
    private void BeginHint()
    {
        StopHint();
        isFirstTime = true;
        HintSerial++;
    }

    private void FixedLap(Vector3 pos, Gesture gesture, bool isRight) => StartLaps(LapKind.Fixed, pos, default, null, null, gesture, isRight, false, LoopType.Restart);

    private void FollowLap(Transform target, Gesture gesture, bool isRight, bool trail) => StartLaps(LapKind.Follow, default, default, target, null, gesture, isRight, trail, LoopType.Restart);

    private void TwoPositionsLap(Vector3 startPos, Vector3 endPos, Gesture gesture, bool isRight, LoopType loopType) =>
        StartLaps(LapKind.TwoPositions, startPos, endPos, null, null, gesture, isRight, false, loopType);

    private void TwoObjectsLap(Transform startTrans, Transform endTrans, Gesture gesture, bool isRight) =>
        StartLaps(LapKind.TwoObjects, default, default, startTrans, endTrans, gesture, isRight, false, LoopType.Restart);

    // One routine runs every lap of a hint: the quiet wait, the hand, its wait for a touch, and again.
    // It sits in the quiet-wait slot while waiting and in the touch-wait slot while the hand shows.
    private void StartLaps(LapKind kind, Vector3 from, Vector3 to, Transform? first, Transform? second, Gesture gesture, bool isRight, bool trail, LoopType loopType)
    {
        _lap = kind;
        _lapFrom = from;
        _lapTo = to;
        _lapFirst = first;
        _lapSecond = second;
        _lapGesture = gesture;
        _lapRight = isRight;
        _lapTrail = trail;
        _lapLoop = loopType;
        _lapShowing = false;
        StopRoutine(waitUserNoReactCorou);
        var laps = StartRoutine(Laps());
        if (_lapShowing)
        {
            waitUserClickCorou = laps;
        }
        else
        {
            waitUserNoReactCorou = laps;
        }
    }

    private IEnumerator Laps()
    {
        while (true)
        {
            // Until the screen has been untouched for the quiet time (unscaled); a touch restarts the count.
            while (true)
            {
                var timer = 0f;
                var wait = isFirstTime ? setting.DelayStartTime : setting.NoReactTime;
                var touched = false;
                while (true)
                {
                    if (Input.PointerPressed)
                    {
                        touched = true;
                        break;
                    }

                    timer += Time.UnscaledDeltaTime;
                    if (timer > wait)
                    {
                        break;
                    }

                    yield return null;
                }

                if (!touched)
                {
                    break;
                }

                // The touch's frame does not count; counting starts again next frame.
                yield return WaitEndOfFrame.Instance;
                yield return null;
            }

            // The hand shows with neither slot holding the laps, so a stop it calls leaves them running.
            isFirstTime = false;
            var laps = waitUserNoReactCorou;
            waitUserNoReactCorou = null;
            _lapShowing = true;
            if (!ShowLap())
            {
                yield break;
            }

            waitUserClickCorou = laps;

            // The hand stays until the next touch, on a followed object as it moves.
            var follow = _lap == LapKind.Follow;
            while (true)
            {
                if (follow)
                {
                    if (_lapFirst!.Object.IsAlive() && pointerTrans != null)
                    {
                        pointerTrans.Position = _lapFirst.Position;
                    }
                    else
                    {
                        follow = false;
                    }
                }

                if (Input.PointerPressed)
                {
                    break;
                }

                yield return null;
            }

            StopPointer();
            waitUserNoReactCorou = waitUserClickCorou;
            waitUserClickCorou = null;
            _lapShowing = false;
        }
    }

    // Shows the lap's hand; false when the hint is over (an object it needs is gone).
    private bool ShowLap()
    {
        switch (_lap)
        {
            case LapKind.Fixed:
                SetupPointer(_lapFrom, _lapGesture, _lapRight);
                return true;
            case LapKind.Follow:
                if (!_lapFirst!.Object.IsAlive())
                {
                    StopHint();
                    return false;
                }

                SetupPointer(_lapFirst.Position, _lapGesture, _lapRight);
                ParticlesOn(_lapTrail);
                return true;
            case LapKind.TwoPositions:
                ShowTravel();
                return true;
            default:
                SetupPointer(Transform.Position, _lapGesture, _lapRight);
                if (MovingPart(_lapGesture) is { } mover)
                {
                    MovePointer(mover, _lapFirst!, _lapSecond!);
                }

                return true;
        }
    }

    // The hand travelling between the lap's two points, once there and back for ever, or over and over from the start.
    private void ShowTravel()
    {
        SetupPointer(Transform.Position, _lapGesture, _lapRight);
        var mover = MovingPart(_lapGesture);
        if (mover == null)
        {
            return;
        }

        if (_lapLoop == LoopType.Yoyo)
        {
            mover.Position = _lapFrom;
            ParticlesOn(true);
            moveTween = Move(mover, _lapTo, _lapFrom).SetLoops(-1, LoopType.Yoyo);
        }
        else if (_lapLoop == LoopType.Restart)
        {
            MovePointerRestart(mover, _lapFrom, _lapTo);
        }
    }

    // One travel lap from start to end at the set velocity; the next lap begins on arrival.
    private void MovePointerRestart(Transform mover, Vector3 startPos, Vector3 endPos)
    {
        mover.Position = startPos;
        ParticlesOn(true);
        moveTween = Move(mover, endPos, startPos).OnComplete(() =>
        {
            // Off before the part jumps back to the start, where the next lap turns it on again.
            ParticlesOn(false);
            MovePointerRestart(mover, startPos, endPos);
        });
    }

    private void MovePointer(Transform mover, Transform startTrans, Transform endTrans)
    {
        // Checked on every lap, as either end can vanish while the hand travels. StopHint also
        // cancels the press wait, so no new lap follows.
        if (!startTrans.Object.IsAlive() || !endTrans.Object.IsAlive())
        {
            StopHint();
            return;
        }

        // Fixed for the length of one lap: an object that moves meanwhile is aimed at again only
        // on the next.
        var from = startTrans.Position;
        var to = endTrans.Position;
        mover.Position = from;
        ParticlesOn(true);
        moveTween = Move(mover, to, from).OnComplete(() =>
        {
            ParticlesOn(false);
            MovePointer(mover, startTrans, endTrans);
        });
    }

    /// <summary>
    /// Turns a speed into a duration, so long and short ways look equally fast: from (0, 0) to (6,
    /// 8) at velocity 5 the distance is 10 and the tween takes 2 seconds. Depth is left out of the
    /// distance.
    /// </summary>
    private Tween Move(Transform mover, Vector3 to, Vector3 from)
    {
        // A zero or negative setting counts as 1, which avoids dividing by zero or getting a
        // negative duration.
        var velocity = setting.PointerVelocity > 0 ? setting.PointerVelocity : 1;
        var distance = Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y));
        return mover.TweenPosition(to, distance / velocity).SetEase(Ease.Linear).SetUpdate(true);
    }

    /// <summary>
    /// Null for an unknown gesture or when the part is not assigned; callers then show nothing,
    /// while the waits go on as usual.
    /// </summary>
    private Transform? MovingPart(Gesture gesture) => gesture switch
    {
        Gesture.Hold or Gesture.Click or Gesture.PointAt => pointerTrans,
        Gesture.Spin or Gesture.SpinFlat => spinArrowTrans,
        _ => null,
    };

    /// <summary>Shows the gesture at a world position: the hand (hold, click, point) or the spin arrow; mirrored for a left hand.</summary>
    private void SetupPointer(Vector3 position, Gesture gesture, bool isRight)
    {
        var shown = MovingPart(gesture);
        if (shown == null)
        {
            return;
        }

        // The other part is not hidden here; StopPointer has done that before every lap.
        shown.Object.SetActive(true);
        shown.Position = position;
        // The size from the settings sits on the hand's first child, so writing 1 or -1 here does
        // not undo it.
        shown.LocalScale = new Vector3(isRight ? 1 : -1, 1, 1);
        switch (gesture)
        {
            case Gesture.Hold:
                pointerAnim?.PlayAnimation(animName?.Hold ?? new("Hold"), false, true, false);
                break;
            case Gesture.Click:
                pointerAnim?.PlayAnimation(animName?.Click ?? new("Click"), true, true, false);
                break;
            case Gesture.PointAt:
                pointerAnim?.PlayAnimation(animName?.Idle ?? new("Idle"), false, true, false);
                break;
            case Gesture.Spin:
                spinAnimation?.Play(SpinArrowAnimation.SpinArrow);
                break;
            case Gesture.SpinFlat:
                spinAnimation?.Play(SpinArrowAnimation.SpinArrowFlat);
                break;
        }
    }

    /// <summary>Hides the hand and the arrow: animation, movement and trail stopped.</summary>
    private void StopPointer()
    {
        // Also reached before the first hint, through BeginHint, so it has to cope with parts that
        // are hidden or not assigned.
        pointerAnim?.StopCurrentAnimation();
        moveTween.Kill();
        if (pointerTrans != null)
        {
            Tweening.KillTweensOf(pointerTrans);
        }

        if (spinArrowTrans != null)
        {
            Tweening.KillTweensOf(spinArrowTrans);
        }

        ParticlesOn(false);
        pointerTrans?.Object.SetActive(false);
        // Clears the clip and turns the arrow back to angle 0, so it does not count as playing
        // while hidden.
        spinAnimation?.Stop();
        spinArrowTrans?.Object.SetActive(false);
    }

    /// <summary>
    /// Switches the trail, which only following and travelling hints turn on; a fixed hand is shown
    /// without it.
    /// </summary>
    private void ParticlesOn(bool on)
    {
        foreach (var p in pars)
        {
            if (on)
            {
                if (!p.IsEmitting)
                {
                    p.Play();
                }
            }
            else
            {
                p.Stop();
            }
        }
    }

    /// <summary>
    /// Ends by itself when the target is destroyed. The hand then stays at the last position until
    /// the next press, and the lap after that finds the target gone and ends the hint.
    /// </summary>
    private IEnumerator Follow(Transform target)
    {
        while (target.Object.IsAlive() && pointerTrans != null)
        {
            pointerTrans.Position = target.Position;
            yield return null;
        }

        followCorou = null;
    }
}
