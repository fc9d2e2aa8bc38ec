/// <summary>The dress-up step: walks the makeup modes and pays coins the first time each mode is reached.</summary>
public sealed class Step3 : StepBase
{
    /// <summary>The mode counter handed to the mode walker (the first mode shown is id + 1).</summary>
    public int id = -1;

    /// <summary>The highest id reached by pressing next; a press that raises it pays coins.</summary>
    public int _newStep = -1;

    public override void StartStep()
    {
        isComplete = false;
        MakeUpManager.Instance?.SetUp(id);
        GameMergeManager.MaskInput(false);
        MakeUpManager.OnAllDecorCompleted = OnNextStep;
    }

    public override void CompleteStep() => isComplete = true;

    /// <summary>The next button.</summary>
    public void NextStep()
    {
        MakeUpManager.Instance?.NextStep(id);
        id++;
    }

    /// <summary>The back button (from the second mode on).</summary>
    public void BackStep()
    {
        if (id >= 0)
        {
            id--;
            MakeUpManager.Instance?.BackStep(id);
        }
    }

    /// <summary>The makeup is over: on to the finish step.</summary>
    public void OnNextStep()
    {
        var steps = StepManager.Instance;
        steps?.CompleteStep(1);
        steps?.StartNextStep();
    }
}
