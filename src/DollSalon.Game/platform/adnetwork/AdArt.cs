using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;

namespace DollSalon.Game.Platform;

/// <summary>Colours and small builders shared by the drawn adverts and the offline overlay.</summary>
internal static class AdArt
{
    public static readonly Color Lilac = Hex("#E6E0FF");
    public static readonly Color Mint = Hex("#E3F8E8");
    public static readonly Color Cream = Hex("#FFF4D6");
    public static readonly Color Gold = Hex("#FFC93C");
    public static readonly Color Plum = Hex("#5A3D5C");

    public static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;

    /// <summary>A centred line of text placed at an anchor of <paramref name="parent"/>.</summary>
    public static Text Label(SceneObject parent, string text, float size, Vector2 anchor, Vector2 position, Vector2 pivot, Color? color = null)
    {
        var o = SceneObject.CreateUi("Label", parent);
        o.Rect!.Place(anchor, new Vector2(Math.Max(200, text.Length * size * 0.6f), size * 1.4f), position, pivot);
        var label = o.AddComponent<Text>();
        label.Font = GameFonts.Default;
        label.FontSize = size;
        label.Alignment = TextAnchor.MiddleCenter;
        label.WordWrap = false;
        label.Color = color ?? Plum;
        label.RaycastTarget = false;
        label.Content = text;
        return label;
    }

    /// <summary>A button on an image, with the usual press feedback.</summary>
    public static Button Button(Image image, Action onClick)
    {
        var button = image.Object.GetComponent<Button>() ?? image.Object.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }
}
