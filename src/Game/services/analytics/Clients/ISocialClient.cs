namespace Services.Analytics;

/// <summary>The client of the outside social network's app-events service.</summary>
public interface ISocialClient
{
    bool IsInitialized { get; }
    void Initialize(Action? completed, Action<bool>? hidden, string? authorisation);
    void ActivateApp();
}

/// <summary>Does nothing but remember that it was started: the service does not run on this platform.</summary>
public sealed class SilentSocialClient : ISocialClient
{
    public bool IsInitialized { get; private set; }
    public void Initialize(Action? completed, Action<bool>? hidden, string? authorisation) => IsInitialized = true;
    public void ActivateApp() { }
}
