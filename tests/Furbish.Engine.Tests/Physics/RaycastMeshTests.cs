/*
 * Pins down what a ray reports when it meets a non-convex mesh: whether it hits, and the distance,
 * normal, triangle index and barycentric weights. Most tests place the single triangle from
 * TestShapes, whose front faces −z, and shoot at points worked out by hand. The rule running
 * through them is that triangles are hit only from their front, that edges and corners count as
 * part of the triangle, and that mirroring or starting inside a closed mesh does not change which
 * side is the front.
 */
using Furbish.Engine;
using static Furbish.Engine.Tests.Math.Approx;
using PhysicsQueries = Furbish.Engine.Physics;

namespace Furbish.Engine.Tests.Physics;

public class RaycastMeshTests : WorldTest
{
    // The triangle's front faces −z; rays from z = −1 along +z meet it from the front.
    public static TheoryData<string, Vector3, Vector3, bool> TriangleCases => new()
    {
        { "inside, from the front", V(0.25f, 0.25f, -1), V(0, 0, 1), true },
        { "slanted, from the front", V(-0.5f, 0.25f, -1), V(0.75f, 0, 1), true },
        { "on the edge a-b", V(0, 0.5f, -1), V(0, 0, 1), true },
        { "on the edge b-c", V(0.5f, 0.5f, -1), V(0, 0, 1), true },
        { "on corner a", V(0, 0, -1), V(0, 0, 1), true },
        { "just outside the edge b-c", V(0.5f, 0.501f, -1), V(0, 0, 1), false },
        { "just outside the edge a-c", V(0.5f, -0.001f, -1), V(0, 0, 1), false },
        { "beside the triangle", V(2, 2, -1), V(0, 0, 1), false },
        { "from the back", V(0.25f, 0.25f, 1), V(0, 0, -1), false },
        { "from the back, slanted", V(0.25f, 0.25f, 1), V(0.1f, 0, -1), false },
        { "parallel to the plane", V(-1, 0.25f, 0), V(1, 0, 0), false },
        { "pointing away", V(0.25f, 0.25f, -1), V(0, 0, -1), false },
        { "beyond the maximum distance", V(0.25f, 0.25f, -3), V(0, 0, 1), false },
    };

    [Theory]
    [MemberData(nameof(TriangleCases))]
    public void Raycast_AgainstOneTriangle(string name, Vector3 origin, Vector3 direction, bool expected)
    {
        TestShapes.MeshObject("tri", TestShapes.Triangle(), Vector3.Zero);
        // The limit of 2.5 decides only the last case, which needs 3 units to reach the plane; the
        // other expected hits are at most 1.25 away.
        bool hit = PhysicsQueries.Raycast(origin, direction, out var h, 2.5f);
        Assert.True(hit == expected, $"{name}: expected {(expected ? "a hit" : "no hit")}");
        if (!hit) return;
        Assert.Equal(0, h.TriangleIndex);
        Near(V(0, 0, -1), h.Normal, $"{name}: front normal");
        Near(0f, h.Point.Z, $"{name}: point on the plane");
        // Distance is in world units, not multiples of the direction. The slanted ray has a
        // direction of length 1.25 and reaches (0.25, 0.25, 0) after exactly one such step, so the
        // hit must report 1.25 and not 1.
        Near(Vector3.Distance(origin, h.Point), h.Distance, $"{name}: distance");
    }

    /// <summary>
    /// Each row gives a point in the triangle's own space and its weights in corner order. With
    /// corners (0, 0), (0, 1) and (1, 0), the second weight equals y, the third equals x and the
    /// first is the rest: (0.1, 0.6) gives (0.3, 0.6, 0.1).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> BarycentricCases => new()
    {
        { "corner 0", V(0, 0, 0), V(1, 0, 0) },
        { "corner 1", V(0, 1, 0), V(0, 1, 0) },
        { "corner 2", V(1, 0, 0), V(0, 0, 1) },
        { "centre", V(1 / 3f, 1 / 3f, 0), V(1 / 3f, 1 / 3f, 1 / 3f) },
        { "middle of edge 1-2", V(0.5f, 0.5f, 0), V(0, 0.5f, 0.5f) },
        { "off centre", V(0.1f, 0.6f, 0), V(0.3f, 0.6f, 0.1f) },
    };

    [Theory]
    [MemberData(nameof(BarycentricCases))]
    public void Raycast_BarycentricWeightsReproduceTheHitPoint(string name, Vector3 target, Vector3 expected)
    {
        // Placed, turned and scaled, so the weights are checked against the world-space corners.
        var collider = TestShapes.MeshObject("tri", TestShapes.Triangle(), V(3, -1, 2));
        collider.Transform.Rotation = Quat.Euler(20, 35, 10);
        collider.Transform.LocalScale = V(2, 1.5f, 1);
        var world = collider.Transform.TransformPoint(target);
        // The scale acts along the local axes, so the turned local −z stays perpendicular to the
        // triangle. Normalizing it makes the start exactly 2 units in front of the target, and the
        // ray back along it passes through the target.
        var front = Vector3.Normalize(collider.Transform.TransformVector(V(0, 0, -1)));
        Assert.True(PhysicsQueries.Raycast(world + front * 2, -front, out var hit), $"{name}: expected a hit");

        Near(expected, hit.BarycentricCoordinate, $"{name}: weights", 1e-3f);
        // The corners must be listed in the vertex order of TestShapes.Triangle, since X, Y and Z
        // weigh the first, second and third corner.
        var corners = new[] { V(0, 0, 0), V(0, 1, 0), V(1, 0, 0) }.Select(collider.Transform.TransformPoint).ToArray();
        var b = hit.BarycentricCoordinate;
        Near(hit.Point, corners[0] * b.X + corners[1] * b.Y + corners[2] * b.Z, $"{name}: weighted corners", 1e-3f);
        Near(1f, b.X + b.Y + b.Z, $"{name}: weights sum");
    }

    [Fact]
    public void Raycast_TriangleIndexNamesTheMeshTriangle()
    {
        // Two triangles side by side; the second one (indices 3..5) lies at x in [2, 3].
        var mesh = TestShapes.MeshOf(
            [V(0, 0, 0), V(0, 1, 0), V(1, 0, 0), V(2, 0, 0), V(2, 1, 0), V(3, 0, 0)],
            [0, 1, 2, 3, 4, 5]);
        TestShapes.MeshObject("pair", mesh, Vector3.Zero);
        // The point is a quarter of the way along both edges from the corner (2, 0), leaving 0.5
        // for that corner: weights (0.5, 0.25, 0.25). Index 1 means the triangle whose indices
        // start at 3 × 1.
        Assert.True(PhysicsQueries.Raycast(V(2.25f, 0.25f, -1), V(0, 0, 1), out var hit));
        Assert.Equal(1, hit.TriangleIndex);
        Near(V(0.5f, 0.25f, 0.25f), hit.BarycentricCoordinate, "second triangle");
    }

    [Fact]
    public void Raycast_MirroredTransform_KeepsTheMeshsOwnFront()
    {
        // Mirroring reverses the corners' turn in the world; the outside of a mirrored mesh stays its outside.
        var collider = TestShapes.MeshObject("mirror", TestShapes.Triangle(), Vector3.Zero);
        // Negating x puts the corners at (0, 0), (0, 1) and (-1, 0), hence rays at x = -0.25.
        // Judging the front by world-space winding alone would swap the two results below.
        collider.Transform.LocalScale = V(-1, 1, 1);
        Assert.False(PhysicsQueries.Raycast(V(-0.25f, 0.25f, 1), V(0, 0, -1)), "from +z");
        Assert.True(PhysicsQueries.Raycast(V(-0.25f, 0.25f, -1), V(0, 0, 1), out var hit), "from −z");
        Near(V(0, 0, -1), hit.Normal, "normal");
        var ball = TestShapes.MeshObject("ball", TestShapes.Sphere(1, 8, 16), V(10, 0, 0));
        // The same rule on a closed mesh, mirrored along y: if its front flipped inward, the ray
        // would pass the near side and hit the far one at z = 1.
        ball.Transform.LocalScale = V(1, -1, 1);
        Assert.True(PhysicsQueries.Raycast(V(10, 0, -5), V(0, 0, 1), out var outside), "mirrored ball from outside");
        Near(V(10, 0, -1), outside.Point, "mirrored ball point", 1e-3f);
    }

    [Fact]
    public void Raycast_ClosedMeshFromInside_HitsTheFarSideFromItsBackNever()
    {
        // A non-convex mesh is a surface, not a solid: from inside, the outward fronts are all seen from behind.
        TestShapes.MeshObject("ball", TestShapes.Sphere(1, 12, 24), Vector3.Zero);
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, V(0.3f, 0.2f, 1)));
        Assert.True(PhysicsQueries.Raycast(V(0, 0, -5), V(0, 0, 1), out var hit));
        // A true unit sphere would be entered at 4. The range leaves room for flat facets but
        // rules out the far side, at about 6.
        Assert.True(hit.Distance is > 3.9f and < 4.01f, $"entered at {hit.Distance}");
    }
}
