namespace Furbish.Engine.Injection;

/// <summary>
/// A component that owns one container: it runs its installers, builds the container, injects the components it
/// covers and starts the container's initialisable and per-frame objects. Installers run in this order:
/// <see cref="ComponentInstallers"/>, then <see cref="AssetInstallers"/>, then <see cref="Installers"/>, each
/// list front to back (after the bindings the parent container copies down). Destroying the context discards
/// its container.
/// </summary>
public abstract class Context : Behaviour
{
    /// <summary>Installer components, set in the scene; they run first.</summary>
    public List<ComponentInstaller> ComponentInstallers { get; } = new();

    /// <summary>Installers that are data assets (settings); they run second.</summary>
    public List<DataAssetInstaller> AssetInstallers { get; } = new();

    /// <summary>Plain installers; they run last.</summary>
    public List<Installer> Installers { get; } = new();

    /// <summary>The container, once installed; null before and after it is discarded.</summary>
    public DiContainer? Container { get; private set; }

    public bool IsInstalled => Container is not null;

    /// <summary>Installation threw (the error was reported); the context does not try again.</summary>
    public bool InstallFailed { get; private set; }

    /// <summary>Adds an installer component to the right list; for scene builders.</summary>
    public TInstaller AddInstaller<TInstaller>(TInstaller installer) where TInstaller : ComponentInstaller
    {
        ComponentInstallers.Add(installer);
        return installer;
    }

    /// <summary>Installs once: the installers, the build, injection of <paramref name="covered"/> objects' components, then start.</summary>
    private protected void Install(DiContainer? parent, string name, IEnumerable<SceneObject> covered)
    {
        if (IsInstalled || InstallFailed) return;
        var container = new DiContainer(parent, name);
        try
        {
            foreach (var installer in ComponentInstallers)
                if (installer.IsAlive()) installer.Run(container);
            foreach (var installer in AssetInstallers)
                if (installer.IsAlive()) installer.Run(container);
            foreach (var installer in Installers) installer.Run(container);
            container.Build();
            Container = container;
            foreach (var obj in covered.ToArray())
                foreach (var component in obj.GetComponents<Component>())
                    if (InjectionPlan.For(component.GetType()).HasMethods) container.Inject(component);
            container.Start();
            InjectionState.Current.Started(container);
        }
        catch
        {
            InstallFailed = true;
            Container = null;
            container.Dispose();
            throw;
        }
    }

    /// <summary>Discards the container: per-frame calls stop, what it built is disposed.</summary>
    public void Discard()
    {
        if (Container is not { } container) return;
        Container = null;
        container.Dispose();
    }

    protected internal override void OnDestroy() => Discard();
}
