using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using Zun.UIExtend;

namespace DollSalon.Game.Scenes;

public sealed partial class GamePlaySceneBuilder
{
    /// <summary>Scale of the stage the doll stands on: at every framing she stays between the top bar and the tray.</summary>
    public const float DollStageScale = 0.6f;

    // The played doll's tap area, canvas units of her holder.
    private static readonly Vector2 DollTapSize = new(380, 1250);

    private static DollLife? PlayedDoll() => PlayerManager.Instance?.dollCharacter is { } d && d.IsAlive() ? d.GetComponent<DollLife>() : null;

    /// <summary>Name of the makeup list template in the resources store.</summary>
    public const string ListTemplate = "GamePlay/Makeup list";

    /// <summary>Name of the list entry template in the resources store.</summary>
    public const string EntryTemplate = "GamePlay/Makeup entry";

    /// <summary>Size of one list cell (a touch target).</summary>
    public static readonly Vector2 CellSize = new(190, 190);

    /// <summary>Height of the item tray at the bottom.</summary>
    public const float TrayHeight = 260f;

    /// <summary>Gap between the tray and the banner's place, beyond the empty band the banner keeps.</summary>
    public const float TrayMargin = 0f;

    /// <summary>Room kept free at the bottom edge for the banner advert the scene shows, and the empty band above it.</summary>
    public const float BannerReserve = Zun.Ads.BannerRoom.Reserve;

    /// <summary>Height of the tray's top edge above the bottom of the screen.</summary>
    public const float TrayTop = BannerReserve + TrayMargin + TrayHeight;

    /// <summary>What the game side's base is made of.</summary>
    private readonly record struct GameSide(
        SceneObject Background, SceneObject Doll, SceneObject Steps, SceneObject[] Containers, SceneObject MakeUp, MakeUpManager MakeUpManager, Step3 Step3);

    private static GameSide BuildGameSide(World world, SceneObject gamePlay, Canvas canvas)
    {
        var background = Stretched("GameBackground", gamePlay);
        var bgImg = background.AddComponent<Image>();
        bgImg.Sprite = ArtLibrary.Get("play/bg_default");
        bgImg.RaycastTarget = false;
        GameSurrounds.Set(gamePlay, SurroundLook.Play, backdrop: bgImg);

        // The stage scales the doll once; the player manager's own zoom and move frame her per mode.
        var stage = Placed("DollStage", gamePlay, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        stage.Transform.LocalScale = new Vector3(DollStageScale, DollStageScale, 1);
        var doll = Placed("Doll", stage, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var shadow = Ui.Image(doll, "Shadow", "play/shadow");
        shadow.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(420, 80), new Vector2(0, -(1945 - DollSpace.Origin.Y) * DollSpace.CanvasPerUnit));
        shadow.RaycastTarget = false;
        Placed(PlayEffects.FacePointName, doll, new Vector2(0.5f, 0.5f), Vector2.Zero, DollSpace.ToCanvas(new Vector2(500, 500)));

        // A tap on the doll while she is played: the stage squashes, she hops, with a little pop.
        // Centred on her chest: the tray, kept clear of the banner, covers her legs in the close framings.
        var dollTap = Placed("Doll tap", doll, new Vector2(0.5f, 0.5f), DollTapSize, DollSpace.ToCanvas(new Vector2(500, 800)));
        TapAnswer.On(dollTap, "PopUp", static () => PlayedDoll()?.React(ItemType.BackGr), stage.Transform);

        var stepsObject = Stretched("Steps", gamePlay);
        var containers = new SceneObject[5];
        for (var i = 0; i < containers.Length; i++)
        {
            containers[i] = Stretched("Step" + i, stepsObject);
        }

        var makeUp = Stretched("MakeUp", gamePlay);
        var lists = Stretched("Lists", makeUp);
        var viewStart = Placed("View Start", makeUp, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0, BannerReserve + TrayMargin + (TrayHeight / 2)));
        var viewEnd = Placed("View End", makeUp, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0, -TrayHeight));

        var effects = new EffectManager();
        effects._clickEffect.Add(Highlight(makeUp, "Glow", "play/glow"));
        effects._clickEffect.Add(Highlight(makeUp, "Selected", "play/selected"));

        RegisterListTemplates(world.Resources);
        var makeUpManager = new MakeUpManager
        {
            bgImg = bgImg,
            scrollViewHolder = lists.Transform,
            scrollViewPb = world.Resources.Load<Prefab>(ListTemplate),
            scrollItemPb = world.Resources.Load<Prefab>(EntryTemplate),
            _viewStart = viewStart.Transform,
            _viewEnd = viewEnd.Transform,
        };

        gamePlay.AddComponent(new GamePlayManager { canvas = canvas });
        doll.AddComponent(new PlayerManager());
        makeUp.AddComponent(effects);
        makeUp.AddComponent(makeUpManager);
        stepsObject.AddComponent(new StepManager());
        var step3 = new Step3();
        containers[3].AddComponent(step3);
        return new GameSide(background, doll, stepsObject, containers, makeUp, makeUpManager, step3);
    }

    private static SceneObject Highlight(SceneObject parent, string name, string art)
    {
        var o = SceneObject.CreateUi(name, parent, active: false);
        o.Rect!.Stretch(-13, -13, -13, -13);
        var image = o.AddComponent<Image>();
        image.Sprite = ArtLibrary.Get(art);
        image.RaycastTarget = false;
        return o;
    }

    /// <summary>The list and entry templates of the makeup modes (once per resources store).</summary>
    public static void RegisterListTemplates(ResourceStore store)
    {
        if (!store.Contains(ListTemplate))
        {
            store.AddPrefab(ListTemplate, BuildList);
        }

        if (!store.Contains(EntryTemplate))
        {
            store.AddPrefab(EntryTemplate, BuildEntry);
        }
    }

    // The tray: the mode's tab at the left, the sliding row of cells to its right.
    private static SceneObject BuildList(SceneObject? parent)
    {
        var root = SceneObject.CreateUi("ScrollView - Makeup", parent);
        root.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(1040, TrayHeight), Vector2.Zero);
        var tray = root.AddComponent<Image>();
        tray.Sprite = ArtLibrary.Get("play/tray");

        var tab = Ui.Image(root, "Tab", "play/mode_tab");
        tab.Rect!.Place(new Vector2(0f, 0.5f), new Vector2(150, 200), new Vector2(100, 4));
        tab.RaycastTarget = false;
        var glyph = Ui.Image(tab.Object, "Glyph", null);
        glyph.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(104, 104), new Vector2(0, 4));
        glyph.RaycastTarget = false;

        var viewport = SceneObject.CreateUi("Viewport", root);
        viewport.Rect!.Stretch(186, 26, 26, 30);
        viewport.AddComponent<RectMask>();
        var hit = viewport.AddComponent<Image>();
        hit.Color = Color.Clear;

        var content = SceneObject.CreateUi("Content", viewport);
        content.Rect!.AnchorMin = new Vector2(0, 0);
        content.Rect.AnchorMax = new Vector2(0, 1);
        content.Rect.Pivot = new Vector2(0, 0.5f);
        content.Rect.SizeDelta = new Vector2(0, 0);
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        row.Padding = new LayoutPadding(6, 24, 6, 6);
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.FitContent = true;

        var scroll = root.AddComponent<ScrollView>();
        scroll.Viewport = viewport.Rect;
        scroll.Content = content.Rect;
        scroll.Vertical = false;

        root.AddComponent(new ScrollDefault { scrollView = scroll });
        var view = root.AddComponent<MakeupScrollView>();
        view.content = content.Transform;
        view.tabGlyph = glyph;
        return root;
    }

    // One cell: child 0 the icon, child 1 the lock badge (with its video sign), child 2 the coin price
    // that stands for it when video offers are off.
    private static SceneObject BuildEntry(SceneObject? parent)
    {
        var root = SceneObject.CreateUi("Entry", parent);
        root.Rect!.Place(new Vector2(0, 1), CellSize, Vector2.Zero);
        var cell = root.AddComponent<Image>();
        cell.Sprite = ArtLibrary.Get("play/cell");
        var icon = Ui.Image(root, "Icon", null);
        icon.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(160, 160), new Vector2(0, 4));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var badge = Ui.Image(root, "Lock", "play/lock");
        badge.Rect!.Stretch();
        badge.RaycastTarget = false;
        badge.Object.SetActive(false);
        var price = Ui.Image(root, "Price", "decor/ui/badge_coin");
        price.Rect!.Place(new Vector2(0.5f, 0), new Vector2(150, 70), new Vector2(0, 22));
        price.RaycastTarget = false;
        var priceText = Ui.Label(price.Object, "Text", "0", 40, Plum);
        priceText.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(90, 60), new Vector2(26, 1));
        price.Object.SetActive(false);

        var step = new SOStep
        {
            _icon = icon,
            _priceText = priceText,
            btn = root.AddComponent<Button>(),
            defaultIconSprite = ArtLibrary.Get("icons/shared/none"),
        };
        step.btn.TargetGraphic = cell;
        root.AddComponent(step);
        return root;
    }
}
