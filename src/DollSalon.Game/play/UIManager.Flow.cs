using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using own;

public sealed partial class UIManager
{
    /// <summary>Starts a game for the chosen character behind a short flash; nothing for a locked one.</summary>
    public void PlayGame()
    {
        GameMergeManager.MaskInput(true);
        StartSkipAttention();
        if (!DataManager.Instance.LocalData.CheckCharacterUnlock(ChosenCharacter))
        {
            GameMergeManager.MaskInput(false);
            return;
        }

        PlayFlash(PlayFlashTime, SwitchToGame);
    }

    /// <summary>Hides the skip button and jumps over the rest of the cleaning steps to the makeup.</summary>
    public void SkipStep0()
    {
        SetActive(_skip, false);
        skip = true;
        var steps = StepManager.Instance;
        if (steps == null)
        {
            return;
        }

        steps.CompleteStep(3 - steps.CurrentStep);
        for (var i = 0; i < 3 && i < steps.Steps.Count; i++)
        {
            var step = steps.Steps[i];
            if (step.IsAlive())
            {
                step.Object.SetActive(false);
                KillTweensBelow(step.Object);
            }
        }

        steps.StartNextStep();
    }

    /// <summary>Shows the ads-failed pop-up: backdrop on, panel grows in.</summary>
    public void AdsFailed()
    {
        if (!_adsFail.IsAlive() || _adsFail!.ChildCount < 2)
        {
            return;
        }

        _adsFail.SetActive(true);
        _adsFail.GetChild(0).SetActive(true);
        var panel = _adsFail.GetChild(1).Transform;
        _panelTween.Kill();
        _panelTween = panel.TweenScale(0.6f, 0.3f);
    }

    /// <summary>Hides the ads-failed pop-up: backdrop off, panel shrinks away.</summary>
    public void ExitAds1()
    {
        if (!_adsFail.IsAlive() || _adsFail!.ChildCount < 2)
        {
            return;
        }

        _adsFail.GetChild(0).SetActive(false);
        var panel = _adsFail.GetChild(1).Transform;
        _panelTween.Kill();
        _panelTween = panel.TweenScale(0f, 0.3f);
    }

    private void StartSkipAttention()
    {
        if (!_skip.IsAlive())
        {
            return;
        }

        _skipMove.Kill();
        var t = _skip!.Transform;
        _skipMove = t.TweenPositionX(t.Position.X + 1f, 0.75f).SetLoops(-1, LoopType.Yoyo);
    }

    private void SwitchToGame()
    {
        var merge = GameMergeManager.Instance;
        SetActive(merge?.Home, false);
        SetActive(merge?.GamePlay, true);
        SetActive(_uiHome, false);
    }

    private static int ChosenCharacter => 0;

    private void PlayFlash(float time, Action onFadeIn) => onFadeIn();

    private void LeaveToMainScene()
    {
        GameMergeManager.MaskInput(true);
        World.Current.Scenes.Load("SceneMain");
    }

    private static void KillTweensBelow(SceneObject o)
    {
        Tweening.KillTweensOf(o.Transform);
        foreach (var c in o.Children)
        {
            KillTweensBelow(c);
        }
    }
}
