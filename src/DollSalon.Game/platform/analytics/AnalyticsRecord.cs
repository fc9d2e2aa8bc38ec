namespace DollSalon.Game.Platform;

/// <summary>What the analytics service received: an event with its parameters, or a user property.</summary>
public sealed record AnalyticsRecord(AnalyticsRecordKind Kind, string Name, IReadOnlyList<AnalyticsParameter> Parameters, string? Value, DateTimeOffset Time);

/// <summary>The two kinds of analytics records.</summary>
public enum AnalyticsRecordKind
{
    Event,
    UserProperty,
}
