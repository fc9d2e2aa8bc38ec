/*
 * Turns parsed script commands into one time-ordered list of steps and rejects scripts whose
 * presses and releases cannot be played. Parse calls Expand, which splits taps and drags into a
 * press and a release, sorts everything by frame and then by line, and has CheckPointer walk the
 * result. Drags are also returned separately, because Apply works out their moves on the frame it
 * is playing. Both lists must stay sorted: the pointer check reads the steps as history, and the
 * drag lookup is a binary search.
 */
using System.Numerics;

namespace DollSalon.Engine;

public sealed partial class ScriptedInput
{
    /// <summary>
    /// Turns commands into per-frame steps and checks that the pointer's presses and releases make
    /// sense. A drag's moves are not listed: <paramref name="drags"/> keeps the drags, in frame order,
    /// and each move is made on its frame.
    /// </summary>
    private static List<Step> Expand(List<ScriptedInputCommand> commands, string source, out Drag[] drags)
    {
        var steps = new List<Step>();
        var dragList = new List<Drag>();
        var order = 0;
        // Numbers each step as it is added, giving the sort a last tie-breaker; List.Sort alone
        // does not keep equal items in their original order.
        void Add(int frame, ScriptedInputCommand c, StepKind kind, Vector2 point = default, Key key = Key.None, string? text = null) =>
            steps.Add(new Step(frame, c.Line, order++, kind, point, key, text));

        foreach (var c in commands)
        {
            switch (c.Kind)
            {
                case ScriptedInputKind.Down:
                    Add(c.Frame, c, StepKind.Down, c.Point);
                    break;
                case ScriptedInputKind.Move:
                    Add(c.Frame, c, StepKind.Move, c.Point);
                    break;
                case ScriptedInputKind.Up:
                    Add(c.Frame, c, StepKind.Up, c.Point);
                    break;
                case ScriptedInputKind.Tap:
                    Add(c.Frame, c, StepKind.Down, c.Point);
                    Add(c.Frame + 1, c, StepKind.Up, c.Point);
                    break;
                case ScriptedInputKind.Drag:
                    Add(c.Frame, c, StepKind.Down, c.Point);
                    // A drag on frame 10 with 5 frames presses on 10, moves on 11 to 15 and
                    // releases on 16, so its last move reaches the end point one frame before the
                    // release.
                    dragList.Add(new Drag(c.Frame, c.Frames, c.Line, c.Point, c.EndPoint));
                    Add(c.Frame + c.Frames + 1, c, StepKind.Up, c.EndPoint);
                    break;
                case ScriptedInputKind.Key:
                    Add(c.Frame, c, StepKind.Key, key: c.Key);
                    break;
                case ScriptedInputKind.Text:
                    Add(c.Frame, c, StepKind.Text, text: c.Text);
                    break;
                case ScriptedInputKind.Back:
                    Add(c.Frame, c, StepKind.Back);
                    break;
                case ScriptedInputKind.Pause:
                    Add(c.Frame, c, StepKind.Pause);
                    break;
                case ScriptedInputKind.Resume:
                    Add(c.Frame, c, StepKind.Resume);
                    break;
                case ScriptedInputKind.Screenshot:
                    Add(c.Frame, c, StepKind.Screenshot, text: c.Text);
                    break;
                case ScriptedInputKind.Quit:
                    Add(c.Frame, c, StepKind.Quit);
                    break;
            }
        }

        steps.Sort(static (a, b) =>
        {
            var f = a.Frame.CompareTo(b.Frame);
            if (f != 0)
            {
                return f;
            }

            var l = a.Line.CompareTo(b.Line);
            return l != 0 ? l : a.Order.CompareTo(b.Order);
        });
        CheckPointer(steps, source);
        // CheckPointer has already refused two presses on one frame, so start frames are distinct
        // here and need no tie-breaker.
        dragList.Sort(static (a, b) => a.Frame.CompareTo(b.Frame));
        drags = dragList.ToArray();
        return steps;
    }

    /// <summary>
    /// Replays the sorted presses and releases with a single held flag and throws at the first that
    /// does not fit. A press still held when the script ends is accepted.
    /// </summary>
    private static void CheckPointer(List<Step> steps, string source)
    {
        var held = false;
        var pressLine = 0;
        // Starts below frame 0, so a press on the very first frame does not count as a second
        // change.
        var lastChangeFrame = -1;
        var lastChangeLine = 0;
        foreach (var s in steps)
        {
            if (s.Kind is not (StepKind.Down or StepKind.Up))
            {
                continue;
            }

            var down = s.Kind == StepKind.Down;
            if (down && held)
            {
                throw new ScriptedInputException(source, s.Line, $"the pointer is already down on frame {s.Frame} (pressed by line {pressLine})");
            }

            if (!down && !held)
            {
                throw new ScriptedInputException(source, s.Line, $"the pointer is not down on frame {s.Frame}, so it cannot be released");
            }

            // Taps on frames 5 and 6, in that line order, fail here: the first releases on 6,
            // where the second wants to press.
            if (s.Frame == lastChangeFrame)
            {
                throw new ScriptedInputException(source, s.Line, $"the pointer already changed on frame {s.Frame} (line {lastChangeLine}); a press and a release need separate frames");
            }

            held = down;
            // A release overwrites this too, but it is read only while the pointer is held, when
            // the last change was the press.
            pressLine = s.Line;
            lastChangeFrame = s.Frame;
            lastChangeLine = s.Line;
        }
    }
}
