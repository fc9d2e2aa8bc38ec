namespace DollSalon.Engine;

/// <summary>A named factory that builds a fresh object tree with its components wired.</summary>
public sealed class Prefab
{
    private readonly Func<SceneObject?, SceneObject> _build;

    public Prefab(string name, Func<SceneObject?, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a new instance under <paramref name="parent"/> (a root of the current scene when null).</summary>
    public SceneObject Instantiate(SceneObject? parent = null) => _build(parent);

    /// <summary>Builds an instance and returns its component of type T (null when it has none).</summary>
    public T? Instantiate<T>(SceneObject? parent = null)
        where T : class => Instantiate(parent).GetComponent<T>();
}

/// <summary>
/// Maps names to assets: data records, templates, sprites, fonts, clips. An asset may be given as a
/// value or as a factory that runs on first load. "Folder/Name" paths let <see cref="LoadAll{T}"/> list a folder.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();

    public void Add(string name, object asset)
    {
        if (!_assets.ContainsKey(name) && !_factories.ContainsKey(name))
        {
            _order.Add(name);
        }

        _assets[name] = asset;
    }

    /// <summary>Adds an asset made on first load (and kept).</summary>
    public void AddLazy(string name, Func<object> factory)
    {
        if (!_assets.ContainsKey(name) && !_factories.ContainsKey(name))
        {
            _order.Add(name);
        }

        _assets.Remove(name);
        _factories[name] = factory;
    }

    public void AddPrefab(string name, Func<SceneObject?, SceneObject> build) => Add(name, new Prefab(name, build));

    public bool Contains(string name) => _assets.ContainsKey(name) || _factories.ContainsKey(name);

    /// <summary>The asset of type T under <paramref name="name"/>, or null with a warning naming it.</summary>
    public T? Load<T>(string name)
        where T : class
    {
        var found = TryGet(name);
        if (found is T t)
        {
            return t;
        }

        Log.Warning(found == null
            ? $"Resource '{name}' not found"
            : $"Resource '{name}' is a {found.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    /// <summary>Like <see cref="Load{T}"/> but silent when missing.</summary>
    public T? TryLoad<T>(string name)
        where T : class => TryGet(name) as T;

    /// <summary>Every asset of type T whose name lies in <paramref name="folder"/> (or below), in the order added.</summary>
    public List<T> LoadAll<T>(string folder)
        where T : class
    {
        var prefix = folder.TrimEnd('/') + "/";
        var list = new List<T>();
        foreach (var name in _order)
        {
            if ((folder.Length == 0 || name.StartsWith(prefix, StringComparison.Ordinal)) && TryGet(name) is T t)
            {
                list.Add(t);
            }
        }

        return list;
    }

    private object? TryGet(string name)
    {
        if (_assets.TryGetValue(name, out var a))
        {
            return a;
        }

        if (_factories.TryGetValue(name, out var f))
        {
            _factories.Remove(name);
            var made = f();
            _assets[name] = made;
            return made;
        }

        return null;
    }
}

/// <summary>The current world's resources store.</summary>
public static class Resources
{
    public static T? Load<T>(string name)
        where T : class => World.Current.Resources.Load<T>(name);

    public static List<T> LoadAll<T>(string folder)
        where T : class => World.Current.Resources.LoadAll<T>(folder);
}
