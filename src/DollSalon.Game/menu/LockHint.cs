using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using own;
using Zun.Tutorial;

/// <summary>
/// What a tap on a locked card shows: once the padlock has wiggled, the menu turns back to the character
/// whose makeover unlocks this one and the hand points at Play for a moment.
/// </summary>
public sealed class LockHint : Component
{
    /// <summary>Seconds after the tap before the page turns (the wiggle plays first).</summary>
    public const float TurnDelay = 0.45f;

    /// <summary>Seconds the hand points at Play once the page has turned.</summary>
    public const float PointTime = 2.5f;

    /// <summary>The card of the lock.</summary>
    public Character1? card;

    private Tween _turn;
    private Tween _point;

    /// <summary>Shows the way to the unlock (again from the start when tapped again).</summary>
    public void Show()
    {
        _turn.Kill();
        _point.Kill();
        _turn = Tweening.DelayedCall(TurnDelay, TurnBack, unscaled: true);
    }

    protected override void OnDestroy()
    {
        _turn.Kill();
        _point.Kill();
    }

    private void TurnBack()
    {
        var menu = MenuManager.Instance;
        if (menu?._scroll is not { } pager || card == null)
        {
            return;
        }

        var page = menu.Cards.ToList().IndexOf(card);
        var data = DataManager.Instance.LocalData;
        var playable = page - 1;
        while (playable >= 0 && !data.CheckCharacterUnlock(menu.Cards[playable].Id))
        {
            playable--;
        }

        if (playable < 0)
        {
            return;
        }

        pager.GoToPage(playable);
        _point = Tweening.DelayedCall(pager.SnapDuration, PointAtPlay, unscaled: true);
    }

    private void PointAtPlay()
    {
        if (UIManager.Instance?.Play is { ActiveInHierarchy: true } play)
        {
            TutorialManager.Instance.PointFor(play.Transform, Gesture.Click, PointTime);
        }
    }
}
