/*
 * Measures the tween engine by comparing its turn in the frame with FlatLoop, a hand-written loop
 * over structs that drives the same transforms. A Probe puts one late system before and one after
 * both of them, so its span covers whichever is active. Run times the scene idle, then with
 * endless tweens, then with the flat loop writing to targets and to an array. It ends by counting
 * the bytes a second round of tween starts allocates once a first round has filled the pools.
 * TimeFrames resets probe.Best, so each result must be read before the next call.
 */
using System.Diagnostics;
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;

namespace DollSalon.Bench;

/// <summary>
/// 65,536 live tweens: the cost of a frame next to a flat loop over plain structs doing the same maths
/// and the same target writes, and bytes allocated per tween start once the pools are warm.
/// </summary>
public sealed class TweenBench : IBenchmark
{
    private const int Live = 65_536;

    public string Name => "tweens";

    public string Description => "65,536 live tweens vs a flat struct loop doing the same maths (goal <= 2x); bytes per tween start after warm-up (goal 0 B)";

    public int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        World.CreateCurrent();
        var world = World.Current;
        var targets = new Transform[Live];
        for (var i = 0; i < Live; i++)
        {
            targets[i] = new SceneObject("t" + i).Transform;
        }

        // The tween runner's turn is timed between two late systems; the flat loop runs in the same place.
        var probe = new Probe();
        // Registration order matters: Begin, the tween runner, the flat loop, End. Reading
        // ActiveCount is done for its effect, not its value: it brings the runner in at this
        // point, so that its turn falls between the two stamps.
        world.AddLateSystem(probe.Begin);
        _ = Tweening.ActiveCount;
        var flat = new FlatLoop(targets);
        world.AddLateSystem(flat);
        world.AddLateSystem(probe.End);

        // The baseline: no tween is live and the flat loop returns at once, as Start has not been
        // called.
        var empty = TimeFrames(world, probe, frames);
        var emptyBytes = FrameBytes(world);

        for (var i = 0; i < Live; i++)
        {
            // Endless loops keep the number of live tweens constant for as long as the frames are
            // timed.
            targets[i].TweenLocalPosition(End(i), Duration(i)).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
        }

        var busy = TimeFrames(world, probe, frames);
        var tweens = probe.Best;
        var busyBytes = FrameBytes(world);
        // The tweens are killed, and the runner gets a turn, before the flat loop starts;
        // otherwise both would write the same transforms within the probe's span.
        Tweening.KillAll();
        world.RunFrame(1f / 60f);

        flat.Start(writeTargets: true);
        // The returned whole-frame time is not needed here; the comparison uses the probe's figure
        // alone.
        TimeFrames(world, probe, frames);
        var withWrites = probe.Best;
        flat.Start(writeTargets: false);
        TimeFrames(world, probe, frames);
        var noWrites = probe.Best;
        flat.Stop();

        Console.WriteLine($"frame with {Live:N0} live tweens: {busy * 1000:0.000} ms (scene alone {empty * 1000:0.000} ms); the tweens' own turn {tweens * 1000:0.000} ms");
        Console.WriteLine($"flat struct loop, same eases and writes: {withWrites * 1000:0.000} ms; tweens / flat = {tweens / withWrites:0.00}x (goal <= 2x)");
        Console.WriteLine($"the same loop storing values in an array, no target writes: {noWrites * 1000:0.000} ms; tweens / that = {tweens / noWrites:0.00}x");
        Console.WriteLine($"allocated per frame with {Live:N0} live tweens: {busyBytes} B (scene alone {emptyBytes} B)");

        Tweening.KillAll();
        world.RunFrame(1f / 60f);

        // Warm the pools with every kind of start measured below, then measure a second round.
        StartRound(targets);
        // The first round has to finish before the second starts, so that its pooled objects are
        // free to be used again.
        Settle(world);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var starts = StartRound(targets);
        // Read before Settle, so the figure covers the starts and not the frames that play them.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Settle(world);
        var perStart = (double)allocated / starts;
        Console.WriteLine($"allocated per tween start after warm-up: {perStart:0.00} B ({allocated} B over {starts} starts; goal 0 B)");
        return 0;
    }

    /// <summary>The quickest of ten blocks of frames (a shared machine only ever adds time); the probe keeps its own quickest block.</summary>
    private static double TimeFrames(World world, Probe probe, int frames)
    {
        // One second of untimed frames lets the new load settle before the first block.
        for (var i = 0; i < 60; i++)
        {
            world.RunFrame(1f / 60f);
        }

        var best = double.MaxValue;
        probe.Best = double.MaxValue;
        // 600 frames make ten blocks of 60; anything below 20 still gives one frame a block, so
        // the divisions below hold.
        var block = Math.Max(1, frames / 10);
        for (var b = 0; b < 10; b++)
        {
            probe.Total = 0;
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < block; i++)
            {
                world.RunFrame(1f / 60f);
            }

            best = Math.Min(best, sw.Elapsed.TotalSeconds / block);
            // Ticks become seconds per frame: at 10,000,000 ticks a second, a block of 60 frames
            // with 6,000,000 ticks gives 0.01 s.
            probe.Best = Math.Min(probe.Best, (double)probe.Total / Stopwatch.Frequency / block);
        }

        return best;
    }

    /// <summary>
    /// Spreads the ends over a 256 by 256 grid: tween 300 goes to (44, 1, 0).
    /// </summary>
    private static Vector3 End(int i) => new(i % 256, i / 256, 0);

    /// <summary>
    /// Seven durations from 1.0 to 1.6 s, so the yoyos do not all turn on the same frame; tween 10
    /// gets 1.3 s.
    /// </summary>
    private static float Duration(int i) => 1f + (i % 7 * 0.1f);

    /// <summary>
    /// Two stamps share this object: Begin stores the time and End adds the difference to Total.
    /// Begin must therefore tick before End within a frame, and the caller clears Total between
    /// blocks.
    /// </summary>
    private sealed class Probe
    {
        public long Total;
        public double Best;
        private long _started;

        public Probe()
        {
            Begin = new Stamp(this, begin: true);
            End = new Stamp(this, begin: false);
        }

        public IFrameSystem Begin { get; }

        public IFrameSystem End { get; }

        private sealed class Stamp(Probe probe, bool begin) : IFrameSystem
        {
            public void Tick(World world)
            {
                var now = Stopwatch.GetTimestamp();
                if (begin)
                {
                    probe._started = now;
                }
                else
                {
                    probe.Total += now - probe._started;
                }
            }
        }
    }

    /// <summary>
    /// What the tweens above do each frame, written as one loop over plain structs: endless yoyo time,
    /// the OutBack ease through <see cref="Easing.Evaluate(Ease, float, float, float, float)"/>, start + change × eased
    /// (the end itself where the ease reaches 1), and a write of the local position.
    /// </summary>
    private sealed class FlatLoop(Transform[] targets) : IFrameSystem
    {
        private readonly FlatTween[] _items = new FlatTween[targets.Length];
        private readonly Vector3[] _values = new Vector3[targets.Length];
        private bool _running;
        private bool _writeTargets;

        /// <summary>
        /// Reads each target's current position as its start and sets the elapsed time back to
        /// zero, so it can be called again to switch modes.
        /// </summary>
        public void Start(bool writeTargets)
        {
            for (var i = 0; i < _items.Length; i++)
            {
                var start = targets[i].LocalPosition;
                var end = End(i);
                _items[i] = new FlatTween { Start = start, Change = end - start, End = end, Duration = Duration(i) };
            }

            _writeTargets = writeTargets;
            _running = true;
        }

        public void Stop() => _running = false;

        public void Tick(World world)
        {
            if (!_running)
            {
                return;
            }

            var dt = world.Clock.DeltaTime;
            var items = _items;
            for (var i = 0; i < items.Length; i++)
            {
                // Taken by reference so that the new Position lands in the array; a copy would
                // leave the time standing still.
                ref var it = ref items[i];
                var time = it.Position + dt;
                var d = it.Duration;
                it.Position = time;
                // Odd loops run backwards. With a duration of 1 s and a time of 1.25 s, loop is 1
                // and fraction 0.25, so t is 0.75 on the way back. The clamp absorbs float
                // rounding at the turns.
                var loop = (int)MathF.Floor(time / d);
                var fraction = Math.Clamp((time - (loop * d)) / d, 0f, 1f);
                var t = (loop & 1) == 1 ? 1f - fraction : fraction;
                var e = Easing.Evaluate(Ease.OutBack, t, Easing.DefaultOvershoot, Easing.DefaultAmplitude, 0f);
                // At exactly 1 or 0 the stored end or start is used, free of rounding. OutBack
                // rises above 1 on its way, so values in between can lie past End.
                var value = e == 1f ? it.End : e == 0f ? it.Start : it.Start + (it.Change * e);
                if (_writeTargets)
                {
                    targets[i].LocalPosition = value;
                }
                else
                {
                    _values[i] = value;
                }
            }
        }
    }

    private struct FlatTween
    {
        public Vector3 Start;
        public Vector3 Change;
        public Vector3 End;
        public float Duration;
        public float Position;
    }

    /// <summary>
    /// Average over 100 frames in whole bytes: 250 bytes in all are returned as 2.
    /// </summary>
    private static long FrameBytes(World world)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            world.RunFrame(1f / 60f);
        }

        return (GC.GetAllocatedBytesForCurrentThread() - before) / 100;
    }

    /// <summary>Starts tweens of each kind: property tweens with options, sequences, jumps, delayed calls.</summary>
    private static int StartRound(Transform[] targets)
    {
        // Counts tweens, not calls: a sequence counts as itself plus its two children, a jump as
        // two. Each group of four targets adds 7, so 65,536 targets give 114,688 starts.
        var n = 0;
        for (var i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            switch (i % 4)
            {
                case 0:
                    // The lambda is static and gets its transform as the state argument, since a
                    // capturing one would allocate a closure per start and spoil the byte count.
                    t.TweenScale(1.2f, 0.3f).SetEase(Ease.OutBack).SetDelay(0.1f).OnComplete(static s => ((Transform)s!).LocalScale = Vector3.One, t);
                    n++;
                    break;
                case 1:
                    Tweening.Sequence()
                        .Append(t.TweenLocalRotation(new Vector3(0, 0, 15), 0.1f))
                        .Append(t.TweenLocalRotation(Vector3.Zero, 0.1f))
                        .SetLoops(2, LoopType.Yoyo);
                    n += 3;
                    break;
                case 2:
                    t.TweenJump(new Vector3(1, 0, 0), 3f, 1, 0.5f);
                    n += 2;
                    break;
                default:
                    Tweening.DelayedCall(0.2f, static s => ((Transform)s!).LocalPosition = Vector3.Zero, t, unscaled: true);
                    n++;
                    break;
            }
        }

        return n;
    }

    /// <summary>
    /// 90 frames are 1.5 s of play, longer than any start in a round lasts: the jump takes 0.5 s,
    /// the delayed scale and the looped sequence 0.4 s each.
    /// </summary>
    private static void Settle(World world)
    {
        for (var i = 0; i < 90; i++)
        {
            world.RunFrame(1f / 60f);
        }
    }
}
