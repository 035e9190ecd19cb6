/*
 * Answers bounds, ray, sphere-sweep and overlap queries by handing them to one world-space
 * polyhedron. Every query goes through Placed, which rebuilds that polyhedron only when the
 * transform version, centre or size differs from the last placement. A query can therefore rewrite
 * shared state.
 */
namespace Furbish.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> in the object's local axes, turned and scaled with it.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>
    /// Two triangles per face, indexing the corners built in Placed: bit 4 means +x, bit 2 +y, bit
    /// 1 +z, so 5 is (+x, −y, +z). Cross(b − a, c − a) points outward for each triangle.
    /// </summary>
    private static readonly int[] s_faces =
    [
        0, 1, 3, 0, 3, 2, 4, 6, 7, 4, 7, 5, // x = −, x = +
        0, 4, 5, 0, 5, 1, 2, 3, 7, 2, 7, 6, // y = −, y = +
        0, 2, 6, 0, 6, 4, 1, 5, 7, 1, 7, 3, // z = −, z = +
    ];

    private readonly ConvexPolyhedron _box = new();
    private readonly Vector3[] _corners = new Vector3[8];
    private long _placedVersion = -1;
    private Vector3 _placedCenter, _placedSize;

    [field: SceneField]
    public Vector3 Center { get; set; }

    [field: SceneField]
    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds Bounds => Placed().Bounds;

    /// <summary>
    /// Hands out the collider's own instance, which a later placement overwrites.
    /// </summary>
    internal override ConvexPolyhedron Polyhedron => Placed();

    internal override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!Placed().Raycast(ray.Origin, ray.Direction, maxDistance, out var t, out var n)) return false;
        hit = Hit(ray, t, n);
        return true;
    }

    internal override bool SphereCast(Ray ray, float radius, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!Placed().SphereCast(ray.Origin, ray.Direction, radius, maxDistance, out var t, out var p, out var n)) return false;
        hit = SweepHit(t, p, n);
        return true;
    }

    internal override bool OverlapsSphere(Vector3 center, float radius) => Placed().OverlapsSphere(center, radius);

    /// <summary>The box in world space, placed again when the transform, centre or size changed.</summary>
    private ConvexPolyhedron Placed()
    {
        var t = Transform;
        if (_placedVersion == t.Version && _placedCenter == Center && _placedSize == Size) return _box;
        // A negative size would swap corners and turn the faces inside out, hence Abs.
        var half = Vector3.Abs(Size) * 0.5f;
        for (int i = 0; i < 8; i++)
            _corners[i] = Center + new Vector3((i & 4) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 1) != 0 ? half.Z : -half.Z);
        _box.Set(_corners, s_faces, t.LocalToWorldMatrix);
        // Recorded only after Set returns, so a throw there leaves the box due for another
        // placement.
        _placedVersion = t.Version;
        _placedCenter = Center;
        _placedSize = Size;
        return _box;
    }
}
