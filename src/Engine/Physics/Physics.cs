namespace Furbish.Engine;

/// <summary>
/// Exact queries against the live colliders of the running world. Disabled colliders and colliders on
/// inactive objects are never found; the layer mask filters by the collider object's layer; triggers are found
/// unless the query passes <see cref="QueryTriggers.Ignore"/>. A ray or sphere that starts inside (or touching)
/// a closed collider — a sphere, a box, a convex mesh — does not hit that collider.
/// </summary>
public static partial class Physics
{
    /// <summary>Every layer but "Ignore Raycast": what queries look at when no mask is given.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    public const int AllLayers = ~0;

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        hit = default;
        if (!Usable(ray, maxDistance, out var system)) return false;
        bool found = false;
        var inverse = Intersection.Reciprocal(ray.Direction);
        foreach (var c in system.Live)
        {
            if (!PhysicsSystem.Accepts(c, layerMask, triggers) || !Reaches(ray, inverse, c.Bounds, 0f, maxDistance)) continue;
            if (c.Raycast(ray, maxDistance, out var h))
            {
                hit = h;
                maxDistance = h.Distance;
                found = true;
            }
        }
        return found;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        Raycast(ray, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        Raycast(new Ray(origin, direction), out _, maxDistance, layerMask, triggers);

    /// <summary>Every collider the ray meets, each once at its nearest hit, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        if (!Usable(ray, maxDistance, out var system)) return [];
        var hits = new List<RaycastHit>();
        var inverse = Intersection.Reciprocal(ray.Direction);
        foreach (var c in system.Live)
        {
            if (!PhysicsSystem.Accepts(c, layerMask, triggers) || !Reaches(ray, inverse, c.Bounds, 0f, maxDistance)) continue;
            if (c.Raycast(ray, maxDistance, out var h)) hits.Add(h);
        }
        return SortedByDistance(hits);
    }

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        RaycastAll(new Ray(origin, direction), maxDistance, layerMask, triggers);

    private static RaycastHit[] SortedByDistance(List<RaycastHit> hits)
    {
        var array = hits.ToArray();
        // A stable sort keeps equal distances in registry order, so results repeat run after run.
        return array.Select((h, i) => (h, i)).OrderBy(x => x.h.Distance).ThenBy(x => x.i).Select(x => x.h).ToArray();
    }

    /// <summary>The world's physics, when the query can find anything at all.</summary>
    private static bool Usable(Ray ray, float maxDistance, out PhysicsSystem system)
    {
        system = null!;
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f) || !IsFinite(ray.Origin)) return false;
        var found = PhysicsSystem.Current;
        if (found is null || found.Colliders.Count == 0) return false;
        system = found;
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Broad phase: the ray passes within <paramref name="grow"/> of the collider's box before the limit.</summary>
    private static bool Reaches(Ray ray, Vector3 inverse, Bounds bounds, float grow, float maxDistance)
    {
        // Grown by a hair as well, so that rounding never drops a ray through the box's surface.
        var pad = new Vector3(grow + 1e-6f * (Vector3.Abs(bounds.Center).Length() + bounds.Extents.Length()));
        return Intersection.RayBox(ray.Origin, inverse, bounds.Min - pad, bounds.Max + pad, maxDistance, out _);
    }
}
