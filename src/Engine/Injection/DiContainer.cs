using Autofac;
using Autofac.Builder;
using Autofac.Core;

namespace Furbish.Engine.Injection;

/// <summary>
/// The injection container: installers bind types (built by constructor injection) and instances to contracts,
/// optionally under an identifier; then the container is built and answers requests, injects scene components
/// and template clones, initialises its <see cref="IInitializable"/> objects once and ticks its
/// <see cref="ITickable"/> ones every frame until it is discarded.
/// </summary>
/// <remarks>
/// Two levels exist: the application's container (<see cref="ProjectContext"/>), for the whole run, and one
/// child per loaded scene (<see cref="SceneContext"/>), discarded with the scene. A child sees its parent's
/// bindings; a binding marked <see cref="Binding{T}.CopiedIntoSubContainers"/> is re-created in every child
/// instead, so each scene has its own instance. Bindings are accepted only while the container installs.
/// Built on Autofac: each binding is one registration in the container's lifetime scope; building,
/// parameter matching and the error messages are ours. Main thread only.
/// </remarks>
public sealed partial class DiContainer : IDisposable
{
    private readonly List<BindingRecord> _bindings = new();
    private readonly List<SignalDeclaration> _signals = new();
    private readonly List<BindingRecord> _effective = new();
    private readonly List<SignalDeclaration> _effectiveSignals = new();
    private ILifetimeScope? _scope;
    private ITickable[] _tickables = [];
    private State _state;

    internal DiContainer(DiContainer? parent, string name)
    {
        if (parent is not null && parent._state != State.Built)
            throw new InjectionException($"Container '{name}': its parent '{parent.Name}' is not built.");
        Parent = parent;
        Name = name;
    }

    /// <summary>The scene's name for a scene container, "Application" for the application's.</summary>
    public string Name { get; }

    public DiContainer? Parent { get; }

    public bool IsBuilt => _state == State.Built;

    public bool IsDisposed => _state == State.Disposed;

    /// <summary>Binds <typeparamref name="T"/> to itself: requests for <typeparamref name="T"/> get a new one each time unless made single.</summary>
    public Binding<T> Bind<T>() => NewBinding<T>(withInterfaces: false, self: true);

    /// <summary>Binds <typeparamref name="T"/> to itself and to every interface it has.</summary>
    public Binding<T> BindWithInterfaces<T>() => NewBinding<T>(withInterfaces: true, self: true);

    /// <summary>Binds every interface <typeparamref name="T"/> has (not the class itself) to <typeparamref name="T"/>.</summary>
    public Binding<T> BindInterfacesOf<T>() => NewBinding<T>(withInterfaces: true, self: false);

    /// <summary>Runs a plain installer against this container now.</summary>
    public void Install(Installer installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        CheckInstalling();
        installer.Run(this);
    }

    /// <summary>Makes a <typeparamref name="TInstaller"/> and runs it against this container now.</summary>
    public void Install<TInstaller>() where TInstaller : Installer, new() => Install(new TInstaller());

    /// <summary>Binds this container's <see cref="SignalBus"/>, one per container and copied into every sub-container.</summary>
    public void InstallSignalBus() => Bind<SignalBus>().Single().CopiedIntoSubContainers();

    /// <summary>Declares a signal type: the bus of this container fires and delivers it.</summary>
    public SignalDeclaration DeclareSignal<TSignal>()
    {
        CheckInstalling();
        var declaration = new SignalDeclaration(typeof(TSignal), this);
        _signals.Add(declaration);
        return declaration;
    }

    internal IReadOnlyList<SignalDeclaration> Signals => _effectiveSignals;

    internal IReadOnlyList<ITickable> Tickables => _tickables;

    internal void CheckInstalling()
    {
        if (_state != State.Installing)
            throw new InjectionException($"Container '{Name}' is {(_state == State.Built ? "built" : "discarded")}: bindings are made only while it installs.");
    }

    private Binding<T> NewBinding<T>(bool withInterfaces, bool self)
    {
        CheckInstalling();
        if (typeof(T).IsAbstract && !typeof(T).IsInterface && !self)
            throw new InjectionException($"Cannot bind the interfaces of {Names.Of(typeof(T))}: it is abstract.");
        var record = new BindingRecord(_bindings.Count, this) { Implementation = typeof(T), WithInterfaces = withInterfaces };
        if (self) record.Contracts.Add(typeof(T));
        _bindings.Add(record);
        return new Binding<T>(this, record);
    }

    /// <summary>Closes installation: takes the copies the parent passes down, then registers every binding.</summary>
    internal void Build()
    {
        CheckInstalling();
        if (Parent is not null)
        {
            foreach (var inherited in Parent._effective.Where(b => b.Copied)) _effective.Add(CopyOf(inherited));
            _effectiveSignals.AddRange(Parent._effectiveSignals.Where(s => s.Copied));
        }
        _effective.AddRange(_bindings);
        _effectiveSignals.AddRange(_signals);
        foreach (var record in _effective) Validate(record);

        void Register(ContainerBuilder builder)
        {
            builder.RegisterInstance(this).ExternallyOwned();
            foreach (var record in _effective) builder.RegisterComponent(RegistrationOf(record));
        }

        if (Parent?._scope is { } parentScope) _scope = parentScope.BeginLifetimeScope(Register);
        else
        {
            var builder = new ContainerBuilder();
            Register(builder);
            _scope = builder.Build();
        }
        _state = State.Built;
    }

    private BindingRecord CopyOf(BindingRecord inherited)
    {
        var copy = new BindingRecord(_effective.Count, this)
        {
            Implementation = inherited.Implementation,
            WithInterfaces = inherited.WithInterfaces,
            Instance = inherited.Instance,
            HasInstance = inherited.HasInstance,
            Identifier = inherited.Identifier,
            Single = inherited.Single,
            Copied = true,
            Eager = inherited.Eager,
        };
        copy.Contracts.AddRange(inherited.Contracts);
        return copy;
    }

    private void Validate(BindingRecord record)
    {
        if (record.AllContracts().Count == 0)
            throw new InjectionException($"Container '{Name}': binding {record} answers to nothing ({Names.Of(record.Implementation)} has no interfaces).");
        if (!record.HasInstance) _ = InjectionPlan.For(record.Implementation).Constructor;
    }

    private IComponentRegistration RegistrationOf(BindingRecord record)
    {
        var services = new List<Service> { new KeyedService(record, record.Implementation) };
        foreach (var contract in record.AllContracts())
            services.Add(record.Identifier is null ? new TypedService(contract) : new KeyedService(record.Identifier, contract));

        if (record.HasInstance)
        {
            var instance = record.Instance!;
            var shared = RegistrationBuilder.ForDelegate(record.Implementation, (_, _) => instance)
                .As(services.ToArray()).SingleInstance().ExternallyOwned();
            return RegistrationBuilder.CreateRegistration(shared);
        }
        var registration = RegistrationBuilder.ForDelegate(record.Implementation,
            (context, _) => Construct(record.Implementation, context, ExtraArguments.None));
        registration.As(services.ToArray());
        if (record.Single) registration.SingleInstance();
        else registration.InstancePerDependency();
        return RegistrationBuilder.CreateRegistration(registration);
    }

    /// <summary>
    /// Builds what must exist once installed (initialisable, per-frame, disposable or marked objects), in binding
    /// order, then initialises the initialisables in the same order.
    /// </summary>
    internal void Start()
    {
        var scope = Scope();
        var initializables = new List<IInitializable>();
        var tickables = new List<ITickable>();
        foreach (var record in _effective)
        {
            var contracts = record.AllContracts();
            if (!record.BuiltAtInstall(contracts)) continue;
            var instance = Guarded(() => scope.ResolveService(new KeyedService(record, record.Implementation)));
            if (contracts.Contains(typeof(IInitializable)) && instance is IInitializable i) initializables.Add(i);
            if (contracts.Contains(typeof(ITickable)) && instance is ITickable t) tickables.Add(t);
        }
        foreach (var i in initializables) i.Initialize();
        _tickables = tickables.ToArray();
    }

    /// <summary>Stops ticking and disposes what the container built; instances it was given stay with their owners.</summary>
    public void Dispose()
    {
        if (_state == State.Disposed) return;
        _state = State.Disposed;
        _tickables = [];
        try { _scope?.Dispose(); }
        catch (Exception e) { Log.Exception(e); }
        _scope = null;
    }

    public override string ToString() => $"container '{Name}'";

    private ILifetimeScope Scope() => _state switch
    {
        State.Built => _scope!,
        State.Installing => throw new InjectionException($"Container '{Name}' is still installing: nothing can be resolved before it is built."),
        _ => throw new InjectionException($"Container '{Name}' has been discarded."),
    };

    private enum State { Installing, Built, Disposed }
}
