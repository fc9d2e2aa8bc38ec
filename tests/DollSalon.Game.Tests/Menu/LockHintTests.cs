using System.Numerics;
using Zun.Tutorial;

namespace DollSalon.Game.Tests.Menu;

/// <summary>A tap on a locked card shows what unlocks her: the menu turns back and the hand points at Play.</summary>
public sealed class LockHintTests : IDisposable
{
    private readonly MenuSandbox _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void Tapping_the_lock_turns_back_to_the_playable_character_and_points_at_Play_for_a_moment()
    {
        _s.Open("GamePlay");
        Assert.True(_s.RunUntil(() => MenuManager.Instance?.IsBuilt == true, 3));
        var menu = MenuManager.Instance!;
        var play = UIManager.Instance!.Play!;
        menu._scroll!.GoToPage(1);
        _s.Run(1f);
        Assert.False(play.ActiveInHierarchy);
        var tutorial = TutorialManager.Instance;
        Assert.False(tutorial.IsPointerShown);

        _s.Tap(menu.Cards[1]._lock!.Find("Veil")!);

        // Well before the idle hand's quiet time: the page is back on the first character, the hand on Play.
        Assert.True(_s.RunUntil(() => tutorial.IsPointerShown, 1.2f), "the hand did not come");
        Assert.Equal(0, menu._scroll.CurrentPage);
        Assert.True(play.ActiveInHierarchy);
        var hand = tutorial.pointerTrans!.Position;
        Assert.True(Vector2.Distance(new Vector2(hand.X, hand.Y), new Vector2(play.Transform.Position.X, play.Transform.Position.Y)) < 1f, "the hand is not on Play");

        // It stays a couple of seconds, then goes.
        _s.Run(LockHint.PointTime - 0.6f);
        Assert.True(tutorial.IsPointerShown);
        _s.Run(0.8f);
        Assert.False(tutorial.IsPointerShown);
    }
}
