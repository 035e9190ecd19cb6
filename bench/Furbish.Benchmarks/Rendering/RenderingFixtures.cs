/*
 * Makes a flat mesh whose positions equal its texture coordinates, with z at 0. Neighbouring quads
 * share their corner vertices, so n = 50 gives 51 × 51 = 2,601 vertices.
 */
using System.Numerics;
using Furbish.Engine;

namespace Furbish.Benchmarks.Rendering;

internal static class RenderingFixtures
{
    /// <summary>An n × n grid of quads covering uv 0..1, two triangles each.</summary>
    public static Mesh UvGrid(int n)
    {
        var uv = new Vector2[(n + 1) * (n + 1)];
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
                uv[j * (n + 1) + i] = new Vector2((float)i / n, (float)j / n);
        var triangles = new int[n * n * 6];
        int t = 0;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                // Corners run a, b along u and c, d one row up; with n = 50, the quad at i = 0, j
                // = 1 has 51, 52, 102, 103.
                int a = j * (n + 1) + i, b = a + 1, c = a + n + 1, d = c + 1;
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
                triangles[t++] = b; triangles[t++] = c; triangles[t++] = d;
            }
        var mesh = new Mesh { Vertices = uv.Select(p => new Vector3(p, 0)).ToArray(), Uv = uv };
        mesh.Triangles = triangles;
        return mesh;
    }
}
