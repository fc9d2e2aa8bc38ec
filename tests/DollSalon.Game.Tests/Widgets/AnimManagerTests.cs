/*
 * Checks AnimManager, which plays a character's animations by AnimType name through the
 * AnimationSpineController on the same object. xUnit builds a new instance of the class for each
 * test, so a test starts with its own world and an empty log. Character assembles the object and
 * writes the controller's start and end events to that log, Run steps the world in 0.1 s frames,
 * and the tests then compare the whole log, so the order of events matters as well as their
 * content.
 */
using DollSalon.Engine;
using DollSalon.Engine.Skeletal;
using Zun.Animation;

namespace DollSalon.Game.Tests.Widgets;

public sealed class AnimManagerTests
{
    private readonly World _world;
    private readonly List<string> _log = new();

    public AnimManagerTests()
    {
        World.CreateCurrent();
        _world = World.Current;
    }

    /// <summary>A UI character whose animations are "Laugh" (1.5 s), "Open" (1 s) and "Idle" (a loop).</summary>
    private AnimManager Character(AnimType start, bool loop)
    {
        // The manager asks for animations by their enum name, so the fixture's keys are renamed to
        // match; under the old keys the requested names would not be found.
        var json = SkeletonFixture.Json.Replace("\"A\":", "\"Laugh\":").Replace("\"B\":", "\"Open\":").Replace("\"Loop\":", "\"Idle\":");
        var canvas = SceneObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        var o = SceneObject.CreateUi("Mascot", canvas);
        o.AddComponent<SkeletonGraphic>().Data = SkeletonJson.Parse(json, "mascot", _ => null);
        var controller = o.AddComponent<AnimationSpineController>();
        controller.OnStartAnim += n => _log.Add("start " + n);
        controller.OnEndAnim += (n, stopped) => _log.Add($"end {n} {stopped}");
        var manager = o.AddComponent<AnimManager>();
        manager.startAnimType = start;
        manager.loop = loop;
        return manager;
    }

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _world.RunFrame(0.1f);
        }
    }

    [Fact]
    public void WhenFirstActive_PlaysItsStartAnimation_WithoutMakingItCurrent()
    {
        var m = Character(AnimType.Laugh, loop: true);
        Run(1);
        Assert.Equal(["start Laugh"], _log);
        Assert.True(m.Controller!.Loop);
        Assert.Equal(AnimType.Idle, m.CurrentAnim);

        // Idle is still "current", so asking for it does nothing, completion included.
        m.PlayAnimation(AnimType.Idle, true, onComplete: () => _log.Add("complete"));
        // Twenty frames make 2 s, longer than the 1.5 s of Laugh, so the unchanged log also shows
        // that the loop reports no end.
        Run(20);
        Assert.Equal(["start Laugh"], _log);
    }

    [Fact]
    public void PlayAnimation_PlaysByName_CompletesAfterItsLength_AndIgnoresARepeat()
    {
        var m = Character(AnimType.Idle, loop: true);
        Run(1);
        m.PlayAnimation(AnimType.Open, false, onComplete: () => _log.Add("complete"));
        m.PlayAnimation(AnimType.Open, false, onComplete: () => _log.Add("complete again"));
        Assert.Equal(AnimType.Open, m.CurrentAnim);
        // Ten frames cover the 1 s of Open and one more is run. The second request was dropped
        // together with its callback, so "complete again" is not logged.
        Run(11);
        Assert.Equal(["start Idle", "end Idle True", "start Open", "end Open False", "complete"], _log);
    }

    [Fact]
    public void StopAnim_StopsTheControllersAnimation()
    {
        var m = Character(AnimType.Idle, loop: true);
        Run(1);
        m.StopAnim();
        Assert.Equal(["start Idle", "end Idle True"], _log);
        Assert.Equal("", m.Controller!.CurrentAnim);
    }
}
