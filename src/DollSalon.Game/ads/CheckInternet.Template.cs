using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using DollSalon.Game.Platform;

namespace Zun.Ads;

public sealed partial class CheckInternet
{
    /// <summary>The corner sign's size, reference units, and its margin from the corner.</summary>
    public static readonly Vector2 IconSize = new(120, 90);

    public static readonly Vector2 IconMargin = new(28, 28);

    /// <summary>
    /// Builds the overlay: a veil that closes on any press, a pastel dialog whose picture is a video
    /// crossed by a cloud with a slash and a retry button, a loading sign, and the corner sign.
    /// </summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var root = AdsLayer.CreateCanvas("Check internet", AdsLayer.OverlayOrder);
        root.SetActive(false);
        if (parent != null)
        {
            root.SetParent(parent, false);
        }

        var panel = SceneObject.CreateUi("No internet", root, active: false);
        panel.Rect!.Stretch();
        panel.AddComponent<Image>().Color = new Color(0.353f, 0.239f, 0.361f, 0.45f);
        panel.AddComponent<EventTrigger>();

        var dialog = SceneObject.CreateUi("Dialog", panel);
        dialog.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(860, 940), Vector2.Zero);
        var dialogImage = dialog.AddComponent<Image>();
        dialogImage.Sprite = ArtLibrary.Get("ads/panel");
        dialogImage.RaycastTarget = false;

        var picture = SceneObject.CreateUi("Offline video", dialog);
        picture.Rect!.Place(new Vector2(0.5f, 1), new Vector2(640, 440), new Vector2(0, -80), new Vector2(0.5f, 1));
        var pictureImage = picture.AddComponent<Image>();
        pictureImage.Sprite = ArtLibrary.Get("ads/offline_video");
        pictureImage.PreserveAspect = true;
        pictureImage.RaycastTarget = false;

        var offline = Localized.Bind(AdArt.Label(dialog, "", 72, new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(0.5f, 0.5f)), "offline.title");
        offline.Rect!.SizeDelta = new Vector2(760, 100);
        offline.BestFit = true;
        offline.MinFontSize = 48;

        var retry = SceneObject.CreateUi("Retry", dialog);
        retry.Rect!.Place(new Vector2(0.5f, 0), new Vector2(360, 170), new Vector2(0, 80), new Vector2(0.5f, 0));
        var retryImage = retry.AddComponent<Image>();
        retryImage.Sprite = ArtLibrary.Get("ads/button_retry");
        retryImage.PreserveAspect = true;
        var button = retry.AddComponent<Button>();
        button.TargetGraphic = retryImage;

        var loading = SceneObject.CreateUi("Loading", root, active: false);
        loading.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(220, 220), Vector2.Zero);
        var loadingImage = loading.AddComponent<Image>();
        loadingImage.Sprite = ArtLibrary.Get("ads/loading");
        loadingImage.RaycastTarget = false;

        // The corner sign: small, quiet, never in the way of a touch (it moves to a free corner).
        var icon = SceneObject.CreateUi("Offline icon", root, active: false);
        icon.Rect!.Place(new Vector2(1, 1), IconSize, -IconMargin, new Vector2(1, 1));
        var iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = ArtLibrary.Get("ads/offline_badge");
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        iconImage.Color = new Color(1, 1, 1, 0.85f);

        var check = root.AddComponent<CheckInternet>();
        check.noInternetPanel = panel;
        check.dialogPanel = dialog;
        check.loadingPanel = loading;
        check.retryButton = button;
        check.offlineIcon = icon;
        root.SetActive(true);
        return root;
    }
}
