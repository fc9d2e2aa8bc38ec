using System.Diagnostics;
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Game;
using DollSalon.Game.Platform;
using own;

namespace DollSalon.Bench;

/// <summary>
/// The game headless through its busiest screens: the makeup walk (the doll, the item list sliding
/// in, a pointer over the list) and the album. Reports the frame cost (median, p95) split into update
/// and draw-list build, and the bytes allocated per steady frame (a mode after its list has settled,
/// the album once open). Also the warm start: a new world, the game registered and its first scene
/// opened, to the first built draw list, with the art cache warm. Args: [frames per mode] (default 180).
/// </summary>
public sealed class PlaythroughBench : IBenchmark
{
    private const float Dt = 1f / 60f;
    private const double FrameGoalMs = 4;
    private const double StartGoalMs = 1000;

    // Frames after a mode change before its frames count as steady (the list's slide and the framing).
    private const int Settle = 60;

    private readonly List<double> _update = new();
    private readonly List<double> _build = new();
    private readonly List<double> _total = new();
    private static string? _folder;
    private long _steadyBytes;
    private long _steadyUpdateBytes;
    private long _steadyBuildBytes;
    private int _steadyFrames;
    private int _allocatingFrames;

    public string Name => "playthrough";

    public string Description => "makeup walk and album headless: frame ms (goal p95 <= 4), B per steady frame (goal 0), warm start (goal <= 1 s)";

    public int Run(string[] args)
    {
        var perMode = args.Length > 0 && int.TryParse(args[0], out var f) ? Math.Max(Settle + 30, f) : 180;
        var folder = Directory.CreateTempSubdirectory("dollsalon-bench-play-").FullName;
        _folder = folder;
        Log.ToConsole = false;
        try
        {
            var (coldStart, warmStart) = MeasureStart();
            if (args.Contains("--why"))
            {
                _watcher = (who, bytes) => _blame[who] = _blame.GetValueOrDefault(who) + bytes;
            }

            var world = StartGame();
            var modes = MakeupWalk(world, perMode);
            var makeup = Figures();
            Clear();
            Album(world, perMode * 2);
            var album = Figures();
            if (_watcher != null)
            {
                PrintBlame();
            }

            Console.WriteLine($"start to the first draw list: cold {coldStart:0} ms (JIT and art from disk), warm {warmStart:0} ms (art read back from the disk cache)");
            Console.WriteLine($"makeup walk ({modes} modes, {perMode} frames each): {makeup.Text}");
            Console.WriteLine($"album ({perMode * 2} frames): {album.Text}");
            var ok = makeup.P95 <= FrameGoalMs && album.P95 <= FrameGoalMs && makeup.Bytes == 0 && album.Bytes == 0 && warmStart <= StartGoalMs;
            Console.WriteLine(ok ? "goals met" : "goals MISSED (frame p95 <= 4 ms, 0 B per steady frame, warm start <= 1 s)");
            return ok ? 0 : 1;
        }
        finally
        {
            GameServices.End(World.CurrentOrNull);
            World.ClearCurrent();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    // The first run in the process pays for JIT and reads the art; the next runs find it cached.
    private static (double Cold, double Warm) MeasureStart()
    {
        var cold = StartOnce();
        var warm = new List<double>();
        for (var i = 0; i < 5; i++)
        {
            // The rasterised art is on disk, not in memory: as on a second launch of the game.
            DollSalon.Game.Art.ArtLibrary.Clear();
            warm.Add(StartOnce());
        }

        warm.Sort();
        return (cold, warm[warm.Count / 2]);
    }

    private static double StartOnce()
    {
        Fresh();
        var t = Stopwatch.GetTimestamp();
        var world = World.Current;
        GameSetup.Start(world);
        world.RunFrame(Dt);
        return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }

    private static void Fresh()
    {
        GameServices.End(World.CurrentOrNull);
        World.CreateCurrent(new WorldServices { DataFolder = _folder });
        Application.ReachabilityOverride = static () => NetworkReachability.ViaLocalAreaNetwork;
        PlatformServices.Reset();
        Preferences.Reload();
        DataTransporter.IsAutoPlaygame = false;
        foreach (var file in Directory.EnumerateFiles(DataFolder.Path))
        {
            File.Delete(file);
        }
    }

    private static World StartGame()
    {
        // As the desktop does at launch: every sound is made (or read from its cache) on workers up front,
        // so a coin's first chime is not synthesised in a frame the bench counts.
        Zun.Audio.Synth.SoundBook.PrewarmAsync().Wait();
        Fresh();
        var world = World.Current;
        GameSetup.Register(world);
        world.Scenes.LoadNow("GamePlay");
        Run(world, 30);
        var data = DataManager.Instance.LocalData;
        if (data.GetCharacter(0) == null)
        {
            var doll = CharacterDontDestroy.Instance.CreateSavetoLocalData(0, null, false);
            SceneObject.DestroyImmediate(doll?.Object);
        }

        data.GetCharacter(0)!.IsUnlockInHome = true;
        DataTransporter.CurChoosingCharacterID = 0;
        UIManager.Instance!.PlayGame();
        RunUntil(world, () => StepManager.Instance is { CurrentStep: 0 }, 600);
        Run(world, 30);
        // The skip ends one cleaning step at a time.
        for (var step = 0; step < 3 && StepManager.Instance?.CurrentStep is { } at && at < 3; step++)
        {
            UIManager.Instance!.SkipStep0();
            RunUntil(world, () => StepManager.Instance?.CurrentStep != at, 600);
            Run(world, 30);
        }

        RunUntil(world, () => StepManager.Instance?.CurrentStep == 3 && MakeUpManager.Instance?.curView != null, 600);
        return world;
    }

    // Each mode: the list settles, the pointer moves over it, an item is chosen, then next.
    private int MakeupWalk(World world, int perMode)
    {
        var modes = 0;
        var step3 = (Step3)StepManager.Instance!.Steps[3];
        while (StepManager.Instance?.CurrentStep == 3 && modes < 30)
        {
            var view = MakeUpManager.Instance?.curView;
            for (var i = 0; i < perMode; i++)
            {
                var feed = world.Input.Feed;
                feed.PointerPosition = new Vector2(300 + (500 * (i % 90) / 90f), 180);
                feed.PointerHeld = false;
                if (i == perMode / 2 && view?.Content is { } content && content.Object.ChildCount > 1)
                {
                    content.Object.GetChild(1).GetComponent<SOStep>()?.OnClickMe();
                }

                Measured(world, steady: i >= Settle && i != perMode / 2 && i < perMode - 1);
            }

            modes++;
            step3.NextStep();
        }

        return modes;
    }

    private void Album(World world, int frames)
    {
        AlbumManager.Instance.OpenAlbum();
        for (var i = 0; i < frames; i++)
        {
            world.Input.Feed.PointerPosition = new Vector2(540, 300 + (1200 * (i % 120) / 120f));
            Measured(world, steady: i >= Settle * 2);
        }
    }

    // Names what allocates in steady frames: the world's allocation watch reports every system,
    // component update and routine step that took bytes while the makeup walk and the album run.
    // Keyed by the object itself so that the watch makes no garbage of its own in the frames it measures.
    private readonly Dictionary<object, long> _blame = new(ReferenceEqualityComparer.Instance);
    private Action<object, long>? _watcher;
    private int _blamedFrames;

    private static string Describe(object who) => who switch
    {
        Component c => $"{c.GetType().Name} on {c.Object.Name}",
        Routine r => $"routine on {r.Host.Object.Name}",
        _ => $"system {who.GetType().Name}",
    };

    private void PrintBlame()
    {
        var frames = Math.Max(1, _blamedFrames);
        Console.WriteLine(_blame.Count == 0 ? "  nothing allocated in steady frames" : $"  what allocated in {frames} steady frames (tween callbacks count under the tween runner):");
        var named = _blame.GroupBy(x => Describe(x.Key), x => x.Value).Select(g => (Key: g.Key, Bytes: g.Sum()));
        foreach (var (key, bytes) in named.OrderByDescending(x => x.Bytes).Take(15))
        {
            Console.WriteLine($"  {bytes,8} B ({bytes / (double)frames:0.0} B per frame): {key}");
        }
    }

    private void Measured(World world, bool steady)
    {
        world.AllocationWatch = steady ? _watcher : null;
        _blamedFrames += steady && _watcher != null ? 1 : 0;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var t0 = Stopwatch.GetTimestamp();
        world.Step(Dt);
        var t1 = Stopwatch.GetTimestamp();
        var afterUpdate = GC.GetAllocatedBytesForCurrentThread();
        world.Renderer.Build();
        var t2 = Stopwatch.GetTimestamp();
        var afterBuild = GC.GetAllocatedBytesForCurrentThread();
        world.EndFrame();
        var t3 = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        _update.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
        _build.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
        _total.Add(Stopwatch.GetElapsedTime(t0, t3).TotalMilliseconds);
        if (steady)
        {
            _steadyBytes += allocated;
            _steadyUpdateBytes += afterUpdate - bytes;
            _steadyBuildBytes += afterBuild - afterUpdate;
            _steadyFrames++;
            _allocatingFrames += allocated > 0 ? 1 : 0;
        }
    }

    private (double P50, double P95, double Bytes, string Text) Figures()
    {
        static double Pick(List<double> v, double q)
        {
            var s = v.Order().ToArray();
            return s.Length == 0 ? 0 : s[Math.Min(s.Length - 1, (int)(s.Length * q))];
        }

        var bytes = _steadyFrames == 0 ? 0 : _steadyBytes / (double)_steadyFrames;
        var text = $"frame ms p50 {Pick(_total, 0.5):0.000}, p95 {Pick(_total, 0.95):0.000}, max {Pick(_total, 1):0.0} " +
            $"(update p50 {Pick(_update, 0.5):0.000} p95 {Pick(_update, 0.95):0.000}; draw list p50 {Pick(_build, 0.5):0.000} p95 {Pick(_build, 0.95):0.000}); " +
            $"steady {bytes:0.0} B per frame over {_steadyFrames} frames ({_steadyBytes} B in all, in {_allocatingFrames} frames; update {Per(_steadyUpdateBytes):0.0}, draw list {Per(_steadyBuildBytes):0.0}, end of frame {Per(_steadyBytes - _steadyUpdateBytes - _steadyBuildBytes):0.0})";
        return (Pick(_total, 0.5), Pick(_total, 0.95), bytes, text);
    }

    private double Per(long b) => _steadyFrames == 0 ? 0 : b / (double)_steadyFrames;

    private void Clear()
    {
        _steadyUpdateBytes = 0;
        _steadyBuildBytes = 0;
        _update.Clear();
        _build.Clear();
        _total.Clear();
        _steadyBytes = 0;
        _steadyFrames = 0;
        _allocatingFrames = 0;
    }

    private static void Run(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.RunFrame(Dt);
        }
    }

    private static void RunUntil(World world, Func<bool> done, int frames)
    {
        for (var i = 0; i < frames && !done(); i++)
        {
            world.RunFrame(Dt);
        }
    }
}
