using DollSalon.Engine;
using DollSalon.Game;
using DollSalon.Game.Art;
using Raylib_cs;

namespace DollSalon.Desktop;

/// <summary>
/// The window and its loop. Each frame: window keys (F11), focus → pause, input (the devices, or
/// the script), the world's frame, the draw, screenshots; on leaving, the world's quit once.
/// A closed window, the game's quit, the last --frames frame and SIGTERM/SIGINT all leave the same
/// way: after the frame in hand, through that quit (which saves the game).
/// </summary>
internal sealed class DesktopHost
{
    private readonly HostOptions _options;
    private readonly ScriptedInput? _script;
    private readonly QuitRequest _quit = new();
    private readonly List<Task<bool>> _shotWrites = new();
    private readonly DesktopPlatform _platform;

    // Drawn on a worker while the window opens; given to the window once ready.
    private Task<IReadOnlyList<IconPicture>?>? _icon;

    public DesktopHost(HostOptions options, ScriptedInput? script)
    {
        _options = options;
        _script = script;
        _platform = new DesktopPlatform(_quit);
    }

    /// <summary>Runs until the window closes, the frames are done or the game quits; returns the exit code.</summary>
    public int Run()
    {
        // Held until the quit below has run; a signal before the first frame stops after it.
        using var signals = _quit;
        _quit.HandleTerminationSignals();
        var arguments = _options.ToLaunchArguments();

        // A named scene is checked before any window opens, so a typo fails fast.
        if (_options.Scene != null || _options.ListScenes)
        {
            var check = new World(new WorldServices { Arguments = arguments });
            HostCheckScene.Register(check);
            GameSetup.Register(check);
            var names = check.Scenes.Names.Order(StringComparer.Ordinal).ToArray();
            if (_options.ListScenes)
            {
                foreach (var name in names)
                {
                    Console.WriteLine(name);
                }

                return 0;
            }

            if (!check.Scenes.Exists(_options.Scene!))
            {
                Console.Error.WriteLine($"DollSalon.Desktop: no scene named '{_options.Scene}' (scenes: {string.Join(", ", names)})");
                return Program.UsageError;
            }
        }

        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"DollSalon.Desktop: no window can be opened: {problem}");
            return 1;
        }

        MemoryTrim.Prepare();
        _icon = Task.Run(() => WindowIcon.Render(WindowIcon.SvgPath, WindowIcon.WindowSizes));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // The fonts' atlases are rasterised, the world made and the first scene built on workers while
        // the window opens; nothing there draws or measures text, which waits for the first frame.
        var backend = new RaylibRenderBackend { DefaultFont = GameFonts.Default };
        backend.PrepareFonts([GameFonts.Default, GameFonts.Medium]);
        var audio = Program.CreateAudio();
        var world = new World(new WorldServices { Render = backend, Audio = audio, Host = _platform, WaitsForWork = false, Arguments = arguments, Seed = _options.Seed });
        Log.Info($"Random seed {world.Random.Seed} (--seed {world.Random.Seed} plays the same choices again)");
        var setup = _options.Scene == null ? Task.Run(() => StartGame(world)) : null;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_options.Width, _options.Height, Program.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("DollSalon.Desktop: no window could be opened (no display? run it under xvfb-run)");
            setup?.ContinueWith(static t => t.Exception, TaskScheduler.Default).Wait();
            audio.Shutdown();
            return 1;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        using var current = world.MakeCurrent();
        backend.LogicalSize = world.ScreenSize;

        // Art is drawn at the size this window shows it, not at the reference size.
        var services = GameServices.Of(world);
        services.ArtFollowsWindow = true;
        services.Art.DetailScale = ArtStore.DetailFor(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), world.ScreenSize);
        try
        {
            if (setup != null)
            {
                setup.GetAwaiter().GetResult();
            }
            else
            {
                HostCheckScene.Register(world);
                GameSetup.Register(world);
                world.Scenes.LoadNow(_options.Scene!);
            }

            return Loop(world, backend);
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped on an error: {e}");
            return 1;
        }
        finally
        {
            try
            {
                world.RaiseQuit();
            }
            catch (Exception e)
            {
                Log.Error($"Quitting stopped on an error: {e}");
            }

            using (var self = System.Diagnostics.Process.GetCurrentProcess())
            {
                Log.Info($"At quit: {backend.LiveTextures} textures holding {backend.LiveTextureBytes / 1e6:0.0} MB; peak RSS {self.PeakWorkingSet64 / 1048576} MiB");
                Log.Info($"At quit, memory in MiB: {MemoryFigures.Read(services.Art.CpuBytes, backend.TextureBytesOnGpu())}");
                foreach (var atlas in (ReadOnlySpan<ArtAtlas>)[services.Art.DollAtlas, services.Art.UiAtlas])
                {
                    Log.Info($"At quit, {atlas.Name} atlas: {atlas.PageCount} pages of {atlas.PageSize}, {atlas.Fill:P0} filled, {atlas.TextureCount - atlas.PageCount} pieces on their own");
                }
            }

            audio.Shutdown();
            backend.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static void StartGame(World world)
    {
        using var current = world.MakeCurrent();
        HostCheckScene.Register(world);
        GameSetup.Start(world);
    }

    private int Loop(World world, RaylibRenderBackend backend)
    {
        FrameLog? frames = null;
        if (_options.FrameLogPath != null)
        {
            frames = FrameLog.Open(_options.FrameLogPath, out var error);
            if (frames == null)
            {
                Log.Error(error);
                return 1;
            }
        }

        using var frameLog = frames;
        var input = new DesktopInput();
        var loop = new FrameLoop(world, _script, _quit);
        var fps = int.MinValue;
        var art = GameServices.Of(world).Art;
        var scene = "";
        var memoryDue = 0;

        // Once a scene has settled (the art registrar has freed what it does not draw), memory is given back.
        var trimDue = -1;
        world.Scenes.SceneLoaded += _ => trimDue = ArtRegistrar.SceneSettleFrames + 3;

        // So is the garbage of loading art (rasters and their uploads), every few tens of MB of it.
        var heapTrimmed = GC.GetTotalMemory(false);
        var sinceTrim = 0;
        var failed = false;
        var finalShot = false;
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                _quit.Request("window");
                break;
            }

            if (_icon is { IsCompleted: true } icon)
            {
                _icon = null;
                if (icon.Result is { } pictures)
                {
                    WindowIcon.Apply(pictures);
                }
            }

            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            if (world.Clock.TargetFrameRate != fps)
            {
                fps = world.Clock.TargetFrameRate;
                Raylib.SetTargetFPS(Math.Max(0, fps));
            }

            if (_script != null)
            {
                DesktopInput.Drain();
            }
            else
            {
                var away = !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();
                if (away != world.IsPaused)
                {
                    Log.Info(away ? "Window left: game paused" : "Window back: game resumed");
                    world.SetPaused(away);
                }

                input.Feed(world.Input.Feed, backend.ComputeFit());
            }

            frameLog?.Begin();
            var frame = loop.RunFrame(_options.FixedStep ? HeadlessHost.Step : Raylib.GetFrameTime());
            frameLog?.Updated();
            Raylib.BeginDrawing();
            backend.Draw(frame.List);
            frameLog?.Drawn();
            foreach (var shot in frame.Screenshots)
            {
                Screenshot(shot);
            }

            var last = (_options.Frames is { } n && loop.Frame >= n) || _quit.IsRequested;
            if (last && _options.ScreenshotPath != null)
            {
                Screenshot(_options.ScreenshotPath);
                finalShot = true;
            }

            Raylib.EndDrawing();
            frameLog?.Frame(backend.TextureBytesOnGpu(), world.Scenes.ActiveScene);
            sinceTrim++;
            var settled = trimDue >= 0 && --trimDue < 0;
            if (settled || (GC.GetTotalMemory(false) - heapTrimmed >= MemoryTrim.HeapGrowthPerTrim && sinceTrim >= MemoryTrim.MinFramesApart))
            {
                sinceTrim = 0;
                backend.ReleaseScratch();
                var took = MemoryTrim.Run();
                heapTrimmed = GC.GetTotalMemory(false);
                frameLog?.Memory($"{(settled ? "trimmed" : "trimmed-heap")} took_ms={took:0.0}", MemoryFigures.Read(art.CpuBytes, backend.TextureBytesOnGpu()));
            }

            if (frameLog != null)
            {

                // Where the memory is: as each scene opens, once it has settled, then once a second.
                if (world.Scenes.ActiveScene != scene)
                {
                    scene = world.Scenes.ActiveScene;
                    frameLog.Memory("scene", MemoryFigures.Read(art.CpuBytes, backend.TextureBytesOnGpu()));
                    memoryDue = 90;
                }
                else if (--memoryDue == 0)
                {
                    frameLog.Memory("settled", MemoryFigures.Read(art.CpuBytes, backend.TextureBytesOnGpu()));
                    memoryDue = 60;
                }
            }
            if (last)
            {
                if (_quit.Reason is { } reason && reason.StartsWith("SIG", StringComparison.Ordinal))
                {
                    Log.Info($"Asked to stop by {reason}: quitting");
                }

                break;
            }
        }

        // Closed by the window: the last frame is drawn again for the screenshot.
        if (!finalShot && _options.ScreenshotPath != null && loop.Frame > 0)
        {
            Raylib.BeginDrawing();
            backend.Draw(world.Renderer.List);
            Screenshot(_options.ScreenshotPath);
            Raylib.EndDrawing();
        }

        foreach (var write in _shotWrites)
        {
            failed |= !write.GetAwaiter().GetResult();
        }

        return failed ? 1 : 0;
    }

    /// <summary>Reads what has been drawn so far this frame; a worker writes it as a PNG (the loop waits for them at its end).</summary>
    private void Screenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        _shotWrites.Add(Task.Run(() => WriteShot(image, path)));
    }

    private static bool WriteShot(Image image, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (Raylib.ExportImage(image, full))
            {
                Log.Info($"Screenshot written: {full}");
                return true;
            }

            Log.Error($"Screenshot could not be written: {full}");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot could not be written to '{path}': {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
