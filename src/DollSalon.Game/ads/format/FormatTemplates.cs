/*
 * Registers the advert panels as templates and builds the interstitial, along with the backdrop
 * and title card that the reward video screen uses too. Register ties each name to a lambda that
 * runs a builder and passes the result through Under, which attaches it to the requested parent. A
 * builder creates the objects, adds the format component and fills its fields; pictures, titles
 * and listeners come later, when the format is shown. The class keeps no state, so panels share
 * nothing through it.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using Zun.Common;

namespace Zun.Ads.Format;

/// <summary>The in-house advert panels as templates: layout, pictures and wiring of each.</summary>
public static partial class FormatTemplates
{
    /// <summary>
    /// Each string is both the key in the resources store and the name of the built root object, so
    /// changing one changes both.
    /// </summary>
    public const string InterstitialPortrait = "Interstitials ads portrait";
    public const string InterstitialLandscape = "Interstitials ads landscape";
    public const string VideoRewardPortrait = "Video reward ads portrait";
    public const string VideoRewardLandscape = "Video reward ads landscape";
    public const string RewardInterPopup = "Reward inter popup";

    /// <summary>Sorting order of the in-house full-screen panels on the ads layer.</summary>
    public const int PanelOrder = 1100;

    /// <summary>Puts the five templates in the resources store.</summary>
    public static void Register(World world)
    {
        // The lambda builds a new panel each time it is called, so two instances never share
        // objects, and texts are looked up at that moment and not at registration.
        world.Resources.AddPrefab(InterstitialPortrait, p => Under(p, BuildInterstitial(false)));
        world.Resources.AddPrefab(InterstitialLandscape, p => Under(p, BuildInterstitial(true)));
        world.Resources.AddPrefab(VideoRewardPortrait, p => Under(p, BuildVideoReward(false)));
        world.Resources.AddPrefab(VideoRewardLandscape, p => Under(p, BuildVideoReward(true)));
        world.Resources.AddPrefab(RewardInterPopup, p => Under(p, BuildRewardInterPopup()));
    }

    /// <summary>
    /// Attaches a finished panel to the parent asked for; with a null parent it stays where its
    /// builder put it.
    /// </summary>
    private static SceneObject Under(SceneObject? parent, SceneObject root)
    {
        if (parent != null)
        {
            root.SetParent(parent, false);
        }

        return root;
    }

    /// <summary>Banner picture in a white card, title card with icon and install pill, and the shared close button.</summary>
    public static SceneObject BuildInterstitial(bool landscape)
    {
        var root = FormatArt.Canvas(landscape ? InterstitialLandscape : InterstitialPortrait, PanelOrder, landscape);
        Backdrop(root, landscape);

        // At the wide reference width of 1920, this card spans 60 to 940 and the title card 1000
        // to 1860, so a change to either width eats into the 60 units between them.
        var bannerCard = landscape
            ? FormatArt.Card(root, "Banner card", "card", 60, new Vector2(0, 0.5f), new Vector2(880, 980), new Vector2(60, -10), new Vector2(0, 0.5f))
            : FormatArt.Card(root, "Banner card", "card", 60, new Vector2(0.5f, 1), new Vector2(980, 1200), new Vector2(0, -220), new Vector2(0.5f, 1));
        var sample = SceneObject.CreateUi("Banner sample", bannerCard.Object);
        sample.Rect!.Stretch(36, 44, 36, 36);
        // The picture is only a picture: a tap or a drag on it is never a click.
        var banner = FormatArt.Image(sample, "Banner", null, new Vector2(0.5f, 0.5f), new Vector2(800, 1000), Vector2.Zero);
        banner.RaycastTarget = false;
        // InterstitialsAdsFormat.Show sets size from the advert's banner and calls Resize, so the
        // bounds and mode are set here beforehand. An advert without a banner skips that step.
        var keep = banner.Object.AddComponent<KeepRatio>();
        keep.sampleRect = sample.Rect;
        keep.mode = KeepRatioMode.FullObject;

        var info = InfoCard(root, landscape, out var icon, out var title, out var install);

        var format = root.AddComponent<InterstitialsAdsFormat>();
        var close = AdCloseButton.Build(root);
        // The format adds its click listeners once, on its first Show, so both buttons must be
        // assigned by then. Its closeText, closeTimeText and checkMarkCloseObj stay null in this
        // layout and its null checks pass over them; the countdown goes to closeButton through
        // Lock.
        format.iconImage = icon;
        format.nameText = title;
        format.bannerImage = keep;
        format.downloadBtn = install;
        format.closeBtn = close.Button;
        format.closeButton = close;
        _ = info;
        // Show activates the root again; until then IsShowing is false.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Called right after the canvas is made, so the backdrop lies behind everything added later.
    /// </summary>
    private static void Backdrop(SceneObject root, bool landscape)
    {
        var back = FormatArt.Image(root, "Backdrop", landscape ? "backdrop_wide" : "backdrop", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // FormatArt.Image turns PreserveAspect on for named art; left on, the picture would not
        // fill a screen of another shape.
        back.PreserveAspect = false;
        back.Rect!.Stretch();
    }

    /// <summary>The white card with the game's icon, its title and the install pill.</summary>
    private static Image InfoCard(SceneObject root, bool landscape, out Image icon, out Text title, out Button install)
    {
        // Wide cards stack icon, title and pill; upright ones put the icon at the left and the
        // other two beside it. The title starts empty in both and is filled from the advert.
        if (landscape)
        {
            var card = FormatArt.Card(root, "Info card", "card", 60, new Vector2(1, 0.5f), new Vector2(860, 760), new Vector2(-60, -60), new Vector2(1, 0.5f));
            icon = FormatArt.Image(card.Object, "Icon", null, new Vector2(0.5f, 1), new Vector2(300, 300), new Vector2(0, -50), new Vector2(0.5f, 1));
            title = FormatArt.Label(card.Object, "Title", "", 80, FormatArt.Plum, new Vector2(0.5f, 1), new Vector2(760, 120), new Vector2(0, -370), new Vector2(0.5f, 1));
            title.BestFit = true;
            install = FormatArt.Pill(card.Object, "Install", "pill_pink", "icon_install", "ad.install", new Vector2(0.5f, 0), new Vector2(600, 180), new Vector2(0, 150), 68);
            return card;
        }

        var c = FormatArt.Card(root, "Info card", "card", 60, new Vector2(0.5f, 0), new Vector2(980, 440), new Vector2(0, 70), new Vector2(0.5f, 0));
        icon = FormatArt.Image(c.Object, "Icon", null, new Vector2(0, 0.5f), new Vector2(280, 280), new Vector2(50, 10), new Vector2(0, 0.5f));
        title = FormatArt.Label(c.Object, "Title", "", 76, FormatArt.Plum, new Vector2(0, 1), new Vector2(590, 120), new Vector2(355, -50), new Vector2(0, 1));
        title.Alignment = TextAnchor.MiddleLeft;
        title.BestFit = true;
        // This pill is placed by its centre, unlike the title, which is placed by its left edge:
        // 355 + 280 (half of 560) lines its left edge up with the title's at 355.
        install = FormatArt.Pill(c.Object, "Install", "pill_pink", "icon_install", "ad.install", new Vector2(0, 0), new Vector2(560, 180), new Vector2(355 + 280, 150), 68);
        return c;
    }
}
