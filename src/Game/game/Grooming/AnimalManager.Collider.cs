using System.Numerics;
using Furbish.Engine;

namespace Game;

public sealed partial class AnimalManager
{
    private const int BandColumns = 60;

    private Mesh GenerateMesh(Vector3 center, Vector3 size) => GenerateMesh(center, size, _currentAnimal?.ColliderOffset ?? 0f);

    /// <summary>
    /// The control collider's band from the half-sizes of the animal's world bounds (the centre does not shape it):
    /// a vertical band slightly taller than the animal, whose outline is two half-ellipses (half-width x, depth
    /// 0.75·x) joined by straight sides, the lower front edge pulled back by <paramref name="colliderOffset"/>. The
    /// ends and the top and bottom are left open: the collider is convex, so its hull closes the shape.
    /// </summary>
    internal static Mesh GenerateMesh(Vector3 center, Vector3 size, float colliderOffset)
    {
        _ = center;
        float ex = size.X;
        float h = size.Y + 0.03f;
        float l = size.Z - size.X;
        var vertices = new Vector3[BandColumns * 2];
        for (int k = 0; k < BandColumns; k++)
        {
            float theta = k * 6f * MathX.Deg2Rad;
            bool front = k < BandColumns / 2;
            float z0 = front ? l : -l;
            float z1 = front ? l - colliderOffset : -l;
            float x = ex * MathF.Cos(theta);
            float depth = 0.75f * ex * MathF.Sin(theta);
            vertices[2 * k] = new Vector3(x, h, z0 + depth);
            vertices[2 * k + 1] = new Vector3(x, -h, z1 + depth);
        }
        var triangles = new int[(BandColumns - 1) * 6];
        for (int k = 0; k < BandColumns - 1; k++)
        {
            int t = 6 * k;
            triangles[t] = 2 * k; triangles[t + 1] = 2 * k + 2; triangles[t + 2] = 2 * k + 1;
            triangles[t + 3] = 2 * k + 1; triangles[t + 4] = 2 * k + 2; triangles[t + 5] = 2 * k + 3;
        }
        var mesh = new Mesh("Control Collider") { Vertices = vertices };
        mesh.SetTriangles(triangles, 0);
        // The band has no texture coordinates, so there are no tangents to derive; ray casts need only the normals.
        mesh.RecalculateNormals();
        return mesh;
    }
}
