/*
 * Assembles the object tree of the end-of-game gift and coin pop-ups in code and stores its pieces
 * in the fields of one Gift component. Build creates a full-screen root, lets one helper per group
 * add its part under that root, and attaches the component only after its fields are filled.
 * Creation order matters twice: it sets which sibling lies over which, and it gives the child
 * indexes by which Gift reaches parts that have no field. The groups start hidden, as does the
 * root, so showing and moving them is left to Gift. The small helpers at the end place things from
 * the parent's centre, so nested offsets add up.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Particles;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using DollSalon.Game.Scenes;
using Zun.Animation;
using Zun.UIExtend;

/// <summary>
/// Builds the gift and coin pop-ups (the <see cref="Gift"/> object and everything it drives) under a
/// full-screen parent, in the game's look: white panels on light rays, candy pills, gold coins.
/// </summary>
public static class GiftPopupBuilder
{
    /// <summary>Where the pop-ups come to rest and where they wait, in canvas units from the centre.</summary>
    public static readonly Vector2 GiftShown = new(0, 260), GiftParked = new(0, 1700), CoinShown = new(0, -80), CoinStart = new(0, -1700);

    // Below the revealed gift's centre: the picture's half height (240) and a clear gap.
    private const float TagY = 340f;

    /// <summary>
    /// Plum is for labels that sit on the pale panels, White for those on ribbons and buttons.
    /// </summary>
    public static readonly Color Plum = Color.Hex("#5A3D5C");
    public static readonly Color Pink = Color.Hex("#FF5FA2");
    public static readonly Color White = Color.Hex("#FFFFFF");

    /// <summary>Builds the pop-ups (inactive until the finish opens them), reaching the scene through <paramref name="links"/>, and returns the component.</summary>
    public static Gift Build(SceneObject parent, IFinishLinks links)
    {
        var root = Stretched("Gift", parent);
        // The component is created detached so the helpers below can fill its fields and bind its
        // click handlers before it joins the root.
        var gift = new Gift { links = links };

        // Built first, so the backdrop lies behind the panels, the reveal and the buttons that
        // follow as later siblings.
        var mask = Stretched("GiftMask", root);
        var dim = mask.AddComponent<Image>();
        dim.Color = new Color(0.35f, 0.24f, 0.36f, 0.55f);
        mask.SetActive(false);
        gift._mask = mask;

        // Markers are empty points that give Gift targets to move towards. The gift panel is built
        // at the parked place itself; the coin panel's start below the screen has no marker, as it
        // is only a starting point.
        gift._giftPos = Marker("GiftPos", root, GiftShown);
        gift._popUpGiftPos = Marker("GiftParkPos", root, GiftParked);
        gift._popUpCoinPos = Marker("CoinPos", root, CoinShown);

        // Keep this order: later siblings are drawn over earlier ones, so the sparkle and its rays
        // stay behind the revealed gift, and the buttons stay on top of the panels they serve.
        BuildGiftPanel(root, gift);
        BuildShinny(root, gift);
        BuildReveal(root, gift);
        BuildBox(root, gift);
        BuildCoinPanel(root, gift);
        BuildDouble(root, gift);
        BuildButtons(root, gift);

        var icon = Art(root, "IconDecor", "gift/icon_decor", new Vector2(-330, 760));
        // Starts at scale zero as well as inactive, so switching it on shows nothing until its
        // scale is raised.
        icon.Object.Transform.LocalScale = Vector3.Zero;
        icon.Object.SetActive(false);
        gift._iconDecor = icon.Object;

        var native = Zun.Ads.NativeAdvance.Build(root, new Vector2(960, 220));
        native.Object.Rect!.AnchoredPosition = new Vector2(0, -835);
        gift.nativeAd = native;

        // Attached last, when the fields are filled; the root is then switched off until the
        // pop-ups are wanted.
        root.AddComponent(gift);
        root.SetActive(false);
        return gift;
    }

    private static void BuildGiftPanel(SceneObject root, Gift gift)
    {
        var panel = Placed("GiftPanel", root, new Vector2(900, 1000), GiftParked);
        gift._popUpGift = panel;
        panel.SetActive(false);

        // Children in a fixed order: 0 the claimed tick, 3 the progress (its child 1 the bar).
        var claimed = Art(panel, "Claimed", "gift/button_claim", new Vector2(250, -300), 0.45f);
        claimed.Object.SetActive(false);
        var back = Art(panel, "Panel", "gift/panel", Vector2.Zero);
        // Art turns raycasts off, so the panel has to ask for them; it then takes taps that would
        // otherwise go to what lies beneath.
        back.RaycastTarget = true;
        var title = Art(panel, "Title", "gift/ribbon", new Vector2(0, 470), 1f);
        var titleText = Localized.Bind(Ui.Label(title.Object, "Text", "", 80, White), "gift.title");
        titleText.Object.Rect!.Stretch(0, 30, 0, 0);
        // The title is translated and its length varies, so it may shrink from 80 to fit the
        // ribbon, but not below 32.
        titleText.BestFit = true;
        titleText.MinFontSize = 32;
        claimed.Object.SetSiblingIndex(0);
        back.Object.SetSiblingIndex(1);
        title.Object.SetSiblingIndex(2);

        // Must be the fourth child created under the panel, because Gift finds it at index 3.
        // Inside it, Boxes comes before Bar so that the bar is child 1.
        var progress = Placed("Progress", panel, new Vector2(800, 700), new Vector2(0, -40));
        var boxes = Placed("Boxes", progress, new Vector2(600, 420), new Vector2(0, 110));
        Art(boxes, "Rays", "gift/rays", Vector2.Zero, 0.5f).Color = new Color(1, 1, 1, 0.9f);
        var hop = Art(boxes, "HopQua", "gift/box", Vector2.Zero, 0.9f);
        gift._hopQua = hop;
        // Lies exactly over the first box picture with the same size, and stays hidden until Gift
        // needs it.
        var hop2 = Art(boxes, "HopQua2", "gift/box", new Vector2(0, 0), 0.9f);
        hop2.Object.SetActive(false);
        gift._hopQua2 = hop2;
        var lockIcon = Art(boxes, "Khoa", "gift/lock", new Vector2(120, -110), 1f);
        lockIcon.Object.SetActive(false);
        gift._khoa = lockIcon.Object;

        // The bar works by uncovering: the coloured fill always spans the full width, and the
        // track picture on top is what the slider resizes. It shrinks towards the right edge, so
        // at 30 percent the value is 0.7, the cover takes 490 of the 700 units and 210 units of
        // fill show on the left.
        var bar = Placed("Bar", progress, new Vector2(700, 90), new Vector2(0, -230));
        var fillBack = Art(bar, "Fill", "gift/bar_fill", Vector2.Zero);
        fillBack.Object.Rect!.Stretch();
        var cover = SceneObject.CreateUi("Cover", bar);
        cover.Rect!.Stretch();
        var coverImage = cover.AddComponent<Image>();
        coverImage.Sprite = ArtLibrary.Get("gift/bar_track");
        coverImage.RaycastTarget = false;
        var slider = bar.AddComponent<Slider>();
        slider.Direction = SliderDirection.RightToLeft;
        slider.FillRect = cover.Rect;
        slider.Interactable = false;
        // A value of 1 covers the whole fill, which matches the "0%" label below; setting it
        // without notifying raises no change event during the build.
        slider.SetValueWithoutNotify(1f);
        gift._slider = slider;
        var percent = Ui.Label(bar, "Percent", "0%", 64, Plum);
        percent.Object.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 90), new Vector2(0, -100));
        gift._sliderText = percent;

        // Created after Progress, so it becomes child 4 and leaves the indexes Gift relies on
        // untouched. It overlaps the bar's area, which is why the bar is hidden when this shows.
        var soon = Placed("ComingSoon", panel, new Vector2(800, 400), new Vector2(0, -150));
        Art(soon, "Box", "gift/box", new Vector2(0, 140), 0.8f);
        var soonText = Localized.Bind(Ui.Label(soon, "Text", "", 72, Plum), "gift.more");
        soonText.Object.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(800, 120), new Vector2(0, -160));
        soonText.BestFit = true;
        soonText.MinFontSize = 32;
        soon.SetActive(false);
        gift._comingSoon = soon;
    }

    private static void BuildShinny(SceneObject root, Gift gift)
    {
        var shinny = Placed("Shinny", root, new Vector2(10, 10), GiftShown);
        var rays = Art(shinny, "Rays", "gift/rays", Vector2.Zero, 1f);
        rays.Object.AddComponent<Spin>();
        var ps = shinny.AddComponent<ParticleSystem>();
        // Emission waits for Gift, which activates the object and then calls Play.
        ps.PlayOnCreate = false;
        ps.Looping = true;
        ps.Duration = 1f;
        ps.EmissionRate = 14;
        ps.Shape = EmitShape.Circle;
        ps.ShapeRadius = 3.2f;
        ps.StartLifetime = new DollSalon.Engine.Particles.Range(0.6f, 1.2f);
        ps.StartSpeed = new DollSalon.Engine.Particles.Range(0.2f, 0.6f);
        ps.StartSize = new DollSalon.Engine.Particles.Range(0.3f, 0.6f);
        // Sparks fade from opaque to clear over their life instead of vanishing at once.
        ps.AlphaOverLife = new Curve((0f, 1f), (1f, 0f));
        // If the spark art is not found, no frame is added and the rest of the sparkle is still
        // built.
        if (ArtLibrary.Get("finish/spark") is { } spark)
        {
            ps.Frames.Add(spark);
        }

        shinny.SetActive(false);
        gift._shinny = ps;
    }

    private static void BuildReveal(SceneObject root, Gift gift)
    {
        // Gift addresses these children by index, so the creation order is fixed: 0 picture, 1
        // video tag, 2 new badge, 3 free tag. A new child belongs after them.
        var reveal = Placed("GiftReveal", root, new Vector2(500, 500), GiftShown);
        reveal.Transform.LocalScale = Vector3.Zero;
        reveal.SetActive(false);
        gift._gift = reveal;
        var picture = Art(reveal, "Picture", "gift/chair", Vector2.Zero, 1.2f);
        // Gifts differ in shape, so the picture is fitted inside its rect rather than stretched to
        // it.
        picture.PreserveAspect = true;
        // The tags sit below the picture, clear of it (the picture keeps its aspect inside its rect).
        var video = Art(reveal, "VideoTag", "gift/button_video", new Vector2(0, -TagY), 0.4f);
        _ = video;
        var badge = Art(reveal, "NewBadge", "finish/star", new Vector2(-200, 200), 2f);
        badge.Object.SetActive(false);
        // Shares its place with the video tag, so only one of the two should be visible; this one
        // starts hidden.
        var free = Art(reveal, "FreeTag", "gift/ribbon", new Vector2(0, -TagY), 0.55f);
        var freeText = Localized.Bind(Ui.Label(free.Object, "Text", "", 64, White), "gift.free");
        freeText.Object.Rect!.Stretch(0, 20, 0, 0);
        freeText.BestFit = true;
        freeText.MinFontSize = 32;
        free.Object.SetActive(false);
    }

    private static void BuildBox(SceneObject root, Gift gift)
    {
        // Starts 1500 units above the resting place, at y 1760, so the box can drop in.
        var box = Placed("GiftBox", root, new Vector2(400, 400), GiftShown + new Vector2(0, 1500));
        gift._animGift = SkeletonFactory.CreateUiWithManager(SkeletonFactory.GiftBox, box);
        box.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Only the animated object is switched off; the holder that carries the position and the
        // double scale stays active.
        gift._animGift.Object.SetActive(false);
    }

    private static void BuildCoinPanel(SceneObject root, Gift gift)
    {
        var panel = Placed("CoinPanel", root, new Vector2(900, 1100), CoinStart);
        panel.SetActive(false);
        gift._popUpCoin = panel;
        // Created before the panel picture so the turning rays show only around its edges.
        Art(panel, "Rays", "gift/rays", new Vector2(0, 120), 1f).Object.AddComponent<Spin>();
        Art(panel, "Panel", "gift/panel", new Vector2(0, -40));
        var title = Art(panel, "Title", "gift/ribbon", new Vector2(0, 430));
        var titleText = Localized.Bind(Ui.Label(title.Object, "Text", "", 80, White), "gift.coins");
        titleText.Object.Rect!.Stretch(0, 30, 0, 0);
        titleText.BestFit = true;
        titleText.MinFontSize = 32;
        Art(panel, "Pile", "gift/coin_pile", new Vector2(0, 130));
        var amount = Placed("Amount", panel, new Vector2(600, 140), new Vector2(0, -170));
        Art(amount, "Coin", "gift/coin", new Vector2(-170, 0));
        var text = Ui.Label(amount, "Value", "0", 110, Plum);
        // The label spans x from -120 to 240 and is left-aligned, so the number begins beside the
        // coin at -170 and grows to the right as the reward counts up.
        text.Object.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(360, 140), new Vector2(60, 0));
        text.Alignment = TextAnchor.MiddleLeft;
        gift._textCoin = text;
    }

    private static void BuildDouble(SceneObject root, Gift gift)
    {
        // Built at the coin pop-up's resting place, so unlike that panel it needs no travel to be
        // in position.
        var panel = Placed("DoublePanel", root, new Vector2(900, 900), CoinShown);
        panel.SetActive(false);
        gift._coin = panel;
        Art(panel, "Rays", "gift/rays", new Vector2(0, 80), 1.1f).Object.AddComponent<Spin>();
        Art(panel, "Pile", "gift/coin_pile", new Vector2(0, 120), 1.2f);
        var badge = Art(panel, "Badge", "gift/ribbon", new Vector2(0, -200), 0.9f);
        var value = Ui.Label(badge.Object, "Value", "0", 96, White);
        value.Object.Rect!.Stretch(0, 24, 0, 0);
        gift._textCoin2 = value;
    }

    private static void BuildButtons(SceneObject root, Gift gift)
    {
        // One big bright way on under each pop-up; the way out is small, quiet and far from it, in the
        // corner where a close button lives; the video choice of the coins is smaller, under the collect.
        gift._claimGiftBtnTut = Button(root, "ClaimGiftTut", "gift/button_claim", new Vector2(0, -600), null, gift.ClaimGiftTut, WayOnScale);
        // Occupies the same spot as the free claim button, so Gift must show only one of them at a
        // time.
        gift._claimGiftBtn = Button(root, "ClaimGift", "gift/button_video", new Vector2(0, -600), null, gift.ClaimGift, WayOnScale);
        gift._noBtn = Button(root, "NoGift", "gift/button_no", new Vector2(400, 760), null, gift.DeclineGift, 0.6f);
        gift._x1CoinBtn = Button(root, "X1Coin", "gift/button_claim", new Vector2(0, -430), null, gift.NoAdsClaimCoin, WayOnScale);
        gift._x2CoinBtn = Button(root, "X2Coin", "gift/button_x2", new Vector2(0, -710), "×2", gift.ClaimCoin, 0.7f);
    }

    /// <summary>
    /// Shared by the two gift claims and the plain coin collect, so the main buttons keep one size;
    /// the other two use 0.6 and 0.7.
    /// </summary>
    private const float WayOnScale = 1.15f;

    // A button on a holder: the pop-ups scale the holder, the press squash runs on the button itself.
    private static SceneObject Button(SceneObject root, string name, string art, Vector2 at, string? label, Action onClick, float scale = 1f)
    {
        // The holder is only a pivot, and its 10 by 10 size does not limit the tap area, which
        // comes from the picture inside it.
        var holder = Placed(name, root, new Vector2(10, 10), at);
        var image = Art(holder, "Button", art, Vector2.Zero, scale);
        image.RaycastTarget = true;
        if (label != null)
        {
            // Art enlarges the rect and not the transform, so a child label does not inherit the
            // scale and has to be multiplied by hand. For the coin doubler at 0.7 the font is
            // 67.2, the box 182 by 84 and the offset (42, 7).
            var text = Ui.Label(image.Object, "Label", label, 96 * scale, White);
            text.Object.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(260, 120) * scale, new Vector2(60, 10) * scale);
        }

        var button = image.Object.AddComponent<CustomButton>();
        button.OnClick += onClick;
        holder.SetActive(false);
        return holder;
    }

    /// <summary>A picture of our art at <paramref name="scale"/> times its drawn size, centred at <paramref name="at"/>.</summary>
    internal static Image Art(SceneObject parent, string name, string art, Vector2 at, float scale = 1f)
    {
        var image = Ui.Image(parent, name, art, scale);
        // Off by default so that decoration does not swallow taps meant for a button; callers that
        // need taps switch it on afterwards.
        image.RaycastTarget = false;
        // The scale both sharpens the raster and sizes the picture.
        var size = image.Object.Rect!.SizeDelta * scale;
        image.Object.Rect.Place(new Vector2(0.5f, 0.5f), size, at);
        return image;
    }

    /// <summary>
    /// The offset is measured from the parent's centre. The bar at y -230 inside Progress at -40
    /// therefore lies 270 below the centre of the gift panel.
    /// </summary>
    internal static SceneObject Placed(string name, SceneObject parent, Vector2 size, Vector2 at)
    {
        var o = SceneObject.CreateUi(name, parent);
        o.Rect!.Place(new Vector2(0.5f, 0.5f), size, at);
        return o;
    }

    internal static SceneObject Stretched(string name, SceneObject parent)
    {
        var o = SceneObject.CreateUi(name, parent);
        o.Rect!.Stretch();
        return o;
    }

    private static Transform Marker(string name, SceneObject parent, Vector2 at) => Placed(name, parent, Vector2.Zero, at).Transform;
}
