/*
 * Drives the naming popup through real taps and key presses in a menu scene that the constructor
 * has already brought up. Open shows the popup and runs a frame; Retype replaces the text in its
 * field; the tests then confirm and look at the stored character name, the callback count or the
 * confirm button's pulse. The sandbox's world, its data and the popup's static Instance are shared
 * state, so the menu has to be built before a test shows the popup. Character names are read by
 * index: 0 unless a test has scrolled to another page.
 */
using DollSalon.Engine;

namespace DollSalon.Game.Tests.Menu;

public sealed class NamingPopupTests : IDisposable
{
    private readonly MenuSandbox _s = new();

    public NamingPopupTests()
    {
        _s.Open("GamePlay");
        // Waits until the menu reports itself built, with a limit of 3, because the tests read its
        // cards and scroll position straight away.
        Assert.True(_s.RunUntil(() => MenuManager.Instance?.IsBuilt == true, 3));
    }

    public void Dispose() => _s.Dispose();

    private PopupSetCharacterName Open(Action? onConfirm = null)
    {
        var popup = PopupSetCharacterName.Show(null, onConfirm);
        Assert.NotNull(popup);
        // The frame lets the popup become active and laid out before a test taps inside it.
        _s.Frame();
        return popup!;
    }

    /// <summary>Taps the field, rubs out what is there, types, and ends the edit with Enter.</summary>
    private void Retype(PopupSetCharacterName popup, string text)
    {
        _s.Tap(popup.inputField!.Object);
        Assert.True(popup.inputField.IsFocused);
        // End puts the caret behind the last character, so the backspaces that follow rub out the
        // whole text and not just the part before the caret.
        _s.World.Input.Feed.KeysPressed.Add(Key.End);
        // Twenty backspaces queued for one frame clear any name of up to 20 characters; a longer
        // suggested name would leave a remainder in front of the typed text.
        for (var i = 0; i < 20; i++)
        {
            _s.World.Input.Feed.KeysPressed.Add(Key.Backspace);
        }

        _s.Frame();
        if (text.Length > 0)
        {
            _s.Type(text);
        }

        _s.Press(Key.Enter);
    }

    [Fact]
    public void Show_OpensTheScenesPopup_WithTheSuggestedName()
    {
        var popup = Open();

        Assert.Same(PopupSetCharacterName.Instance, popup);
        Assert.Equal("Popups", popup.Object.Parent!.Name);
        Assert.True(popup.Object.ActiveInHierarchy);
        Assert.Equal(CharacterNames.Default(0), popup.Name);
    }

    /// <summary>
    /// The long name shows two separate effects: storage cuts it to 14 characters, "Công chúa Ánh "
    /// with its trailing space, and the menu then shows it without that space. Empty and blank
    /// names are stored as typed, yet the menu falls back to the suggested name.
    /// </summary>
    public static TheoryData<string, string, string?> Names => new()
    {
        // typed, stored, shown on the menu (null: the suggested name)
        { "Mai", "Mai", "Mai" },
        { "Mi \"Ngọc\" Anh", "Mi \"Ngọc\" Anh", "Mi \"Ngọc\" Anh" },
        { "Công chúa Ánh Dương xinh", "Công chúa Ánh ", "Công chúa Ánh" },
        { "", "", null },
        { "   ", "   ", null },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void ConfirmedName_IsKeptThroughASaveAndALoad(string typed, string stored, string? shown)
    {
        var confirmed = 0;
        var popup = Open(() => confirmed++);
        Retype(popup, typed);
        Assert.True(popup.confirmBtn!.Object.ActiveSelf);
        _s.Tap(popup.confirmBtn.Object);

        Assert.Equal(1, confirmed);
        Assert.False(popup.Object.ActiveSelf);
        Assert.Equal(stored, _s.Data.GetCharacter(0)!.Name);

        // The save and reload prove that the name comes from disk and not from the object still in
        // memory.
        _s.SaveAndForget();
        Assert.Equal(stored, _s.Data.GetCharacter(0)!.Name);
        _s.Open("GamePlay");
        Assert.True(_s.RunUntil(() => MenuManager.Instance?.IsBuilt == true, 3));
        _s.Run(0.3f);
        Assert.Equal(shown ?? CharacterNames.Default(0), MenuManager.Instance!.characterNameTxt!.Content);
    }

    [Fact]
    public void Typing_StopsTheConfirmPulse_EndingTheEdit_StartsItAgain_Once()
    {
        var popup = Open();
        _s.Tap(popup.inputField!.Object);
        _s.Type("a");
        Assert.False(popup.IsButtonPulsing);
        Assert.Equal(1f, popup.confirmBtn!.Transform.LocalScale.X);

        // Ending the edit twice must leave a single running pulse: the second call stops the first
        // tween and starts its own, so two tweens never fight over the button's scale.
        popup.OnUserEndTyping(popup.Name);
        var firstPulse = popup.animBtn;
        popup.OnUserEndTyping(popup.Name);

        Assert.True(popup.confirmBtn!.Object.ActiveSelf);
        Assert.False(firstPulse.IsActive);
        Assert.True(popup.animBtn.IsActive);

        _s.Run(0.3f);
        Assert.True(popup.confirmBtn.Transform.LocalScale.X > 1f);
        // Typing in mid-pulse has to put the scale back to exactly 1, or the button would stay
        // frozen at a swollen size.
        popup.OnUserTyping("ab");
        Assert.False(popup.IsButtonPulsing);
        Assert.Equal(1f, popup.confirmBtn.Transform.LocalScale.X);
    }

    [Fact]
    public void AnEditLeftAlone_EndsByItself_AndPulsesConfirm()
    {
        var popup = Open();
        _s.Tap(popup.inputField!.Object);
        _s.Type("Bo");
        // Stops 0.2 before the idle limit, where the field must still have focus; the next 0.3
        // carries the clock 0.1 past it.
        _s.Run(popup.idleEndTime - 0.2f);
        Assert.True(popup.inputField.IsFocused);
        Assert.False(popup.IsButtonPulsing);

        _s.Run(0.3f);
        Assert.False(popup.inputField.IsFocused);
        Assert.True(popup.IsButtonPulsing);
    }

    [Fact]
    public void Confirm_NamesTheChosenCharacter_NotTheFirst()
    {
        // Page 1 makes the second character the chosen one, so a popup that always wrote to index
        // 0 would fail here.
        MenuManager.Instance!._scroll!.GoToPage(1, animated: false);
        var popup = Open();
        Assert.Equal(CharacterNames.Default(1), popup.Name);
        Retype(popup, "Bống");
        popup.OnClickConfirm();

        Assert.Equal("Bống", _s.Data.GetCharacter(1)!.Name);
        Assert.Equal("", _s.Data.GetCharacter(0)!.Name);
    }

    [Fact]
    public void TheFinishStepsLink_OpensThisPopup_AndConfirmingGoesOn()
    {
        var named = 0;
        // Step4 is fetched with inactive objects included, since its step need not be showing when
        // the link is called.
        GameMergeManager.Instance!.GamePlay!.GetComponentInChildren<Step4>(includeInactive: true)!.links.OpenNamingPopup(null, () => named++);
        _s.Frame();
        var popup = PopupSetCharacterName.Instance!;
        Assert.True(popup.Object.ActiveInHierarchy);
        Assert.Equal(0, named);

        _s.Tap(popup.confirmBtn!.Object);
        Assert.Equal(1, named);
        // Confirming without touching the field stores the suggested name itself, unlike an
        // emptied field, which stores an empty string.
        Assert.Equal(CharacterNames.Default(0), _s.Data.GetCharacter(0)!.Name);
    }

    [Fact]
    public void Show_WithoutTheScenesPopup_MakesOneFromTheTemplate()
    {
        // With the scene's popup destroyed and a frame run to complete that, Show has to build a
        // new one, put it under the given parent and make it the Instance.
        SceneObject.Destroy(PopupSetCharacterName.Instance!.Object);
        _s.Frame();
        var parent = new SceneObject("Somewhere");
        var popup = PopupSetCharacterName.Show(parent, null);

        Assert.NotNull(popup);
        Assert.Same(parent, popup!.Object.Parent);
        Assert.Same(popup, PopupSetCharacterName.Instance);
    }
}
