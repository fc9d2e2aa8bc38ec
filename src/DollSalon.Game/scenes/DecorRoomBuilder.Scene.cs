/*
 * Builds the decor room scene from code. Preload furnishes the saved room and lists the pictures
 * to prepare; BuildInSteps then makes the camera, the switched-off canvas, the room, the panel,
 * the pop-ups and the managers, a part at a time. BuildRoom fills ScrollManager's arrays by slot
 * type, and BuildTop hands the corner buttons and balance label to UiManagerDecor. DecorManager
 * gets its references and its doll while still off, so it must be switched on only at the end.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using own;
using Zun.UIExtend;

namespace DollSalon.Game.Scenes;

public sealed partial class DecorRoomBuilder
{
    /// <summary>Where each slot sits in the room (canvas units from the room's centre) and its pivot; see assets/data/decor.json.</summary>
    public static readonly (ItemDecorType Type, Vector2 Position, Vector2 Pivot)[] SlotPlaces =
    [
        (ItemDecorType.BG, new(0, 0), new(0.5f, 0.5f)),
        (ItemDecorType.WALLDECOR, new(0, 700), new(0.5f, 0.5f)),
        (ItemDecorType.CARPET, new(-40, -220), new(0.5f, 0.5f)),
        (ItemDecorType.LOWCABINET, new(-370, 30), new(0.5f, 0f)),
        (ItemDecorType.ITEMDECOR, new(-370, 294), new(0.5f, 0f)),
        (ItemDecorType.TALBE, new(250, -60), new(0.5f, 0f)),
        (ItemDecorType.CHAIR, new(410, -130), new(0.5f, 0f)),
    ];

    /// <summary>Where the doll's feet stand in the room, and her scale there.</summary>
    public static readonly Vector2 DollFeet = new(-40, -230);

    /// <summary>
    /// Used twice in BuildRoom: as the holder's scale and in the sum that lifts the holder so the
    /// feet land on DollFeet. Changing one use without the other would make her float or sink.
    /// </summary>
    public const float DollScale = 0.5f;

    private static readonly Color Plum = Color.Hex("#5A3D5C");

    /// <summary>
    /// Not an iterator itself: the launch arguments and the furnishing run as soon as it is called,
    /// while ArtToPrepare is lazy and reads the room only when walked, so it sees the furnished
    /// data.
    /// </summary>
    private static IEnumerable<float> Preload()
    {
        ApplyLaunchArguments();
        DecorFirstVisit.Furnish(DataManager.Instance.LocalData, ItemDecorSO.Instance);
        return ArtLibrary.Preload(ArtToPrepare());
    }

    /// <summary>
    /// The pictures the scene's build and first screen ask for, at the sizes they ask for them: the room
    /// as recorded, every background (the list opens on them) with its list picture, the doll as she is
    /// built, the backdrop and the screen's own art.
    /// </summary>
    public static IEnumerable<ArtRequest> ArtToPrepare()
    {
        var so = ItemDecorSO.Instance;
        var room = DataManager.Instance.LocalData.GetDecorRoomData();
        foreach (var type in Enum.GetValues<ItemDecorType>())
        {
            // A slot with no matching item, or an item without a picture name, fails the pattern
            // and asks for nothing; so does every slot when the item table is null.
            if (so?.FindItemSpriteDecor(type, room.Get(type)) is { spriteName: { } name } item)
            {
                yield return ArtRequest.Plain(name, item.spriteScale);
            }
        }

        foreach (var item in so?.FindItemSpritesDecor(ItemDecorType.BG) ?? [])
        {
            if (item.spriteName != null)
            {
                yield return ArtRequest.Plain(item.spriteName, item.spriteScale);
            }

            if (item.IconArt is { } icon)
            {
                yield return icon;
            }
        }

        var roster = CharacterDontDestroy.Instance;
        var id = DataTransporter.CurChoosingCharacterID;
        // True only for a character that exists in the saved data with its decor not completed; a
        // missing one gives null, fails the pattern and adds no overlay art.
        var sample = DataManager.Instance.LocalData.GetCharacter(id) is { IsDecorCompleted: false };
        var doll = roster.ArtForCharacters([id]).Concat(DollTemplates.TemplateArt()).Concat(sample ? DollTemplates.SampleOverlayArt() : []);
        foreach (var art in doll.Concat(ScaledUiArt()))
        {
            yield return art;
        }

        yield return ArtRequest.Plain(GameSurrounds.ArtOf(SurroundLook.Decor), GameSurrounds.PatternScale);
        foreach (var art in UiArt)
        {
            yield return ArtRequest.Plain(art);
        }
    }

    // The screen's pictures drawn at other sizes, as the panel and the pop-ups ask for them.
    private static IEnumerable<ArtRequest> ScaledUiArt()
    {
        // Cancels the pop-up's own scale: art shown inside something scaled by s is prepared at 1
        // / s times its size. With a scale of 0.5, k would be 2 and the hourglass would be asked
        // for at 2.2.
        var k = 1f / UiManagerDecor.AdsFailScale;
        yield return ArtRequest.Plain("decor/ui/arrow_down", 0.7f);
        yield return ArtRequest.Plain("decor/ui/close", CloseSize / 170f);
        yield return ArtRequest.Plain("decor/ui/close", CloseSize / UiManagerDecor.AdsFailScale / 170f);
        yield return ArtRequest.Plain("decor/ui/popup", k);
        yield return ArtRequest.Plain("decor/ui/badge_video", 2f * k);
        yield return ArtRequest.Plain("decor/ui/hourglass", 1.1f * k);
        yield return ArtRequest.Plain("decor/ui/button_green", 1.4f * k);
        yield return ArtRequest.Plain("decor/ui/button_green", 1.4f);
        yield return ArtRequest.Plain("menu/icon_check", 1.2f * k);
        yield return ArtRequest.Plain("decor/ui/glow", 0.6f);
        yield return ArtRequest.Plain("decor/ui/sparkle", 2.4f);
    }

    private static readonly string[] UiArt =
    [
        "decor/ui/panel", "decor/ui/type_row", "decor/ui/cell", "decor/ui/select_frame", "decor/ui/type_glow", "decor/ui/badge_video",
        "decor/ui/badge_coin", "decor/ui/badge_new", "decor/ui/badge_lock", "decor/ui/home", "decor/ui/album", "decor/ui/coin_stack", "decor/ui/arrow_down", "decor/ui/arrow_up",
        "decor/ui/coin", "decor/ui/coin_counter", "decor/ui/popup", "decor/ui/price_tag", "decor/ui/bubble", "decor/ui/button_green",
        "decor/ui/close", "decor/ui/glow", "decor/ui/dim", "decor/ui/sparkle", "menu/badge_makeover", "decor/icons/type_bg", "decor/icons/type_chair", "decor/icons/type_table",
        "decor/icons/type_lowcabinet", "decor/icons/type_ornament", "decor/icons/type_walldecor", "decor/icons/type_carpet",
    ];

    /// <summary>
    /// Builds the room a part at a time: null after each part (a loading scene goes on in the next
    /// frame). Everything is made under the canvas, which stays off until the last part; the doll is
    /// made in a part of her own, before the scene's start.
    /// </summary>
    public static IEnumerable<object?> BuildInSteps()
    {
        ApplyLaunchArguments();
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().Background = Color.Hex("#F6DDBE");
        var canvasObject = SceneObject.CreateUi("Canvas", active: false);
        var canvas = canvasObject.AddComponent<Canvas>();
        GameSurrounds.Set(canvasObject, SurroundLook.Decor);

        var scroll = new SceneObject("ScrollManager").AddComponent<ScrollManager>();
        var (room, roomManager) = BuildRoom(canvasObject, scroll);
        roomManager._canvas = canvas;
        yield return null;

        // Room, DecorUI and Mask are each made off in their own right, so switching the canvas on
        // in the last part does not show them; each needs its own SetActive.
        var uiObject = SceneObject.CreateUi("DecorUI", canvasObject, active: false);
        uiObject.Rect!.Stretch();
        var ui = uiObject.AddComponent<UiManagerDecor>();
        ui._room = room.Transform;
        BuildPanel(uiObject, ui, scroll);
        yield return null;
        BuildTop(uiObject, ui);
        BuildPopups(uiObject, ui);
        yield return null;

        var mask = SceneObject.CreateUi("Mask", canvasObject, active: false);
        mask.Rect!.Stretch();
        mask.AddComponent<Image>().Color = Color.Clear;

        // Created off so that its start waits until the references below are set and the doll is
        // made.
        var managerObject = new SceneObject("DecorManager", active: false);
        var manager = managerObject.AddComponent<DecorManager>();
        manager._room = roomManager;
        manager._uiManager = ui;
        manager._mask = mask;
        // Looked up by the name BuildRoom gives the holder; if the two names drift apart, this
        // quietly becomes null.
        manager.dollHolder = room.Find("DollHolder")?.Transform;
        manager.SetupDoll();
        yield return null;

        canvasObject.SetActive(true);
        managerObject.SetActive(true);
        yield return manager;
    }

    private static (SceneObject Room, DecorRoomManager Manager) BuildRoom(SceneObject canvas, ScrollManager scroll)
    {
        var room = SceneObject.CreateUi("Room", canvas, active: false);
        room.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var manager = room.AddComponent<DecorRoomManager>();
        // Children are drawn in the order they are added, so SlotPlaces also sets the depth: the
        // background first, the chair over the table, and the doll's holder, added after the loop,
        // in front of the slots.
        foreach (var (type, position, pivot) in SlotPlaces)
        {
            // The enum's number, not the place in SlotPlaces, indexes the three ScrollManager
            // arrays, so reordering SlotPlaces changes the depth but not the indexes. The number
            // must fit the arrays.
            var i = (int)type;
            var slot = Ui.Image(room, type.ToString(), null);
            slot.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, position, pivot);
            // Pixels fainter than 0.1 let a tap through to what lies behind, so an item's empty
            // corners do not block its neighbours; the background takes taps over its whole
            // picture.
            slot.AlphaHitThreshold = type == ItemDecorType.BG ? 0f : 0.1f;
            var target = slot.Object.AddComponent<SelectItemDecorOnRoom>();
            target._id = i;
            target.Type = type;
            if (type != ItemDecorType.BG)
            {
                var button = slot.Object.AddComponent<CustomButton>();
                button.ScaleWhenClick = false;
                if (type == ItemDecorType.CARPET)
                {
                    slot.Object.AddComponent<CarpetEffect>();
                }
                else
                {
                    slot.Object.AddComponent<ItemEffectClick>();
                }
            }

            // A twin at the same place and pivot, added right after its slot, so it draws over
            // that slot and under the next one. It starts off and takes no taps.
            var temp = Ui.Image(room, type + " fade", null);
            temp.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, position, pivot);
            temp.RaycastTarget = false;
            temp.Object.SetActive(false);
            scroll._listItems[i] = slot;
            scroll._listItemTemps[i] = temp;
            scroll._slots[i] = target;
        }

        var holder = SceneObject.CreateUi("DollHolder", room);
        // Distance from the holder's origin down to her feet, in room units: doll space counts y
        // downwards, and the feet are taken 60 above its bottom edge. For example, a height of
        // 2000, an origin at 1000 and 0.5 canvas units per doll unit would give 940 * 0.5 * 0.5 =
        // 235, putting the holder at y = -230 + 235 = 5.
        var feetBelowOrigin = (DollSpace.Height - 60f - DollSpace.Origin.Y) * DollSpace.CanvasPerUnit * DollScale;
        holder.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, DollFeet + new Vector2(0, feetBelowOrigin));
        holder.Transform.LocalScale = new Vector3(DollScale, DollScale, 1);

        // A tap on the doll: she squashes and hops with a little pop, and stays in her room.
        var selectDoll = Ui.Image(room, "SelectDoll", null);
        selectDoll.Color = Color.Clear;
        // The pivot is bottom centre, so the area rises from the feet: x from -190 to 110 and y
        // from -230 to 410 in room units.
        selectDoll.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 640), DollFeet, new Vector2(0.5f, 0f));
        TapAnswer.On(selectDoll.Object, "PopUp", static () => ScrollManager.Instance?.SelectDollOnRoom(), holder.Transform);
        // Off from the start: the area ignores taps until code that holds scroll._selectDoll turns
        // this on.
        selectDoll.RaycastTarget = false;
        scroll._selectDoll = selectDoll;
        var sparkle = SceneObject.CreateUi("Sparkle", selectDoll.Object);
        sparkle.Rect!.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(170, 560));
        scroll._dollSparkle = sparkle.Transform;
        return (room, manager);
    }

    private static void BuildTop(SceneObject parent, UiManagerDecor ui)
    {
        var home = Ui.Image(parent, "Home", "decor/ui/home");
        home.Rect!.Place(new Vector2(0, 1), new Vector2(170, 170), new Vector2(120, -120));
        // Looks the UI manager up at each press instead of capturing the one passed in, and does
        // nothing when there is none.
        home.Object.AddComponent<CustomButton>().OnClick += () => UiManagerDecor.Instance?.Home();
        ui._home = home.Object;

        var album = Ui.Image(parent, "Album", "decor/ui/album");
        album.Rect!.Place(new Vector2(0, 1), new Vector2(170, 170), new Vector2(320, -120));
        album.Object.AddComponent<CustomButton>().OnClick += () => UiManagerDecor.Instance?.OpenAlbum();
        ui._album = album.Object;

        var counter = Ui.Image(parent, "Coins", "decor/ui/coin_counter");
        counter.Rect!.Place(new Vector2(1, 1), new Vector2(320, 120), new Vector2(-200, -120));
        counter.RaycastTarget = false;
        var coin = Ui.Image(counter.Object, "Coin", "decor/ui/coin");
        coin.Rect!.Place(new Vector2(0, 0.5f), new Vector2(96, 96), new Vector2(62, 3));
        // Shows the balance as it is at build time; later changes have to be written through
        // _balanceText. The invariant culture keeps the format the same whatever the device's
        // language.
        var value = Ui.Label(counter.Object, "Value", DataManager.Instance.LocalData.AllCoin.ToString(System.Globalization.CultureInfo.InvariantCulture), 60, Plum);
        value.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(190, 90), new Vector2(40, 3));
        ui._balanceText = value;
    }
}
