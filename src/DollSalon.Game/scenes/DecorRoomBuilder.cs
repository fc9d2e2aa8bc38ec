using DollSalon.Engine;

namespace DollSalon.Game.Scenes;

/// <summary>The decor scene "DecorRoom": camera, canvas, the room with its seven slots and the doll, the decor panel and pop-ups.</summary>
public sealed partial class DecorRoomBuilder : IGameRegistrar
{
    public const string SceneName = "DecorRoom";

    public void Register(World world)
    {
        world.Scenes.Register(SceneDefinition.InSteps(SceneName, BuildInSteps, Preload));
        RegisterTemplates(world.Resources);
    }
}
