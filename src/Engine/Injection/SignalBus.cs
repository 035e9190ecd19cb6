namespace Furbish.Engine.Injection;

/// <summary>
/// A container's signals: subscribers register for a declared signal type and hear every signal of that type
/// fired on the same bus. A signal declared only in a parent container is handled by the parent's bus.
/// Subscribing to, or firing, a signal that no bus up the chain declares is an error. Built by the container
/// (<see cref="DiContainer.InstallSignalBus"/>); discarded with it, subscriptions and all. Main thread only.
/// </summary>
public sealed class SignalBus : IDisposable
{
    private readonly Dictionary<Type, List<Subscription>> _subscribers = new();
    private readonly List<(SignalBus Owner, Type Type, Delegate Handler)> _forwarded = new();
    private readonly SignalBus? _parent;
    private readonly string _containerName;

    public SignalBus(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        _containerName = container.Name;
        foreach (var declaration in container.Signals) _subscribers.TryAdd(declaration.SignalType, new List<Subscription>());
        if (container.Parent is { } parent && parent.TryResolve<SignalBus>(out var parentBus)) _parent = parentBus;
    }

    public bool IsDeclared<TSignal>() => Owner(typeof(TSignal)) is not null;

    public void Subscribe<TSignal>(Action<TSignal> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Add(typeof(TSignal), new Subscription(handler, s => handler((TSignal)s)));
    }

    public void Subscribe<TSignal>(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Add(typeof(TSignal), new Subscription(handler, _ => handler()));
    }

    /// <summary>Removes one subscription of this handler; one that was never subscribed is an error.</summary>
    public void Unsubscribe<TSignal>(Action<TSignal> handler) => Remove(typeof(TSignal), handler);

    public void Unsubscribe<TSignal>(Action handler) => Remove(typeof(TSignal), handler);

    /// <summary>Removes the handler if it is subscribed; false otherwise.</summary>
    public bool TryUnsubscribe<TSignal>(Action<TSignal> handler) => TryRemove(typeof(TSignal), handler);

    public bool TryUnsubscribe<TSignal>(Action handler) => TryRemove(typeof(TSignal), handler);

    /// <summary>
    /// Delivers the signal to the subscribers present when it is fired, in subscription order. A subscriber that
    /// throws is logged and the others still hear the signal.
    /// </summary>
    public void Fire<TSignal>(TSignal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        var list = Declaring(typeof(TSignal))._subscribers[typeof(TSignal)];
        if (list.Count == 0) return;
        foreach (var subscription in list.ToArray())
        {
            try { subscription.Deliver(signal); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>Fires a new signal made with its parameterless constructor.</summary>
    public void Fire<TSignal>() where TSignal : new() => Fire(new TSignal());

    /// <summary>Drops every subscription made through this bus, also those it passed to a parent's bus; the container calls it when it is discarded.</summary>
    public void Dispose()
    {
        foreach (var list in _subscribers.Values) list.Clear();
        foreach (var (owner, type, handler) in _forwarded) owner.TryRemove(type, handler);
        _forwarded.Clear();
    }

    private void Add(Type type, Subscription subscription)
    {
        var owner = Declaring(type);
        owner._subscribers[type].Add(subscription);
        if (owner != this) _forwarded.Add((owner, type, subscription.Handler));
    }

    private void Remove(Type type, Delegate handler)
    {
        if (!TryRemove(type, handler))
            throw new InjectionException($"Signal {Names.Of(type)}: the handler {handler.Method.Name} is not subscribed on the bus of container '{_containerName}'.");
    }

    private bool TryRemove(Type type, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var list = Declaring(type)._subscribers[type];
        int i = list.FindIndex(s => s.Handler.Equals(handler));
        if (i < 0) return false;
        list.RemoveAt(i);
        int f = _forwarded.FindIndex(x => x.Type == type && x.Handler.Equals(handler));
        if (f >= 0) _forwarded.RemoveAt(f);
        return true;
    }

    private SignalBus? Owner(Type type)
    {
        for (var bus = this; bus is not null; bus = bus._parent)
            if (bus._subscribers.ContainsKey(type)) return bus;
        return null;
    }

    private SignalBus Declaring(Type type) => Owner(type)
        ?? throw new InjectionException($"Signal {Names.Of(type)} is not declared in container '{_containerName}' or its parents: declare it in an installer with DeclareSignal<{Names.Of(type)}>().");

    private readonly record struct Subscription(Delegate Handler, Action<object> Deliver);
}
