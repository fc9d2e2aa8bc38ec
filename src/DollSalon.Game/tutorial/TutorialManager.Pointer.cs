using System.Collections;
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;

namespace Zun.Tutorial;

public sealed partial class TutorialManager
{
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

    private void FixedLap(Vector3 pos, Gesture gesture, bool isRight) =>
        WaitUserNoReact(() =>
        {
            SetupPointer(pos, gesture, isRight);
            WaitUserClick(() =>
            {
                StopPointer();
                FixedLap(pos, gesture, isRight);
            });
        });

    private void FollowLap(Transform target, Gesture gesture, bool isRight, bool trail) =>
        WaitUserNoReact(() =>
        {
            if (!target.Object.IsAlive())
            {
                StopHint();
                return;
            }

            SetupPointer(target.Position, gesture, isRight);
            ParticlesOn(trail);
            followCorou = StartRoutine(Follow(target));
            WaitUserClick(() =>
            {
                StopRoutine(followCorou);
                followCorou = null;
                StopPointer();
                FollowLap(target, gesture, isRight, trail);
            });
        });

    private void TwoPositionsLap(Vector3 startPos, Vector3 endPos, Gesture gesture, bool isRight, LoopType loopType) =>
        WaitUserNoReact(() =>
        {
            SetupPointer(Transform.Position, gesture, isRight);
            var mover = MovingPart(gesture);
            if (mover != null)
            {
                if (loopType == LoopType.Yoyo)
                {
                    mover.Position = startPos;
                    ParticlesOn(true);
                    moveTween = Move(mover, endPos, startPos).SetLoops(-1, LoopType.Yoyo);
                }
                else if (loopType == LoopType.Restart)
                {
                    MovePointerRestart(mover, startPos, endPos);
                }
            }

            WaitUserClick(() =>
            {
                StopPointer();
                TwoPositionsLap(startPos, endPos, gesture, isRight, loopType);
            });
        });

    private void TwoObjectsLap(Transform startTrans, Transform endTrans, Gesture gesture, bool isRight) =>
        WaitUserNoReact(() =>
        {
            SetupPointer(Transform.Position, gesture, isRight);
            var mover = MovingPart(gesture);
            if (mover != null)
            {
                MovePointer(mover, startTrans, endTrans);
            }

            WaitUserClick(() =>
            {
                StopPointer();
                TwoObjectsLap(startTrans, endTrans, gesture, isRight);
            });
        });

    // One travel lap from start to end at the set velocity; the next lap begins on arrival.
    private void MovePointerRestart(Transform mover, Vector3 startPos, Vector3 endPos)
    {
        mover.Position = startPos;
        ParticlesOn(true);
        moveTween = Move(mover, endPos, startPos).OnComplete(() =>
        {
            ParticlesOn(false);
            MovePointerRestart(mover, startPos, endPos);
        });
    }

    private void MovePointer(Transform mover, Transform startTrans, Transform endTrans)
    {
        if (!startTrans.Object.IsAlive() || !endTrans.Object.IsAlive())
        {
            StopHint();
            return;
        }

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

    private Tween Move(Transform mover, Vector3 to, Vector3 from)
    {
        var velocity = setting.PointerVelocity > 0 ? setting.PointerVelocity : 1;
        var distance = Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y));
        return mover.TweenPosition(to, distance / velocity).SetEase(Ease.Linear).SetUpdate(true);
    }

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

        shown.Object.SetActive(true);
        shown.Position = position;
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
        spinAnimation?.Stop();
        spinArrowTrans?.Object.SetActive(false);
    }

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

    /// <summary>Runs <paramref name="onNoReact"/> once the screen has been untouched for the quiet time (unscaled); a touch restarts the count.</summary>
    private void WaitUserNoReact(Action onNoReact)
    {
        StopRoutine(waitUserNoReactCorou);
        waitUserNoReactCorou = StartRoutine(NoReactWait(onNoReact));
    }

    private IEnumerator NoReactWait(Action onNoReact)
    {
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
                waitUserNoReactCorou = null;
                isFirstTime = false;
                onNoReact();
                yield break;
            }

            // The touch's frame does not count; counting starts again next frame.
            yield return WaitEndOfFrame.Instance;
            yield return null;
        }
    }

    private void WaitUserClick(Action onUserClick)
    {
        StopRoutine(waitUserClickCorou);
        waitUserClickCorou = StartRoutine(ClickWait(onUserClick));
    }

    private IEnumerator ClickWait(Action onUserClick)
    {
        while (!Input.PointerPressed)
        {
            yield return null;
        }

        waitUserClickCorou = null;
        onUserClick();
    }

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
