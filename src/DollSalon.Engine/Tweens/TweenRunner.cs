using System.Runtime.CompilerServices;

namespace DollSalon.Engine.Tweens;

/// <summary>
/// A world's tweens: advances them once per frame as a late system (after routines), and pools
/// their bodies. Tweens started while the runner ticks (from callbacks) begin on the next frame.
/// </summary>
internal sealed partial class TweenRunner : IFrameSystem
{
    private static readonly ConditionalWeakTable<World, TweenRunner> Runners = new();
    private static int _slots;

    [ThreadStatic]
    private static World? _lastWorld;

    [ThreadStatic]
    private static TweenRunner? _lastRunner;

    private readonly List<TweenCore> _active = new(64);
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
            Count(_active, ref n);
            Count(_added, ref n);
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
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = _active[i];
            if (!core.Alive || core.Parent != null || core.Paused)
            {
                continue;
            }

            if (SafeMode)
            {
                try
                {
                    Advance(core, core.Unscaled ? real : scaled);
                }
                catch (Exception e)
                {
                    Stop(core, e);
                }
            }
            else
            {
                Advance(core, core.Unscaled ? real : scaled);
            }
        }

        Compact();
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

            dt = core.DelayElapsed - core.Delay;
            core.DelayElapsed = core.Delay;
            core.DelayDone = true;
        }

        core.Goto(core.Position + dt);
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
        var killed = KillIn(_active, match, arg, complete);
        return killed + KillIn(_added, match, arg, complete);
    }

    private static int KillIn(List<TweenCore> list, Func<TweenCore, object?, bool> match, object? arg, bool complete)
    {
        var killed = 0;

        // Tweens started by completion callbacks are not part of this kill.
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var core = list[i];
            if (!core.Alive || core.Parent != null || !match(core, arg))
            {
                continue;
            }

            killed++;
            if (complete)
            {
                core.CompleteNow();
            }
            else
            {
                core.Kill();
            }
        }

        return killed;
    }

    /// <summary>Calls <paramref name="action"/> on every live top-level tween.</summary>
    internal void ForEach(Action<TweenCore> action)
    {
        ForEachIn(_active, action);
        ForEachIn(_added, action);
    }

    private static void ForEachIn(List<TweenCore> list, Action<TweenCore> action)
    {
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var core = list[i];
            if (core.Alive && core.Parent == null)
            {
                action(core);
            }
        }
    }

    internal bool Any(Func<TweenCore, object?, bool> match, object? arg)
    {
        return AnyIn(_active, match, arg) || AnyIn(_added, match, arg);
    }

    private static bool AnyIn(List<TweenCore> list, Func<TweenCore, object?, bool> match, object? arg)
    {
        foreach (var core in list)
        {
            if (core.Alive && core.Parent == null && match(core, arg))
            {
                return true;
            }
        }

        return false;
    }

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
                _active.Add(core);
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
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var core = _active[read];
            if (core.Alive && core.Parent == null)
            {
                _active[write++] = core;
            }
            else
            {
                Unlist(core);
            }
        }

        _active.RemoveRange(write, _active.Count - write);
    }

    private void Unlist(TweenCore core)
    {
        core.Listed = false;
        if (core.RecycleWhenUnlisted || (!core.Alive && core.Parent == null))
        {
            Recycle(core);
        }
    }

    private static void Count(List<TweenCore> list, ref int n)
    {
        foreach (var core in list)
        {
            if (core.Alive && core.Parent == null)
            {
                n++;
            }
        }
    }
}
