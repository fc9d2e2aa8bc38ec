namespace Zun.Audio;

/// <summary>
/// Where the audio player hears that a scene is about to be left: the scene loader's
/// before-exit-scene event.
/// </summary>
internal static class SceneExitSignal
{
    private static event Action? BeforeExitScene;

    public static void Subscribe(Action handler) => BeforeExitScene += handler;

    public static void Unsubscribe(Action handler) => BeforeExitScene -= handler;

    /// <summary>Raised by the scene loader just before a new scene starts to load.</summary>
    public static void Raise() => BeforeExitScene?.Invoke();
}
