using DollSalon.Engine;
using DollSalon.Game;
using DollSalon.Game.Scenes;

/// <summary>Adds the finish step and the gift and coin pop-ups to the game-play scene, and the finish tool scene.</summary>
public sealed class FinishRegistrar : IGameRegistrar
{
    public void Register(World world)
    {
        FinishSceneLinks.Bind();
        SceneParts.Add(world, "GamePlay.Step4", "finish", BuildStep);
        SceneParts.Add(world, "GamePlay.Popups", "gift", BuildPopups);
        world.Scenes.Register(FinishTool.SceneName, FinishTool.Build);
    }

    /// <summary>The finish step inside the scene's "Step4" container.</summary>
    public static void BuildStep(ScenePartContext ctx)
    {
        if (ctx.Anchor("Step4") is { } container)
        {
            FinishParts.Build(container);
        }
    }

    /// <summary>The gift and coin pop-ups under "Popups", wired to the finish step.</summary>
    public static void BuildPopups(ScenePartContext ctx)
    {
        if (ctx.Anchor("Popups") is not { } popups)
        {
            return;
        }

        var gift = GiftPopupBuilder.Build(popups);
        ctx.SetAnchor("Gift", gift.Object);

        // The ads-failed pop-up opens over the gift and coin pop-ups.
        if (ctx.HasAnchor("AdsFailed") && ctx.Anchor("AdsFailed") is { } adsFailed && adsFailed.Parent == popups)
        {
            gift.Object.SetSiblingIndex(adsFailed.SiblingIndex);
        }
        var step = ctx.HasAnchor("Step4") ? ctx.Anchor("Step4")!.GetComponentInChildren<Step4>(includeInactive: true) : null;
        if (step != null)
        {
            step._gift = gift;
        }
    }
}
