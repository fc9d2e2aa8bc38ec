/*
 * Checks how worlds are kept apart: which one is current, and which one drives a component, a
 * routine, a posted action or a delay. The cases run their bodies through RunOn on a fresh thread,
 * so no current world from another test can show up in them. Counter counts its updates and
 * Forever is a routine that never ends, so the totals tell which world ran them.
 */
using System.Collections;

namespace DollSalon.Engine.Tests.Core;

/// <summary>Which world is current, and what each world owns: its components, its routines, its hand-offs.</summary>
public sealed class WorldTests
{
    private sealed class Counter : Component
    {
        public int Updates;

        protected override void OnUpdate() => Updates++;
    }

    [Fact]
    public void NoWorldIsMadeOnDemand_AndAskingForOneNamesTheAsker()
    {
        RunOn(() =>
        {
            Assert.False(World.HasCurrent);
            var e = Assert.Throws<InvalidOperationException>(() => new SceneObject("orphan"));
            Assert.Contains("SceneObject", e.Message);
            Assert.Contains("no world is current", e.Message);
            Assert.False(World.HasCurrent);
        });
    }

    [Fact]
    public void AWorldIsCurrentWhileItRunsAFrame_AndTheCallersWorldComesBack()
    {
        RunOn(() =>
        {
            var a = new World();
            var b = new World();
            using (a.MakeCurrent())
            {
                World? seen = null;
                // The action runs inside b's frame, so it records the world that is current at
                // that moment, although a was current when it was posted.
                b.Post(() => seen = World.Current);
                b.RunFrame(1f / 60);
                Assert.Same(b, seen);
                Assert.Same(a, World.Current);
            }

            Assert.False(World.HasCurrent);
        });
    }

    [Fact]
    public void AComponentReenabledWhileAnotherWorldIsCurrent_UpdatesOnlyInItsOwnWorld()
    {
        RunOn(() =>
        {
            var home = new World();
            Counter counter;
            using (home.MakeCurrent())
            {
                counter = new SceneObject("counter").AddComponent<Counter>();
            }

            home.RunFrame(1f / 60);
            counter.Enabled = false;
            var other = new World();
            using (other.MakeCurrent())
            {
                // Both calls happen while other is current, yet the component and its routine must
                // go to home, where its object was made.
                counter.Enabled = true;
                counter.StartRoutine(Forever());
            }

            home.RunFrame(1f / 60);
            other.RunFrame(1f / 60);
            // One update comes from home's frame before the disabling and one from its frame
            // after; the frame of other adds none.
            Assert.Equal(2, counter.Updates);
            Assert.Equal(1, home.Routines.Count);
            Assert.Equal(0, other.Routines.Count);
        });
    }

    [Fact]
    public void PostedActionsRunAtTheNextFrameStart_InOrder_FromAnyThread()
    {
        RunOn(() =>
        {
            var world = new World();
            var seen = new List<int>();
            var posters = Enumerable.Range(0, 4).Select(t => new Thread(() =>
            {
                for (var i = 0; i < 100; i++)
                {
                    // The list has no lock. That works because the posting threads only queue the
                    // action, and the adding happens later in RunFrame on a single thread.
                    world.Post(() => seen.Add(t));
                }
            })).ToArray();
            foreach (var p in posters)
            {
                p.Start();
            }

            foreach (var p in posters)
            {
                p.Join();
            }

            Assert.Empty(seen);
            // The outer action runs in the next frame and queues the inner one for the frame
            // after. So the count is still 400 after one frame, and -1 appears only after the
            // second.
            world.Post(() => world.Post(() => seen.Add(-1)));
            world.RunFrame(1f / 60);
            Assert.Equal(400, seen.Count);
            // Four groups of 100 mean that no thread's post was lost or run twice.
            Assert.Equal(Enumerable.Range(0, 4).Select(_ => 100), seen.GroupBy(x => x).Select(g => g.Count()));
            world.RunFrame(1f / 60);
            Assert.Equal(-1, seen[^1]);
        });
    }

    [Fact]
    public void DelaysCountTheWorldsClock_NotTheMachines()
    {
        RunOn(() =>
        {
            var world = new World();
            var half = world.Delay(0.5);
            var two = world.Delay(2);
            // 29 frames of 1/60 make about 0.483 s, just short of the half second. The two frames
            // further down bring it to about 0.517 s, which leaves room for float rounding at
            // exactly 30.
            for (var i = 0; i < 29; i++)
            {
                world.RunFrame(1f / 60);
            }

            // Real time passes here while the world's clock stands still, so the delay must not
            // complete.
            Thread.Sleep(50);
            Assert.False(half.IsCompleted);
            world.RunFrame(1f / 60);
            world.RunFrame(1f / 60);
            // The limit makes a delay that never completes fail the test instead of blocking it.
            Assert.True(half.Wait(TimeSpan.FromSeconds(30)));
            Assert.False(two.IsCompleted);
            using var cancel = new CancellationTokenSource();
            var cancelled = world.Delay(5, cancel.Token);
            cancel.Cancel();
            Assert.True(cancelled.IsCanceled);
        });
    }

    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    // Each case on a fresh thread: nothing is current there until the case makes it so.
    private static void RunOn(Action body)
    {
        // An exception left unhandled on the new thread would end the whole test process, so it is
        // kept here and thrown again on the test's own thread after the join. Its full text goes
        // into the message to preserve the first stack trace.
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                body();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        if (failure != null)
        {
            throw new Xunit.Sdk.XunitException(failure.ToString());
        }
    }
}
