/*
 * Checks that a skinned mesh follows its bones when it is baked, posed in world space and bounded.
 * Rig builds a strip of six vertices whose upper two hang on a tip bone, with bind poses taken at
 * rest. Tests then move a bone and compare the results with positions worked out by hand. Baked
 * vertices are in the renderer's own space, posed ones in the world, so most rigs stand away from
 * the origin to tell the two apart.
 */
using Furbish.Engine;

namespace Furbish.Engine.Tests.Rendering;

public class SkinningTests : WorldTest
{
    /// <summary>A two-segment strip along +y: the lower half on bone 0 (at the origin), the upper half on bone 1 (at y = 1).</summary>
    private static (SkinnedMeshRenderer Renderer, Transform Root, Transform Tip) Rig(Vector3 rendererPosition)
    {
        var o = new SceneObject("skin");
        o.Transform.Position = rendererPosition;
        var root = new SceneObject("root").Transform;
        root.SetParent(o.Transform, false);
        var tip = new SceneObject("tip").Transform;
        tip.SetParent(root, false);
        tip.LocalPosition = new Vector3(0, 1, 0);

        var mesh = new Mesh
        {
            Vertices = [new(-0.5f, 0, 0), new(0.5f, 0, 0), new(-0.5f, 1, 0), new(0.5f, 1, 0), new(-0.5f, 2, 0), new(0.5f, 2, 0)],
            Uv = [new(0, 0), new(1, 0), new(0, 0.5f), new(1, 0.5f), new(0, 1), new(1, 1)],
            BoneWeights = [BoneWeight.Single(0), BoneWeight.Single(0), BoneWeight.Single(0), BoneWeight.Single(0), BoneWeight.Single(1), BoneWeight.Single(1)],
        };
        mesh.Triangles = [0, 2, 1, 1, 2, 3, 2, 4, 3, 3, 4, 5];
        mesh.RecalculateNormals();
        var toWorld = o.Transform.LocalToWorldMatrix;
        // Each bind pose leads from mesh space through the world into the bone's space, so it has
        // to be taken before a test moves a bone. For the tip at y = 1 it turns the vertex (0.5,
        // 2, 0) into (0.5, 1, 0).
        mesh.BindPoses = [toWorld * root.WorldToLocalMatrix, toWorld * tip.WorldToLocalMatrix];

        var renderer = o.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.Bones = [root, tip];
        renderer.RootBone = root;
        return (renderer, root, tip);
    }

    [Fact]
    public void BakedMesh_AtRest_EqualsTheMesh()
    {
        // With the renderer at (3, 1, 2), a bake that leaked world positions would miss by that
        // offset.
        var (renderer, _, _) = Rig(new Vector3(3, 1, 2));
        var baked = new Mesh();
        renderer.BakeMesh(baked);
        var mesh = renderer.SharedMesh!;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Assert.True(Vector3.Distance(mesh.VertexSpan[i], baked.VertexSpan[i]) < 1e-5f, $"vertex {i}: {baked.VertexSpan[i]}, expected {mesh.VertexSpan[i]}");
            Assert.True(Vector3.Distance(mesh.NormalSpan[i], baked.NormalSpan[i]) < 1e-5f, $"normal {i}");
        }
        Assert.Equal(mesh.Triangles, baked.Triangles);
        Assert.Equal(mesh.Uv, baked.Uv);
    }

    /// <summary>
    /// Vertex 4 at (-0.5, 2, 0) lies (-0.5, 1) from the tip's pivot at (0, 1, 0). A turn of 90°
    /// maps (x, y) to (-y, x), giving (-1, -0.5), and adding the pivot gives (-1, 0.5, 0).
    /// </summary>
    public static TheoryData<string, float, Vector3, Vector3> Rotations => new()
    {
        { "tip bent 90° about z", 90, new(-1f, 0.5f, 0), new(-1f, 1.5f, 0) },
        { "tip bent −90° about z", -90, new(1f, 1.5f, 0), new(1f, 0.5f, 0) },
        { "tip folded 180°", 180, new(0.5f, 0, 0), new(-0.5f, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void BakedMesh_FollowsARotatedBone(string name, float degrees, Vector3 expected4, Vector3 expected5)
    {
        var (renderer, _, tip) = Rig(new Vector3(3, 1, 2));
        long before = renderer.PoseVersion;
        tip.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);
        // Turning a bone has to change the version by itself, with no call on the renderer.
        Assert.True(renderer.PoseVersion != before, $"{name}: pose version unchanged");

        var baked = new Mesh();
        renderer.BakeMesh(baked);
        Assert.True(Vector3.Distance(expected4, baked.VertexSpan[4]) < 1e-5f, $"{name}: vertex 4 at {baked.VertexSpan[4]}, expected {expected4}");
        Assert.True(Vector3.Distance(expected5, baked.VertexSpan[5]) < 1e-5f, $"{name}: vertex 5 at {baked.VertexSpan[5]}, expected {expected5}");
        Assert.True(Vector3.Distance(new Vector3(0.5f, 1, 0), baked.VertexSpan[3]) < 1e-5f, $"{name}: the root's vertices stay");

        var world = new Vector3[6];
        renderer.GetPosedVertices(world, []);
        Assert.True(Vector3.Distance(expected4 + new Vector3(3, 1, 2), world[4]) < 1e-5f, $"{name}: world vertex 4 at {world[4]}");
        var bounds = renderer.Bounds;
        // The vertex may lie right on the edge of the bounds, so a little slack absorbs rounding.
        bounds.Expand(1e-4f);
        Assert.True(bounds.Contains(world[4]), $"{name}: bounds {bounds} miss {world[4]}");
    }

    [Fact]
    public void BakingAgainIntoTheSameMesh_UpdatesThePose()
    {
        var (renderer, root, _) = Rig(Vector3.Zero);
        var baked = new Mesh();
        renderer.BakeMesh(baked);
        root.LocalPosition = new Vector3(0, 0, 1);
        renderer.BakeMesh(baked);
        Assert.True(Vector3.Distance(new Vector3(-0.5f, 0, 1), baked.VertexSpan[0]) < 1e-5f, $"vertex 0 at {baked.VertexSpan[0]}");
        // Four triangles make 12 indices; a second bake that appended instead of replacing would
        // give 24.
        Assert.Equal(12, baked.Triangles.Length);
    }
}
