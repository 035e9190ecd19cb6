using Furbish.Engine;
using Furbish.Engine.Injection;
using Implementations.Analytics;

namespace Services.Analytics;

/// <summary>Binds the analytics facade, made when first needed and then given the service through its injection method.</summary>
public class AnalyticsManagerInstaller : Behaviour
{
    public void InstallBindings(DiContainer container) => container.BindWithInterfaces<AnalyticsManager>().Single();
}
