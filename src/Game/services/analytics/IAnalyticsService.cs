namespace Services.Analytics;

/// <summary>Takes the game's analytics events to every outside service.</summary>
public interface IAnalyticsService
{
    void SendEvent(string eventName, IDictionary<string, object> parameters);
}
