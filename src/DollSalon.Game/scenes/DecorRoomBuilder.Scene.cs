using DollSalon.Engine;

namespace DollSalon.Game.Scenes;

public sealed partial class DecorRoomBuilder
{
    private static IEnumerable<float> Preload()
    {
        yield return 1f;
    }

    private static void Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var canvas = SceneObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        var room = SceneObject.CreateUi("Room", canvas, active: false);
        var roomManager = room.AddComponent<DecorRoomManager>();
        roomManager._canvas = canvas.GetComponent<Canvas>();
        room.AddComponent<ScrollManager>();
        var ui = SceneObject.CreateUi("DecorUI", canvas, active: false);
        var manager = new SceneObject("DecorManager").AddComponent<DecorManager>();
        manager._room = roomManager;
        manager._uiManager = ui.AddComponent<UiManagerDecor>();
    }

    private static void RegisterTemplates(ResourceStore store)
    {
    }
}
