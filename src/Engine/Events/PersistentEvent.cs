namespace Furbish.Engine;

/// <summary>
/// An event wired in the scene: persistent calls set by a scene builder (copied, and re-aimed at the clones,
/// when the object is instantiated) run first, in order, then the listeners added at run time.
/// <see cref="RemoveAllListeners"/> removes only the run-time listeners.
/// </summary>
[Serializable]
public class PersistentEvent
{
    public List<Action> persistentCalls = new();
    private RuntimeListeners<Action> _listeners = new();

    public int PersistentCallCount => persistentCalls.Count;

    /// <summary>Wires a call as a scene builder would.</summary>
    public void AddPersistentCall(Action call) => persistentCalls.Add(call ?? throw new ArgumentNullException(nameof(call)));

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // Calls may add or remove calls; the copies are pooled, since some events are raised every frame.
        using (var calls = PooledSnapshot<Action>.Of(persistentCalls))
            for (int i = 0; i < calls.Count; i++)
                if (RuntimeListeners<Action>.TargetAlive(calls[i])) calls[i]();
        using var listeners = _listeners.Snapshot();
        for (int i = 0; i < listeners.Count; i++) listeners[i]();
    }
}

/// <summary>An event wired in the scene that carries a value; see <see cref="PersistentEvent"/>.</summary>
[Serializable]
public class PersistentEvent<T>
{
    public List<Action<T>> persistentCalls = new();
    private RuntimeListeners<Action<T>> _listeners = new();

    public int PersistentCallCount => persistentCalls.Count;

    /// <summary>Wires a call that receives the event's value.</summary>
    public void AddPersistentCall(Action<T> call) => persistentCalls.Add(call ?? throw new ArgumentNullException(nameof(call)));

    /// <summary>Wires a call that ignores the value (a fixed argument is captured by the call itself).</summary>
    public void AddPersistentCall(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        persistentCalls.Add(new PersistentCall<T>(call).Invoke);
    }

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        using (var calls = PooledSnapshot<Action<T>>.Of(persistentCalls))
            for (int i = 0; i < calls.Count; i++)
                if (RuntimeListeners<Action<T>>.TargetAlive(calls[i])) calls[i](value);
        using var listeners = _listeners.Snapshot();
        for (int i = 0; i < listeners.Count; i++) listeners[i](value);
    }
}

/// <summary>A value-less call wrapped to fit a typed event; serializable so clones re-aim its inner call.</summary>
[Serializable]
internal sealed class PersistentCall<T>(Action call)
{
    public Action call = call;

    public void Invoke(T _)
    {
        if (RuntimeListeners<Action>.TargetAlive(call)) call();
    }
}

/// <summary>Run-time listeners. Not serializable on purpose: clones start without them.</summary>
internal sealed class RuntimeListeners<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _list = new();

    public void Add(TDelegate d) => _list.Add(d ?? throw new ArgumentNullException(nameof(d)));
    public void Remove(TDelegate d) => _list.Remove(d);
    public void Clear() => _list.Clear();
    public PooledSnapshot<TDelegate> Snapshot() => PooledSnapshot<TDelegate>.Of(_list);

    /// <summary>Calls aimed at destroyed objects are skipped rather than run on a dead object.</summary>
    public static bool TargetAlive(Delegate d) => d.Target is not EngineObject eo || eo.IsAlive();
}
