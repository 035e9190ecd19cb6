using Furbish.Engine;

namespace Furbish.Engine.Tests.Physics;

/// <summary>Meshes and collider objects for the physics tests.</summary>
internal static class TestShapes
{
    /// <summary>
    /// One triangle in the plane z = 0 with corners (0, 0), (0, 1), (1, 0): clockwise seen from −z, so its front
    /// faces −z (front normal (0, 0, −1)).
    /// </summary>
    public static Mesh Triangle() => MeshOf([new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)], [0, 1, 2]);

    public static Mesh MeshOf(Vector3[] vertices, int[] triangles)
    {
        var mesh = new Mesh("test") { Vertices = vertices };
        mesh.Triangles = triangles;
        return mesh;
    }

    /// <summary>A latitude-longitude sphere facing outward: rings × segments quads, two triangles each.</summary>
    public static Mesh Sphere(float radius, int rings, int segments)
    {
        var vertices = new List<Vector3>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                vertices.Add(radius * new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)));
            }
        }
        var triangles = new List<int>();
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, b = a + 1, c = a + row, d = c + 1;
                // Clockwise seen from outside, so fronts face out.
                triangles.AddRange([a, c, b, b, c, d]);
            }
        var mesh = MeshOf(vertices.ToArray(), triangles.ToArray());
        FaceOutward(mesh);
        return mesh;
    }

    /// <summary>
    /// A point cloud (no triangles) filling the cube of half-size <paramref name="half"/>: n × n × n points on a
    /// grid, most of them inside or on the faces, so only the corners belong to its hull.
    /// </summary>
    public static Mesh Grid(float half, int n)
    {
        var points = new List<Vector3>();
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
                for (int z = 0; z < n; z++)
                    points.Add(new Vector3(x, y, z) * (2f * half / (n - 1)) - new Vector3(half));
        return new Mesh("grid") { Vertices = points.ToArray() };
    }

    /// <summary>
    /// The open band the animal manager builds around an animal: sixty columns of two vertices on an outline of
    /// two half-ellipses joined by straight sides, triangulated between neighbouring columns only, so the strip
    /// between the last and first column and both caps are missing.
    /// </summary>
    public static Mesh Band(float ex, float ey, float ez)
    {
        float h = ey + 0.03f, length = ez - ex;
        var vertices = new Vector3[120];
        for (int k = 0; k < 60; k++)
        {
            float theta = k * 6f * MathF.PI / 180f;
            float z = k < 30 ? length : -length;
            float x = ex * MathF.Cos(theta), dz = 0.75f * ex * MathF.Sin(theta);
            vertices[2 * k] = new Vector3(x, h, z + dz);
            vertices[2 * k + 1] = new Vector3(x, -h, z + dz);
        }
        var triangles = new List<int>();
        for (int k = 0; k < 59; k++) triangles.AddRange([2 * k, 2 * k + 2, 2 * k + 1, 2 * k + 1, 2 * k + 2, 2 * k + 3]);
        return MeshOf(vertices, triangles.ToArray());
    }

    /// <summary>Turns every triangle so that its front normal points away from the mesh's centre.</summary>
    private static void FaceOutward(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            if (Vector3.Dot(n, centre) < 0) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        }
        mesh.Triangles = t;
    }

    public static MeshCollider MeshObject(string name, Mesh mesh, Vector3 position, bool convex = false, int layer = 0)
    {
        var c = Place<MeshCollider>(name, position, layer);
        c.SharedMesh = mesh;
        c.Convex = convex;
        return c;
    }

    public static SphereCollider SphereObject(string name, Vector3 position, float radius, int layer = 0)
    {
        var c = Place<SphereCollider>(name, position, layer);
        c.Radius = radius;
        return c;
    }

    public static BoxCollider BoxObject(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var c = Place<BoxCollider>(name, position, layer);
        c.Size = size;
        return c;
    }

    /// <summary>A new object at <paramref name="position"/> on <paramref name="layer"/> carrying a collider of type T.</summary>
    private static T Place<T>(string name, Vector3 position, int layer) where T : Collider
    {
        var so = new SceneObject(name) { Layer = layer };
        so.Transform.Position = position;
        return so.AddComponent<T>();
    }
}
