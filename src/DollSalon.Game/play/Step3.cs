using DollSalon.Engine;
using own;
using Zun.FirebaseLib.FA;
using Zun.MagnetCoin;

/// <summary>
/// The dress-up step: hands the modes to the mode walker, answers next and back, pays coins the
/// first time each mode is reached and, past the last mode, starts the finish step.
/// </summary>
public sealed class Step3 : StepBase
{
    /// <summary>Number of this step in the "start_step_{0}" event.</summary>
    public const int StartEvent = 3;

    /// <summary>The mode counter handed to the mode walker: the first mode shown is id + 1, so −1 starts at the first mode.</summary>
    public int id = -1;

    /// <summary>The highest id reached by pressing next; a press that raises it pays coins.</summary>
    public int _newStep = -1;

    public override void StartStep()
    {
        isComplete = false;
        GAManagerCustom.StartStep(StartEvent);
        StatusManager.Instance?.CheckStatus1(StepManager.Instance?.CurrentStep ?? StartEvent);
        MakeUpManager.Instance?.SetUp(id);
        HideSkip();
        GameMergeManager.MaskInput(false);
        MakeUpManager.OnAllDecorCompleted = OnNextStep;
    }

    public override void CompleteStep() => isComplete = true;

    /// <summary>The next button: the next mode (or the end of the makeup), with coins for a mode reached for the first time.</summary>
    public void NextStep()
    {
        PlayEffects.ModeDone();
        if (id is >= 3 and <= 10)
        {
            GAManager.Instance.TrackPosInterAds(GAManagerCustom.CompleteSession(id + 3));
        }

        HideSkip();
        var makeUp = MakeUpManager.Instance;
        makeUp?.NextStep(id);
        id += 1;
        if (id > _newStep)
        {
            _newStep = id;
            // Mode k of the walk is "start_step_{k + 3}", mode 0's being this step's own start;
            // the press past the last mode reaches no mode.
            if (makeUp != null && makeUp.countStep >= 0 && makeUp.countStep < makeUp.maxStep)
            {
                GAManagerCustom.StartStep(makeUp.countStep + StartEvent);
            }

            DataManager.Instance.LocalData.SetCoin(COINTYPE.ENDSTEP, static v => UIManager.Instance?.ShowCoin(v));
            PlayEffects.Coins(UIManager.Instance);
        }
    }

    /// <summary>The back button: the previous mode (it shows from the second mode on).</summary>
    public void BackStep()
    {
        if (id >= 0)
        {
            id -= 1;
            MakeUpManager.Instance?.BackStep(id);
        }
    }

    /// <summary>The makeup is over: the game UI goes and the finish step starts.</summary>
    public void OnNextStep()
    {
        var steps = StepManager.Instance;
        // Only once, and only while this step is the one that runs.
        if (isComplete || steps == null || steps.Current != this)
        {
            return;
        }

        Log.Info("OnNext Step 3");
        var ui = UIManager.Instance;
        if (ui != null && ui.UiGamePlay.IsAlive())
        {
            ui.UiGamePlay!.SetActive(false);
        }

        steps.CompleteStep(1);
        steps.StartNextStep();
    }

    protected override void OnDestroy()
    {
        if (MakeUpManager.OnAllDecorCompleted is { } done && done.Equals((Action)OnNextStep))
        {
            MakeUpManager.OnAllDecorCompleted = null;
        }
    }

    private static void HideSkip()
    {
        var ui = UIManager.Instance;
        if (ui != null && ui.Skip1.IsAlive())
        {
            ui.Skip1!.SetActive(false);
        }
    }
}
