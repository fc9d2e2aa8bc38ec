using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game;
using DollSalon.Game.Art;

namespace Zun.Common;

/// <summary>
/// The overlay templates of the scene transitions: the loading canvas, its default animation (a
/// pink curtain with the logo, the title ribbon, twinkles and a progress bar, sliding over a
/// touch-catching panel) and the flash.
/// Art is under assets/art/loading, drawn at the 1080 × 1920 reference.
/// </summary>
internal static class TransitionTemplates
{
    /// <summary>Name of the default animation's template (also its object's name).</summary>
    public const string LoadAnimName = "LoadScenceAnim";

    public const string Title = "Doll Salon";

    /// <summary>Height of the curtain's hem, hanging below its edge.</summary>
    public const float HemHeight = 130;

    private static readonly (Vector2 Position, float Size, Color Tint)[] Twinkles =
    [
        (new Vector2(-300, 560), 70, Color.Hex("#FFC93C")),
        (new Vector2(290, 610), 54, Color.White),
        (new Vector2(330, 130), 60, Color.Hex("#FFC93C")),
        (new Vector2(-330, -20), 48, Color.White),
        (new Vector2(-250, -420), 56, Color.Hex("#FFE08A")),
        (new Vector2(260, -330), 64, Color.White),
    ];

    /// <summary>"Load scene canvas": the canvas that holds the manager and its animations.</summary>
    public static SceneObject BuildLoadCanvas(SceneObject? parent)
    {
        var root = SceneObject.CreateUi(LoadSceneManager.TemplateName, parent);
        root.AddComponent<Canvas>();
        root.AddComponent<LoadSceneManager>();
        return root;
    }

    /// <summary>The default transition: a full-screen panel that takes every touch while it shows.</summary>
    public static SceneObject BuildLoadAnim(SceneObject? parent)
    {
        var root = SceneObject.CreateUi(LoadAnimName, parent);
        root.Rect!.Stretch();
        var group = root.AddComponent<CanvasGroup>();

        // The panel stays put and takes the touches; the curtain on it slides down and up.
        var blocker = root.AddComponent<Image>();
        blocker.Color = Color.Clear;
        var drape = SceneObject.CreateUi("Curtain", root);
        drape.Rect!.Stretch();
        var curtain = drape.AddComponent<Image>();
        curtain.Sprite = ArtLibrary.Get("loading/curtain", 0.5f);
        curtain.RaycastTarget = false;

        // A scalloped hem hangs under the curtain's edge, so it comes down and goes up as fabric.
        var hem = SceneObject.CreateUi("Hem", drape).AddComponent<Image>();
        hem.Rect!.AnchorMin = Vector2.Zero;
        hem.Rect.AnchorMax = new Vector2(1, 0);
        hem.Rect.Pivot = new Vector2(0.5f, 1);
        hem.Rect.SizeDelta = new Vector2(0, HemHeight);
        hem.Sprite = ArtLibrary.Get("loading/hem");
        hem.RaycastTarget = false;

        var sparkles = new List<Image>();
        foreach (var (position, size, tint) in Twinkles)
        {
            var s = Decoration(drape, "Twinkle", "loading/sparkle", new Vector2(size), position);
            s.Color = tint;
            sparkles.Add(s);
        }

        var logo = SceneObject.CreateUi("Logo", drape);
        logo.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(840, 780), new Vector2(0, 200));
        Decoration(logo, "Badge", "loading/logo", new Vector2(600, 560), new Vector2(0, 110));
        var ribbon = Decoration(logo, "Ribbon", "loading/ribbon", new Vector2(840, 200), new Vector2(0, -250));
        var title = SceneObject.CreateUi("Title", ribbon.Object).AddComponent<Text>();
        title.Rect!.Stretch(bottom: 52, top: 36);
        title.Content = Title;
        title.Font = GameFonts.Default;
        title.FontSize = 92;
        title.Alignment = TextAnchor.MiddleCenter;
        title.Color = Color.White;
        title.RaycastTarget = false;

        var slider = BuildBar(drape);
        var anim = root.AddComponent<LoadScenceAnim>();
        anim._drape = drape.Rect;
        anim._hemHeight = HemHeight;
        anim.panelCanvas = group;
        anim._slider = slider;
        anim._logo = logo;
        anim._sparkles = sparkles;
        return root;
    }

    /// <summary>"Flash scene": a canvas with one full-screen image that takes every touch while it shows.</summary>
    public static SceneObject BuildFlash(SceneObject? parent, Sprite? sprite)
    {
        var root = SceneObject.CreateUi(FlashScene.TemplateName, parent);
        root.AddComponent<Canvas>();
        var flash = root.AddComponent<FlashScene>();
        var image = SceneObject.CreateUi("Image", root).AddComponent<Image>();
        image.Rect!.Stretch();
        image.Sprite = sprite;
        flash.image = image;
        return root;
    }

    private static Slider BuildBar(SceneObject root)
    {
        var bar = SceneObject.CreateUi("Progress", root);
        bar.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(720, 72), new Vector2(0, -560));
        var track = bar.AddComponent<Image>();
        track.Sprite = Sliced("loading/bar_track");
        track.Type = ImageType.Sliced;
        track.RaycastTarget = false;

        var area = SceneObject.CreateUi("Fill Area", bar);
        area.Rect!.Stretch(6, 6, 6, 6);
        var fill = SceneObject.CreateUi("Fill", area).AddComponent<Image>();
        fill.Rect!.AnchorMin = Vector2.Zero;
        fill.Rect.AnchorMax = new Vector2(0, 1);
        fill.Rect.SizeDelta = Vector2.Zero;
        fill.Sprite = Sliced("loading/bar_fill");
        fill.Type = ImageType.Sliced;
        fill.RaycastTarget = false;

        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fill.Rect;
        slider.Interactable = false;
        return slider;
    }

    private static Image Decoration(SceneObject parent, string name, string art, Vector2 size, Vector2 position)
    {
        var image = SceneObject.CreateUi(name, parent).AddComponent<Image>();
        image.Rect!.Place(new Vector2(0.5f, 0.5f), size, position);
        image.Sprite = ArtLibrary.Get(art);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A pill drawn 72 units high, sliced so its round ends keep their shape at any width.</summary>
    internal static Sprite? Sliced(string art)
    {
        var s = ArtLibrary.Get(art);

        // The border is 36 canvas units: as many texture pixels as the art's detail gives them.
        return s == null ? null : new Sprite(s.Name, s.Texture, s.Rect, s.Pivot) { Border = new Vector4(36 * s.PixelScale), PixelScale = s.PixelScale };
    }
}
