/*
 * Builds the decor room's item panel: a row of type icons, one sideways scrolling list per item
 * type, the arrows that hide and show the panel, and the selection markers. BuildPanel hands the
 * panel, its two resting positions and the arrows to UiManagerDecor, and the lists, markers and
 * templates to ScrollManager. BuildIcon and BuildCell make the templates that fill the row and the
 * lists. RegisterTemplates puts them in the store by name and must run before BuildPanel, which
 * loads them from there.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using Zun.UIExtend;

namespace DollSalon.Game.Scenes;

public sealed partial class DecorRoomBuilder
{
    /// <summary>
    /// These names are the keys under which RegisterTemplates stores the templates and the builders
    /// load them.
    /// </summary>
    public const string IconTemplate = "Decor - Type icon";
    public const string CellTemplate = "Decor - Item cell";
    public const string DialogTemplate = "Decor - Play a game";

    /// <summary>Size of the item panel; its centre sits this far above the screen's bottom when shown.</summary>
    public static readonly Vector2 PanelSize = new(1080, 620);

    /// <summary>World position of the panel when shown and when hidden (the reference screen is centred on the origin).</summary>
    public static readonly Vector3 PanelShown = new(0, (-960 + 300) * 0.01f, 0);

    /// <summary>
    /// The centre lies 330 below the screen's edge, and half the panel is 310, so its top ends 20
    /// units out of sight. A taller PanelSize needs a lower position here.
    /// </summary>
    public static readonly Vector3 PanelHidden = new(0, (-960 - 330) * 0.01f, 0);

    /// <summary>
    /// Lays out the panel in its shown state: the hide arrow is active, the show arrow is not, and
    /// all item lists start inactive.
    /// </summary>
    private static void BuildPanel(SceneObject parent, UiManagerDecor ui, ScrollManager scroll)
    {
        var panel = Ui.Image(parent, "Panel", "decor/ui/panel");
        // The 300 here and the 300 in PanelShown describe the same spot, once in reference units
        // and once in world units. Change them together, or the panel jumps when it is first shown
        // again.
        panel.Rect!.Place(new Vector2(0.5f, 0), PanelSize, new Vector2(0, 300));
        ui._scroll = panel.Transform;
        ui._showScrollPos = PanelShown;
        ui._hideScrollPos = PanelHidden;

        var rowBack = Ui.Image(panel.Object, "Type row", "decor/ui/type_row");
        // Covers 90 to 290 above the panel's centre; the lists below reach up to 70, which leaves
        // a gap of 20.
        rowBack.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(1040, 200), new Vector2(0, 190));
        rowBack.RaycastTarget = false;
        var row = SceneObject.CreateUi("Icons", rowBack.Object);
        row.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(1020, 160), Vector2.Zero);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 4;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        scroll._contentIcon = row.Transform;

        foreach (var type in Enum.GetValues<ItemDecorType>())
        {
            var view = SceneObject.CreateUi("List " + type, panel.Object, active: false);
            view.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(1030, 280), new Vector2(0, -70));
            // Invisible, but it gives the list a surface, so a drag can also start between the
            // cells.
            view.AddComponent<Image>().Color = Color.Clear;
            view.AddComponent<RectMask>();
            var content = SceneObject.CreateUi("Content", view);
            // Anchored to the left edge at full height with the pivot on the left, so the content
            // grows to the right as FitContent widens it from zero for its cells.
            content.Rect!.AnchorMin = new Vector2(0, 0);
            content.Rect.AnchorMax = new Vector2(0, 1);
            content.Rect.Pivot = new Vector2(0, 0.5f);
            content.Rect.SizeDelta = new Vector2(0, 0);
            content.Rect.AnchoredPosition = Vector2.Zero;
            var cells = content.AddComponent<HorizontalLayoutGroup>();
            cells.Spacing = 24;
            cells.Padding = new LayoutPadding(20, 20, 20, 20);
            cells.ChildAlignment = TextAnchor.MiddleLeft;
            cells.FitContent = true;
            var sv = view.AddComponent<ScrollView>();
            sv.Content = content.Rect;
            sv.Vertical = false;
            // The enum value is the index, so ScrollManager's collection needs a slot for each
            // value of ItemDecorType.
            scroll._scrollItemDecor[(int)type] = sv;
        }

        var hide = Ui.Image(panel.Object, "Hide", "decor/ui/arrow_down", 0.7f);
        hide.Rect!.Place(new Vector2(1, 1), new Vector2(140, 140), new Vector2(-90, 40));
        // The manager is looked up at the time of the press, and the press does nothing if there
        // is none.
        hide.Object.AddComponent<CustomButton>().OnClick += () => UiManagerDecor.Instance?.HideScroll();
        ui._hideButton = hide.Object;

        // A child of the parent and not of the panel, so it stays on screen when the panel slides
        // away, whereas the hide arrow travels with the panel.
        var show = Ui.Image(parent, "Show", "decor/ui/arrow_up");
        show.Rect!.Place(new Vector2(0.5f, 0), new Vector2(170, 170), new Vector2(0, 120));
        show.Object.AddComponent<CustomButton>().OnClick += () => UiManagerDecor.Instance?.ShowScroll();
        show.Object.SetActive(false);
        ui._showButton = show.Object;

        // Twenty units larger than a 220 cell, so a rim of 10 shows around it. It and the glow
        // below come after the lists and so draw above them, and both stay hidden until something
        // is selected.
        var frame = Ui.Image(panel.Object, "Selected", "decor/ui/select_frame");
        frame.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(240, 240), Vector2.Zero);
        frame.RaycastTarget = false;
        frame.Object.SetActive(false);
        scroll._effectSelected = frame;

        var glow = Ui.Image(panel.Object, "Type glow", "decor/ui/type_glow");
        glow.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(180, 180), Vector2.Zero);
        glow.RaycastTarget = false;
        glow.Object.SetActive(false);
        scroll._effectSelected2 = glow;

        var store = World.Current.Resources;
        scroll._iconDecor = store.Load<Prefab>(IconTemplate);
        scroll._itemDecor = store.Load<Prefab>(CellTemplate);
    }

    /// <summary>
    /// Sets a size but no position, because the row's layout group arranges the icons.
    /// </summary>
    private static SceneObject BuildIcon(SceneObject? parent)
    {
        var root = SceneObject.CreateUi("IconDecor", parent);
        root.Rect!.SizeDelta = new Vector2(140, 140);
        var icon = root.AddComponent<IconDecor>();
        var image = Ui.Image(root, "Image", null);
        image.Rect!.Stretch();
        image.PreserveAspect = true;
        icon._imageIcon = image;
        // Unlike the picture, the badge is not stored in IconDecor. Its name, shared with
        // DecorRoomManager, is the link to it, so it must not be changed here alone.
        var badge = Ui.Image(root, Lock, "decor/ui/badge_lock");
        badge.Rect!.Place(new Vector2(1, 1), new Vector2(64, 64), new Vector2(-16, -16));
        badge.RaycastTarget = false;
        badge.Object.SetActive(false);
        return root;
    }

    private const string Lock = DecorRoomManager.LockBadgeName;

    /// <summary>
    /// A cell with its item picture and three badges: video at the top right, price at the bottom,
    /// new at the top left. The badges start hidden and are stored in ItemDecor for it to switch
    /// on. Pictures on the cell ignore presses so that these reach the cell itself.
    /// </summary>
    private static SceneObject BuildCell(SceneObject? parent)
    {
        var cell = Ui.Image(parent!, "ItemDecor", "decor/ui/cell");
        cell.Rect!.SizeDelta = new Vector2(220, 220);
        var item = cell.Object.AddComponent<ItemDecor>();
        var icon = Ui.Image(cell.Object, "Icon", null);
        icon.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(176, 176), new Vector2(0, 4));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        item._icon = icon;

        var ads = Ui.Image(cell.Object, "Ads", "decor/ui/badge_video");
        ads.Rect!.Place(new Vector2(1, 1), new Vector2(76, 76), new Vector2(-30, -30));
        ads.RaycastTarget = false;
        ads.Object.SetActive(false);
        item._ads = ads.Object;

        var coin = Ui.Image(cell.Object, "Coin", "decor/ui/badge_coin");
        // Hangs 15 below the cell's edge. The list is 280 high around a 220 cell, which leaves 30
        // there, so its mask does not cut the badge.
        coin.Rect!.Place(new Vector2(0.5f, 0), new Vector2(150, 70), new Vector2(0, 20));
        coin.RaycastTarget = false;
        var price = Ui.Label(coin.Object, "Price", "0", 40, Plum);
        price.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(90, 60), new Vector2(26, 1));
        coin.Object.SetActive(false);
        item._coin = coin.Object;
        item._priceText = price;

        var gift = Ui.Image(cell.Object, "NewGift", "decor/ui/badge_new");
        gift.Rect!.Place(new Vector2(0, 1), new Vector2(110, 70), new Vector2(50, -26));
        gift.RaycastTarget = false;
        var label = Localized.Bind(Ui.Label(gift.Object, "New", "", 32, Color.White), "decor.new_tag");
        label.BestFit = true;
        label.MinFontSize = 22;
        label.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(70, 50), new Vector2(18, 1));
        gift.Object.SetActive(false);
        item._newGift = gift.Object;
        return cell.Object;
    }

    /// <summary>
    /// Stores the build methods under their names. The dialog's builder is included because
    /// BuildPopups loads it in the same way.
    /// </summary>
    private static void RegisterTemplates(ResourceStore store)
    {
        store.AddPrefab(IconTemplate, BuildIcon);
        store.AddPrefab(CellTemplate, BuildCell);
        store.AddPrefab(DialogTemplate, BuildDialog);
    }
}
