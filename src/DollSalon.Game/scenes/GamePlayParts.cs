namespace DollSalon.Game.Scenes;

/// <summary>
/// The parts of the scene "GamePlay" that can be swapped: <see cref="Game"/> holds the game's own;
/// a look-at tool or a test builds the scene with others (<c>GamePlayParts.Game with { ... }</c>).
/// </summary>
public sealed record GamePlayParts
{
    public static GamePlayParts Game { get; } = new();

    /// <summary>Fills the three cleaning containers (<see cref="GamePlayAnchors.Step0"/> to <see cref="GamePlayAnchors.Step2"/>).</summary>
    public Action<GamePlayAnchors> Cleaning { get; init; } = CleaningParts.Build;

    /// <summary>Where the finish step and the gift and coin pop-ups reach the rest of the scene.</summary>
    public IFinishLinks FinishLinks { get; init; } = FinishSceneLinks.Instance;
}
