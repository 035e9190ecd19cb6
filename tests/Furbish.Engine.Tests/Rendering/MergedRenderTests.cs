namespace Furbish.Engine.Tests.Rendering;

/// <summary>
/// A camera whose one callback merges the fresh frame into its target draws straight into the target only where that
/// gives what the fresh frame and the merge give: one draw of a culling program, cleared to transparent black, no
/// depth. Otherwise it renders the fresh frame; either way the target ends the same, bit for bit. A merging draw of a
/// program without a batch form merges what its fresh frame would hold too.
/// </summary>
public class MergedRenderTests : WorldTest
{
    private static readonly Color Mark = new(0.6f, 0f, 0.2f, 1f);

    public static TheoryData<string, Color[], Color, int, bool> Cameras => new()
    {
        { "one draw", [Mark], Color.Clear, 0, true },
        { "a later blank draw over it", [Mark, Color.Clear], Color.Clear, 0, false },
        { "a clear colour of its own", [Mark], new Color(0f, 0f, 0.4f, 0f), 0, false },
        { "a target with depth", [Mark], Color.Clear, 16, false },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Camera_DrawsStraightIntoItsTarget_OnlyWhereTheFreshFrameWouldGiveTheSame(string name, Color[] quads, Color clear, int depthBits, bool straight)
    {
        var fresh = Render(quads, clear, depthBits, false, out var freshMerge);
        var merged = Render(quads, clear, depthBits, true, out var merge);

        Assert.False(freshMerge.Merged, $"{name}: with merging off the fresh frame is rendered");
        Assert.True(merge.Merged == straight, $"{name}: drawn straight into the target {merge.Merged}");
        Assert.True(merge.Merged || merge.Rendered == 1, $"{name}: the fresh frame's callback ran once");
        Assert.Equal(fresh, merged);
        if (straight) Assert.Equal(64, merge.Texels);
    }

    [Fact]
    public void MergingDraw_OfAProgramThatShadesOneFragmentAtATime_MergesWhatItsFreshFrameWould()
    {
        var quad = Meshes.Quad(4);
        var solid = new Material(new Shader("Solid", new SolidProgram())) { Color = Mark };
        var merge = new Material(new Shader("Max", new MaxMergeProgram()));
        var fresh = new RenderTexture(8, 8);
        var expected = new RenderTexture(8, 8);
        var merged = new RenderTexture(8, 8);
        foreach (var target in new[] { expected, merged })
        {
            var earlier = target.Texels;
            for (int i = 0; i < earlier.Length; i++) earlier[i] = new Color((i * 37 % 256) / 255f, 0f, (i * 5 % 256) / 255f, 1f);
        }
        fresh.Clear(Color.Clear);
        Graphics.Rasterize(quad, solid, fresh, Matrix4x4.Identity);
        merge.SetTexture(MaxMergeProgram.SecondTex, expected);
        Graphics.Blit(fresh, expected, merge);

        merge.SetTexture(MaxMergeProgram.SecondTex, merged);
        var rasterizer = Rasterizer.Shared;
        rasterizer.BeginMerging(merge, merge.Shader.Cpu!);
        try { Graphics.Rasterize(quad, solid, merged, Matrix4x4.Identity); }
        finally { rasterizer.EndMerging(); }

        Assert.Equal(64, rasterizer.MergedTexels.Length);
        Assert.Equal(expected.TexelsReadOnly.ToArray(), merged.TexelsReadOnly.ToArray());
    }

    /// <summary>One render of the quads by a camera with the merging callback into a target holding earlier marks.</summary>
    private uint[] Render(Color[] quads, Color clear, int depthBits, bool mergeOn, out MaxMerger merger)
    {
        RenderSystem.Current.MergeOn = mergeOn;
        var objects = new List<SceneObject>();
        var target = new RenderTexture(8, 8, depthBits);
        var earlier = target.Texels;
        for (int i = 0; i < earlier.Length; i++) earlier[i] = new Color((i * 37 % 256) / 255f, (i * 11 % 256) / 255f, 0f, (i * 3 % 256) / 255f);
        var camera = TestCameras.Ortho("cam", target);
        camera.BackgroundColor = clear;
        var o = camera.SceneObject;
        objects.Add(o);
        merger = o.AddComponent<MaxMerger>();
        merger.Material = new Material(new Shader("Max", new MaxMergeProgram()));
        merger.Material.SetTexture(MaxMergeProgram.SecondTex, target);
        var shader = new Shader("Culled", new CulledSolidProgram());
        foreach (var colour in quads)
        {
            var quad = new SceneObject("quad");
            objects.Add(quad);
            quad.AddComponent<MeshFilter>().SharedMesh = Meshes.Quad(4);
            quad.AddComponent<MeshRenderer>().SharedMaterial = new Material(shader) { Color = colour };
        }
        try
        {
            Step();
            return System.Runtime.InteropServices.MemoryMarshal.Cast<Color, uint>(target.TexelsReadOnly).ToArray();
        }
        finally
        {
            RenderSystem.Current.MergeOn = true;
            foreach (var each in objects) EngineObject.DestroyImmediate(each);
            target.Release();
        }
    }

    /// <summary>Merges the fresh frame into the target by the channel maximum, and says so.</summary>
    private sealed class MaxMerger : Behaviour
    {
        public Material Material = null!;
        public int Rendered, Texels;
        public bool Merged;

        protected internal override void OnCameraRendered(RenderTexture source, RenderTexture destination)
        {
            Rendered++;
            Graphics.Blit(source, destination, Material);
        }

        protected internal override bool MergesFreshFrame(RenderTexture destination, out Material? material, out CpuProgram? program)
        {
            material = Material;
            program = Material.Shader.Cpu;
            return true;
        }

        protected internal override void OnCameraMerged(RenderTexture destination, ReadOnlySpan<int> texels)
        {
            Merged = true;
            Texels = texels.Length;
        }
    }

    /// <summary>The larger of "_MainTex" and "_SecondTex" per channel, texel for texel; straight into the target when it is "_SecondTex".</summary>
    private sealed class MaxMergeProgram : CpuProgram
    {
        public const string SecondTex = "_SecondTex";

        public override bool Fragment(ReadOnlySpan<float> varyings, Material material, in FragmentContext context, out Color color)
        {
            var fresh = ((RenderTexture)material.MainTexture!).GetTexel(context.X, context.Y);
            var previous = ((RenderTexture)material.GetTexture(SecondTex)!).GetTexel(context.X, context.Y);
            color = new Color(MathF.Max(fresh.R, previous.R), MathF.Max(fresh.G, previous.G), MathF.Max(fresh.B, previous.B), MathF.Max(fresh.A, previous.A));
            return true;
        }

        public override bool MergesFragments(Material material, RenderTexture target) => ReferenceEquals(material.GetTexture(SecondTex), target);

        public override void MergeFragments(Material material, RenderTexture target, ReadOnlySpan<int> texels, ReadOnlySpan<Color> fresh, Span<Color> storage)
        {
            for (int k = 0; k < texels.Length; k++)
            {
                ref var t = ref storage[texels[k]];
                t = new Color(MathF.Max(fresh[k].R, t.R), MathF.Max(fresh[k].G, t.G), MathF.Max(fresh[k].B, t.B), MathF.Max(fresh[k].A, t.A));
            }
        }
    }

    /// <summary>The material's colour everywhere, a whole draw at once, with the cull that skips a draw of transparent black.</summary>
    private sealed class CulledSolidProgram : SolidVertexProgram
    {
        public override bool Fragment(ReadOnlySpan<float> varyings, Material material, in FragmentContext context, out Color color)
        {
            color = material.Color;
            return true;
        }

        public override bool FragmentBatch(Material material, in FragmentBatch batch)
        {
            batch.Colors.Fill(material.Color);
            return true;
        }

        public override bool BlankTriangles(Material material, int varyingCount, ReadOnlySpan<float> minimum, ReadOnlySpan<float> maximum, Span<bool> blank)
        {
            blank.Fill(material.Color == Color.Clear);
            return true;
        }
    }
}
