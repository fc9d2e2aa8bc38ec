using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using own;
using Zun.Ads;
using Zun.Common;
using Zun.FirebaseLib.FA;

public sealed partial class UIManager
{
    /// <summary>The home scene that the optional back button leaves for.</summary>
    public const string MainScene = "SceneMain";

    /// <summary>The decorating scene.</summary>
    public const string DecorScene = "DecorRoom";

    /// <summary>Starts a game for the chosen character behind a short flash; for a locked one only the mask is released.</summary>
    public void PlayGame()
    {
        DataTransporter.IsAutoPlaygame = false;
        if (DollSalon.Game.Parents.PlayRest.BeginIfDue(World))
        {
            return;
        }

        GameMergeManager.MaskInput(true);
        StartSkipAttention();
        if (!DataManager.Instance.LocalData.CheckCharacterUnlock(DataTransporter.CurChoosingCharacterID))
        {
            GameMergeManager.MaskInput(false);
            return;
        }

        FlashScene.Instance.PlayFlash(PlayFlashTime, SwitchToGame);
    }

    /// <summary>Home button: the music stops and the scene starts afresh.</summary>
    public void Home()
    {
        PlayEffects.StopMusic();
        Leave(GamePlayScene);
    }

    /// <summary>End-of-game button: the session event, then the scene starts afresh (the music plays on).</summary>
    public void EndGameBtn()
    {
        GAManager.Instance.TrackPosInterAds(GAManagerCustom.CompleteSession(16));
        Leave(GamePlayScene);
    }

    /// <summary>Decorate button: the album closes and the decor room opens.</summary>
    public void DecorRoom()
    {
        if (DollSalon.Game.Parents.PlayRest.BeginIfDue(World))
        {
            return;
        }

        PlayLinks.HideAlbum();
        DataManager.Instance.LocalData.SelectedRoom = true;
        Leave(DecorScene);
    }

    /// <summary>Opens the album after a picture and switches the menu's light effect off.</summary>
    public void OpenAlbum() => PlayLinks.OpenAlbum();

    /// <summary>
    /// Skip button: the running cleaning step ends at once (without its coins) and the next step
    /// starts; the button hides until the child has tried the next one for a while.
    /// </summary>
    public void SkipStep0()
    {
        var steps = StepManager.Instance;
        if (steps == null || steps.CurrentStep >= 3 || steps.Current is not { } step)
        {
            return;
        }

        HideSkip();
        skip = true;
        PlayLinks.StopCleaningHints();
        steps.CompleteStep(1);
        if (step.IsAlive())
        {
            step.Object.SetActive(false);
            KillTweensBelow(step.Object);
        }

        steps.StartNextStep();
    }

    /// <summary>A step has started: during the cleaning the skip button comes after <see cref="SkipAppearDelay"/>, elsewhere it stays hidden.</summary>
    public void StepStarted(int step)
    {
        HideSkip();
        _skipIn = step < 3 ? SkipAppearDelay : -1f;
    }

    /// <summary>Hides the skip button and forgets a pending appearance.</summary>
    public void HideSkip()
    {
        _skipIn = -1f;
        SetActive(_skip, false);
    }

    /// <summary>Shows the ads-failed pop-up: backdrop on, the panel grows in, then the pop-up sound.</summary>
    public void AdsFailed()
    {
        if (!_adsFail.IsAlive() || _adsFail!.ChildCount < 2)
        {
            Log.Warning("The ads-failed pop-up is missing");
            return;
        }

        _adsFail.SetActive(true);
        _adsFail.GetChild(0).SetActive(true);
        var panel = _adsFail.GetChild(1).Transform;
        _panelTween.Kill();
        _panelTween = panel.TweenScale(AdsPanelScale, 0.3f).OnComplete(PlayEffects.PopUp);
    }

    /// <summary>Closes the ads-failed pop-up: backdrop off, the panel shrinks away.</summary>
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

    private void ShowSkip()
    {
        if (!_skip.IsAlive())
        {
            return;
        }

        _skip!.SetActive(true);
        _skipPop.Kill();
        _skip.Transform.LocalScale = System.Numerics.Vector3.Zero;
        _skipPop = _skip.Transform.TweenScale(1f, 0.35f).SetEase(Ease.OutBack);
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
        if (!this.IsAlive())
        {
            return;
        }

        var merge = GameMergeManager.Instance;
        SetActive(merge?.Home, false);
        SetActive(merge?.GamePlay, true);
        SetActive(_uiHome, false);
    }

    private void LeaveToMainScene() => Leave(MainScene);

    // Every way out: the mask first (a second tap cannot start a second load), then the transition;
    // once the scene is in, the banner (leaving a game half-way is the child's choice, not a break).
    private static void Leave(string scene)
    {
        GameMergeManager.MaskInput(true);
        LoadSceneManager.Instance.LoadScene(scene, ShowAdvertsAfterLoad, LoadType.LoadSceneAnim);
    }

    private static void ShowAdvertsAfterLoad() => AdsManager.Instance.ShowBanner();

    private static void KillTweensBelow(SceneObject o)
    {
        Tweening.KillTweensOf(o.Transform);
        foreach (var c in o.Children)
        {
            KillTweensBelow(c);
        }
    }
}
