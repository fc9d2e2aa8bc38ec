using DollSalon.Engine;

/// <summary>
/// The "first one wins" rule of the scene controllers' static instances: a destroyed component,
/// or one of another world, reads as missing so the next scene's component takes its place.
/// </summary>
internal static class SceneInstance
{
    public static T? Alive<T>(T? instance)
        where T : Component => instance.IsAlive() && instance!.Object.World == World.Current ? instance : null;

    public static void Register<T>(ref T? slot, T candidate)
        where T : Component
    {
        if (Alive(slot) == null)
        {
            slot = candidate;
        }
    }

    public static void Forget<T>(ref T? slot, T leaving)
        where T : Component
    {
        if (ReferenceEquals(slot, leaving))
        {
            slot = null;
        }
    }
}
