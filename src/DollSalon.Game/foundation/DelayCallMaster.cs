using System.Collections;
using DollSalon.Engine;

namespace Zun.Common;

/// <summary>Builds waiting routines that call an action later; the caller starts them on a host.</summary>
public static class DelayCallMaster
{
    private static object Wait(float time, bool unscaled) => unscaled ? new WaitRealSeconds(time) : new WaitSeconds(time);

    public static IEnumerator WaitAndDoIE(float time, Action? OnComplete, bool isUsingUnscaleTime = false)
    {
        yield return Wait(time, isUsingUnscaleTime);
        OnComplete?.Invoke();
    }

    /// <summary>Endless: action(0) at once, then action(n) every <paramref name="timeRate"/> seconds.</summary>
    public static IEnumerator RepeatCall(float timeRate, Action<int>? action, bool isUsingUnscaleTime = false)
    {
        for (var n = 0; ; n++)
        {
            action?.Invoke(n);
            yield return Wait(timeRate, isUsingUnscaleTime);
        }
    }

    /// <summary>Endless: action() at once, then every <paramref name="timeRate"/> seconds.</summary>
    public static IEnumerator RepeatCall(float timeRate, Action? action, bool isUsingUnscaleTime = false)
    {
        while (true)
        {
            action?.Invoke();
            yield return Wait(timeRate, isUsingUnscaleTime);
        }
    }

    /// <summary>action(0 .. callTimes-1), one every <paramref name="timeRate"/> seconds, then one more wait.</summary>
    public static IEnumerator RepeatCall(float timeRate, int callTimes, Action<int>? action, bool isUsingUnscaleTime = false)
    {
        for (var n = 0; n < callTimes; n++)
        {
            action?.Invoke(n);
            yield return Wait(timeRate, isUsingUnscaleTime);
        }
    }

    public static IEnumerator WaitForEndOfFrame(Action? action)
    {
        yield return WaitEndOfFrame.Instance;
        action?.Invoke();
    }

    /// <summary>Lets <paramref name="frame"/> frames pass, then calls the action.</summary>
    public static IEnumerator WaitForFrame(Action? action, int frame = 1)
    {
        for (var i = 0; i < frame; i++)
        {
            yield return null;
        }

        action?.Invoke();
    }
}
