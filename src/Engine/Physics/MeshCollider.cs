namespace Furbish.Engine;

/// <summary>
/// A collider made of a mesh's triangles, placed by the object's transform. Not convex, it is a single-sided
/// surface (rays hit triangles only from their front) searched through a bounding-volume hierarchy, rebuilt
/// on the first query after the mesh or the transform changed; it reports no trigger contacts. Convex, it is
/// the closed hull of the mesh's vertices, so an open band of vertices becomes a solid with its ends closed.
/// </summary>
public sealed class MeshCollider : Collider
{
    private readonly TriangleBvh _bvh = new();
    private Mesh? _bvhMesh;
    private long _bvhMeshVersion = -1, _bvhPlacement = -1;

    private Mesh? _hullMesh;
    private long _hullMeshVersion = -1, _hullPlacement = -1;
    private Vector3[] _hullVertices = [];
    private int[] _hullTriangles = [];
    private readonly ConvexPolyhedron _hull = new();

    [field: SceneField]
    public Mesh? SharedMesh { get; set; }

    /// <summary>Cast against the convex hull of the mesh's vertices instead of its triangles.</summary>
    [field: SceneField]
    public bool Convex { get; set; }

    /// <summary>The mesh's bounds placed by the transform (the box around the transformed local box).</summary>
    public override Bounds Bounds => SharedMesh.IsAlive()
        ? Bounds.Transform(SharedMesh!.Bounds, Transform.LocalToWorldMatrix)
        : new Bounds(Transform.Position, Vector3.Zero);

    internal override ConvexPolyhedron? Polyhedron => Convex ? Hull() : null;

    internal override bool HasVolume => Convex;

    internal override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (Convex)
        {
            var hull = Hull();
            if (hull is null || !hull.Raycast(ray.Origin, ray.Direction, maxDistance, out var d, out var n)) return false;
            hit = Hit(ray, d, n);
            return true;
        }
        var bvh = Triangles();
        if (bvh is null || !bvh.Raycast(ray.Origin, ray.Direction, maxDistance, out var t, out var tri, out var bary, out var normal)) return false;
        hit = Hit(ray, t, normal, tri, bary);
        return true;
    }

    internal override bool SphereCast(Ray ray, float radius, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float t;
        Vector3 p, n;
        int tri = -1;
        if (Convex)
        {
            var hull = Hull();
            if (hull is null || !hull.SphereCast(ray.Origin, ray.Direction, radius, maxDistance, out t, out p, out n)) return false;
        }
        else
        {
            var bvh = Triangles();
            if (bvh is null || !bvh.SphereCast(ray.Origin, ray.Direction, radius, maxDistance, out t, out tri, out p, out n)) return false;
        }
        hit = SweepHit(t, p, n, tri);
        return true;
    }

    internal override bool OverlapsSphere(Vector3 center, float radius) =>
        Convex ? Hull()?.OverlapsSphere(center, radius) == true : Triangles()?.OverlapsSphere(center, radius) == true;

    private TriangleBvh? Triangles()
    {
        var mesh = SharedMesh;
        if (!mesh.IsAlive() || mesh!.TriangleCount == 0) return null;
        var t = Transform;
        if (!ReferenceEquals(mesh, _bvhMesh) || mesh.Version != _bvhMeshVersion || t.Version != _bvhPlacement)
        {
            _bvh.Build(mesh.VertexSpan, mesh.TriangleSpan, t.LocalToWorldMatrix);
            _bvhMesh = mesh;
            _bvhMeshVersion = mesh.Version;
            _bvhPlacement = t.Version;
        }
        return _bvh;
    }

    /// <summary>The hull is built in the mesh's own space once per mesh version and only re-placed when the object moves.</summary>
    private ConvexPolyhedron? Hull()
    {
        var mesh = SharedMesh;
        if (!mesh.IsAlive()) return null;
        var t = Transform;
        bool rebuilt = false;
        if (!ReferenceEquals(mesh, _hullMesh) || mesh!.Version != _hullMeshVersion)
        {
            if (!QuickHull.TryBuild(mesh!.VertexSpan, out _hullVertices, out _hullTriangles) && mesh.VertexCount > 0)
                Log.Warning($"{SceneObject.Name}: the mesh '{mesh.Name}' spans no volume, so its convex collider is never hit.");
            _hullMesh = mesh;
            _hullMeshVersion = mesh.Version;
            rebuilt = true;
        }
        if (rebuilt || t.Version != _hullPlacement)
        {
            _hull.Set(_hullVertices, _hullTriangles, t.LocalToWorldMatrix);
            _hullPlacement = t.Version;
        }
        return _hull;
    }
}
