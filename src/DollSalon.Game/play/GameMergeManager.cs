using DollSalon.Engine;
using own;

/// <summary>
/// The two sides of the game-play scene: the menu side, the game side and the UI both share, with
/// the full-screen input mask that keeps input away while a transition runs.
/// </summary>
public sealed class GameMergeManager : Component
{
    /// <summary>Root of the menu side.</summary>
    public SceneObject? _home;

    /// <summary>Root of the game side: the doll, the steps and the makeup lists.</summary>
    public SceneObject? _gamePlay;

    /// <summary>Root of the UI shared by both sides (coin counter, pop-ups).</summary>
    public SceneObject? _ui;

    /// <summary>The input mask: swallows every pointer event while active.</summary>
    public SceneObject? mask;

    /// <summary>The scene's canvas.</summary>
    public Canvas? _canvas;

    /// <summary>The scene's manager (a destroyed one or one of another world counts as missing).</summary>
    public static GameMergeManager? Instance => GameServices.Current.Scene<GameMergeManager>();

    public SceneObject? Home => _home;

    public SceneObject? GamePlay => _gamePlay;

    public SceneObject? UI => _ui;

    public SceneObject? Mask => mask;

    public Canvas? Canvas1 => _canvas;

    /// <summary>Switches the input mask on or off (nothing without a mask).</summary>
    public void SetMask(bool on)
    {
        if (mask.IsAlive())
        {
            mask!.SetActive(on);
        }
    }

    /// <summary>The mask of the current scene's manager; nothing without one.</summary>
    public static void MaskInput(bool on) => Instance?.SetMask(on);

    protected override void OnCreate() => GameServices.Of(World).Register(this);

    protected override void OnStart()
    {
        if (_home.IsAlive())
        {
            _home!.SetActive(true);
        }

        var data = DataManager.Instance.LocalData;
        data.ResetCoin();
        data.InitDataNewGift();
    }

    protected override void OnDestroy() => GameServices.Of(World).Forget(this);
}
