/*
 * Builds a sphere in three passes: a grid of positions, two triangles per grid cell, then a
 * winding check that turns inward faces round.
 */
using System.Numerics;

namespace Furbish.Engine;

/// <summary>Simple procedural meshes for tests, benchmarks and tools.</summary>
public static class MeshShapes
{
    /// <summary>A latitude-longitude sphere of rings × segments quads (two triangles each), fronts facing out.</summary>
    public static Mesh Sphere(float radius, int rings, int segments, string name = "Sphere")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var vertices = new List<Vector3>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // The last column repeats the first one's angle, so each ring has segments + 1
            // vertices; 2 rings and 3 segments make 3 × 4 = 12.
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
                // With 3 segments a row is 4, so r = 1, s = 2 gives a = 6, b = 7, c = 10, d = 11.
                int a = r * row + s, b = a + 1, c = a + row, d = c + 1;
                triangles.AddRange([a, c, b, b, c, d]);
            }
        // Whatever the parametrisation's handedness, every face ends up clockwise seen from outside.
        for (int i = 0; i < triangles.Count; i += 3)
        {
            Vector3 p0 = vertices[triangles[i]], p1 = vertices[triangles[i + 1]], p2 = vertices[triangles[i + 2]];
            // The sphere is centred on the origin, so the corner sum points outwards; a negative
            // dot product means the face normal points inwards.
            if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), p0 + p1 + p2) < 0)
                (triangles[i + 1], triangles[i + 2]) = (triangles[i + 2], triangles[i + 1]);
        }
        // Vertices must come first, as setting Triangles checks each index against them.
        var mesh = new Mesh(name) { Vertices = vertices.ToArray() };
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }
}
