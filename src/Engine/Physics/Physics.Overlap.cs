/*
 * Filters live colliders by layer, trigger setting and bounding box before asking each remaining
 * shape for its exact overlap.
 */
namespace Furbish.Engine;

public static partial class Physics
{
    /// <summary>The colliders that overlap or touch the sphere, in the order they became live.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        // The negated comparison also rejects a NaN radius; zero passes.
        if (!(radius >= 0f) || !IsFinite(center)) return [];
        var system = PhysicsSystem.Current;
        if (system is null) return [];
        var found = new List<Collider>();
        var probe = new Bounds(center, new Vector3(2f * radius));
        foreach (var c in system.Live)
        {
            // Boxes go first because a mesh collider's exact test may rebuild its hierarchy or
            // hull.
            if (!PhysicsSystem.Accepts(c, layerMask, triggers) || !probe.Intersects(c.Bounds)) continue;
            if (c.OverlapsSphere(center, radius)) found.Add(c);
        }
        return found.ToArray();
    }
}
