/*
 * Reports reachability and runs callbacks from a routine that first waits for it.
 */
using System.Collections;
using DollSalon.Engine;

namespace Zun.Common;

/// <summary>Internet reachability and a wait for it.</summary>
public static class InternetManager
{
    private static WaitUntil? ieWaitInternet;

    public static bool IsInternetAvailable => Application.InternetReachability != NetworkReachability.NotReachable;

    public static void WaitInternet(Component host, Action? callback) => host.StartRoutine(IEWaitInternet(callback));

    public static IEnumerator IEWaitInternet(Action? callback)
    {
        // Created on first use and shared by later waits: the condition captures nothing, so only
        // the callback differs per call.
        ieWaitInternet ??= new WaitUntil(static () => IsInternetAvailable);
        yield return ieWaitInternet;
        callback?.Invoke();
    }
}
