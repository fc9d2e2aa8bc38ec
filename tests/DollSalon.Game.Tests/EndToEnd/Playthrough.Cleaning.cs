/*
 * Plays the cleaning steps with pointer gestures and notes what each one pays. The game advances
 * the step number itself: Cleaning starts at step 0, and each phase is over once Step shows the
 * next number, ending at 3, where Makeup takes over. Coins are read before a phase's first
 * gesture, so WaitCoinsAbove can return the gain for StepCoins.
 */
using System.Numerics;
using DollSalon.Engine;

namespace DollSalon.Game.Tests.EndToEnd;

internal sealed partial class Playthrough
{
    /// <summary>
    /// With no StepManager this is -1, which matches no step, so the waits go on and the loops
    /// stop.
    /// </summary>
    private static int Step => StepManager.Instance?.CurrentStep ?? -1;

    /// <summary>The three cleaning steps, played by hand: cream on each spot, rubs for the foam, the cotton over the face.</summary>
    public void Cleaning()
    {
        Stage("cream");
        var before = Coins;
        var jar = Wait("Step0", "HopSua");
        for (var i = 0; i < 3; i++)
        {
            // The cream goes on every spot the jar passes over, so a drag may have creamed this one already.
            if (Step0.Instance?.Ma?.isDone[i] == true)
            {
                continue;
            }

            var spot = Wait("Face", "Spot " + i);
            // The drag starts from the jar's current screen point, so the jar must be uncovered
            // and back in place first.
            Require(D.RunUntil(() => D.IsTopmost(jar) && JarAtRest(jar), 5f), "the cream jar did not come back to rest");
            D.Drag(PlayDriver.ScreenPoint(jar), PlayDriver.ScreenPoint(spot), 24);
            Require(D.RunUntil(() => Step0.Instance?.Ma?.isDone[i] == true, 2f), $"spot {i} took no cream");
        }

        Require(D.RunUntil(() => Step == 1, 6f), "the foam step did not start after the cream");
        StepCoins.Add(WaitCoinsAbove(before));

        Stage("foam");
        before = Coins;
        var face = Wait("Face");
        // The step can end after any round; 40 only bounds a face that never comes clean.
        for (var round = 0; round < 40 && Step == 1; round++)
        {
            D.Settle();
            var area = PlayDriver.ScreenRect(face);
            D.Rub(Inset(area, 0.2f), 6, 6);
        }

        Require(D.RunUntil(() => Step == 2, 4f), "the foam step did not end after the rubbing");
        StepCoins.Add(WaitCoinsAbove(before));

        Stage("cotton");
        before = Coins;
        var pad = Wait("Step2", "Bong");
        for (var pass = 0; pass < 20 && Step == 2; pass++)
        {
            D.Settle();
            Require(D.RunUntil(() => D.IsTopmost(pad), 5f), "the cotton pad could not be taken");
            var area = Inset(PlayDriver.ScreenRect(Wait("Face")), 0.05f);
            D.DragPath(PlayDriver.ScreenPoint(pad), Zigzag(area, 9), 10);
            D.Run(0.3f);
        }

        Require(D.RunUntil(() => Step == 3, 4f), "the face was not clean after wiping it all over");
        StepCoins.Add(WaitCoinsAbove(before));
    }

    private static bool JarAtRest(SceneObject jar)
    {
        var rest = jar.Parent?.Find("Jar Rest");
        // A jar without a "Jar Rest" sibling counts as at rest.
        return rest == null || Vector2.Distance(PlayDriver.ScreenPoint(jar), PlayDriver.ScreenPoint(rest)) < 2f;
    }

    private int WaitCoinsAbove(int before)
    {
        Require(D.RunUntil(() => Coins > before, 4f), "no coins came at the end of the step");
        return Coins - before;
    }

    /// <summary>
    /// Cuts the fraction f off each side: 0.2 of a width of 100 starts 20 in and leaves 60.
    /// </summary>
    private static RectF Inset(RectF r, float f) =>
        new(r.X + (r.Width * f), r.Y + (r.Height * f), r.Width * (1 - (2 * f)), r.Height * (1 - (2 * f)));

    // Rows from top to bottom, alternating direction, ending back at the top.
    private static List<Vector2> Zigzag(RectF area, int rows)
    {
        var points = new List<Vector2>();
        for (var i = 0; i < rows; i++)
        {
            // With 9 rows, i = 0 gives YMax and i = 8 gives YMax - Height. One row would divide by
            // zero.
            var y = area.YMax - (area.Height * i / (rows - 1));
            points.Add(new Vector2(i % 2 == 0 ? area.X : area.XMax, y));
            points.Add(new Vector2(i % 2 == 0 ? area.XMax : area.X, y));
        }

        return points;
    }
}
