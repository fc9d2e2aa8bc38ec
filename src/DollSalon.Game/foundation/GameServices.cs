using DollSalon.Engine;

/// <summary>
/// The game's services of one world, built here and nowhere else: the save record, the hub, sound,
/// analytics, the album, the tutorial, the loaders, particles and tweens, and the slots of the scene
/// controllers. Each world has its own, so a new world (a restarted game, a test) starts clean.
/// Disposing it lets go of what outlives the world (the data folder's lock).
/// </summary>
public sealed partial class GameServices : IDisposable
{
    private readonly Dictionary<Type, Component> _sceneSlots = new();

    private GameServices(World world)
    {
        World = world;
    }

    /// <summary>The world these services belong to.</summary>
    public World World { get; }

    /// <summary>The services of the world current on this thread.</summary>
    public static GameServices Current => Of(World.Current);

    /// <summary>The services of <paramref name="world"/>, made on first use.</summary>
    public static GameServices Of(World world) => world.Attachment(static w => new GameServices(w));

    /// <summary>Ends the services of <paramref name="world"/> if it has any (a test kit leaving its world).</summary>
    public static void End(World? world) => world?.FindAttachment<GameServices>()?.Dispose();

    /// <summary>The scene controller of type <typeparamref name="T"/> registered in this world, or null.</summary>
    public T? Scene<T>()
        where T : Component => _sceneSlots.TryGetValue(typeof(T), out var c) && c.IsAlive() ? (T)c : null;

    /// <summary>Takes the slot of <typeparamref name="T"/> unless a live one holds it (the first one wins).</summary>
    public void Register<T>(T candidate)
        where T : Component
    {
        if (Scene<T>() == null)
        {
            _sceneSlots[typeof(T)] = candidate;
        }
    }

    /// <summary>Puts <paramref name="made"/> in the slot of <typeparamref name="T"/>, in place of any other.</summary>
    public void Adopt<T>(T made)
        where T : Component => _sceneSlots[typeof(T)] = made;

    /// <summary>Frees the slot of <typeparamref name="T"/> if <paramref name="leaving"/> holds it.</summary>
    public void Forget<T>(T leaving)
        where T : Component
    {
        if (_sceneSlots.TryGetValue(typeof(T), out var c) && ReferenceEquals(c, leaving))
        {
            _sceneSlots.Remove(typeof(T));
        }
    }

    /// <summary>The live component of type <typeparamref name="T"/> in its slot, or one <paramref name="create"/> makes (with this world current).</summary>
    private T Made<T>(Func<T> create)
        where T : Component
    {
        if (Scene<T>() is { } found)
        {
            return found;
        }

        using var current = World.MakeCurrent();
        var made = create();
        Adopt(made);
        return made;
    }

    public void Dispose()
    {
        DisposePersistence();

        // The world's pictures still being written reach its data folder before it goes.
        Art.FlushDiskCache();
    }
}
