using System.Numerics;

namespace DollSalon.Engine.Tweens;

/// <summary>
/// A handle to a running tween (or sequence). Tweens are pooled: a handle remembers which use of
/// the pooled body it refers to, so once the tween has finished or been killed the handle reads as
/// inactive and every call on it does nothing. The default handle is inactive.
/// Options set in the frame the tween was started take effect before it first moves.
/// </summary>
public readonly partial struct Tween : IEquatable<Tween>
{
    internal readonly TweenCore? Core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        Core = core;
        _version = core.Version;
    }

    /// <summary>True while the tween exists: not yet finished and not killed.</summary>
    public bool IsActive => Core != null && Core.Version == _version && Core.Alive;

    /// <summary>True while active and not paused (a tween nested in a sequence plays with it).</summary>
    public bool IsPlaying
    {
        get
        {
            if (!Live(out var c))
            {
                return false;
            }

            for (var p = c; p != null; p = p.Parent)
            {
                if (p.Paused)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>True once past its delay and started.</summary>
    public bool IsStarted => Live(out var c) && c.Started;

    /// <summary>True when nested in a sequence (it is then driven by the sequence).</summary>
    public bool IsNested => Live(out var c) && c.Parent != null;

    public object? Target => Live(out var c) ? c.Target : null;

    public object? Id => Live(out var c) ? c.Id : null;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => Live(out var c) ? c.CompletedLoops : 0;

    /// <summary>Length of one loop (or of all loops), without the delay; infinite for endless loops.</summary>
    public float Duration(bool includeLoops = true) =>
        !Live(out var c) ? 0f : includeLoops ? c.FullDuration : Math.Max(0f, c.Duration);

    /// <summary>Time played since the delay ended, over every loop (or within the current loop).</summary>
    public float Elapsed(bool includeLoops = true)
    {
        if (!Live(out var c))
        {
            return 0f;
        }

        if (includeLoops || c.Duration <= 0f)
        {
            return c.Position;
        }

        return c.Position - (MathF.Floor(c.Position / c.Duration) * c.Duration);
    }

    public Tween SetEase(Ease ease)
    {
        if (Live(out var c))
        {
            c.Ease = ease;
            c.Curve = null;
            c.Overshoot = Easing.DefaultOvershoot;
            c.Amplitude = Easing.DefaultAmplitude;
            c.Period = 0f;
        }

        return this;
    }

    /// <summary>An ease with its overshoot (Back) or amplitude (Elastic).</summary>
    public Tween SetEase(Ease ease, float overshootOrAmplitude)
    {
        if (Live(out var c))
        {
            SetEase(ease);
            c.Overshoot = overshootOrAmplitude;
            c.Amplitude = overshootOrAmplitude;
        }

        return this;
    }

    /// <summary>An Elastic ease with its amplitude and period.</summary>
    public Tween SetEase(Ease ease, float amplitude, float period)
    {
        if (Live(out var c))
        {
            SetEase(ease, amplitude);
            c.Period = period;
        }

        return this;
    }

    /// <summary>A hand-shaped ease (null goes back to the named ease).</summary>
    public Tween SetEase(EaseCurve? curve)
    {
        if (Live(out var c))
        {
            c.Curve = curve;
        }

        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 endlessly); 0 counts as once.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live(out var c) && !c.Started)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = type;
        }

        return this;
    }

    /// <summary>Waits this many seconds before starting (negative counts as 0).</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live(out var c) && !c.Started)
        {
            c.Delay = seconds > 0f ? seconds : 0f;
        }

        return this;
    }

    public Tween SetId(object? id)
    {
        if (Live(out var c))
        {
            c.Id = id;
        }

        return this;
    }

    /// <summary>Binds the tween to an object: a destroyed component, scene object or transform stops it quietly.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live(out var c))
        {
            c.Target = target;
        }

        return this;
    }

    /// <summary>True advances the tween in real time, ignoring the time scale.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Live(out var c))
        {
            c.Unscaled = unscaled;
        }

        return this;
    }

    /// <summary>The end value is added to the start value instead of replacing it.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live(out var c) && !c.Started)
        {
            c.Relative = relative;
        }

        return this;
    }

    /// <summary>The duration given is a speed in units per second; the time follows from the distance at the start.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (Live(out var c) && !c.Started && c.Parent == null)
        {
            c.SpeedBased = speedBased;
        }

        return this;
    }

    /// <summary>Rounds written values to whole units.</summary>
    public Tween SetSnapping(bool snapping = true)
    {
        if (Live(out var c))
        {
            c.Snapping = snapping;
        }

        return this;
    }

    /// <summary>A vector tween writes only this axis; the others keep their live values.</summary>
    public Tween SetAxis(TweenAxis axis)
    {
        switch (LiveCore)
        {
            case ValueTweener<Vector2, Vector2Math> v2:
                v2.Axis = axis;
                break;
            case ValueTweener<Vector3, Vector3Math> v3:
                v3.Axis = axis;
                break;
        }

        return this;
    }

    /// <summary>Plays from the end value to the current value; the property jumps to the end value now.</summary>
    public Tween From(bool relative = false)
    {
        switch (LiveCore)
        {
            case ValueTweener<float, FloatMath> f:
                f.SetFrom(null, relative);
                break;
            case ValueTweener<Vector2, Vector2Math> v2:
                v2.SetFrom(null, relative);
                break;
            case ValueTweener<Vector3, Vector3Math> v3:
                v3.SetFrom(null, relative);
                break;
            case ValueTweener<Color, ColorMath> col:
                col.SetFrom(null, relative);
                break;
        }

        return this;
    }

    /// <summary>Plays from <paramref name="from"/> (added to the current value when relative) to the end value; the property jumps to it now.</summary>
    public Tween From(float from, bool relative = false)
    {
        (LiveCore as ValueTweener<float, FloatMath>)?.SetFrom(from, relative);
        return this;
    }

    /// <inheritdoc cref="From(float, bool)"/>
    public Tween From(Vector2 from, bool relative = false)
    {
        (LiveCore as ValueTweener<Vector2, Vector2Math>)?.SetFrom(from, relative);
        return this;
    }

    /// <inheritdoc cref="From(float, bool)"/>
    public Tween From(Vector3 from, bool relative = false)
    {
        (LiveCore as ValueTweener<Vector3, Vector3Math>)?.SetFrom(from, relative);
        return this;
    }

    /// <inheritdoc cref="From(float, bool)"/>
    public Tween From(Color from, bool relative = false)
    {
        (LiveCore as ValueTweener<Color, ColorMath>)?.SetFrom(from, relative);
        return this;
    }

    /// <summary>Stops advancing until <see cref="Play"/>.</summary>
    public Tween Pause()
    {
        if (Live(out var c) && c.Parent == null)
        {
            c.Paused = true;
        }

        return this;
    }

    /// <summary>Resumes a paused tween.</summary>
    public Tween Play()
    {
        if (Live(out var c) && c.Parent == null)
        {
            c.Paused = false;
        }

        return this;
    }

    public Tween TogglePause() => IsPlaying ? Pause() : Play();

    /// <summary>
    /// Ends the tween. With <paramref name="complete"/> it first jumps to its end and runs its
    /// on-complete; without, the on-complete never runs. On-kill runs in both cases. A stale handle
    /// or a tween nested in a sequence is left alone (kill the sequence).
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!Live(out var c))
        {
            return;
        }

        if (c.Parent != null)
        {
            c.Runner.Warn("A tween nested in a sequence is killed with its sequence");
            return;
        }

        if (complete)
        {
            c.CompleteNow();
        }
        else
        {
            c.Kill();
        }
    }

    /// <summary>Jumps to the end (an endless tween: the end of its current loop), runs on-complete, then ends.</summary>
    public void Complete() => Kill(complete: true);

    public bool Equals(Tween other) => Core == other.Core && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(Core, _version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    private TweenCore? LiveCore => Live(out var c) && !c.Started ? c : null;

    private bool Live(out TweenCore core)
    {
        core = Core!;
        return Core != null && Core.Version == _version && Core.Alive;
    }
}
