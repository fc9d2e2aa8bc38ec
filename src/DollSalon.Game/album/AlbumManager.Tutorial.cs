using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using own;
using Zun.Tutorial;

public sealed partial class AlbumManager
{
    /// <summary>Seconds between the slots the tutorial waits through before pointing at an entry.</summary>
    public const float TutorialStep = 0.5f;

    private Tween _tutorialDelay;

    /// <summary>
    /// Opened in the room before its tutorial ran: the hand shows the first entry. Right after a game,
    /// until both room tutorials are done: once the new entry has popped, the hand shows it.
    /// </summary>
    private void StartOpenTutorial(LocalData local, int showpic)
    {
        _tutorialDelay.Kill();
        if (local.CountTut2 == 0 && local.SelectedRoom)
        {
            _tutorialDelay = Tweening.DelayedCall(TutorialStep, () => PointAtEntry(0));
        }

        if (!local.EndGamePlay || (local.CompleteTut && local.CompleteTut2))
        {
            return;
        }

        // The new entry is the last one, in slot (showpic - 1) of its page (slot 3 when the page is
        // full); the hand waits (showpic - 1) steps and one more, so at once when showpic is 0.
        var newest = EntryCount(local) - 1;
        if (newest < 0)
        {
            return;
        }

        var wait = Math.Max(0f, ((showpic - 1) * TutorialStep) + TutorialStep);
        _tutorialDelay = Tweening.DelayedCall(wait, () => PointAtEntry(newest));
    }

    /// <summary>The veil focuses on the entry's photo (its child 2), then the hand taps it.</summary>
    private void PointAtEntry(int index)
    {
        var entry = EntryAt(index);
        if (!IsShown || entry == null || !entry.Object.ActiveSelf)
        {
            return;
        }

        if (entry.Object.ChildCount < 3 || entry.Object.GetChild(2).Rect is not { } target)
        {
            return;
        }

        var tutorial = TutorialManager.Instance;
        tutorial.StartFocus(target, true, () => tutorial.StartPointer(target, Gesture.Click, true));
    }
}
