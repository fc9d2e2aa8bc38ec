/*
 * Plays a skeleton's animations over time and reports their progress through events. SetAnimation
 * puts a TrackEntry on a numbered track, and Update then moves each entry's clock forward, raises
 * what was crossed, writes the pose and finally rebuilds the bone matrices. Tracks share one
 * Skeleton and are applied in index order, so where two drive the same property the higher track
 * wins. Handlers run synchronously in the middle of these steps and may change the tracks.
 */
namespace DollSalon.Engine.Skeletal;

/// <summary>An animation playing on a track.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int track, SkeletonAnimation animation, bool loop)
    {
        TrackIndex = track;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }

    public SkeletonAnimation Animation { get; }

    public bool Loop { get; set; }

    /// <summary>Seconds since the entry started (not wrapped).</summary>
    public float Time { get; internal set; }

    public float TimeScale { get; set; } = 1;

    /// <summary>
    /// Counts completed cycles; a non-looping or zero-length entry uses it to raise Complete just
    /// once.
    /// </summary>
    internal int LoopsDone;
    internal float LastEventTime = -1;
}

/// <summary>Plays animations on tracks over a skeleton: start, event, complete and end notifications.</summary>
public sealed class AnimationState
{
    private readonly List<TrackEntry?> _tracks = new();
    private readonly Skeleton _skeleton;

    public AnimationState(Skeleton skeleton)
    {
        _skeleton = skeleton;
    }

    public float TimeScale { get; set; } = 1;

    /// <summary>An animation was set on a track.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>An entry was replaced or cleared.</summary>
    public event Action<TrackEntry>? End;

    /// <summary>An entry reached its duration (each loop for looping ones).</summary>
    public event Action<TrackEntry>? Complete;

    public event Action<TrackEntry, AnimationEvent>? Event;

    /// <summary>
    /// Null both for a track that was never used and for one that has been cleared.
    /// </summary>
    public TrackEntry? GetCurrent(int track) => track < _tracks.Count ? _tracks[track] : null;

    /// <summary>Plays an animation by name; an unknown name logs a warning naming it and returns null.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        var anim = _skeleton.Data.FindAnimation(name);
        if (anim == null)
        {
            Log.Warning($"Skeleton '{_skeleton.Data.Name}' has no animation '{name}'");
            return null;
        }

        while (_tracks.Count <= track)
        {
            _tracks.Add(null);
        }

        // The new entry is stored before End is raised, so a handler calling GetCurrent already
        // sees it. Setting the animation that is already playing restarts it from 0.
        var old = _tracks[track];
        var entry = new TrackEntry(track, anim, loop);
        _tracks[track] = entry;
        if (old != null)
        {
            End?.Invoke(old);
        }

        Start?.Invoke(entry);
        // Poses bones and slots at once, but bone matrices stay as they were until UpdateWorld
        // runs.
        anim.Apply(_skeleton, 0);
        return entry;
    }

    public void ClearTracks()
    {
        for (var i = 0; i < _tracks.Count; i++)
        {
            var old = _tracks[i];
            // Emptied before End is raised, so a handler finds the track free. The skeleton keeps
            // its last pose.
            _tracks[i] = null;
            if (old != null)
            {
                End?.Invoke(old);
            }
        }
    }

    /// <summary>Advances every track and poses the skeleton.</summary>
    public void Update(float dt)
    {
        for (var i = 0; i < _tracks.Count; i++)
        {
            var e = _tracks[i];
            if (e == null)
            {
                continue;
            }

            var step = dt * TimeScale * e.TimeScale;
            // A zero or negative step leaves the clock alone, yet the pose is still applied below.
            if (step > 0)
            {
                Advance(e, step);
            }

            // A handler run by Advance may have replaced or cleared this entry; applying it then
            // would overwrite the new animation's pose.
            if (_tracks[i] == e)
            {
                e.Animation.Apply(_skeleton, LocalTime(e));
            }
        }

        _skeleton.UpdateWorld();
    }

    private static float LocalTime(TrackEntry e)
    {
        var d = e.Animation.Duration;
        if (d <= 0)
        {
            return 0;
        }

        // With a duration of 2 and a time of 5, a looping entry samples at 1 and a non-looping one
        // holds at 2.
        return e.Loop ? Mathf.Repeat(e.Time, d) : Math.Min(e.Time, d);
    }

    private void Advance(TrackEntry e, float step)
    {
        var d = e.Animation.Duration;
        var before = e.Time;
        e.Time += step;
        // A zero-length animation has no cycles to divide by, so it completes on its first
        // advance, even when looping.
        if (d <= 0)
        {
            if (e.LoopsDone == 0)
            {
                e.LoopsDone = 1;
                Complete?.Invoke(e);
            }

            return;
        }

        // A finished one-shot keeps its clock running but raises nothing more.
        if (!e.Loop && before >= d)
        {
            return;
        }

        // Events and completions for every cycle crossed this frame, in order.
        var from = before;
        // Each pass handles one cycle. With a duration of 1, going from 0.9 to 1.2 covers local
        // 0.9 to 1, raises Complete, then covers 0 to 0.2.
        while (true)
        {
            var cycle = MathF.Floor(from / d);
            var cycleEnd = (cycle + 1) * d;
            var to = Math.Min(e.Time, cycleEnd);
            var localFrom = from - (cycle * d);
            var localTo = to - (cycle * d);
            foreach (var ev in e.Animation.Events)
            {
                // The range includes its start and excludes its end, so an event on a frame
                // boundary fires once, in the later frame. Events at or past the duration would
                // fall outside that range, so they fire when the cycle's end is reached.
                if (ev.Time >= localFrom && (ev.Time < localTo || (to >= cycleEnd && ev.Time >= d && localFrom < d)))
                {
                    Event?.Invoke(e, ev);
                }
            }

            if (e.Time >= cycleEnd && (e.Loop || e.LoopsDone == 0))
            {
                e.LoopsDone++;
                Complete?.Invoke(e);
                if (!e.Loop)
                {
                    return;
                }
            }

            if (e.Time <= cycleEnd || !e.Loop)
            {
                return;
            }

            from = cycleEnd;
        }
    }
}
