/*
 * Checks sphere casts against a ball, a box, a convex hull and a one-sided mesh wall, with the
 * expected contacts computed from geometry. Make places each shape so that its nearest surface is
 * at z = 4, and the casts travel along +z from z = 0, shifted sideways to meet the face, an edge
 * or nothing. The reported distance is how far the sphere's centre travels, so a head-on cast of
 * radius 0.5 stops at 3.5.
 */
using Furbish.Engine;
using static Furbish.Engine.Tests.Math.Approx;
using PhysicsQueries = Furbish.Engine.Physics;

namespace Furbish.Engine.Tests.Physics;

public class SphereCastTests : WorldTest
{
    public enum Shape { Sphere, Box, ConvexHull, Mesh }

    /// <summary>Each shape has a flat or round face at z = 4 straight ahead of the cast, 1 unit from its centre line.</summary>
    private static Collider Make(Shape shape) => shape switch
    {
        Shape.Sphere => TestShapes.SphereObject("s", V(0, 0, 5), 1),
        Shape.Box => TestShapes.BoxObject("b", V(0, 0, 5), V(2, 2, 2)),
        Shape.ConvexHull => TestShapes.MeshObject("h", TestShapes.Grid(1, 4), V(0, 0, 5), convex: true),
        // A 2 × 2 wall at z = 4 facing −z, as two triangles.
        _ => TestShapes.MeshObject("m", TestShapes.MeshOf([V(-1, -1, 0), V(-1, 1, 0), V(1, 1, 0), V(1, -1, 0)], [0, 1, 2, 0, 2, 3]), V(0, 0, 4)),
    };

    public static TheoryData<Shape, float, float, float, Vector3, Vector3> Cases
    {
        get
        {
            // shape, sideways offset of a cast of radius 0.5 along +z, expected distance, point, normal
            var data = new TheoryData<Shape, float, float, float, Vector3, Vector3>();
            foreach (var shape in new[] { Shape.Box, Shape.ConvexHull, Shape.Mesh })
            {
                data.Add(shape, 0f, 0.5f, 3.5f, V(0, 0, 4), V(0, 0, -1)); // face on
                // The sphere overhangs the edge at x = 1, but the face straight ahead is still
                // touched first, so the result is the same as face on.
                data.Add(shape, 0.9f, 0.5f, 3.5f, V(0.9f, 0, 4), V(0, 0, -1)); // face, near its edge
                foreach (var offset in new[] { 1.25f, 1.49f }) // on the edge x = 1, z = 4; the second one grazing it
                {
                    // Past the edge, the centre stops where it is 0.5 from the edge line. For
                    // offset 1.25 that is √(0.25 − 0.0625) ≈ 0.433 short of z = 4, so the distance
                    // is about 3.567 and the normal, pointing from the edge to the centre, about
                    // (0.5, 0, −0.866).
                    float back = MathF.Sqrt(0.25f - (offset - 1) * (offset - 1));
                    data.Add(shape, offset, 0.5f, 4f - back, V(1, 0, 4), V(offset - 1, 0, -back) / 0.5f);
                }
            }
            foreach (var offset in new[] { 0f, 1.2f, 1.49f }) // the ball of radius 1 at z = 5: head on, aside, grazing
            {
                // Contact comes when the centres are 1 + 0.5 = 1.5 apart, and 2.25 is that
                // squared. For offset 1.2, back is 0.9: distance 4.1, normal (0.8, 0, −0.6) and
                // contact point (0.8, 0, 4.4), one unit from the ball's centre.
                float back = MathF.Sqrt(2.25f - offset * offset);
                var n = V(offset, 0, -back) / 1.5f;
                data.Add(Shape.Sphere, offset, 0.5f, 5f - back, V(0, 0, 5) + n, n);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void SphereCast_MeetsTheShapeFirstWhereItsSurfaceTouches(Shape shape, float offset, float radius, float distance, Vector3 point, Vector3 normal)
    {
        var c = Make(shape);
        string name = $"{shape}, offset {offset}";
        Assert.True(PhysicsQueries.SphereCast(V(offset, 0, 0), V(0, 0, 1), radius, out var hit), $"{name}: expected a hit");
        Assert.Same(c, hit.Collider);
        Near(distance, hit.Distance, $"{name}: distance", 2e-3f);
        Near(point, hit.Point, $"{name}: point", 2e-3f);
        Near(normal, hit.Normal, $"{name}: normal", 2e-3f);
        // Rebuilds the sphere's centre at contact from the offset and the distance, which ties
        // distance and point together: neither can be wrong alone.
        Near(radius, Vector3.Distance(V(offset, 0, hit.Distance), hit.Point), $"{name}: the point lies on the sphere", 2e-3f);
    }

    [Theory]
    [InlineData(Shape.Sphere)]
    [InlineData(Shape.Box)]
    [InlineData(Shape.ConvexHull)]
    [InlineData(Shape.Mesh)]
    public void SphereCast_PassingJustBeside_OrStartingOverlapping_Misses(Shape shape)
    {
        Make(shape);
        // A miss needs more than 1 + 0.5 = 1.5 of offset, so 1.51 just clears and complements the
        // grazing hits at 1.49.
        Assert.False(PhysicsQueries.SphereCast(V(1.51f, 0, 0), V(0, 0, 1), 0.5f, out _), $"{shape}: just beside");
        Assert.False(PhysicsQueries.SphereCast(V(0, 0, 0), V(0, 0, 1), 0.5f, out _, 3.4f), $"{shape}: stops short");
        // The sphere reaches z = 4.3 at the start while its centre is still outside the shape. A
        // collider already overlapped at the start is not reported.
        Assert.False(PhysicsQueries.SphereCast(V(0, 0, 3.8f), V(0, 0, 1), 0.5f, out _), $"{shape}: starts overlapping");
    }

    [Fact]
    public void SphereCast_MeshFromBehind_Misses()
    {
        Make(Shape.Mesh);
        // The wall faces −z, so this cast comes from behind and passes through, as a ray would.
        Assert.False(PhysicsQueries.SphereCast(V(0, 0, 8), V(0, 0, -1), 0.5f, out _));
    }

    [Fact]
    public void SphereCast_ZeroRadius_IsARayCast_AndTheNearestColliderWins()
    {
        var box = Make(Shape.Box);
        var ball = TestShapes.SphereObject("near", V(0, 0, 2), 0.25f);
        Assert.True(PhysicsQueries.SphereCast(new Ray(V(0.2f, 0, 0), Vector3.UnitZ), 0.5f, out var hit));
        Assert.Same(ball, hit.Collider);
        // At x = 0.2 even a bare ray would meet this ball of radius 0.25, so it must be switched
        // off for the box to be reached.
        ball.Enabled = false;
        Assert.True(PhysicsQueries.SphereCast(new Ray(V(0.2f, 0, 0), Vector3.UnitZ), 0f, out hit));
        Assert.Same(box, hit.Collider);
        // With no radius to subtract the distance is the full 4, where radius 0.5 would give 3.5.
        Near(4f, hit.Distance, "zero radius");
    }
}
