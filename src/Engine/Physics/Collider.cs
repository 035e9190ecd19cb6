namespace Furbish.Engine;

/// <summary>
/// A shape that physics queries and trigger contacts see, following its object's transform. A collider takes
/// part while it is live (enabled, on an active object in a running scene): it joins its world's
/// <see cref="PhysicsSystem"/> when enabled and leaves it when disabled, deactivated or destroyed.
/// </summary>
public abstract class Collider : Behaviour
{
    private protected Collider() { }

    /// <summary>
    /// A trigger reports contacts (<c>OnTriggerEnter/Stay/Exit</c>) instead of being solid. Queries still hit
    /// triggers unless they pass <see cref="QueryTriggers.Ignore"/>.
    /// </summary>
    [field: SceneField]
    public bool IsTrigger { get; set; }

    /// <summary>The world-space box around the collider as it is placed now.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The behaviours on this collider's object, which receive its trigger contacts.</summary>
    public Behaviour[] AttachedBehaviours => SceneObject.GetComponents<Behaviour>();

    protected internal sealed override void OnEnable() => PhysicsSystem.Current?.Register(this);

    protected internal sealed override void OnDisable() => PhysicsSystem.Current?.Unregister(this);

    /// <summary>The nearest entry of the ray; <paramref name="hit"/>'s collider is this one.</summary>
    internal abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>The first contact of a sphere swept along the ray; a sphere touching the collider at the start misses it.</summary>
    internal abstract bool SphereCast(Ray ray, float radius, float maxDistance, out RaycastHit hit);

    internal abstract bool OverlapsSphere(Vector3 center, float radius);

    /// <summary>The collider as a convex solid for trigger contacts, or null where it is a sphere or not convex.</summary>
    internal virtual ConvexPolyhedron? Polyhedron => null;

    /// <summary>False for shapes that report no trigger contacts (non-convex meshes).</summary>
    internal virtual bool HasVolume => true;

    private protected RaycastHit Hit(Ray ray, float distance, Vector3 normal, int triangle = -1, Vector3 barycentric = default) =>
        new()
        {
            Point = ray.GetPoint(distance),
            Normal = normal,
            Distance = distance,
            TriangleIndex = triangle,
            BarycentricCoordinate = barycentric,
            Collider = this,
        };

    private protected RaycastHit SweepHit(float distance, Vector3 point, Vector3 normal, int triangle = -1) =>
        new() { Point = point, Normal = normal, Distance = distance, TriangleIndex = triangle, Collider = this };
}
