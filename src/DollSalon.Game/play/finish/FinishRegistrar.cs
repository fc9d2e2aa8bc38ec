using DollSalon.Engine;
using DollSalon.Game;
using DollSalon.Game.Scenes;

/// <summary>Registers the finish tool scene; builds the finish step and the gift and coin pop-ups of the game-play scene.</summary>
public sealed class FinishRegistrar : IGameRegistrar
{
    public void Register(World world) => world.Scenes.Register(FinishTool.SceneName, FinishTool.Build);

    /// <summary>The finish step inside the scene's "Step4" container.</summary>
    public static Step4 BuildStep(SceneObject container, IFinishLinks links) => FinishParts.Build(container, links);

    /// <summary>The gift and coin pop-ups under "Popups", wired to the finish step.</summary>
    public static global::Gift BuildPopups(GamePlayAnchors anchors, Step4 step, IFinishLinks links)
    {
        var popups = anchors.Popups;
        var gift = GiftPopupBuilder.Build(popups, links);

        // The ads-failed pop-up opens over the gift and coin pop-ups.
        if (anchors.AdsFailed.Parent == popups)
        {
            gift.Object.SetSiblingIndex(anchors.AdsFailed.SiblingIndex);
        }

        step._gift = gift;
        return gift;
    }
}
