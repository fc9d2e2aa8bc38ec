using DollSalon.Engine;
using Zun.Common;

namespace Zun.Tutorial;

/// <summary>
/// Points the tutorial hand at what the child is to do next on every screen that waits for her: home's
/// Play, the menu's Play, the cream jar and the cotton pad, a makeup item then the next button, the
/// naming pop-up's confirm (none while a name is typed), the gift and the coins. The overlay's quiet
/// time decides when the hand shows and a touch hides it; after each touch the wait begins again. A
/// hint someone else began is left alone.
/// </summary>
public sealed class IdleHand : Component
{
    private SceneObject? _target;
    private StepBase? _step;
    private int _serial = -1;
    private bool _restart;
    private object? _pickedIn;

    /// <summary>The current world's director, if one was made.</summary>
    public static IdleHand? Instance => GameServices.Current.Scene<IdleHand>();

    /// <summary>What the hand is set to point at now (null: nothing of ours).</summary>
    public SceneObject? Target => _target;

    /// <summary>Makes the director under the hub unless the world has one.</summary>
    public static void Ensure()
    {
        var services = GameServices.Current;
        if (services.Scene<IdleHand>() != null)
        {
            return;
        }

        var o = new SceneObject("Idle hand", DDOL.Instance.Object);
        services.Adopt(o.AddComponent<IdleHand>());
    }

    protected override void OnEnable() => SOStep.OnClickItem += OnPicked;

    protected override void OnDisable() => SOStep.OnClickItem -= OnPicked;

    private void OnPicked(SOStep step) => _pickedIn = MakeUpManager.Instance?.curView;

    protected override void OnUpdate()
    {
        var step = WaitingStep();
        var next = step == null ? NextAction() : null;
        if (step == null && next == null)
        {
            Release();
            return;
        }

        var tutorial = TutorialManager.Instance;
        var ours = tutorial.HintSerial == _serial;
        if (tutorial.IsHinting && !ours)
        {
            _target = null;
            _step = null;
            return;
        }

        if (ours && Input.PointerPressed)
        {
            _restart = true;
        }

        if (Input.PointerHeld)
        {
            return;
        }

        if (ours && tutorial.IsHinting && !_restart && next == _target && step == _step)
        {
            return;
        }

        _restart = false;
        _target = next;
        _step = step;
        if (step is Step0 cream)
        {
            cream.PointTheWay();
        }
        else if (step is Step2 cotton)
        {
            cotton.PointTheWay();
        }
        else if (next != null)
        {
            tutorial.StartPointer(next.Transform, Gesture.Click, true, trail: false);
        }

        _serial = tutorial.HintSerial;
    }

    private void Release()
    {
        if ((_target != null || _step != null) && TutorialManager.HasInstance)
        {
            var tutorial = TutorialManager.Instance;
            if (tutorial.HintSerial == _serial && tutorial.IsHinting)
            {
                tutorial.Stop();
            }
        }

        _target = null;
        _step = null;
    }

    // The cleaning steps that carry a tool to the doll have hints of their own.
    private static StepBase? WaitingStep()
    {
        if (PopupSetCharacterName.Instance is { Object.ActiveInHierarchy: true } || GameMergeManager.Instance?.GamePlay is not { ActiveInHierarchy: true })
        {
            return null;
        }

        StepBase? step = StepManager.Instance?.CurrentStep switch
        {
            0 => Step0.Instance,
            2 => Step2.Instance,
            _ => null,
        };
        return step is { isComplete: false, Object.ActiveInHierarchy: true } ? step : null;
    }

    /// <summary>The button or item the child is expected to press next, topmost first; null when nothing waits for her.</summary>
    public SceneObject? NextAction()
    {
        if (BackKey.Instance is { IsAsking: true } back)
        {
            return back.Object.Find(BackKey.AskName)?.Find("Panel")?.Find("Stay");
        }

        if (PopupSetCharacterName.Instance is { Object.ActiveInHierarchy: true } naming)
        {
            // Nothing while a name is being typed; then the confirm button.
            return naming.inputField is { IsFocused: true } ? null : Shown(naming.confirmBtn?.Object) ?? Shown(naming.inputField?.Object);
        }

        if (Step4.Instance?._gift is { Object.ActiveInHierarchy: true } gift)
        {
            return GiftAction(gift);
        }

        if (MakeupAction() is { } makeup)
        {
            return makeup;
        }

        if (UIManager.Instance?.UiHome is { ActiveInHierarchy: true } menu && GameMergeManager.Instance?.GamePlay is not { ActiveInHierarchy: true })
        {
            return Shown(menu.Find("Play"));
        }

        if (HomeManager.Instance is { KiboArrived: true, _home.ActiveInHierarchy: true } home)
        {
            return Shown(home._play);
        }

        return null;
    }

    // The free gift or the way on without a video; then the single coins once they show.
    private static SceneObject? GiftAction(Gift gift)
    {
        if (Shown(gift._popUpCoin) != null)
        {
            return gift.CoinsPaid ? null : Shown(gift._x1CoinBtn);
        }

        return Shown(gift._popUpGift) != null ? Shown(gift._claimGiftBtnTut) ?? Shown(gift._noBtn) : null;
    }

    // An item of the mode's list until one is picked, then the next button.
    private SceneObject? MakeupAction()
    {
        if (StepManager.Instance?.CurrentStep != 3 || MakeUpManager.Instance is not { curView.Content: { } content } makeUp
            || GameMergeManager.Instance?.Mask is { ActiveInHierarchy: true })
        {
            return null;
        }

        if (ReferenceEquals(_pickedIn, makeUp.curView))
        {
            return Shown(makeUp._next);
        }

        // By index: a foreach over the read-only list would box its enumerator every frame.
        var entries = content.Object.Children;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.ActiveInHierarchy && entry.GetComponent<SOStep>() is { isDefault: false, IsLocked: false, _itemStats: not null })
            {
                return entry;
            }
        }

        return Shown(makeUp._next);
    }

    private static SceneObject? Shown(SceneObject? o) => o is { ActiveInHierarchy: true } ? o : null;
}
