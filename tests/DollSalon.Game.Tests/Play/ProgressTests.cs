using DollSalon.Engine;
using DollSalon.Engine.Tweens;

namespace DollSalon.Game.Tests.Play;

/// <summary>The progress bar through the game, and the dress-up step's events.</summary>
public sealed class ProgressTests
{
    private static int[] On(List<SceneObject?> marks) => marks.Select((m, i) => (m, i)).Where(p => p.m!.ActiveSelf).Select(p => p.i).ToArray();

    private static int[] Pulsing(StatusManager s) =>
        s._statusScale.Select((m, i) => (m, i)).Where(p => Tweening.IsTweening(p.m!.Transform)).Select(p => p.i).ToArray();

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
        Assert.Equal([0, 2], On(status._status1));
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

        w.Back();
        Assert.Equal([0, 1], On(w.MakeUp._endStatus));
        w.Back();
        w.Run(0.5f);
        Assert.Equal([0], On(w.MakeUp._endStatus));
        Assert.Equal([0], On(w.MakeUp._activeStatus));
        Assert.Equal([1], Pulsing(StatusManager.Instance!));
        Assert.Equal(StatusManager.ModeFraction(3, ParseHelper.maxFemaleMode), StatusManager.Instance!.Fraction, 4);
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
        w.Ui.UiGamePlay!.SetActive(true);
        var status = StatusManager.Instance!;
        Assert.Equal(step, status.CheckStatus1(step));
        w.Run(0.5f);
        Assert.Equal(marks, On(status._status1));
        Assert.Equal(fraction, status.Fraction, 4);
        Assert.Equal(step is 0 or 1, Tweening.IsTweening(status._statusScale[0]!.Transform));
    }

    [Theory]
    [InlineData(0, 18, 1f / 3f)]
    [InlineData(9, 18, 2f / 3f)]
    [InlineData(18, 18, 1f)]
    [InlineData(13, 13, 1f)]
    [InlineData(25, 13, 1f)]
    [InlineData(-2, 13, 1f / 3f)]
    public void Mode_fractions_run_from_the_cleaning_share_to_full(int countStep, int maxStep, float expected) =>
        Assert.Equal(expected, StatusManager.ModeFraction(countStep, maxStep), 4);

    [Fact]
    public void The_dress_up_step_sends_its_events_once_per_mode_and_the_session_events_for_the_middle_modes()
    {
        using var w = new PlayWorld();
        w.StartMakeup();
        Assert.True(w.Logged("start_step_3"));
        for (var k = 1; k < 12; k++)
        {
            w.Next(0.05f);
        }

        w.Back(0.05f);
        w.Back(0.05f);
        w.Next(0.05f);
        w.Next(0.05f);

        var fromStep3 = w.Lines.FindIndex(l => l.Line.EndsWith("start_step_3", StringComparison.Ordinal));
        string[] Events(string prefix) => w.Lines.Skip(fromStep3).Select(l => l.Line).Where(l => l.Contains("GA log:", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf("</color> ", StringComparison.Ordinal) + 9)..]).Where(e => e.StartsWith(prefix, StringComparison.Ordinal)).ToArray();
        // Sent at every press with id 3 to 10, walking back and forth included.
        Assert.Equal(Enumerable.Range(6, 7).Concat([11, 12]).Select(n => "inter_pos_complete_session_" + n), Events("inter_pos_complete_session_"));
        // The step's own start, then one per newly reached mode: the old id (from −1) + 4.
        Assert.Equal(new[] { 3 }.Concat(Enumerable.Range(3, 11)).Select(n => "start_step_" + n), Events("start_step_"));
    }
}
