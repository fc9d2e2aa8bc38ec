using System.Collections;
using DollSalon.Engine;

namespace Zun.Common;

/// <summary>Internet reachability and a wait for it.</summary>
public static class InternetManager
{
    // Holds no state of its own: one wait serves every world.
    private static readonly WaitUntil ieWaitInternet = new(static () => IsInternetAvailable);

    public static bool IsInternetAvailable => Application.InternetReachability != NetworkReachability.NotReachable;

    public static void WaitInternet(Component host, Action? callback) => host.StartRoutine(IEWaitInternet(callback));

    public static IEnumerator IEWaitInternet(Action? callback)
    {
        yield return ieWaitInternet;
        callback?.Invoke();
    }
}
