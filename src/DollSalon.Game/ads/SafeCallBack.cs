using System.Collections;
using DollSalon.Engine;

namespace Zun.Ads;

/// <summary>
/// Moves work onto the main thread: actions queued from any thread run in the next frame's drain.
/// A drain runs what was queued when it began; work queued meanwhile waits for the next frame.
/// The lock is never held while an action runs.
/// </summary>
public class SafeCallBack : Component
{
    private readonly Queue<Action> safeCallback = new();

    /// <summary>Actions waiting for the next drain.</summary>
    public int PendingCount
    {
        get
        {
            lock (safeCallback)
            {
                return safeCallback.Count;
            }
        }
    }

    /// <summary>Queues <paramref name="callback"/> for the main thread; safe from any thread.</summary>
    public void SafeCallback(Action? callback)
    {
        if (callback == null)
        {
            return;
        }

        lock (safeCallback)
        {
            safeCallback.Enqueue(callback);
        }
    }

    /// <summary>Runs <paramref name="callback"/> after <paramref name="delayTime"/> real seconds (0: next frame). Main thread only.</summary>
    public void DelayCallback(float delayTime, Action? callback)
    {
        if (callback == null)
        {
            return;
        }

        if (delayTime <= 0)
        {
            SafeCallback(callback);
            return;
        }

        StartRoutine(IEDelay(delayTime, callback));
    }

    protected override void OnUpdate() => Drain();

    /// <summary>Runs the actions queued before this call.</summary>
    protected void Drain()
    {
        int count;
        lock (safeCallback)
        {
            count = safeCallback.Count;
        }

        for (var i = 0; i < count; i++)
        {
            Action action;
            lock (safeCallback)
            {
                if (safeCallback.Count == 0)
                {
                    return;
                }

                action = safeCallback.Dequeue();
            }

            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error($"Main-thread callback failed: {e}");
            }
        }
    }

    private static IEnumerator IEDelay(float delayTime, Action callback)
    {
        yield return new WaitRealSeconds(delayTime);
        callback();
    }
}
