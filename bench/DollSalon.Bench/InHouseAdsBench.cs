using System.Diagnostics;
using DollSalon.Engine;
using DollSalon.Game;
using DollSalon.Game.Platform;
using own;
using Zun.Ads;

namespace DollSalon.Bench;

/// <summary>
/// The game headless with the in-house adverts online, against our own ad server started as a child
/// process on a free loopback port: frames while the advert list and every advert's media arrive,
/// then steady frames with every advert ready. Bytes are counted on every thread of the game's
/// process (GC.GetTotalAllocatedBytes, precise); the server's own are in its process. Args: [steady frames] (default 600).
/// </summary>
public sealed class InHouseAdsBench : IBenchmark
{
    private const float Dt = 1f / 60f;
    private const string Token = "bench-token";
    private static readonly TimeSpan ReadyLimit = TimeSpan.FromSeconds(120);

    public string Name => "inhouse-ads";

    public string Description => "in-house adverts online against our ad server on loopback: B per frame on all threads while adverts arrive and once ready (goal 0 per steady frame)";

    public int Run(string[] args)
    {
        var steady = args.Length > 0 && int.TryParse(args[0], out var f) ? Math.Max(60, f) : 600;
        _why = args.Contains("--why");
        var folder = Directory.CreateTempSubdirectory("dollsalon-bench-ads-").FullName;
        Log.ToConsole = false;
        var server = StartServer(Path.Combine(folder, "server-cache"));
        try
        {
            if (server.Url == null)
            {
                Console.Error.WriteLine("The ad server did not start");
                return 2;
            }

            var world = StartGame(Path.Combine(folder, "data"), server.Url);
            var manager = LumoAdsManager.Current;
            if (manager == null)
            {
                Console.Error.WriteLine("The in-house network did not start");
                return 2;
            }

            var arriving = new Frames() { Why = _why };
            var watch = Stopwatch.StartNew();
            while (!(manager.ListAdAssets.Count > 0 && manager.ListAdAssets.All(a => a?.able == true)) && watch.Elapsed < ReadyLimit)
            {
                arriving.Add(world);
            }

            var ready = manager.ListAdAssets.Count > 0 && manager.ListAdAssets.All(a => a?.able == true);
            Console.WriteLine($"{manager.ListAdAssets.Count} adverts {(ready ? "ready" : "NOT ready")} after {arriving.Count} frames ({watch.Elapsed.TotalSeconds:0.0} s): {arriving.Text}");

            // The last results settle (the default advert written, the posts' replies) and the scene's own start ends.
            for (var i = 0; i < 600; i++)
            {
                world.RunFrame(Dt);
            }

            var steadyFrames = new Frames(steady) { Why = _why, Paced = true };
            for (var i = 0; i < steady; i++)
            {
                steadyFrames.Add(world);
            }

            Console.WriteLine($"steady, every advert ready ({steady} frames): {steadyFrames.Text}");

            // An in-house rewarded video on screen: its video plays (and loops) under the countdown.
            var shown = manager.ShowRewardVideo(null, null);
            for (var i = 0; i < 30; i++)
            {
                world.RunFrame(Dt);
            }

            var video = new Frames(steady) { Why = _why, Paced = true };
            for (var i = 0; i < steady; i++)
            {
                video.Add(world);
            }

            Console.WriteLine($"an in-house rewarded video on screen{(shown ? "" : " (NOT shown)")} ({steady} frames): {video.Text}");
            // A new game, its adverts fetched again, with an in-house interstitial on screen.
            GameServices.End(world);
            var second = StartGame(Path.Combine(folder, "data-inter"), server.Url);
            var m2 = LumoAdsManager.Current!;
            for (var i = 0; i < 3000 && !m2.HasAdsFromServer; i++)
            {
                second.RunFrame(Dt);
            }

            for (var i = 0; i < 600; i++)
            {
                second.RunFrame(Dt);
            }

            var interShown = m2.ShowInterstitial();
            var inter = new Frames(steady) { Why = _why, Paced = true };
            for (var i = 0; i < steady; i++)
            {
                inter.Add(second);
            }

            Console.WriteLine($"an in-house interstitial on screen{(interShown ? "" : " (NOT shown)")} ({steady} frames): {inter.Text}");

            // The same game when nothing answers at the server's address (as on a machine with no network).
            GameServices.End(second);
            var down = StartGame(Path.Combine(folder, "data-down"), ClosedAddress());
            var offline = new Frames(steady) { Why = _why, Paced = true };
            for (var i = 0; i < 600; i++)
            {
                down.RunFrame(Dt);
            }

            for (var i = 0; i < steady; i++)
            {
                offline.Add(down);
            }

            Console.WriteLine($"nothing answering at the server's address ({steady} frames after the first 600): {offline.Text}");
            // The formats' countdowns write their number once a second; the goal is the game's own steady frames.
            var ok = ready && shown && interShown && steadyFrames.Bytes == 0 && offline.Bytes == 0;
            Console.WriteLine(ok ? "goals met" : "goals MISSED (0 B per steady frame with the adverts ready and with the server down)");
            return ok ? 0 : 1;
        }
        finally
        {
            GameServices.End(World.CurrentOrNull);
            World.ClearCurrent();
            server.Dispose();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    // With --why: each steady frame that allocated, with what the world's allocation watch blames on the main thread.
    private static bool _why;

    private static string Describe(object who) => who switch
    {
        Component c => $"{c.GetType().Name} on {c.Object.Name}",
        Routine r => $"routine on {r.Host.Object.Name}",
        _ => $"system {who.GetType().Name}",
    };

    private static World StartGame(string folder, string serverUrl)
    {
        Directory.CreateDirectory(folder);
        GameServices.End(World.CurrentOrNull);
        var arguments = new LaunchArgumentSet();
        arguments.Set("lumo.server", serverUrl);
        arguments.Set("lumo.token", Token);
        World.CreateCurrent(new WorldServices { DataFolder = folder, Arguments = arguments });
        // The machine's own network state, read as the game reads it.
        Application.ReachabilityOverride = null;
        PlatformServices.Reset();
        Preferences.Reload();
        DataTransporter.IsAutoPlaygame = false;
        // The persistent parts the first scene brings up (the adverts and the offline overlay), over the
        // game-play scene's menu: a quiet screen, so what the frames allocate is the adverts' own.
        var world = World.Current;
        GameSetup.Register(world);
        world.Scenes.LoadNow("GamePlay");
        _ = AdsManager.Instance;
        world.Resources.Load<Prefab>(CheckInternet.TemplateName)?.Instantiate();
        return world;
    }

    private static string ClosedAddress()
    {
        var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        var port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return "http://127.0.0.1:" + port;
    }

    /// <summary>Per-frame bytes on every thread, with the frame's time.</summary>
    private sealed class Frames(int capacity = 4096)
    {
        private readonly List<long> _bytes = new(capacity);
        private readonly List<double> _ms = new(capacity);

        public int Count => _bytes.Count;

        public double Bytes => _bytes.Count == 0 ? 0 : _bytes.Sum() / (double)_bytes.Count;

        public string Text
        {
            get
            {
                var sorted = _ms.Order().ToArray();
                var p50 = sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
                var max = sorted.Length == 0 ? 0 : sorted[^1];
                var over = _bytes.Count(b => b > 16 * 1024);
                return $"{Bytes:0.0} B per frame on all threads, largest frame {(_bytes.Count == 0 ? 0 : _bytes.Max())} B, " +
                    $"{_bytes.Count(b => b > 0)} frames allocated, {over} over 16 KB; frame p50 {p50:0.000} ms, max {max:0.0} ms";
            }
        }

        public bool Why { get; init; }

        public bool Paced { get; init; }

        public void Add(World world)
        {
            var blame = Why ? new List<(object Who, long Bytes)>() : null;
            world.AllocationWatch = blame == null ? null : (who, b) => blame.Add((who, b));
            var main = GC.GetAllocatedBytesForCurrentThread();
            var before = GC.GetTotalAllocatedBytes(precise: true);
            var t = Stopwatch.GetTimestamp();
            world.Step(Dt);
            world.Renderer.Build();
            world.EndFrame();
            var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            var bytes = GC.GetTotalAllocatedBytes(precise: true) - before;
            main = GC.GetAllocatedBytesForCurrentThread() - main;
            world.AllocationWatch = null;
            if (blame != null && bytes > 0)
            {
                Console.WriteLine($"  frame {_bytes.Count}: {bytes} B ({main} on the main thread): " + string.Join(", ", blame.Select(x => $"{Describe(x.Who)} {x.Bytes} B")));
            }

            if (_bytes.Count < _bytes.Capacity)
            {
                _bytes.Add(bytes);
                _ms.Add(ms);
            }

            // Frames paced as the window paces them, so what the game does once a second of real time happens.
            var left = (Dt * 1000) - Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            if (Paced && left > 1)
            {
                Thread.Sleep((int)left);
            }
        }
    }

    /// <summary>Our ad server as a child process (dotnet run from the source tree) on a port the system picks.</summary>
    private sealed class Server : IDisposable
    {
        public Process? Process { get; init; }

        public string? Url { get; set; }

        public void Dispose()
        {
            if (Process is { HasExited: false } p)
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit(10_000);
            }

            Process?.Dispose();
        }
    }

    private static Server StartServer(string cache)
    {
        var root = AppContext.BaseDirectory;
        while (root != null && !File.Exists(Path.Combine(root, "DollSalon.slnx")))
        {
            root = Path.GetDirectoryName(root.TrimEnd(Path.DirectorySeparatorChar));
        }

        if (root == null)
        {
            return new Server();
        }

        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = root,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "run", "-c", "Release", "--project", "tools/DollSalon.AdServer", "--", "--urls", "http://127.0.0.1:0", "--access-token", Token, "--cache", cache })
        {
            start.ArgumentList.Add(a);
        }

        var server = new Server { Process = Process.Start(start) };
        var found = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        server.Process!.OutputDataReceived += (_, e) =>
        {
            const string Marker = "listening on ";
            var at = e.Data?.IndexOf(Marker, StringComparison.Ordinal) ?? -1;
            if (at >= 0)
            {
                found.TrySetResult(e.Data![(at + Marker.Length)..].Trim());
            }
        };
        server.Process.ErrorDataReceived += static (_, _) => { };
        server.Process.BeginOutputReadLine();
        server.Process.BeginErrorReadLine();
        if (found.Task.Wait(TimeSpan.FromSeconds(180)))
        {
            server.Url = found.Task.Result;
        }

        return server;
    }
}
