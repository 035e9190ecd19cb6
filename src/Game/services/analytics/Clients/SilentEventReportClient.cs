namespace Services.Analytics;

/// <summary>The client on a platform the outside service does not run on: every call does nothing.</summary>
public sealed class SilentEventReportClient : IEventReportClient
{
    public void Activate(ActivationConfiguration configuration) { }
    public void ResumeSession() { }
    public void ReportEvent(string eventName, IDictionary<string, object> parameters) { }
    public void SendEventsBuffer() { }
}
