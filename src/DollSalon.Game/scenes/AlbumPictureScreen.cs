using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using Zun.UIExtend;

namespace DollSalon.Game.Scenes;

/// <summary>
/// Authoring data of the picture screen in the game-play scene: the polaroid frame that drops in
/// over the doll with a tilt, its pulsing viewfinder, the round shutter with a camera, and the
/// full-screen white flash.
/// </summary>
public static class AlbumPictureScreen
{
    /// <summary>Where the frame stops, canvas units from the centre.</summary>
    public static readonly Vector2 ShowPosition = new(0, 170);

    /// <summary>Where the frame waits, above the screen.</summary>
    public static readonly Vector2 StartPosition = new(0, 1650);

    public static readonly Vector2 ShutterOn = new(0, -730);

    public static readonly Vector2 ShutterOff = new(0, -1200);

    /// <summary>Builds the screen under <paramref name="parent"/> (the scene's canvas): the root stays active so the screen registers at once.</summary>
    public static TakeAPictureScene Build(SceneObject? parent, SceneObject? hideOnShot)
    {
        var root = SceneObject.CreateUi("TakeAPicture", parent);
        root.Rect!.Stretch();
        var screen = root.AddComponent<TakeAPictureScene>();

        var showPos = Point(root, "ShowPos", ShowPosition);
        screen.showPos = showPos;

        var frame = AlbumTemplates.Art(root, "Frame", "album/frame", new Vector2(900, 1180), StartPosition);
        screen.pictureTrans = frame.Rect;
        var border = AlbumTemplates.Art(frame.Object, "Border", "album/viewfinder", new Vector2(780, 900), new Vector2(0, 80));
        screen._boder = border.Object;

        var hint = AlbumTemplates.Art(root, "Hint", "album/hint", new Vector2(640, 150), new Vector2(0, -520));
        GameSurrounds.Set(hint.Object, SurroundLook.Picture);
        var hintText = Ui.Label(hint.Object, "Text", "Say cheese!", 64, AlbumTemplates.Plum);
        hintText.Rect!.Stretch(bottom: 14);
        screen.mainImage = hint;

        screen._startTakeBtn = Point(root, "ShutterOn", ShutterOn);
        screen._endTakeBtn = Point(root, "ShutterOff", ShutterOff);
        screen._tut = Point(root, "Tut", ShutterOn + new Vector2(40, -40));

        var shutter = AlbumTemplates.Art(root, "Shutter", "album/shutter", new Vector2(300), ShutterOff);
        shutter.RaycastTarget = true;
        screen.takePictureBtn = shutter.AddComponent<CustomButton>();

        var flash = SceneObject.CreateUi("Flash", root).AddComponent<Image>();
        flash.Rect!.Stretch(-40, -40, -40, -40);
        flash.Color = Color.White;
        screen.flashImage = flash;

        screen.canvasUI = hideOnShot;
        return screen;
    }

    private static Transform Point(SceneObject parent, string name, Vector2 position)
    {
        var o = SceneObject.CreateUi(name, parent);
        o.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, position);
        return o.Transform;
    }
}
