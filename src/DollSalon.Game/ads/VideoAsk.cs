using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game;
using DollSalon.Game.Art;
using DollSalon.Game.Platform;

namespace Zun.Ads;

/// <summary>
/// The picture card shown before any video a child can start: a television, an arrow and the prize
/// ("a video, then your prize"), a big green tick that starts it and a big cross that does not.
/// Nothing starts by itself: the card waits for a tap (the back key answers no).
/// </summary>
public sealed class VideoAsk : Component
{
    public const string ObjectName = "Video ask";

    /// <summary>Sorting order on the adverts' layer: over the banner, under the offline overlay and the adverts.</summary>
    public const int Order = AdsLayer.OverlayOrder - 20;

    /// <summary>Side of the go and no buttons, in canvas units.</summary>
    public const float ButtonSide = 240f;

    private Action? _go;
    private Action? _no;
    private bool _answered;

    /// <summary>The open card of the current world, if any.</summary>
    public static VideoAsk? Current => GameServices.Current.Scene<VideoAsk>() is { _answered: false } open ? open : null;

    /// <summary>The tick that starts the video.</summary>
    public Button GoButton { get; private set; } = null!;

    /// <summary>The cross that starts nothing.</summary>
    public Button NoButton { get; private set; } = null!;

    /// <summary>The prize's picture on the card.</summary>
    public Image Prize { get; private set; } = null!;

    /// <summary>
    /// Opens the card with <paramref name="prize"/>'s picture; <paramref name="go"/> runs after a tap on the
    /// tick, <paramref name="no"/> (if given) after the cross or the back key. A card already open is answered no first.
    /// </summary>
    public static VideoAsk Show(Sprite? prize, Action go, Action? no = null)
    {
        Current?.Answer(false);

        var root = AdsLayer.CreateCanvas(ObjectName, Order);
        var veil = SceneObject.CreateUi("Veil", root);
        veil.Rect!.Stretch();
        veil.AddComponent<Image>().Color = new Color(0.353f, 0.239f, 0.361f, 0.6f);

        var card = Picture(root, "Card", null, new Vector2(0, 40), new Vector2(960, 860));
        card.Sprite = Format.FormatArt.Sliced("card", 60);
        card.Type = ImageType.Sliced;
        card.PreserveAspect = false;
        Picture(card.Object, "Video", "ads/video_tv", new Vector2(-300, 130), new Vector2(260, 240));
        Picture(card.Object, "Arrow", "ads/ask_arrow", new Vector2(0, 130), new Vector2(150, 110));
        var prizeImage = Picture(card.Object, "Prize", null, new Vector2(300, 130), new Vector2(250, 250));
        prizeImage.Sprite = prize ?? ArtLibrary.Get("ads/reward_star");

        var ask = root.AddComponent<VideoAsk>();
        ask._go = go;
        ask._no = no;
        ask.Prize = prizeImage;
        ask.NoButton = RoundButton(card.Object, "No", "gift/button_no", new Vector2(-200, -220), () => ask.Answer(false));
        ask.GoButton = RoundButton(card.Object, "Go", "ads/ask_go", new Vector2(200, -220), () => ask.Answer(true));
        GameServices.Current.Adopt(ask);
        return ask;
    }

    /// <summary>Answers the card as its tick (true) or its cross (false) would; only the first answer counts.</summary>
    public void Answer(bool go)
    {
        if (_answered)
        {
            return;
        }

        _answered = true;
        var run = go ? _go : _no;
        _go = null;
        _no = null;
        SceneObject.Destroy(Object);
        run?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (Input.BackPressed)
        {
            Answer(false);
        }
    }

    private static Image Picture(SceneObject parent, string name, string? art, Vector2 position, Vector2 size)
    {
        var o = SceneObject.CreateUi(name, parent);
        o.Rect!.Place(new Vector2(0.5f, 0.5f), size, position);
        var image = o.AddComponent<Image>();
        if (art != null)
        {
            image.Sprite = ArtLibrary.Get(art);
        }

        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    // The go button is the game's main green, the no button its quiet plum cross; both round and the same size.
    private static Button RoundButton(SceneObject parent, string name, string art, Vector2 position, Action onClick)
    {
        var back = Picture(parent, name, art, position, new Vector2(ButtonSide, ButtonSide * 180f / 170f));
        back.RaycastTarget = true;
        var button = back.Object.AddComponent<Button>();
        button.TargetGraphic = back;
        button.Transition = SelectionTransition.Scale;
        button.OnClick.AddListener(onClick);
        return button;
    }
}
