/*
 * Builds the naming pop-up as a tree of UI objects: a dimmed root, and on it a panel with title,
 * name field, dice and confirm button. Build does the work for both uses: Register hands it to the
 * resource store as a template, and BuildPart calls it directly for a copy that stays closed under
 * the scene's pop-ups. What the controls do lies with PopupSetCharacterName, which receives them
 * through its fields at the end of Build.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using static MenuWidgets;

namespace DollSalon.Game.Scenes;

/// <summary>The naming pop-up: its template, and the scene's own copy under "Popups" in "GamePlay".</summary>
public static class MenuSidePopup
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Register(ResourceStore store) => store.AddPrefab(PopupSetCharacterName.TemplateName, Build);

    /// <summary>
    /// Names each picture that Build draws, so a picture added there belongs in this list too.
    /// </summary>
    public static IEnumerable<ArtRequest> ArtToLoad() =>
        new[] { "menu/popup_panel", "menu/input_field", "menu/button_confirm", "menu/icon_check", "menu/icon_pencil", "menu/button_dice", "home/sparkle" }
            .Select(n => ArtRequest.Plain(n));

    /// <summary>The part of "GamePlay": a closed pop-up under the scene's "Popups", ready for the finish step.</summary>
    public static SceneObject BuildPart(SceneObject popups)
    {
        // Build returns the pop-up active, so it has to be closed before it is adopted.
        var popup = Build(popups);
        popup.SetActive(false);
        PopupSetCharacterName.Adopt(popup.GetComponent<PopupSetCharacterName>()!);
        return popup;
    }

    /// <summary>Builds a pop-up (active) under <paramref name="parent"/>.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        // The root stays inactive while the tree grows, so the pop-up component has its fields set
        // before activation.
        var root = SceneObject.CreateUi(PopupSetCharacterName.TemplateName, parent, active: false);
        root.Rect!.Stretch();
        var dim = root.AddComponent<Image>();
        dim.Color = new Color(0.35f, 0.24f, 0.36f, 0.55f);

        var panel = Picture(root, "Panel", "menu/popup_panel", Centre, new Vector2(0, 60));
        Picture(panel.Object, "Pencil", "menu/icon_pencil", Centre, new Vector2(-300, 300), new Vector2(110, 110));
        // The label starts empty because Bind fills it from the key and refreshes it when the
        // language changes.
        var title = Localized.Bind(Label(panel.Object, "Title", "", 80, CandyPink, new Vector2(540, 120), new Vector2(60, 306)), "naming.title");
        title.BestFit = true;
        title.MinFontSize = 56;

        // The name and, beside it, the dice that picks another.
        var fieldImage = Picture(panel.Object, "Name field", "menu/input_field", Centre, new Vector2(-110, 34), new Vector2(620, 139), raycast: true);
        // Name and placeholder share one box and offset, so the hint sits where the name will
        // appear; 540 in a 620 wide field leaves 40 units each side.
        var text = Label(fieldImage.Object, "Text", "", 76, Plum, new Vector2(540, 110), new Vector2(0, 8));
        text.Alignment = TextAnchor.MiddleCenter;
        var placeholder = Localized.Bind(Label(fieldImage.Object, "Placeholder", "", 64, new Color(0.35f, 0.24f, 0.36f, 0.4f), new Vector2(540, 110), new Vector2(0, 8)), "naming.placeholder");
        placeholder.BestFit = true;
        placeholder.MinFontSize = 44;
        placeholder.Font = GameFonts.Medium;
        var field = fieldImage.Object.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = PopupSetCharacterName.NameLimit;
        field.TargetGraphic = fieldImage;
        field.Transition = SelectionTransition.None;
        field.CaretWidth = 6;

        // The field spans x -420 to 200 and the dice 245 to 415, which leaves a gap of 45.
        var dice = Button(panel.Object, "Dice", "menu/button_dice", Centre, new Vector2(330, 30), null, new Vector2(170, 180));

        var confirm = Button(panel.Object, "Confirm", "menu/button_confirm", Centre, new Vector2(0, -215), null);
        Picture(confirm.Object, "Icon", "menu/icon_check", Centre, new Vector2(-110, 12), new Vector2(90, 90));
        Localized.Bind(Label(confirm.Object, "Label", "", 84, Color.White, new Vector2(200, 120), new Vector2(40, 16)), "naming.ok").BestFit = true;

        // Each pair is a position on the panel and a side length: 70 gives a 70 by 70 sparkle.
        foreach (var (p, s) in new[] { (new Vector2(-380, -330), 70f), (new Vector2(390, 200), 56f) })
        {
            Breathe(Picture(panel.Object, "Sparkle", "home/sparkle", Centre, p, new Vector2(s, s)).Transform, 0.2f, 0.8f);
        }

        var popup = root.AddComponent<PopupSetCharacterName>();
        popup.inputField = field;
        popup.confirmBtn = confirm;
        popup.diceBtn = dice;

        // A tap anywhere else on the pop-up shows the way on.
        root.AddComponent<EventTrigger>().AddListener(EventTriggerType.PointerClick, _ => popup.OnClickBeside());
        root.SetActive(true);
        return root;
    }
}
