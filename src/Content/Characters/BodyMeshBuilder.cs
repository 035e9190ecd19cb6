/*
 * Collects smooth closed shapes into one vertex pool and turns them into a skinned mesh with a
 * sub-mesh per body slot. Ellipsoid and Capsule append rings of vertices through Add, then Stitch
 * joins those rings into triangles in the slot's index list. Stitch reads back the positions and
 * normals just added, so a shape's vertices must all be in place before it runs. Build comes after
 * the shapes and copies the lists into the mesh.
 */
using System.Numerics;
using Furbish.Engine;

namespace Furbish.Content.Characters;

/// <summary>
/// Builds a skinned body from smooth closed parts (ellipsoids and capsules) in bind space, one sub-mesh per
/// <see cref="BodySlot"/>. Every triangle is wound clockwise seen from outside.
/// </summary>
internal sealed class BodyMeshBuilder
{
    /// <summary>
    /// Quads around each ring. A ring has one vertex more, 17, because the last repeats the first
    /// position with u = 1, so the texture does not run backwards across the seam.
    /// </summary>
    private const int Segments = 16;

    /// <summary>
    /// This list and the next three run in parallel: entry i of each describes vertex i. Add is the
    /// one place that appends, which keeps them equal in length.
    /// </summary>
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<BoneWeight> _weights = new();
    /// <summary>
    /// Indexed by the slot's numeric value, so the BodySlot values must run from 0 without gaps.
    /// The indices inside point into the shared vertex pool.
    /// </summary>
    private readonly List<int>[] _triangles = Enum.GetValues<BodySlot>().Select(_ => new List<int>()).ToArray();

    /// <summary>An ellipsoid with half-axes <paramref name="radii"/> turned by <paramref name="rotation"/>, moved by one bone.</summary>
    public void Ellipsoid(BodySlot slot, HumanBone bone, Vector3 center, Vector3 radii, Quaternion rotation, int rings = 10) =>
        Ellipsoid(slot, _ => BoneWeight.Single((int)bone), center, radii, rotation, rings);

    /// <summary>
    /// The weight function receives the finished bind-space position, so one shape can blend
    /// between bones along its length. Both rings and every component of radii must be above zero,
    /// since the code divides by them.
    /// </summary>
    public void Ellipsoid(BodySlot slot, Func<Vector3, BoneWeight> weights, Vector3 center, Vector3 radii, Quaternion rotation, int rings = 10)
    {
        int first = _vertices.Count;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings - MathF.PI / 2f;
            for (int s = 0; s <= Segments; s++)
            {
                float theta = 2f * MathF.PI * s / Segments;
                var unit = new Vector3(MathF.Cos(phi) * MathF.Cos(theta), MathF.Sin(phi), MathF.Cos(phi) * MathF.Sin(theta));
                var p = center + Vector3.Transform(unit * radii, rotation);
                // Dividing by the radii keeps the normal perpendicular to a flattened surface.
                // With radii (2, 1, 1), the unit direction (0.71, 0.71, 0) gives about (0.45,
                // 0.89, 0), leaning towards the short axis.
                var n = Vector3.Normalize(Vector3.Transform(unit / radii, rotation));
                Add(p, n, new Vector2((float)s / Segments, (float)r / rings), weights(p));
            }
        }
        Stitch(slot, first, rings + 1);
    }

    /// <summary>A capsule from <paramref name="a"/> to <paramref name="b"/>, its radius tapering from one end to the other, moved by one bone.</summary>
    public void Capsule(BodySlot slot, HumanBone bone, Vector3 a, Vector3 b, float radiusA, float radiusB, int halfRings = 5)
    {
        var axis = Vec.Normalize(b - a);
        // An axis close to vertical is nearly parallel to up, and their cross product would be
        // almost zero, so X is used instead.
        var side = Vec.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vec.Up : Vector3.UnitX));
        var other = Vector3.Cross(side, axis);
        int first = _vertices.Count;
        var weight = BoneWeight.Single((int)bone);
        // Two half spheres of halfRings + 1 rings each. With the default 5, rings 0 to 5 surround
        // a and 6 to 11 surround b; rings 5 and 6 are both equators, and the quads between them
        // form the tube.
        int rings = 2 * (halfRings + 1);
        for (int r = 0; r < rings; r++)
        {
            bool upper = r > halfRings;
            int k = upper ? r - halfRings - 1 : r;
            float phi = upper ? MathF.PI / 2f * k / halfRings : -MathF.PI / 2f + MathF.PI / 2f * k / halfRings;
            var center = upper ? b : a;
            float radius = upper ? radiusB : radiusA;
            for (int s = 0; s <= Segments; s++)
            {
                float theta = 2f * MathF.PI * s / Segments;
                var n = axis * MathF.Sin(phi) + (side * MathF.Cos(theta) + other * MathF.Sin(theta)) * MathF.Cos(phi);
                Add(center + n * radius, n, new Vector2((float)s / Segments, (float)r / (rings - 1)), weight);
            }
        }
        Stitch(slot, first, rings);
    }

    public Mesh Build(string name, Matrix4x4[] bindPoses)
    {
        var mesh = new Mesh(name)
        {
            Vertices = _vertices.ToArray(),
            Normals = _normals.ToArray(),
            Uv = _uv.ToArray(),
            BoneWeights = _weights.ToArray(),
            BindPoses = bindPoses,
        };
        mesh.SubMeshCount = _triangles.Length;
        // A slot without shapes still gets its empty sub-mesh, so sub-mesh numbers keep matching
        // BodySlot.
        for (int i = 0; i < _triangles.Length; i++) mesh.SetTriangles(_triangles[i].ToArray(), i);
        mesh.RecalculateBounds();
        return mesh;
    }

    private void Add(Vector3 position, Vector3 normal, Vector2 uv, BoneWeight weight)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        _weights.Add(weight);
    }

    /// <summary>Joins consecutive rings of Segments + 1 vertices into quads, each triangle turned to face outward.</summary>
    private void Stitch(BodySlot slot, int first, int rings)
    {
        var list = _triangles[(int)slot];
        int row = Segments + 1;
        for (int r = 0; r < rings - 1; r++)
        {
            for (int s = 0; s < Segments; s++)
            {
                // i0 and i1 are neighbours on one ring, i2 and i3 the vertices beside them on the
                // next. With first 0, r 1 and s 2 they are 19, 20, 36 and 37.
                int i0 = first + r * row + s, i1 = i0 + 1, i2 = i0 + row, i3 = i2 + 1;
                Triangle(list, i0, i2, i1);
                Triangle(list, i1, i2, i3);
            }
        }
    }

    private void Triangle(List<int> list, int a, int b, int c)
    {
        var pa = _vertices[a];
        var cross = Vector3.Cross(_vertices[b] - pa, _vertices[c] - pa);
        // At a pole the whole ring shrinks to a point, so one triangle of each quad there has no
        // area and no usable direction; it is left out.
        if (cross.LengthSquared() < 1e-14f) return;
        var outward = _normals[a] + _normals[b] + _normals[c];
        // Swapping two corners reverses the winding, so callers may pass the corners in either
        // order as long as the vertex normals point outward.
        if (Vector3.Dot(cross, outward) < 0f) (b, c) = (c, b);
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }
}
