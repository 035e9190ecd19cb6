using System.Numerics;
using Furbish.Engine;

namespace Furbish.Content.Scenes.Dev;

/// <summary>Simple generated shapes for the developer scenes.</summary>
internal static class DevMeshes
{
    /// <summary>
    /// A flat rectangle from <paramref name="origin"/> spanning <paramref name="u"/> and <paramref name="v"/>, facing
    /// cross(v, u); uv runs 0..<paramref name="uvScale"/> along each side.
    /// </summary>
    public static Mesh Plane(string name, Vector3 origin, Vector3 u, Vector3 v, int segments, float uvScale)
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int j = 0; j <= segments; j++)
        for (int i = 0; i <= segments; i++)
        {
            float a = (float)i / segments, b = (float)j / segments;
            vertices.Add(origin + u * a + v * b);
            uv.Add(new Vector2(a, b) * uvScale);
        }
        var triangles = new List<int>();
        int row = segments + 1;
        for (int j = 0; j < segments; j++)
        for (int i = 0; i < segments; i++)
        {
            int p = j * row + i;
            triangles.AddRange([p, p + row, p + 1, p + 1, p + row, p + row + 1]);
        }
        return Finish(name, vertices, uv, triangles);
    }

    /// <summary>
    /// An ellipsoid made from a subdivided cube pushed onto the sphere, so the surface has no poles and the
    /// texel density stays even. The six faces sit in square tiles of a 3 × 3 texture atlas.
    /// </summary>
    public static Mesh Blob(string name, Vector3 radii, int segments)
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vec.Up, -Vec.Up, Vector3.UnitZ, -Vector3.UnitZ];
        const float margin = 0.02f;
        for (int f = 0; f < 6; f++)
        {
            var n = normals[f];
            var a = new Vector3(n.Y, n.Z, n.X);
            var b = Vector3.Cross(n, a);
            var tile = new Vector2(f % 3, f / 3) / 3f;
            int start = vertices.Count;
            for (int j = 0; j <= segments; j++)
            for (int i = 0; i <= segments; i++)
            {
                float s = (float)i / segments * 2 - 1, t = (float)j / segments * 2 - 1;
                // Tangent warp spreads the cube's points evenly over the sphere.
                var p = Vector3.Normalize(n + a * MathF.Tan(s * MathF.PI / 4) + b * MathF.Tan(t * MathF.PI / 4));
                vertices.Add(p * radii);
                uv.Add(tile + new Vector2(margin + (s * 0.5f + 0.5f) * (1 - 2 * margin), margin + (t * 0.5f + 0.5f) * (1 - 2 * margin)) / 3f);
            }
            int row = segments + 1;
            for (int j = 0; j < segments; j++)
            for (int i = 0; i < segments; i++)
            {
                int p = start + j * row + i;
                AddOutward(triangles, vertices, p, p + row, p + 1);
                AddOutward(triangles, vertices, p + 1, p + row, p + row + 1);
            }
        }
        var mesh = Finish(name, vertices, uv, triangles);
        // The true ellipsoid normal, so the cube's face seams do not show in the light.
        var inverseSquared = Vector3.One / (radii * radii);
        mesh.Normals = vertices.Select(p => Vector3.Normalize(p * inverseSquared)).ToArray();
        return mesh;
    }

    /// <summary>A box centred on <paramref name="centre"/>; each face maps the whole texture.</summary>
    public static Mesh Box(string name, Vector3 centre, Vector3 size)
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vec.Up, -Vec.Up, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            var a = new Vector3(n.Y, n.Z, n.X);
            var b = Vector3.Cross(n, a);
            int start = vertices.Count;
            for (int k = 0; k < 4; k++)
            {
                float s = k % 2 == 0 ? -1 : 1, t = k < 2 ? -1 : 1;
                vertices.Add(centre + (n + a * s + b * t) * size * 0.5f);
                uv.Add(new Vector2(s * 0.5f + 0.5f, t * 0.5f + 0.5f));
            }
            AddOutward(triangles, vertices, start, start + 2, start + 1, centre);
            AddOutward(triangles, vertices, start + 1, start + 2, start + 3, centre);
        }
        return Finish(name, vertices, uv, triangles);
    }

    /// <summary>Adds the triangle with its front (clockwise side) facing away from <paramref name="inside"/>.</summary>
    private static void AddOutward(List<int> triangles, List<Vector3> vertices, int i0, int i1, int i2, Vector3 inside = default)
    {
        var a = vertices[i0];
        var normal = Vector3.Cross(vertices[i1] - a, vertices[i2] - a);
        var centroid = (a + vertices[i1] + vertices[i2]) / 3f;
        if (Vector3.Dot(normal, centroid - inside) >= 0) triangles.AddRange([i0, i1, i2]);
        else triangles.AddRange([i0, i2, i1]);
    }

    private static Mesh Finish(string name, List<Vector3> vertices, List<Vector2> uv, List<int> triangles)
    {
        var mesh = new Mesh(name) { Vertices = vertices.ToArray(), Uv = uv.ToArray() };
        mesh.Triangles = triangles.ToArray();
        mesh.RecalculateNormals();
        return mesh;
    }
}
