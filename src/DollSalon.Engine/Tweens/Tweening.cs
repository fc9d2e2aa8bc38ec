using System.Numerics;

namespace DollSalon.Engine.Tweens;

/// <summary>
/// The tweening facility of the current world: starts tweens, sequences and delayed calls, and
/// kills them by target, id or all at once. Tweens advance once per frame after waiting routines,
/// in scaled time unless set to real time. Starting one allocates nothing once the pools are warm;
/// callbacks that capture variables are the caller's allocation (every callback has a form that
/// takes a state object instead). Extension methods on transforms and UI elements live in
/// <see cref="TweenExtensions"/> and <see cref="UiTweenExtensions"/>.
/// </summary>
public static class Tweening
{
    /// <summary>Ease of new tweens when none is set (sequences start Linear).</summary>
    public static Ease DefaultEase
    {
        get => TweenRunner.Current.DefaultEase;
        set => TweenRunner.Current.DefaultEase = value;
    }

    /// <summary>Loop type of new tweens when <see cref="Tween.SetLoops"/> names none.</summary>
    public static LoopType DefaultLoopType
    {
        get => TweenRunner.Current.DefaultLoopType;
        set => TweenRunner.Current.DefaultLoopType = value;
    }

    /// <summary>When on, an exception in a tween's target or callbacks kills that tween with a warning instead of breaking the frame.</summary>
    public static bool SafeMode
    {
        get => TweenRunner.Current.SafeMode;
        set => TweenRunner.Current.SafeMode = value;
    }

    /// <summary>How much the current world's tweens log.</summary>
    public static TweenLogLevel LogLevel
    {
        get => TweenRunner.Current.LogLevel;
        set => TweenRunner.Current.LogLevel = value;
    }

    /// <summary>Tweens alive in the current world, not counting those nested in sequences.</summary>
    public static int ActiveCount => TweenRunner.Current.ActiveCount;

    /// <summary>Reserves room for this many tweens and sequences in the current world.</summary>
    public static void SetCapacity(int tweens, int sequences) => TweenRunner.Current.Reserve(Math.Max(0, tweens), Math.Max(0, sequences));

    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Bound<float, FloatMath>(to, duration).BindDelegates(getter, setter);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Bound<Vector2, Vector2Math>(to, duration).BindDelegates(getter, setter);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Bound<Vector3, Vector3Math>(to, duration).BindDelegates(getter, setter);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Bound<Color, ColorMath>(to, duration).BindDelegates(getter, setter);

    /// <summary>A tween over a property reached through <paramref name="state"/>; static lambdas keep it free of allocations.</summary>
    public static Tween To(object state, Func<object, float> getter, Action<object, float> setter, float to, float duration) =>
        Bound<float, FloatMath>(to, duration).BindState(state, getter, setter);

    /// <inheritdoc cref="To(object, Func{object, float}, Action{object, float}, float, float)"/>
    public static Tween To(object state, Func<object, Vector2> getter, Action<object, Vector2> setter, Vector2 to, float duration) =>
        Bound<Vector2, Vector2Math>(to, duration).BindState(state, getter, setter);

    /// <inheritdoc cref="To(object, Func{object, float}, Action{object, float}, float, float)"/>
    public static Tween To(object state, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 to, float duration) =>
        Bound<Vector3, Vector3Math>(to, duration).BindState(state, getter, setter);

    /// <inheritdoc cref="To(object, Func{object, float}, Action{object, float}, float, float)"/>
    public static Tween To(object state, Func<object, Color> getter, Action<object, Color> setter, Color to, float duration) =>
        Bound<Color, ColorMath>(to, duration).BindState(state, getter, setter);

    /// <summary>A value with no property: runs from <paramref name="from"/> to <paramref name="to"/> and hands every value to <paramref name="onValue"/>.</summary>
    public static Tween Float(float from, float to, float duration, Action<float>? onValue)
    {
        var core = Bound<float, FloatMath>(to, duration);
        core.BindVirtual(from, onValue);
        return new Tween(core);
    }

    /// <inheritdoc cref="Float(float, float, float, Action{float})"/>
    public static Tween Float(float from, float to, float duration, Action<object?, float> onValue, object? state)
    {
        var core = Bound<float, FloatMath>(to, duration);
        core.BindVirtual(from, onValue, state);
        return new Tween(core);
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds; killing the tween cancels it.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool unscaled = false)
    {
        var core = Interval(delay, unscaled);
        core.OnCompleteCallback.Set(callback);
        return new Tween(core);
    }

    /// <inheritdoc cref="DelayedCall(float, Action, bool)"/>
    public static Tween DelayedCall(float delay, Action<object?> callback, object? state, bool unscaled = false)
    {
        var core = Interval(delay, unscaled);
        core.OnCompleteCallback.Set(callback, state);
        return new Tween(core);
    }

    /// <summary>A new, empty sequence; fill it in this frame.</summary>
    public static Sequence Sequence()
    {
        var core = TweenRunner.Current.Rent<SequenceCore>();
        return new Sequence(core);
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/> (sequences holding one too); returns how many.</summary>
    public static int KillTweensOf(object target, bool complete = false) =>
        TweenRunner.Current.KillWhere(static (c, t) => c.Animates(t!), target, complete);

    /// <summary>Kills every tween with this id; returns how many.</summary>
    public static int KillById(object id, bool complete = false) =>
        TweenRunner.Current.KillWhere(static (c, id) => Equals(c.Id, id), id, complete);

    /// <summary>Kills every tween of the current world; returns how many.</summary>
    public static int KillAll(bool complete = false) =>
        TweenRunner.Current.KillWhere(static (_, _) => true, null, complete);

    /// <summary>True when a live tween (or a sequence holding one) has <paramref name="target"/>.</summary>
    public static bool IsTweening(object target) => TweenRunner.Current.Any(static (c, t) => c.Animates(t!), target);

    /// <summary>Pauses every tween of the current world.</summary>
    public static void PauseAll() => TweenRunner.Current.ForEach(static c => c.Paused = true);

    /// <summary>Resumes every paused tween of the current world.</summary>
    public static void PlayAll() => TweenRunner.Current.ForEach(static c => c.Paused = false);

    /// <summary>The value between <paramref name="from"/> and <paramref name="to"/> at a fraction of a named ease; starts nothing.</summary>
    public static float EasedValue(float from, float to, float fraction, Ease ease) => Easing.Interpolate(from, to, fraction, ease);

    /// <summary>The value between <paramref name="from"/> and <paramref name="to"/> at a fraction of a curve; starts nothing.</summary>
    public static float EasedValue(float from, float to, float fraction, EaseCurve curve) => from + ((to - from) * curve.Evaluate(fraction));

    /// <summary>Zero, negative or NaN durations make the tween end at once.</summary>
    internal static float SafeDuration(float duration) => duration > 0f ? duration : 0f;

    internal static ValueTweener<T, TMath> Bound<T, TMath>(T to, float duration)
        where T : struct
        where TMath : struct, ITweenMath<T>
    {
        var core = TweenRunner.Current.Rent<ValueTweener<T, TMath>>();
        core.EndValue = to;
        core.Duration = SafeDuration(duration);
        return core;
    }

    private static IntervalTween Interval(float delay, bool unscaled)
    {
        var core = TweenRunner.Current.Rent<IntervalTween>();
        core.Duration = SafeDuration(delay);
        core.Unscaled = unscaled;
        return core;
    }

    private static Tween BindDelegates<T, TMath>(this ValueTweener<T, TMath> core, Func<T> getter, Action<T> setter)
        where T : struct
        where TMath : struct, ITweenMath<T>
    {
        core.Bind(getter, setter);
        return new Tween(core);
    }

    private static Tween BindState<T, TMath>(this ValueTweener<T, TMath> core, object state, Func<object, T> getter, Action<object, T> setter)
        where T : struct
        where TMath : struct, ITweenMath<T>
    {
        core.Bind(state, getter, setter);
        return new Tween(core);
    }
}
