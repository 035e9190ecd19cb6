using Furbish.Engine;
using Furbish.Engine.Injection;

namespace Services.Analytics;

/// <summary>The scene's analytics installer: the service (and so every handler's start) first, then the facade.</summary>
public class AnalyticsInstaller : ComponentInstaller
{
    [SceneField] internal AnalyticsServiceInstaller? _analyticsServiceInstaller;
    [SceneField] internal AnalyticsManagerInstaller? _analyticsManagerInstaller;

    public override void InstallBindings()
    {
        (_analyticsServiceInstaller ?? throw new InjectionException("AnalyticsInstaller: its service installer is not set.")).InstallBindings(Container);
        (_analyticsManagerInstaller ?? throw new InjectionException("AnalyticsInstaller: its facade installer is not set.")).InstallBindings(Container);
    }
}
