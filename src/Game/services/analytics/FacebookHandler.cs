using Furbish.Engine;

namespace Services.Analytics;

/// <summary>Starts the social network's app-events client, or reports an app activation once it is started; it takes no events.</summary>
[Serializable]
public class FacebookHandler : IAnalyticsHandler
{
    [SceneField] internal ISocialClient _client = new SilentSocialClient();

    public void Initialize()
    {
        if (_client.IsInitialized) _client.ActivateApp();
        else _client.Initialize(null, null, null);
    }

    public void HandleEvent(string eventName, IDictionary<string, object> parameters) { }
}
