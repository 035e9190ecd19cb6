/*
 * Checks that mesh collider queries return the right answer and keep up with changes to the
 * transform, the mesh data and the assigned mesh. One test compares 500 rays with an exhaustive
 * search over the same world-space triangles. The others query, change one thing and query again,
 * so that anything kept from the earlier query would show as a wrong distance. Queries go through
 * the PhysicsQueries alias because plain Physics would name this namespace here.
 */
using Furbish.Engine;
using static Furbish.Engine.Tests.Math.Approx;
using PhysicsQueries = Furbish.Engine.Physics;

namespace Furbish.Engine.Tests.Physics;

public class MeshColliderBvhTests : WorldTest
{
    /// <summary>The nearest front-facing triangle by trying every one, placed by the matrix.</summary>
    private static (float Distance, int Triangle) BruteForce(Mesh mesh, Matrix4x4 m, Ray ray)
    {
        // Corners are moved to world space first, so the distances found compare directly with
        // those of the engine's hits.
        var v = mesh.Vertices.Select(p => Vector3.Transform(p, m)).ToArray();
        var t = mesh.Triangles;
        (float, int) best = (float.PositiveInfinity, -1);
        // Passing the best distance so far as the limit and requiring a strictly smaller one keeps
        // the lower index on a tie. With no hit the index stays -1, which the caller reads as a
        // miss.
        for (int i = 0; i < t.Length / 3; i++)
        {
            Vector3 a = v[t[3 * i]], b = v[t[3 * i + 1]], c = v[t[3 * i + 2]];
            if (Intersection.RayTriangle(ray.Origin, ray.Direction, a, b - a, c - a, 1f, best.Item1, out var d, out _, out _) && d < best.Item1)
                best = (d, i);
        }
        return best;
    }

    [Fact]
    public void Raycast_ThroughTheHierarchy_FindsWhatTryingEveryTriangleFinds()
    {
        var mesh = TestShapes.Sphere(1, 30, 60);
        var collider = TestShapes.MeshObject("ball", mesh, V(0.5f, -0.2f, 0.3f));
        // Rotation and uneven scale together make a query that mishandles either one disagree with
        // the matrix used by BruteForce.
        collider.Transform.Rotation = Quat.Euler(10, 20, 30);
        collider.Transform.LocalScale = V(1.5f, 0.8f, 1.1f);
        // The fixed seed repeats the same rays, so the ray number in a failure message can be
        // reproduced.
        var random = new System.Random(11);
        int hits = 0;
        for (int i = 0; i < 500; i++)
        {
            // Origins fall within 4 units of zero on each axis and targets within 1, so most rays
            // head for the ball while some miss it or start inside.
            var origin = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 8f;
            var target = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 2f;
            var ray = new Ray(origin, target - origin);
            var expected = BruteForce(mesh, collider.Transform.LocalToWorldMatrix, ray);
            bool hit = PhysicsQueries.Raycast(ray, out var h);
            // The comparison >= binds tighter than ==, so this reads hit == (Triangle >= 0).
            Assert.True(hit == expected.Triangle >= 0, $"ray {i}: hit {hit}, every triangle says {expected.Triangle}");
            if (!hit) continue;
            hits++;
            Near(expected.Distance, h.Distance, $"ray {i}: distance", 1e-4f);
        }
        // Guards against passing on agreed misses alone, since those skip the distance check.
        Assert.True(hits > 200, $"the rays should mostly hit, {hits} did");
    }

    [Fact]
    public void Raycast_AfterTheTransformMoves_UsesTheNewPlacement()
    {
        var collider = TestShapes.MeshObject("tri", TestShapes.Triangle(), Vector3.Zero);
        var ray = new Ray(V(0.25f, 0.25f, -1), Vector3.UnitZ);
        Assert.True(PhysicsQueries.Raycast(ray, out var first));
        Near(1f, first.Distance, "before");

        collider.Transform.Position = V(0, 0, 2);
        Assert.True(PhysicsQueries.Raycast(ray, out var moved));
        Near(3f, moved.Distance, "after moving");

        // A parent's move changes the world placement too.
        var parent = new SceneObject("parent");
        // Keeping the world position leaves the triangle at z = 2, so only the parent's later move
        // can cause the miss: it shifts the corners to x = 5 … 6 while the ray stays at x = 0.25.
        collider.Transform.SetParent(parent.Transform, worldPositionStays: true);
        parent.Transform.Position = V(5, 0, 0);
        Assert.False(PhysicsQueries.Raycast(ray), "after the parent moved it aside");
    }

    [Fact]
    public void Raycast_AfterTheMeshChanges_UsesTheNewTriangles()
    {
        var mesh = TestShapes.Triangle();
        var collider = TestShapes.MeshObject("tri", mesh, Vector3.Zero);
        var ray = new Ray(V(0.25f, 0.25f, -1), Vector3.UnitZ);
        // Querying before the edit matters: a structure built on first use would otherwise be
        // built from the new vertices and prove nothing.
        Assert.True(PhysicsQueries.Raycast(ray));

        mesh.Vertices = [V(0, 0, 0.5f), V(0, 1, 0.5f), V(1, 0, 0.5f)];
        Assert.True(PhysicsQueries.Raycast(ray, out var moved));
        Near(1.5f, moved.Distance, "vertices moved");

        mesh.Triangles = [0, 2, 1];
        Assert.False(PhysicsQueries.Raycast(ray), "winding reversed: now seen from behind");

        // These indices have the original winding, so the front faces the ray again and the hit is
        // at 3 + 1 = 4.
        collider.SharedMesh = TestShapes.MeshOf([V(0, 0, 3), V(0, 1, 3), V(1, 0, 3)], [0, 1, 2]);
        Assert.True(PhysicsQueries.Raycast(ray, out var other));
        Near(4f, other.Distance, "another mesh");

        collider.SharedMesh = null;
        Assert.False(PhysicsQueries.Raycast(ray), "no mesh");
    }

    [Fact]
    public void OverlapSphere_FindsMeshesBoxesAndSpheresItTouches()
    {
        var mesh = TestShapes.MeshObject("wall", TestShapes.Triangle(), Vector3.Zero);
        var box = TestShapes.BoxObject("box", V(3, 0, 0), V(1, 1, 1));
        var ball = TestShapes.SphereObject("ball", V(0, 3, 0), 0.5f);
        // The centre is 0.4 from the triangle's plane, within the radius of 0.5; at 0.6 below it
        // is out of reach.
        Assert.Equal(new Collider[] { mesh }, PhysicsQueries.OverlapSphere(V(0.25f, 0.25f, -0.4f), 0.5f));
        // The box's nearest edge is about 1.58 away and the ball's surface about 1.74, both under
        // 1.8, while the triangle is about 2.12 away. The expected order is the order of creation.
        Assert.Equal(new Collider[] { box, ball }, PhysicsQueries.OverlapSphere(V(2, 2, 0), 1.8f));
        Assert.Empty(PhysicsQueries.OverlapSphere(V(0.25f, 0.25f, -0.6f), 0.5f));
    }
}
