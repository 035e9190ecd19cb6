namespace Furbish.Engine;

/// <summary>
/// An object placed in a scene (or kept outside every scene as a template). It always has a
/// <see cref="Transform"/> and any number of components.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates an active object at the root of the world's active scene.</summary>
    public SceneObject(string name = "Object") : this(name, World.Current.Scenes.TargetForNewObjects) { }

    public SceneObject(string name, params Type[] components) : this(name)
    {
        foreach (var t in components) AddComponent(t);
    }

    private SceneObject(string name, Scene? scene) : base(name)
    {
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Scene = scene;
        scene?.AddRoot(this);
        RefreshActive();
    }

    /// <summary>Creates an object outside every scene. Templates and their children never receive lifecycle calls.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, (Scene?)null);

    internal static SceneObject CreateIn(string name, Scene? scene) => new(name, scene);

    public Transform Transform { get; }

    /// <summary>The scene the object belongs to; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsTemplate => Scene is null;

    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0 to 31.");
            _layer = value;
        }
    }

    public string Tag { get; set; } = "Untagged";

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active and its scene is running.</summary>
    public bool ActiveInHierarchy { get; private set; }

    // The list itself, so walking it each frame takes its enumerator without boxing.
    internal List<Component> ComponentList => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>Recomputes the active state of this subtree and runs the lifecycle of what changed.</summary>
    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        bool shouldBeActive = !IsDestroyed && _activeSelf && Scene is { IsRunning: true }
            && (parent is null || parent.SceneObject.ActiveInHierarchy);
        if (shouldBeActive != ActiveInHierarchy)
        {
            ActiveInHierarchy = shouldBeActive;
            var scheduler = World.Current.Scheduler;
            foreach (var c in _components.ToArray())
            {
                if (c is not Behaviour b || !c.IsAlive() || c.SceneObject != this) continue;
                if (shouldBeActive)
                {
                    scheduler.EnsureCreated(b);
                    if (!ActiveInHierarchy) return; // OnCreate deactivated us; that call already ran the rest
                    if (b.Enabled) scheduler.SetLive(b, true);
                }
                else
                {
                    scheduler.SetLive(b, false);
                    scheduler.Routines.StopAll(b);
                }
                if (ActiveInHierarchy != shouldBeActive) return;
            }
        }
        foreach (var child in Transform.ChildrenSnapshot()) child.SceneObject.RefreshActive();
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        if (type == typeof(Transform)) throw new ArgumentException("An object has exactly one transform.");
        if (IsDestroyed) throw new InvalidOperationException($"{Name} is destroyed.");
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a component built elsewhere (the cloner); runs its lifecycle if the object is active.</summary>
    internal void AttachComponent(Component c, bool runLifecycle = true)
    {
        c.Attach(this);
        _components.Add(c);
        if (runLifecycle && ActiveInHierarchy && c is Behaviour b)
        {
            var scheduler = World.Current.Scheduler;
            scheduler.EnsureCreated(b);
            if (ActiveInHierarchy && b.Enabled && b.IsAlive()) scheduler.SetLive(b, true);
        }
    }

    internal void DetachComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>This object's first match, then its children's, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children) child.SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active object with this name in the loaded scenes, or null.</summary>
    public static SceneObject? Find(string name)
    {
        foreach (var so in World.Current.Scenes.AllObjects())
            if (so.ActiveInHierarchy && so.Name == name) return so;
        return null;
    }

    internal bool IsDestroying { get; private set; }

    private protected override void OnDestroying()
    {
        IsDestroying = true;
        // Children first so that each behaviour still sees its parents while it says goodbye.
        foreach (var child in Transform.ChildrenSnapshot()) child.SceneObject.DestroyNow();
        var scheduler = World.Current.Scheduler;
        var wasActive = ActiveInHierarchy;
        ActiveInHierarchy = false;
        foreach (var c in _components.ToArray())
        {
            if (wasActive && c is Behaviour b) { scheduler.SetLive(b, false); scheduler.Routines.StopAll(b); }
        }
        foreach (var c in _components.ToArray()) c.DestroyNow();
        Transform.DetachFromParentForDestroy();
        Scene?.RemoveRoot(this);
    }
}
