using System.Numerics;
using System.Runtime.CompilerServices;

namespace DollSalon.Engine.Tweens;

/// <summary>
/// A world's tweens: advances them once per frame as a late system (after routines), and pools
/// their bodies. Tweens started while the runner ticks (from callbacks) begin on the next frame.
/// Live top-level tweens sit in a dense array of rows, in start order; a plain value tween (no
/// per-frame callbacks, not about to end) is advanced from its row alone, the rest through their bodies.
/// </summary>
internal sealed partial class TweenRunner : IFrameSystem
{
    /// <summary>
    /// Weak keys: an entry does not keep its world alive, even though the runner refers back to
    /// that world.
    /// </summary>
    private static readonly ConditionalWeakTable<World, TweenRunner> Runners = new();
    /// <summary>
    /// Process-wide counter that gives each tween kind its index into every runner's pool array.
    /// </summary>
    private static int _slots;

    /// <summary>
    /// One-entry cache per thread, written together with the runner below so that the two always
    /// match.
    /// </summary>
    [ThreadStatic]
    private static World? _lastWorld;

    [ThreadStatic]
    private static TweenRunner? _lastRunner;

    private TweenRow[] _rows = new TweenRow[64];
    private TweenCore[] _rowCores = new TweenCore[64];
    private Vector4[] _rowEnds = new Vector4[64];
    private int _rowCount;
    private bool _ticking;
    private readonly List<TweenCore> _added = new(64);
    private Stack<TweenCore>?[] _pools = new Stack<TweenCore>?[8];

    private TweenRunner(World world)
    {
        World = world;
        Random = world.Random.Fork();
    }

    internal World World { get; }

    internal Ease DefaultEase { get; set; } = Ease.OutQuad;

    internal LoopType DefaultLoopType { get; set; } = LoopType.Restart;

    internal bool SafeMode { get; set; } = true;

    internal TweenLogLevel LogLevel { get; set; } = TweenLogLevel.Warnings;

    /// <summary>Shared by shakes: a branch of the world's generator, so when shakes start does not shift the game's draws.</summary>
    internal WorldRandom Random { get; }

    /// <summary>Tweens that are alive and not nested in a sequence.</summary>
    internal int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _rowCount; i++)
            {
                Count(_rowCores[i], ref n);
            }

            foreach (var core in _added)
            {
                Count(core, ref n);
            }

            return n;
        }
    }

    /// <summary>The runner of <paramref name="world"/>, installed as its late system on first use.</summary>
    internal static TweenRunner For(World world)
    {
        if (ReferenceEquals(world, _lastWorld))
        {
            return _lastRunner!;
        }

        if (!Runners.TryGetValue(world, out var runner))
        {
            runner = new TweenRunner(world);
            Runners.Add(world, runner);
            // Runs only when the runner is created; a second registration would advance each tween
            // twice per frame.
            world.AddLateSystem(runner);
        }

        _lastWorld = world;
        _lastRunner = runner;
        return runner;
    }

    internal static TweenRunner Current => For(World.Current);

    public void Tick(World world)
    {
        var clock = world.Clock;
        var scaled = clock.DeltaTime;
        var real = clock.UnscaledDeltaTime;
        Merge();
        _ticking = true;
        try
        {
            var rows = _rows;
            var ends = _rowEnds;
            var count = _rowCount;
            var i = 0;
            while (i < count)
            {
                // Safe mode may be switched by a callback; each tween runs under the mode set when its turn comes.
                var safe = SafeMode;
                if (!safe)
                {
                    for (; i < count && !SafeMode; i++)
                    {
                        ref var row = ref rows[i];
                        if (!row.Fast || !row.Step(row.Unscaled ? real : scaled, ends, i))
                        {
                            StepSlow(ref row, i, scaled, real);
                        }
                    }

                    continue;
                }

                try
                {
                    for (; i < count && SafeMode; i++)
                    {
                        ref var row = ref rows[i];
                        if (!row.Fast || !row.Step(row.Unscaled ? real : scaled, ends, i))
                        {
                            StepSlow(ref row, i, scaled, real);
                        }
                    }
                }
                catch (Exception e)
                {
                    Stop(_rowCores[i], e);
                    i++;
                }
            }
        }
        finally
        {
            _ticking = false;
        }

        Compact();
    }

    /// <summary>The row at <paramref name="slot"/>.</summary>
    internal ref TweenRow Row(int slot) => ref _rows[slot];

    /// <summary>A frame of the tween in row <paramref name="slot"/> through its body, then whether its next frames can be plain.</summary>
    private void StepSlow(ref TweenRow row, int slot, float scaled, float real)
    {
        var core = _rowCores[slot];
        if (!core.Alive || core.Parent != null || core.Paused)
        {
            return;
        }

        row.Fast = false;
        Advance(core, core.Unscaled ? real : scaled);
        row.Fast = core.FillRow(ref row, ref _rowEnds[slot]);
    }

    private static void Advance(TweenCore core, float dt)
    {
        if (!core.DelayDone)
        {
            core.DelayElapsed += dt;
            if (core.DelayElapsed < core.Delay)
            {
                return;
            }

            // Time beyond the delay is carried into the tween: delay 0.5, elapsed 0.45 and a step
            // of 0.1 leave 0.05 to play, so start times do not drift with the frame rate.
            dt = core.DelayElapsed - core.Delay;
            core.DelayElapsed = core.Delay;
            core.DelayDone = true;
        }

        core.Goto(core.Position + dt);
        // Goto can run callbacks that kill the tween, so Alive is checked again before the
        // finished tween is killed.
        if (core.Alive && core.Completed)
        {
            core.Kill();
        }
    }

    private void Stop(TweenCore core, Exception e)
    {
        if (LogLevel >= TweenLogLevel.Warnings)
        {
            Log.Warning($"Tween stopped after an error in its target or callbacks: {e.Message}");
        }

        try
        {
            core.Kill();
        }
        catch (Exception again)
        {
            Log.Warning($"Tween kill callback failed: {again.Message}");
        }
    }

    /// <summary>Kills every live tween matching <paramref name="match"/>; returns how many.</summary>
    internal int KillWhere(Func<TweenCore, object?, bool> match, object? arg, bool complete)
    {
        // Tweens started by completion callbacks are not part of this kill (they go to the added list, past its count).
        var killed = 0;
        for (var i = 0; i < _rowCount; i++)
        {
            killed += KillOne(_rowCores[i], match, arg, complete);
        }

        var count = _added.Count;
        for (var i = 0; i < count && i < _added.Count; i++)
        {
            killed += KillOne(_added[i], match, arg, complete);
        }

        return killed;
    }

    private static int KillOne(TweenCore core, Func<TweenCore, object?, bool> match, object? arg, bool complete)
    {
        if (!core.Alive || core.Parent != null || !match(core, arg))
        {
            return 0;
        }

        if (complete)
        {
            core.CompleteNow();
        }
        else
        {
            core.Kill();
        }

        return 1;
    }

    /// <summary>Calls <paramref name="action"/> on every live top-level tween.</summary>
    internal void ForEach(Action<TweenCore> action)
    {
        for (var i = 0; i < _rowCount; i++)
        {
            ForOne(_rowCores[i], action);
        }

        var count = _added.Count;
        for (var i = 0; i < count && i < _added.Count; i++)
        {
            ForOne(_added[i], action);
        }
    }

    private static void ForOne(TweenCore core, Action<TweenCore> action)
    {
        if (core.Alive && core.Parent == null)
        {
            action(core);
        }
    }

    internal bool Any(Func<TweenCore, object?, bool> match, object? arg)
    {
        for (var i = 0; i < _rowCount; i++)
        {
            if (Matches(_rowCores[i], match, arg))
            {
                return true;
            }
        }

        foreach (var core in _added)
        {
            if (Matches(core, match, arg))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Matches(TweenCore core, Func<TweenCore, object?, bool> match, object? arg) =>
        core.Alive && core.Parent == null && match(core, arg);

    internal void Warn(string message)
    {
        if (LogLevel >= TweenLogLevel.Warnings)
        {
            Log.Warning(message);
        }
    }

    internal void NoteTargetGone(TweenCore core)
    {
        if (LogLevel >= TweenLogLevel.Verbose)
        {
            Log.Info($"Tween stopped: its target {core.Target} was destroyed");
        }
    }

    private void Merge()
    {
        if (_added.Count == 0)
        {
            return;
        }

        foreach (var core in _added)
        {
            if (core.Alive && core.Parent == null)
            {
                if (_rowCount == _rows.Length)
                {
                    GrowRows(_rows.Length * 2);
                }

                _rowCores[_rowCount] = core;
                core.EnterRow(_rowCount, ref _rows[_rowCount]);
                _rowCount++;
            }
            else
            {
                Unlist(core);
            }
        }

        _added.Clear();
    }

    private void Compact()
    {
        var rows = _rows;
        var cores = _rowCores;
        var write = 0;
        for (var read = 0; read < _rowCount; read++)
        {
            // A plain row is alive and top-level: killing or nesting its tween clears Fast.
            var core = cores[read];
            if (rows[read].Fast || (core.Alive && core.Parent == null))
            {
                if (write != read)
                {
                    rows[write] = rows[read];
                    cores[write] = core;
                    _rowEnds[write] = _rowEnds[read];
                    core.Slot = write;
                }

                write++;
            }
            else
            {
                core.LeaveRow(ref rows[read]);
                Unlist(core);
            }
        }

        Array.Clear(rows, write, _rowCount - write);
        Array.Clear(cores, write, _rowCount - write);
        _rowCount = write;
    }

    private void Unlist(TweenCore core)
    {
        // Cleared first, because Recycle only defers while the body is still listed.
        core.Listed = false;
        // Pools the body if a recycle was requested while it was listed, or if it is dead and has
        // no parent. A live nested tween is merely dropped from the list.
        if (core.RecycleWhenUnlisted || (!core.Alive && core.Parent == null))
        {
            Recycle(core);
        }
    }

    private void GrowRows(int size)
    {
        Array.Resize(ref _rows, size);
        Array.Resize(ref _rowCores, size);
        Array.Resize(ref _rowEnds, size);
    }

    private static void Count(TweenCore core, ref int n)
    {
        if (core.Alive && core.Parent == null)
        {
            n++;
        }
    }
}
