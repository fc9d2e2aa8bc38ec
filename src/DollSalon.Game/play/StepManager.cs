using DollSalon.Engine;

/// <summary>
/// The step sequencer of the game side: the five steps found beneath it (in hierarchy order) and
/// the index of the one that runs now.
/// </summary>
public sealed class StepManager : Component
{
    /// <summary>The steps, in hierarchy order (Step0 … Step4).</summary>
    public List<StepBase> steps = new();

    /// <summary>Index of the step that runs now (or of the next one while a completed step waits).</summary>
    public int currentStep;

    public static StepManager? Instance => GameServices.Current.Scene<StepManager>();

    public IReadOnlyList<StepBase> Steps => steps;

    public int CurrentStep => currentStep;

    /// <summary>The running step, or null past the last one.</summary>
    public StepBase? Current => currentStep >= 0 && currentStep < steps.Count ? steps[currentStep] : null;

    /// <summary>Clears the skip flag, then starts the step at <see cref="CurrentStep"/>.</summary>
    public void StartNextStep()
    {
        var ui = UIManager.Instance;
        if (ui != null && ui.skip)
        {
            ui.skip = false;
        }

        var step = Current;
        if (step == null)
        {
            Log.Error($"No play step {currentStep} to start");
            return;
        }

        ui?.StepStarted(currentStep);
        step.StartStep();
    }

    /// <summary>Completes the running step and moves <see cref="CurrentStep"/> on by <paramref name="i"/> (the next step is not started).</summary>
    public void CompleteStep(int i)
    {
        var step = Current;
        if (step == null)
        {
            Log.Error($"No play step {currentStep} to complete");
            return;
        }

        step.CompleteStep();
        currentStep += i;
    }

    protected override void OnCreate()
    {
        GameServices.Of(World).Register(this);
        steps = Object.GetComponentsInChildren<StepBase>(includeInactive: true);
    }

    protected override void OnStart() => MakeUpManager.Instance?.UpdateBG();

    protected override void OnDestroy() => GameServices.Of(World).Forget(this);
}
