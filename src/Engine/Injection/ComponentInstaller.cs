namespace Furbish.Engine.Injection;

/// <summary>
/// An installer that is a component: it sits on a scene object (the scene's, or the application context's) and
/// is listed in a context's <see cref="Context.ComponentInstallers"/>, so it can carry fields set in the scene.
/// </summary>
public abstract class ComponentInstaller : Behaviour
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
