using System.Numerics;

namespace DollSalon.Engine.Tweens;

/// <summary>
/// The pooled body behind a <see cref="Tween"/> handle: timing, loops, ease and callbacks.
/// Subclasses write values in <see cref="Render"/>. Time handed to <see cref="Goto"/> runs from the
/// end of the delay over every loop.
/// </summary>
internal abstract partial class TweenCore
{
    /// <summary>Bumped on every kill, so handles taken before it read as inactive.</summary>
    internal int Version = 1;
    internal TweenRunner Runner = null!;
    internal int PoolSlot;

    /// <summary>Index of this tween's row in the runner's live rows; -1 while it has none.</summary>
    internal int Slot = -1;
    internal bool Alive;
    internal bool Listed;
    internal bool RecycleWhenUnlisted;

    internal object? Id;
    internal object? Target;
    internal float Delay;
    internal float Duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease;
    internal float Overshoot = Easing.DefaultOvershoot;
    internal float Amplitude = Easing.DefaultAmplitude;
    internal float Period;
    internal EaseCurve? Curve;
    internal bool Unscaled;
    internal bool SpeedBased;
    internal bool Relative;
    internal bool Snapping;

    internal float DelayElapsed;
    internal bool DelayDone;
    internal bool Started;
    internal bool Completed;
    private float _position;
    private int _completedLoops;
    private bool _paused;
    private SequenceCore? _parent;

    internal TweenCallback OnStartCallback;
    internal TweenCallback OnUpdateCallback;
    internal TweenCallback OnCompleteCallback;
    internal TweenCallback OnKillCallback;
    internal TweenCallback OnStepCompleteCallback;

    /// <summary>Seconds short of the end that still count as the end.</summary>
    internal const float EndTolerance = 1e-5f;

    internal SequenceCore? Parent
    {
        get => _parent;
        set
        {
            _parent = value;
            Demote();
        }
    }

    internal bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            Demote();
        }
    }

    /// <summary>Time played past the delay, over every loop. Kept in the runner's row while the tween has one.</summary>
    internal float Position
    {
        get => Slot >= 0 ? Runner.Row(Slot).Position : _position;
        set
        {
            if (Slot >= 0)
            {
                Runner.Row(Slot).Position = value;
            }
            else
            {
                _position = value;
            }
        }
    }

    internal int CompletedLoops
    {
        get => Slot >= 0 ? Runner.Row(Slot).CompletedLoops : _completedLoops;
        set
        {
            if (Slot >= 0)
            {
                Runner.Row(Slot).CompletedLoops = value;
            }
            else
            {
                _completedLoops = value;
            }
        }
    }

    /// <summary>Loops that will play; -1 for endless.</summary>
    internal bool Endless => Loops < 0;

    /// <summary>Length of the playing part over every loop (infinite when endless).</summary>
    internal float FullDuration => Duration <= 0f ? 0f : Endless ? float.PositiveInfinity : Duration * Loops;

    /// <summary>Delay plus every loop: the room the tween takes in a sequence.</summary>
    internal float SpanInSequence => Delay + FullDuration;

    internal bool IsTargetDead => Target switch
    {
        null => false,
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        Transform t => t.Object.IsDestroyed,
        _ => false,
    };

    internal virtual void Init(TweenRunner runner)
    {
        Runner = runner;
        Alive = true;
        Ease = runner.DefaultEase;
        LoopType = runner.DefaultLoopType;
    }

    /// <summary>Captures start values before the first update; false when the tween died doing it.</summary>
    protected virtual bool StartUp() => true;

    /// <summary>Writes the state at <paramref name="fraction"/> (0..1, forward time) of loop <paramref name="loop"/>.</summary>
    protected abstract void Render(int loop, float fraction);

    /// <summary>Clears subclass state before the core goes back to its pool.</summary>
    protected virtual void ResetValues()
    {
    }

    /// <summary>Takes row <paramref name="slot"/>, moving the clock into it.</summary>
    internal void EnterRow(int slot, ref TweenRow row)
    {
        row = new TweenRow { Position = _position, CompletedLoops = _completedLoops };
        Slot = slot;
    }

    /// <summary>Gives the row up, taking the clock back.</summary>
    internal void LeaveRow(ref TweenRow row)
    {
        _position = row.Position;
        _completedLoops = row.CompletedLoops;
        Slot = -1;
    }

    /// <summary>Sends the tween back through <see cref="Goto"/> on its next frame (something it plays by has changed).</summary>
    internal void Demote()
    {
        if (Slot >= 0)
        {
            Runner.Row(Slot).Fast = false;
        }
    }

    /// <summary>
    /// Fills the row's plain state so the runner can advance this tween without <see cref="Goto"/>; false when
    /// the tween needs anything the plain update does not do (callbacks each frame, a curve, a delay still running…).
    /// </summary>
    internal virtual bool FillRow(ref TweenRow row, ref Vector4 end) => false;

    /// <summary>True while nothing but time, ease and the value's write happens in a frame.</summary>
    protected bool PlainNow() =>
        Alive && Started && DelayDone && !Completed && !_paused && _parent == null && Duration > 0f && Curve == null
        && LoopType != LoopType.Incremental && !OnUpdateCallback.IsSet && !OnStepCompleteCallback.IsSet;

    /// <summary>Copies the timing and ease into <paramref name="row"/>.</summary>
    protected void FillTiming(ref TweenRow row)
    {
        row.Duration = Duration;
        row.FullDuration = FullDuration;
        row.Yoyo = LoopType == LoopType.Yoyo;
        row.Unscaled = Unscaled;
        row.Ease = Ease;
        row.Overshoot = Overshoot;
        row.Amplitude = Amplitude;
        row.Period = Period;
    }

    /// <summary>The eased fraction for this tween's ease or curve.</summary>
    protected float Eased(float t) => Curve != null ? Curve.Evaluate(t) : Easing.Evaluate(Ease, t, Overshoot, Amplitude, Period);

    /// <summary>The forward fraction as played in <paramref name="loop"/>: Yoyo plays odd loops backwards.</summary>
    protected float Directed(int loop, float fraction) => LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - fraction : fraction;

    /// <summary>Moves the tween to <paramref name="time"/> past its delay, firing start, update, loop and complete callbacks.</summary>
    internal void Goto(float time, bool forceComplete = false)
    {
        if (IsTargetDead)
        {
            // The target is gone: stop writing to it, quietly.
            if (Parent == null)
            {
                Runner.NoteTargetGone(this);
                Kill();
            }

            return;
        }

        if (!Started)
        {
            Started = true;
            if (!StartUp() || !Alive)
            {
                return;
            }

            OnStartCallback.Invoke();
            if (!Alive)
            {
                return;
            }
        }

        var d = Duration;
        bool done;
        int loop;
        float fraction;
        if (!(d > 0f))
        {
            done = true;
            loop = 0;
            fraction = 1f;
            Position = 0f;
        }
        else
        {
            if (time < 0f || float.IsNaN(time))
            {
                time = 0f;
            }

            if (forceComplete && Endless)
            {
                // An endless tween completes at the end of the loop it is in.
                time = (MathF.Floor(time / d) + 1f) * d;
            }

            // Frame times summed in floats miss the end by a hair; that hair is not worth a frame.
            done = forceComplete || (!Endless && time >= FullDuration - EndTolerance);
            if (done && !Endless)
            {
                time = FullDuration;
            }

            Position = time;
            if (done)
            {
                loop = Math.Max(0, (int)MathF.Round(time / d) - 1);
                fraction = 1f;
            }
            else
            {
                loop = (int)MathF.Floor(time / d);
                fraction = Math.Clamp((time - (loop * d)) / d, 0f, 1f);
            }
        }

        var before = CompletedLoops;
        CompletedLoops = done ? loop + 1 : loop;
        Render(loop, fraction);
        if (!Alive)
        {
            return;
        }

        OnUpdateCallback.Invoke();
        if (OnStepCompleteCallback.IsSet)
        {
            var steps = Math.Min(CompletedLoops - before, 1000);
            for (var i = 0; i < steps && Alive; i++)
            {
                OnStepCompleteCallback.Invoke();
            }
        }

        var was = Completed;
        Completed = done;
        if (done && !was && Alive)
        {
            OnCompleteCallback.Invoke();
        }
    }

    /// <summary>Moves a nested tween to a time measured from its place in the sequence (its delay included).</summary>
    internal void GotoInSequence(float local)
    {
        var t = local - Delay;
        if (t < 0f)
        {
            if (!Started)
            {
                return;
            }

            t = 0f;
        }

        if (Started)
        {
            // Nothing to do when the tween already stands at that time.
            var clamped = Endless ? t : MathF.Min(t, FullDuration);
            if (clamped == Position && (Duration > 0f || Completed))
            {
                return;
            }
        }

        Goto(t);
    }

    /// <summary>Plays to the end now, fires its callbacks, then kills it.</summary>
    internal void CompleteNow()
    {
        if (!Alive || Parent != null)
        {
            return;
        }

        DelayDone = true;
        DelayElapsed = Delay;
        Goto(Started ? Position : 0f, forceComplete: true);
        if (Alive)
        {
            Kill();
        }
    }

    /// <summary>Ends the tween without completing it; its handles go inactive at once.</summary>
    internal void Kill()
    {
        if (!Alive)
        {
            return;
        }

        Alive = false;
        Version++;
        Demote();
        OnKilled();
        OnKillCallback.Invoke();
    }

    /// <summary>Called while killing, before the kill callback (sequences kill their children here).</summary>
    protected virtual void OnKilled()
    {
    }

    /// <summary>Called before the core goes back to the pool (sequences hand back their children).</summary>
    internal virtual void OnRecycle()
    {
    }

    internal void ResetForPool()
    {
        ResetValues();
        Parent = null;
        Alive = false;
        RecycleWhenUnlisted = false;
        Id = null;
        Target = null;
        Delay = 0f;
        Duration = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Linear;
        Overshoot = Easing.DefaultOvershoot;
        Amplitude = Easing.DefaultAmplitude;
        Period = 0f;
        Curve = null;
        Unscaled = false;
        Paused = false;
        SpeedBased = false;
        Relative = false;
        Snapping = false;
        DelayElapsed = 0f;
        DelayDone = false;
        Started = false;
        Completed = false;
        Position = 0f;
        CompletedLoops = 0;
        OnStartCallback.Clear();
        OnUpdateCallback.Clear();
        OnCompleteCallback.Clear();
        OnKillCallback.Clear();
        OnStepCompleteCallback.Clear();
    }

    /// <summary>True when this tween or a tween nested in it animates <paramref name="target"/>.</summary>
    internal virtual bool Animates(object target) => ReferenceEquals(Target, target);
}
