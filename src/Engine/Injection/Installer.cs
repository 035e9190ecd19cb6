namespace Furbish.Engine.Injection;

/// <summary>A plain installer: an object whose <see cref="InstallBindings"/> makes bindings in <see cref="Container"/>.</summary>
public abstract class Installer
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
