using Furbish.Engine.Injection;

namespace Services.Analytics;

/// <summary>One outside analytics service: started once, then handed every event.</summary>
public interface IAnalyticsHandler : IInitializable
{
    void HandleEvent(string eventName, IDictionary<string, object> parameters);
}
