using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using Zun.Ads;
using Zun.Animation;
using Zun.Common;
using Zun.UIExtend;
using static MenuWidgets;

namespace DollSalon.Game.Scenes;

/// <summary>
/// The home scene "SceneMain": the animated intro with its skip button over the home panel
/// (logo, mascot, Play), all driven by <see cref="HomeManager"/>.
/// </summary>
public sealed class SceneMainBuilder : IGameRegistrar
{
    public const string SceneName = "SceneMain";

    /// <summary>The scene Play opens.</summary>
    public const string PlayScene = "GamePlay";

    /// <summary>
    /// Anchor for nearly everything placed here, so offsets count from the middle of the parent,
    /// with positive Y upwards.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Where the mascot's feet come to rest (from the centre), and its size.</summary>
    private static readonly Vector2 KiboRest = new(0, -430);

    // Play rests with its lower edge on the banner's reserved band (half the canvas's 1920 units down, less the band and half the button).
    private static readonly Vector2 PlayRest = new(0, -960f + Zun.Ads.BannerRoom.Reserve + 115f);
    private const float KiboScale = 1.7f;

    // The mascot's tap area around him, in his own units (his feet at the bottom edge).
    private static readonly Vector2 KiboTapSize = new(280, 330);

    public void Register(World world) =>
        world.Scenes.Register(new SceneDefinition(SceneName, () => Build(), () => ArtLibrary.Preload(ArtToLoad())));

    /// <summary>The pictures the scene draws, and the menu's that Play leads to, for loading them before it opens.</summary>
    public static IEnumerable<ArtRequest> ArtToLoad() =>
        new[]
        {
            "home/background", "home/logo_plate", "home/button_play", "home/icon_play", "home/button_skip",
            "home/bubble", "home/sparkle", "home/shine", "home/heart",
            "parents/gear_button", "parents/gear", "parents/ring",
        }.Select(n => ArtRequest.Plain(n)).Concat(MenuSideBuilder.ArtToLoad()).Distinct();

    /// <summary>Builds the scene into the current world and returns its manager.</summary>
    public static HomeManager Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();

        var canvasObject = SceneObject.CreateUi("Canvas", active: false);
        canvasObject.AddComponent<Canvas>();
        var background = Ui.Image(canvasObject, "Background", "home/background");
        background.Rect!.Stretch();
        background.RaycastTarget = false;
        GameSurrounds.Set(canvasObject, SurroundLook.Home, backdrop: background);
        var ambient = Stretched("Bubbles", canvasObject);
        AddBubbles(ambient, 8);

        var manager = new HomeManager();
        BuildHome(canvasObject, manager);
        BuildIntro(canvasObject, manager);
        canvasObject.AddComponent(manager);
        canvasObject.SetActive(true);
        return manager;
    }

    private static void BuildHome(SceneObject canvas, HomeManager manager)
    {
        var home = Stretched("Home", canvas, active: false);
        manager._home = home;

        // Resting places; the pieces start off screen and travel there.
        manager._logoTran = Placed("LogoPos", home, Centre, Vector2.Zero, new Vector2(0, 560)).Transform;
        manager._kiboPos = Placed("KiboPos", home, Centre, Vector2.Zero, KiboRest).Transform;
        manager._playPos = Placed("PlayPos", home, Centre, Vector2.Zero, PlayRest).Transform;

        var logo = Placed("Logo", home, Centre, new Vector2(900, 460), new Vector2(0, 1500));
        Picture(logo, "Plate", "home/logo_plate", Centre, Vector2.Zero);
        var title = Localized.Bind(Label(logo, "Title", "", 136, CandyPink, new Vector2(800, 170), new Vector2(0, 12)), "game.title");
        title.Transform.TweenLocalRotation(new Vector3(0, 0, 2), 1.6f).From(new Vector3(0, 0, -2)).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Localized.Bind(Label(logo, "Subtitle", "", 54, Color.White, new Vector2(600, 70), new Vector2(0, -154)), "home.subtitle").BestFit = true;
        manager._logo = logo;

        // A tap on the title: it squashes with a twinkle and the plate gives a little jump.
        var plate = logo.GetChild(0).Transform;
        var jump = default(Tween);
        TapAnswer.On(title.Object, "Blink", () =>
        {
            if (!jump.IsActive)
            {
                jump = plate.TweenShakePosition(0.35f, new Vector3(0, 0.18f, 0), 8, 0f);
            }
        });

        // The mascot waits off screen on the left; its feet are its origin.
        var kiboHolder = Placed("Kibo holder", home, Centre, new Vector2(10, 10), new Vector2(-1000, KiboRest.Y));
        var kibo = SkeletonFactory.CreateUiWithManager(SkeletonFactory.Kibo, kiboHolder, AnimType.Idle);
        kibo.Object.Name = "Kibo";
        kiboHolder.Transform.LocalScale = new Vector3(KiboScale, KiboScale, 1);
        manager._kibo = kibo;

        // A tap on the mascot: a squash and a giggle.
        var kiboTap = Placed("Kibo tap", kiboHolder, Centre, KiboTapSize, new Vector2(0, KiboTapSize.Y / 2));
        TapAnswer.On(kiboTap, "PopUp", manager.Giggle, kibo.Transform);

        var play = Button(home, "Play", "home/button_play", Centre, new Vector2(0, -1400), null);
        var pressed = false;
        play.OnClick += () =>
        {
            if (DollSalon.Game.Parents.PlayRest.BeginIfDue(manager.World))
            {
                return;
            }

            // One press only: a double tap cannot start two loads.
            if (!pressed)
            {
                pressed = true;
                OnPlay(manager);
            }
        };
        Picture(play.Object, "Icon", "home/icon_play", Centre, new Vector2(-150, 10), new Vector2(110, 110));
        Localized.Bind(Label(play.Object, "Label", "", 96, Color.White, new Vector2(300, 130), new Vector2(50, 14)), "home.play").BestFit = true;
        Breathe(play.Object.GetChild(0).Transform, 0.08f, 0.5f);
        manager._play = play.Object;
        DollSalon.Game.Parents.GearPress.Add(home);
    }

    private static void BuildIntro(SceneObject canvas, HomeManager manager)
    {
        var introObject = Stretched("Intro", canvas);
        var group = introObject.AddComponent<CanvasGroup>();
        var backdrop = Ui.Image(introObject, "Backdrop", "home/background");
        backdrop.Rect!.Stretch();
        backdrop.Color = Color.Hex("#F4E8FF");
        var bubbles = Stretched("Bubbles", introObject);
        AddBubbles(bubbles, 14);

        var logo = Placed("Logo", introObject, Centre, new Vector2(900, 460), new Vector2(0, 220));
        Picture(logo, "Plate", "home/logo_plate", Centre, Vector2.Zero);
        Localized.Bind(Label(logo, "Title", "", 136, CandyPink, new Vector2(800, 170), new Vector2(0, 12)), "game.title");
        Localized.Bind(Label(logo, "Subtitle", "", 54, Color.White, new Vector2(600, 70), new Vector2(0, -154)), "home.subtitle").BestFit = true;

        // The shine runs across the plate, cut to it.
        var shineMask = Placed("Shine mask", logo, Centre, new Vector2(840, 300), new Vector2(0, 10));
        shineMask.AddComponent<RectMask>();
        var shine = Picture(shineMask, "Shine", "home/shine", Centre, new Vector2(-760, 0), new Vector2(160, 520));
        shine.Transform.LocalEulerAngles = new Vector3(0, 0, -20);

        var sparkles = new List<Transform>();
        foreach (var (p, s) in new[] { (new Vector2(-330, 120), 90f), (new Vector2(-60, -110), 70f), (new Vector2(250, 140), 110f), (new Vector2(390, -60), 70f) })
        {
            sparkles.Add(Picture(logo, "Sparkle", "home/sparkle", Centre, p, new Vector2(s, s)).Transform);
        }

        // The mascot peeks up from the bottom edge and laughs.
        var peek = Placed("Kibo peek", introObject, Centre, new Vector2(10, 10), new Vector2(0, -1600));
        peek.Transform.LocalScale = new Vector3(KiboScale, KiboScale, 1);
        var peekKibo = SkeletonFactory.CreateUiWithManager(SkeletonFactory.Kibo, peek, AnimType.Idle);

        var skip = Button(introObject, "Skip", "home/button_skip", new Vector2(1, 1), new Vector2(-190, -130), null);
        Localized.Bind(Label(skip.Object, "Label", "", 60, Color.White, new Vector2(170, 90), new Vector2(-40, 12)), "home.skip").BestFit = true;

        var intro = introObject.AddComponent<HomeIntro>();
        intro.group = group;
        intro.logo = logo.Transform;
        intro.shine = shine.Transform;
        intro.sparkles = sparkles;
        intro.peek = peek.Transform;
        intro.peekFrom = new Vector2(0, -1600);
        intro.peekTo = new Vector2(0, -1080);
        intro.onPeek = () => peekKibo.PlayAnimation(AnimType.Laugh, false, true, false, () => peekKibo.PlayAnimation(AnimType.Idle, true));
        intro.OnEnd.AddListener(manager.CompleteIntroVid);
        intro.OnPassed.AddListener(manager.HomeAtOnce);
        skip.OnClick += intro.Stop;
        skip.OnClick += manager.Skip;
        manager._introVideo = introObject;
    }

    private static void AddBubbles(SceneObject parent, int count)
    {
        var bubbles = parent.AddComponent<FloatingBubbles>();
        bubbles.sprite = ArtLibrary.Get("home/bubble");
        bubbles.count = count;
    }

    // Play ends the laugh loop and the music, then changes scene behind the loader's curtain (no advert on a Play tap).
    private static void OnPlay(HomeManager manager)
    {
        manager.PlayGame();
        LoadSceneManager.Instance.LoadScene(PlayScene, static () => AdsManager.Instance.ShowBanner());
    }
}
