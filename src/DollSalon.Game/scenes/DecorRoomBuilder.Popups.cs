/*
 * Builds the decor screen's pop-ups from code: the purchase box, the new-item celebration, the
 * notice for a missing video and the dialog that sends the player to a game. BuildPopups creates
 * the shared dimmer, then calls three helpers that store their parts in fields of the
 * UiManagerDecor they are given. Everything they add starts out unseen, either inactive or at zero
 * scale. BuildDialog stands apart: it returns a new root whose buttons belong to its own
 * PlaygameDialog component.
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
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static void BuildPopups(SceneObject parent, UiManagerDecor ui)
    {
        var dim = Ui.Image(parent, "MaskPopUp", "decor/ui/dim");
        dim.Rect!.Stretch();
        dim.Object.SetActive(false);
        ui._maskPopUp = dim.Object;

        BuildBuyPopUp(parent, ui);
        BuildCelebration(parent, ui);
        BuildAdsFail(parent, ui);
        // Only the template is fetched, and no dialog exists yet; it is found by name, so it must
        // be in the resource store before the scene is built.
        ui.playAGameDialogPb = World.Current.Resources.Load<Prefab>(DialogTemplate);
    }

    private static void BuildBuyPopUp(SceneObject parent, UiManagerDecor ui)
    {
        var popUp = SceneObject.CreateUi("PopUp", parent);
        popUp.Rect!.Place(Centre, new Vector2(820, 900), new Vector2(0, 60));
        // Zero scale hides the box with all its children while the object stays active, so showing
        // it means raising the scale, not calling SetActive.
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

        var buy = Ui.Image(popUp, "Buy", "decor/ui/button_green");
        buy.Rect!.Place(Centre, new Vector2(420, 150), new Vector2(0, -330));
        var buyCoin = Ui.Image(buy.Object, "Coin", "decor/ui/coin");
        buyCoin.Rect!.Place(new Vector2(0, 0.5f), new Vector2(80, 80), new Vector2(90, 10));
        var buyLabel = Ui.Label(buy.Object, "Label", "Buy", 64, Color.White);
        buyLabel.Rect!.Place(Centre, new Vector2(240, 100), new Vector2(40, 10));
        // The manager is looked up at the moment of the click, and if there is no instance the
        // click does nothing.
        buy.Object.AddComponent<CustomButton>().OnClick += () => UiManagerDecor.Instance?.BuyItem();

        var close = Ui.Image(popUp, "Close", "decor/ui/close");
        close.Rect!.Place(new Vector2(1, 1), new Vector2(140, 140), new Vector2(-40, -40));
        close.Object.AddComponent<CustomButton>().OnClick += () => UiManagerDecor.Instance?.NoBuyItem();

        var bubble = Ui.Image(popUp, "NeedCoins", "decor/ui/bubble");
        // The bottom pivot makes the bubble extend upwards from y -118. With a centred pivot the
        // 120-high price tag at y -170 reaches up to -110, so the bubble's foot overlaps it by 8
        // units.
        bubble.Rect!.Place(Centre, new Vector2(460, 170), new Vector2(0, -118), new Vector2(0.5f, 0f));
        bubble.RaycastTarget = false;
        var need = Ui.Label(bubble.Object, "Text", "Need more coins!", 46, Color.Hex("#FF5FA2"));
        need.Rect!.Place(Centre, new Vector2(330, 100), new Vector2(46, 18));
        bubble.Object.SetActive(false);
        ui._needCoins = bubble.Transform;
    }

    private static void BuildCelebration(SceneObject parent, UiManagerDecor ui)
    {
        var panel = SceneObject.CreateUi("UnlockItem", parent, active: false);
        panel.Rect!.Place(Centre, new Vector2(900, 900), new Vector2(0, 120));
        ui._unlockItem = panel.Transform;
        var glow = Ui.Image(panel, "Glow", "decor/ui/glow", 0.6f);
        glow.Rect!.Stretch();
        glow.RaycastTarget = false;
        // One full turn takes 8 seconds, 45 degrees a second, and the linear ease keeps the speed
        // even where loops meet. FastBeyond360 is needed because a full turn ends at its starting
        // angle, and the shortest way there would be no movement.
        glow.Transform.TweenLocalRotation(new Vector3(0, 0, -360), 8f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        // The glow is switched off separately from the panel, so activating the panel alone shows
        // the title and the item but not the glow.
        glow.Object.SetActive(false);
        var title = Ui.Label(panel, "Title", "New!", 110, Color.Hex("#FF5FA2"));
        title.Rect!.Place(Centre, new Vector2(600, 140), new Vector2(0, 330));
        var item = Ui.Image(panel, "Item", null);
        item.Rect!.Place(Centre, new Vector2(460, 460), Vector2.Zero);
        item.PreserveAspect = true;
        item.RaycastTarget = false;
        ui._newItem = item;

        var sparkles = SceneObject.CreateUi("Sparkles", panel);
        sparkles.Rect!.Place(Centre, Vector2.Zero, Vector2.Zero);
        var ps = sparkles.AddComponent<ParticleSystem>();
        ps.PlayOnCreate = false;
        ps.Duration = 0.6f;
        // With no steady emission, the burst at time 0 is the sole source: one play gives 28
        // sparkles. They live 0.8 to 1.4 seconds, so they outlast the 0.6-second duration.
        ps.EmissionRate = 0;
        ps.Bursts.Add(new Burst(0, 28));
        // Written in full because System.Range is in scope as well and the short name would be
        // ambiguous.
        ps.StartLifetime = new DollSalon.Engine.Particles.Range(0.8f, 1.4f);
        ps.StartSpeed = new DollSalon.Engine.Particles.Range(2.5f, 5.5f);
        ps.StartSize = new DollSalon.Engine.Particles.Range(0.25f, 0.5f);
        ps.Shape = EmitShape.Circle;
        ps.ShapeRadius = 0.6f;
        ps.Gravity = -3f;
        ps.Damping = 0.96f;
        ps.SortingOrder = 20;
        // A missing picture is tolerated: the system is still built and handed to ui, just without
        // a frame.
        if (ArtLibrary.Get("decor/ui/sparkle") is { } sparkle)
        {
            ps.Frames.Add(sparkle);
        }

        ui._particle = ps;
    }

    private static void BuildAdsFail(SceneObject parent, UiManagerDecor ui)
    {
        // The root stays active and its two parts are hidden, the dimmer by SetActive and the box
        // by zero scale. Since ui gets the root alone, code that shows the notice has to reach
        // both parts through it.
        var root = SceneObject.CreateUi("AdsFail", parent);
        root.Rect!.Stretch();
        var dim = Ui.Image(root, "Dim", "decor/ui/dim");
        dim.Rect!.Stretch();
        dim.Object.SetActive(false);
        var box = Ui.Image(root, "Box", "decor/ui/popup");
        box.Rect!.Place(Centre, new Vector2(820, 900), new Vector2(0, 60));
        box.Transform.LocalScale = Vector3.Zero;
        var icon = Ui.Image(box.Object, "Icon", "decor/ui/badge_video", 2f);
        icon.Rect!.Place(Centre, new Vector2(260, 260), new Vector2(0, 150));
        var text = Ui.Label(box.Object, "Text", "No video right now.\nTry again soon!", 70, Plum);
        text.Rect!.Place(Centre, new Vector2(700, 260), new Vector2(0, -120));
        text.WordWrap = true;
        var close = Ui.Image(box.Object, "Close", "decor/ui/close");
        close.Rect!.Place(new Vector2(1, 1), new Vector2(140, 140), new Vector2(-40, -40));
        close.Object.AddComponent<CustomButton>().OnClick += () => UiManagerDecor.Instance?.ExitAds1();
        ui._adsFail = root.Transform;
    }

    /// <summary>
    /// Works as a template builder: parent may be null, and the caller gets the root back. Unlike
    /// the pop-ups above, the dialog is built active and at its normal scale, and its buttons get
    /// no click handlers here.
    /// </summary>
    private static SceneObject BuildDialog(SceneObject? parent)
    {
        var root = SceneObject.CreateUi("PlaygameDialog", parent);
        root.Rect!.Place(Centre, new Vector2(820, 900), new Vector2(0, 60));
        var dialog = root.AddComponent<PlaygameDialog>();
        var box = Ui.Image(root, "Box", "decor/ui/popup");
        box.Rect!.Stretch();
        var lockIcon = Ui.Image(root, "Lock", "decor/ui/badge_lock", 3f);
        lockIcon.Rect!.Place(Centre, new Vector2(220, 220), new Vector2(0, 200));
        var text = Ui.Label(root, "Text", "Play a game to open this!", 70, Plum);
        text.Rect!.Place(Centre, new Vector2(700, 220), new Vector2(0, -30));
        text.WordWrap = true;
        var ok = Ui.Image(root, "Ok", "decor/ui/button_green");
        ok.Rect!.Place(Centre, new Vector2(420, 150), new Vector2(0, -290));
        var okLabel = Ui.Label(ok.Object, "Label", "Play", 64, Color.White);
        okLabel.Rect!.Place(Centre, new Vector2(300, 100), new Vector2(0, 10));
        dialog.okBtn = ok.Object.AddComponent<CustomButton>();
        var exit = Ui.Image(root, "Exit", "decor/ui/close");
        exit.Rect!.Place(new Vector2(1, 1), new Vector2(140, 140), new Vector2(-40, -40));
        dialog.exitBtn = exit.Object.AddComponent<CustomButton>();
        return root;
    }
}
