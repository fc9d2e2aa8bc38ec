using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using DollSalon.Game;
using DollSalon.Game.Art;
using DollSalon.Game.Scenes;
using Zun.UIExtend;

/// <summary>The home and menu screens' building blocks: art images, labels and the game's buttons.</summary>
public static class MenuWidgets
{
    public static readonly Color Plum = Color.Hex("#5A3D5C");
    public static readonly Color CandyPink = Color.Hex("#FF5FA2");
    public static readonly Color Violet = Color.Hex("#8F6BFF");

    /// <summary>A UI object anchored at one point of its parent.</summary>
    public static SceneObject Placed(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position, bool active = true)
    {
        var o = SceneObject.CreateUi(name, parent, active);
        o.Rect!.Place(anchor, size, position);
        return o;
    }

    /// <summary>A full-size UI object under <paramref name="parent"/>.</summary>
    public static SceneObject Stretched(string name, SceneObject parent, bool active = true)
    {
        var o = SceneObject.CreateUi(name, parent, active);
        o.Rect!.Stretch();
        return o;
    }

    /// <summary>An image of our art at a place; <paramref name="size"/> null keeps the art's own size.</summary>
    public static Image Picture(SceneObject parent, string name, string art, Vector2 anchor, Vector2 position, Vector2? size = null, bool raycast = false)
    {
        var image = Ui.Image(parent, name, art, scale: 1f);
        var native = image.Rect!.SizeDelta;
        image.Rect.Place(anchor, size ?? native, position);
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A label in the game's font.</summary>
    public static Text Label(SceneObject parent, string name, string content, float size, Color color, Vector2 rectSize, Vector2 position, bool medium = false)
    {
        var text = Ui.Label(parent, name, content, size, color);
        text.Rect!.Place(new Vector2(0.5f, 0.5f), rectSize, position);
        if (medium)
        {
            text.Font = GameFonts.Medium;
        }

        return text;
    }

    /// <summary>The game's button drawn with <paramref name="art"/>: it springs when pressed, clicks, and calls <paramref name="onClick"/>.</summary>
    public static CustomButton Button(SceneObject parent, string name, string art, Vector2 anchor, Vector2 position, Action? onClick, Vector2? size = null)
    {
        var image = Picture(parent, name, art, anchor, position, size, raycast: true);
        var button = image.Object.AddComponent<CustomButton>();
        button.image = image;
        if (onClick != null)
        {
            button.OnClick += onClick;
        }

        return button;
    }

    /// <summary>A slow breathing scale pulse, so idle things never look frozen.</summary>
    public static Tween Breathe(Transform t, float amount = 0.03f, float period = 1.3f) =>
        t.TweenScale(1f + amount, period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
}
