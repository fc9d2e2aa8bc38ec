using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game;

namespace Zun.Ads;

/// <summary>
/// Where the banner advert sits and how it is told apart: a strip along the bottom edge in a
/// grey-blue frame with an "Ad" mark, and a band of empty space above it that no game button or
/// tray enters. Screens place their lowest buttons from <see cref="Reserve"/>.
/// </summary>
public static class BannerRoom
{
    /// <summary>The banner's height on a portrait screen, in canvas units (the adaptive banner: 54 dp of a 360 dp wide screen, 1080 units wide).</summary>
    public const float StripHeight = 162f;

    /// <summary>Empty space kept between the banner and any game button or tray.</summary>
    public const float Gap = 120f;

    /// <summary>Height above the bottom edge below which no game button or tray reaches.</summary>
    public const float Reserve = StripHeight + Gap;

    /// <summary>Width of the banner's frame, in canvas units.</summary>
    public const float FrameWidth = 12f;

    /// <summary>The banner frame's colour: a quiet grey-blue, far from the game's pink, plum and green buttons.</summary>
    public static readonly Color FrameColour = Color.Hex("#5F7A94");

    /// <summary>Colour of the "Ad" mark's letters and edge.</summary>
    public static readonly Color MarkColour = Color.Hex("#44536A");

    /// <summary>The "Ad" mark in the top-left corner of <paramref name="strip"/>: white tag, grey-blue letters.</summary>
    public static Text Mark(SceneObject strip)
    {
        var tag = SceneObject.CreateUi("Ad mark", strip);
        tag.Rect!.Place(new Vector2(0, 1), new Vector2(84, 50), new Vector2(FrameWidth + 6, -FrameWidth - 6), new Vector2(0, 1));
        var edge = tag.AddComponent<Image>();
        edge.Color = MarkColour;
        edge.RaycastTarget = false;
        var fill = SceneObject.CreateUi("Fill", tag);
        fill.Rect!.Stretch(3, 3, 3, 3);
        var white = fill.AddComponent<Image>();
        white.Color = Color.White;
        white.RaycastTarget = false;
        var text = SceneObject.CreateUi("Label", tag).AddComponent<Text>();
        text.Rect!.Stretch();
        text.Font = GameFonts.Default;
        text.FontSize = 38;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = MarkColour;
        text.RaycastTarget = false;
        Localized.Bind(text, "ad.mark");
        return text;
    }
}
