/*
 * Times opening the album, turning its pages and leaving it open, and returns 0 only if both
 * opening times stay within 8 ms and the steady frames allocate nothing. For each doll count, Run
 * calls Measure twice on one temporary folder. Each call makes a new world with StartGame, writes
 * a save with Seed and then drives the album by hand, with simulated frames between the steps.
 * Seed needs the running scene, because it takes the roster and the save data from live managers.
 * Measure and PrintBlame share the static Blame table: the first fills it and the second prints
 * and empties it.
 */
using System.Diagnostics;
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Game;
using DollSalon.Game.Platform;
using own;

namespace DollSalon.Bench;

/// <summary>
/// The album over the game-play scene with 1 and with 200 finished dolls, each in a look of her own:
/// the first open in a new world (entries built; measured again once their art is in the art store), later opens (the album brought up to date), a page turn, and the
/// steady frames with the album open and a pointer moving over it. Bytes are counted on every thread
/// of the process (GC.GetTotalAllocatedBytes, precise), not only the main one. Args: [steady frames] (default 300).
/// </summary>
public sealed class AlbumBench : IBenchmark
{
    private const float Dt = 1f / 60f;
    private const double OpenGoalMs = 8;
    /// <summary>
    /// Frames run after the last open and before bytes are counted: 600 at 1/60 s is 10 s of
    /// simulated time for work started by the opening to end.
    /// </summary>
    private const int Settle = 600;

    public string Name => "album";

    public string Description => "album with 1 and 200 finished dolls: open ms (goal <= 8), page turn ms, steady frame ms and B per frame on all threads (goal 0)";

    public int Run(string[] args)
    {
        // The frame count must come first: "500 --why" gives 500, "10" is raised to 60, and
        // "--why" alone does not parse and leaves 300.
        var steady = args.Length > 0 && int.TryParse(args[0], out var f) ? Math.Max(60, f) : 300;
        _why = args.Contains("--why");
        var folder = Directory.CreateTempSubdirectory("dollsalon-bench-album-").FullName;
        Log.ToConsole = false;
        var ok = true;
        try
        {
            foreach (var dolls in new[] { 1, 200 })
            {
                // The first run rasterises the dolls' art (and pays for JIT); the second finds it in the art store.
                var cold = Measure(folder, dolls, steady);
                // Only this second result is held against the goals; the cold one lends just its
                // first opening time to the printed line.
                var r = Measure(folder, dolls, steady);
                Console.WriteLine($"album with {dolls} finished dolls: first open {r.FirstOpen:0.0} ms with the art ready ({cold.FirstOpen:0} ms with art to rasterise), later opens median {r.Open:0.00} ms, page turn median {r.Page:0.00} ms; " +
                    $"steady frame p50 {r.P50:0.000} ms, p95 {r.P95:0.000} ms; {r.Bytes:0.0} B per frame on all threads ({r.MainBytes:0.0} on the main thread) over {steady} frames, " +
                    $"{r.Allocating} frames allocated, largest {r.Largest} B; {r.Dolls} dolls built");
                // Page turn and frame times are reported but not judged. Bytes is a mean of counts
                // that cannot be negative, so it is 0 only if no steady frame allocated. The &=
                // keeps an earlier miss while the next doll count still runs.
                ok &= r.FirstOpen <= OpenGoalMs && r.Open <= OpenGoalMs && r.Bytes == 0;
                PrintBlame(steady);
            }

            Console.WriteLine(ok ? "goals met" : "goals MISSED (open <= 8 ms, 0 B per steady frame)");
            return ok ? 0 : 1;
        }
        finally
        {
            // The services end while their world is still current and before the data folder they
            // were given is deleted.
            GameServices.End(World.CurrentOrNull);
            World.ClearCurrent();
            try
            {
                // An IOException here, such as a file still held open, is swallowed so that it
                // does not replace the result of the bench.
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    // With --why: what allocated on the main thread in the steady frames, through the world's allocation watch.
    private static bool _why;
    /// <summary>
    /// Keyed by identity, so two owners that compare equal still keep separate totals; PrintBlame
    /// merges them later by their description.
    /// </summary>
    private static readonly Dictionary<object, long> Blame = new(ReferenceEqualityComparer.Instance);

    private static void PrintBlame(int frames)
    {
        if (!_why)
        {
            return;
        }

        // The text is also the grouping key: two components of one type on objects of the same
        // name end up on one line with their bytes added.
        static string Describe(object who) => who switch
        {
            Component c => $"{c.GetType().Name} on {c.Object.Name}",
            Routine r => $"routine on {r.Host.Object.Name}",
            _ => $"system {who.GetType().Name}",
        };

        foreach (var (key, bytes) in Blame.GroupBy(x => Describe(x.Key), x => x.Value).Select(g => (g.Key, g.Sum())).OrderByDescending(x => x.Item2).Take(15))
        {
            Console.WriteLine($"  {bytes,8} B ({bytes / (double)frames:0.0} B per frame): {key}");
        }

        // Emptied so that the report for 200 dolls does not carry over bytes from the report for
        // one; it also drops the references to the old world's objects.
        Blame.Clear();
    }

    /// <summary>
    /// Times are in milliseconds. Bytes and MainBytes are means per frame, Allocating is a number
    /// of frames, and Largest is the byte count of the worst single frame.
    /// </summary>
    private sealed record Result(double FirstOpen, double Open, double Page, double P50, double P95, double Bytes, double MainBytes, int Allocating, long Largest, int Dolls);

    private static Result Measure(string folder, int dolls, int steadyFrames)
    {
        var world = StartGame(folder);
        Seed(dolls);
        var album = AlbumManager.Instance;

        // Only the call itself is timed. Whatever the opening leaves to later frames falls into
        // the untimed frames that follow.
        var t = Stopwatch.GetTimestamp();
        album.OpenAlbum();
        var firstOpen = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        Run(world, 60);

        var opens = new List<double>();
        var pages = new List<double>();
        for (var i = 0; i < 7; i++)
        {
            album.UiAlbum!.Back();
            Run(world, 2);
            t = Stopwatch.GetTimestamp();
            album.OpenAlbum();
            opens.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            Run(world, 2);
            // With a single page there is nothing to turn, so pages stays empty and the page time
            // is reported as 0.
            if (album.GetMaxPage() > 1)
            {
                // Back a page and forward again: the pooled entries take the other page's dolls.
                album.currentPage--;
                t = Stopwatch.GetTimestamp();
                album.ShowAlbumPage(album.currentPage);
                pages.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                Run(world, 2);
                // The turn forward is not timed; it returns the album to the page it was on, so
                // each round starts alike.
                album.currentPage++;
                album.ShowAlbumPage(album.currentPage);
                Run(world, 2);
            }
        }

        album.UiAlbum!.Back();
        Run(world, 2);
        album.OpenAlbum();
        Run(world, Settle);

        // The watch is set only now, so the openings and the settling frames are not blamed on
        // anyone.
        if (_why)
        {
            world.AllocationWatch = static (who, bytes) => Blame[who] = Blame.GetValueOrDefault(who) + bytes;
        }

        // Sized up front: the bench's own list must not grow inside the frames it measures.
        var frames = new List<double>(steadyFrames);
        long all = 0, main = 0, largest = 0;
        var allocating = 0;
        for (var i = 0; i < steadyFrames; i++)
        {
            // The pointer moves down 10 units a frame and starts again after 120 frames: y is 300
            // at i = 0, 900 at i = 60, 1490 at i = 119 and 300 again at i = 120.
            world.Input.Feed.PointerPosition = new Vector2(540, 300 + (1200 * (i % 120) / 120f));
            var before = GC.GetTotalAllocatedBytes(precise: true);
            var beforeMain = GC.GetAllocatedBytesForCurrentThread();
            // The clock starts after both counters are read, so the cost of the precise count
            // stays out of the frame time.
            var f0 = Stopwatch.GetTimestamp();
            world.Step(Dt);
            world.Renderer.Build();
            world.EndFrame();

            frames.Add(Stopwatch.GetElapsedTime(f0).TotalMilliseconds);
            var mainBytes = GC.GetAllocatedBytesForCurrentThread() - beforeMain;
            // The process total includes the main thread's share, so the gap between the two
            // figures is what other threads allocated.
            var bytes = GC.GetTotalAllocatedBytes(precise: true) - before;
            all += bytes;
            main += mainBytes;
            largest = Math.Max(largest, bytes);
            allocating += bytes > 0 ? 1 : 0;
        }

        world.AllocationWatch = null;
        // Inactive dolls count too, but only those whose direct parent is named "Doll".
        var built = world.FindAll<DollCharacter>(includeInactive: true).Count(d => d.Object.Parent?.Name == "Doll");
        if (_why)
        {
            Console.WriteLine($"  dolls in the world: {world.FindAll<DollCharacter>(includeInactive: true).Count}");
        }

        return new Result(firstOpen, Median(opens), pages.Count == 0 ? 0 : Median(pages), Pick(frames, 0.5), Pick(frames, 0.95),
            all / (double)steadyFrames, main / (double)steadyFrames, allocating, largest, built);
    }

    private static World StartGame(string folder)
    {
        // On the first call there is no world and null is passed; later calls end the services of
        // the previous measurement before its world is replaced.
        GameServices.End(World.CurrentOrNull);
        World.CreateCurrent(new WorldServices { DataFolder = folder });
        // A fixed answer keeps the run independent of the machine's real network state.
        Application.ReachabilityOverride = static () => NetworkReachability.ViaLocalAreaNetwork;
        PlatformServices.Reset();
        Preferences.Reload();
        DataTransporter.IsAutoPlaygame = false;
        // Removes the save of the previous measurement before the scene can load it. Only files
        // directly in the folder go; subfolders and their contents stay.
        foreach (var file in Directory.EnumerateFiles(DataFolder.Path))
        {
            File.Delete(file);
        }

        var world = World.Current;
        GameSetup.Register(world);
        world.Scenes.LoadNow("GamePlay");
        Run(world, 60);
        return world;
    }

    // A save after this many finished games: each doll in a look of her own from the girl's catalogue.
    private static void Seed(int finished)
    {
        var roster = CharacterDontDestroy.Instance;
        var local = DataManager.Instance.LocalData;
        var groups = roster.femaleItemSO?.listItems ?? [];
        for (var id = 0; id < finished + 2; id++)
        {
            if (local.GetCharacter(id) == null)
            {
                var made = roster.CreateSavetoLocalData(id, null, false);
                // Creating the record also yields a doll in the scene. Only the record is wanted,
                // and a doll left behind would add to the load being measured.
                SceneObject.DestroyImmediate(made?.Object);
            }

            var c = local.GetCharacter(id)!;
            c.IsUnlockInHome = id <= finished;
            c.IsNewAtAlbum = false;
            c.Name = "Doll " + id;
            if (id >= finished)
            {
                continue;
            }

            c.IsDecorCompleted = true;
            c.IsAvailableInAlbum = true;
            var look = new List<ElementRecord>();
            for (var g = 0; g < groups.Length; g++)
            {
                var stats = groups[g].stats;
                if (stats.Length > 0 && !ParseHelper.IsSubElement(groups[g].type))
                {
                    // The index depends on doll and group: in group 2 with 5 items, doll 0 takes 6
                    // % 5 = 1 and doll 1 takes 13 % 5 = 3. Neighbouring dolls differ in a group
                    // unless it has 1 or 7 items.
                    look.Add(new ElementRecord(stats[((id * 7) + (g * 3)) % stats.Length].id, groups[g].type, true));
                }
            }

            c.elementRecords = look;
        }

        local.CountPicture = finished;
    }

    private static void Run(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.RunFrame(Dt);
        }
    }

    private static double Median(List<double> v) => Pick(v, 0.5);

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order, and takes one real sample without
    /// interpolating. Seven values at 0.5 give index 3, the fourth smallest; the Math.Min keeps q =
    /// 1 in range, and an empty list gives 0.
    /// </summary>
    private static double Pick(List<double> v, double q)
    {
        var s = v.Order().ToArray();
        return s.Length == 0 ? 0 : s[Math.Min(s.Length - 1, (int)(s.Length * q))];
    }
}
