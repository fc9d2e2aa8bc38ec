using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using Zun.UIExtend;

namespace DollSalon.Game.Scenes;

/// <summary>
/// Authoring data of the picture screen in the game-play scene: a soft curtain over the scene, the
/// polaroid frame that drops in with a tilt, its window showing the doll on her background, its
/// pulsing viewfinder, the round shutter with a camera, and the full-screen white flash.
/// </summary>
public static class AlbumPictureScreen
{
    /// <summary>Where the frame stops, canvas units from the centre.</summary>
    public static readonly Vector2 ShowPosition = new(0, 170);

    /// <summary>Where the frame waits, above the screen.</summary>
    public static readonly Vector2 StartPosition = new(0, 1650);

    public static readonly Vector2 ShutterOn = new(0, -730);

    public static readonly Vector2 ShutterOff = new(0, -1200);

    /// <summary>Size of the frame (the polaroid's paper).</summary>
    public static readonly Vector2 FrameSize = new(900, 1180);

    /// <summary>Centre of the paper's see-through window, from the frame's centre.</summary>
    public static readonly Vector2 WindowPosition = new(0, 80);

    /// <summary>Size of that window (the photo file has its shape).</summary>
    public static readonly Vector2 WindowSize = new(780, 900);

    /// <summary>The curtain over the scene while the frame is up.</summary>
    public static readonly Color Curtain = Color.Hex("#F6E9FF");

    /// <summary>Builds the screen under <paramref name="parent"/> (the scene's canvas): the root stays active so the screen registers at once.</summary>
    public static TakeAPictureScene Build(SceneObject? parent, SceneObject? hideOnShot)
    {
        var root = SceneObject.CreateUi("TakeAPicture", parent);
        root.Rect!.Stretch();
        var screen = root.AddComponent<TakeAPictureScene>();

        var showPos = Point(root, "ShowPos", ShowPosition);
        screen.showPos = showPos;

        var curtain = SceneObject.CreateUi("Curtain", root).AddComponent<Image>();
        curtain.Rect!.Stretch(-40, -40, -40, -40);
        curtain.Color = Curtain;
        curtain.RaycastTarget = true;
        screen.curtain = curtain;

        // The window is drawn under the paper so the paper's rounded rim lies over its corners.
        var frame = SceneObject.CreateUi("Frame", root);
        frame.Rect!.Place(new Vector2(0.5f, 0.5f), FrameSize, StartPosition);
        screen.pictureTrans = frame.Rect;
        var window = SceneObject.CreateUi("Window", frame);
        window.Rect!.Place(new Vector2(0.5f, 0.5f), WindowSize, WindowPosition);
        window.AddComponent<RectMask>();
        var view = SceneObject.CreateUi("View", window).AddComponent<PictureWindow>();
        view.Rect!.Stretch();
        screen.window = view;
        var paper = AlbumTemplates.Art(frame, "Paper", "album/frame", FrameSize, Vector2.Zero);
        paper.Rect!.Stretch();
        var border = AlbumTemplates.Art(frame, "Border", "album/viewfinder", WindowSize, WindowPosition);
        screen._boder = border.Object;

        var hint = AlbumTemplates.Art(root, "Hint", "album/hint", new Vector2(640, 150), new Vector2(0, -520));
        GameSurrounds.Set(hint.Object, SurroundLook.Picture);
        var hintText = Localized.Bind(Ui.Label(hint.Object, "Text", "", 64, AlbumTemplates.Plum), "picture.hint");
        hintText.BestFit = true;
        hintText.MinFontSize = 44;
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
