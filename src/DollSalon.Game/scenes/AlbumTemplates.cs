/*
 * Builds the album overlay and the template of one album entry as object trees in code, and wires
 * them to the components that run them. BuildCanvas creates the root with its AlbumManager, then
 * the hidden book, the entry holder and the buttons, and stores the references in AlbumManager and
 * UiAlbum. BuildEntry makes a single polaroid and hands its parts to an Album component. Both rely
 * on Art for placed pictures, and BuildCanvas on Button for pressable ones. The entry template is
 * fetched from the resource store by name, so it has to be registered before BuildCanvas runs.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using Zun.UIExtend;

namespace DollSalon.Game.Scenes;

/// <summary>
/// Authoring data of the album: the overlay "AlbumCanvas" (a pastel book with four polaroid slots a
/// page, page arrows, close, home and decorate buttons) and its entry template. Art is under
/// assets/art/album, drawn at the 1080 × 1920 reference.
/// </summary>
public static class AlbumTemplates
{
    /// <summary>Name of the entry template in the resources store.</summary>
    public const string EntryTemplate = "Album - Entry";

    /// <summary>Drawing order of the album's canvas: over the scenes' canvases, under the tutorial veil.</summary>
    public const int SortingOrder = 500;

    /// <summary>
    /// Dark tone of the page number and entry names, and at 55 % alpha of the veil behind the book.
    /// </summary>
    public static readonly Color Plum = Color.Hex("#5A3D5C");

    /// <summary>The frame colours entries draw from: the accents, softened.</summary>
    public static readonly Color[] FrameColours =
    [
        Color.Hex("#FF8FC4"), Color.Hex("#B7A2FF"), Color.Hex("#7FD6FF"),
        Color.Hex("#7FE3B5"), Color.Hex("#FFD36B"), Color.Hex("#FFB08A"),
    ];

    /// <summary>Size of an entry and of the photo window inside its polaroid.</summary>
    public static readonly Vector2 EntrySize = new(440, 540);

    /// <summary>
    /// The cover's size, the doll's scale and the doll's height are computed from this, but the
    /// polaroid around it has its own fixed numbers and must be changed by hand.
    /// </summary>
    public static readonly Vector2 PhotoWindow = new(348, 370);

    /// <summary>
    /// Returns the root, which stays active with its canvas and manager, while the "Album" child
    /// under it starts inactive. The manager can therefore exist before the book is seen. Siblings
    /// are created from back to front: backdrop, book, title, entries, then the buttons.
    /// </summary>
    public static SceneObject BuildCanvas(SceneObject? parent)
    {
        var root = SceneObject.CreateUi(AlbumManager.TemplateName, parent);
        root.Rect!.Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var manager = root.AddComponent<AlbumManager>();
        manager._canvas = canvas;
        // The spread makes a new collection, so changes to the manager's colours do not reach the
        // shared FrameColours.
        manager._color = [.. FrameColours];
        manager.albumPb = World.Current.Resources.TryLoad<Prefab>(EntryTemplate);

        var album = SceneObject.CreateUi("Album", root, active: false);
        album.Rect!.Stretch();
        manager._album = album;
        GameSurrounds.Set(album, SurroundLook.Album);

        var backdrop = album.AddComponent<Image>();
        backdrop.Color = Plum.WithAlpha(0.55f);

        var book = Art(album, "Book", "album/book", new Vector2(1040, 1500), new Vector2(0, -10));
        for (var i = 0; i < 4; i++)
        {
            // The first two go to the top corners and the last two to the bottom ones, even
            // numbers on the left. For i = 2 the size is 62 and the position (-470, -700).
            var s = Art(book.Object, "Sparkle", "album/sparkle", new Vector2(46 + (i * 8)), new Vector2(i % 2 == 0 ? -470 : 470, i < 2 ? 690 : -700));
            s.Color = i % 2 == 0 ? Color.Hex("#FFC93C") : Color.White;
            // Start angles of 0, 45, 90 and 135 degrees about the vertical axis keep the four from
            // facing the same way.
            s.Transform.LocalEulerAngles = new Vector3(0, i * 45, 0);
            s.AddComponent<Rotate>();
        }

        var title = Art(album, "Title", "album/title", new Vector2(720, 170), new Vector2(0, 800));
        var titleText = Localized.Bind(Ui.Label(title.Object, "Text", "", 80, Color.White), "album.title");
        titleText.BestFit = true;
        titleText.MinFontSize = 56;
        titleText.Rect!.Stretch(bottom: 40, top: 20);

        // A point without size at the book's own centre (0, -10), so entry positions count from
        // the middle of the book.
        var holder = SceneObject.CreateUi("Entries", album);
        holder.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, -10));
        manager.albumHolder = holder.Transform;

        var ui = SceneObject.CreateUi("UiAlbum", album);
        ui.Rect!.Stretch();
        // Added before the buttons because their handlers are bound to this very instance.
        var uiAlbum = ui.AddComponent<UiAlbum>();
        manager._uiAlbum = uiAlbum;

        var pageText = Ui.Label(ui, "Page", "", 56, Plum);
        pageText.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 80), new Vector2(0, -860));
        uiAlbum.pageText = pageText;

        uiAlbum._backPage = Button(ui, "BackPage", "album/arrow", new Vector2(160), new Vector2(-400, -860), uiAlbum.BackPageAlbum).Object;
        // The same arrow art serves both directions; the negative x scale mirrors it. Code that
        // sets this object's scale has to keep the sign, or the arrow points forward.
        uiAlbum._backPage.Transform.LocalScale = new Vector3(-1, 1, 1);
        uiAlbum._nextPage = Button(ui, "NextPage", "album/arrow", new Vector2(160), new Vector2(400, -860), uiAlbum.NextPageAlbum).Object;
        uiAlbum._back = Button(ui, "Back", "album/back", new Vector2(160), new Vector2(-440, 800), uiAlbum.Back).Object;
        // Shares its position with the Back button and is slightly larger, so the two are meant to
        // be shown one at a time.
        uiAlbum._home = Button(ui, "Home", "album/home", new Vector2(180), new Vector2(-440, 800), uiAlbum.HomeEndGame).Object;

        // A point 60 above the centre, created before the close and decorate buttons so that these
        // draw over whatever is parented to it.
        var picture = SceneObject.CreateUi("PictureTran", ui);
        picture.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 60));
        uiAlbum._picturetran = picture.Transform;

        var exit = Button(ui, "ExitPicture", "album/close", new Vector2(160), new Vector2(400, 600), uiAlbum.Exitpic);
        exit.Object.SetActive(false);
        uiAlbum._exitPicture = exit.Object;

        var decor = Button(ui, "DecorRoom", "album/decor", new Vector2(200), new Vector2(0, -640), uiAlbum.Decor);
        decor.Object.SetActive(false);
        decor.GetComponent<CustomButton>()!.ScaleLoop = true;
        uiAlbum._decorRoom = decor.Object;
        uiAlbum._decorTut = decor.Rect;
        return root;
    }

    /// <summary>
    /// One entry: a hit area holding the glow (child 0, shown while enlarged), the coloured frame
    /// (child 1), the polaroid with the photo window (child 2, the tutorial's target) and the name.
    /// </summary>
    public static SceneObject BuildEntry(SceneObject? parent)
    {
        var root = SceneObject.CreateUi("Album", parent);
        root.Rect!.Place(new Vector2(0.5f, 0.5f), EntrySize, Vector2.Zero);
        // Fully transparent, yet it makes the whole 440 × 540 area pressable. The pictures made by
        // Art ignore presses, so without it the button on this object would have nothing to be hit
        // by.
        var hit = root.AddComponent<Image>();
        hit.Color = Color.White.WithAlpha(0f);
        var entry = root.AddComponent<Album>();

        // Glow, frame and polaroid must stay the first three children in this order, since they
        // are known by index and later ones draw over earlier ones. New parts belong after them.
        var glow = Art(root, "Glow", "album/glow", new Vector2(760), Vector2.Zero);
        glow.Object.SetActive(false);

        var frame = Art(root, "Frame", "album/frame_color", EntrySize, Vector2.Zero);
        entry.frameColorImg = frame;

        var photo = Art(root, "Photo", "album/polaroid", new Vector2(400, 500), new Vector2(0, 8));
        var window = SceneObject.CreateUi("Window", photo.Object);
        // Raised by 39 to leave an even border: 26 at each side (400 - 348 halved) and 26 at the
        // top (250 - 39 - 185).
        window.Rect!.Place(new Vector2(0.5f, 0.5f), PhotoWindow, new Vector2(0, 39));
        window.AddComponent<RectMask>();
        var cover = SceneObject.CreateUi("Cover", window).AddComponent<Image>();
        // As wide as the window and 16:9 upright, about 348 × 619, so the mask trims it at top and
        // bottom to the window's 370.
        cover.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(PhotoWindow.X, PhotoWindow.X * 16f / 9f), Vector2.Zero);
        cover.RaycastTarget = false;
        cover.Color = Color.Hex("#FFE4EF");
        entry.coverImg = cover;

        // The whole doll, small, standing on the window's bottom edge.
        var scale = (PhotoWindow.Y - 24) / DollTemplates.DollSize.Y;
        // Distance from the doll's feet up to its pivot after scaling. The doll shows 346 tall, so
        // the holder at -185 + 6 + below puts the feet 6 above the window's lower edge and leaves
        // 18 free at the top.
        var below = DollTemplates.DollPivot.Y * DollTemplates.DollSize.Y * scale;
        var holder = SceneObject.CreateUi("Doll", window);
        holder.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, (-PhotoWindow.Y / 2) + 6 + below));
        holder.Transform.LocalScale = new Vector3(scale, scale, 1);
        entry.dollHolder = holder.Transform;

        var name = Ui.Label(photo.Object, "Name", "", 52, Plum);
        // Centred in the strip under the photo, which runs from -146 (window's edge) to -250
        // (polaroid's edge).
        name.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(360, 80), new Vector2(0, -197));
        name.BestFit = true;
        name.MinFontSize = 32;
        entry.nameText = name;

        Art(root, "Tape", "album/tape", new Vector2(150, 56), new Vector2(0, 262));

        // No handler is attached here; code that uses the entry reaches the button through
        // entry.button.
        var button = root.AddComponent<CustomButton>();
        button.ScaleWhenClick = false;
        entry.button = button;
        return root;
    }

    /// <summary>
    /// Places a picture by its offset from the parent's centre. It takes no presses, so decoration
    /// never blocks a button beneath it.
    /// </summary>
    internal static Image Art(SceneObject parent, string name, string art, Vector2 size, Vector2 position)
    {
        var image = SceneObject.CreateUi(name, parent).AddComponent<Image>();
        image.Rect!.Place(new Vector2(0.5f, 0.5f), size, position);
        image.Sprite = ArtLibrary.Get(art);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Art with presses switched back on, which the CustomButton needs in order to be hit. The
    /// button sits on the returned image's object, where callers can fetch it to adjust it.
    /// </summary>
    internal static Image Button(SceneObject parent, string name, string art, Vector2 size, Vector2 position, Action onClick)
    {
        var image = Art(parent, name, art, size, position);
        image.RaycastTarget = true;
        var button = image.AddComponent<CustomButton>();
        button.OnClick += onClick;
        return image;
    }
}
