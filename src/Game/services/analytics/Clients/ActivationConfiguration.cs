namespace Services.Analytics;

/// <summary>
/// How the event-reporting client is activated. Options left empty keep the outside service's defaults; the
/// handler sets exactly the five it knows.
/// </summary>
public sealed class ActivationConfiguration(string apiKey)
{
    public string ApiKey { get; } = apiKey;
    public bool? LocationTracking { get; set; }
    public uint? SessionTimeout { get; set; }
    public bool? Logs { get; set; }
    public bool? HandleFirstActivationAsUpdate { get; set; }
    public bool? StatisticsSending { get; set; }
    public string? AppVersion { get; set; }
    public bool? CrashReporting { get; set; }
}
