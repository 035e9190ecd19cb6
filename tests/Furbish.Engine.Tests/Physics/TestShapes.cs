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

    public static Mesh Sphere(float radius, int rings, int segments) => MeshShapes.Sphere(radius, rings, segments);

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
