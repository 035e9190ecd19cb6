namespace Services.Analytics;

/// <summary>Starts its handlers once, in order, and hands each event to every one of them in the same order.</summary>
public class AnalyticsService : IAnalyticsService
{
    private readonly IEnumerable<IAnalyticsHandler> _analyticsHandlers;

    /// <summary>Keeps the very sequence it is given and initialises each handler in it.</summary>
    public AnalyticsService(IEnumerable<IAnalyticsHandler> analyticsHandlers)
    {
        _analyticsHandlers = analyticsHandlers;
        foreach (var handler in _analyticsHandlers) handler.Initialize();
    }

    /// <summary>The same dictionary goes to every handler; nobody copies it.</summary>
    public void SendEvent(string eventName, IDictionary<string, object> parameters)
    {
        foreach (var handler in _analyticsHandlers) handler.HandleEvent(eventName, parameters);
    }
}
