using System.Numerics;

namespace DollSalon.Engine.Tweens;

/// <summary>Options of a tween. Timing options (loops, delay, relative, speed, from) only apply before it starts.</summary>
public readonly partial struct Tween
{
    public Tween SetEase(Ease ease)
    {
        if (Live(out var c))
        {
            c.Ease = ease;
            c.Curve = null;
            c.Overshoot = Easing.DefaultOvershoot;
            c.Amplitude = Easing.DefaultAmplitude;
            c.Period = 0f;
            c.Demote();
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
            c.Demote();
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
            c.Demote();
        }

        return this;
    }

    /// <summary>A hand-shaped ease (null goes back to the named ease).</summary>
    public Tween SetEase(EaseCurve? curve)
    {
        if (Live(out var c))
        {
            c.Curve = curve;
            c.Demote();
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
            c.Demote();
        }

        return this;
    }

    /// <summary>True advances the tween in real time, ignoring the time scale.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Live(out var c))
        {
            c.Unscaled = unscaled;
            c.Demote();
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
            c.Demote();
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
}
