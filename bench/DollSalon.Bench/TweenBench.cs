using System.Diagnostics;
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;

namespace DollSalon.Bench;

/// <summary>10,000 live tweens: the cost of a frame, and bytes allocated per tween start once the pools are warm.</summary>
public sealed class TweenBench : IBenchmark
{
    private const int Live = 10_000;

    public string Name => "tweens";

    public string Description => "10,000 live tweens: frame cost; bytes per tween start after warm-up (goal 0 B)";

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

        var empty = TimeFrames(world, frames);
        var emptyBytes = FrameBytes(world);

        for (var i = 0; i < Live; i++)
        {
            targets[i].TweenLocalPosition(new Vector3(i % 100, i / 100, 0), 1f + (i % 7 * 0.1f)).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
        }

        var busy = TimeFrames(world, frames);
        Console.WriteLine($"frame with 10,000 live tweens: {busy * 1000:0.000} ms (scene alone {empty * 1000:0.000} ms, tweens {(busy - empty) * 1000:0.000} ms)");
        Console.WriteLine($"allocated per frame with 10,000 live tweens: {FrameBytes(world)} B (scene alone {emptyBytes} B)");

        Tweening.KillAll();
        world.RunFrame(1f / 60f);

        // Warm the pools with every kind of start measured below, then measure a second round.
        StartRound(targets);
        Settle(world);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var starts = StartRound(targets);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Settle(world);
        var perStart = (double)allocated / starts;
        Console.WriteLine($"allocated per tween start after warm-up: {perStart:0.00} B ({allocated} B over {starts} starts; goal 0 B)");
        return 0;
    }

    private static double TimeFrames(World world, int frames)
    {
        for (var i = 0; i < 60; i++)
        {
            world.RunFrame(1f / 60f);
        }

        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            world.RunFrame(1f / 60f);
        }

        return sw.Elapsed.TotalSeconds / frames;
    }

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
        var n = 0;
        for (var i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            switch (i % 4)
            {
                case 0:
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

    private static void Settle(World world)
    {
        for (var i = 0; i < 90; i++)
        {
            world.RunFrame(1f / 60f);
        }
    }
}
