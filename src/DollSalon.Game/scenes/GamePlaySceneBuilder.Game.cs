using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;

namespace DollSalon.Game.Scenes;

public sealed partial class GamePlaySceneBuilder
{
    private static void BuildGameSide(ScenePartContext ctx, SceneObject gamePlay, Canvas canvas)
    {
        var manager = new GamePlayManager { canvas = canvas };

        var background = Stretched("GameBackground", gamePlay);
        var bgImg = background.AddComponent<Image>();
        bgImg.RaycastTarget = false;
        ctx.SetAnchor("GameBackground", background);

        var doll = Placed("Doll", gamePlay, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        ctx.SetAnchor("Doll", doll);

        var stepsObject = Stretched("Steps", gamePlay);
        ctx.SetAnchor("Steps", stepsObject);
        for (var i = 0; i < 5; i++)
        {
            ctx.SetAnchor("Step" + i, Stretched("Step" + i, stepsObject));
        }

        var makeUp = Stretched("MakeUp", gamePlay);
        ctx.SetAnchor("MakeUp", makeUp);
        var makeUpManager = new MakeUpManager { bgImg = bgImg, scrollViewHolder = makeUp.Transform };

        gamePlay.AddComponent(manager);
        makeUp.AddComponent(makeUpManager);
        stepsObject.AddComponent(new StepManager());
        ctx.Anchor("Step3")!.AddComponent(new Step3());
    }
}
