namespace DollSalon.Engine.Tweens;

/// <summary>Pools of tween bodies, one per kind; a body goes back once no list holds it.</summary>
internal sealed partial class TweenRunner
{
    /// <summary>Reserves room so ordinary play does not grow the lists.</summary>
    internal void Reserve(int tweens, int sequences)
    {
        // Rows are held by reference while the runner ticks; they grow on the next merge instead.
        if (!_ticking && _rows.Length < tweens + sequences)
        {
            GrowRows(tweens + sequences);
        }

        _added.Capacity = Math.Max(_added.Capacity, Math.Max(64, (tweens + sequences) / 4));
        var pool = PoolFor<SequenceCore>();
        while (pool.Count < sequences)
        {
            var s = new SequenceCore { Runner = this, PoolSlot = Slot<SequenceCore>.Index };
            pool.Push(s);
        }
    }

    /// <summary>A fresh body from the pool (or new), ready to configure.</summary>
    internal T Rent<T>()
        where T : TweenCore, new()
    {
        var pool = PoolFor<T>();
        var core = pool.Count > 0 ? (T)pool.Pop() : new T { PoolSlot = Slot<T>.Index };
        core.Init(this);
        core.Listed = true;
        _added.Add(core);
        return core;
    }

    internal void Recycle(TweenCore core)
    {
        if (core.Listed)
        {
            core.RecycleWhenUnlisted = true;
            return;
        }

        core.OnRecycle();
        core.ResetForPool();
        _pools[core.PoolSlot]!.Push(core);
    }

    private Stack<TweenCore> PoolFor<T>()
        where T : TweenCore
    {
        var slot = Slot<T>.Index;
        if (slot >= _pools.Length)
        {
            Array.Resize(ref _pools, Math.Max(slot + 1, _pools.Length * 2));
        }

        return _pools[slot] ??= new Stack<TweenCore>(32);
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _slots) - 1;
    }
}
