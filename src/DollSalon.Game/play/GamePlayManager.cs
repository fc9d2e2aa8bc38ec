using DollSalon.Engine;

/// <summary>
/// The game side: when it first shows, builds the chosen doll, shows the game UI and starts the
/// first play step.
/// </summary>
public sealed class GamePlayManager : Component
{
    /// <summary>The game canvas; its horizontal scale converts sizes for the cleaning hit tests.</summary>
    public Canvas? canvas;

    public static GamePlayManager? Instance => GameServices.Current.Scene<GamePlayManager>();

    public Canvas? Canvas => canvas;

    /// <summary>The canvas scale the hit tests use (1 without a canvas).</summary>
    public float CanvasScale => canvas.IsAlive() ? canvas!.Transform.LocalScale.X : 1f;

    protected override void OnCreate() => GameServices.Of(World).Register(this);

    protected override void OnStart()
    {
        PlayerManager.Instance?.SetUpItemDefaut(DataTransporter.CurChoosingCharacterID);
        var ui = UIManager.Instance;
        if (ui != null && ui.UiGamePlay.IsAlive())
        {
            ui.UiGamePlay!.SetActive(true);
        }

        StepManager.Instance?.StartNextStep();
    }

    protected override void OnDestroy() => GameServices.Of(World).Forget(this);
}
