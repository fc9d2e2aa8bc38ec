/*
 * Walks through the makeup modes with PlayWorld's Next and Back, or with the arrow buttons, and
 * checks the state after a move. AssertMode compares the manager, Step3, the lists and the two
 * buttons with the mode expected at an index, and the order itself comes from ParseHelper, which
 * differs for male and female. Positions are only right once the slide has ended, so the default
 * 1.1 seconds must pass before AssertMode; the shorter 0.05 is for moves whose positions are not
 * checked.
 */
using System.Numerics;

namespace DollSalon.Game.Tests.Play;

/// <summary>The walk through the makeup modes: order, lists, buttons, coins and the end of the makeup.</summary>
public sealed class ModeWalkTests
{
    /// <summary>
    /// Allows 0.01 of distance, as positions reached by a slide need not be exact to the last
    /// digit.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"{what}: expected {expected}, was {actual}");

    private static void AssertMode(PlayWorld w, int index, bool male)
    {
        var type = ParseHelper.ParseMode(index, male);
        Assert.Equal(index, w.MakeUp.countStep);
        // Step3 counts one behind the manager: on the first mode countStep is 0 and the id is -1.
        Assert.Equal(index - 1, w.Step3.id);
        Assert.Equal(type, w.MakeUp.curMakeupMode);
        Assert.Equal(type, w.MakeUp.curView!.IType);
        Assert.Equal("ScrollView - Makeup - " + type, w.MakeUp.curView.Object.Name);
        AssertNear(w.MakeUp._viewStart!.Position, w.MakeUp.curView.Transform.Position, $"list of {type}");
        AssertNear(w.MakeUp._startNext!.Position, w.MakeUp._next!.Transform.Position, $"next on {type}");
        // On the first mode there is nothing to go back to, so the back button rests at its other
        // place.
        var backAt = index == 0 ? w.MakeUp._endBack! : w.MakeUp._startBack!;
        AssertNear(backAt.Position, w.MakeUp._back!.Transform.Position, $"back on {type}");
        // Every list except the current one must be parked at the end position, or two lists would
        // overlap on screen.
        foreach (var other in w.MakeUp._view.Values.Where(v => v != w.MakeUp.curView))
        {
            AssertNear(w.MakeUp._viewEnd!.Position, other.Transform.Position, $"list of {other.IType} off screen on {type}");
        }
    }

    /// <summary>
    /// Goes through the order three times: forward, where each new mode pays 10 to 19 coins, back,
    /// where nothing is paid, and forward again, where the modes already seen pay nothing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_mode_of_the_order_forward_back_and_forward_again_pays_once_per_mode(bool male)
    {
        using var w = new PlayWorld();
        w.StartMakeup(male: male);
        var max = male ? ParseHelper.maxMaleMode : ParseHelper.maxFemaleMode;
        Assert.Equal(male, PlayerManager.Instance!.IsMale);
        Assert.Equal(max, w.MakeUp.maxStep);
        AssertMode(w, 0, male);

        var lists = new Dictionary<ItemType, (MakeupScrollView View, int Entries)>();
        // Keeps the list object and its number of entries by mode, for comparison on the second
        // way forward.
        void Remember() => lists[w.MakeUp.curMakeupMode] = (w.MakeUp.curView!, w.MakeUp.curView!.Content!.ChildCount);
        Remember();

        for (var k = 1; k < max; k++)
        {
            var before = w.Data.AllCoin;
            w.Next();
            AssertMode(w, k, male);
            Assert.InRange(w.Data.AllCoin - before, 10, 19);
            Remember();
        }

        // The dictionary is keyed by mode, so a mode that came twice would leave fewer than max
        // entries.
        Assert.Equal(max, lists.Count);
        // The walk stands on max - 1 here, so the first Back lands on max - 2.
        for (var k = max - 2; k >= 0; k--)
        {
            var before = w.Data.AllCoin;
            w.Back();
            AssertMode(w, k, male);
            Assert.Equal(before, w.Data.AllCoin);
        }

        // Back on the first mode does nothing.
        w.Back();
        AssertMode(w, 0, male);

        for (var k = 1; k < max; k++)
        {
            var before = w.Data.AllCoin;
            w.Next();
            AssertMode(w, k, male);
            Assert.Equal(before, w.Data.AllCoin);
            var (view, entries) = lists[w.MakeUp.curMakeupMode];
            // The same object with the same number of entries shows that the list is reused,
            // neither built again nor filled twice.
            Assert.Same(view, w.MakeUp.curView);
            Assert.Equal(entries, view.Content!.ChildCount);
        }

        // One child for each mode, so going back and forth has left no extra lists behind.
        Assert.Equal(max, w.MakeUp.scrollViewHolder!.ChildCount);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Next_on_the_last_mode_ends_the_makeup_once_and_starts_the_finish()
    {
        using var w = new PlayWorld();
        w.StartMakeup(male: true);
        for (var k = 1; k < ParseHelper.maxMaleMode; k++)
        {
            w.Next(0.05f);
        }

        var ended = 0;
        // Wraps the game's own handler to count the calls and still run it, as the finish would
        // not start without it. It is read after StartMakeup because PlayWorld clears it at the
        // start, and clears it again when disposed.
        var done = MakeUpManager.OnAllDecorCompleted!;
        MakeUpManager.OnAllDecorCompleted = () =>
        {
            ended++;
            done();
        };
        // Kept before the press, because the current mode is None afterwards and the list must
        // still be found to check that it slid away.
        var last = w.MakeUp.curView!;
        w.Next();

        Assert.Equal(1, ended);
        Assert.Equal(4, w.Steps.CurrentStep);
        Assert.True(w.Step3.isComplete);
        Assert.False(w.Ui.UiGamePlay!.ActiveSelf);
        Assert.Equal(ItemType.None, w.MakeUp.curMakeupMode);
        AssertNear(w.MakeUp._viewEnd!.Position, last.Transform.Position, "the last list");
        // The modes zoom the doll, and the finish has to start from the plain scale.
        Assert.Equal(Vector3.One, PlayerManager.Instance!.Transform.LocalScale);
        Assert.Equal(1, w.Lines.Count(l => l.Line == "OnNext Step 3"));

        // A late second press cannot end it again.
        w.MakeUp.NextStep(w.Step3.id);
        w.Frame();
        Assert.Equal(1, w.Lines.Count(l => l.Line == "OnNext Step 3"));
        Assert.Equal(4, w.Steps.CurrentStep);
    }

    [Fact]
    public void The_arrow_buttons_drive_the_walk_and_a_mode_without_items_is_skipped_with_an_error()
    {
        using var w = new PlayWorld();
        w.StartMakeup();
        var next = w.MakeUp._next!.GetComponent<Zun.UIExtend.CustomButton>()!;
        var back = w.MakeUp._back!.GetComponent<Zun.UIExtend.CustomButton>()!;
        // Clicks the real button, whereas PlayWorld.Next calls Step3 directly, so this also covers
        // the wiring between them.
        next.InvokeClickManual();
        w.Run(1.1f);
        AssertMode(w, 1, false);
        back.InvokeClickManual();
        w.Run(1.1f);
        AssertMode(w, 0, false);

        // A mode the catalogue does not declare is passed over.
        var eyes = PlayerManager.Instance!.dollCharacter!.itemSO!;
        eyes.listItems = eyes.listItems.Where(g => g.type != ItemType.Moi).ToArray();
        // From the first mode a single press has to pass over Moi and stop on Ma, leaving the
        // error in the log.
        w.Next();
        Assert.Equal(ItemType.Ma, w.MakeUp.curMakeupMode);
        Assert.Contains("<!> Assign Data to Scroll STEP Moi is FAILED <!>", w.Errors);
    }

    [Fact]
    public void Each_mode_frames_the_doll_for_its_type()
    {
        using var w = new PlayWorld();
        w.StartMakeup();
        // The indexes must rise, because the inner loop only moves forward.
        foreach (var k in new[] { 0, 4, 10 })
        {
            while (w.MakeUp.countStep < k)
            {
                w.Next(0.05f);
            }

            // Gives the move and zoom time to finish; read earlier, scale and position would be on
            // their way between two framings.
            w.Run(0.7f);
            var (zoom, offset) = ParseHelper.ParseCameraValue(w.MakeUp.curMakeupMode);
            var player = PlayerManager.Instance!.Transform;
            Assert.Equal(zoom, player.LocalScale.X, 3);
            AssertNear(offset, player.Position, $"framing of {w.MakeUp.curMakeupMode}");
        }
    }
}
