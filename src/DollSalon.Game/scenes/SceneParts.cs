using DollSalon.Engine;

namespace DollSalon.Game.Scenes;

/// <summary>What a scene part gets when it is built: the named anchor objects of the scene built so far.</summary>
public sealed class ScenePartContext
{
    private readonly Dictionary<string, SceneObject> _anchors = new(StringComparer.Ordinal);

    public ScenePartContext(World world)
    {
        World = world;
    }

    public World World { get; }

    /// <summary>Names an object so later parts can hang their objects under it.</summary>
    public void SetAnchor(string name, SceneObject anchor) => _anchors[name] = anchor;

    /// <summary>The anchor of that name; an error naming it (and null) when no part made it.</summary>
    public SceneObject? Anchor(string name)
    {
        if (_anchors.TryGetValue(name, out var o))
        {
            return o;
        }

        Log.Error($"Scene anchor '{name}' does not exist");
        return null;
    }

    public bool HasAnchor(string name) => _anchors.ContainsKey(name);
}

/// <summary>
/// Builders that a subsystem contributes to a scene that another subsystem composes: a scene builder
/// runs every part registered for a slot ("GamePlay.Step0", "GamePlay.Popups", ...), lowest order first.
/// Registered from an <see cref="IGameRegistrar"/>.
/// </summary>
public static class SceneParts
{
    private sealed class PartList
    {
        public readonly List<(int Order, string Name, Action<ScenePartContext> Build)> Items = new();
    }

    private static string Key(string slot) => "ScenePart/" + slot;

    public static void Add(World world, string slot, string name, Action<ScenePartContext> build, int order = 0)
    {
        var list = world.Resources.TryLoad<PartList>(Key(slot));
        if (list == null)
        {
            list = new PartList();
            world.Resources.Add(Key(slot), list);
        }

        list.Items.RemoveAll(i => i.Name == name);
        list.Items.Add((order, name, build));
        list.Items.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : string.CompareOrdinal(a.Name, b.Name));
    }

    public static bool Has(World world, string slot) => world.Resources.TryLoad<PartList>(Key(slot))?.Items.Count > 0;

    /// <summary>Runs every part of a slot; returns how many ran.</summary>
    public static int Build(string slot, ScenePartContext context)
    {
        var list = context.World.Resources.TryLoad<PartList>(Key(slot));
        if (list == null)
        {
            return 0;
        }

        foreach (var item in list.Items.ToArray())
        {
            item.Build(context);
        }

        return list.Items.Count;
    }
}
