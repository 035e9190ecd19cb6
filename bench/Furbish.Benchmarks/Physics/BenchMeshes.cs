/*
 * Builds a sphere mesh in two passes: a grid of rings + 1 rows by segments + 1 columns of
 * vertices, then two triangles for each cell between neighbouring rows.
 */
using System.Numerics;
using Furbish.Engine;

namespace Furbish.Benchmarks.Physics;

internal static class BenchMeshes
{
    /// <summary>A latitude-longitude sphere of 2 × rings × segments triangles, fronts facing out.</summary>
    public static Mesh Sphere(float radius, int rings, int segments)
    {
        var vertices = new List<Vector3>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // The last column repeats the first one's positions at a full turn, so the cells at
            // the seam need no wrap-around; 50 rings and 100 segments give 51 × 101 vertices.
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
                triangles.AddRange([a, b, c, b, d, c]);
            }
        var mesh = new Mesh("sphere") { Vertices = vertices.ToArray() };
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }
}
