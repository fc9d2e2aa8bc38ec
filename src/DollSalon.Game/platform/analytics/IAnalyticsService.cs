namespace DollSalon.Game.Platform;

/// <summary>The analytics service: events with parameters, user properties and the collection switch.</summary>
public interface IAnalyticsService
{
    bool CollectionEnabled { get; }

    void SetAnalyticsCollectionEnabled(bool enabled);

    void LogEvent(string name, params AnalyticsParameter[] parameters);

    void SetUserProperty(string name, string value);
}
