namespace DollSalon.Game.Platform;

/// <summary>State of one mediation adapter after initialisation.</summary>
public enum AdapterState
{
    NotReady,
    Ready,
}

/// <summary>What initialisation reports: each mediation adapter by name with its state.</summary>
public sealed class AdInitStatus(IReadOnlyDictionary<string, AdapterState> adapters)
{
    public IReadOnlyDictionary<string, AdapterState> Adapters { get; } = adapters;
}
