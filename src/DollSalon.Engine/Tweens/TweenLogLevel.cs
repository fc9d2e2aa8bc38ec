namespace DollSalon.Engine.Tweens;

/// <summary>How much the tweening facility writes to the log.</summary>
public enum TweenLogLevel
{
    /// <summary>Nothing but errors.</summary>
    ErrorsOnly,

    /// <summary>Also misuse, such as changing a sequence that has started.</summary>
    Warnings,

    /// <summary>Also tweens stopped because their target was destroyed.</summary>
    Verbose,
}
