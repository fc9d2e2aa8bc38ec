using DollSalon.Engine;
using DollSalon.Game.Scenes;

namespace DollSalon.Game;

/// <summary>Registers the album overlay's templates and the picture screen of the game-play scene.</summary>
public sealed class AlbumRegistrar : IGameRegistrar
{
    /// <summary>The game-play scene's slot for the picture screen.</summary>
    public const string PictureSlot = "GamePlay.Picture";

    public void Register(World world)
    {
        world.Resources.AddPrefab(AlbumTemplates.EntryTemplate, AlbumTemplates.BuildEntry);
        world.Resources.AddPrefab(AlbumManager.TemplateName, AlbumTemplates.BuildCanvas);
        SceneParts.Add(world, PictureSlot, "picture", BuildPicture);
        AlbumToolScene.Register(world);
        DecorAlbum.OpenHook = static () => AlbumManager.Instance.OpenAlbum();
        DecorAlbum.HideHook = static () =>
        {
            if (AlbumManager.HasInstance)
            {
                AlbumManager.Instance.Hide();
            }
        };
    }

    /// <summary>The picture screen over everything of the scene but the input mask.</summary>
    private static void BuildPicture(ScenePartContext ctx)
    {
        var parent = ctx.HasAnchor("Canvas") ? ctx.Anchor("Canvas") : null;
        var ui = ctx.HasAnchor("UI") ? ctx.Anchor("UI") : null;
        var screen = AlbumPictureScreen.Build(parent, ui);

        // The finish step opens the picture screen through its link.
        FinishLinks.OpenPicture = static () => TakeAPictureScene.Instance?.Show();
        var mask = ctx.HasAnchor("Mask") ? ctx.Anchor("Mask") : null;
        if (mask != null && mask.Parent == screen.Object.Parent)
        {
            screen.Object.SetSiblingIndex(mask.SiblingIndex);
        }
    }
}
