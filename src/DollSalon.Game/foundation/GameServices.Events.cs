// The events of this world's loader, flash and screens; the static event names subscribe here.
public sealed partial class GameServices
{
    internal Action<string>? LoadSceneDone;

    internal Action<string>? SceneReady;

    internal Action? BeforeExitScene;

    internal Action? LoadingScene;

    internal Action? FlashLoadComplete;

    internal Action<int>? DollChosenInRoom;

    internal Action<Album>? AlbumClick;

    internal Action<SOStep>? StepItemClick;
}
