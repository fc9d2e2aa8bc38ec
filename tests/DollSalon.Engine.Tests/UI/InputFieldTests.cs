/*
 * Checks a text field from the user's side: focus by tapping, typing, editing keys, the letter
 * limit, the end of an edit and the caret. Build sets up a field with a label, a placeholder and a
 * second box to tap on, and by default taps the field so that it starts focused. Type and Press
 * put input into the scene's feed and run a frame so that the field takes it up. Tests then
 * compare the field's text with the label and with the values gathered by the Changes and Ends
 * listeners.
 */
using System.Numerics;
using DollSalon.Engine.UI;

namespace DollSalon.Engine.Tests.UI;

public sealed class InputFieldTests
{
    private static readonly Vector2 C = UiScene.ScreenCenter;

    private sealed class Rig
    {
        public required UiScene Ui { get; init; }

        public required InputField Field { get; init; }

        public required Text Label { get; init; }

        public required Image Placeholder { get; init; }

        public List<string> Changes { get; } = new();

        public List<string> Ends { get; } = new();

        /// <summary>
        /// The whole string arrives in one frame, so a focused field reports one change per call,
        /// not one per letter.
        /// </summary>
        public void Type(string text)
        {
            Ui.Feed.TypedText.Append(text);
            Ui.Frame();
        }

        /// <summary>
        /// Runs a frame for each key, so that keys act one after another and each edit is reported
        /// separately.
        /// </summary>
        public void Press(params Key[] keys)
        {
            foreach (var k in keys)
            {
                Ui.Feed.KeysPressed.Add(k);
                Ui.Frame();
            }
        }
    }

    private static Rig Build(bool focus = true)
    {
        var ui = UiScene.Create();
        var box = UiScene.Box("field", ui.Root, C, new Vector2(600, 100));
        var label = UiScene.Node("text", box.Object, C, new Vector2(580, 90)).AddComponent<Text>();
        label.FontSize = 20;
        label.Alignment = TextAnchor.MiddleLeft;
        var placeholder = UiScene.Box("placeholder", box.Object, C, new Vector2(580, 90));
        // The placeholder lies over the field, so it is taken out of raycasting to keep it from
        // catching the tap at C.
        placeholder.RaycastTarget = false;
        var field = box.AddComponent<InputField>();
        field.Placeholder = placeholder;
        // The field reaches only 50 pixels above C, so this box, 300 to 500 above it, is a target
        // clearly outside the field.
        UiScene.Box("elsewhere", ui.Root, C + new Vector2(0, 400), new Vector2(200, 200));
        var rig = new Rig { Ui = ui, Field = field, Label = label, Placeholder = placeholder };
        field.OnValueChanged.AddListener(rig.Changes.Add);
        field.OnEndEdit.AddListener(rig.Ends.Add);
        ui.Frame();
        if (focus)
        {
            ui.Tap(C);
        }

        return rig;
    }

    [Fact]
    public void Click_FocusesAndTypingShowsInTheLabel()
    {
        var rig = Build(focus: false);
        // Build never assigns the label to the field; the field has to find it among its children.
        Assert.Same(rig.Label, rig.Field.TextComponent);
        Assert.True(rig.Placeholder.Enabled);
        // Text typed without focus is lost, not held back: it does not appear once the field is
        // tapped below.
        rig.Type("abc");
        Assert.Equal("", rig.Field.Text);

        rig.Ui.Tap(C);
        Assert.True(rig.Field.IsFocused);
        Assert.Equal(rig.Field.Object, rig.Ui.World.Events.Selected);
        rig.Type("Xin ");
        rig.Type("chào");
        Assert.Equal("Xin chào", rig.Field.Text);
        Assert.Equal("Xin chào", rig.Label.Content);
        Assert.False(rig.Placeholder.Enabled);
        Assert.Equal(["Xin ", "Xin chào"], rig.Changes);
    }

    [Theory]
    [InlineData("Nguyễn Thị Ánh", "Nguyễn Thị Ánh")]
    [InlineData("Đặng Ngọc Ượng", "Đặng Ngọc Ượng")]
    [InlineData("a\tb\r\nc\u0007", "abc")] // control characters are dropped
    [InlineData("<color=red>x</color>", "<color=red>x</color>")]
    public void Typing_KeepsEveryLetter(string typed, string expected)
    {
        var rig = Build();
        rig.Type(typed);
        Assert.Equal(expected, rig.Field.Text);
        // PlainText leaves out tags that the label has interpreted, so equality here shows that
        // typed markup appears letter for letter.
        Assert.Equal(expected, rig.Label.PlainText);
    }

    [Fact]
    public void Keys_EditAndMoveByWholeLetters()
    {
        var rig = Build();
        rig.Type("Vie\u0302\u0323t"); // e with two combining marks is one letter
        Assert.Equal(4, InputField.LetterCount(rig.Field.Text));
        // Left steps over the t, then Backspace removes the e with both its marks, three chars in
        // one press.
        rig.Press(Key.Left, Key.Backspace);
        Assert.Equal("Vit", rig.Field.Text);
        rig.Press(Key.Home, Key.Delete);
        Assert.Equal("it", rig.Field.Text);
        rig.Type("V");
        rig.Press(Key.End, Key.Backspace, Key.Backspace, Key.Backspace, Key.Backspace);
        Assert.Equal("", rig.Field.Text);
        Assert.True(rig.Placeholder.Enabled);
        // The text is already empty. Neither this press nor the fourth Backspace above changes it,
        // so the list below holds just one empty string.
        rig.Press(Key.Backspace);
        Assert.Equal(["Vie\u0302\u0323t", "Vit", "it", "Vit", "Vi", "V", ""], rig.Changes);
    }

    [Theory]
    [InlineData(5, "Việt Nam", "Việt ")]
    [InlineData(3, "ab", "abz")]
    [InlineData(2, "e\u0301e\u0301e\u0301", "e\u0301e\u0301")]
    public void CharacterLimit_CountsLetters(int limit, string typed, string expected)
    {
        var rig = Build();
        rig.Field.CharacterLimit = limit;
        rig.Type(typed);
        // Typing on shows what happens at the limit: with room for one more letter, "ab" takes a
        // single z and the rest is dropped. An e with its accent counts once, so a limit of 2
        // keeps four chars.
        rig.Type("zz");
        Assert.Equal(expected, rig.Field.Text);
    }

    [Fact]
    public void Enter_EndsTheEdit()
    {
        var rig = Build();
        rig.Type("Lan");
        rig.Press(Key.Enter);
        Assert.False(rig.Field.IsFocused);
        Assert.Equal(["Lan"], rig.Ends);
        // Ending the edit also clears the scene's selection, and the text typed afterwards goes
        // nowhere.
        Assert.Null(rig.Ui.World.Events.Selected);
        rig.Type("x");
        Assert.Equal("Lan", rig.Field.Text);
    }

    [Fact]
    public void PressElsewhere_EndsTheEdit_PressOnTheFieldKeepsIt()
    {
        var rig = Build();
        rig.Type("Mai");
        // Still inside the field, which reaches 300 pixels to either side of C.
        rig.Ui.Tap(C + new Vector2(100, 0));
        Assert.True(rig.Field.IsFocused);
        Assert.Empty(rig.Ends);
        rig.Ui.Tap(C + new Vector2(0, 400));
        Assert.False(rig.Field.IsFocused);
        Assert.Equal(["Mai"], rig.Ends);
        rig.Ui.Tap(new Vector2(5, 5)); // nothing there: no second end
        Assert.Single(rig.Ends);
    }

    [Fact]
    public void Caret_BlinksWhileFocused_AtTheTypedPosition()
    {
        var rig = Build();
        rig.Type("ab");
        var caret = CaretQuad(rig.Ui.World.RunFrame(UiScene.Dt));
        Assert.NotNull(caret);
        // The label is 580 wide, so its text starts 290 left of C; the caret's centre is compared,
        // which leaves its width open.
        Assert.Equal(C.X - 290 + 20, (caret.Value.P0.X + caret.Value.P3.X) / 2, 2); // after two 10-wide letters
        var seen = new HashSet<bool>();
        // Sixty frames make one second, long enough to catch the caret both shown and hidden.
        for (var i = 0; i < 60; i++)
        {
            seen.Add(CaretQuad(rig.Ui.World.RunFrame(UiScene.Dt)) != null);
        }

        Assert.Equal([true, false], seen.Order().Reverse());
        rig.Press(Key.Enter);
        Assert.Null(CaretQuad(rig.Ui.World.RunFrame(UiScene.Dt)));
    }

    [Fact]
    public void NotInteractable_CannotBeFocused_AndLosesFocus()
    {
        var rig = Build();
        rig.Field.Interactable = false;
        // The loss of focus is checked after a frame has run with the field switched off.
        rig.Ui.Frame();
        Assert.False(rig.Field.IsFocused);
        rig.Ui.Tap(C);
        Assert.False(rig.Field.IsFocused);
    }

    private static DrawCommand? CaretQuad(DrawList list)
    {
        foreach (var c in list.Items)
        {
            // The caret is told apart by its width alone: the boxes in this scene are at least 200
            // wide. A thinner box added to Build would be mistaken for it.
            if (c.Kind == DrawKind.Quad && MathF.Abs(c.P3.X - c.P0.X) < 5)
            {
                return c;
            }
        }

        return null;
    }
}
