using DollSalon.Engine;
using DollSalon.Game.Scenes;

namespace DollSalon.Game;

/// <summary>Registers the album overlay's templates and its look-at scene; builds the picture screen of the game-play scene.</summary>
public sealed class AlbumRegistrar : IGameRegistrar
{
    public void Register(World world)
    {
        world.Resources.AddPrefab(AlbumTemplates.EntryTemplate, AlbumTemplates.BuildEntry);
        world.Resources.AddPrefab(AlbumManager.TemplateName, AlbumTemplates.BuildCanvas);
        AlbumToolScene.Register(world);
        var services = GameServices.Of(world);
        services.AlbumOpen = static () => AlbumManager.Instance.OpenAlbum();
        services.AlbumHide = static () =>
        {
            if (AlbumManager.HasInstance)
            {
                AlbumManager.Instance.Hide();
            }
        };
    }

    /// <summary>The picture screen of "GamePlay", over everything of the scene but the input mask (the finish step opens it through its links).</summary>
    public static TakeAPictureScene BuildPicture(GamePlayAnchors anchors)
    {
        var screen = AlbumPictureScreen.Build(anchors.Canvas, anchors.UI);
        if (anchors.Mask.Parent == screen.Object.Parent)
        {
            screen.Object.SetSiblingIndex(anchors.Mask.SiblingIndex);
        }

        return screen;
    }
}
