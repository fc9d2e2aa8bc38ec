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
