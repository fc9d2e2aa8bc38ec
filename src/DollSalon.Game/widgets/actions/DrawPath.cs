/*
 * Samples a path at pointNumb positions and hands them to a line renderer.
 */
using DollSalon.Engine;
using DollSalon.Engine.Particles;

namespace Zun.ActionLib;

/// <summary>Draws a line along a <see cref="CustomPath"/>.</summary>
public sealed class DrawPath : Component
{
    public LineRenderer? line;
    public CustomPath? path;
    public int pointNumb = 30;

    public void RendererPath()
    {
        if (line == null || path == null || pointNumb < 1)
        {
            return;
        }

        line.PositionCount = pointNumb;
        for (var k = 0; k < pointNumb - 1; k++)
        {
            line.SetPosition(k, path.GetPos((float)k / pointNumb));
        }

        // The end is set apart because the loop stops short of 1: with 30 points its last sample
        // is 28/30.
        line.SetPosition(pointNumb - 1, path.GetPos(1));
    }
}
