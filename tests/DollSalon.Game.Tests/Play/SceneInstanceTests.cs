/*
 * Starts a game, adds a second set of four controllers on a spare object, and checks that the
 * static instances still give the first set. It then destroys the first controllers' object and
 * checks that a newcomer is taken.
 */
using DollSalon.Engine;

namespace DollSalon.Game.Tests.Play;

/// <summary>The scene controllers' static instances: the first one wins, a destroyed one reads as missing.</summary>
public sealed class SceneInstanceTests
{
    [Fact]
    public void A_second_controller_does_not_take_over_and_a_destroyed_one_makes_room()
    {
        using var w = new PlayWorld(FakeCleaningStep.RemoveCleaning);
        w.StartGame();
        var first = (w.Merge, w.Ui, MakeUpManager.Instance, EffectManager.Instance);
        var extra = new SceneObject("Extra");
        extra.AddComponent<GameMergeManager>();
        extra.AddComponent<UIManager>();
        extra.AddComponent<MakeUpManager>();
        extra.AddComponent<EffectManager>();
        Assert.Equal(first, (GameMergeManager.Instance!, UIManager.Instance!, MakeUpManager.Instance, EffectManager.Instance));

        // The UI manager goes with this object too; the controllers on "Extra" are alive but do
        // not move up.
        SceneObject.DestroyImmediate(first.Merge.Object);
        Assert.Null(GameMergeManager.Instance);
        Assert.Null(UIManager.Instance);
        var next = new SceneObject("Next").AddComponent<GameMergeManager>();
        Assert.Same(next, GameMergeManager.Instance);
    }
}
