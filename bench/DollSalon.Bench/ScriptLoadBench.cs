using System.Diagnostics;
using System.Text;
using DollSalon.Engine;

namespace DollSalon.Bench;

/// <summary>
/// The heaviest script the limits allow: as many drags of the longest length under way at once as
/// the line limit lets through. Bytes and time to parse it, and the cost of playing its frames.
/// </summary>
public sealed class ScriptLoadBench : IBenchmark
{
    public string Name => "script-load";

    public string Description => "worst-case scripted input (100,000 lines of overlapping 3,600-frame drags): parse bytes and time, per-frame cost";

    public int Run(string[] args)
    {
        var (text, drags) = WorstScript();
        ScriptedInput.Parse(text);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        var script = ScriptedInput.Parse(text);
        var parse = watch.Elapsed;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var moves = (long)drags * ScriptedInput.MaxDragFrames;
        Console.WriteLine($"script: {text.Length / 1024} KiB, {script.Commands.Count} commands, {drags} drags ({moves:N0} drag moves), last frame {script.LastFrame}");
        Console.WriteLine($"parse: {parse.TotalMilliseconds:0.0} ms, {allocated / (1024.0 * 1024.0):0.0} MiB allocated");

        World.CreateCurrent();
        var world = World.Current;
        var worst = TimeSpan.Zero;
        watch.Restart();
        for (var frame = 0; frame <= script.LastFrame; frame++)
        {
            var start = watch.Elapsed;
            script.Apply(frame, world);
            var took = watch.Elapsed - start;
            worst = took > worst ? took : worst;
        }

        var frames = script.LastFrame + 1;
        Console.WriteLine($"play: {watch.Elapsed.TotalMilliseconds * 1000 / frames:0.0} µs per frame on average, worst {worst.TotalMilliseconds:0.00} ms, over {frames} frames");
        return 0;
    }

    /// <summary>
    /// Blocks of drags pressed two frames apart, each released at once by an "up" and pressed again by a
    /// "down" just before its own release, so up to 1,800 drags move on one frame.
    /// </summary>
    private static (string Text, int Drags) WorstScript()
    {
        const int perBlock = ScriptedInput.MaxDragFrames / 2;
        const int linesPerDrag = 3;
        var blocks = ScriptedInput.MaxLines / (perBlock * linesPerDrag);
        var sb = new StringBuilder();
        for (var b = 0; b < blocks; b++)
        {
            var origin = b * (ScriptedInput.MaxDragFrames * 2 + 4);
            for (var j = 0; j < perBlock; j++)
            {
                var press = origin + (2 * j);
                sb.Append(press).Append(" drag 0 0 1080 1920 ").Append(ScriptedInput.MaxDragFrames).Append('\n');
                sb.Append(press + 1).Append(" up 0 0\n");
                sb.Append(press + ScriptedInput.MaxDragFrames).Append(" down 0 0\n");
            }
        }

        return (sb.ToString(), blocks * perBlock);
    }
}
