namespace Furbish.Engine.Injection;

/// <summary>An installer that is a data asset (settings kept outside scenes), listed in a context's <see cref="Context.AssetInstallers"/>.</summary>
public abstract class DataAssetInstaller : DataAsset
{
    private DiContainer? _container;

    /// <summary>The container being installed; set just before <see cref="InstallBindings"/> runs.</summary>
    protected DiContainer Container => _container ?? throw new InjectionException($"{GetType().Name}: no container is installing it.");

    public abstract void InstallBindings();

    internal void Run(DiContainer container)
    {
        _container = container;
        InstallBindings();
    }
}
