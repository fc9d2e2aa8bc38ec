using System.Collections;

namespace DollSalon.Engine;

/// <summary>How a scene is made: a builder that creates its root objects, and optional preload work.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action build, Func<IEnumerable<float>>? preload = null)
    {
        Name = name;
        Build = build;
        Preload = preload;
    }

    private SceneDefinition(string name, Func<IEnumerable> steps, Func<IEnumerable<float>>? preload)
        : this(name, () => Drain(steps()), preload)
    {
        Steps = steps;
    }

    /// <summary>
    /// A scene built in parts: on a background load in a live world, each null the builder yields
    /// ends that frame's share (other values go on in the same frame), so no single frame builds
    /// the whole scene; elsewhere (a direct load, a stepped run) all parts run at once.
    /// </summary>
    public static SceneDefinition InSteps(string name, Func<IEnumerable> steps, Func<IEnumerable<float>>? preload = null) =>
        new(name, steps, preload);

    public string Name { get; }

    /// <summary>Creates the scene's objects (runs with the new scene active).</summary>
    public Action Build { get; }

    /// <summary>The builder in parts, for a scene made with <see cref="InSteps"/>.</summary>
    public Func<IEnumerable>? Steps { get; }

    /// <summary>Work done over several frames before a background load activates; yields progress 0..1.</summary>
    public Func<IEnumerable<float>>? Preload { get; }

    private static void Drain(IEnumerable steps)
    {
        var e = steps.GetEnumerator();
        try
        {
            while (e.MoveNext())
            {
            }
        }
        finally
        {
            (e as IDisposable)?.Dispose();
        }
    }
}

/// <summary>A background scene load: progress over several frames, then activation at the end of a frame.</summary>
public sealed class SceneLoad
{
    internal IEnumerator<float>? Work;

    internal SceneLoad(string name, double startedAt)
    {
        Name = name;
        StartedAt = startedAt;
    }

    public string Name { get; }

    /// <summary>The world's game time when the load was asked for.</summary>
    public double StartedAt { get; }

    /// <summary>0 to 0.9 while preloading, 0.95 while a scene built in parts is being built, 1 once the scene is loaded.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Raised once the scene is active.</summary>
    public event Action<SceneLoad>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}

/// <summary>The scene registry and loader. Loads switch at the end of a frame; persistent objects stay.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, SceneDefinition> _registry = new();
    private readonly List<SceneLoad> _loads = new();
    private readonly World _world;
    private string? _pendingName;
    private IEnumerator? _building;

    internal SceneManager(World world)
    {
        _world = world;
    }

    /// <summary>Game seconds the last background load took from its start until its scene was loaded (0 after a direct load).</summary>
    public float LastLoadSeconds { get; private set; }

    /// <summary>Name of the active scene ("" before the first load).</summary>
    public string ActiveScene { get; private set; } = "";

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    public IEnumerable<string> Names => _registry.Keys;

    public void Register(SceneDefinition definition) => _registry[definition.Name] = definition;

    public void Register(string name, Action build) => Register(new SceneDefinition(name, build));

    public bool Exists(string name) => _registry.ContainsKey(name);

    /// <summary>Replaces the current scene at the end of this frame. An unknown name logs an error and changes nothing.</summary>
    public bool Load(string name)
    {
        if (!_registry.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered");
            return false;
        }

        _pendingName = name;
        return true;
    }

    /// <summary>Starts a background load; null (with an error log) for an unknown name.</summary>
    public SceneLoad? LoadAsync(string name)
    {
        if (!_registry.TryGetValue(name, out var def))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered");
            return null;
        }

        var load = new SceneLoad(name, _world.Clock.Elapsed) { Work = def.Preload?.Invoke().GetEnumerator() };
        _loads.Add(load);
        return load;
    }

    /// <summary>Builds a scene now (start-up and tests).</summary>
    public void LoadNow(string name)
    {
        if (!_registry.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered");
            return;
        }

        Switch(name);
    }

    internal void EndOfFrame()
    {
        if (_loads.Count > 0)
        {
            StepLoads();
        }

        if (_pendingName != null)
        {
            var name = _pendingName;
            _pendingName = null;
            Switch(name);
        }
    }

    /// <summary>Whether a background load is building its scene in parts (the scene is active, not yet complete).</summary>
    public bool IsBuilding => _building != null;

    private void StepLoads()
    {
        var load = _loads[0];
        if (_building != null)
        {
            BuildPart(load);
            return;
        }

        if (load.Work != null && load.Work.MoveNext())
        {
            load.Progress = Math.Clamp(load.Work.Current, 0f, 1f) * 0.9f;
            return;
        }

        if (load.Progress < 0.9f)
        {
            // Nothing to preload: still take one frame so callers see progress.
            load.Progress = 0.9f;
            return;
        }

        if (_registry[load.Name].Steps is { } steps && !_world.Services.WaitsForWork)
        {
            using var current = _world.MakeCurrent();
            Clear(load.Name);
            _building = steps().GetEnumerator();
            BuildPart(load);
            return;
        }

        _loads.RemoveAt(0);
        Switch(load.Name);
        Done(load);
    }

    // One part of the scene a load builds; after the last, the scene counts as loaded.
    private void BuildPart(SceneLoad load)
    {
        using (_world.MakeCurrent())
        {
            while (_building!.MoveNext())
            {
                if (_building.Current == null)
                {
                    load.Progress = Math.Max(load.Progress, 0.95f);
                    return;
                }
            }

            (_building as IDisposable)?.Dispose();
            _building = null;
            _loads.RemoveAt(0);
            SceneLoaded?.Invoke(load.Name);
        }

        Done(load);
    }

    private void Done(SceneLoad load)
    {
        LastLoadSeconds = (float)(_world.Clock.Elapsed - load.StartedAt);
        load.Progress = 1f;
        load.IsDone = true;
        load.RaiseCompleted();
    }

    private void Switch(string name)
    {
        using var current = _world.MakeCurrent();

        // A direct load replaces a scene still being built in parts: that one is finished first.
        while (_building != null)
        {
            BuildPart(_loads[0]);
        }

        Clear(name);
        LastLoadSeconds = 0f;
        _registry[name].Build();
        SceneLoaded?.Invoke(name);
    }

    // The scene before goes (persistent objects stay) and the new one becomes the active scene.
    private void Clear(string name)
    {
        foreach (var root in _world.Roots.ToArray())
        {
            _world.DestroyNow(root);
        }

        ActiveScene = name;
    }
}
