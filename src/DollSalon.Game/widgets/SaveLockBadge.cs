using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using DollSalon.Game.Platform;

namespace Zun.UIExtend;

/// <summary>
/// A small floppy disk with a padlock in the top-left corner: this copy of the game plays on but does
/// not save (another copy holds the data folder). A picture only, and it never takes a tap.
/// </summary>
public static class SaveLockBadge
{
    public const string ObjectName = "Save locked";

    /// <summary>Shows the badge in the current world (once; it stays across scenes).</summary>
    public static SceneObject Show()
    {
        var services = GameServices.Current;
        if (services.ShownSaveLockBadge.IsAlive())
        {
            return services.ShownSaveLockBadge!;
        }

        var root = AdsLayer.CreateCanvas(ObjectName, AdsLayer.OverlayOrder - 1);
        var disk = Part(root, "Disk", new Vector2(0, 1), new Vector2(112, 112), new Vector2(28, -28), new Vector2(0, 1), "#8F6BFF");
        Part(disk, "Shutter", new Vector2(0.5f, 1), new Vector2(56, 36), new Vector2(0, -8), new Vector2(0.5f, 1), "#E6E0FF");
        Part(disk, "Label", new Vector2(0.5f, 0), new Vector2(80, 44), new Vector2(0, 10), new Vector2(0.5f, 0), "#FFF4D6");
        var padlock = Part(disk, "Padlock", new Vector2(1, 0), new Vector2(64, 64), new Vector2(18, -18), new Vector2(1, 0), null);
        var image = padlock.GetComponent<Image>()!;
        image.Sprite = ArtLibrary.Get("decor/ui/badge_lock");
        image.PreserveAspect = true;
        services.ShownSaveLockBadge = root;
        return root;
    }

    private static SceneObject Part(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Vector2 pivot, string? color)
    {
        var o = SceneObject.CreateUi(name, parent);
        o.Rect!.Place(anchor, size, position, pivot);
        var image = o.AddComponent<Image>();
        image.Color = color != null ? Color.Hex(color) : Color.White;
        image.RaycastTarget = false;
        return o;
    }
}
