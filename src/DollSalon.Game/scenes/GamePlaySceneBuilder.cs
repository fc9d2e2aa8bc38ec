using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using Zun.MagnetCoin;

namespace DollSalon.Game.Scenes;

/// <summary>
/// The scene "GamePlay": the character menu and the makeup game side by side, the shared UI, the
/// pop-ups and the input mask. The builder makes the base objects (<see cref="GamePlayAnchors"/>),
/// then calls each subsystem's part in a fixed order: the menu, the cleaning steps, the finish
/// step, the flying coins, the gift and naming pop-ups, the picture screen.
/// </summary>
public sealed partial class GamePlaySceneBuilder : IGameRegistrar
{
    public const string SceneName = "GamePlay";

    public void Register(World world)
    {
        RegisterScene(world, GamePlayParts.Game);
        world.Scenes.Register(ToolSceneName, BuildTool);
    }

    /// <summary>Registers the scene "GamePlay" built with <paramref name="parts"/> (in place of an earlier one).</summary>
    public static void RegisterScene(World world, GamePlayParts parts) =>
        world.Scenes.Register(new SceneDefinition(SceneName, () => Build(parts), () => ArtLibrary.Preload(ArtToLoad())));

    // The folders of the play's own pieces (tray, buttons, steps, finish, gift, coins): small pictures
    // the build asks for at their natural size, prepared on workers behind the curtain.
    private static readonly string[] PlayFolders = ["play", "cleaning", "finish", "gift", "coins", "fx", "icons/shared"];

    /// <summary>The play's own pieces, for loading them on workers before the scene opens.</summary>
    public static IEnumerable<ArtRequest> ArtToLoad()
    {
        foreach (var folder in PlayFolders)
        {
            var path = Path.Combine(ArtLibrary.Root, folder);
            if (!Directory.Exists(path))
            {
                continue;
            }

            foreach (var file in Directory.EnumerateFiles(path, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var name = Path.ChangeExtension(Path.GetRelativePath(ArtLibrary.Root, file), null);
                yield return ArtRequest.Plain(name.Replace(Path.DirectorySeparatorChar, '/'));
            }
        }
    }

    /// <summary>Builds the game's scene into the current world (the scene manager calls it on load).</summary>
    public static GamePlayAnchors Build() => Build(GamePlayParts.Game);

    /// <summary>Builds the scene with <paramref name="parts"/> into the current world.</summary>
    public static GamePlayAnchors Build(GamePlayParts parts)
    {
        var world = World.Current;
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();

        // Everything below the canvas wakes together when the canvas is switched on at the end,
        // after every part has wired its fields.
        var canvasObject = SceneObject.CreateUi("Canvas", active: false);
        var canvas = canvasObject.AddComponent<Canvas>();

        var merge = new GameMergeManager { _canvas = canvas };
        var ui = new UIManager();
        var managers = Stretched("Managers", canvasObject);

        var home = Stretched("Home", canvasObject);
        var gamePlay = Stretched("GamePlay", canvasObject);
        gamePlay.SetActive(false);
        var uiRoot = Stretched("UI", canvasObject);
        var popups = Stretched("Popups", canvasObject);

        // The flying coins go above every pop-up and its veil, so they stay bright.
        var coinLayer = Stretched(CoinParts.LayerName, canvasObject);

        // Topmost and invisible: while it is on, every touch lands on it and goes nowhere.
        var maskObject = Stretched("Mask", canvasObject);
        maskObject.AddComponent<Image>().Color = Color.Clear;
        maskObject.SetActive(false);

        merge._home = home;
        merge._gamePlay = gamePlay;
        merge._ui = uiRoot;
        merge.mask = maskObject;

        var side = BuildGameSide(world, gamePlay, canvas);
        var shared = BuildUi(uiRoot, popups, ui, side.MakeUpManager, side.Step3);
        managers.AddComponent(merge);
        managers.AddComponent(ui);

        var anchors = new GamePlayAnchors
        {
            World = world,
            Camera = camera,
            Canvas = canvasObject,
            Managers = managers,
            Home = home,
            GamePlay = gamePlay,
            UI = uiRoot,
            Popups = popups,
            Mask = maskObject,
            GameBackground = side.Background,
            Doll = side.Doll,
            Steps = side.Steps,
            Step0 = side.Containers[0],
            Step1 = side.Containers[1],
            Step2 = side.Containers[2],
            Step3 = side.Containers[3],
            Step4 = side.Containers[4],
            MakeUp = side.MakeUp,
            UiHome = shared.UiHome,
            UiGamePlay = shared.UiGamePlay,
            Coins = shared.Coins,
            Skip = shared.Skip,
            Progress = shared.Progress,
            Next = shared.Next,
            Back = shared.Back,
            AdsFailed = shared.AdsFailed,
        };

        MenuSideBuilder.Build(anchors);
        parts.Cleaning(anchors);
        var finish = FinishRegistrar.BuildStep(anchors.Step4, parts.FinishLinks);
        GameSurrounds.Set(finish.Object, SurroundLook.Finish, () => anchors.Steps.GetComponent<StepManager>() is { CurrentStep: 4 }, anchors.GameBackground.GetComponent<Image>());

        // The finish's way out, where the play's home button was (the music plays on).
        finish._endGameBtn = HomeButton(finish.Object, "EndGame", ui.EndGameBtn);
        finish._endGameBtn.SetActive(false);
        CoinParts.Build(anchors.Coins, canvas, ui, coinLayer);
        FinishRegistrar.BuildPopups(anchors, finish, parts.FinishLinks);
        MenuSidePopup.BuildPart(anchors.Popups);
        AlbumRegistrar.BuildPicture(anchors);

        FillEmptySteps(anchors);
        KeepOneCoinIcon(anchors);
        canvasObject.SetActive(true);
        return anchors;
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
    private static void KeepOneCoinIcon(GamePlayAnchors anchors)
    {
        var coins = anchors.Coins;
        if (coins.Find("Coin Icon") != null)
        {
            SceneObject.DestroyImmediate(coins.Find("Coin"));
        }
    }

    // A step container that no part filled gets a stand-in, so the game can always be walked.
    private static void FillEmptySteps(GamePlayAnchors anchors)
    {
        foreach (var container in anchors.StepContainers)
        {
            if (container.GetComponentInChildren<StepBase>(includeInactive: true) == null)
            {
                container.AddComponent<PlaceholderStep>();
            }
        }
    }
}
