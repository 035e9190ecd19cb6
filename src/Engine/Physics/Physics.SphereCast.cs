namespace Furbish.Engine;

public static partial class Physics
{
    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from the ray's origin along it and reports the first contact
    /// within <paramref name="maxDistance"/> of travel: <see cref="RaycastHit.Point"/> is the contact point on the
    /// collider's surface, <see cref="RaycastHit.Normal"/> points from it toward the sphere's centre, and
    /// <see cref="RaycastHit.Distance"/> is how far the centre travelled. Colliders the sphere already overlaps
    /// at the start are not reported; mesh triangles are touched only from their front.
    /// </summary>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        hit = default;
        if (!(radius >= 0f) || !Usable(ray, maxDistance, out var system)) return false;
        bool found = false;
        var inverse = Intersection.Reciprocal(ray.Direction);
        foreach (var c in system.Live)
        {
            if (!PhysicsSystem.Accepts(c, layerMask, triggers) || !Reaches(ray, inverse, c.Bounds, radius, maxDistance)) continue;
            if (c.SphereCast(ray, radius, maxDistance, out var h))
            {
                hit = h;
                maxDistance = h.Distance;
                found = true;
            }
        }
        return found;
    }

    public static bool SphereCast(Vector3 origin, Vector3 direction, float radius, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        SphereCast(new Ray(origin, direction), radius, out hit, maxDistance, layerMask, triggers);
}
