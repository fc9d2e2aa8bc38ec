using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using static MenuWidgets;

namespace DollSalon.Game.Scenes;

/// <summary>
/// The character menu's part of "GamePlay": the background, the light, the pager of cards, the
/// lock text and the name under "Home", and the menu buttons under "UiHome" (Play, home, album,
/// the two arrows, decorate; the album and decorate buttons are the third and sixth children,
/// shown once a picture has been taken).
/// </summary>
public sealed class MenuSideBuilder : IGameRegistrar
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public void Register(World world)
    {
        MenuSideCard.Register(world.Resources);
        MenuSidePopup.Register(world.Resources);
    }

    /// <summary>The pictures the menu draws, for loading them before the scene opens.</summary>
    public static IEnumerable<ArtRequest> ArtToLoad() =>
        new[]
        {
            "menu/light", "menu/lock", "menu/badge_makeover", "menu/name_plate", "menu/button_arrow", "menu/button_round",
            "menu/button_round_sky", "menu/button_round_green", "menu/icon_home", "menu/icon_album", "menu/icon_decor",
            "menu/pedestal", "menu/lock_veil", "menu/panel", "home/button_play", "home/icon_play", "home/background", "home/bubble",
        }.Select(n => ArtRequest.Plain(n)).Concat(MenuSidePopup.ArtToLoad());

    /// <summary>Adds the menu under the scene's "Home" and "UiHome" and wires the scene's UI manager.</summary>
    public static MenuManager Build(GamePlayAnchors anchors)
    {
        var home = anchors.Home;
        var uiHome = anchors.UiHome;
        var root = Stretched("Menu", home);
        var menu = new MenuManager { itemPb = anchors.World.Resources.Load<Prefab>(MenuSideCard.TemplateName) };

        var bg = Ui.Image(root, "Background", "home/background");
        bg.Rect!.Stretch();
        bg.RaycastTarget = false;
        GameSurrounds.Set(root, SurroundLook.Menu, backdrop: bg);
        menu.bgImg = bg;
        var bubbles = Stretched("Bubbles", root).AddComponent<FloatingBubbles>();
        bubbles.sprite = ArtLibrary.Get("home/bubble");
        bubbles.count = 6;

        var effect = Placed("Effect", root, Centre, new Vector2(1000, 1000), new Vector2(0, 180));
        var light = Picture(effect, "Light", "menu/light", Centre, Vector2.Zero, new Vector2(1100, 1100));
        light.Transform.LocalScale = new Vector3(0, 0, 1);
        light.Transform.TweenLocalRotation(new Vector3(0, 0, 360), 30f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        menu._effect = effect;
        menu._light = light;
        menu._effectPos = Placed("EffectPos", root, Centre, Vector2.Zero, new Vector2(0, 180)).Transform;

        var pagerObject = Placed("Pager", root, Centre, new Vector2(1080, 1300), new Vector2(0, 80));
        var catcher = pagerObject.AddComponent<Image>();
        catcher.Color = new Color(1, 1, 1, 0);
        var content = SceneObject.CreateUi("Content", pagerObject);
        var pager = pagerObject.AddComponent<HorizontalPager>();
        pager.Content = content.Rect;
        pager.PageWidth = MenuSideCard.PageSize.X;
        pager.Spacing = 0;
        pager.OnPageChanged.AddListener(menu.TestChanged);
        pager.OnPageChangeEnded.AddListener(menu.EndChanged);
        pager.OnPageChangeEnded.AddListener(_ => menu.EndCharacter());
        pagerObject.AddComponent<PagerDepth>().pager = pager;
        menu._content = content;
        menu._scroll = pager;

        var plate = Picture(root, "Name plate", "menu/name_plate", Centre, new Vector2(0, 700));
        var name = Label(plate.Object, "Name", "", 84, Plum, new Vector2(520, 110), new Vector2(0, 12));
        name.BestFit = true;
        name.MinFontSize = 48;
        Breathe(plate.Transform, 0.025f, 1.5f);
        menu.characterNameTxt = name;
        menu.namePlate = plate.Object;

        var lockText = Picture(root, "Lock text", "menu/panel", Centre, new Vector2(0, -650));
        Picture(lockText.Object, "Icon", "menu/lock", Centre, new Vector2(-330, 6), new Vector2(90, 102));
        var lockLabel = Localized.Bind(Label(lockText.Object, "Text", "", 52, Plum, new Vector2(520, 100), new Vector2(40, 8)), "menu.locked");
        lockLabel.WordWrap = false;
        lockLabel.BestFit = true;
        lockLabel.MinFontSize = 36;
        lockText.Object.SetActive(false);
        menu._lockText = lockText.Object;

        BuildButtons(uiHome, menu, pager);
        root.AddComponent(menu);
        return menu;
    }

    // The bottom row keeps the banner's empty band below it (its lower edge at the banner room's reserve).
    private static void AboveBanner(Component button)
    {
        var rect = button.Object.Rect!;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -960 + Zun.Ads.BannerRoom.Reserve + 8 + (rect.SizeDelta.Y / 2));
    }

    private static void BuildButtons(SceneObject uiHome, MenuManager menu, HorizontalPager pager)
    {
        // 0: Play. Shown only for an unlocked character (the menu switches it).
        var play = Button(uiHome, "Play", "home/button_play", Centre, new Vector2(0, -650), () => UIManager.Instance?.PlayGame());
        AboveBanner(play);
        Picture(play.Object, "Icon", "home/icon_play", Centre, new Vector2(-150, 10), new Vector2(110, 110));
        Localized.Bind(Label(play.Object, "Label", "", 96, Color.White, new Vector2(300, 130), new Vector2(50, 14)), "menu.play").BestFit = true;
        Breathe(play.Object.GetChild(0).Transform, 0.08f, 0.5f);
        play.Object.SetActive(false);

        // 1: back to the home scene (the UI manager adds its listener).
        var homeButton = Button(uiHome, "Home button", "menu/button_round_sky", new Vector2(1, 1), new Vector2(-130, -130), null, new Vector2(170, 180));
        Picture(homeButton.Object, "Icon", "menu/icon_home", Centre, new Vector2(0, 8), new Vector2(96, 96));

        // 2: the album, once a picture exists.
        var album = Button(uiHome, "Album button", "menu/button_round", Centre, new Vector2(-400, -650), () => UIManager.Instance?.OpenAlbum());
        AboveBanner(album);
        Picture(album.Object, "Icon", "menu/icon_album", Centre, new Vector2(0, 8), new Vector2(100, 100));
        album.Object.SetActive(false);

        // 3, 4: page arrows for fingers that don't swipe yet.
        var prev = Button(uiHome, "Previous", "menu/button_arrow", Centre, new Vector2(-452, 100), () => pager.PreviousPage());
        prev.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        var next = Button(uiHome, "Next", "menu/button_arrow", Centre, new Vector2(452, 100), () => pager.NextPage());
        var arrows = uiHome.AddComponent<PagerArrows>();
        arrows.pager = pager;
        arrows.previous = prev.Object;
        arrows.next = next.Object;

        // 5: decorate the room, once a picture exists.
        var decor = Button(uiHome, "Decor button", "menu/button_round_green", Centre, new Vector2(400, -650), () => UIManager.Instance?.DecorRoom());
        AboveBanner(decor);
        Picture(decor.Object, "Icon", "menu/icon_decor", Centre, new Vector2(0, 8), new Vector2(100, 100));
        decor.Object.SetActive(false);

        var ui = UIManager.Instance ?? uiHome.Root.GetComponentInChildren<UIManager>(includeInactive: true);
        if (ui != null)
        {
            ui._play = play.Object;
            ui.BackToMainScene = homeButton;
        }
    }
}
