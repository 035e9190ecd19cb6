/*
 * Builds the mesh from one vertex list: the centre at index 0, the top's rim, then top and bottom
 * pairs for the side. The rim is stored twice so the top keeps upward normals and the side outward
 * ones. The underside gets no triangles.
 */
using System.Numerics;
using Furbish.Engine;

namespace Furbish.Content.Scenes.Dev;

/// <summary>The turntable's top: a flat disc with a rim, centred on the origin, its top at <c>height</c>.</summary>
public static class WorkbenchDisc
{
    public static Mesh Create(float radius, float height, int segments = 48)
    {
        var vertices = new List<Vector3> { new(0, height, 0) };
        var normals = new List<Vector3> { Vec.Up };
        var triangles = new List<int>();
        // The end is inclusive: the last point repeats the first position, so the triangles need
        // no index wrap.
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var rim = new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
            vertices.Add(rim + new Vector3(0, height, 0)); normals.Add(Vec.Up);
        }
        int side = vertices.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            vertices.Add(n * radius + new Vector3(0, height, 0)); normals.Add(n);
            vertices.Add(n * radius); normals.Add(n);
        }
        for (int i = 0; i < segments; i++)
        {
            // Clockwise seen from above: the top faces up.
            triangles.AddRange([0, i + 2, i + 1]);
            // Pair i is a (top) and a + 1 (bottom), the next a + 2 and a + 3; with 48 segments
            // side is 50 and the last index 147.
            int a = side + 2 * i;
            triangles.AddRange([a, a + 3, a + 1, a, a + 2, a + 3]);
        }
        var mesh = new Mesh("Turntable") { Vertices = vertices.ToArray(), Normals = normals.ToArray() };
        mesh.SetTriangles(triangles.ToArray(), 0);
        mesh.RecalculateBounds();
        return mesh;
    }
}
