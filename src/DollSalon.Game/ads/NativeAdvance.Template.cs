/*
 * Builds the native advert panel and wires its views into a NativeAdvance component. The loading
 * sign starts switched on and the Loaded group off; Fill swaps them when an advert arrives. The
 * root is activated last, since enabling the component starts a request.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using DollSalon.Game.Platform;

namespace Zun.Ads;

public sealed partial class NativeAdvance
{
    /// <summary>A native advert panel (icon, headline, body, loading sign) of <paramref name="size"/> under a UI parent.</summary>
    public static NativeAdvance Build(SceneObject parent, Vector2 size)
    {
        var root = SceneObject.CreateUi("Native advert", parent, active: false);
        root.Rect!.Place(new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        root.AddComponent<Image>().Sprite = ArtLibrary.Get("ads/panel");

        var loaded = SceneObject.CreateUi("Loaded", root, active: false);
        loaded.Rect!.Stretch();
        var icon = SceneObject.CreateUi("Icon", loaded, active: false);
        // The icon is a square limited by height or width. For a 900 by 300 panel it is min(240,
        // 270) = 240, so the texts start at 300 and are 900 - 240 - 90 = 570 wide, which leaves 30
        // free at the right.
        var side = Math.Min(size.Y - 60, size.X * 0.3f);
        icon.Rect!.Place(new Vector2(0, 0.5f), new Vector2(side, side), new Vector2(30, 0), new Vector2(0, 0.5f));
        var iconImage = icon.AddComponent<Image>();
        iconImage.PreserveAspect = true;
        var headline = AdArt.Label(loaded, "", 56, new Vector2(0, 1), new Vector2(side + 60, -30), new Vector2(0, 1));
        headline.Rect!.SizeDelta = new Vector2(size.X - side - 90, 80);
        headline.Alignment = TextAnchor.MiddleLeft;
        // Headline, body and icon each start hidden, and Fill shows each one separately, so a view
        // whose registration is refused can stay hidden alone.
        headline.Object.SetActive(false);
        var body = AdArt.Label(loaded, "", 40, new Vector2(0, 1), new Vector2(side + 60, -120), new Vector2(0, 1));
        body.Rect!.SizeDelta = new Vector2(size.X - side - 90, size.Y - 150);
        body.Alignment = TextAnchor.UpperLeft;
        body.WordWrap = true;
        body.Object.SetActive(false);

        var loading = SceneObject.CreateUi("Loading", root);
        loading.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(140, 140), Vector2.Zero);
        loading.AddComponent<Image>().Sprite = ArtLibrary.Get("ads/loading");

        var native = root.AddComponent<NativeAdvance>();
        native.AdIconTexture = iconImage;
        native.AdHeadline = headline;
        native.AdDescription = body;
        native.AdLoaded = loaded;
        native.AdLoading = loading;
        root.SetActive(true);
        return native;
    }
}
