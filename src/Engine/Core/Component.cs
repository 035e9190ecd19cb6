/*
 * A component gets its owner through Attach and forwards its lookups to that object, so they cover
 * the owner's other components and hierarchy. Destruction runs through OnDestroying while the
 * owner is still reachable.
 */
namespace Furbish.Engine;

/// <summary>A part of a scene object. Plain components have no lifecycle; <see cref="Behaviour"/> adds it.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? _sceneObject;

    protected Component() { }

    /// <summary>
    /// Throws until Attach has run, so a constructor cannot use it, nor Transform or the lookups.
    /// </summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => SceneObject.Transform;

    internal void Attach(SceneObject owner)
    {
        _sceneObject = owner;
        Name = owner.Name;
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    private protected override void OnDestroying()
    {
        // Throwing here leaves the transform alive, because DestroyNow marks it destroyed only
        // after this method returns.
        if (this is Transform && !SceneObject.IsDestroying)
            throw new InvalidOperationException("A transform is destroyed with its object, never alone.");
        if (this is Behaviour b) World.Current.Scheduler.Retire(b);
        OnRemoved();
        // Skipped when the whole object is being destroyed; only a component removed alone is
        // taken off its owner.
        if (!SceneObject.IsDestroying) SceneObject.DetachComponent(this);
    }

    /// <summary>Engine components unregister from their systems here when they are destroyed.</summary>
    private protected virtual void OnRemoved() { }
}
