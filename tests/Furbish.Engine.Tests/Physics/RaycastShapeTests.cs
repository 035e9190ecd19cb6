/*
 * Covers ray casts against solid colliders (spheres, boxes and convex hulls) and the rules common
 * to ray queries. The shape tests run over solids built by Make, which all show a face or pole at
 * z = 4 to a ray along +z from the origin, so one set of expected numbers serves them all. The
 * remaining tests cover nearest-first order, layer masks, colliders that are not live, triggers,
 * degenerate input and the cloning of collider settings.
 */
using Furbish.Engine;
using static Furbish.Engine.Tests.Math.Approx;
using PhysicsQueries = Furbish.Engine.Physics;

namespace Furbish.Engine.Tests.Physics;

public class RaycastShapeTests : WorldTest
{
    public enum Shape { Sphere, Box, TurnedBox, ConvexHull }

    /// <summary>A solid of each kind centred at (0, 0, 5), reaching 1 unit toward the ray at z = 4.</summary>
    private static Collider Make(Shape shape)
    {
        var at = V(0, 0, 5);
        switch (shape)
        {
            case Shape.Sphere: return TestShapes.SphereObject("s", at, 1);
            case Shape.Box: return TestShapes.BoxObject("b", at, V(2, 2, 2));
            case Shape.TurnedBox:
                // 1 × 2 × 1 locally, scaled by 2 along z and turned 90° about z: 2 wide, 1 high, 2 deep.
                var box = TestShapes.BoxObject("tb", at, V(1, 2, 1));
                box.Transform.LocalScale = V(1, 1, 2);
                box.Transform.Rotation = Quat.AngleAxis(90, Vector3.UnitZ);
                return box;
            // The grid has points but no triangles, so only the hull made for a convex collider
            // can be hit. That hull is a cube of half-size 1 with its near face at z = 4.
            default: return TestShapes.MeshObject("h", TestShapes.Grid(1, 5), at, convex: true);
        }
    }

    public static TheoryData<Shape> Shapes => new() { Shape.Sphere, Shape.Box, Shape.TurnedBox, Shape.ConvexHull };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Raycast_FromOutside_HitsTheNearSurface(Shape shape)
    {
        var c = Make(shape);
        Assert.True(PhysicsQueries.Raycast(V(0, 0, 0), V(0, 0, 1), out var hit), $"{shape}: expected a hit");
        Near(4f, hit.Distance, $"{shape}: distance", 1e-3f);
        Near(V(0, 0, 4), hit.Point, $"{shape}: point", 1e-3f);
        Near(V(0, 0, -1), hit.Normal, $"{shape}: normal", 1e-3f);
        Assert.Same(c, hit.Collider);
        Assert.Same(c.Transform, hit.Transform);
        // Solids report -1, the convex hull included although it comes from a mesh; an index is
        // given only for hits on a non-convex mesh's triangles.
        Assert.Equal(-1, hit.TriangleIndex);
    }

    [Fact]
    public void Raycast_TurnedBox_FollowsItsObjectsAxes()
    {
        Make(Shape.TurnedBox);
        // After the turn the box spans y = -0.5 … 0.5 and x = -1 … 1. Had the rotation been
        // ignored it would span y = -1 … 1 and x = -0.5 … 0.5, so this ray would hit and the side
        // point below would be at x = 0.5.
        Assert.False(PhysicsQueries.Raycast(V(5, 0.8f, 5), V(-1, 0, 0)), "above its height of 1");
        Assert.True(PhysicsQueries.Raycast(V(5, 0.4f, 5), V(-1, 0, 0), out var hit), "within its height");
        Near(V(1, 0.4f, 5), hit.Point, "side point", 1e-4f);
        Near(V(1, 0, 0), hit.Normal, "side normal", 1e-4f);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Raycast_StartingInside_DoesNotHitThatCollider(Shape shape)
    {
        Make(shape);
        // The start is inside all four solids, even the turned box with its half-height of 0.5. A
        // solid is not hit from within, whether the ray leaves by the near, far or side faces.
        foreach (var direction in new[] { V(0, 0, 1), V(0, 0, -1), V(1, 1, 0), V(0.3f, -0.2f, 0.9f) })
            Assert.False(PhysicsQueries.Raycast(V(0.1f, 0.1f, 5.2f), direction), $"{shape}: from inside along {direction}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Raycast_PassingBesideOrStoppingShort_Misses(Shape shape)
    {
        Make(shape);
        // Each solid reaches at most 1 unit sideways, so x = 1.5 clears it; the next ray stops 0.1
        // before the surface at z = 4.
        Assert.False(PhysicsQueries.Raycast(V(1.5f, 0, 0), V(0, 0, 1)), $"{shape}: beside");
        Assert.False(PhysicsQueries.Raycast(V(0, 0, 0), V(0, 0, 1), 3.9f), $"{shape}: short");
        Assert.False(PhysicsQueries.Raycast(V(0, 0, 0), V(0, 0, -1)), $"{shape}: away");
    }

    [Fact]
    public void Raycast_HitsTheNearestOfSeveral_AndRaycastAllSortsByDistance()
    {
        // Created farthest first, so a result in creation order would fail. The expected distances
        // are 9 - 1 = 8 for this sphere, 3 - 0.5 = 2.5 for the box and 5 for the triangle, whose
        // offset puts the ray at its local (0.25, 0.25).
        var far = TestShapes.SphereObject("far", V(0, 0, 9), 1);
        var near = TestShapes.BoxObject("near", V(0, 0, 3), V(1, 1, 1));
        var middle = TestShapes.MeshObject("middle", TestShapes.Triangle(), V(-0.25f, -0.25f, 5));
        TestShapes.SphereObject("aside", V(5, 0, 5), 1);

        Assert.True(PhysicsQueries.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(near, hit.Collider);

        var all = PhysicsQueries.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ));
        Assert.Equal(new Collider[] { near, middle, far }, all.Select(h => h.Collider));
        // Rounding to three decimals lets the distances be compared exactly.
        Assert.Equal(new[] { 2.5f, 5f, 8f }, all.Select(h => MathF.Round(h.Distance, 3)));

        // A limit of 6 keeps 2.5 and 5 and drops 8.
        Assert.Equal(new Collider[] { near, middle }, PhysicsQueries.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), 6f).Select(h => h.Collider));
    }

    /// <summary>
    /// Bit n of the mask admits layer n, so the last row admits layers 9 and 0, which neither
    /// sphere is on, and a mask of 0 admits nothing.
    /// </summary>
    public static TheoryData<string, int, bool, bool> LayerCases => new()
    {
        // name, mask, expect the layer-8 sphere, expect the Ignore Raycast sphere
        { "default layers", PhysicsQueries.DefaultRaycastLayers, true, false },
        { "only layer 8", 1 << 8, true, false },
        { "only Ignore Raycast", 1 << Layers.IgnoreRaycast, false, true },
        { "everything", PhysicsQueries.AllLayers, true, true },
        { "nothing", 0, false, false },
        { "other layers", (1 << 9) | 1, false, false },
    };

    [Theory]
    [MemberData(nameof(LayerCases))]
    public void Raycast_LayerMaskFiltersByTheColliderObjectsLayer(string name, int mask, bool hitsLayer8, bool hitsIgnored)
    {
        var onEight = TestShapes.SphereObject("eight", V(0, 0, 3), 0.5f, layer: 8);
        var ignored = TestShapes.SphereObject("ignored", V(0, 0, 6), 0.5f, layer: Layers.IgnoreRaycast);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        // Both spheres lie on the same ray, so a plain Raycast would report only the nearer one
        // and could not show whether the farther passed the mask.
        var hits = PhysicsQueries.RaycastAll(ray, 100f, mask);
        Assert.True(hits.Any(h => h.Collider == onEight) == hitsLayer8, $"{name}: layer 8");
        Assert.True(hits.Any(h => h.Collider == ignored) == hitsIgnored, $"{name}: Ignore Raycast");
    }

    public static TheoryData<string> Exclusions => new() { "collider disabled", "object inactive", "parent inactive", "collider destroyed", "trigger ignored" };

    [Theory]
    [MemberData(nameof(Exclusions))]
    public void Raycast_NeverHitsWhatIsNotLive(string how)
    {
        var parent = new SceneObject("parent");
        var c = TestShapes.SphereObject("s", V(0, 0, 3), 1);
        c.Transform.SetParent(parent.Transform);
        // The hit beforehand proves that the ray and placement are good, so the miss at the end
        // can only come from the change made in between.
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ), $"{how}: hit before");
        var triggers = QueryTriggers.Collide;
        switch (how)
        {
            case "collider disabled": c.Enabled = false; break;
            case "object inactive": c.SceneObject.SetActive(false); break;
            case "parent inactive": parent.SetActive(false); break;
            // Immediate destruction is needed because the query follows at once, while Destroy
            // takes effect only at the end of the frame.
            case "collider destroyed": EngineObject.DestroyImmediate(c); break;
            // Both settings are needed for the miss: a trigger is still hit under Collide, which
            // the other cases use.
            default: c.IsTrigger = true; triggers = QueryTriggers.Ignore; break;
        }
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, PhysicsQueries.DefaultRaycastLayers, triggers), $"{how}: hit after");
    }

    [Fact]
    public void Raycast_HitsTriggersByDefault_AndFindsCollidersReenabled()
    {
        var c = TestShapes.SphereObject("s", V(0, 0, 3), 1);
        c.IsTrigger = true;
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ), "trigger hit by default");
        // No query runs between the two writes, so the collider has to leave and rejoin the live
        // set through the property alone.
        c.Enabled = false;
        c.Enabled = true;
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ), "hit again once re-enabled");
    }

    [Fact]
    public void Raycast_ZeroDirectionOrNegativeDistance_FindsNothing()
    {
        // The sphere lies ahead along +z at distance 2, so the misses come from the zero direction
        // or the negative limit and not from an empty scene. A zero direction gives no hit instead
        // of an exception.
        TestShapes.SphereObject("s", V(0, 0, 3), 1);
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.Zero));
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, -1f));
        Assert.Empty(PhysicsQueries.RaycastAll(new Ray(Vector3.Zero, Vector3.Zero)));
    }

    [Fact]
    public void Instantiate_CarriesTheColliderSettings()
    {
        // The size differs on each axis and the centre is off zero, so a setting left at zero or
        // copied to the wrong axis would show in the clone.
        var box = TestShapes.BoxObject("b", V(0, 0, 5), V(1, 2, 3));
        box.Center = V(0, 1, 0);
        box.IsTrigger = true;
        var mesh = TestShapes.MeshObject("m", TestShapes.Triangle(), Vector3.Zero, convex: true);
        var sphere = TestShapes.SphereObject("s", Vector3.Zero, 2);
        sphere.Center = V(1, 0, 0);

        var boxClone = EngineObject.Instantiate(box);
        var meshClone = EngineObject.Instantiate(mesh);
        var sphereClone = EngineObject.Instantiate(sphere);
        Assert.Equal((V(0, 1, 0), V(1, 2, 3), true), (boxClone.Center, boxClone.Size, boxClone.IsTrigger));
        Assert.Equal((mesh.SharedMesh, true), (meshClone.SharedMesh, meshClone.Convex));
        Assert.Equal((V(1, 0, 0), 2f), (sphereClone.Center, sphereClone.Radius));
        // Copied settings are not enough: the clone must also be registered with the physics
        // system, or queries would not find it.
        Assert.Contains(boxClone, World.GetSystem<PhysicsSystem>()!.Colliders);
    }
}
