/*
 * Plays a sorted list of tweens and callbacks as one tween. Building comes first: Insert, Append,
 * Join, Prepend and the interval and callback methods place items and keep Duration equal to the
 * timeline length, and they are refused once the sequence has started or ended. When playing,
 * Render finishes any loops that were crossed, turns the eased fraction into a timeline time and
 * passes it to MoveTo, which drives the nested tweens and fires the callbacks lying between the
 * old and new time. Killing and recycling are passed on to the nested tweens.
 */
namespace DollSalon.Engine.Tweens;

/// <summary>
/// A timeline of nested tweens and callbacks. The sequence's own ease maps its time onto the
/// timeline; nested tweens are moved to their local times in start order (reverse order when
/// playing backwards), so a later tween on the same property starts from where an earlier one ended.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    /// <summary>
    /// Holds either a tween or a callback; a null Tween marks a callback item.
    /// </summary>
    private struct Item
    {
        public float Start;
        public TweenCore? Tween;
        public TweenCallback Callback;
    }

    private readonly List<Item> _items = new();
    private float _length;
    /// <summary>
    /// Start of the last placed tween, used by Join. Callbacks and appended intervals leave it
    /// alone, so a Join after them still lines up with that tween.
    /// </summary>
    private float _lastStart;
    /// <summary>
    /// Timeline time of the last move. The -1 lies below any reachable time, so the first move to 0
    /// still counts as forward and fires callbacks placed at 0.
    /// </summary>
    private float _local = -1f;
    private int _loop;

    internal override void Init(TweenRunner runner)
    {
        base.Init(runner);
        Ease = Ease.Linear;
    }

    /// <summary>Places a tween at <paramref name="at"/>; false (with a warning) when it cannot be nested.</summary>
    internal bool Insert(float at, TweenCore tween, bool join = false)
    {
        if (!CanChange() || !CanNest(tween))
        {
            return false;
        }

        if (tween.Endless)
        {
            Runner.Warn("An endless tween cannot be nested in a sequence; it plays once");
            tween.Loops = 1;
        }

        if (tween.SpeedBased)
        {
            Runner.Warn("A speed-based tween cannot be nested in a sequence; its speed is used as a duration");
            tween.SpeedBased = false;
        }

        at = MathF.Max(0f, at);
        // Setting the parent also makes CanNest refuse this tween for any other sequence.
        tween.Parent = this;
        Target ??= tween.Target;
        AddSorted(new Item { Start = at, Tween = tween });
        _lastStart = at;
        // Grows only when the tween ends past the current end: with length 2, a 1 second tween at
        // 1.5 gives 2.5, while one at 0.5 leaves 2.
        _length = MathF.Max(_length, at + MathF.Max(0f, tween.SpanInSequence));
        Duration = _length;
        return true;
    }

    internal void Append(TweenCore tween) => Insert(_length, tween);

    internal void Join(TweenCore tween) => Insert(_lastStart, tween, join: true);

    internal void Prepend(TweenCore tween)
    {
        // Checked before shifting, as a tween refused only by Insert would leave an empty gap at
        // the start.
        if (!CanChange() || !CanNest(tween))
        {
            return;
        }

        Shift(MathF.Max(0f, tween.SpanInSequence));
        Insert(0f, tween);
    }

    internal void InsertCallback(float at, TweenCallback callback)
    {
        if (!CanChange())
        {
            return;
        }

        at = MathF.Max(0f, at);
        AddSorted(new Item { Start = at, Callback = callback });
        _length = MathF.Max(_length, at);
        Duration = _length;
    }

    internal void AppendCallback(TweenCallback callback) => InsertCallback(_length, callback);

    internal void AppendInterval(float seconds)
    {
        if (CanChange() && seconds > 0f)
        {
            _length += seconds;
            Duration = _length;
        }
    }

    internal void PrependInterval(float seconds)
    {
        if (CanChange() && seconds > 0f)
        {
            Shift(seconds);
        }
    }

    private void Shift(float seconds)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            item.Start += seconds;
            // Item is a struct, so the changed copy must be stored back. Moving all items equally
            // keeps the list sorted.
            _items[i] = item;
        }

        _lastStart += seconds;
        _length += seconds;
        Duration = _length;
    }

    private void AddSorted(Item item)
    {
        // Stable: equal start times keep the order they were added in.
        var i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start)
        {
            i--;
        }

        _items.Insert(i, item);
    }

    private bool CanChange()
    {
        if (Alive && !Started)
        {
            return true;
        }

        Runner.Warn("A sequence cannot change once it has started or ended");
        return false;
    }

    private bool CanNest(TweenCore tween)
    {
        if (!tween.Alive || tween.Started || tween.Parent != null || tween == this || tween.Runner != Runner)
        {
            Runner.Warn("Only a fresh tween that is in no other sequence can be nested");
            return false;
        }

        return true;
    }

    protected override void Render(int loop, float fraction)
    {
        if (loop > _loop)
        {
            // Finishes the loop last rendered, so its remaining callbacks and end values are not
            // lost when a frame jumps over the boundary. Going from loop 0 to 2 with Restart plays
            // 0 to its end, rewinds, plays 1 through, rewinds, then moves into 2.
            MoveTo(LoopEnd(_loop));
            var crossed = 0;
            // Alive is tested again because a callback may kill the sequence midway.
            for (var l = _loop + 1; l <= loop && Alive; l++)
            {
                if (LoopType != LoopType.Yoyo)
                {
                    Rewind();
                }

                if (l == loop)
                {
                    break;
                }

                if (++crossed > 1000)
                {
                    // Far behind: skip the loops nobody could see.
                    l = loop - 1;
                    continue;
                }

                MoveTo(LoopEnd(l));
            }

            _loop = loop;
        }

        if (Alive)
        {
            MoveTo(LocalTime(loop, fraction));
        }
    }

    /// <summary>
    /// Odd Yoyo loops run backwards and so end at 0.
    /// </summary>
    private float LoopEnd(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 0f : _length;

    /// <summary>
    /// The clamp holds an overshooting ease inside the timeline: 1.1 on a length of 2 gives 2, not
    /// 2.2.
    /// </summary>
    private float LocalTime(int loop, float fraction) => Math.Clamp(Eased(Directed(loop, fraction)) * _length, 0f, _length);

    private void Rewind()
    {
        // Runs last to first, so when two tweens share a property the earlier one writes last and
        // its start value stands.
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var tween = _items[i].Tween;
            if (tween is { Started: true })
            {
                tween.Goto(0f);
            }
        }

        _local = -1f;
    }

    private void MoveTo(float local)
    {
        if (local == _local)
        {
            return;
        }

        var from = _local;
        _local = local;
        if (local > from)
        {
            for (var i = 0; i < _items.Count && Alive; i++)
            {
                var item = _items[i];
                if (item.Tween == null)
                {
                    // Open at the old time and closed at the new one, so a callback at 1 fires on
                    // the move from 0.5 to 1 and not again from 1 to 1.5.
                    if (item.Start > from && item.Start <= local)
                    {
                        item.Callback.Invoke();
                    }
                }
                else if (local >= item.Start)
                {
                    item.Tween.GotoInSequence(local - item.Start);
                }
            }
        }
        else
        {
            for (var i = _items.Count - 1; i >= 0 && Alive; i--)
            {
                var item = _items[i];
                if (item.Tween == null)
                {
                    // Mirrors the forward rule: after turning at 2, a callback at 2 is not
                    // repeated, while one at the new time fires.
                    if (item.Start >= local && item.Start < from)
                    {
                        item.Callback.Invoke();
                    }
                }
                else if (item.Tween.Started)
                {
                    // Moving back before a tween's start holds it at 0: start 1 and time 0.4 give
                    // 0, not -0.6.
                    item.Tween.GotoInSequence(MathF.Max(0f, local - item.Start));
                }
            }
        }
    }

    protected override void OnKilled()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            _items[i].Tween?.Kill();
        }
    }

    internal override void OnRecycle()
    {
        // Needs the item list intact, so it has to run before ResetValues clears it.
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i].Tween is { } tween)
            {
                Runner.Recycle(tween);
            }
        }
    }

    internal override bool Animates(object target)
    {
        if (ReferenceEquals(Target, target))
        {
            return true;
        }

        for (var i = 0; i < _items.Count; i++)
        {
            // Recurses through nested sequences, so a target is found at any depth.
            if (_items[i].Tween is { } tween && tween.Animates(target))
            {
                return true;
            }
        }

        return false;
    }

    protected override void ResetValues()
    {
        _items.Clear();
        _length = 0f;
        _lastStart = 0f;
        _local = -1f;
        _loop = 0;
    }
}
