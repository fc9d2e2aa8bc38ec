using DollSalon.Engine;

namespace DollSalon.Game.Scenes;

/// <summary>
/// The base objects of the scene "GamePlay" that its parts hang their objects under, made by
/// <see cref="GamePlaySceneBuilder"/> before it calls the parts.
/// </summary>
public sealed record GamePlayAnchors
{
    public required World World { get; init; }

    /// <summary>"Main Camera".</summary>
    public required SceneObject Camera { get; init; }

    /// <summary>The canvas everything else sits under (off until every part is built).</summary>
    public required SceneObject Canvas { get; init; }

    /// <summary>The scene's managers (merge and UI).</summary>
    public required SceneObject Managers { get; init; }

    /// <summary>The character menu's side.</summary>
    public required SceneObject Home { get; init; }

    /// <summary>The makeup game's side.</summary>
    public required SceneObject GamePlay { get; init; }

    /// <summary>The UI shared by both sides.</summary>
    public required SceneObject UI { get; init; }

    public required SceneObject Popups { get; init; }

    /// <summary>The input mask, topmost.</summary>
    public required SceneObject Mask { get; init; }

    public required SceneObject GameBackground { get; init; }

    public required SceneObject Doll { get; init; }

    /// <summary>The parent of the five step containers.</summary>
    public required SceneObject Steps { get; init; }

    public required SceneObject Step0 { get; init; }

    public required SceneObject Step1 { get; init; }

    public required SceneObject Step2 { get; init; }

    /// <summary>The makeup step's container (it holds the step).</summary>
    public required SceneObject Step3 { get; init; }

    /// <summary>The finish step's container.</summary>
    public required SceneObject Step4 { get; init; }

    public required SceneObject MakeUp { get; init; }

    public required SceneObject UiHome { get; init; }

    public required SceneObject UiGamePlay { get; init; }

    /// <summary>The coin counter.</summary>
    public required SceneObject Coins { get; init; }

    public required SceneObject Skip { get; init; }

    public required SceneObject Progress { get; init; }

    public required SceneObject Next { get; init; }

    public required SceneObject Back { get; init; }

    /// <summary>The pop-up that says no rewarded video is ready.</summary>
    public required SceneObject AdsFailed { get; init; }

    /// <summary>The five step containers in step order.</summary>
    public IReadOnlyList<SceneObject> StepContainers => [Step0, Step1, Step2, Step3, Step4];
}
