using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;

namespace DollSalon.Game.Scenes;

/// <summary>
/// The scene "GamePlay": the character menu and the makeup game side by side, the shared UI, the
/// pop-ups and the input mask. Other subsystems add their objects through scene parts, in the
/// slot order of <see cref="Slots"/>; each part finds the base objects by their anchor names.
/// </summary>
public sealed partial class GamePlaySceneBuilder : IGameRegistrar
{
    public const string SceneName = "GamePlay";

    /// <summary>The slots the builder runs, in this order, once the base objects exist.</summary>
    public static readonly string[] Slots =
    [
        "GamePlay.Menu", "GamePlay.Step0", "GamePlay.Step1", "GamePlay.Step2", "GamePlay.Step4",
        "GamePlay.Coins", "GamePlay.Popups", "GamePlay.Picture",
    ];

    public void Register(World world)
    {
        world.Scenes.Register(SceneName, () => Build());
        world.Scenes.Register(ToolSceneName, BuildTool);
    }

    /// <summary>Builds the scene into the current world (the scene manager calls it on load).</summary>
    public static ScenePartContext Build()
    {
        var world = World.Current;
        var ctx = new ScenePartContext(world);
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        ctx.SetAnchor("Main Camera", camera);

        // Everything below the canvas wakes together when the canvas is switched on at the end,
        // after every part has wired its fields.
        var canvasObject = SceneObject.CreateUi("Canvas", active: false);
        var canvas = canvasObject.AddComponent<Canvas>();
        ctx.SetAnchor("Canvas", canvasObject);

        var merge = new GameMergeManager { _canvas = canvas };
        var ui = new UIManager();
        var managers = Stretched("Managers", canvasObject);
        ctx.SetAnchor("Managers", managers);

        var home = Stretched("Home", canvasObject);
        var gamePlay = Stretched("GamePlay", canvasObject);
        gamePlay.SetActive(false);
        var uiRoot = Stretched("UI", canvasObject);
        var popups = Stretched("Popups", canvasObject);

        // Topmost and invisible: while it is on, every touch lands on it and goes nowhere.
        var maskObject = Stretched("Mask", canvasObject);
        maskObject.AddComponent<Image>().Color = Color.Clear;
        maskObject.SetActive(false);
        foreach (var (name, o) in new[] { ("Home", home), ("GamePlay", gamePlay), ("UI", uiRoot), ("Popups", popups), ("Mask", maskObject) })
        {
            ctx.SetAnchor(name, o);
        }

        merge._home = home;
        merge._gamePlay = gamePlay;
        merge._ui = uiRoot;
        merge.mask = maskObject;

        BuildGameSide(ctx, gamePlay, canvas);
        BuildUi(ctx, uiRoot, popups, ui);
        managers.AddComponent(merge);
        managers.AddComponent(ui);

        foreach (var slot in Slots)
        {
            SceneParts.Build(slot, ctx);
        }

        FillEmptySteps(ctx);
        KeepOneCoinIcon(ctx);
        canvasObject.SetActive(true);
        return ctx;
    }

    /// <summary>A full-size UI object under <paramref name="parent"/>.</summary>
    internal static SceneObject Stretched(string name, SceneObject parent)
    {
        var o = SceneObject.CreateUi(name, parent);
        o.Rect!.Stretch();
        return o;
    }

    /// <summary>A UI object anchored at one point of its parent.</summary>
    internal static SceneObject Placed(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var o = SceneObject.CreateUi(name, parent);
        o.Rect!.Place(anchor, size, position);
        return o;
    }

    // The coin part brings the icon its coins fly to; the counter's own one then goes.
    private static void KeepOneCoinIcon(ScenePartContext ctx)
    {
        var coins = ctx.Anchor("Coins");
        if (coins != null && coins.Find("Coin Icon") != null)
        {
            SceneObject.DestroyImmediate(coins.Find("Coin"));
        }
    }

    // A step container that no part filled gets a stand-in, so the game can always be walked.
    private static void FillEmptySteps(ScenePartContext ctx)
    {
        for (var i = 0; i < 5; i++)
        {
            var container = ctx.Anchor("Step" + i);
            if (container != null && container.GetComponentInChildren<StepBase>(includeInactive: true) == null)
            {
                container.AddComponent<PlaceholderStep>();
            }
        }
    }
}
