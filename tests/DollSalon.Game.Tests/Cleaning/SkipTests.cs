/*
 * Checks UIManager's skip button against the running step sequence in a CleaningWorld. One test
 * skips each cleaning step in turn and looks at the order, the coins and the doll's face; the
 * other measures when the button appears, a wait that begins anew with each step.
 */
using System.Globalization;

namespace DollSalon.Game.Tests.Cleaning;

public sealed class SkipTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Skip_ends_only_the_running_cleaning_step_pays_nothing_and_starts_the_next(int step)
    {
        using var w = new CleaningWorld();
        w.Steps.currentStep = step;
        w.Start();
        w.RunSeconds(1.2f);
        var before = w.Data.AllCoin;
        // The recording step is the fourth entry, so steps[step + 1] exists even when step 2 is
        // skipped.
        var steps = new StepBase[] { w.Step0, w.Step1, w.Step2, w.Next };

        w.Ui.SkipStep0();
        w.RunSeconds(2.5f);

        Assert.Equal(step + 1, w.Steps.CurrentStep);
        Assert.True(steps[step].isComplete);
        Assert.False(steps[step + 1].isComplete, "the next step should be running");
        // Only skipping step 2 leads straight to the recording step.
        Assert.Equal(step == 2 ? 1 : 0, w.Next.Starts);
        Assert.False(w.Ui.skip);
        Assert.Equal(before, w.Data.AllCoin);
        Assert.False(w.Coins.Object.ActiveSelf);
        Assert.Equal(before.ToString(CultureInfo.InvariantCulture), w.CoinText);
        Assert.False(w.Ui.Skip1!.ActiveSelf, "the skip button came back at once");

        // The doll comes out clean only once the wipe is over; a skipped wash leaves her all foam.
        var sample = CleaningFace.Sample;
        if (sample?.dirt != null)
        {
            // Dirt is still there after step 0, but already off after step 1, when the foam is
            // opaque.
            Assert.Equal(step == 0, sample.dirt.Object.ActiveSelf);
        }

        if (step == 1)
        {
            Assert.Equal(1f, CleaningFace.Foam!.Color.A, 3);
        }
    }

    [Fact]
    public void The_skip_button_comes_after_the_child_has_tried_each_cleaning_step_for_a_while()
    {
        using var w = new CleaningWorld();
        w.Start();
        for (var step = 0; step < 3; step++)
        {
            // Looks half a second before the delay and, after one more second, half a second past
            // it.
            w.RunSeconds(UIManager.SkipAppearDelay - 0.5f);
            Assert.False(w.Ui.Skip1!.ActiveSelf, $"the skip button came too early in step {step}");
            w.RunSeconds(1f);
            Assert.True(w.Ui.Skip1!.ActiveSelf, $"no skip button in step {step}");
            w.Ui.SkipStep0();
            Assert.Equal(step + 1, w.Steps.CurrentStep);
        }

        // Step 3 is now running, so the button must stay hidden even after the full delay.
        w.RunSeconds(UIManager.SkipAppearDelay + 1f);
        Assert.False(w.Ui.Skip1!.ActiveSelf, "the skip button showed in the makeup");
    }
}
