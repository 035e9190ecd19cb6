namespace Furbish.Engine.Injection;

/// <summary>
/// The binder an installer gets from <see cref="DiContainer.Bind{T}"/>: says what the binding gives (a type the
/// container builds, by default <typeparamref name="T"/> itself, or a given instance), how often it builds
/// (each request, or once for the container with <see cref="Single"/>), under which identifier, and whether
/// every sub-container gets a copy of its own. Every call returns the binder, for chaining.
/// </summary>
public sealed class Binding<T>
{
    private readonly DiContainer _container;

    internal Binding(DiContainer container, BindingRecord record)
    {
        _container = container;
        Record = record;
    }

    internal BindingRecord Record { get; }

    /// <summary>The container builds <typeparamref name="TImplementation"/> for this binding.</summary>
    public Binding<T> To<TImplementation>() where TImplementation : T
    {
        Check();
        if (typeof(TImplementation).IsAbstract)
            throw new InjectionException($"Binding {Names.Of(typeof(T))}: {Names.Of(typeof(TImplementation))} is abstract and cannot be built.");
        Record.Implementation = typeof(TImplementation);
        Record.HasInstance = false;
        Record.Instance = null;
        return this;
    }

    /// <summary>The binding gives this very object; the container neither builds nor disposes it.</summary>
    public Binding<T> ToInstance(T instance)
    {
        Check();
        if (instance is null) throw new InjectionException($"Binding {Names.Of(typeof(T))}: the instance is null.");
        Record.Instance = instance;
        Record.HasInstance = true;
        Record.Implementation = instance.GetType();
        return this;
    }

    /// <summary>One instance for the container (and the containers below it that do not have a copy).</summary>
    public Binding<T> Single()
    {
        Check();
        Record.Single = true;
        return this;
    }

    /// <summary>Also answer to every interface the implementation (or the instance) has.</summary>
    public Binding<T> WithInterfaces()
    {
        Check();
        Record.WithInterfaces = true;
        return this;
    }

    /// <summary>
    /// Answer only requests that name this identifier. Identifiers match by value and type: two enumerations'
    /// values with the same number never match each other, nor a plain integer.
    /// </summary>
    public Binding<T> WithIdentifier(object identifier)
    {
        Check();
        Record.Identifier = identifier ?? throw new InjectionException($"Binding {Names.Of(typeof(T))}: the identifier is null.");
        return this;
    }

    /// <summary>Every sub-container re-creates this binding for itself, so each scene gets its own instance.</summary>
    public Binding<T> CopiedIntoSubContainers()
    {
        Check();
        Record.Copied = true;
        return this;
    }

    /// <summary>Build the object when the container installs instead of on its first request.</summary>
    public Binding<T> BuiltAtInstall()
    {
        Check();
        Record.Eager = true;
        return this;
    }

    private void Check() => _container.CheckInstalling();
}
