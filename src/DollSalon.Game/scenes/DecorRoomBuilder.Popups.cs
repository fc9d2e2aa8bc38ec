/*
 * Builds the decor room's pop-ups: the purchase box, the celebration of a new item, the notice
 * that no video is available, and the template of the dialog that offers a game. BuildPopups
 * creates the shared dim and then the first three over it, and stores their parts in
 * UiManagerDecor, which the buttons call back when pressed. They are built once and wait unseen,
 * either inactive or at scale zero. The dialog is loaded from the resource store instead, so
 * RegisterTemplates must have run first. CloseButton gives the boxes a cross of equal visible
 * size.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Particles;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using Zun.UIExtend;

namespace DollSalon.Game.Scenes;

public sealed partial class DecorRoomBuilder
{
    /// <summary>
    /// Anchor at the middle of the parent; positions used with it are offsets from there.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// The order matters for drawing: the dim comes first so that the pop-ups created after it lie
    /// above it.
    /// </summary>
    private static void BuildPopups(SceneObject parent, UiManagerDecor ui)
    {
        var dim = Ui.Image(parent, "MaskPopUp", "decor/ui/dim");
        dim.Rect!.Stretch();
        dim.Object.SetActive(false);
        ui._maskPopUp = dim.Object;

        BuildBuyPopUp(parent, ui);
        BuildCelebration(parent, ui);
        BuildAdsFail(parent, ui);
        ui.playAGameDialogPb = World.Current.Resources.Load<Prefab>(DialogTemplate);
    }

    /// <summary>
    /// The box shows the item, the player's balance, the price, a buy button and a hint for too few
    /// coins. Item picture, balance and price are placeholders here, to be filled through the
    /// fields of UiManagerDecor before the box opens.
    /// </summary>
    private static void BuildBuyPopUp(SceneObject parent, UiManagerDecor ui)
    {
        var popUp = SceneObject.CreateUi("PopUp", parent);
        popUp.Rect!.Place(Centre, new Vector2(820, 900), new Vector2(0, 60));
        // The box stays active but has no size on screen; raising the scale to one opens it.
        // Setting it active would not be enough to show it.
        popUp.Transform.LocalScale = Vector3.Zero;
        ui._popUp = popUp.Transform;
        var box = Ui.Image(popUp, "Box", "decor/ui/popup");
        box.Rect!.Stretch();

        var item = Ui.Image(popUp, "Item", null);
        item.Rect!.Place(Centre, new Vector2(420, 300), new Vector2(0, 160));
        item.PreserveAspect = true;
        item.RaycastTarget = false;
        ui._selectedItem = item;

        var balance = Ui.Image(popUp, "Balance", "decor/ui/coin_counter");
        balance.Rect!.Place(new Vector2(0.5f, 1), new Vector2(320, 120), new Vector2(0, -40));
        balance.RaycastTarget = false;
        var coin = Ui.Image(balance.Object, "Coin", "decor/ui/coin");
        coin.Rect!.Place(new Vector2(0, 0.5f), new Vector2(96, 96), new Vector2(62, 3));
        var valueHolder = SceneObject.CreateUi("Value", balance.Object);
        valueHolder.Rect!.Place(Centre, new Vector2(190, 90), new Vector2(40, 3));
        var value = Ui.Label(valueHolder, "Text", "0", 60, Plum);
        value.Rect!.Stretch();
        ui._coinText = value;

        var tag = Ui.Image(popUp, "Price", "decor/ui/price_tag");
        tag.Rect!.Place(Centre, new Vector2(340, 120), new Vector2(0, -170));
        tag.RaycastTarget = false;
        var price = Ui.Label(tag.Object, "Text", "0", 66, Plum);
        price.Rect!.Place(Centre, new Vector2(200, 100), new Vector2(40, 2));
        ui._coinPriceText = price;
        ui._priceTag = tag.Transform;

        // Buy: a coin stack on the green button, no word.
        var buy = Ui.Image(popUp, "Buy", "decor/ui/button_green");
        buy.Rect!.Place(Centre, new Vector2(420, 150), new Vector2(0, -330));
        var stack = Ui.Image(buy.Object, "Coins", "decor/ui/coin_stack");
        stack.Rect!.Place(Centre, new Vector2(130, 130), new Vector2(0, 8));
        stack.RaycastTarget = false;
        // Finds the manager at the time of the press instead of holding on to the one passed in;
        // without a manager the press does nothing.
        buy.Object.AddComponent<CustomButton>().OnClick += () => UiManagerDecor.Instance?.BuyItem();

        CloseButton(popUp, () => UiManagerDecor.Instance?.NoBuyItem());

        // Too few coins: the bubble shows the doll with her star beside the coin (a game brings coins).
        var bubble = Ui.Image(popUp, "NeedCoins", "decor/ui/bubble");
        // The pivot at the bottom centre makes the bubble grow upwards when scaled. Its lower edge
        // at -118 overlaps the price tag's top edge (-170 + 60 = -110) by 8, so it seems to rise
        // from the price.
        bubble.Rect!.Place(Centre, new Vector2(460, 170), new Vector2(0, -118), new Vector2(0.5f, 0f));
        bubble.RaycastTarget = false;
        var play = Ui.Image(bubble.Object, "Play", "menu/badge_makeover");
        play.Rect!.Place(Centre, new Vector2(120, 120), new Vector2(-20, 15));
        play.RaycastTarget = false;
        var more = Ui.Image(bubble.Object, "More", "decor/ui/coin_stack");
        more.Rect!.Place(Centre, new Vector2(110, 110), new Vector2(125, 15));
        more.RaycastTarget = false;
        bubble.Object.SetActive(false);
        ui._needCoins = bubble.Transform;
    }

    /// <summary>Side of every pop-up's close button, in reference units as it shows (at least a child's target).</summary>
    public const float CloseSize = 160f;

    /// <summary>
    /// Adds the cross to a box's top right corner. Scale is the one the box is shown at, and
    /// dividing by it cancels it out: in a box shown at 0.5 the button is laid out at 320 and
    /// appears as 160. Zero is not a valid scale.
    /// </summary>
    private static Image CloseButton(SceneObject box, Action? close, float scale = 1f)
    {
        var size = CloseSize / scale;
        var button = Ui.Image(box, "Close", "decor/ui/close", size / 170f);
        // The centre lies a quarter of the button inside the corner, so another quarter sticks out
        // past the box on both sides: 40 units at size 160.
        button.Rect!.Place(new Vector2(1, 1), new Vector2(size, size), new Vector2(-size / 4, -size / 4));
        var press = button.Object.AddComponent<CustomButton>();
        // A caller that passes null has to attach its own handler, as BuildDialog leaves to
        // PlaygameDialog.
        if (close != null)
        {
            press.OnClick += close;
        }

        return button;
    }

    /// <summary>
    /// Starts inactive at full scale, unlike the purchase box. The glow inside is switched off
    /// separately, so showing the panel alone does not show the glow.
    /// </summary>
    private static void BuildCelebration(SceneObject parent, UiManagerDecor ui)
    {
        var panel = SceneObject.CreateUi("UnlockItem", parent, active: false);
        panel.Rect!.Place(Centre, new Vector2(900, 900), new Vector2(0, 120));
        ui._unlockItem = panel.Transform;
        var glow = Ui.Image(panel, "Glow", "decor/ui/glow", 0.6f);
        glow.Rect!.Stretch();
        glow.RaycastTarget = false;
        // One full turn every 8 seconds, without end. The linear ease keeps the speed even where
        // one turn meets the next, and FastBeyond360 is needed because -360 degrees would
        // otherwise count as no turn at all.
        glow.Transform.TweenLocalRotation(new Vector3(0, 0, -360), 8f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        glow.Object.SetActive(false);
        // Three stars over the new item, no word.
        for (var i = -1; i <= 1; i++)
        {
            var star = Ui.Image(panel, "Star", "decor/ui/sparkle", 2.4f);
            // The middle star is larger and higher: 150 wide at (0, 340), against 110 at (-170,
            // 310) and (170, 310).
            star.Rect!.Place(Centre, new Vector2(i == 0 ? 150 : 110, i == 0 ? 150 : 110), new Vector2(i * 170, i == 0 ? 340 : 310));
            star.RaycastTarget = false;
        }

        var item = Ui.Image(panel, "Item", null);
        item.Rect!.Place(Centre, new Vector2(460, 460), Vector2.Zero);
        item.PreserveAspect = true;
        item.RaycastTarget = false;
        ui._newItem = item;

        var sparkles = SceneObject.CreateUi("Sparkles", panel);
        sparkles.Rect!.Place(Centre, Vector2.Zero, Vector2.Zero);
        var ps = sparkles.AddComponent<ParticleSystem>();
        // Nothing is emitted until the system is played. With a rate of zero, the burst of 28 at
        // the start is its whole output.
        ps.PlayOnCreate = false;
        ps.Duration = 0.6f;
        ps.EmissionRate = 0;
        ps.Bursts.Add(new Burst(0, 28));
        // The longest-lived sparkles last 1.4 seconds, well past the 0.6 of the emission, so
        // hiding the panel sooner cuts them off.
        ps.StartLifetime = new DollSalon.Engine.Particles.Range(0.8f, 1.4f);
        ps.StartSpeed = new DollSalon.Engine.Particles.Range(2.5f, 5.5f);
        ps.StartSize = new DollSalon.Engine.Particles.Range(0.25f, 0.5f);
        ps.Shape = EmitShape.Circle;
        ps.ShapeRadius = 0.6f;
        ps.Gravity = -3f;
        ps.Damping = 0.96f;
        ps.SortingOrder = 20;
        // If the sprite is not found, the system is left without a frame and the room is still
        // built.
        if (ArtLibrary.Get("decor/ui/sparkle") is { } sparkle)
        {
            ps.Frames.Add(sparkle);
        }

        ui._particle = ps;
    }

    /// <summary>
    /// Has a dim of its own next to the box. The root stays active and shows nothing, since the dim
    /// is off and the box has scale zero. UiManagerDecor receives the root alone, so keep the names
    /// and order of the two children.
    /// </summary>
    private static void BuildAdsFail(SceneObject parent, UiManagerDecor ui)
    {
        var root = SceneObject.CreateUi("AdsFail", parent);
        root.Rect!.Stretch();
        var dim = Ui.Image(root, "Dim", "decor/ui/dim");
        dim.Rect!.Stretch();
        dim.Object.SetActive(false);

        // The box opens at AdsFailScale, so it is laid out that much larger: it shows as big as the others.
        var k = 1f / UiManagerDecor.AdsFailScale;
        var box = Ui.Image(root, "Box", "decor/ui/popup", k);
        // Size is multiplied by k, but the position is not, because a box's own scale does not
        // move it. Children are scaled along with the box, so their sizes and offsets both take k.
        // At a scale of 0.8, k would be 1.25 and the box 1025 × 1125, showing as 820 × 900.
        box.Rect!.Place(Centre, new Vector2(820, 900) * k, new Vector2(0, 60));
        box.Transform.LocalScale = Vector3.Zero;

        // No video now: the video badge and an hourglass (later), no word.
        var icon = Ui.Image(box.Object, "Icon", "decor/ui/badge_video", 2f * k);
        icon.Rect!.Place(Centre, new Vector2(240, 240) * k, new Vector2(-140, 170) * k);
        icon.RaycastTarget = false;
        var wait = Ui.Image(box.Object, "Wait", "decor/ui/hourglass", 1.1f * k);
        wait.Rect!.Place(Centre, new Vector2(210, 250) * k, new Vector2(150, 170) * k);
        wait.RaycastTarget = false;

        // The way on: a big green tick that closes it, as the cross does.
        var ok = Ui.Image(box.Object, "Ok", "decor/ui/button_green", 1.4f * k);
        ok.Rect!.Place(Centre, new Vector2(480, 210) * k, new Vector2(0, -230) * k);
        var tick = Ui.Image(ok.Object, "Tick", "menu/icon_check", 1.2f * k);
        tick.Rect!.Place(Centre, new Vector2(120, 120) * k, new Vector2(0, 10) * k);
        tick.RaycastTarget = false;
        ok.Object.AddComponent<CustomButton>().OnClick += () => UiManagerDecor.Instance?.ExitAds1();
        // Takes the scale itself and not k, since CloseButton does the division.
        CloseButton(box.Object, () => UiManagerDecor.Instance?.ExitAds1(), UiManagerDecor.AdsFailScale);
        ui._adsFail = root.Transform;
    }

    /// <summary>
    /// Builder of the dialog template, laid out at full scale with the purchase box's size and
    /// position. The two buttons get no handlers here; they are passed to PlaygameDialog through
    /// okBtn and exitBtn.
    /// </summary>
    private static SceneObject BuildDialog(SceneObject? parent)
    {
        var root = SceneObject.CreateUi("PlaygameDialog", parent);
        root.Rect!.Place(Centre, new Vector2(820, 900), new Vector2(0, 60));
        var dialog = root.AddComponent<PlaygameDialog>();
        var box = Ui.Image(root, "Box", "decor/ui/popup");
        box.Rect!.Stretch();

        // Locked until a game is played: the lock, and the doll with her star on the button that starts one.
        var lockIcon = Ui.Image(root, "Lock", "decor/ui/badge_lock", 3.4f);
        lockIcon.Rect!.Place(Centre, new Vector2(240, 240), new Vector2(0, 170));
        lockIcon.RaycastTarget = false;
        var ok = Ui.Image(root, "Ok", "decor/ui/button_green", 1.4f);
        ok.Rect!.Place(Centre, new Vector2(480, 210), new Vector2(0, -210));
        var play = Ui.Image(ok.Object, "Play", "menu/badge_makeover", 1.3f);
        play.Rect!.Place(Centre, new Vector2(176, 176), new Vector2(0, 10));
        play.RaycastTarget = false;
        Breathe(play.Transform);
        dialog.okBtn = ok.Object.AddComponent<CustomButton>();
        // CloseButton returns the image, so the button component is fetched from the same object.
        dialog.exitBtn = CloseButton(root, null).Object.GetComponent<CustomButton>();
        return root;
    }

    // A slow swell that draws the eye to the thing to press.
    private static void Breathe(Transform t) =>
        t.TweenScale(new Vector3(1.08f, 1.08f, 1), 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
}
