using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using Zun.Ads;
using Zun.Common;

namespace DollSalon.Game.Scenes;

/// <summary>The start-up scene: ads bootstrap, start-up component and the splash with its loading bar.</summary>
public sealed class FirstSceneBuilder : IGameRegistrar
{
    /// <summary>The scene that follows the splash.</summary>
    public const string NextScene = "SceneMain";

    public void Register(World world) => world.Scenes.Register(GameSetup.FirstScene, Build);

    private static void Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();

        new SceneObject("Ads bootstrap").AddComponent<Bootstrap>();
        World.Current.Resources.Load<Prefab>(CheckInternet.TemplateName)?.Instantiate();

        var initObject = new SceneObject("First scene init");
        var init = initObject.AddComponent<FirstSceneInit>();
        init.nextScene = NextScene;

        var canvasObject = SceneObject.CreateUi("Splash canvas");
        canvasObject.AddComponent<Canvas>();

        var background = Ui.Image(canvasObject, "Background", "splash/background");
        background.Rect!.Stretch();
        background.RaycastTarget = false;
        GameSurrounds.Set(canvasObject, SurroundLook.First, backdrop: background);

        var crown = Ui.Image(canvasObject, "Crown", "splash/crown");
        crown.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 220), new Vector2(0, 430));
        crown.Transform.TweenLocalPosition(new Vector3(0, 455, 0), 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var plate = Ui.Image(canvasObject, "Logo plate", "splash/logo_plate");
        plate.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(880, 420), new Vector2(0, 140));
        plate.Transform.TweenScale(1.03f, 1.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var title = Localized.Bind(Ui.Label(plate.Object, "Title", "", 132, Color.Hex("#FF5FA2")), "game.title");
        title.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(820, 170), new Vector2(0, 40));
        var subtitle = Localized.Bind(Ui.Label(plate.Object, "Subtitle", "", 56, Color.Hex("#5A3D5C")), "first.subtitle");
        subtitle.BestFit = true;
        subtitle.MinFontSize = 40;
        subtitle.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(820, 80), new Vector2(0, -90));
        subtitle.Font = GameFonts.Medium;

        var barBack = Ui.Image(canvasObject, "Loading bar", "splash/bar_back");
        barBack.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(720, 72), new Vector2(0, -560));
        var barFill = Ui.Image(barBack.Object, "Fill", "splash/bar_fill");
        barFill.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(700, 44), new Vector2(0, 3));
        barFill.Type = ImageType.Filled;
        barFill.FillMethod = FillMethod.Horizontal;
        barFill.FillAmount = 0;

        var loading = Localized.Bind(Ui.Label(canvasObject, "Loading", "", 60, Color.Hex("#8F6BFF")), "first.loading");
        loading.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(600, 90), new Vector2(0, -470));
        loading.Transform.TweenScale(1.06f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var splash = canvasObject.AddComponent<SplashScreen>();
        splash.init = init;
        splash.barFill = barFill;
    }
}
