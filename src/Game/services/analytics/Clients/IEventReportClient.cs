namespace Services.Analytics;

/// <summary>The client of the outside service that receives the game's events.</summary>
public interface IEventReportClient
{
    void Activate(ActivationConfiguration configuration);

    /// <summary>Starts counting the session again.</summary>
    void ResumeSession();

    void ReportEvent(string eventName, IDictionary<string, object> parameters);

    /// <summary>Sends what is buffered now rather than in a later batch.</summary>
    void SendEventsBuffer();
}
