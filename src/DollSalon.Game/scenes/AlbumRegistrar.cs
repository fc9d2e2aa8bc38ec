using DollSalon.Engine;
using DollSalon.Game.Scenes;

namespace DollSalon.Game;

/// <summary>Registers the album overlay's template and the picture screen of the game-play scene.</summary>
public sealed class AlbumRegistrar : IGameRegistrar
{
    /// <summary>The game-play scene's slot for the picture screen.</summary>
    public const string PictureSlot = "GamePlay.Picture";

    public void Register(World world)
    {
        world.Resources.AddPrefab(AlbumManager.TemplateName, static parent =>
        {
            var root = SceneObject.CreateUi(AlbumManager.TemplateName, parent);
            root.AddComponent<Canvas>();
            root.AddComponent<AlbumManager>();
            return root;
        });
        SceneParts.Add(world, PictureSlot, "picture", static ctx =>
        {
            var parent = ctx.HasAnchor("Canvas") ? ctx.Anchor("Canvas") : null;
            var o = SceneObject.CreateUi("TakeAPicture", parent);
            o.AddComponent<TakeAPictureScene>();
        });
    }
}
