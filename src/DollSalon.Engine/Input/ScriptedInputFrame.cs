namespace DollSalon.Engine;

/// <summary>What the host must do after a scripted frame: screenshots to write and whether to quit.</summary>
public readonly record struct ScriptedInputFrame(IReadOnlyList<string> Screenshots, bool Quit)
{
    /// <summary>A frame that asks nothing of the host.</summary>
    public static ScriptedInputFrame None { get; } = new(Array.Empty<string>(), false);
}
