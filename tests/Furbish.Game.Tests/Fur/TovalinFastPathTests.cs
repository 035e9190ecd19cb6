/*
 * Runs each grooming shader program twice on the same input, once wrapped in PerTexel and once as
 * it is, and requires the two targets to match bit for bit. The wrapper forwards only the vertex
 * and per-texel functions, so the engine finds no row or batch form to use. Every test has a local
 * Run that builds a new material and a new target for the program it is given, so one run's result
 * cannot leak into the other's.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Furbish.Content.Shaders.Tovalin;
using Furbish.Engine;

namespace Furbish.Game.Tests.Fur;

/// <summary>The grooming programs' whole-row merges and batched brush marks give exactly what their per-texel functions give.</summary>
public class TovalinFastPathTests : WorldTest
{
    /// <summary>The same program with its fast paths hidden, so the engine runs it texel by texel.</summary>
    private sealed class PerTexel(CpuProgram inner) : CpuProgram
    {
        /// <summary>
        /// Must be the inner program's count, since its Vertex fills the varyings and its Fragment
        /// reads them.
        /// </summary>
        public override int VaryingCount => inner.VaryingCount;
        public override void BeginDraw(Material material, in DrawContext context) => inner.BeginDraw(material, in context);
        public override Vector4 Vertex(in VertexInput input, Material material, in DrawContext context, Span<float> varyings) =>
            inner.Vertex(in input, material, in context, varyings);
        public override bool Fragment(ReadOnlySpan<float> varyings, Material material, in FragmentContext context, out Color color) =>
            inner.Fragment(varyings, material, in context, out color);
    }

    /// <summary>
    /// Values where two forms of the same maximum, clamp or threshold can part: not a number, both
    /// zeros, either side of one half, outside 0..1, and a whole 8-bit level just above one half
    /// (130 / 255 is about 0.51).
    /// </summary>
    private static readonly float[] s_special = [float.NaN, -0f, 0f, 0.49f, 0.5f, 0.51f, 1f, 2f, -1f, 130 / 255f];

    private static RenderTexture Filled(int w, int h, int seed)
    {
        // The seed fixes the contents, so two calls with the same seed and size give the same
        // image and both runs can start from equal texels.
        var random = new Random(seed);
        var texture = new RenderTexture(w, h, 0, TextureFormat.RGBAFloat);
        var texels = texture.Texels;
        // About one channel in three takes a special value; the others are spread evenly over 0 to
        // 1.
        float Next() => random.Next(3) == 0 ? s_special[random.Next(s_special.Length)] : (float)random.NextDouble();
        for (int i = 0; i < texels.Length; i++) texels[i] = new Color(Next(), Next(), Next(), Next());
        return texture;
    }

    /// <summary>
    /// Four integers per texel. As bits, a NaN equals the same NaN and −0 differs from 0; comparing
    /// floats would do the opposite in both cases.
    /// </summary>
    private static uint[] Bits(RenderTexture texture) => MemoryMarshal.Cast<Color, uint>(texture.TexelsReadOnly).ToArray();

    /// <summary>
    /// The last value is the width of the accumulated image: 6 matches the target, 3 makes the
    /// sizes differ, and 0 leaves the texture unset. Its height is 5 whenever it exists.
    /// </summary>
    public static TheoryData<string, string, TextureFormat, int> Merges => new()
    {
        { "painting into 8 bits", TovalinShaders.Painting, TextureFormat.RGBA32, 6 },
        { "painting into floats", TovalinShaders.Painting, TextureFormat.RGBAFloat, 6 },
        { "normals into 8 bits", TovalinShaders.Normals, TextureFormat.RGBA32, 6 },
        { "normals into floats", TovalinShaders.Normals, TextureFormat.RGBAFloat, 6 },
        { "painting, accumulated image of another size", TovalinShaders.Painting, TextureFormat.RGBA32, 3 },
        { "normals, no accumulated image", TovalinShaders.Normals, TextureFormat.RGBA32, 0 },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void Merge_WholeRows_MatchTexelByTexel(string name, string shader, TextureFormat format, int secondSize)
    {
        var program = Shader.Find(shader)!.Cpu!;
        var fresh = Filled(6, 5, 1);
        var second = secondSize > 0 ? Filled(secondSize, 5, 2) : null;
        // Both runs read the same fresh and second images and write only to a destination of their
        // own.
        uint[] Run(CpuProgram p)
        {
            var material = new Material(new Shader(name, p));
            if (second is not null) material.SetTexture("_SecondTex", second);
            var destination = new RenderTexture(new RenderTextureDescriptor(6, 5, format, 0));
            Graphics.Blit(fresh, destination, material);
            return Bits(destination);
        }
        Assert.True(Run(new PerTexel(program)).AsSpan().SequenceEqual(Run(program)), $"{name}: the row merge differs from the texel merge");
    }

    public static TheoryData<string, string, TextureFormat, bool> ListedMerges => new()
    {
        { "painting into 8 bits", TovalinShaders.Painting, TextureFormat.RGBA32, false },
        { "painting into 8 bits, the accumulated image is the target", TovalinShaders.Painting, TextureFormat.RGBA32, true },
        { "painting into floats, the accumulated image is the target", TovalinShaders.Painting, TextureFormat.RGBAFloat, true },
        { "normals into 8 bits, the accumulated image is the target", TovalinShaders.Normals, TextureFormat.RGBA32, true },
        { "normals into floats", TovalinShaders.Normals, TextureFormat.RGBAFloat, false },
    };

    [Theory]
    [MemberData(nameof(ListedMerges))]
    public void Merge_ListedTexels_MatchTexelByTexel(string name, string shader, TextureFormat format, bool secondIsTarget)
    {
        var program = Shader.Find(shader)!.Cpu!;
        // Stored through blits, so 8-bit images hold whole levels as the engine writes them.
        RenderTexture Stored(int seed)
        {
            var texture = new RenderTexture(new RenderTextureDescriptor(6, 5, format, 0));
            Graphics.Blit(Filled(6, 5, seed), texture);
            return texture;
        }
        var fresh = Stored(1);
        // Indices run row by row through the 6 × 5 image, so 8 is x = 2, y = 1. The list has the
        // first and the last texel, the neighbours 7 and 8, and texels standing alone in their
        // rows.
        int[] listed = [0, 7, 8, 13, 21, 29];
        uint[] Run(CpuProgram p)
        {
            var material = new Material(new Shader(name, p));
            // Starts with marks of its own, the same in both runs. The whole image is compared, so
            // a write to a texel that is not listed by just one of the forms shows up too.
            var destination = Stored(2);
            // When the target is also the accumulated image, the merge reads what it is about to
            // overwrite, so each texel's old value has to be read before its new one is stored.
            material.SetTexture("_SecondTex", secondIsTarget ? destination : Stored(3));
            Graphics.Blit(fresh, destination, material, listed);
            return Bits(destination);
        }
        Assert.True(Run(new PerTexel(program)).AsSpan().SequenceEqual(Run(program)), $"{name}: the listed merge differs from the texel merge");
    }

    /// <summary>
    /// The number is the mask's width, with 0 for no mask; the filter mode is set on the mask only.
    /// </summary>
    public static TheoryData<string, string, int, FilterMode> Blends => new()
    {
        { "diffuse draw, paint of half the size, bilinear", TovalinShaders.DiffuseDraw, 3, FilterMode.Bilinear },
        { "diffuse draw, paint of another size, point", TovalinShaders.DiffuseDraw, 5, FilterMode.Point },
        { "diffuse draw, no paint", TovalinShaders.DiffuseDraw, 0, FilterMode.Bilinear },
        { "replace alpha, mask of another size", TovalinShaders.ReplaceAlpha, 3, FilterMode.Bilinear },
        { "replace alpha, mask of the same size", TovalinShaders.ReplaceAlpha, 6, FilterMode.Bilinear },
        { "replace alpha, no mask", TovalinShaders.ReplaceAlpha, 0, FilterMode.Bilinear },
        { "mask fill", TovalinShaders.MaskFill, 0, FilterMode.Bilinear },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void Blits_WholeRows_MatchTexelByTexel(string name, string shader, int maskSize, FilterMode filter)
    {
        var program = Shader.Find(shader)!.Cpu!;
        var main = Filled(6, 5, 3);
        // Width 6 gets height 5 to match the main image exactly; the other masks are square, so
        // they have to be sampled at another scale.
        var mask = maskSize > 0 ? Filled(maskSize, maskSize == 6 ? 5 : maskSize, 4) : null;
        if (mask is not null) mask.FilterMode = filter;
        uint[] Run(CpuProgram p)
        {
            var material = new Material(new Shader(name, p));
            material.SetColor("_Color", new Color(0.2f, 0.7f, 0.4f, 1f));
            if (mask is not null) material.SetTexture("_Mask", mask);
            var destination = new RenderTexture(new RenderTextureDescriptor(6, 5, TextureFormat.RGBA32, 0));
            Graphics.Blit(main, destination, material);
            return Bits(destination);
        }
        Assert.True(Run(new PerTexel(program)).AsSpan().SequenceEqual(Run(program)), $"{name}: the row form differs from the texel form");
    }

    /// <summary>
    /// After the shader come _Enabled, _Radius and whether an area texture is bound. The radii
    /// include the awkward ones: zero, negative, NaN, and 1e30, whose square overflows a float to
    /// infinity.
    /// </summary>
    public static TheoryData<string, string, float, float, bool> Brushes => new()
    {
        { "mask, brush on", TovalinShaders.UnwrappedMask, 1, 0.3f, false },
        { "mask, brush off", TovalinShaders.UnwrappedMask, 0, 0.3f, false },
        { "mask inside a stage's area", TovalinShaders.UnwrappedMask, 1, 0.5f, true },
        { "mask, zero radius", TovalinShaders.UnwrappedMask, 1, 0f, false },
        { "mask, negative radius", TovalinShaders.UnwrappedMask, 1, -0.2f, false },
        { "mask, NaN radius", TovalinShaders.UnwrappedMask, 1, float.NaN, false },
        { "mask, brush covering everything", TovalinShaders.UnwrappedMask, 1, 1e30f, false },
        { "normal, brush on", TovalinShaders.UnwrappedNormal, 1, 0.3f, false },
        { "normal, brush off", TovalinShaders.UnwrappedNormal, 0, 0.3f, false },
    };

    [Theory]
    [MemberData(nameof(Brushes))]
    public void BrushMarks_Batched_MatchTexelByTexel(string name, string shader, float enabled, float radius, bool area)
    {
        var program = Shader.Find(shader)!.Cpu!;
        var mesh = BumpyGrid(9);
        var areaTexture = new RenderTexture(16, 16, 0, TextureFormat.RGBA32);
        var texels = areaTexture.Texels;
        // White everywhere, with alpha 1 in the left eight columns and 0 in the right eight, so
        // the area covers the half where u is below 0.5.
        for (int i = 0; i < texels.Length; i++) texels[i] = new Color(1, 1, 1, i % 16 < 8 ? 1 : 0);
        // System.Numerics transforms row vectors, so the sheet is scaled first, then turned, then
        // moved.
        var placement = Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(0.2f, -0.1f, 0.3f);
        (uint[], int) Run(CpuProgram p)
        {
            var material = new Material(new Shader(name, p));
            material.SetFloat("_Enabled", enabled);
            material.SetFloat("_Radius", radius);
            material.SetColor("_Color", new Color(0.9f, 0.2f, 0.6f, 1f));
            material.SetVector("_Direction", new Vector4(0.3f, -0.5f, 0.8f, 0));
            if (area) material.SetTexture("_MainTex", areaTexture);
            // The grid's 9 cells are about 4.1 texels wide here (37 / 9), so the triangle edges
            // cross the texels at varying offsets.
            var target = new RenderTexture(37, 37, 0, TextureFormat.RGBA32);
            // The second draw replays the first one's coverage with the brush moved.
            material.SetVector("_Position", new Vector4(0.1f, 0.2f, 0.4f, 0));
            Graphics.Rasterize(mesh, material, target, placement, fillSlivers: true);
            material.SetVector("_Position", new Vector4(0.5f, 0.1f, 0.3f, 0));
            Graphics.Rasterize(mesh, material, target, placement, fillSlivers: true);
            // The rasterizer is shared, so its count is read here, before the other run draws.
            return (Bits(target), Rasterizer.Shared.FragmentsWritten);
        }
        var (plain, plainWritten) = Run(new PerTexel(program));
        var (batched, batchedWritten) = Run(program);
        // Counted as well as compared, because a fragment that writes the colour already there
        // leaves no trace in the image.
        Assert.True(plainWritten == batchedWritten, $"{name}: {batchedWritten} fragments written batched, {plainWritten} texel by texel");
        Assert.True(plain.AsSpan().SequenceEqual(batched), $"{name}: the batched marks differ from the texel marks");
    }

    /// <summary>An n × n grid over uv 0..1 whose surface is a bumpy sheet in object space.</summary>
    private static Mesh BumpyGrid(int n)
    {
        // There is one more vertex than cells each way: n = 9 gives 100 vertices and 162
        // triangles.
        var uv = new List<Vector2>();
        var vertices = new List<Vector3>();
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
            {
                float u = (float)i / n, v = (float)j / n;
                uv.Add(new Vector2(u, v));
                // The sheet is flat along v = 0 and its waves grow to a height of 0.2 at v = 1; x
                // and z run from −0.5 to 0.5.
                vertices.Add(new Vector3(u - 0.5f, MathF.Sin(u * 5f) * 0.2f * v, v - 0.5f));
            }
        var triangles = new List<int>();
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                // The corners of one cell, with c and d one row further on. For n = 9, i = 2, j =
                // 1 they are 12, 13, 22 and 23; the two triangles share the edge from b to c.
                int a = j * (n + 1) + i, b = a + 1, c = a + n + 1, d = c + 1;
                triangles.AddRange([a, c, b, b, c, d]);
            }
        var mesh = new Mesh { Vertices = vertices.ToArray(), Uv = uv.ToArray() };
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }
}
