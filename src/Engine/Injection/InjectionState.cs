namespace Furbish.Engine.Injection;

/// <summary>One world's injection: its application context and the containers that are live, in install order.</summary>
internal sealed class InjectionState : IDisposable
{
    private readonly List<DiContainer> _live = new();
    private DiContainer? _bareApplication;

    public static InjectionState Current => World.Current.Local<InjectionState>();

    public ProjectContext? Project { get; private set; }

    /// <summary>The frame loop has tried to install the application context once; it does not retry a failure every frame.</summary>
    public bool ProjectInstallTried { get; set; }

    /// <summary>Bumped whenever the live list changes, so the ticking system can keep a snapshot.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<DiContainer> Live => _live;

    public void Register(ProjectContext context)
    {
        if (Project is { } existing && existing.IsAlive() && existing != context)
            throw new InjectionException($"The world already has an application context ('{existing.SceneObject.Name}').");
        if (_bareApplication is not null)
            Log.Warning("Injection: the application context was made after the application container was first used; scenes loaded from now on use it.");
        Project = context;
    }

    public DiContainer ApplicationContainer()
    {
        if (Project is { } project && project.IsAlive())
        {
            project.InstallNow();
            return project.Container
                ?? throw new InjectionException($"The application context ('{project.SceneObject.Name}') failed to install; see the earlier error.");
        }
        if (_bareApplication is null || _bareApplication.IsDisposed)
        {
            _bareApplication = new DiContainer(null, "Application");
            _bareApplication.Build();
            _bareApplication.Start();
        }
        return _bareApplication;
    }

    public void Started(DiContainer container)
    {
        _live.Add(container);
        Version++;
    }

    /// <summary>Forgets containers that were discarded (their context destroyed); true if any went.</summary>
    public void Sweep()
    {
        if (_live.RemoveAll(c => c.IsDisposed) > 0) Version++;
    }

    public void Dispose()
    {
        for (int i = _live.Count - 1; i >= 0; i--) _live[i].Dispose();
        _live.Clear();
        _bareApplication?.Dispose();
        Version++;
    }
}
