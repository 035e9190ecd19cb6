namespace Services.Analytics;

/// <summary>The client of the outside install-attribution service.</summary>
public interface IAttributionClient
{
    void SetDebug(bool debug);
    void Initialize(string devKey, string appId, object? callbacks);
    void Start();
}

/// <summary>Does nothing: the attribution service does not run on this platform.</summary>
public sealed class SilentAttributionClient : IAttributionClient
{
    public void SetDebug(bool debug) { }
    public void Initialize(string devKey, string appId, object? callbacks) { }
    public void Start() { }
}
