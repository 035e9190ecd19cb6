namespace Services.Analytics;

/// <summary>The device's location service, which the event-reporting service may use.</summary>
public interface ILocationService
{
    bool IsRunning { get; }
    void Start();
}

/// <summary>A desktop has no location to give: starting only notes that it was asked for.</summary>
public sealed class NoLocationService : ILocationService
{
    public bool IsRunning { get; private set; }
    public void Start() => IsRunning = true;
}
