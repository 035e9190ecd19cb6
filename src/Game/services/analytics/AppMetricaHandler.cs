using Furbish.Engine;

namespace Services.Analytics;

/// <summary>
/// The handler that forwards events: activates its service's client with its settings, then reports every
/// event and sends it at once. Off the phone platform the client does nothing unless the scene gives it one.
/// </summary>
[Serializable]
public class AppMetricaHandler : IAnalyticsHandler
{
    [SceneField] internal string _apiKey = "";
    [SceneField] internal uint _sessionTimeout = 10;
    [SceneField] internal bool _locationTracking = true;
    [SceneField] internal bool _logs = true;
    [SceneField] internal bool _handleFirstActivationAsUpdate;
    [SceneField] internal bool _statisticsSending = true;

    /// <summary>The outside service's client; made by the first <see cref="Initialize"/> unless the scene set one.</summary>
    [SceneField] internal IEventReportClient? _yandexAppMetrica;

    /// <summary>The device's location service, started when location tracking is on.</summary>
    [SceneField] internal ILocationService _location = new NoLocationService();

    /// <summary>The configuration the client was last activated with.</summary>
    public ActivationConfiguration? LastConfiguration { get; private set; }

    public IEventReportClient? Client => _yandexAppMetrica;

    public void Initialize()
    {
        // The phone platform's own client does not exist here; every other platform gets the silent one.
        _yandexAppMetrica ??= new SilentEventReportClient();
        if (_locationTracking) _location.Start();
        var configuration = new ActivationConfiguration(_apiKey)
        {
            LocationTracking = _locationTracking,
            SessionTimeout = _sessionTimeout,
            Logs = _logs,
            HandleFirstActivationAsUpdate = _handleFirstActivationAsUpdate,
            StatisticsSending = _statisticsSending,
        };
        LastConfiguration = configuration;
        _yandexAppMetrica.Activate(configuration);
        _yandexAppMetrica.ResumeSession();
    }

    public void HandleEvent(string eventName, IDictionary<string, object> parameters)
    {
        if (_yandexAppMetrica is null) return;
        _yandexAppMetrica.ReportEvent(eventName, parameters);
        _yandexAppMetrica.SendEventsBuffer();
    }
}
