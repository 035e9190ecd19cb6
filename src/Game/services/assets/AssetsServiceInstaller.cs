using Furbish.Engine.Injection;

namespace Services.Assets;

/// <summary>Binds the assets service and its three providers, each as one instance answering its class and all its interfaces.</summary>
public class AssetsServiceInstaller : ComponentInstaller
{
    public override void InstallBindings()
    {
        // The service is built with every object bound to the providers' interface, in binding order.
        Container.BindWithInterfaces<AssetsService>().Single();
        Container.BindWithInterfaces<AddressableLoadProvider>().Single();
        Container.BindWithInterfaces<AddressableInstantiateProvider>().Single();
        Container.BindWithInterfaces<ObjectInstantiateProvider>().Single();
    }
}
