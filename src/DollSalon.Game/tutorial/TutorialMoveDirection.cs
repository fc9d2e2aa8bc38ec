/*
 * Starts the tutorial hand between UI points laid out beforehand by passing two positions to the
 * shared TutorialManager. One overload runs from tutPoint to the end picked by a direction; the
 * other sweeps between two opposite end points and does not use tutPoint. When a needed point is
 * missing the call returns before reaching the manager, so a hand already running is left alone.
 */
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using Zun.Common;

namespace Zun.Tutorial;

/// <summary>Runs the tutorial hand from a start point towards one of four end points.</summary>
public sealed class TutorialMoveDirection : Component
{
    public UiRect? tutPoint;
    public UiRect? upPoint;
    public UiRect? downPoint;
    public UiRect? leftPoint;
    public UiRect? rightpPoint;

    public void StartTut(Direction dir, Gesture gesture = Gesture.PointAt, bool isRight = true, LoopType loopType = LoopType.Restart)
    {
        if (tutPoint == null)
        {
            return;
        }

        var end = dir switch
        {
            Direction.Up => upPoint,
            Direction.Down => downPoint,
            Direction.Left => leftPoint,
            Direction.Right => rightpPoint,
            _ => null,
        };
        if (end == null)
        {
            return;
        }

        tutPoint.EulerAngles = System.Numerics.Vector3.Zero;
        TutorialManager.Instance.StartPointer(tutPoint.Position, end.Position, gesture, isRight, loopType);
    }

    public void StartTut(Orientation orientation, Gesture gesture = Gesture.PointAt, bool isRight = true, LoopType loopType = LoopType.Yoyo)
    {
        // Vertical runs from upPoint to downPoint and Horizontal from leftPoint to rightpPoint;
        // the default Yoyo loop brings the hand back again.
        var (from, to) = orientation switch
        {
            Orientation.Vertical => (upPoint, downPoint),
            Orientation.Horizontal => (leftPoint, rightpPoint),
            _ => (null, null),
        };
        if (from == null || to == null)
        {
            return;
        }

        TutorialManager.Instance.StartPointer(from.Position, to.Position, gesture, isRight, loopType);
    }
}
