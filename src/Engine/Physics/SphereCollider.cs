namespace Furbish.Engine;

/// <summary>A ball around <see cref="Center"/> (local), its radius scaled by the largest axis of the object's lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    [field: SceneField]
    public Vector3 Center { get; set; }

    [field: SceneField]
    public float Radius { get; set; } = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return MathF.Abs(Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override Bounds Bounds => new(WorldCenter, new Vector3(2f * WorldRadius));

    internal override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var c = WorldCenter;
        if (!Intersection.RaySphere(ray.Origin, ray.Direction, c, WorldRadius, out var t) || t > maxDistance) return false;
        hit = Hit(ray, t, Intersection.Direction(ray.GetPoint(t) - c));
        return true;
    }

    internal override bool SphereCast(Ray ray, float radius, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var c = WorldCenter;
        float r = WorldRadius;
        // Hitting a ball with a ball is hitting one grown by the other's radius with a ray.
        if (!Intersection.RaySphere(ray.Origin, ray.Direction, c, r + radius, out var t) || t > maxDistance) return false;
        var n = Intersection.Direction(ray.GetPoint(t) - c);
        hit = SweepHit(t, c + n * r, n);
        return true;
    }

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        float r = WorldRadius + radius;
        return Vector3.DistanceSquared(center, WorldCenter) <= r * r;
    }
}
