using DollSalon.Engine;

/// <summary>One play step of the game side. Steps override both hooks and set <see cref="isComplete"/> themselves.</summary>
public abstract class StepBase : Component
{
    /// <summary>True from the step's completion until it starts again.</summary>
    public bool isComplete;

    /// <summary>The step begins: the player can work on it.</summary>
    public virtual void StartStep() => isComplete = false;

    /// <summary>The step's own completion test has passed.</summary>
    public virtual void CompleteStep() => isComplete = true;
}
