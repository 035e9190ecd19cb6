namespace Furbish.Engine;

/// <summary>
/// Exact tests between rays, swept spheres and simple shapes. Ray directions are unit length, so every
/// distance returned is in world units along the ray.
/// </summary>
internal static class Intersection
{
    /// <summary>Slack on the triangle's edges, so that rays through an edge or corner shared by placed triangles are not lost to rounding.</summary>
    private const float EdgeSlack = 1e-6f;

    /// <summary>
    /// A ray meets the front of triangle (a, a + e1, a + e2), edges included. The front is the side from which
    /// the corners run clockwise (normal cross(e1, e2)); <paramref name="facing"/> −1 takes the other side,
    /// for triangles mirrored by their transform. u and v are the weights of corners 1 and 2.
    /// </summary>
    public static bool RayTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 e1, Vector3 e2, float facing,
        float maxDistance, out float distance, out float u, out float v)
    {
        distance = u = v = 0f;
        var p = Vector3.Cross(direction, e2);
        // det = −dot(direction, cross(e1, e2)): positive when the ray runs against the front normal.
        float det = Vector3.Dot(e1, p) * facing;
        if (det <= 1e-18f) return false;
        float inv = facing / det;
        var s = origin - a;
        u = Vector3.Dot(s, p) * inv;
        if (u < -EdgeSlack || u > 1f + EdgeSlack) return false;
        var q = Vector3.Cross(s, e1);
        v = Vector3.Dot(direction, q) * inv;
        if (v < -EdgeSlack || u + v > 1f + EdgeSlack) return false;
        distance = Vector3.Dot(e2, q) * inv;
        return distance >= 0f && distance <= maxDistance;
    }

    /// <summary>First entry of a ray into a sphere; false when the ray starts inside it or passes by.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float distance)
    {
        distance = 0f;
        var m = origin - center;
        float c = Vector3.Dot(m, m) - radius * radius;
        if (c < 0f) return false;
        float b = Vector3.Dot(m, direction);
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        distance = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    /// <summary>First entry of a ray that starts outside into the capsule around segment p–q.</summary>
    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 p, Vector3 q, float radius, out float distance)
    {
        distance = float.PositiveInfinity;
        var axis = q - p;
        float length2 = axis.LengthSquared();
        if (length2 > 1e-20f)
        {
            // The infinite cylinder: the part of (origin − p) and direction across the axis.
            var m = origin - p;
            float md = Vector3.Dot(m, axis), dd = Vector3.Dot(direction, axis);
            var mPerp = m - axis * (md / length2);
            var dPerp = direction - axis * (dd / length2);
            float a = dPerp.LengthSquared();
            if (a > 1e-12f)
            {
                float b = Vector3.Dot(mPerp, dPerp);
                float c = mPerp.LengthSquared() - radius * radius;
                float disc = b * b - a * c;
                if (disc >= 0f)
                {
                    float t = (-b - MathF.Sqrt(disc)) / a;
                    float along = md + t * dd;
                    if (t >= 0f && along >= 0f && along <= length2) distance = t;
                }
            }
        }
        if (RaySphere(origin, direction, p, radius, out var tp) && tp < distance) distance = tp;
        if (RaySphere(origin, direction, q, radius, out var tq) && tq < distance) distance = tq;
        return !float.IsPositiveInfinity(distance);
    }

    /// <summary>
    /// First contact of a sphere swept along a ray with the front of triangle (a, b, c) (normal
    /// <paramref name="frontNormal"/>, unit length). Contacts from behind and spheres that already touch the
    /// triangle at the start are not reported. The point is on the triangle, the normal points to the sphere.
    /// </summary>
    public static bool SweepSphereTriangle(Vector3 origin, Vector3 direction, float radius, Vector3 a, Vector3 b, Vector3 c,
        Vector3 frontNormal, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        point = normal = default;
        var closest = ClosestPointOnTriangle(origin, a, b, c);
        if (Vector3.DistanceSquared(closest, origin) <= radius * radius) return false;

        float dn = Vector3.Dot(direction, frontNormal);
        float height = Vector3.Dot(origin - a, frontNormal);
        if (dn < 0f && height >= radius)
        {
            // The face is met first wherever the sphere's touching point lands inside the triangle.
            float t = (height - radius) / -dn;
            if (t > maxDistance) return false;
            var onPlane = origin + direction * t - frontNormal * radius;
            if (InsideTriangle(onPlane, a, b, c, frontNormal))
            {
                distance = t;
                point = onPlane;
                normal = frontNormal;
                return true;
            }
        }

        TryEdge(origin, direction, radius, a, b, frontNormal, ref distance, ref point, ref normal);
        TryEdge(origin, direction, radius, b, c, frontNormal, ref distance, ref point, ref normal);
        TryEdge(origin, direction, radius, c, a, frontNormal, ref distance, ref point, ref normal);
        return float.IsFinite(distance) && distance <= maxDistance;
    }

    private static void TryEdge(Vector3 origin, Vector3 direction, float radius, Vector3 p, Vector3 q, Vector3 frontNormal,
        ref float best, ref Vector3 point, ref Vector3 normal)
    {
        if (!RayCapsule(origin, direction, p, q, radius, out var t) || t >= best) return;
        var center = origin + direction * t;
        var onEdge = ClosestPointOnSegment(center, p, q);
        var n = Direction(center - onEdge);
        if (Vector3.Dot(n, frontNormal) < -1e-6f) return; // touched from behind: single-sided
        best = t;
        point = onEdge;
        normal = n;
    }

    private static bool InsideTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 n) =>
        Vector3.Dot(Vector3.Cross(b - a, p - a), n) >= 0f
        && Vector3.Dot(Vector3.Cross(c - b, p - b), n) >= 0f
        && Vector3.Dot(Vector3.Cross(a - c, p - c), n) >= 0f;

    public static Vector3 ClosestPointOnSegment(Vector3 point, Vector3 p, Vector3 q)
    {
        var d = q - p;
        float l2 = d.LengthSquared();
        if (l2 < 1e-20f) return p;
        return p + d * Math.Clamp(Vector3.Dot(point - p, d) / l2, 0f, 1f);
    }

    /// <summary>The point of triangle (a, b, c) nearest to <paramref name="p"/>, by its Voronoi regions.</summary>
    public static Vector3 ClosestPointOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>
    /// Slab test against an axis-aligned box with the ray's reciprocal direction; the distance is where the ray
    /// enters (0 when it starts inside).
    /// </summary>
    public static bool RayBox(Vector3 origin, Vector3 inverseDirection, Vector3 min, Vector3 max, float maxDistance, out float distance)
    {
        var t1 = (min - origin) * inverseDirection;
        var t2 = (max - origin) * inverseDirection;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        float enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        float exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        distance = enter;
        return enter <= exit;
    }

    /// <summary>A unit vector along v however short v is; zero only for the zero vector.</summary>
    public static Vector3 Direction(Vector3 v)
    {
        float length = v.Length();
        return length > 0f && float.IsFinite(length) ? v / length : Vector3.Zero;
    }

    /// <summary>The reciprocal of a direction with zero parts replaced by huge values, for slab tests.</summary>
    public static Vector3 Reciprocal(Vector3 d) => new(Inverse(d.X), Inverse(d.Y), Inverse(d.Z));

    private static float Inverse(float x) => MathF.Abs(x) < 1e-30f ? (x < 0f ? -1e30f : 1e30f) : 1f / x;
}
