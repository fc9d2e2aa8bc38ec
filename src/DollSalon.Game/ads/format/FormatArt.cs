using System.Collections.Concurrent;
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game;
using DollSalon.Game.Art;
using DollSalon.Game.Scenes;

namespace Zun.Ads.Format;

/// <summary>Colours, sprites and small builders of the in-house advert panels (pastel cards, candy pills with a lip, white icons).</summary>
internal static class FormatArt
{
    public static readonly Color Plum = Color.Hex("#5A3D5C");
    public static readonly Color CandyPink = Color.Hex("#FF5FA2");
    /// <summary>
    /// Has the same red, green and blue as Plum (90/255 is 0.353) with alpha 0.55, so what lies
    /// behind still shows through; a change of Plum has to be repeated here.
    /// </summary>
    public static readonly Color Veil = new(0.353f, 0.239f, 0.361f, 0.55f);

    /// <summary>Colour of the close label while closing is locked.</summary>
    public static readonly Color LockedText = new(1f, 1f, 1f, 0.45f);

    /// <summary>
    /// Keyed by art name and border, such as "card@60", because one file can be cut with different
    /// borders. A missing file is kept as null and is not looked up again.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Sprite?> Slices = new(StringComparer.Ordinal);

    /// <summary>A nine-sliced sprite of a lumo art file, corners of <paramref name="border"/> pixels.</summary>
    public static Sprite? Sliced(string art, float border)
    {
        return Slices.GetOrAdd(art + "@" + border, _ =>
        {
            var s = ArtLibrary.Get("lumo/" + art);
            // A new sprite over the same texture carries the border, so the one held by ArtLibrary
            // keeps its own. The border is scaled with the art: 60 at a PixelScale of 2 gives 120
            // on all four sides.
            return s == null ? null : new Sprite(s.Name, s.Texture, s.Rect, s.Pivot, s.PixelsPerUnit)
            {
                Border = new Vector4(border * s.PixelScale),
                PixelScale = s.PixelScale,
            };
        });
    }

    public static Image Image(SceneObject parent, string name, string? art, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        var o = SceneObject.CreateUi(name, parent);
        o.Rect!.Place(anchor, size, position, pivot);
        var image = o.AddComponent<Image>();
        if (art != null)
        {
            image.Sprite = ArtLibrary.Get("lumo/" + art);
            image.PreserveAspect = true;
        }

        return image;
    }

    /// <summary>A nine-sliced panel image.</summary>
    public static Image Card(SceneObject parent, string name, string art, float border, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        // Null art keeps Image from setting PreserveAspect, since a card has to fill whatever size
        // it is given.
        var image = Image(parent, name, null, anchor, size, position, pivot);
        image.Sprite = Sliced(art, border);
        image.Type = ImageType.Sliced;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string text, float fontSize, Color color, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        var label = Ui.Label(parent, name, text, fontSize, color);
        label.Rect!.Place(anchor, size, position, pivot);
        return label;
    }

    /// <summary>A candy pill button with a white icon at its left and a white label.</summary>
    public static Button Pill(SceneObject parent, string name, string pill, string? icon, string label, Vector2 anchor, Vector2 size, Vector2 position, float fontSize = 64, Vector2? pivot = null)
    {
        var back = Card(parent, name, pill, 56, anchor, size, position, pivot);
        var button = back.Object.AddComponent<Button>();
        button.TargetGraphic = back;
        var iconSide = icon != null ? size.Y * 0.56f : 0;
        if (icon != null)
        {
            var iconImage = Image(back.Object, "Icon", icon, new Vector2(0, 0.5f), new Vector2(iconSide, iconSide), new Vector2(size.Y * 0.36f, 6), new Vector2(0, 0.5f));
            iconImage.RaycastTarget = false;
        }

        var text = Label(back.Object, "Label", label, fontSize, Color.White, new Vector2(0.5f, 0.5f), new Vector2(size.X - iconSide - (size.Y * 0.6f), size.Y * 0.8f), new Vector2(iconSide * 0.5f, 6));
        text.BestFit = true;

        // A label that names a text key ("ad.install") follows the game's language; any other is shown as it is.
        if (TextTable.All["en"].Find(label) != null)
        {
            Localized.Bind(text, label);
        }
        return button;
    }

    /// <summary>A round candy button with a white icon.</summary>
    public static Button RoundButton(SceneObject parent, string name, string icon, Vector2 anchor, float side, Vector2 position, Vector2? pivot = null)
    {
        var back = Card(parent, name, "pill_pink", 56, anchor, new Vector2(side, side * 1.04f), position, pivot);
        var button = back.Object.AddComponent<Button>();
        button.TargetGraphic = back;
        Image(back.Object, "Icon", icon, new Vector2(0.5f, 0.5f), new Vector2(side * 0.62f, side * 0.62f), new Vector2(0, 4)).RaycastTarget = false;
        return button;
    }

    /// <summary>A full-screen canvas on the ads layer at <paramref name="order"/>, inactive until shown.</summary>
    public static SceneObject Canvas(string name, int order, bool landscape)
    {
        var root = DollSalon.Game.Platform.AdsLayer.CreateCanvas(name, order);
        if (landscape)
        {
            // Wide panels are laid out in 1920 by 1080 units; portrait ones keep the resolution
            // CreateCanvas gives.
            root.GetComponent<Canvas>()!.ReferenceResolution = new Vector2(1920, 1080);
        }

        return root;
    }

    public static Font Font => GameFonts.Default;
}
