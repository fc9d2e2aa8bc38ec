/*
 * Builds the object tree that the overlay's runtime half switches on and off. The root holds two
 * siblings, the veil with its dialog and the loading sign, which both start hidden. Once the tree
 * is complete, the CheckInternet component is added and handed its panels and button, and only
 * then is the root activated.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using DollSalon.Game.Platform;

namespace Zun.Ads;

public sealed partial class CheckInternet
{
    /// <summary>Builds the overlay: veil, pastel dialog with the offline cloud and a retry button, and a loading sign.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var root = AdsLayer.CreateCanvas("Check internet", AdsLayer.OverlayOrder);
        // Kept inactive until the fields below are assigned, because OnCreate adds the retry
        // listener only if retryButton is already set.
        root.SetActive(false);
        if (parent != null)
        {
            root.SetParent(parent, false);
        }

        var panel = SceneObject.CreateUi("No internet", root, active: false);
        panel.Rect!.Stretch();
        panel.AddComponent<Image>().Color = new Color(0.353f, 0.239f, 0.361f, 0.45f);

        // A child of the veil rather than the veil itself, so the open and close tweens scale the
        // dialog while the veil keeps its full size.
        var dialog = SceneObject.CreateUi("Dialog", panel);
        dialog.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(860, 940), Vector2.Zero);
        dialog.AddComponent<Image>().Sprite = ArtLibrary.Get("ads/panel");

        var cloud = SceneObject.CreateUi("Offline cloud", dialog);
        // Measured from the top of the 940-high dialog, the cloud spans 90 to 490, the label is
        // centred at 560 and the retry button spans 690 to 860.
        cloud.Rect!.Place(new Vector2(0.5f, 1), new Vector2(520, 400), new Vector2(0, -90), new Vector2(0.5f, 1));
        var cloudImage = cloud.AddComponent<Image>();
        cloudImage.Sprite = ArtLibrary.Get("ads/offline_cloud");
        cloudImage.PreserveAspect = true;
        cloudImage.RaycastTarget = false;

        AdArt.Label(dialog, "No internet", 80, new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(0.5f, 0.5f));

        var retry = SceneObject.CreateUi("Retry", dialog);
        retry.Rect!.Place(new Vector2(0.5f, 0), new Vector2(360, 170), new Vector2(0, 80), new Vector2(0.5f, 0));
        var retryImage = retry.AddComponent<Image>();
        retryImage.Sprite = ArtLibrary.Get("ads/button_retry");
        retryImage.PreserveAspect = true;
        var button = retry.AddComponent<Button>();
        button.TargetGraphic = retryImage;

        // Placed under the root, not the veil, because Check shows it while the veil is still
        // inactive; OpenDialog hides it once the dialog appears.
        var loading = SceneObject.CreateUi("Loading", root, active: false);
        loading.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(220, 220), Vector2.Zero);
        var loadingImage = loading.AddComponent<Image>();
        loadingImage.Sprite = ArtLibrary.Get("ads/loading");
        loadingImage.RaycastTarget = false;

        var check = root.AddComponent<CheckInternet>();
        check.noInternetPanel = panel;
        check.dialogPanel = dialog;
        check.loadingPanel = loading;
        check.retryButton = button;
        root.SetActive(true);
        return root;
    }
}
