namespace Furbish.Engine;

/// <summary>
/// A closed convex solid in world space, as triangles facing outward: a box collider's box or a convex mesh
/// collider's hull. Rays and spheres that start inside or touching it do not hit it.
/// </summary>
internal sealed class ConvexPolyhedron
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];
    private Vector3[] _normals = [];
    private float[] _offsets = [];

    public Bounds Bounds { get; private set; }

    public Vector3 Centroid { get; private set; }

    /// <summary>False for a flat or empty shape (a box of zero size): it is never hit and never overlaps.</summary>
    public bool IsSolid { get; private set; }

    /// <summary>
    /// Places the corners with <paramref name="localToWorld"/>. Each triangle is turned to face away from the
    /// centroid whatever its winding, so the same corner lists serve mirrored transforms.
    /// </summary>
    public void Set(ReadOnlySpan<Vector3> localVertices, ReadOnlySpan<int> triangles, Matrix4x4 localToWorld)
    {
        if (_vertices.Length != localVertices.Length) _vertices = new Vector3[localVertices.Length];
        if (_triangles.Length != triangles.Length) _triangles = triangles.ToArray();
        else triangles.CopyTo(_triangles);
        int faces = triangles.Length / 3;
        if (_normals.Length != faces) { _normals = new Vector3[faces]; _offsets = new float[faces]; }

        var centroid = Vector3.Zero;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < _vertices.Length; i++)
        {
            var v = Vector3.Transform(localVertices[i], localToWorld);
            _vertices[i] = v;
            centroid += v;
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        IsSolid = false;
        if (_vertices.Length == 0) { Bounds = default; Centroid = localToWorld.Translation; return; }
        Centroid = centroid / _vertices.Length;
        Bounds = Bounds.FromMinMax(min, max);

        // Faces too thin to have a direction are dropped; the faces around them close the solid.
        int kept = 0;
        for (int f = 0; f < faces; f++)
        {
            int ia = _triangles[3 * f], ib = _triangles[3 * f + 1], ic = _triangles[3 * f + 2];
            Vector3 a = _vertices[ia], b = _vertices[ib], c = _vertices[ic];
            var n = Intersection.Direction(Vector3.Cross(b - a, c - a));
            if (n == Vector3.Zero) continue;
            if (Vector3.Dot(n, Centroid - a) > 0f) { n = -n; (ib, ic) = (ic, ib); }
            _triangles[3 * kept] = ia; _triangles[3 * kept + 1] = ib; _triangles[3 * kept + 2] = ic;
            _normals[kept] = n;
            _offsets[kept] = Vector3.Dot(n, a);
            kept++;
        }
        faces = kept;
        if (_normals.Length != faces) { Array.Resize(ref _normals, faces); Array.Resize(ref _offsets, faces); }
        // A solid has its centroid strictly inside every face.
        float size = MathF.Max(1e-30f, (max - min).Length());
        IsSolid = faces >= 4;
        for (int f = 0; f < faces && IsSolid; f++)
            IsSolid = _offsets[f] - Vector3.Dot(_normals[f], Centroid) > 1e-6f * size;
    }

    /// <summary>Where a ray from outside enters the solid, and the normal of the face it enters through.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (!IsSolid) return false;
        float enter = 0f, exit = maxDistance;
        int enterFace = -1;
        for (int f = 0; f < _normals.Length; f++)
        {
            var n = _normals[f];
            float height = Vector3.Dot(n, origin) - _offsets[f];
            float speed = Vector3.Dot(n, direction);
            if (MathF.Abs(speed) < 1e-12f)
            {
                if (height > 0f) return false;
                continue;
            }
            float t = -height / speed;
            if (speed < 0f)
            {
                if (height > 0f && t >= enter) { enter = t; enterFace = f; }
            }
            else if (t < exit) exit = t;
            if (enter > exit) return false;
        }
        // No face was crossed inwards: the ray starts inside (or on) the solid.
        if (enterFace < 0) return false;
        distance = enter;
        normal = _normals[enterFace];
        return true;
    }

    /// <summary>The first contact of a sphere swept from outside along the ray.</summary>
    public bool SphereCast(Vector3 origin, Vector3 direction, float radius, float maxDistance,
        out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = maxDistance;
        point = normal = default;
        if (!IsSolid || OverlapsSphere(origin, radius)) return false;
        bool hit = false;
        // Outside a convex solid, the first face touched is the first contact with the solid.
        for (int f = 0; f < _normals.Length; f++)
        {
            Vector3 a = _vertices[_triangles[3 * f]], b = _vertices[_triangles[3 * f + 1]], c = _vertices[_triangles[3 * f + 2]];
            if (Intersection.SweepSphereTriangle(origin, direction, radius, a, b, c, _normals[f], distance, out var t, out var p, out var n))
            {
                hit = true;
                distance = t;
                point = p;
                normal = n;
            }
        }
        return hit;
    }

    public bool Contains(Vector3 point)
    {
        if (!IsSolid) return false;
        for (int f = 0; f < _normals.Length; f++)
            if (Vector3.Dot(_normals[f], point) - _offsets[f] > 0f) return false;
        return true;
    }

    /// <summary>True when the sphere overlaps or touches the solid.</summary>
    public bool OverlapsSphere(Vector3 center, float radius)
    {
        if (!IsSolid) return false;
        bool inside = true;
        for (int f = 0; f < _normals.Length; f++)
        {
            float height = Vector3.Dot(_normals[f], center) - _offsets[f];
            if (height > radius) return false;
            if (height > 0f) inside = false;
        }
        if (inside) return true;
        float r2 = radius * radius;
        for (int f = 0; f < _normals.Length; f++)
        {
            Vector3 a = _vertices[_triangles[3 * f]], b = _vertices[_triangles[3 * f + 1]], c = _vertices[_triangles[3 * f + 2]];
            if (Vector3.DistanceSquared(Intersection.ClosestPointOnTriangle(center, a, b, c), center) <= r2) return true;
        }
        return false;
    }

    /// <summary>The corner farthest along <paramref name="direction"/>.</summary>
    public Vector3 Support(Vector3 direction)
    {
        var best = _vertices.Length > 0 ? _vertices[0] : Centroid;
        float bestDot = float.MinValue;
        foreach (var v in _vertices)
        {
            float d = Vector3.Dot(v, direction);
            if (d > bestDot) { bestDot = d; best = v; }
        }
        return best;
    }
}
