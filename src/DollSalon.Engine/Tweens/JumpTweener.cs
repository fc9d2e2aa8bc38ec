using System.Numerics;

namespace DollSalon.Engine.Tweens;

/// <summary>
/// Moves a transform to an end point in a number of hops: a straight line plus a parabola of
/// height <see cref="Power"/> per hop, so every hop lands on the line and the last one on the end.
/// </summary>
internal sealed class JumpTweener : TweenCore
{
    private PositionAccessor _accessor = PositionAccessor.World;
    private Vector3 _start;
    private Vector3 _change;

    internal Vector3 EndValue;
    internal float Power;
    internal int Jumps = 1;

    internal void Bind(Transform target, bool local)
    {
        _accessor = local ? PositionAccessor.Local : PositionAccessor.World;
        Target = target;
    }

    protected override bool StartUp()
    {
        _start = _accessor.Get(Target!);
        _change = Relative ? EndValue : EndValue - _start;
        if (Jumps < 1)
        {
            Jumps = 1;
        }

        return true;
    }

    protected override void Render(int loop, float fraction)
    {
        var e = Eased(Directed(loop, fraction));
        Vector3 p;
        if (e >= 1f)
        {
            p = _start + _change;
        }
        else
        {
            var hops = e * Jumps;
            var u = hops - MathF.Floor(hops);
            p = _start + (_change * e);
            p.Y += Power * 4f * u * (1f - u);
        }

        if (LoopType == LoopType.Incremental && loop > 0)
        {
            p += _change * loop;
        }

        if (Snapping)
        {
            p = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z));
        }

        _accessor.Set(Target!, p);
    }

    protected override void ResetValues()
    {
        _accessor = PositionAccessor.World;
        _start = default;
        _change = default;
        EndValue = default;
        Power = 0f;
        Jumps = 1;
    }
}
