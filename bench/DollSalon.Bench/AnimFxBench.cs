/*
 * Measures the frame cost and main-thread allocation of a running mascot with five particle
 * effects kept playing. Run builds a small world with a camera, the mascot and one spot per
 * effect, then warms it up for 600 frames and measures 3000. The local function Keep is called
 * before each of these frames and restarts effects that have ended; its replays counter is what
 * separates quiet frames from frames with a replay. A last loop times the mascot's animation state
 * without the world around it. The figures are only printed: missing the goal does not change the
 * exit code.
 */
using System.Diagnostics;
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Game.Art;
using Tarn.Particle;
using Zun.Animation;
using Zun.Effect;

namespace DollSalon.Bench;

/// <summary>The home mascot running while five particle effects play at once: frame cost and bytes allocated per frame.</summary>
public sealed class AnimFxBench : IBenchmark
{
    private const float Dt = 1f / 60;
    /// <summary>
    /// The index ties three arrays together: effect i plays at spots[i] and its current object is
    /// held in playing[i].
    /// </summary>
    private static readonly string[] Effects = ["Star5", "Star3", "Fireworks_1", "star_yellow", "Sparkles"];

    public string Name => "anim-fx";

    public string Description => "mascot animation + five particle effects at once: frame cost; bytes per frame in steady state (goal 0 B)";

    public int Run(string[] args)
    {
        var folder = Path.Combine(Path.GetTempPath(), "dollsalon-animfx-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Set before the world is created, so that it starts on the temporary folder and not on
        // the player's data.
        DataFolder.Override(folder);
        Log.ConsoleLevel = LogLevel.Warning;
        try
        {
            World.CreateCurrent();
            var world = World.Current;
            new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            world.Resources.AddLazy(ParticleRegistrar.CatalogueAsset, ParticleRegistrar.BuildCatalogue);
            var mascot = SkeletonFactory.CreateWorld(SkeletonFactory.Kibo, null, "Run_Happy", loop: true);
            mascot.Transform.Position = new Vector3(0, -3, 0);
            var spots = Effects.Select((name, i) =>
            {
                var spot = new SceneObject("spot " + name);
                // Five effects stand in a row at x = -4, -2, 0, 2 and 4, above the mascot.
                spot.Transform.Position = new Vector3(-4 + (2 * i), 2, 0);
                return spot.Transform;
            }).ToArray();
            var playing = new ParticleObj?[Effects.Length];

            // Keeps all five playing: each one is replayed from its pool as soon as it has finished.
            var replays = 0;
            void Keep()
            {
                for (var i = 0; i < Effects.Length; i++)
                {
                    // The pattern fails for null as well as for an object that is no longer Able,
                    // so the first call starts all five and brings replays to 5.
                    if (playing[i] is not { Able: true })
                    {
                        playing[i] = TarnParticleManager.Instance.Play(spots[i], Effects[i]);
                        replays++;
                    }
                }
            }

            // Ten seconds of simulated time let the effects end and restart, so pools and buffers
            // have grown before anything is counted.
            for (var i = 0; i < 600; i++)
            {
                Keep();
                world.RunFrame(Dt);
            }

            var particles = playing.Sum(p => p?.Systems.Sum(s => s.ParticleCount) ?? 0);
            Console.WriteLine($"warm-up: {replays} plays, {ParticleSystemCallMaster.Instance.parHolders.Sum(h => h.Pool.ListAvailable.Count + h.Pool.ListCurrent.Count)} pooled effect objects, {particles} live particles now");

            const int frames = 3000;
            // The warm-up plays are dropped here, since the counter later divides the bytes of the
            // measured frames only.
            replays = 0;
            var allocated = 0L;
            var quietAllocated = 0L;
            var quietFrames = 0;
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
            {
                // Counts the current thread only; allocations made on other threads do not show in
                // these figures.
                var before = GC.GetAllocatedBytesForCurrentThread();
                var replaysBefore = replays;
                Keep();
                world.RunFrame(Dt);
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                allocated += bytes;
                // A frame is quiet if Keep started nothing in it. The whole allocation of any
                // other frame is charged to replays: 500 B in a frame with two replays counts as
                // 250 B each.
                if (replays == replaysBefore)
                {
                    quietAllocated += bytes;
                    quietFrames++;
                }
            }

            sw.Stop();
            // Milliseconds times 1000 over the frame count gives microseconds: 600 ms for 3000
            // frames is 200 µs. The time includes Keep and the counter reads.
            Console.WriteLine($"frame (step + draw list) with the mascot and five effects: {sw.Elapsed.TotalMilliseconds * 1000 / frames:0.0} µs over {frames} frames; {world.Renderer.List.Count} draw commands in the last");
            // The Math.Max avoids a division by zero when every frame had a replay; the next line
            // guards the opposite case.
            Console.WriteLine($"allocated per frame in steady state: {(double)quietAllocated / Math.Max(1, quietFrames):0.00} B over {quietFrames} frames without a replay (goal 0 B)");
            Console.WriteLine($"allocated per replay of an effect: {(double)(allocated - quietAllocated) / Math.Max(1, replays):0} B over {replays} replays; all frames: {(double)allocated / frames:0.0} B per frame");

            var mascotOnly = Stopwatch.StartNew();
            var renderer = mascot.GetComponent<DollSalon.Engine.Skeletal.SkeletonRenderer>()!;
            for (var i = 0; i < 20000; i++)
            {
                // Advances the animation state directly, with no world frame, so particles and the
                // draw list are not part of this time.
                renderer.State!.Update(Dt);
            }

            mascotOnly.Stop();
            Console.WriteLine($"mascot pose alone: {mascotOnly.Elapsed.TotalMilliseconds * 1000 / 20000:0.00} µs per update ({renderer.Skeleton!.Bones.Length} bones, {renderer.Skeleton.Slots.Length} slots)");
            return 0;
        }
        finally
        {
            // The override is lifted before the folder it points to is deleted.
            DataFolder.Override(null);
            ArtLibrary.Clear();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
