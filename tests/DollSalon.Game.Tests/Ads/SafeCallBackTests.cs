/*
 * Checks SafeCallBack, a queue that carries actions from any thread to the main one. SafeCallback
 * only stores an action, and the frames stepped by the environment run what is stored, so each
 * test queues first, steps frames and then looks at what ran. DelayCallback holds its action back
 * for a time first.
 */
using System.Collections.Concurrent;
using DollSalon.Engine;
using DollSalon.Game.Tests.Platform;
using Zun.Ads;

namespace DollSalon.Game.Tests.Ads;

public sealed class SafeCallBackTests
{
    [Fact]
    public void ActionsQueuedFromOtherThreads_RunOnce_OnTheMainThread_InTheNextFrame()
    {
        using var env = new TestEnvironment();
        var queue = new SceneObject("queue").AddComponent<SafeCallBack>();
        // A concurrent bag, so that actions wrongly run on several threads would still be recorded
        // and the thread check could report them.
        var ran = new ConcurrentBag<(int Id, int Thread, int Frame)>();
        const int threads = 4, each = 250;
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (var i = 0; i < each; i++)
            {
                // Gives each action its own number from 0 to 999: thread 2 at step 10 gets 510.
                // Equal total and distinct counts then show that none was lost or run twice.
                var id = (t * each) + i;
                queue.SafeCallback(() => ran.Add((id, Environment.CurrentManagedThreadId, Time.FrameCount)));
            }
        })).ToList();

        // Frames run while the workers queue, as they would in the game.
        workers.ForEach(w => w.Start());
        var frameWhenDone = -1;
        // Notes the first frame at which all workers are seen finished, then runs on until a later
        // frame, so actions queued at the last moment have had their turn.
        Assert.True(env.RunUntil(() =>
        {
            if (frameWhenDone < 0 && workers.All(w => !w.IsAlive))
            {
                frameWhenDone = Time.FrameCount;
            }

            return frameWhenDone >= 0 && Time.FrameCount > frameWhenDone;
        }));
        Assert.All(workers, w => Assert.True(w.Join(TimeSpan.FromSeconds(5))));

        Assert.Equal(threads * each, ran.Count);
        Assert.Equal(threads * each, ran.Select(r => r.Id).Distinct().Count());
        Assert.All(ran, r => Assert.Equal(env.MainThread, r.Thread));
        // Even the last action queued ran no later than the frame after the workers were seen
        // finished.
        Assert.True(ran.Max(r => r.Frame) <= frameWhenDone + 1);
    }

    [Fact]
    public void Drain_RunsWhatWasQueuedWhenItBegan_AndLeavesWorkQueuedMeanwhileForTheNextFrame()
    {
        using var env = new TestEnvironment();
        var queue = new SceneObject("queue").AddComponent<SafeCallBack>();
        var log = new List<string>();
        queue.SafeCallback(() =>
        {
            log.Add("first@" + Time.FrameCount);
            queue.SafeCallback(() => log.Add("queued in drain@" + Time.FrameCount));
        });
        queue.SafeCallback(() => log.Add("second@" + Time.FrameCount));
        // A null action is accepted and leaves nothing pending, as the final count of 0 confirms.
        queue.SafeCallback(null);
        // Queuing from the main thread does not run the action on the spot either.
        Assert.Empty(log);
        env.Frames(1);
        Assert.Equal(["first@1", "second@1"], log);
        env.Frames(1);
        Assert.Equal(["first@1", "second@1", "queued in drain@2"], log);
        Assert.Equal(0, queue.PendingCount);
    }

    [Fact]
    public void AThrowingAction_IsLogged_AndTheRestStillRun()
    {
        using var env = new TestEnvironment();
        var queue = new SceneObject("queue").AddComponent<SafeCallBack>();
        var ran = false;
        queue.SafeCallback(() => throw new InvalidOperationException("bad"));
        queue.SafeCallback(() => ran = true);
        env.Frames(1);
        Assert.True(ran);
        Assert.Contains(env.Errors, l => l.Contains("bad", StringComparison.Ordinal));
    }

    /// <summary>
    /// A delay of 0 still waits for the next frame, and half a second comes due on the fifth.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 5)]
    public void DelayCallback_WaitsRealSeconds_WhateverTheTimeScale(float delay, int frame)
    {
        using var env = new TestEnvironment();
        var queue = new SceneObject("queue").AddComponent<SafeCallBack>();
        // Scaled time stands still at 0, so a wait measured in it would never end.
        Time.TimeScale = 0;
        var ranAt = -1;
        queue.DelayCallback(delay, () => ranAt = Time.FrameCount);
        queue.DelayCallback(1, null);
        env.Frames(10);
        Assert.Equal(frame, ranAt);
    }

    [Fact]
    public void QueuedWork_OfADestroyedQueue_NeverRuns()
    {
        using var env = new TestEnvironment();
        var queue = new SceneObject("queue").AddComponent<SafeCallBack>();
        SceneObject.Destroy(queue.Object);
        env.Frames(1);
        var ran = false;
        // The queue was destroyed a frame earlier, and a late call from a worker must be dropped
        // without running.
        FakeAdNetwork.OnWorker(() => queue.SafeCallback(() => ran = true));
        env.Frames(3);
        Assert.False(ran);
    }
}
