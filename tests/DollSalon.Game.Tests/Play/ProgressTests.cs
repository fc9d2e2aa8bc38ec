using DollSalon.Engine;
using DollSalon.Engine.Tweens;

namespace DollSalon.Game.Tests.Play;

/// <summary>The progress bar through the game, and the dress-up step's events.</summary>
public sealed class ProgressTests
{
    /// <summary>
    /// Gives the indexes of marks that are switched on themselves; ActiveSelf ignores the parents,
    /// so a mark under a hidden panel still counts.
    /// </summary>
    private static int[] On(List<SceneObject?> marks) => marks.Select((m, i) => (m, i)).Where(p => p.m!.ActiveSelf).Select(p => p.i).ToArray();

    /// <summary>
    /// A stage counts as pulsing while any tween runs on its transform, so the answer depends on
    /// how many frames have passed.
    /// </summary>
    private static int[] Pulsing(StatusManager s) =>
        s._statusScale.Select((m, i) => (m, i)).Where(p => Tweening.IsTweening(p.m!.Transform)).Select(p => p.i).ToArray();

    /// <summary>
    /// The rows stand on both sides of the borders at modes 5, 9 and 13. From 13 on the fourth done
    /// mark is on, and −1 means that no stage pulses.
    /// </summary>
    public static TheoryData<int, int[], int[], int> GirlWalk => new()
    {
        // mode, done marks, reached stages (after the first), pulsing stage
        { 0, [0], [0], 1 },
        { 4, [0], [0], 1 },
        { 5, [0, 1], [0, 1], 2 },
        { 8, [0, 1], [0, 1], 2 },
        { 9, [0, 1, 2], [0, 1, 2], 3 },
        { 12, [0, 1, 2], [0, 1, 2], 3 },
        { 13, [0, 1, 2, 3], [0, 1, 2], -1 },
        { 17, [0, 1, 2, 3], [0, 1, 2], -1 },
    };

    [Theory]
    [MemberData(nameof(GirlWalk))]
    public void The_bar_at_each_mode_of_the_walk(int mode, int[] done, int[] reached, int pulsing)
    {
        using var w = new PlayWorld();
        w.StartMakeup();
        while (w.MakeUp.countStep < mode)
        {
            w.Next(0.05f);
        }

        w.Run(1f);
        var status = StatusManager.Instance!;
        Assert.Equal(done, On(w.MakeUp._endStatus));
        Assert.Equal(reached, On(w.MakeUp._activeStatus));
        Assert.Equal(pulsing < 0 ? [] : new[] { pulsing }, Pulsing(status));
        Assert.Equal(StatusManager.ModeFraction(mode, ParseHelper.maxFemaleMode), status.Fraction, 4);
        Assert.Equal(status.Fraction, status.fill!.FillAmount, 3);
        // Every cleaning step has run (a skip ends one step only): the marks stand as after the wipe.
        Assert.Equal([1, 2], On(status._status1));
    }

    [Fact]
    public void Going_back_over_a_stage_border_takes_the_stage_back()
    {
        using var w = new PlayWorld();
        w.StartMakeup();
        while (w.MakeUp.countStep < 5)
        {
            w.Next(0.05f);
        }

        // The first press back still leaves mark 1 on, although mode 4 shows only mark 0 on the
        // way forward; the second press, into mode 3, removes it.
        w.Back();
        Assert.Equal([0, 1], On(w.MakeUp._endStatus));
        w.Back();
        w.Run(0.5f);
        Assert.Equal([0], On(w.MakeUp._endStatus));
        Assert.Equal([0], On(w.MakeUp._activeStatus));
        Assert.Equal([1], Pulsing(StatusManager.Instance!));
        Assert.Equal(StatusManager.ModeFraction(3, ParseHelper.maxFemaleMode), StatusManager.Instance!.Fraction, 4);
    }

    public static TheoryData<bool, int, int> ModeMarkWalks => new()
    {
        // a boy, next up to this mode, then this many back presses
        { false, 6, 0 },
        { false, 9, 4 },
        { false, 5, 4 },
        { false, 17, 1 },
        { true, 12, 12 },
    };

    [Theory]
    [MemberData(nameof(ModeMarkWalks))]
    public void The_mode_marks_light_as_each_mode_is_done_and_a_back_press_switches_its_two(bool male, int forward, int back)
    {
        using var w = new PlayWorld();
        var status = w.Ui.UiGamePlay!.GetComponentInChildren<StatusManager>(includeInactive: true)!;
        Assert.False(status._modeRow!.ActiveSelf);
        w.StartMakeup(male: male);

        // A slot for every mode of this doll's walk; the marks are the bar's images that back switches.
        var modes = male ? ParseHelper.maxMaleMode : ParseHelper.maxFemaleMode;
        Assert.True(status._modeRow.ActiveInHierarchy);
        Assert.Equal(Enumerable.Range(0, status._modeSlots.Count).Select(j => j < modes), status._modeSlots.Select(s => s!.ActiveSelf));
        Assert.Equal(status._modeSlots.Select(s => s!.GetChild(0)), w.MakeUp._status);
        Assert.Empty(On(w.MakeUp._status));
        while (w.MakeUp.countStep < forward)
        {
            w.Next(0.05f);
        }

        Assert.Equal(Enumerable.Range(0, forward), On(w.MakeUp._status));
        for (var k = 0; k < back; k++)
        {
            // The id the press hands over: item id comes on, item id + 1 goes out, stage borders (2, 6) too.
            var id = w.Step3.id - 1;
            w.Back(0.05f);
            Assert.False(w.MakeUp._status[id + 1]!.ActiveSelf, $"mark {id + 1} stayed lit after going back");
            Assert.True(id < 0 || w.MakeUp._status[id]!.ActiveSelf, $"mark {id} went out after going back");
        }

        Assert.Equal(Enumerable.Range(0, forward - back), On(w.MakeUp._status));
    }

    public static TheoryData<int, int[], float> CleaningMarks => new()
    {
        { -1, [0], 0f },
        { 0, [0], 0f },
        { 1, [0], StatusManager.CleaningShare / 3 },
        { 2, [1], StatusManager.CleaningShare * 2 / 3 },
        { 3, [0, 2], StatusManager.CleaningShare },
    };

    [Theory]
    [MemberData(nameof(CleaningMarks))]
    public void The_cleaning_stage_marks_each_step(int step, int[] marks, float fraction)
    {
        using var w = new PlayWorld();
        // No game is started here, so the play screen is switched on by hand before the status
        // manager is used.
        w.Ui.UiGamePlay!.SetActive(true);
        var status = StatusManager.Instance!;
        Assert.Equal(step, status.CheckStatus1(step));
        w.Run(0.5f);
        Assert.Equal(marks, On(status._status1));
        Assert.Equal(fraction, status.Fraction, 4);
        Assert.Equal(step is 0 or 1, Tweening.IsTweening(status._statusScale[0]!.Transform));
    }

    /// <summary>
    /// The share grows evenly from 1/3 to 1: mode 9 of 18 gives 1/3 + 2/3 × 9/18 = 2/3. Modes
    /// outside the range are clamped, so 25 of 13 gives 1 and −2 gives 1/3.
    /// </summary>
    [Theory]
    [InlineData(0, 18, 1f / 3f)]
    [InlineData(9, 18, 2f / 3f)]
    [InlineData(18, 18, 1f)]
    [InlineData(13, 13, 1f)]
    [InlineData(25, 13, 1f)]
    [InlineData(-2, 13, 1f / 3f)]
    public void Mode_fractions_run_from_the_cleaning_share_to_full(int countStep, int maxStep, float expected) =>
        Assert.Equal(expected, StatusManager.ModeFraction(countStep, maxStep), 4);

    public static TheoryData<bool, int, int[]> DressUpWalks => new()
    {
        // boy?, modes, session numbers sent: walk to the last mode, back twice, forward twice, then past the end
        { false, 18, [6, 7, 8, 9, 10, 11, 12, 13] },
        { true, 13, [6, 7, 8, 9, 10, 11, 12, 13, 12, 13] },
    };

    [Theory]
    [MemberData(nameof(DressUpWalks))]
    public void The_dress_up_step_numbers_each_mode_once_and_sends_the_session_events_for_the_middle_modes(bool male, int modes, int[] sessions)
    {
        using var w = new PlayWorld();
        w.StartMakeup(male: male);
        Assert.Equal(modes, w.MakeUp.maxStep);
        for (var k = 1; k < modes; k++)
        {
            w.Next(0.05f);
        }

        w.Back(0.05f);
        w.Back(0.05f);
        w.Next(0.05f);
        w.Next(0.05f);
        Assert.Equal(modes - 1, w.MakeUp.countStep);
        w.Next(0.05f);

        string[] lines;
        lock (w.Lines)
        {
            lines = w.Lines.Select(l => l.Line).ToArray();
        }

        var fromStep3 = Array.FindIndex(lines, l => l.EndsWith("GA log:</color> start_step_3", StringComparison.Ordinal));
        var finish = Array.IndexOf(lines, "OnNext Step 3");
        Assert.True(fromStep3 >= 0 && finish > fromStep3);
        string[] Events(string prefix, int from, int to) => lines[from..to].Where(l => l.Contains("GA log:", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf("</color> ", StringComparison.Ordinal) + 9)..]).Where(e => e.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

        // Mode k of the walk (from 0) is "start_step_{k + 3}", sent once, when first reached; mode 0's is the step's own start.
        Assert.Equal(Enumerable.Range(3, modes).Select(n => "start_step_" + n), Events("start_step_", fromStep3, finish));
        // Past the last mode only the finish step's own start follows.
        Assert.Equal(["start_step_15"], Events("start_step_", finish, lines.Length));
        // Sent at every press made on a mode whose id is 3 to 10, walking back and forth included.
        Assert.Equal(sessions.Select(n => "inter_pos_complete_session_" + n), Events("inter_pos_complete_session_", fromStep3, lines.Length));
    }
}
