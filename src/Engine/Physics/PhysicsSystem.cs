namespace Furbish.Engine;

/// <summary>
/// The world's physics: the live colliders that queries search, and the trigger contacts raised after every
/// physics step. Colliders register themselves while they are live, in the order they became live, which is
/// the order queries test them and contacts are delivered in.
/// </summary>
public sealed partial class PhysicsSystem : WorldSystem
{
    private readonly List<Collider> _colliders = new();

    /// <summary>The live colliders, in the order they became live.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The same list, for queries that must not allocate an enumerator.</summary>
    internal List<Collider> Live => _colliders;

    private static PhysicsSystem? s_last;

    /// <summary>
    /// The running world's physics. Queries come many times a frame, so the last answer is kept and checked
    /// against the running world instead of searching its systems each time.
    /// </summary>
    internal static PhysicsSystem? Current
    {
        get
        {
            if (!World.HasCurrent) return null;
            var world = World.Current;
            if (s_last is { } last && ReferenceEquals(last.World, world)) return last;
            return s_last = world.GetSystem<PhysicsSystem>();
        }
    }

    internal void Register(Collider collider)
    {
        if (!_colliders.Contains(collider)) _colliders.Add(collider);
    }

    internal void Unregister(Collider collider) => _colliders.Remove(collider);

    /// <summary>
    /// A scene's active, enabled colliders answer queries from the moment it goes live, before its objects' first
    /// lifecycle calls: an injection context builds objects then, and their constructors may cast rays at the scene.
    /// </summary>
    protected internal override void OnSceneActivating(Scene scene)
    {
        foreach (var obj in scene.AllObjects())
        {
            if (!ActiveUpwards(obj.Transform)) continue;
            foreach (var collider in obj.GetComponents<Collider>())
                if (collider.Enabled) Register(collider);
        }
    }

    private static bool ActiveUpwards(Transform t)
    {
        for (var at = t; at is not null; at = at.Parent)
            if (!at.SceneObject.ActiveSelf) return false;
        return true;
    }

    /// <summary>Runs after the behaviours' physics step, so contacts see where this step moved things.</summary>
    protected internal override void OnPhysicsStep() => UpdateContacts();

    protected internal override void OnDispose()
    {
        if (ReferenceEquals(s_last, this)) s_last = null;
        _colliders.Clear();
        _contacts.Clear();
        _contactSet.Clear();
    }

    /// <summary>Whether a query with this mask and trigger rule looks at the collider.</summary>
    internal static bool Accepts(Collider c, int layerMask, QueryTriggers triggers) =>
        (layerMask & (1 << c.SceneObject.Layer)) != 0 && !(c.IsTrigger && triggers == QueryTriggers.Ignore);
}
