namespace DollSalon.Game.Platform;

/// <summary>Settings that apply to every advert request.</summary>
public sealed class AdRequestConfiguration
{
    /// <summary>Requests are for content directed at children.</summary>
    public bool TagForChildDirectedTreatment { get; init; }
}
