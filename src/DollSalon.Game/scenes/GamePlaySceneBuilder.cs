using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using Zun.MagnetCoin;

namespace DollSalon.Game.Scenes;

/// <summary>
/// The scene "GamePlay": the character menu and the makeup game side by side, the shared UI, the
/// pop-ups and the input mask. The builder makes the base objects (<see cref="GamePlayAnchors"/>),
/// then calls each subsystem's part in a fixed order: the menu, the cleaning steps, the finish
/// step, the flying coins, the gift and naming pop-ups, the picture screen.
/// </summary>
public sealed partial class GamePlaySceneBuilder : IGameRegistrar
{
    public const string SceneName = "GamePlay";

    public void Register(World world)
    {
        RegisterScene(world, GamePlayParts.Game);
        world.Scenes.Register(ToolSceneName, BuildTool);
    }

    /// <summary>Registers the scene "GamePlay" built with <paramref name="parts"/> (in place of an earlier one).</summary>
    public static void RegisterScene(World world, GamePlayParts parts) =>
        world.Scenes.Register(SceneDefinition.InSteps(SceneName, () => BuildInSteps(parts), () => ArtLibrary.Preload(ArtToLoad(), PreloadWorkers)));

    // Workers for a scene's preload: a third of the cores. With more, the frame waits on the atlas while they
    // copy their pieces in, and more pictures are half-made at once.
    internal static int PreloadWorkers => Math.Max(2, Environment.ProcessorCount / 3);

    // The pictures the build, the scene's start and its first screens ask for, at the sizes they
    // ask for them ("name@scale"; a picture asked for at another size is drawn again): the menu and
    // the play's bar, the cleaning steps, the finish, gift and picture screens, the album, the
    // pointer, the advert panels, the first makeup mode's tray and icons.
    private static readonly string[] FirstScreens =
    [
        "play/bg_default", "play/shadow", "play/glow", "play/selected", "play/coin_pill", "play/coin", "play/skip",
        "play/bar_track", "play/bar_fill", "play/stage_0", "play/stage_0_on", "play/stage_1", "play/stage_1_on",
        "play/stage_2", "play/stage_2_on", "play/stage_3", "play/stage_3_on", "play/check", "play/mark_cream",
        "play/mark_foam", "play/mark_sparkle", "play/pip", "play/pip_on", "play/next", "play/back", "play/popup_panel",
        "play/no_video@1.6", "play/close_soft@1.1", "play/tray", "play/mode_tab", "play/mode/mat", "play/cell", "play/lock",
        "cleaning/cream_jar", "cleaning/hand_rub", "cleaning/swipe_arrows", "cleaning/hint_hand", "cleaning/cotton_pad",
        "cleaning/pad_outline", "cleaning/cream_blob", "cleaning/spot_outline", "cleaning/foam",
        "finish/star", "finish/star@2", "finish/spark", "finish/board", "finish/crown@0.9", "finish/card",
        "finish/contestant_1@0.95", "finish/contestant_1", "finish/contestant_2", "finish/contestant_3",
        "finish/contestant_4", "finish/score_pill",
        "gift/button_claim@0.45", "gift/button_claim@1.15", "gift/button_claim@1.45", "gift/panel", "gift/ribbon",
        "gift/ribbon@0.55", "gift/ribbon@0.9", "gift/rays", "gift/rays@0.5", "gift/rays@1.1", "gift/box@0.8",
        "gift/box@0.9", "gift/lock", "gift/bar_fill", "gift/bar_track", "gift/chair@1.2", "gift/button_video@0.4",
        "gift/button_video@1.15", "gift/coin_pile", "gift/coin_pile@1.2", "gift/coin", "gift/button_no@0.6",
        "gift/button_x2@0.7", "gift/icon_decor",
        "anim/gift_box/rays", "anim/gift_box/glow", "anim/gift_box/box", "anim/gift_box/lid", "anim/gift_box/bow",
        "album/home", "album/frame", "album/viewfinder", "album/hint", "album/shutter", "album/book", "album/sparkle",
        "album/title", "album/arrow", "album/back", "album/close", "album/decor",
        "decor/icons/type_bg", "decor/icons/type_chair", "decor/icons/type_table", "decor/icons/type_lowcabinet",
        "decor/icons/type_ornament", "decor/icons/type_walldecor", "decor/icons/type_carpet", "decor/ui/badge_coin",
        "anim/pointer/ring", "anim/pointer/hand", "anim/pointer/spin_arrow", "items/shared/backgr/backgr_1",
        "fx/focus_hole", "fx/sparkle", "fx/dot", "fx/glow", "fx/confetti", "fx/star_gold", "fx/star_pink", "coins/coin",
        "loading/flash@0.5", "icons/shared/none", "ads/panel", "ads/loading",
        "icons/girl/mat/mat_0", "icons/girl/mat/mat_1", "icons/girl/mat/mat_2", "icons/girl/mat/mat_3",
        "icons/girl/mat/mat_4", "icons/girl/mat/mat_5", "icons/girl/mat/mat_6",
    ];

    // The backdrops of the scene's screens, drawn as patterns.
    private static readonly SurroundLook[] Surrounds = [SurroundLook.Play, SurroundLook.Menu, SurroundLook.Finish, SurroundLook.Picture, SurroundLook.Album];

    /// <summary>
    /// What the scene shows first, for loading it on workers behind the curtain before the scene is
    /// built: its pictures, the backdrops, the menu's own (home prepares them too), the menu's dolls
    /// (the saved characters' as they will be built; on a new save, the sample catalogue the first
    /// two are dressed from), the played doll and the makeup modes' tabs and icons.
    /// </summary>
    public static IEnumerable<ArtRequest> ArtToLoad()
    {
        foreach (var entry in FirstScreens)
        {
            var at = entry.IndexOf('@', StringComparison.Ordinal);
            yield return at < 0
                ? ArtRequest.Plain(entry)
                : ArtRequest.Plain(entry[..at], float.Parse(entry[(at + 1)..], System.Globalization.CultureInfo.InvariantCulture));
        }

        foreach (var look in Surrounds)
        {
            yield return ArtRequest.Plain(GameSurrounds.ArtOf(look), GameSurrounds.PatternScale);
        }

        foreach (var request in MenuSideBuilder.ArtToLoad().Concat(MenuDollArt()))
        {
            yield return request;
        }
    }

    private static IEnumerable<ArtRequest> MenuDollArt()
    {
        var roster = CharacterDontDestroy.Instance;
        var data = own.DataManager.Instance.LocalData;
        var dolls = data.TotalCharacter > 0
            ? roster.ArtForCharacters(Enumerable.Range(0, data.TotalCharacter))
            : roster.dirtyItemSO?.ArtRequests(icons: false) ?? [];

        // The doll of the game side, in the look she starts it in, and the icons of every makeup mode
        // of her catalogue (small; a mode's tray shows all of its icons at once).
        var chosen = data.GetCharacter(DataTransporter.CurChoosingCharacterID);
        var catalogue = chosen is { isMale: true } ? roster.maleItemSO : roster.femaleItemSO;
        var played = CharacterDontDestroy.ArtFor(catalogue, chosen?.elementRecords ?? roster.SetupDefault());
        var icons = (catalogue?.listItems ?? [])
            .SelectMany(g => g.stats)
            .Where(i => i.iconName is { Length: > 0 })
            .Select(i => ArtRequest.Plain(i.iconName!, ItemSO.ItemStats.IconScale));
        return dolls.Concat(played).Concat(icons).Concat(ModeTabs()).Concat(DollTemplates.SampleOverlayArt()).Concat(DollTemplates.TemplateArt());
    }

    // The makeup modes' tab pictures.
    private static IEnumerable<ArtRequest> ModeTabs()
    {
        var folder = Path.Combine(ArtLibrary.Root, "play", "mode");
        return Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.svg").Order(StringComparer.Ordinal).Select(f => ArtRequest.Plain("play/mode/" + Path.GetFileNameWithoutExtension(f)))
            : [];
    }

    /// <summary>Builds the game's scene into the current world (the scene manager calls it on load).</summary>
    public static GamePlayAnchors Build() => Build(GamePlayParts.Game);

    /// <summary>Builds the scene with <paramref name="parts"/> into the current world.</summary>
    public static GamePlayAnchors Build(GamePlayParts parts) => BuildInSteps(parts).Last()!;

    /// <summary>
    /// Builds the scene with <paramref name="parts"/> a part at a time: null after each part (a
    /// loading scene goes on in the next frame), the anchors once the scene is whole and awake.
    /// Everything is made under the canvas, which stays off until the last part.
    /// </summary>
    public static IEnumerable<GamePlayAnchors?> BuildInSteps(GamePlayParts parts)
    {
        var world = World.Current;
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();

        // Everything below the canvas wakes together when the canvas is switched on at the end,
        // after every part has wired its fields.
        var canvasObject = SceneObject.CreateUi("Canvas", active: false);
        var canvas = canvasObject.AddComponent<Canvas>();

        var merge = new GameMergeManager { _canvas = canvas };
        var ui = new UIManager();
        var managers = Stretched("Managers", canvasObject);

        var home = Stretched("Home", canvasObject);
        var gamePlay = Stretched("GamePlay", canvasObject);
        gamePlay.SetActive(false);
        var uiRoot = Stretched("UI", canvasObject);
        var popups = Stretched("Popups", canvasObject);

        // The flying coins go above every pop-up and its veil, so they stay bright.
        var coinLayer = Stretched(CoinParts.LayerName, canvasObject);

        // Topmost and invisible: while it is on, every touch lands on it and goes nowhere.
        var maskObject = Stretched("Mask", canvasObject);
        maskObject.AddComponent<Image>().Color = Color.Clear;
        maskObject.SetActive(false);

        merge._home = home;
        merge._gamePlay = gamePlay;
        merge._ui = uiRoot;
        merge.mask = maskObject;

        var side = BuildGameSide(world, gamePlay, canvas);
        yield return null;
        var shared = BuildUi(uiRoot, popups, ui, side.MakeUpManager, side.Step3);
        managers.AddComponent(merge);
        managers.AddComponent(ui);
        yield return null;

        var anchors = new GamePlayAnchors
        {
            World = world,
            Camera = camera,
            Canvas = canvasObject,
            Managers = managers,
            Home = home,
            GamePlay = gamePlay,
            UI = uiRoot,
            Popups = popups,
            Mask = maskObject,
            GameBackground = side.Background,
            Doll = side.Doll,
            Steps = side.Steps,
            Step0 = side.Containers[0],
            Step1 = side.Containers[1],
            Step2 = side.Containers[2],
            Step3 = side.Containers[3],
            Step4 = side.Containers[4],
            MakeUp = side.MakeUp,
            UiHome = shared.UiHome,
            UiGamePlay = shared.UiGamePlay,
            Coins = shared.Coins,
            Skip = shared.Skip,
            Progress = shared.Progress,
            Next = shared.Next,
            Back = shared.Back,
            AdsFailed = shared.AdsFailed,
        };

        MenuSideBuilder.Build(anchors);
        parts.Cleaning(anchors);
        yield return null;
        var finish = FinishRegistrar.BuildStep(anchors.Step4, parts.FinishLinks);
        GameSurrounds.Set(finish.Object, SurroundLook.Finish, () => anchors.Steps.GetComponent<StepManager>() is { CurrentStep: 4 }, anchors.GameBackground.GetComponent<Image>());

        // The finish's way out, where the play's home button was (the music plays on).
        finish._endGameBtn = HomeButton(finish.Object, "EndGame", ui.EndGameBtn);
        finish._endGameBtn.SetActive(false);
        yield return null;
        CoinParts.Build(anchors.Coins, canvas, ui, coinLayer);
        yield return null;
        FinishRegistrar.BuildPopups(anchors, finish, parts.FinishLinks);
        yield return null;
        MenuSidePopup.BuildPart(anchors.Popups);
        AlbumRegistrar.BuildPicture(anchors);
        yield return null;

        // What the scene's start asks for and makes on first use (the album, the doll maker, the
        // decor catalogue the gift list reads): made here, a frame each, not all in the frame it wakes.
        AlbumManager.Setup();
        yield return null;
        _ = CharacterDontDestroy.Instance;
        _ = own.DataManager.Instance.LocalData;
        yield return null;
        _ = ItemDecorSO.Instance;
        yield return null;

        FillEmptySteps(anchors);
        KeepOneCoinIcon(anchors);
        canvasObject.SetActive(true);
        yield return anchors;
    }

    /// <summary>A full-size UI object under <paramref name="parent"/>.</summary>
    internal static SceneObject Stretched(string name, SceneObject parent)
    {
        var o = SceneObject.CreateUi(name, parent);
        o.Rect!.Stretch();
        return o;
    }

    /// <summary>A UI object anchored at one point of its parent.</summary>
    internal static SceneObject Placed(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var o = SceneObject.CreateUi(name, parent);
        o.Rect!.Place(anchor, size, position);
        return o;
    }

    // The coin part brings the icon its coins fly to; the counter's own one then goes.
    private static void KeepOneCoinIcon(GamePlayAnchors anchors)
    {
        var coins = anchors.Coins;
        if (coins.Find("Coin Icon") != null)
        {
            SceneObject.DestroyImmediate(coins.Find("Coin"));
        }
    }

    // A step container that no part filled gets a stand-in, so the game can always be walked.
    private static void FillEmptySteps(GamePlayAnchors anchors)
    {
        foreach (var container in anchors.StepContainers)
        {
            if (container.GetComponentInChildren<StepBase>(includeInactive: true) == null)
            {
                container.AddComponent<PlaceholderStep>();
            }
        }
    }
}
