using Furbish.Engine;
using Furbish.Engine.Injection;

namespace Services.Analytics;

/// <summary>Holds the handlers with their settings, in order, and binds the one service made from them.</summary>
public class AnalyticsServiceInstaller : Behaviour
{
    [SceneField] internal List<IAnalyticsHandler> _analyticsHandlers = new();

    public IReadOnlyList<IAnalyticsHandler> Handlers => _analyticsHandlers;

    /// <summary>Builds the service at once, so every handler starts while the scene installs, before anything of it is resolved.</summary>
    public void InstallBindings(DiContainer container)
    {
        var service = new AnalyticsService(_analyticsHandlers);
        container.BindWithInterfaces<AnalyticsService>().ToInstance(service).Single();
    }
}
