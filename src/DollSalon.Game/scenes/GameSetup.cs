using System.Reflection;
using DollSalon.Engine;

namespace DollSalon.Game;

/// <summary>Prepares a world for the game: every registrar's resources and scenes, then the first scene.</summary>
public static class GameSetup
{
    /// <summary>Name of the start-up scene.</summary>
    public const string FirstScene = "FirstScene";

    /// <summary>Registers everything into <paramref name="world"/> (does not load a scene).</summary>
    public static void Register(World world)
    {
        using var current = world.MakeCurrent();
        var registrars = typeof(GameSetup).Assembly.GetTypes()
            .Where(t => typeof(IGameRegistrar).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (IGameRegistrar)Activator.CreateInstance(t)!)
            .OrderBy(r => r.Order)
            .ThenBy(r => r.GetType().FullName, StringComparer.Ordinal);
        foreach (var r in registrars)
        {
            r.Register(world);
        }
    }

    /// <summary>Registers everything and opens the first scene.</summary>
    public static void Start(World world)
    {
        Register(world);
        world.Scenes.LoadNow(FirstScene);
    }

    /// <summary>Folder of the game's shipped assets (art, data, fonts) beside the executable.</summary>
    public static string AssetsPath => Path.Combine(AppContext.BaseDirectory, "assets");
}
