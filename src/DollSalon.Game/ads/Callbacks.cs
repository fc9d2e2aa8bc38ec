using DollSalon.Engine;

namespace Zun.Ads;

/// <summary>
/// Runs a caller's callback unless it belongs to a component or object that has been destroyed
/// meanwhile (the screen that asked was left while the advert was up).
/// </summary>
internal static class Callbacks
{
    public static bool IsGone(Delegate d) => d.Target switch
    {
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    public static void Invoke(Action? callback)
    {
        if (callback == null)
        {
            return;
        }

        foreach (var d in callback.GetInvocationList())
        {
            if (!IsGone(d))
            {
                ((Action)d)();
            }
        }
    }

    public static void Invoke<T>(Action<T>? callback, T value)
    {
        if (callback == null)
        {
            return;
        }

        foreach (var d in callback.GetInvocationList())
        {
            if (!IsGone(d))
            {
                ((Action<T>)d)(value);
            }
        }
    }
}
