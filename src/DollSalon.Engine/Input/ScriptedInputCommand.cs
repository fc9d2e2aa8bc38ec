using System.Numerics;

namespace DollSalon.Engine;

/// <summary>What a line of scripted input does.</summary>
public enum ScriptedInputKind
{
    Down,
    Move,
    Up,
    Tap,
    Drag,
    Key,
    Text,
    Back,
    Pause,
    Resume,
    Screenshot,
    Quit,
}

/// <summary>
/// One parsed line of scripted input. Points are in reference pixels (1080 × 1920, top-left origin),
/// as written in the file.
/// </summary>
public sealed record ScriptedInputCommand(int Line, int Frame, ScriptedInputKind Kind)
{
    /// <summary>The point of down/move/up/tap, or a drag's start.</summary>
    public Vector2 Point { get; init; }

    /// <summary>A drag's end.</summary>
    public Vector2 EndPoint { get; init; }

    /// <summary>Frames a drag takes to move from <see cref="Point"/> to <see cref="EndPoint"/>.</summary>
    public int Frames { get; init; }

    public Key Key { get; init; }

    /// <summary>Typed text, or a screenshot's path.</summary>
    public string Text { get; init; } = "";
}
