/*
 * Drives the naming pop-up with simulated taps, keys and typed text, and checks the name shown,
 * the name saved, the sounds and the pointing hand. The constructor opens GamePlay and waits for
 * the menu to be built; each test then calls Open, whose callback counts confirmations in
 * _confirmed. The name lives in the pop-up until OK or Esc writes it to character 0 in the save,
 * so tests compare popup.Name with _s.Data before and after. Two tests skip the pop-up's input and
 * call CharacterNames.Another directly with seeded generators.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using Zun.Audio;
using Zun.Tutorial;

namespace DollSalon.Game.Tests.Menu;

/// <summary>
/// The naming pop-up for a child who cannot read or type: it opens ready to confirm, the dice gives
/// other names, the hand shows the way on after a quiet while, and Esc goes on with the name shown.
/// </summary>
public sealed class NamingPopupChildTests : IDisposable
{
    private readonly MenuSandbox _s = new();
    /// <summary>
    /// Counts confirmations over every pop-up a test opens; it starts at zero because xUnit makes a
    /// new instance per test.
    /// </summary>
    private int _confirmed;

    public NamingPopupChildTests()
    {
        _s.Open("GamePlay");
        Assert.True(_s.RunUntil(() => MenuManager.Instance?.IsBuilt == true, 3));
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Runs one frame after showing, so the tests' first checks see the state a child would meet on
    /// the first frame.
    /// </summary>
    private PopupSetCharacterName Open()
    {
        var popup = PopupSetCharacterName.Show(null, () => _confirmed++);
        Assert.NotNull(popup);
        _s.Frame();
        return popup!;
    }

    private static SceneObject Ok(PopupSetCharacterName popup) => popup.confirmBtn!.Object;

    private static SceneObject Dice(PopupSetCharacterName popup) => popup.diceBtn!.Object;

    /// <summary>Taps the object and returns the clips that started with the tap.</summary>
    private List<string> TapAndListen(SceneObject o)
    {
        // Compares the playing clips before and after the tap. Entries are pairs of audio and clip
        // name, so an audio that switches to another clip counts as new, while one still playing
        // the same clip is subtracted as old.
        var before = Playing();
        _s.Tap(o);
        return Playing().Except(before).Select(p => p.Name).ToList();
    }

    private static HashSet<(Zun.Audio.Audio, string Name)> Playing() =>
        AudioPlayer.Instance.listCurrentSound.Where(a => a.source.IsPlaying).Select(a => (a, a.NameClip)).ToHashSet();

    /// <summary>
    /// Asks the event system what a press at the object's centre would hit, which shows whether
    /// something else covers it; null when nothing is hit.
    /// </summary>
    private string? TopmostAt(SceneObject o) => _s.World.Events.Raycast(UiGeometry.ScreenRect(o.Rect!).Center).Object?.Name;

    private static bool HandOn(SceneObject target)
    {
        // HasInstance is asked first so that a missing tutorial manager gives false without
        // touching Instance.
        if (!TutorialManager.HasInstance || !TutorialManager.Instance.IsPointerShown)
        {
            return false;
        }

        var hand = UiGeometry.ScreenRect(TutorialManager.Instance.pointerTrans!).Center;
        var r = UiGeometry.ScreenRect(target.Rect!);
        // The hand's centre may lie up to 12 pixels outside the target on each side: a button from
        // X 50 to 150 accepts 38 to 162.
        return new RectF(r.X - 12, r.Y - 12, r.Width + 24, r.Height + 24).Contains(hand);
    }

    private static bool HandShown => TutorialManager.HasInstance && TutorialManager.Instance.IsPointerShown;

    [Fact]
    public void It_opens_on_the_suggested_name_with_OK_shown_pulsing_and_taking_a_tap_at_once()
    {
        var popup = Open();

        Assert.Equal(CharacterNames.Default(0), popup.Name);
        Assert.False(string.IsNullOrWhiteSpace(popup.Name));
        Assert.True(Ok(popup).ActiveInHierarchy, "OK is not shown on the first frame");
        Assert.True(popup.confirmBtn!.Interactable);
        Assert.True(popup.IsButtonPulsing, "OK does not pulse on the first frame");
        Assert.Equal("Confirm", TopmostAt(Ok(popup)));
        Assert.Equal("Dice", TopmostAt(Dice(popup)));

        _s.Tap(Ok(popup));

        Assert.Equal(1, _confirmed);
        Assert.False(popup.Object.ActiveSelf);
        Assert.Equal(CharacterNames.Default(0), _s.Data.GetCharacter(0)!.Name);
        // The save is written and read back, so the next check proves the name reached the file
        // and not just memory.
        _s.SaveAndForget();
        Assert.Equal(CharacterNames.Default(0), _s.Data.GetCharacter(0)!.Name);
    }

    [Fact]
    public void Each_roll_of_the_dice_rattles_and_puts_in_another_friendly_name_which_OK_then_keeps()
    {
        // A fixed seed makes the sixteen rolls repeatable, so the demand for at least six
        // different names below cannot fail by chance.
        _s.World.Random.Reseed(24);
        var popup = Open();
        var friendly = CharacterNames.Friendly();
        // The name character 1 goes by on screen, which the dice must not give to this doll as
        // well.
        var other = CharacterNames.Display(_s.Data.GetCharacter(1)!.Name, 1);
        var seen = new HashSet<string>();
        for (var roll = 0; roll < 16; roll++)
        {
            var before = popup.Name;
            var heard = TapAndListen(Dice(popup));

            Assert.Contains(PopupSetCharacterName.DiceClip, heard);
            Assert.NotEqual(before, popup.Name);
            Assert.NotEqual(other, popup.Name);
            Assert.Contains(popup.Name, friendly);
            Assert.InRange(InputField.LetterCount(popup.Name), 1, PopupSetCharacterName.NameLimit);
            Assert.True(popup.IsButtonPulsing, "OK stopped pulsing after a roll");
            Assert.Equal(0, _confirmed);
            seen.Add(popup.Name);
            // Half a second between rolls gives the rattle time to finish; a clip still playing
            // could be taken for an old one by TapAndListen.
            _s.Run(0.5f);
        }

        Assert.True(seen.Count >= 6, $"16 rolls gave only {string.Join(", ", seen)}");
        // Rolling changes only the name on show; the save stays empty until OK is tapped.
        Assert.Equal("", _s.Data.GetCharacter(0)!.Name);

        var last = popup.Name;
        _s.Tap(Ok(popup));
        Assert.Equal(1, _confirmed);
        Assert.Equal(last, _s.Data.GetCharacter(0)!.Name);
    }

    [Fact]
    public void The_dice_draws_from_the_worlds_generator_so_a_seed_repeats_the_rolls()
    {
        List<string> Rolls()
        {
            var popup = Open();
            // Seeding comes after Open, so draws made while opening cannot shift the sequence of
            // rolls.
            _s.World.Random.Reseed(2027);
            var names = new List<string>();
            for (var i = 0; i < 6; i++)
            {
                _s.Tap(Dice(popup));
                names.Add(popup.Name);
            }

            // Closes the pop-up without confirming, so the second call starts from the same
            // unnamed character.
            popup.Object.SetActive(false);
            _s.Frame();
            return names;
        }

        Assert.Equal(Rolls(), Rolls());
    }

    /// <summary>
    /// The " lily " row requires spaces and case to be ignored when the shown name is excluded, and
    /// the "mia" row requires the same of case for names other dolls wear.
    /// </summary>
    public static TheoryData<string, string[], string[]> Draws => new()
    {
        // shown, worn by other dolls, names that must never come
        { "Lily", [], ["Lily"] },
        { " lily ", [], ["Lily"] },
        { "", [], [""] },
        { "Mai", ["Lily", "Mia", "Rosie"], ["Mai", "Lily", "Mia", "Rosie"] },
        { "Someone typed", ["mia"], ["Someone typed", "Mia"] },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void Another_name_is_never_the_one_shown_and_avoids_the_other_dolls_names(string shown, string[] taken, string[] never)
    {
        var random = new Random(7);
        // One draw would seldom hit a forbidden name; two hundred from a fixed seed make a broken
        // exclusion very likely to show, and repeatably.
        for (var i = 0; i < 200; i++)
        {
            var name = CharacterNames.Another(shown, taken, random);
            Assert.Contains(name, CharacterNames.Friendly());
            Assert.DoesNotContain(name, never);
        }
    }

    [Fact]
    public void When_every_other_name_is_worn_the_dice_still_changes_the_name()
    {
        // The whole list is passed as worn, including the name shown. Avoiding other dolls has to
        // give way here, but changing the name does not.
        var all = CharacterNames.Friendly();
        var random = new Random(3);
        for (var i = 0; i < 50; i++)
        {
            Assert.NotEqual(all[0], CharacterNames.Another(all[0], all, random));
        }
    }

    [Fact]
    public void A_grown_up_may_still_type_a_name_after_a_roll_and_OK_keeps_what_was_typed()
    {
        var popup = Open();
        _s.Tap(Dice(popup));
        _s.Tap(popup.inputField!.Object);
        Assert.True(popup.inputField.IsFocused);
        // End puts the caret behind the last letter so the backspaces clear the whole name. The
        // keys are queued together and handled in one frame, where Press would run a frame for
        // each.
        _s.World.Input.Feed.KeysPressed.Add(Key.End);
        for (var i = 0; i < 20; i++)
        {
            _s.World.Input.Feed.KeysPressed.Add(Key.Backspace);
        }

        _s.Frame();
        _s.Type("Thư Ngọc");
        Assert.False(popup.IsButtonPulsing);
        Assert.True(Ok(popup).ActiveInHierarchy);
        // Enter only ends the edit, which brings the pulse back; the single confirmation counted
        // at the end comes from the tap on OK.
        _s.Press(Key.Enter);
        Assert.True(popup.IsButtonPulsing);

        _s.Tap(Ok(popup));
        Assert.Equal("Thư Ngọc", _s.Data.GetCharacter(0)!.Name);
        Assert.Equal(1, _confirmed);
    }

    [Fact]
    public void The_hand_points_at_OK_after_three_quiet_seconds_and_goes_the_moment_the_child_acts()
    {
        var popup = Open();
        // With the frame Open has run, this stops just short of three seconds; the next wait
        // allows up to about 3.7.
        _s.Run(2.7f);
        Assert.False(HandShown, "the hand came before three seconds");
        Assert.True(_s.RunUntil(() => HandShown, 1f), "no hand after three quiet seconds");
        Assert.True(HandOn(Ok(popup)), "the hand is not on OK");

        // A press on the dice hides it on that frame; three quiet seconds bring it back on OK.
        var feed = _s.World.Input.Feed;
        // The press is fed by hand because Tap would also release, and the hand must be gone while
        // the button is still held.
        feed.PointerPosition = UiGeometry.ScreenRect(Dice(popup).Rect!).Center;
        feed.PointerHeld = true;
        _s.Frame();
        Assert.False(HandShown, "the hand stayed while the dice was pressed");
        feed.PointerHeld = false;
        _s.Frame();
        _s.Run(2.5f);
        Assert.False(HandShown);
        Assert.True(_s.RunUntil(() => HandShown, 1.5f), "the hand did not come back after a roll");
        Assert.True(HandOn(Ok(popup)), "the hand came back somewhere else than OK");

        // While a grown-up types there is no hand; when the edit ends, it comes back on OK.
        _s.Tap(popup.inputField!.Object);
        Assert.False(HandShown);
        // Eight rounds of a letter and 0.9 s add up to over seven seconds, more than twice the
        // quiet time, without the hand coming.
        for (var i = 0; i < 8; i++)
        {
            _s.Type("a");
            _s.Run(0.9f);
            Assert.False(HandShown, "the hand showed while a name was typed");
        }

        _s.Press(Key.Enter);
        // Quiet time counts afresh from the end of the edit, so four seconds leave room for the
        // full three.
        Assert.True(_s.RunUntil(() => HandShown, 4f), "no hand after the typing ended");
        Assert.True(HandOn(Ok(popup)));
    }

    [Fact]
    public void A_tap_beside_the_buttons_makes_OK_hop_and_leaves_the_name_alone()
    {
        var popup = Open();
        var name = popup.Name;
        var rest = Ok(popup).Transform.LocalPosition;
        var feed = _s.World.Input.Feed;

        // Does by hand what TapAndListen does, since that needs an object to tap and this press
        // must land beside the buttons, near the bottom-left corner.
        var before = Playing();
        feed.PointerPosition = new Vector2(_s.World.ScreenSize.X * 0.1f, _s.World.ScreenSize.Y * 0.1f);
        feed.PointerHeld = true;
        _s.Frame();
        feed.PointerHeld = false;
        _s.Frame();
        var heard = Playing().Except(before).Select(p => p.Name).ToList();
        // A short run catches OK in the middle of its hop; the half second further down lets it
        // land, and it must return to exactly the position saved in rest.
        _s.Run(0.1f);

        Assert.Contains(PopupSetCharacterName.BesideClip, heard);
        Assert.True(Ok(popup).Transform.LocalPosition.Y > rest.Y + 10, "OK did not hop");
        Assert.True(popup.Object.ActiveSelf);
        Assert.Equal(name, popup.Name);
        Assert.Equal(0, _confirmed);
        _s.Run(0.5f);
        Assert.Equal(rest, Ok(popup).Transform.LocalPosition);
    }

    /// <summary>
    /// "opened" has no case in the switch: it stands for Esc pressed straight after the pop-up
    /// appears.
    /// </summary>
    public static TheoryData<string> EscMoments => new() { "opened", "rolled", "typing" };

    [Theory]
    [MemberData(nameof(EscMoments))]
    public void Esc_keeps_the_name_shown_and_goes_on(string moment)
    {
        var popup = Open();
        switch (moment)
        {
            case "rolled":
                _s.Tap(Dice(popup));
                break;
            case "typing":
                _s.Tap(popup.inputField!.Object);
                _s.Type("Bo");
                Assert.True(popup.inputField.IsFocused);
                break;
        }

        // Read after the roll or the typing, so in the "typing" case Esc must keep the unfinished
        // edit and not go back to the suggested name.
        var shown = popup.Name;
        _s.World.Input.Feed.BackPressed = true;
        _s.Frame();

        Assert.Equal(1, _confirmed);
        Assert.False(popup.Object.ActiveSelf);
        Assert.Equal(shown, _s.Data.GetCharacter(0)!.Name);
        Assert.False(string.IsNullOrWhiteSpace(shown));
    }
}
