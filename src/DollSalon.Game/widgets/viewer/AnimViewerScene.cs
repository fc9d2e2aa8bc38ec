using System.Numerics;
using DollSalon.Engine;
using DollSalon.Game;
using DollSalon.Game.Scenes;
using Zun.Animation;

namespace Zun.Effect;

/// <summary>
/// The viewer scene "Viewer.Anim": <c>--set anim=kibo:Run_Happy</c> shows one character's animation,
/// <c>--set fx=Fireworks_1</c> one effect, <c>--set tutorial=Click</c> (a gesture, or "focus") the tutorial hand or veil on a button, and with neither every character loops while the effects fire in turn.
/// </summary>
public sealed class AnimViewerScene : IGameRegistrar
{
    public const string SceneName = "Viewer.Anim";

    public void Register(World world) => world.Scenes.Register(SceneName, Build);

    private static void Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().Background = Color.Hex("#E6E0FF");
        var canvas = SceneObject.CreateUi("Viewer canvas");
        canvas.AddComponent<Canvas>().SortingOrder = 100;
        var label = Ui.Label(canvas, "Caption", "", 56, Color.Hex("#5A3D5C"));
        label.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(1000, 110), new Vector2(0, -90));

        var viewer = new SceneObject("Viewer").AddComponent<AnimViewer>();
        viewer.caption = label;
        if (LaunchArguments.TryGet("anim", out var anim))
        {
            var parts = anim.Split(':', 2);
            viewer.ShowAnimation(parts[0], parts.Length > 1 ? parts[1] : "Idle");
        }
        else if (LaunchArguments.TryGet("tutorial", out var gesture))
        {
            viewer.ShowTutorial(canvas, gesture);
        }
        else if (LaunchArguments.TryGet("fx", out var fx))
        {
            viewer.ShowEffect(fx);
        }
        else
        {
            viewer.ShowAll();
        }
    }
}
