using System.Numerics;
using System.Runtime.InteropServices;
using Furbish.Content.Animals;
using Furbish.Content.Scenes.Salon;
using Furbish.Content.Shaders.Tovalin;
using Furbish.Engine;
using Game.Static;
using Plugins.Tovalin.Scripts;

namespace Furbish.Game.Tests.Fur;

/// <summary>
/// The unwrapped draws of a brush, skipping the triangles its sphere cannot reach, give bit for bit what drawing every
/// triangle gives, on every animal: brush centres over the body and off it, small to whole-body radii, the body placed
/// elsewhere, posed again between draws (the layouts' overlapping triangles included), and along strokes. The
/// skipping draw lists exactly the texels it coloured. Drawn straight into an image through its merge, the brush
/// gives what merging the whole fresh draw into it gives, and lists exactly the texels that draw coloured.
/// </summary>
public class ReachLimitedDrawTests : WorldTest
{
    public static TheoryData<string> Animals => new(AnimalCatalog.Names);

    private static readonly float[] s_radii = [0.004f, 0.03f, 0.08f, 0.3f, 5f];
    private static readonly float[] s_strokeRadii = [0.01f, 0.05f];

    [Theory]
    [MemberData(nameof(Animals))]
    public void BrushDraws_MatchDrawingEveryTriangle_InEveryPlacementPoseAndRadius(string name)
    {
        var kind = AnimalCatalog.Find(name)!;
        var manager = GroomingPlace.Create(Vector3.Zero, RoomChannels.Create());
        try
        {
            var animal = manager.Setup(kind.Build());
            var maskObject = animal.MaskCamera!.Transform.Parent!.SceneObject;
            var normalObject = animal.NormalCamera!.Transform.Parent!.SceneObject;
            var mesh = maskObject.GetComponent<MeshFilter>()!.SharedMesh!;
            Material[] materials = [maskObject.GetComponent<MeshRenderer>()!.Material!, normalObject.GetComponent<MeshRenderer>()!.Material!];
            var handler = animal.UnwrappedHandler!;
            var placed = maskObject.Transform.LocalToWorldMatrix;
            Matrix4x4[] placements =
            [
                placed,
                Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(0.4f, -0.1f, 2f) * placed,
            ];
            int compared = 0, marked = 0;
            for (int pose = 0; pose < 2; pose++)
            {
                if (pose == 1) Repose(animal.BaseMesh!, mesh);
                foreach (var placement in placements)
                {
                    var vertices = mesh.VertexSpan;
                    // Centres on the surface, one inside the body and one well off it.
                    var centres = new List<Vector3>();
                    for (int i = 0; i < vertices.Length; i += Math.Max(1, vertices.Length / 5)) centres.Add(Vector3.Transform(vertices[i], placement));
                    centres.Add(Vector3.Transform(mesh.Bounds.Center, placement));
                    centres.Add(Vector3.Transform(mesh.Bounds.Center, placement) + new Vector3(0, 10, 0));
                    foreach (float radius in s_radii)
                        foreach (var centre in centres)
                        {
                            handler.radiusMultiplier = radius / handler.radius;
                            handler.Draw(centre, new Vector3(0.3f, -1f, 0.2f), true, true);
                            foreach (var material in materials)
                            {
                                marked += Compare(mesh, material, placement, $"{name}, pose {pose}, radius {radius}, centre {centre}");
                                compared++;
                            }
                        }
                }
            }
            Assert.True(compared > 0 && marked > 0, $"{name}: the brushes marked something");

            // Strokes: the brush moves a little each draw along a path over the body, and now and then jumps.
            var surface = mesh.VertexSpan;
            foreach (float radius in s_strokeRadii)
            {
                handler.radiusMultiplier = radius / handler.radius;
                for (int i = 0, stride = Math.Max(1, surface.Length / 7); i + stride < surface.Length; i += stride)
                {
                    var from = Vector3.Transform(surface[i], placed);
                    var to = Vector3.Transform(surface[i + stride / 2], placed);
                    for (int step = 0; step <= 8; step++)
                    {
                        handler.Draw(Vector3.Lerp(from, to, step / 8f), new Vector3(0.3f, -1f, 0.2f), true, true);
                        foreach (var material in materials) Compare(mesh, material, placed, $"{name}, stroke of radius {radius}, step {step} from vertex {i}");
                    }
                }
            }

            // The body moves under a brush held still, placed elsewhere and then posed again.
            handler.radiusMultiplier = 0.08f / handler.radius;
            handler.Draw(Vector3.Transform(mesh.VertexSpan[mesh.VertexCount / 3], placed), Vec.Up, true, true);
            int still = 0;
            foreach (var placement in placements)
                foreach (var material in materials) still += Compare(mesh, material, placement, $"{name}, placed elsewhere under a still brush");
            Repose(animal.BaseMesh!, mesh);
            foreach (var material in materials) still += Compare(mesh, material, placed, $"{name}, posed again under a still brush");
            Assert.True(still > 0, $"{name}: the still brush marked something");
        }
        finally
        {
            Rasterizer.Shared.SkipBlankTriangles = true;
            manager.Delete();
            EngineObject.DestroyImmediate(manager.SceneObject);
        }
    }

    /// <summary>Bends every bone of the body a little and bakes the new pose into the unwrapped mesh.</summary>
    private static void Repose(SkinnedMeshRenderer body, Mesh mesh)
    {
        foreach (var bone in body.Bones)
            if (bone is not null) bone.LocalRotation *= Quaternion.CreateFromYawPitchRoll(0.15f, -0.1f, 0.05f);
        body.BakeMesh(mesh);
    }

    /// <summary>Draws with and without skipping, twice each (the second replays the coverage); returns the texels marked.</summary>
    private static int Compare(Mesh mesh, Material material, Matrix4x4 placement, string what)
    {
        var fast = new RenderTexture(128, 128);
        var full = new RenderTexture(128, 128);
        for (int round = 0; round < 2; round++)
        {
            fast.Clear(new Color(0, 0, 0, 0));
            full.Clear(new Color(0, 0, 0, 0));
            Rasterizer.Shared.SkipBlankTriangles = true;
            Graphics.Rasterize(mesh, material, fast, placement, fillSlivers: true);
            Rasterizer.Shared.SkipBlankTriangles = false;
            Graphics.Rasterize(mesh, material, full, placement, fillSlivers: true);
            Rasterizer.Shared.SkipBlankTriangles = true;
        }
        var a = MemoryMarshal.Cast<Color, uint>(fast.TexelsReadOnly);
        var b = MemoryMarshal.Cast<Color, uint>(full.TexelsReadOnly);
        int differ = 0, first = -1;
        for (int i = 0; i < a.Length; i++) if (a[i] != b[i]) { differ++; if (first < 0) first = i / 4; }
        Assert.True(differ == 0, $"{what} ({material.Shader.Name}): {differ} floats differ, first at texel {first}");

        // The listed texels are exactly the ones not transparent black, while there are few enough to list (a
        // quarter of the target); beyond that the rows still hold every one.
        bool isListed = fast.TryGetWrittenTexels(out var listed);
        var set = new HashSet<int>(listed.ToArray());
        Assert.True(set.Count == listed.Length, $"{what}: a texel listed twice");
        Assert.True(fast.TryGetWrittenRows(out int firstRow, out int rowCount), $"{what}: the skipping draw notes its rows");
        int coloured = 0;
        for (int i = 0; i < fast.TexelsReadOnly.Length; i++)
        {
            bool clear = a.Slice(i * 4, 4).IndexOfAnyExcept(0u) < 0;
            if (clear) continue;
            coloured++;
            Assert.True(!isListed || set.Contains(i), $"{what}: texel {i} coloured but not listed");
            Assert.True(i / 128 >= firstRow && i / 128 < firstRow + rowCount, $"{what}: texel {i} coloured outside the rows noted");
        }
        Assert.True(isListed == coloured <= 128 * 128 / 4, $"{what}: {coloured} texels coloured, listed {isListed}");

        CompareMerged(mesh, material, placement, full, coloured, what);
        fast.Release();
        full.Release();
        return coloured;
    }

    /// <summary>
    /// The brush drawn straight into an image that already holds marks, through the merge its camera uses (the channel
    /// maximum for the mask, the direction pick for the normals), against <paramref name="fresh"/> merged into the same
    /// image by a blit; and the texels listed for the merge against those the fresh draw coloured.
    /// </summary>
    private static void CompareMerged(Mesh mesh, Material material, Matrix4x4 placement, RenderTexture fresh, int coloured, string what)
    {
        bool mask = material.Shader.Cpu is UnwrappedMaskProgram;
        var merge = Shader.Require(mask ? ShaderNames.Painting : ShaderNames.Normals);
        var merged = new RenderTexture(128, 128);
        var expected = new RenderTexture(128, 128);
        // Earlier marks: whole levels, with alpha on both sides of one half so the pick keeps some and takes others.
        var earlier = merged.Texels;
        for (int i = 0; i < earlier.Length; i++)
            earlier[i] = new Color((i * 37 % 256) / 255f, (i * 11 % 256) / 255f, (i * 5 % 256) / 255f, (i * 3 % 256) / 255f);
        Graphics.CopyTexture(merged, expected);
        var blit = new Material(merge);
        blit.SetTexture(ShaderProperties.SecondTex, expected);
        Graphics.Blit(fresh, expected, blit);

        var into = new Material(merge);
        into.SetTexture(ShaderProperties.SecondTex, merged);
        var program = merge.Cpu!;
        Assert.True(program.MergesFragments(into, merged), $"{what}: {merge.Name} merges straight into the image");
        var rasterizer = Rasterizer.Shared;
        rasterizer.BeginMerging(into, program);
        int[] listed;
        try
        {
            Graphics.Rasterize(mesh, material, merged, placement, fillSlivers: true);
            listed = rasterizer.MergedTexels.ToArray();
        }
        finally { rasterizer.EndMerging(); }

        var a = MemoryMarshal.Cast<Color, uint>(merged.TexelsReadOnly);
        var b = MemoryMarshal.Cast<Color, uint>(expected.TexelsReadOnly);
        int differ = 0, first = -1;
        for (int i = 0; i < a.Length; i++) if (a[i] != b[i]) { differ++; if (first < 0) first = i / 4; }
        Assert.True(differ == 0, $"{what} ({merge.Name}): merged straight in, {differ} floats differ, first at texel {first}");
        var set = new HashSet<int>(listed);
        Assert.True(set.Count == listed.Length, $"{what}: a texel listed twice for the merge");
        var freshBits = MemoryMarshal.Cast<Color, uint>(fresh.TexelsReadOnly);
        foreach (int i in listed) Assert.True(freshBits.Slice(i * 4, 4).IndexOfAnyExcept(0u) >= 0, $"{what}: texel {i} listed for the merge, left clear by the fresh draw");
        Assert.True(set.Count == coloured, $"{what}: {set.Count} texels listed for the merge, {coloured} coloured by the fresh draw");
        merged.Release();
        expected.Release();
    }
}
