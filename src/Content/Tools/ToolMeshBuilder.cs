using System.Numerics;
using Furbish.Engine;

namespace Furbish.Content.Tools;

/// <summary>
/// Builds a tool part from simple solids (turned profiles, boxes, tubes along a path), each painted with a
/// vertex colour, so a whole part draws with one lit material. Every triangle is wound clockwise seen from
/// outside. Placement is a matrix in the part's own space: <see cref="At"/> makes one.
/// </summary>
internal sealed class ToolMeshBuilder
{
    private const int Around = 16;

    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<List<int>> _subMeshes = [new()];
    private int _subMesh;

    /// <summary>A placement: scale-free turn about the origin, then a move.</summary>
    public static Matrix4x4 At(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 At(Vector3 position) => Matrix4x4.CreateTranslation(position);

    /// <summary>Solids added from now on go into sub-mesh <paramref name="index"/> (drawn with that material).</summary>
    public ToolMeshBuilder SubMesh(int index)
    {
        while (_subMeshes.Count <= index) _subMeshes.Add(new List<int>());
        _subMesh = index;
        return this;
    }

    /// <summary>
    /// A surface of revolution about the local z axis through the (radius, z) points of <paramref name="profile"/>,
    /// in order of growing z (the outside is on the left of the way it runs); a radius of 0 closes that end. <paramref name="squash"/> scales the section's x and y.
    /// </summary>
    public ToolMeshBuilder Lathe(Matrix4x4 place, Color color, ReadOnlySpan<Vector2> profile, Vector2? squash = null, int around = Around)
    {
        var s = squash ?? Vector2.One;
        int first = _vertices.Count;
        for (int i = 0; i < profile.Length; i++)
        {
            // The profile's slope tilts each ring's normal, so cones and domes are lit as they turn.
            var prev = profile[Math.Max(0, i - 1)];
            var next = profile[Math.Min(profile.Length - 1, i + 1)];
            var along = next - prev;
            var n2 = along.LengthSquared() > 0f ? Vector2.Normalize(new Vector2(along.Y, -along.X)) : Vector2.UnitX;
            if (profile[i].X <= 0f) n2 = new Vector2(0f, i == 0 ? -1f : 1f);
            for (int k = 0; k <= around; k++)
            {
                float a = MathF.Tau * k / around;
                var radial = new Vector3(MathF.Cos(a) * s.X, MathF.Sin(a) * s.Y, 0f);
                var p = new Vector3(radial.X * profile[i].X, radial.Y * profile[i].X, profile[i].Y);
                var n = new Vector3(MathF.Cos(a) / s.X * n2.X, MathF.Sin(a) / s.Y * n2.X, n2.Y);
                Add(place, p, n, color, new Vector2((float)k / around, (float)i / Math.Max(1, profile.Length - 1)));
            }
        }
        int row = around + 1;
        for (int i = 0; i + 1 < profile.Length; i++)
            for (int k = 0; k < around; k++)
            {
                int a = first + i * row + k, b = a + 1, c = a + row, d = c + 1;
                Quad(a, b, d, c);
            }
        return this;
    }

    /// <summary>A closed cylinder of <paramref name="radius"/> from z = 0 to z = <paramref name="length"/>, with flat ends.</summary>
    public ToolMeshBuilder Cylinder(Matrix4x4 place, Color color, float radius, float length, Vector2? squash = null, int around = Around) =>
        Lathe(place, color, [new(0f, 0f), new(radius, 0f), new(radius, 0f), new(radius, length), new(radius, length), new(0f, length)], squash, around);

    /// <summary>An ellipsoid of half-axes <paramref name="radii"/> about the placement's origin.</summary>
    public ToolMeshBuilder Ellipsoid(Matrix4x4 place, Color color, Vector3 radii, int rings = 8)
    {
        Span<Vector2> profile = stackalloc Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float phi = MathF.PI * i / rings;
            profile[i] = new Vector2(MathF.Sin(phi), -MathF.Cos(phi) * radii.Z);
        }
        profile[0].X = 0f;
        profile[rings].X = 0f;
        return Lathe(place, color, profile, new Vector2(radii.X, radii.Y));
    }

    /// <summary>A box of <paramref name="size"/> centred on the placement's origin, each face flat.</summary>
    public ToolMeshBuilder Box(Matrix4x4 place, Color color, Vector3 size)
    {
        Vector3[] faces = [Vector3.UnitX, -Vector3.UnitX, Vec.Up, -Vec.Up, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in faces)
        {
            var a = new Vector3(n.Y, n.Z, n.X);
            var b = Vector3.Cross(n, a);
            int first = _vertices.Count;
            for (int k = 0; k < 4; k++)
            {
                float u = k % 2 == 0 ? -1 : 1, v = k < 2 ? -1 : 1;
                Add(place, (n + a * u + b * v) * size * 0.5f, n, color, new Vector2(u * 0.5f + 0.5f, v * 0.5f + 0.5f));
            }
            Quad(first, first + 1, first + 3, first + 2);
        }
        return this;
    }

    /// <summary>A round tube of <paramref name="radius"/> through <paramref name="path"/> (part space), open at both ends.</summary>
    public ToolMeshBuilder Tube(Color color, ReadOnlySpan<Vector3> path, float radius, int around = 10)
    {
        int first = _vertices.Count;
        var side = Vector3.Zero;
        for (int i = 0; i < path.Length; i++)
        {
            var along = Vec.Normalize(path[Math.Min(path.Length - 1, i + 1)] - path[Math.Max(0, i - 1)]);
            // Carry the ring's side axis along the path so the tube does not twist.
            var reference = i == 0 ? (MathF.Abs(along.Y) < 0.9f ? Vec.Up : Vector3.UnitX) : side;
            side = Vec.Normalize(Vector3.Cross(along, reference));
            side = Vec.Normalize(Vector3.Cross(side, along));
            var other = Vector3.Cross(along, side);
            for (int k = 0; k <= around; k++)
            {
                float a = MathF.Tau * k / around;
                var n = side * MathF.Cos(a) + other * MathF.Sin(a);
                Add(Matrix4x4.Identity, path[i] + n * radius, n, color, new Vector2((float)k / around, (float)i / Math.Max(1, path.Length - 1)));
            }
        }
        int row = around + 1;
        for (int i = 0; i + 1 < path.Length; i++)
            for (int k = 0; k < around; k++)
            {
                int a = first + i * row + k, b = a + 1, c = a + row, d = c + 1;
                Quad(a, b, d, c);
            }
        return this;
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = _vertices.ToArray(),
            Normals = _normals.ToArray(),
            Colors = _colors.ToArray(),
            Uv = _uv.ToArray(),
        };
        mesh.SubMeshCount = _subMeshes.Count;
        for (int i = 0; i < _subMeshes.Count; i++) mesh.SetTriangles(_subMeshes[i].ToArray(), i);
        mesh.RecalculateBounds();
        return mesh;
    }

    private void Add(Matrix4x4 place, Vector3 position, Vector3 normal, Color color, Vector2 uv)
    {
        _vertices.Add(Vector3.Transform(position, place));
        var n = Vector3.TransformNormal(normal, place);
        _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vec.Up);
        _colors.Add(color);
        _uv.Add(uv);
    }

    /// <summary>Two triangles over a, b, c, d, each turned so its front faces along the corners' normals.</summary>
    private void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    private void Triangle(int i0, int i1, int i2)
    {
        var p0 = _vertices[i0];
        var face = Vector3.Cross(_vertices[i1] - p0, _vertices[i2] - p0);
        if (face.LengthSquared() < 1e-16f) return;
        var outward = _normals[i0] + _normals[i1] + _normals[i2];
        var list = _subMeshes[_subMesh];
        if (Vector3.Dot(face, outward) >= 0f) list.AddRange([i0, i1, i2]);
        else list.AddRange([i0, i2, i1]);
    }
}
