/*
 * Raycasts against mesh colliders marked convex and checks that they act as closed solids even
 * when their triangles leave gaps. Shapes come from TestShapes, are placed in the test's world and
 * are then hit with rays whose entry points are known. The same band mesh is also tried with
 * Convex switched off, which brings its gaps back. The alias PhysicsQueries is needed because
 * plain Physics would mean this test namespace.
 */
using Furbish.Engine;
using static Furbish.Engine.Tests.Math.Approx;
using PhysicsQueries = Furbish.Engine.Physics;

namespace Furbish.Engine.Tests.Physics;

public class ConvexHullTests : WorldTest
{
    // The animal manager's band for half-sizes (0.5, 0.3, 1.0): the hull spans x ±0.5, y ±0.33, z ±0.875.
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, float> BandCases => new()
    {
        // name, origin, direction, expected point, expected normal, tolerance of the normal
        { "top cap (never triangulated)", V(0.1f, 2, 0.2f), V(0, -1, 0), V(0.1f, 0.33f, 0.2f), V(0, 1, 0), 1e-4f },
        { "bottom cap (never triangulated)", V(-0.1f, -2, -0.3f), V(0, 1, 0), V(-0.1f, -0.33f, -0.3f), V(0, -1, 0), 1e-4f },
        { "the missing strip on +x", V(3, 0, 0), V(-1, 0, 0), V(0.5f, 0, 0), V(1, 0, 0), 1e-2f },
        { "the triangulated side on −x", V(-3, 0.1f, 0), V(1, 0, 0), V(-0.5f, 0.1f, 0), V(-1, 0, 0), 1e-2f },
        // The tip is a column of vertices: the faces on either side lean 3° away.
        { "the front tip", V(0, 0, 4), V(0, 0, -1), V(0, 0, 0.875f), V(0, 0, 1), 6e-2f },
    };

    /// <summary>
    /// The tolerance for the normal varies by row: a face leaning 3° changes the normal by about
    /// sin 3° ≈ 0.052, which fits within the 6e-2 allowed at the tip.
    /// </summary>
    [Theory]
    [MemberData(nameof(BandCases))]
    public void ConvexBand_IsClosedAtItsEndsAndAlongItsMissingStrip(string name, Vector3 origin, Vector3 direction, Vector3 point, Vector3 normal, float tolerance)
    {
        var band = TestShapes.MeshObject("band", TestShapes.Band(0.5f, 0.3f, 1.0f), Vector3.Zero, convex: true);
        Assert.True(PhysicsQueries.Raycast(origin, direction, out var hit), $"{name}: expected a hit");
        Near(point, hit.Point, $"{name}: point", 2e-3f);
        Near(normal, hit.Normal, $"{name}: normal", tolerance);
        // A hull face need not match a triangle of the mesh, so a convex hit reports -1 as its
        // index.
        Assert.Equal(-1, hit.TriangleIndex);
        Near(V(0.5f, 0.33f, 0.875f), band.Bounds.Extents, $"{name}: bounds", 1e-3f);
    }

    [Fact]
    public void ConvexBand_RaysFromInsideDoNotHit_WhileTheOpenBandDoesNotStopRaysThroughItsGaps()
    {
        var mesh = TestShapes.Band(0.5f, 0.3f, 1.0f);
        var convex = TestShapes.MeshObject("convex", mesh, Vector3.Zero, convex: true);
        // The rays start within the hull, so they meet its faces only from behind, and that does
        // not count as a hit.
        foreach (var d in new[] { V(1, 0, 0), V(0, 1, 0), V(0, -1, 0), V(0.2f, 0.3f, -1) })
            Assert.False(PhysicsQueries.Raycast(V(0.1f, 0, 0.2f), d), $"from inside along {d}");

        // Switching the same collider to the open mesh must take effect on the next query. The ray
        // then falls through the missing top and also through the missing bottom.
        convex.Convex = false;
        Assert.False(PhysicsQueries.Raycast(V(0.1f, 2, 0.2f), V(0, -1, 0)), "the open band has no top");
    }

    [Fact]
    public void ConvexHull_OfAPointCloud_IsItsCornersBox_AndFollowsTheTransform()
    {
        // The hull reaches ±1 in z, so the first ray stops at -1.
        var c = TestShapes.MeshObject("cloud", TestShapes.Grid(1, 6), V(0, 0, 0), convex: true);
        Assert.True(PhysicsQueries.Raycast(V(0.3f, 0.2f, -5), V(0, 0, 1), out var hit));
        Near(V(0.3f, 0.2f, -1), hit.Point, "front face");

        c.Transform.Position = V(0, 0, 2);
        // Halving z and moving to 2 puts the front face at 2 - 0.5 = 1.5, so a hull kept from
        // before the change would give the wrong point.
        c.Transform.LocalScale = V(1, 1, 0.5f);
        Assert.True(PhysicsQueries.Raycast(V(0.3f, 0.2f, -5), V(0, 0, 1), out hit));
        Near(V(0.3f, 0.2f, 1.5f), hit.Point, "after moving and squashing");
    }

    /// <summary>
    /// Points in one plane enclose no space, so there is no solid to hit; a warning in the log
    /// explains why the collider stays silent.
    /// </summary>
    [Fact]
    public void ConvexHull_OfFlatPoints_IsNeverHit_AndSaysWhy()
    {
        var flat = TestShapes.MeshObject("flat", TestShapes.Triangle(), Vector3.Zero, convex: true);
        Assert.False(PhysicsQueries.Raycast(V(0.25f, 0.25f, -1), V(0, 0, 1)));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no volume"));
        Assert.NotNull(flat);
    }

    [Fact]
    public void ConvexHull_OfARoundMesh_StaysWithinTheSphereAndReachesItsVertices()
    {
        TestShapes.MeshObject("ball", TestShapes.Sphere(1, 12, 24), Vector3.Zero, convex: true);
        // The fixed seed gives the same 200 directions on every run with the same runtime, so a
        // failing ray number can be looked up again.
        var random = new System.Random(7);
        for (int i = 0; i < 200; i++)
        {
            var d = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            Assert.True(PhysicsQueries.Raycast(d * 5, -d, out var hit), $"ray {i} toward the centre");
            float r = hit.Point.Length();
            // Flat faces cut slightly inside the sphere between vertices, so the radius may fall a
            // little below 1 but exceed it only by rounding.
            Assert.True(r is <= 1.0001f and >= 0.95f, $"ray {i}: hit at radius {r}");
            // The ray travels along -d, so an outward normal points along d; 0.9 allows a tilt of
            // about 26°.
            Assert.True(Vector3.Dot(hit.Normal, d) > 0.9f, $"ray {i}: normal {hit.Normal} faces the ray");
        }
    }
}
