using System.Collections;
using DollSalon.Engine;

namespace Zun.Ads;

/// <summary>
/// Moves work onto the main thread: actions handed over from any thread are posted to the
/// component's world and run at the start of the next frame, in the order they came. Work handed
/// over while a frame runs them waits for the frame after. A destroyed component's work never runs;
/// an inactive one's waits until it is active again.
/// </summary>
public class SafeCallBack : Component
{
    private int pending;

    /// <summary>Actions waiting for the main thread.</summary>
    public int PendingCount => Volatile.Read(ref pending);

    /// <summary>Queues <paramref name="callback"/> for the main thread; safe from any thread.</summary>
    public void SafeCallback(Action? callback)
    {
        if (callback == null)
        {
            return;
        }

        Interlocked.Increment(ref pending);
        Object.World.Post(() => RunPosted(callback));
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

    private void RunPosted(Action callback)
    {
        if (IsDestroyed)
        {
            Interlocked.Decrement(ref pending);
            return;
        }

        if (!IsActiveAndEnabled)
        {
            Object.World.Post(() => RunPosted(callback));
            return;
        }

        Interlocked.Decrement(ref pending);
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error($"Main-thread callback failed: {e}");
        }
    }

    private static IEnumerator IEDelay(float delayTime, Action callback)
    {
        yield return new WaitRealSeconds(delayTime);
        callback();
    }
}
