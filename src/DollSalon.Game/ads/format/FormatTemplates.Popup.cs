/*
 * Builds the dialog shown around the start of a reward video: a veil over the whole canvas, a card
 * with pictures and a line of text, a pill to run the advert and a cross to close. The tree is
 * assembled first, then its live pieces are handed to a RewardInterstitialPopup on the root. No
 * click listeners are added here, and the root is returned without being deactivated.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;

namespace Zun.Ads.Format;

public static partial class FormatTemplates
{
    /// <summary>A veil and a dialog with alternative banners ("Default", "Coins"), the countdown line, a run pill and a close button.</summary>
    public static SceneObject BuildRewardInterPopup()
    {
        // Ensure runs before the canvas names the ads layer, because this builder makes its canvas
        // itself and not through FormatArt.Canvas.
        DollSalon.Game.Platform.AdsLayer.Ensure();
        var root = SceneObject.CreateUi(RewardInterPopup);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingLayer = DollSalon.Game.Platform.AdsLayer.Name;
        // 1100 - 50 = 1050, so a full-screen advert panel opened at PanelOrder covers this dialog.
        canvas.SortingOrder = PanelOrder - 50;

        var block = FormatArt.Image(root, "Block area", null, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        block.Rect!.Stretch();
        block.Color = FormatArt.Veil;

        var dialog = FormatArt.Card(root, "Dialog", "card", 60, new Vector2(0.5f, 0.5f), new Vector2(900, 1040), Vector2.Zero);
        var banners = SceneObject.CreateUi("Banners", dialog.Object);
        banners.Rect!.Place(new Vector2(0.5f, 1), new Vector2(420, 420), new Vector2(0, -70), new Vector2(0.5f, 1));
        // "Default" and "Coins" share the same centre and both start active; the popup receives
        // only their container.
        FormatArt.Image(banners, "Default", "icon_star", new Vector2(0.5f, 0.5f), new Vector2(380, 380), Vector2.Zero).RaycastTarget = false;
        var coins = FormatArt.Image(banners, "Coins", "badge_gold", new Vector2(0.5f, 0.5f), new Vector2(340, 340), Vector2.Zero);
        coins.RaycastTarget = false;
        FormatArt.Image(coins.Object, "Star", "icon_star", new Vector2(0.5f, 0.5f), new Vector2(200, 200), new Vector2(0, 10)).RaycastTarget = false;

        var text = FormatArt.Label(dialog.Object, "Run text", GameServices.Of(World.Current).Text.Format("ad.video_starting", 5), 60, FormatArt.Plum, new Vector2(0.5f, 0), new Vector2(820, 100), new Vector2(0, 360));
        text.BestFit = true;
        var run = FormatArt.Pill(dialog.Object, "Run", "pill_green", "icon_play", "ad.watch", new Vector2(0.5f, 0), new Vector2(460, 180), new Vector2(0, 160), 68);
        // Anchor and pivot are both the top right corner, so the offset of 30 pushes the button 30
        // units beyond the card on both sides.
        var close = FormatArt.RoundButton(dialog.Object, "Close", "icon_x", new Vector2(1, 1), 140, new Vector2(30, 30), new Vector2(1, 1));

        var popup = root.AddComponent<RewardInterstitialPopup>();
        popup._blockArea = block.Object;
        popup._dialog = dialog.Object;
        popup._bannerTrans = banners;
        popup._closeBtn = close;
        popup._runAdsBtn = run;
        popup._runAdsText = text;
        return root;
    }
}
