/*
 * Start runs a routine's first step at once, then parks it in the added list or, if it waits for
 * the end of the frame, in the end-of-frame list. Update merges the added routines into the
 * running list and steps those whose wait is over; EndOfFrame steps the other group. A routine
 * moves between these lists as its kind of wait changes, and sits in one list at a time so that it
 * is not stepped twice.
 */
using System.Collections;

namespace DollSalon.Engine;

/// <summary>Runs the world's waiting routines once per frame, after the frame updates.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _added = new();
    private List<Routine> _endOfFrame = new();
    private List<Routine> _endOfFrameBatch = new();
    private readonly World _world;

    internal RoutineRunner(World world)
    {
        _world = world;
    }

    /// <summary>
    /// Routines waiting for the end of the frame are not counted.
    /// </summary>
    public int Count => _running.Count + _added.Count;

    /// <summary>Starts a routine on a host; the first step runs at once, as a call would.</summary>
    public Routine Start(Component host, IEnumerator body)
    {
        var routine = new Routine(host, body);
        // Comes down to refusing a host that is destroyed or on an inactive object; a disabled
        // component on an active object may still host.
        if (!host.IsActiveAndEnabled && !(host.Object.ActiveInHierarchy && !host.IsDestroyed))
        {
            Log.Warning($"Routine not started: '{host.Name}' is inactive");
            routine.Stop();
            return routine;
        }

        (host.Routines ??= new List<Routine>()).Add(routine);
        routine.StartFrame = _world.Clock.FrameCount;
        if (routine.Step(_world.Clock))
        {
            if (routine.AtEndOfFrame)
            {
                _endOfFrame.Add(routine);
            }
            else
            {
                _added.Add(routine);
            }
        }

        return routine;
    }

    internal void Update()
    {
        if (_added.Count > 0)
        {
            _running.AddRange(_added);
            _added.Clear();
        }

        var clock = _world.Clock;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            // A routine started this frame has already had its first step, so it waits for the
            // next frame count.
            if (!r.IsRunning || r.StartFrame == clock.FrameCount || !r.Ready(clock))
            {
                continue;
            }

            var before = _world.WatchStart();
            var running = r.Step(clock);
            _world.WatchEnd(r, before);
            if (running && r.AtEndOfFrame)
            {
                _endOfFrame.Add(r);
            }
        }

        // Removal waits until the loop is over, so indexes stay valid when a step stops other
        // routines.
        _running.RemoveAll(static r => !r.IsRunning || r.AtEndOfFrame);
    }

    internal void EndOfFrame()
    {
        if (_endOfFrame.Count == 0)
        {
            return;
        }

        // Swapped, not copied: routines waiting again go into the emptied list.
        var batch = _endOfFrame;
        _endOfFrame = _endOfFrameBatch;
        _endOfFrame.Clear();
        _endOfFrameBatch = batch;
        var clock = _world.Clock;
        foreach (var r in batch)
        {
            if (!r.IsRunning)
            {
                continue;
            }

            if (r.Step(clock))
            {
                if (r.AtEndOfFrame)
                {
                    // Another end-of-frame wait waits for the next frame's end.
                    _endOfFrame.Add(r);
                }
                else
                {
                    // Stamped with this frame so that Update cannot step it again before the frame
                    // count moves on.
                    r.StartFrame = clock.FrameCount;
                    _added.Add(r);
                }
            }
        }

        batch.Clear();
    }
}
