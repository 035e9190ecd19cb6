using System.Numerics;

namespace Furbish.Engine;

/// <summary>
/// Base of everything the engine owns: scene objects, components and assets. A destroyed object
/// stays a valid C# reference; ask <see cref="EngineObjectExtensions.IsAlive"/> instead of comparing with null.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    protected EngineObject(string? name = null)
    {
        Name = name ?? GetType().Name;
        Id = Interlocked.Increment(ref s_nextId);
    }

    public string Name { get; set; }

    /// <summary>Unique for the life of the process; never reused.</summary>
    public int Id { get; private set; }

    internal bool IsDestroyed { get; private set; }

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!obj.IsAlive()) return;
        World.Current.Scheduler.ScheduleDestroy(obj!, delay);
    }

    /// <summary>Destroys the object now, for tests and tools. Game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!obj.IsAlive()) return;
        obj!.DestroyNow();
    }

    /// <summary>Moves a root scene object (or a component's object) out of its scene so that single scene loads keep it.</summary>
    public static void KeepAcrossSceneLoads(EngineObject obj)
    {
        var so = obj switch
        {
            SceneObject s => s,
            Component c => c.SceneObject,
            _ => null,
        };
        if (so is null) return;
        var root = so.Transform.Root.SceneObject;
        World.Current.Scenes.MoveToKept(root);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        OnDestroying();
        IsDestroyed = true;
    }

    /// <summary>Runs once when the object is destroyed, before it is marked dead: release storage here.</summary>
    private protected virtual void OnDestroying() { }

    /// <summary>Assets (meshes, materials, data) are copied member by member; scene objects clone their hierarchy.</summary>
    private protected virtual EngineObject CloneAsset()
    {
        var copy = (EngineObject)MemberwiseClone();
        copy.Id = Interlocked.Increment(ref s_nextId);
        copy.Name = Name + " (Clone)";
        return copy;
    }

    /// <summary>
    /// Clones an object. A scene object or component clones its whole hierarchy (see <see cref="Cloner"/> for the rules);
    /// the clone keeps its local placement under <paramref name="parent"/> unless <paramref name="worldPositionStays"/>.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.IsAlive()) throw new ArgumentException($"Cannot instantiate destroyed object {original.Name}.");
        return original switch
        {
            SceneObject so => (T)(EngineObject)Cloner.CloneHierarchy(so, parent, worldPositionStays, null, null),
            Component c => (T)(EngineObject)Cloner.CloneComponentOwner(c, parent, worldPositionStays, null, null),
            _ => (T)original.CloneAsset(),
        };
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        return original switch
        {
            SceneObject so => (T)(EngineObject)Cloner.CloneHierarchy(so, parent, false, position, rotation),
            Component c => (T)(EngineObject)Cloner.CloneComponentOwner(c, parent, false, position, rotation),
            _ => throw new ArgumentException("Only scene objects and components have a position."),
        };
    }

    /// <summary>The first active component of type <typeparamref name="T"/> in the loaded scenes, or null.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var so in World.Current.Scenes.AllObjects())
        {
            if (!includeInactive && !so.ActiveInHierarchy) continue;
            foreach (var c in so.ComponentList)
                if (c is T t && c.IsAlive()) return t;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the loaded scenes, in hierarchy order.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var so in World.Current.Scenes.AllObjects())
        {
            if (!includeInactive && !so.ActiveInHierarchy) continue;
            foreach (var c in so.ComponentList)
                if (c is T t && c.IsAlive()) list.Add(t);
        }
        return list;
    }
}
