namespace DollSalon.Engine.Tweens;

/// <summary>
/// A handle to a sequence: a timeline of tweens and callbacks played as one tween. Build it in
/// the frame it was made (before it starts); a tween placed in it is driven by it from then on.
/// Its ease (Linear unless set) shapes the whole timeline. Converts to <see cref="Tween"/>.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _tween;

    internal Sequence(SequenceCore core)
    {
        _tween = new Tween(core);
    }

    public bool IsActive => _tween.IsActive;

    public bool IsPlaying => _tween.IsPlaying;

    /// <summary>Total length of one pass of the timeline (or of all loops).</summary>
    public float Duration(bool includeLoops = true) => _tween.Duration(includeLoops);

    public float Elapsed(bool includeLoops = true) => _tween.Elapsed(includeLoops);

    private SequenceCore? Core => _tween.IsActive ? (SequenceCore)_tween.Core! : null;

    public static implicit operator Tween(Sequence s) => s._tween;

    /// <summary>Places a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (Nestable(tween) is { } t)
        {
            Core!.Append(t);
        }

        return this;
    }

    /// <summary>Places a tween at the start of the last placed one, so they play together.</summary>
    public Sequence Join(Tween tween)
    {
        if (Nestable(tween) is { } t)
        {
            Core!.Join(t);
        }

        return this;
    }

    /// <summary>Places a tween at a time; the timeline grows to hold it.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (Nestable(tween) is { } t)
        {
            Core!.Insert(atSeconds, t);
        }

        return this;
    }

    /// <summary>Places a tween at the start and moves everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (Nestable(tween) is { } t)
        {
            Core!.Prepend(t);
        }

        return this;
    }

    /// <summary>Adds empty time at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Core?.AppendInterval(seconds);
        return this;
    }

    /// <summary>Adds empty time at the start.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Core?.PrependInterval(seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        var cb = default(TweenCallback);
        cb.Set(callback);
        Core?.AppendCallback(cb);
        return this;
    }

    /// <inheritdoc cref="AppendCallback(Action)"/>
    public Sequence AppendCallback(Action<object?> callback, object? state)
    {
        var cb = default(TweenCallback);
        cb.Set(callback, state);
        Core?.AppendCallback(cb);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline passes <paramref name="atSeconds"/>.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        var cb = default(TweenCallback);
        cb.Set(callback);
        Core?.InsertCallback(atSeconds, cb);
        return this;
    }

    /// <inheritdoc cref="InsertCallback(float, Action)"/>
    public Sequence InsertCallback(float atSeconds, Action<object?> callback, object? state)
    {
        var cb = default(TweenCallback);
        cb.Set(callback, state);
        Core?.InsertCallback(atSeconds, cb);
        return this;
    }

    public Sequence SetEase(Ease ease)
    {
        _tween.SetEase(ease);
        return this;
    }

    public Sequence SetEase(Ease ease, float overshootOrAmplitude)
    {
        _tween.SetEase(ease, overshootOrAmplitude);
        return this;
    }

    public Sequence SetEase(EaseCurve? curve)
    {
        _tween.SetEase(curve);
        return this;
    }

    /// <summary>Loops the whole timeline; Incremental plays like Restart.</summary>
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        _tween.SetLoops(loops, type);
        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        _tween.SetDelay(seconds);
        return this;
    }

    public Sequence SetId(object? id)
    {
        _tween.SetId(id);
        return this;
    }

    /// <summary>Binds the sequence to an object (by default the target of the first tween placed in it).</summary>
    public Sequence SetTarget(object? target)
    {
        _tween.SetTarget(target);
        return this;
    }

    public Sequence SetUpdate(bool unscaled)
    {
        _tween.SetUpdate(unscaled);
        return this;
    }

    public Sequence OnStart(Action? callback)
    {
        _tween.OnStart(callback);
        return this;
    }

    public Sequence OnUpdate(Action? callback)
    {
        _tween.OnUpdate(callback);
        return this;
    }

    public Sequence OnComplete(Action? callback)
    {
        _tween.OnComplete(callback);
        return this;
    }

    public Sequence OnComplete(Action<object?> callback, object? state)
    {
        _tween.OnComplete(callback, state);
        return this;
    }

    public Sequence OnKill(Action? callback)
    {
        _tween.OnKill(callback);
        return this;
    }

    public Sequence OnStepComplete(Action? callback)
    {
        _tween.OnStepComplete(callback);
        return this;
    }

    public Sequence Pause()
    {
        _tween.Pause();
        return this;
    }

    public Sequence Play()
    {
        _tween.Play();
        return this;
    }

    /// <inheritdoc cref="Tween.Kill(bool)"/>
    public void Kill(bool complete = false) => _tween.Kill(complete);

    public void Complete() => _tween.Complete();

    public bool Equals(Sequence other) => _tween.Equals(other._tween);

    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);

    public override int GetHashCode() => _tween.GetHashCode();

    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);

    private TweenCore? Nestable(Tween tween)
    {
        if (Core == null)
        {
            return null;
        }

        if (!tween.IsActive)
        {
            Core.Runner.Warn("Only an active tween can be placed in a sequence");
            return null;
        }

        return tween.Core;
    }
}
