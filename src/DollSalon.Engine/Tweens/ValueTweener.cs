using System.Numerics;

namespace DollSalon.Engine.Tweens;

/// <summary>
/// Tweens one value from its start to its end. The value is reached through a shared property
/// accessor on the target, through caller delegates, or through delegates taking a state object.
/// </summary>
internal sealed class ValueTweener<T, TMath> : TweenCore
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private PropertyAccessor<T>? _accessor;
    private Func<T>? _getter;
    private Action<T>? _setter;
    private Func<object, T>? _stateGetter;
    private Action<object, T>? _stateSetter;
    private Action<object?, T>? _virtualSetter;
    private object? _state;
    private T _start;
    private T _end;
    private T _change;
    private bool _hasStart;
    private bool _endFixed;

    /// <summary>The end as given (relative tweens add it to the start).</summary>
    internal T EndValue;
    internal TweenAxis Axis;
    internal bool ShortestAngles;

    internal void Bind(PropertyAccessor<T> accessor, object target)
    {
        _accessor = accessor;
        Target = target;
    }

    internal void Bind(Func<T> getter, Action<T> setter)
    {
        _getter = getter;
        _setter = setter;
    }

    internal void Bind(object state, Func<object, T> getter, Action<object, T> setter)
    {
        _state = state;
        _stateGetter = getter;
        _stateSetter = setter;
    }

    /// <summary>A value with no property: it runs from <paramref name="from"/> and hands each value to the callback.</summary>
    internal void BindVirtual(T from, Action<T>? onValue)
    {
        _start = from;
        _hasStart = true;
        _setter = onValue;
    }

    internal void BindVirtual(T from, Action<object?, T> onValue, object? state)
    {
        _start = from;
        _hasStart = true;
        _virtualSetter = onValue;
        _state = state;
    }

    /// <summary>
    /// Without <paramref name="from"/>: plays from the end value back to the current value. With it:
    /// plays from <paramref name="from"/> to the end value. The property jumps to the start now.
    /// </summary>
    internal void SetFrom(T? from, bool relative)
    {
        if (Started)
        {
            return;
        }

        var current = Read();
        if (from is { } given)
        {
            _end = Axis == TweenAxis.None ? EndValue : TMath.Constrain(current, EndValue, Axis);
            _start = relative ? TMath.Add(current, given) : given;
        }
        else
        {
            _end = current;
            _start = relative ? TMath.Add(current, EndValue) : EndValue;
        }

        _endFixed = true;
        _hasStart = true;
        Write(_start);
    }

    protected override bool StartUp()
    {
        if (!_hasStart)
        {
            _start = Read();
        }

        if (!_endFixed)
        {
            // A one-axis tween only moves that axis: the others of the end equal the start (or 0 when relative).
            var endValue = Axis == TweenAxis.None ? EndValue : TMath.Constrain(Relative ? default : _start, EndValue, Axis);
            var change = Relative ? endValue : TMath.Sub(endValue, _start);
            if (ShortestAngles)
            {
                change = TMath.ShortestAngles(change);
            }

            _end = TMath.Add(_start, change);
        }

        _change = TMath.Sub(_end, _start);
        if (SpeedBased)
        {
            // The duration field held the speed until now.
            var length = TMath.Length(_change);
            Duration = Duration > 0f && length > 0f ? length / Duration : 0f;
        }

        return true;
    }

    protected override void Render(int loop, float fraction)
    {
        var t = Directed(loop, fraction);
        var e = Eased(t);
        var value = e == 1f ? _end : e == 0f ? _start : TMath.Along(_start, _change, e);
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            value = TMath.Along(value, _change, loop);
        }

        Write(value);
    }

    internal override bool FillRow(ref TweenRow row, ref Vector4 end)
    {
        if (_accessor == null || Axis != TweenAxis.None || Snapping || !PlainNow())
        {
            return false;
        }

        var write = _accessor.Write;
        if (!TweenRow.Fits(write, Target))
        {
            return false;
        }

        FillTiming(ref row);
        row.Write = write;
        row.Target = Target;
        row.Start = TMath.Pack(_start);
        row.Change = TMath.Pack(_change);
        end = TMath.Pack(_end);
        return true;
    }

    private T Read()
    {
        if (_accessor != null)
        {
            return _accessor.Get(Target!);
        }

        if (_getter != null)
        {
            return _getter();
        }

        if (_stateGetter != null)
        {
            return _stateGetter(_state!);
        }

        return _start;
    }

    private void Write(T value)
    {
        if (Snapping)
        {
            value = TMath.Snap(value);
        }

        if (Axis != TweenAxis.None)
        {
            value = TMath.Constrain(Read(), value, Axis);
        }

        if (_accessor != null)
        {
            _accessor.Set(Target!, value);
        }
        else if (_setter != null)
        {
            _setter(value);
        }
        else if (_stateSetter != null)
        {
            _stateSetter(_state!, value);
        }
        else
        {
            _virtualSetter?.Invoke(_state, value);
        }
    }

    protected override void ResetValues()
    {
        _accessor = null;
        _getter = null;
        _setter = null;
        _stateGetter = null;
        _stateSetter = null;
        _virtualSetter = null;
        _state = null;
        _start = default;
        _end = default;
        _change = default;
        _hasStart = false;
        _endFixed = false;
        EndValue = default;
        Axis = TweenAxis.None;
        ShortestAngles = false;
    }
}
