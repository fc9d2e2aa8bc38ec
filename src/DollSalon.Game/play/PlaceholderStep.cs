using DollSalon.Engine;

/// <summary>
/// Stands in for a play step whose builder is not part of this game yet: it completes at once
/// through the same path as the skip button, so the game walks on to the next step.
/// </summary>
public sealed class PlaceholderStep : StepBase
{
    public override void StartStep()
    {
        base.StartStep();
        GameMergeManager.MaskInput(false);
        var steps = StepManager.Instance;
        if (steps == null)
        {
            return;
        }

        var index = steps.CurrentStep;
        if (index < 3 && UIManager.Instance is { } ui)
        {
            // A cleaning stand-in: skip the cleaning as the skip button would.
            ui.SkipStep0();
            return;
        }

        Log.Info($"Play step {index} has no content yet; the game ends here");
    }

    public override void CompleteStep() => isComplete = true;
}
