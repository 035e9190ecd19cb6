namespace Furbish.Engine;

/// <summary>
/// Gilbert–Johnson–Keerthi overlap test between two convex solids given by their support points: the solids
/// overlap when their difference contains the origin. Touching counts as overlapping.
/// </summary>
internal static class Gjk
{
    private const int MaxIterations = 64;

    public static bool Overlaps(ConvexPolyhedron a, ConvexPolyhedron b)
    {
        var d = a.Centroid - b.Centroid;
        if (d.LengthSquared() < 1e-12f) return true; // both centroids are inside both solids
        Span<Vector3> simplex = stackalloc Vector3[4];
        simplex[0] = a.Support(d) - b.Support(-d);
        int count = 1;
        d = -simplex[0];
        for (int i = 0; i < MaxIterations; i++)
        {
            if (d.LengthSquared() < 1e-20f) return true; // the origin lies on the simplex
            var p = a.Support(d) - b.Support(-d);
            if (Vector3.Dot(p, d) < 0f) return false; // nothing reaches past the origin: a separating plane
            simplex[count++] = p;
            if (Refine(simplex, ref count, ref d)) return true;
        }
        // Still circling the origin after this many steps: it sits on the boundary, so the solids touch.
        return true;
    }

    /// <summary>
    /// Keeps the part of the simplex nearest the origin (its newest point last) and picks the next search
    /// direction toward the origin; true when the simplex encloses the origin.
    /// </summary>
    private static bool Refine(Span<Vector3> s, ref int count, ref Vector3 d)
    {
        switch (count)
        {
            case 2: Line(s, ref count, ref d); return false;
            case 3: Triangle(s, ref count, ref d); return false;
            default: return Tetrahedron(s, ref count, ref d);
        }
    }

    private static void Line(Span<Vector3> s, ref int count, ref Vector3 d)
    {
        Vector3 a = s[1], b = s[0];
        Vector3 ab = b - a, ao = -a;
        if (Vector3.Dot(ab, ao) > 0f)
        {
            d = Vector3.Cross(Vector3.Cross(ab, ao), ab);
            count = 2;
        }
        else
        {
            s[0] = a;
            count = 1;
            d = ao;
        }
    }

    private static void Triangle(Span<Vector3> s, ref int count, ref Vector3 d)
    {
        Vector3 a = s[2], b = s[1], c = s[0];
        Vector3 ab = b - a, ac = c - a, ao = -a;
        var abc = Vector3.Cross(ab, ac);
        if (abc.LengthSquared() < 1e-24f)
        {
            // Collinear: keep the longer edge from the newest point.
            s[0] = ab.LengthSquared() >= ac.LengthSquared() ? b : c;
            s[1] = a;
            count = 2;
            Line(s, ref count, ref d);
            return;
        }
        if (Vector3.Dot(Vector3.Cross(abc, ac), ao) > 0f)
        {
            if (Vector3.Dot(ac, ao) > 0f)
            {
                s[0] = c; s[1] = a; count = 2;
                d = Vector3.Cross(Vector3.Cross(ac, ao), ac);
            }
            else
            {
                s[0] = b; s[1] = a; count = 2;
                Line(s, ref count, ref d);
            }
        }
        else if (Vector3.Dot(Vector3.Cross(ab, abc), ao) > 0f)
        {
            s[0] = b; s[1] = a; count = 2;
            Line(s, ref count, ref d);
        }
        else
        {
            count = 3;
            d = Vector3.Dot(abc, ao) > 0f ? abc : -abc;
        }
    }

    private static bool Tetrahedron(Span<Vector3> s, ref int count, ref Vector3 d)
    {
        Vector3 a = s[3], b = s[2], c = s[1], e = s[0];
        // The origin is on the newest point's side of the old triangle, so only the three faces through it matter.
        if (Outside(a, b, c, e)) { s[0] = c; s[1] = b; s[2] = a; count = 3; Triangle(s, ref count, ref d); return false; }
        if (Outside(a, c, e, b)) { s[0] = e; s[1] = c; s[2] = a; count = 3; Triangle(s, ref count, ref d); return false; }
        if (Outside(a, e, b, c)) { s[0] = b; s[1] = e; s[2] = a; count = 3; Triangle(s, ref count, ref d); return false; }
        return true;
    }

    /// <summary>True when the origin lies beyond face (a, b, c), on the side away from the fourth point.</summary>
    private static bool Outside(Vector3 a, Vector3 b, Vector3 c, Vector3 opposite)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, opposite - a) > 0f) n = -n;
        return Vector3.Dot(n, -a) > 0f;
    }
}
