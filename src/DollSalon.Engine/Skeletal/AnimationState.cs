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

    /// <summary>Seconds into the current cycle, in [0, duration].</summary>
    public float CycleTime { get; internal set; }

    internal int LoopsDone;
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

    /// <summary>Most cycles one update walks through; beyond it the rest of the step is skipped.</summary>
    public const int MaxCyclesPerUpdate = 1000;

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
        return d > 0 ? Math.Clamp(e.CycleTime, 0, d) : 0;
    }

    // Cycles are counted, not recomputed from the float time: a division at a cycle end can land just
    // short of it and never move on. Each pass ends a cycle or the step, and the pass count is capped.
    private void Advance(TrackEntry e, float step)
    {
        var d = e.Animation.Duration;
        e.Time += step;
        if (d <= 0)
        {
            if (e.LoopsDone == 0)
            {
                e.LoopsDone = 1;
                Complete?.Invoke(e);
            }

            return;
        }

        if (!e.Loop && e.LoopsDone > 0)
        {
            return;
        }

        var local = e.CycleTime;
        var left = step;
        for (var pass = 0; ; pass++)
        {
            if (pass == MaxCyclesPerUpdate)
            {
                // Far behind (a huge step): the cycles nobody could see are skipped, events and all.
                e.CycleTime = float.IsFinite(left) ? Mathf.Repeat(left, d) : 0;
                return;
            }

            var toEnd = d - local;
            if (left < toEnd)
            {
                FireEvents(e, local, local + left, atCycleEnd: false);
                e.CycleTime = local + left;
                return;
            }

            FireEvents(e, local, d, atCycleEnd: true);
            e.LoopsDone++;
            Complete?.Invoke(e);
            if (!e.Loop || _tracks.Count <= e.TrackIndex || _tracks[e.TrackIndex] != e)
            {
                e.CycleTime = d;
                return;
            }

            left -= toEnd;
            local = 0;
        }
    }

    /// <summary>Events in [from, to); at a cycle end, every event from <paramref name="from"/> on.</summary>
    private void FireEvents(TrackEntry e, float from, float to, bool atCycleEnd)
    {
        var events = e.Animation.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var ev = events[i];
            if (ev.Time >= from && (atCycleEnd || ev.Time < to))
            {
                Event?.Invoke(e, ev);
            }
        }
    }
}
