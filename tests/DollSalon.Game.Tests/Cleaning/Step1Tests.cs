/*
 * Checks the foam step, where swipes are counted in Step1.count, raise the stage in Step1.a and
 * make the XaBong image more opaque. Most tests call SwipeScreen directly to get exact counts; one
 * rubs with the pointer to show that drag events arrive there. Starting the step already counts as
 * one swipe, so the loops begin at 1.
 */
using System.Numerics;

namespace DollSalon.Game.Tests.Cleaning;

public sealed class Step1Tests
{
    /// <summary>
    /// The step number must be set before Start, which runs whichever step is current. The caller
    /// owns the returned world and has to dispose it.
    /// </summary>
    private static CleaningWorld AtStep1()
    {
        var w = new CleaningWorld();
        w.Steps.currentStep = 1;
        w.Start();
        w.Run(2);
        return w;
    }

    // Counted swipe events include the one of StartStep; every 20 raise the foam a stage.
    [Theory]
    [InlineData(1, 0)]
    [InlineData(19, 0)]
    [InlineData(20, 1)]
    [InlineData(39, 1)]
    [InlineData(40, 2)]
    [InlineData(60, 3)]
    [InlineData(80, 4)]
    [InlineData(100, 5)]
    [InlineData(119, 5)]
    public void The_foam_rises_a_stage_every_twenty_swipes(int events, int stage)
    {
        using var w = AtStep1();
        for (var i = 1; i < events; i++)
        {
            w.Step1.SwipeScreen();
        }

        // Gives the fade time to finish before the alpha is read.
        w.RunSeconds(0.4f);

        Assert.Equal(stage, w.Step1.a);
        // 39 events make stage 1 and alpha 0.25; 100 make stage 5 and 1.25, so the value is not
        // capped at 1.
        Assert.Equal(stage * 0.25f, w.Step1.XaBong!.Color.A, 3);
        Assert.False(w.Step1.isComplete);
    }

    [Fact]
    public void The_hundred_and_twentieth_swipe_ends_the_step_one_second_later()
    {
        using var w = AtStep1();
        var before = w.Data.AllCoin;
        for (var i = 1; i < 120; i++)
        {
            w.Step1.SwipeScreen();
        }

        Assert.All(w.Ma._outLine, o => Assert.False(o.Object.ActiveSelf));
        // 0.9 s and then 0.2 s more fall on either side of the one second wait.
        w.RunSeconds(0.9f);
        Assert.False(w.Step1.isComplete);

        w.RunSeconds(0.2f);
        Assert.True(w.Step1.isComplete);
        Assert.Equal(2, w.Steps.CurrentStep);
        Assert.InRange(w.Data.AllCoin - before, 10, 19);
        Assert.True(w.Step2._bong!.Object.ActiveSelf, "step 2 starts at once");

        // Events after completion change nothing.
        w.Step1.SwipeScreen();
        // Completion leaves the count at 0, and a late swipe must not start it again.
        Assert.Equal(0, w.Step1.count);
    }

    [Fact]
    public void Without_swipes_the_step_never_ends()
    {
        using var w = AtStep1();
        w.RunSeconds(10f);
        Assert.False(w.Step1.isComplete);
        Assert.Equal(1, w.Step1.count);
    }

    [Fact]
    public void Rubbing_the_screen_counts_one_swipe_per_drag_event_and_the_hand_rubs()
    {
        using var w = AtStep1();
        var face = w.Ma.Transform.Position;
        var left = face + new Vector3(-1.5f, 0, 0);
        var right = face + new Vector3(1.5f, 0, 0);

        w.Pointer(left, held: true);
        w.Run(1);
        // Changes sides every frame so that each frame moves the pointer and gives a drag event.
        // The animation is read in mid-rub, since it falls back to Idle after the release.
        for (var i = 0; i < 12; i++)
        {
            w.Pointer(i % 2 == 0 ? right : left, held: true);
            w.Run(1);
            if (i == 5)
            {
                Assert.Equal(AnimType.tay_xoa_mat, w.Step1.Anim!.CurrentAnim);
            }
        }

        w.Pointer(left, held: false);
        w.Run(2);

        // One from StartStep, one for the drag start, then one per moving frame.
        Assert.InRange(w.Step1.count, 12, 14);
        Assert.Equal(AnimType.Idle, w.Step1.Anim!.CurrentAnim);
    }

    [Fact]
    public void Five_stages_leave_the_foam_fully_opaque()
    {
        using var w = AtStep1();
        for (var i = 1; i < 100; i++)
        {
            w.Step1.SwipeScreen();
        }

        w.RunSeconds(0.4f);

        // Five stages of 0.25 add up to 1.25, so the test asks for at least 1 here and also checks
        // the colour used for drawing.
        Assert.True(w.Step1.XaBong!.Color.A >= 1f);
        Assert.False(w.Step1.XaBong.DrawColor.A < 1f);
    }
}
