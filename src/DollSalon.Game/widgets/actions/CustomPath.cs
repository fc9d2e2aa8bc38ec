using System.Numerics;
using DollSalon.Engine;

namespace Zun.ActionLib;

/// <summary>
/// A path of cubic Bézier segments: the root's children are the points in order, each with two
/// children (incoming control point, outgoing control point). Segment lengths are stored with the path.
/// </summary>
public sealed class CustomPath : Component
{
    public float[] pathLengths = [];
    public float totalLength;

    /// <summary>Kept with the path; not read at run time.</summary>
    public int division = 5;

    public float[] PathLengths
    {
        get => pathLengths;
        set => pathLengths = value;
    }

    public float TotalLength
    {
        get => totalLength;
        set => totalLength = value;
    }

    public Transform GetPoint(int order) => Transform.GetChild(order);

    /// <summary>Global parameter 0..1 spread by length → (segment index, local Bézier parameter); (−1, 1) with no lengths.</summary>
    public (int Segment, float Delta) GetInforPath(float t)
    {
        if (pathLengths.Length == 0)
        {
            return (-1, 1);
        }

        var s = totalLength * t;
        for (var i = 0; i < pathLengths.Length; i++)
        {
            if (s > pathLengths[i])
            {
                s -= pathLengths[i];
                continue;
            }

            return (i, pathLengths[i] > 0 ? s / pathLengths[i] : 1);
        }

        return (pathLengths.Length - 1, 1);
    }

    public Vector3 GetPos(float t)
    {
        var (segment, delta) = GetInforPath(t);
        return GetPos(segment, delta);
    }

    /// <summary>A point on a segment; with no segments, the first point's position.</summary>
    public Vector3 GetPos(int segment, float delta)
    {
        if (segment < 0 || segment + 1 >= Transform.ChildCount)
        {
            return Transform.ChildCount > 0 ? GetPoint(0).Position : Transform.Position;
        }

        return GetPos(GetPoint(segment), GetPoint(segment + 1), delta);
    }

    /// <summary>The cubic Bézier from <paramref name="startPoint"/> (its outgoing control) to <paramref name="endPoint"/> (its incoming control).</summary>
    public static Vector3 GetPos(Transform startPoint, Transform endPoint, float delta)
    {
        var p0 = startPoint.Position;
        var p1 = startPoint.ChildCount > 1 ? startPoint.GetChild(1).Position : p0;
        var p3 = endPoint.Position;
        var p2 = endPoint.ChildCount > 0 ? endPoint.GetChild(0).Position : p3;
        var u = 1 - delta;
        return (u * u * u * p0) + (3 * u * u * delta * p1) + (3 * u * delta * delta * p2) + (delta * delta * delta * p3);
    }

    /// <summary>Measures every segment by sampling it (authoring help: the lengths are stored ready-made).</summary>
    public void MeasureLengths(int samples = 32)
    {
        var count = Math.Max(0, Transform.ChildCount - 1);
        pathLengths = new float[count];
        totalLength = 0;
        for (var i = 0; i < count; i++)
        {
            var prev = GetPos(i, 0);
            var length = 0f;
            for (var k = 1; k <= samples; k++)
            {
                var p = GetPos(i, (float)k / samples);
                length += Vector2.Distance(new Vector2(prev.X, prev.Y), new Vector2(p.X, p.Y));
                prev = p;
            }

            pathLengths[i] = length;
            totalLength += length;
        }
    }
}
