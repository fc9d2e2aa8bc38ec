using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using Zun.Ads;
using Zun.Common;

namespace DollSalon.Game.Scenes;

/// <summary>The start-up scene: ads bootstrap, start-up component and the splash (the loading curtain, closed).</summary>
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

        // The splash is the loading curtain, down from the first frame: the first scene draws nothing of
        // its own. The loader and its curtain are made here, with the scene, so the first frame only draws them.
        _ = LoadSceneManager.Instance;
        var splashObject = new SceneObject("Splash");
        GameSurrounds.Set(splashObject, SurroundLook.First);
        var splash = splashObject.AddComponent<SplashScreen>();
        splash.init = init;
    }
}
