/*
 * Checks the order of component callbacks, the waiting and ending of routines, and scene loading,
 * all by stepping a world with RunFrame. Each test first calls NewWorld, because scene objects are
 * made without naming a world and have to land in the new one. Probe records its callbacks as
 * words in a list, which the tests compare in order. Some effects are immediate, such as create
 * and enable, while others, such as start and a requested destruction, wait for a frame.
 */
using System.Collections;
using DollSalon.Engine;

namespace DollSalon.Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// Adds one word per callback, so both the order and any repeated call can be read from the
    /// list.
    /// </summary>
    private sealed class Probe : Component
    {
        public readonly List<string> Calls = new();

        protected override void OnCreate() => Calls.Add("create");

        protected override void OnEnable() => Calls.Add("enable");

        protected override void OnStart() => Calls.Add("start");

        protected override void OnUpdate() => Calls.Add("update");

        protected override void OnLateUpdate() => Calls.Add("late");

        protected override void OnDisable() => Calls.Add("disable");

        protected override void OnDestroy() => Calls.Add("destroy");
    }

    private static World NewWorld()
    {
        World.CreateCurrent();
        return World.Current;
    }

    [Fact]
    public void Component_OnActiveObject_RunsFullLifecycleInOrder()
    {
        var world = NewWorld();
        var probe = new SceneObject("a").AddComponent<Probe>();
        Assert.Equal(["create", "enable"], probe.Calls);
        world.RunFrame(0.016f);
        Assert.Equal(["create", "enable", "start", "update", "late"], probe.Calls);
        // Destroy only requests it: the object lives until the next frame, which destroys it
        // without another update or late update.
        SceneObject.Destroy(probe.Object);
        Assert.False(probe.Object.IsDestroyed);
        world.RunFrame(0.016f);
        Assert.True(probe.Object.IsDestroyed);
        Assert.Equal(["create", "enable", "start", "update", "late", "disable", "destroy"], probe.Calls);
    }

    [Fact]
    public void ObjectCreatedInactive_IsCreatedOnFirstActivation_AndDestroyWithoutCreateSkipsOnDestroy()
    {
        var world = NewWorld();
        var o = new SceneObject("a", active: false);
        var probe = o.AddComponent<Probe>();
        world.RunFrame(0.016f);
        Assert.Empty(probe.Calls);
        // Activation calls create and enable at once, without waiting for a frame.
        o.SetActive(true);
        Assert.Equal(["create", "enable"], probe.Calls);

        var never = new SceneObject("b", active: false).AddComponent<Probe>();
        // This component was never active and so never created, which means it gets no destroy
        // call either.
        SceneObject.DestroyImmediate(never.Object);
        Assert.Empty(never.Calls);
    }

    [Fact]
    public void DeactivatedParent_DisablesChildren_AndStopsTheirRoutines()
    {
        var world = NewWorld();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent).AddComponent<Probe>();
        var ticks = 0;
        child.StartRoutine(Count());
        world.RunFrame(0.016f);
        parent.SetActive(false);
        Assert.False(child.Object.ActiveInHierarchy);
        Assert.Equal("disable", child.Calls[^1]);
        // Read after the deactivation, so the two frames that follow would show a routine that was
        // still running.
        var before = ticks;
        world.RunFrame(0.016f);
        world.RunFrame(0.016f);
        Assert.Equal(before, ticks);
        parent.SetActive(true);
        Assert.Equal("enable", child.Calls[^1]);
        Assert.Equal(1, child.Calls.Count(c => c == "start"));

        IEnumerator Count()
        {
            while (true)
            {
                // Counts each time the routine is resumed; it has no end of its own, so only its
                // host can stop it.
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void DestroyDuringFrame_SkipsLaterUpdatesOfThatFrame()
    {
        var world = NewWorld();
        var a = new SceneObject("a").AddComponent<Killer>();
        var b = new SceneObject("b").AddComponent<Probe>();
        a.Victim = b.Object;
        world.RunFrame(0.016f);
        // The killer's object was made first, and its update must come early enough to keep the
        // victim from updating. The destruction asked for inside the frame is carried out before
        // RunFrame returns.
        Assert.DoesNotContain("update", b.Calls);
        Assert.Equal("destroy", b.Calls[^1]);
    }

    private sealed class Killer : Component
    {
        public SceneObject? Victim;

        protected override void OnUpdate() => SceneObject.Destroy(Victim);
    }

    [Fact]
    public void Routines_WaitScaledAndRealSeconds_AndEndOfFrame()
    {
        var world = NewWorld();
        var host = new SceneObject("h").AddComponent<Probe>();
        var log = new List<string>();
        // Scaled time stands still, so only the real-time and end-of-frame waits can finish.
        world.Clock.TimeScale = 0;
        host.StartRoutine(Wait(new WaitSeconds(0.5f), "scaled"));
        host.StartRoutine(Wait(new WaitRealSeconds(0.5f), "real"));
        host.StartRoutine(Wait(WaitEndOfFrame.Instance, "eof"));
        // Starting a routine must not carry it past its first yield.
        Assert.Empty(log);
        world.RunFrame(0.1f);
        Assert.Equal(["eof"], log);
        // Ten more frames give the real wait ample time, while the scaled one must still be held.
        for (var i = 0; i < 10; i++)
        {
            world.RunFrame(0.1f);
        }

        Assert.Equal(["eof", "real"], log);
        world.Clock.TimeScale = 1;
        // Six frames of 0.1 s leave one to spare over the 0.5 s wait, so rounding in the sum
        // cannot fail the test.
        for (var i = 0; i < 6; i++)
        {
            world.RunFrame(0.1f);
        }

        Assert.Equal(["eof", "real", "scaled"], log);

        IEnumerator Wait(object wait, string name)
        {
            // Yields the wait once, then logs its name, so the log shows the order in which the
            // waits ended.
            yield return wait;
            log.Add(name);
        }
    }

    [Fact]
    public void Routine_EndsWithItsHost()
    {
        var world = NewWorld();
        var host = new SceneObject("h").AddComponent<Probe>();
        var hit = false;
        var r = host.StartRoutine(Later());
        // Asked for while the routine is still waiting. The first frame carries it out, and the
        // second is longer than the whole wait, so a surviving routine would set hit.
        SceneObject.Destroy(host.Object);
        world.RunFrame(0.1f);
        world.RunFrame(0.6f);
        Assert.False(hit);
        Assert.False(r.IsRunning);

        IEnumerator Later()
        {
            yield return new WaitSeconds(0.5f);
            hit = true;
        }
    }

    [Fact]
    public void SceneLoad_KeepsPersistentObjects_AndRaisesLoaded()
    {
        var world = NewWorld();
        world.Scenes.Register("one", () => new SceneObject("in-one"));
        world.Scenes.Register("two", () => new SceneObject("in-two"));
        world.Scenes.LoadNow("one");
        var keep = new SceneObject("keep");
        // Without this mark the object would belong to what loading "two" clears away, as happens
        // to "in-one".
        keep.MarkPersistent();
        var loaded = new List<string>();
        // Added after "one" has loaded, so only the load of "two" is recorded.
        world.Scenes.SceneLoaded += loaded.Add;
        var load = world.Scenes.LoadAsync("two")!;
        var frames = 0;
        // The cap turns a load that never finishes into a failed assertion instead of an endless
        // loop.
        while (!load.IsDone && frames < 100)
        {
            world.RunFrame(0.016f);
            frames++;
        }

        Assert.True(load.IsDone);
        // The asynchronous load must take more than one frame, not complete within the first.
        Assert.True(frames > 1);
        Assert.Equal(["two"], loaded);
        Assert.Null(world.FindObject("in-one"));
        Assert.NotNull(world.FindObject("in-two"));
        Assert.False(keep.IsDestroyed);
    }

    [Fact]
    public void UnknownScene_LogsErrorNamingIt_AndChangesNothing()
    {
        var world = NewWorld();
        world.Scenes.Register("one", () => new SceneObject("x"));
        world.Scenes.LoadNow("one");
        var errors = new List<string>();
        void Listen(LogLevel l, string m)
        {
            if (l == LogLevel.Error)
            {
                errors.Add(m);
            }
        }

        // NewWorld has just made this the current world, so the listener sits where the errors are
        // expected.
        var logWorld = World.CurrentOrNull ?? World.CreateCurrent();
        logWorld.Logged += Listen;
        try
        {
            Assert.False(world.Scenes.Load("nope"));
            Assert.Null(world.Scenes.LoadAsync("nope"));
            // Gives a wrongly queued load a frame to take effect before the active scene is
            // checked.
            world.RunFrame(0.016f);
        }
        finally
        {
            logWorld.Logged -= Listen;
        }

        Assert.Equal("one", world.Scenes.ActiveScene);
        Assert.Contains(errors, e => e.Contains("nope"));
    }
}
