namespace DollSalon.Engine;

/// <summary>A per-frame hook of an engine facility (event system, tweens).</summary>
public interface IFrameSystem
{
    void Tick(World world);
}

/// <summary>
/// Owns the scene graph, the clock, the routines, input, scenes and resources. The host calls
/// <see cref="RunFrame"/> once per frame. A world is current on a thread only while it runs a frame
/// or after <see cref="MakeCurrent"/> there; nothing creates one on demand, so each test owns its world.
/// </summary>
public sealed partial class World
{
    [ThreadStatic]
    private static World? _current;
    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneObject> _persistentRoots = new();
    private readonly List<Component?> _updatables = new();
    private readonly List<Component?> _lateUpdatables = new();
    private readonly List<Component> _toStart = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<object> _destroyQueue = new();
    private readonly List<IFrameSystem> _earlySystems = new();
    private readonly List<IFrameSystem> _lateSystems = new();
    private readonly Dictionary<Type, (bool Update, bool Late)> _overrides = new();
    private int _nulls;

    public World(WorldServices? services = null)
    {
        Services = services ?? new WorldServices();
        DataFolderPath = Services.DataFolder;
        Random = new WorldRandom(Services.Seed ?? WorldRandom.SeedFromClock());
        Audio = new Audio.WorldAudio(this, Services.Audio);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Resources = new ResourceStore();
        Input = new InputState();
        Renderer = new Renderer(this);
        Events = new EventSystem(this);
        _earlySystems.Add(Events);
    }

    /// <summary>The world current on this thread.</summary>
    /// <exception cref="InvalidOperationException">No world is current on this thread.</exception>
    public static World Current => _current ?? throw NoCurrentWorld();

    /// <summary>True when a world is current on this thread.</summary>
    public static bool HasCurrent => _current != null;

    /// <summary>The world current on this thread, or null.</summary>
    public static World? CurrentOrNull => _current;

    /// <summary>What the host handed this world when it was made.</summary>
    public WorldServices Services { get; }

    /// <summary>The world's one random generator, which every random choice made in it draws from.</summary>
    public WorldRandom Random { get; }

    /// <summary>This world's sound: its backend, group gains and pause.</summary>
    public Audio.WorldAudio Audio { get; }

    public FrameClock Clock { get; } = new();

    public RoutineRunner Routines { get; }

    public SceneManager Scenes { get; }

    public ResourceStore Resources { get; }

    public InputState Input { get; }

    public Renderer Renderer { get; }

    /// <summary>Hands pointer events to UI and sprites; the first early system of every frame.</summary>
    public EventSystem Events { get; }

    /// <summary>Logical screen size in pixels (the letterboxed portrait view).</summary>
    public System.Numerics.Vector2 ScreenSize { get; set; } = new(1080, 1920);

    /// <summary>Whether the window has focus and is not minimised.</summary>
    public bool IsPaused { get; private set; }

    public bool QuitRaised { get; private set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    public IReadOnlyList<SceneObject> PersistentRoots => _persistentRoots;

    /// <summary>
    /// Makes this world current on the calling thread until the returned scope is disposed (which puts
    /// back the world that was current before); a caller that never disposes it keeps this world current.
    /// </summary>
    public CurrentScope MakeCurrent()
    {
        var previous = _current;
        _current = this;
        Flow(this);
        return new CurrentScope(previous, this);
    }

    /// <summary>A new world, made current on the calling thread (a test's or a tool's own world).</summary>
    public static World CreateCurrent(WorldServices? services = null)
    {
        var world = new World(services);
        world.MakeCurrent();
        return world;
    }

    /// <summary>No world is current on the calling thread any more.</summary>
    public static void ClearCurrent()
    {
        _current = null;
        Flow(null);
    }

    /// <summary>Restores the world that was current before <see cref="MakeCurrent"/>.</summary>
    public readonly struct CurrentScope(World? previous, World world) : IDisposable
    {
        public void Dispose()
        {
            if (_current == world)
            {
                _current = previous;
                Flow(previous);
            }
        }
    }

    private static InvalidOperationException NoCurrentWorld()
    {
        // Name the caller: the first frame outside this type.
        var asker = "unknown code";
        foreach (var frame in new System.Diagnostics.StackTrace(2, false).GetFrames())
        {
            var m = frame.GetMethod();
            if (m?.DeclaringType is { } t && t != typeof(World))
            {
                asker = $"{t.FullName}.{m.Name}";
                break;
            }
        }

        var thread = Thread.CurrentThread.Name is { Length: > 0 } n ? $"'{n}'" : $"#{Environment.CurrentManagedThreadId}";
        return new InvalidOperationException(
            $"{asker} asked for World.Current, but no world is current on thread {thread}. " +
            "Use the object's own world, or make a world current (world.MakeCurrent()) on this thread.");
    }

    /// <summary>
    /// A profiling aid: when set, every frame system, component update and routine step that
    /// allocates is reported with the bytes it took (the watcher's own allocations are not counted).
    /// </summary>
    public Action<object, long>? AllocationWatch { get; set; }

    public void AddEarlySystem(IFrameSystem system) => _earlySystems.Add(system);

    public void AddLateSystem(IFrameSystem system) => _lateSystems.Add(system);

    /// <summary>Runs one frame: update, draw list, end of frame. Returns the draw list.</summary>
    public DrawList RunFrame(float realDeltaSeconds)
    {
        using var current = MakeCurrent();
        Step(realDeltaSeconds);
        var list = Renderer.Build();
        EndFrame();
        return list;
    }

    /// <summary>Advances the frame up to the late update (no drawing).</summary>
    public void Step(float realDeltaSeconds)
    {
        using var current = MakeCurrent();
        Clock.Advance(realDeltaSeconds);
        Input.BeginFrame();
        RunHandoffs();
        // By index: a system may add another during its tick (a first sound from a tween callback).
        for (var i = 0; i < _earlySystems.Count; i++)
        {
            var before = WatchStart();
            _earlySystems[i].Tick(this);
            WatchEnd(_earlySystems[i], before);
        }

        RunStarts();
        for (var i = 0; i < _updatables.Count; i++)
        {
            var c = _updatables[i];
            if (c != null && !c.PendingDestroy && c.Started)
            {
                var before = WatchStart();
                c.InvokeUpdate();
                WatchEnd(c, before);
            }
        }

        Routines.Update();
        for (var i = 0; i < _lateSystems.Count; i++)
        {
            var before = WatchStart();
            _lateSystems[i].Tick(this);
            WatchEnd(_lateSystems[i], before);
        }

        for (var i = 0; i < _lateUpdatables.Count; i++)
        {
            var c = _lateUpdatables[i];
            if (c != null && !c.PendingDestroy && c.Started)
            {
                var before = WatchStart();
                c.InvokeLateUpdate();
                WatchEnd(c, before);
            }
        }
    }

    internal long WatchStart() => AllocationWatch == null ? 0 : GC.GetAllocatedBytesForCurrentThread();

    internal void WatchEnd(object who, long before)
    {
        if (AllocationWatch == null)
        {
            return;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (bytes > 0)
        {
            AllocationWatch(who, bytes);
        }
    }

    /// <summary>End-of-frame routines, destruction and scene switches.</summary>
    public void EndFrame()
    {
        using var current = MakeCurrent();
        Input.AfterFrame();
        Routines.EndOfFrame();
        FlushDestroyed();
        Scenes.EndOfFrame();
        FlushDestroyed();
        if (_nulls > 64)
        {
            Compact(_updatables);
            Compact(_lateUpdatables);
            _nulls = 0;
        }
    }

    private static void Compact(List<Component?> list) => list.RemoveAll(static c => c == null);

    private void RunStarts()
    {
        if (_toStart.Count == 0)
        {
            return;
        }

        _startBatch.AddRange(_toStart);
        _toStart.Clear();
        foreach (var c in _startBatch)
        {
            if (c.Started || c.IsDestroyed || c.PendingDestroy)
            {
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            c.Started = true;
            c.InvokeStart();
        }

        _startBatch.Clear();
    }

    /// <summary>Raises the application pause on every active component.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        using var current = MakeCurrent();
        ForEachActiveComponent(c => c.InvokePause(paused));
    }

    /// <summary>Raises quit once on every active component.</summary>
    public void RaiseQuit()
    {
        if (QuitRaised)
        {
            return;
        }

        QuitRaised = true;
        using var current = MakeCurrent();
        ForEachActiveComponent(c => c.InvokeQuit());
    }

    private void ForEachActiveComponent(Action<Component> action)
    {
        var list = new List<Component>();
        foreach (var root in _persistentRoots.ToArray())
        {
            list.AddRange(root.GetComponentsInChildren<Component>());
        }

        foreach (var root in _roots.ToArray())
        {
            list.AddRange(root.GetComponentsInChildren<Component>());
        }

        foreach (var c in list)
        {
            if (c.IsActiveAndEnabled && c.Created)
            {
                action(c);
            }
        }
    }

    /// <summary>Finds an active object by name among every root's tree.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var list in new[] { _roots, _persistentRoots })
        {
            foreach (var root in list)
            {
                var found = FindIn(root, name);
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every live component of type T in the world, active ones only unless asked.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var root in _persistentRoots)
        {
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        }

        foreach (var root in _roots)
        {
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        }

        return list;
    }

    public T? FindFirst<T>()
        where T : class
    {
        foreach (var root in _roots)
        {
            var c = root.GetComponentInChildren<T>();
            if (c != null)
            {
                return c;
            }
        }

        foreach (var root in _persistentRoots)
        {
            var c = root.GetComponentInChildren<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy)
        {
            return null;
        }

        if (o.Name == name)
        {
            return o;
        }

        foreach (var c in o.Children)
        {
            var f = FindIn(c, name);
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }
}
