/*
 * Builds the parental gate's object tree in code, then hands the controls that the ParentalGate
 * component works with to its fields and returns the root switched off. LumoAdsRegistrar registers
 * Build as the builder of this template.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game;
using Zun.Ads.Format;

namespace Zun.Ads;

public sealed partial class ParentalGate
{
    /// <summary>Sorting order above every in-house panel.</summary>
    public const int Order = FormatTemplates.PanelOrder + 200;

    /// <summary>A veil, a card with the grown-up lock, the question, three answer pills and a close button.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var root = FormatArt.Canvas(TemplateName, Order, landscape: false);
        var veil = FormatArt.Image(root, "Veil", null, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Stretching replaces the zero size given above, so the veil fills its parent.
        veil.Rect!.Stretch();
        veil.Color = FormatArt.Veil;

        var card = FormatArt.Card(root, "Dialog", "card", 60, new Vector2(0.5f, 0.5f), new Vector2(920, 1060), Vector2.Zero);
        // The picture takes no pointer hits, as it is only decoration.
        FormatArt.Image(card.Object, "Lock", "icon_grownup", new Vector2(0.5f, 1), new Vector2(240, 240), new Vector2(0, -60), new Vector2(0.5f, 1)).RaycastTarget = false;
        Localized.Bind(FormatArt.Label(card.Object, "Title", "", 80, FormatArt.Plum, new Vector2(0.5f, 1), new Vector2(840, 110), new Vector2(0, -330), new Vector2(0.5f, 1)), "gate.title");
        // The title covers 330 to 440 below the card's top, so starting at 460 leaves a gap of 20.
        // Unlike the title, no localized text is bound here.
        var question = FormatArt.Label(card.Object, "Question", "", 62, FormatArt.Plum, new Vector2(0.5f, 1), new Vector2(840, 100), new Vector2(0, -460), new Vector2(0.5f, 1));
        question.Font = GameFonts.Medium;
        question.BestFit = true;

        string[] pills = ["pill_violet", "pill_blue", "pill_green"];
        var buttons = new Button[3];
        var texts = new Text[3];
        for (var i = 0; i < 3; i++)
        {
            // Offsets of -270, 0 and 270 centre the row; pills 240 wide leave gaps of 30 and span
            // 780 of the card's 920.
            buttons[i] = FormatArt.Pill(card.Object, "Answer " + (i + 1), pills[i], null, "0", new Vector2(0.5f, 0), new Vector2(240, 190), new Vector2((i - 1) * 270, 170), 84);
            texts[i] = buttons[i].Object.GetComponentInChildren<Text>()!;
        }

        var close = FormatArt.RoundButton(card.Object, "Close", "icon_x", new Vector2(1, 1), 140, new Vector2(30, 30), new Vector2(1, 1));

        var gate = root.AddComponent<ParentalGate>();
        // Answer buttons and texts share an index, so entry i of both arrays must stay the same
        // pill.
        gate.questionText = question;
        gate.answerButtons = buttons;
        gate.answerTexts = texts;
        gate.closeButton = close;
        gate.dialog = card.Object;
        // The gate stays hidden until something activates the root.
        root.SetActive(false);
        if (parent != null)
        {
            root.SetParent(parent, false);
        }

        return root;
    }
}
