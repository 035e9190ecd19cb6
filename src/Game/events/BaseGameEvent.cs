using System.Buffers;
using Furbish.Engine;
using Game.Static;

namespace Game;

/// <summary>
/// A channel: a data asset that game logic raises and the scene's listeners answer. It keeps no value, so a
/// listener enabled after a raise does not receive it. Main thread only; a raise is synchronous, and a
/// response may raise further channels.
/// </summary>
public abstract class BaseGameEvent<T> : DataAsset
{
    /// <summary>Played once, before any listener runs, on every raise; may be empty.</summary>
    public AudioClip? clip;

    public float volume = 1f;

    /// <summary>Registered listeners in registration order, each at most once.</summary>
    protected readonly List<IGameEventListener<T>> eventListeners = new();

    /// <summary>
    /// Plays the clip, then notifies the listener registered last first. The walk is over the listeners
    /// registered when the raise began: one that unregisters itself or others while notified leaves the rest
    /// notified exactly once, those it removed are skipped, and listeners registered meanwhile wait for the next raise.
    /// </summary>
    public void Raise(T item)
    {
        if (clip.IsAlive()) GameSound.PlayClipAtPoint(clip!, volume);
        int count = eventListeners.Count;
        if (count == 0) return;
        var pool = ArrayPool<IGameEventListener<T>>.Shared;
        var snapshot = pool.Rent(count);
        eventListeners.CopyTo(snapshot);
        try
        {
            for (int i = count - 1; i >= 0; i--)
            {
                var listener = snapshot[i];
                if (i < eventListeners.Count && ReferenceEquals(eventListeners[i], listener) || eventListeners.Contains(listener))
                    listener.OnEventRaised(item);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            pool.Return(snapshot);
        }
    }

    public void RegisterListener(IGameEventListener<T> listener)
    {
        if (!eventListeners.Contains(listener)) eventListeners.Add(listener);
    }

    public void UnregisterListener(IGameEventListener<T> listener)
    {
        if (eventListeners.Contains(listener)) eventListeners.Remove(listener);
    }

    /// <summary>For inspection: "scene: object (type)" per registered listener, in registration order.</summary>
    public List<string> GetListeners()
    {
        var list = new List<string>(eventListeners.Count);
        foreach (var listener in eventListeners)
        {
            list.Add(listener is Component component
                ? $"{component.SceneObject.Scene?.Name}: {component.SceneObject.Name} ({component.GetType().Name})"
                : $": {listener}");
        }
        return list;
    }

    /// <summary>A channel comes into use with no listeners, whatever a previous use left.</summary>
    protected override void OnEnable() => eventListeners.Clear();
}
