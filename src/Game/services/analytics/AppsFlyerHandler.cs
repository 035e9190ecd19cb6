/*
 * Starts the attribution client in a set order, debug flag first, then key and app id, then start;
 * events handed to it are dropped, and the default client does nothing.
 */
using Furbish.Engine;

namespace Services.Analytics;

/// <summary>Starts the install-attribution service's client; it takes no events.</summary>
[Serializable]
public class AppsFlyerHandler : IAnalyticsHandler
{
    [SceneField] internal string _devKey = "";
    [SceneField] internal string _appID = "";
    [SceneField] internal bool _isDebug;
    [SceneField] internal IAttributionClient _client = new SilentAttributionClient();

    public void Initialize()
    {
        _client.SetDebug(_isDebug);
        _client.Initialize(_devKey, _appID, null);
        _client.Start();
    }

    public void HandleEvent(string eventName, IDictionary<string, object> parameters) { }
}
