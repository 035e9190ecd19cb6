/*
 * Setup builds the grid mesh, the material and the target once, and both benchmarks then reuse
 * them. The rasterising one sends each vertex through the nested program, which places it by
 * texture coordinate, and shades the covered texels from the one interpolated value. The baseline
 * only copies between two colour arrays of the target's size.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Furbish.Engine;

namespace Furbish.Benchmarks.Rendering;

/// <summary>
/// Rasterising a 5,000-triangle mesh laid out in texture space into 128 × 128 with one varying, the grooming
/// pipeline's per-frame work, against copying the same 16,384 texels.
/// </summary>
[MemoryDiagnoser]
public class UvLayoutBenchmark
{
    private const int Size = 128;
    private Mesh _mesh = null!;
    private Material _material = null!;
    private RenderTexture _target = null!;
    private Color[] _from = null!, _to = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Each quad spans 128 / 50 = 2.56 texels a side, so a triangle covers about 3.3 texels on
        // average and per-triangle work weighs heavily.
        _mesh = RenderingFixtures.UvGrid(50); // 50 × 50 quads = 5,000 triangles
        _material = new Material(new Shader("Bench/OneVarying", new OneVaryingProgram()));
        _target = new RenderTexture(Size, Size);
        _target.Create();
        _from = new Color[Size * Size];
        _to = new Color[Size * Size];
    }

    [Benchmark(Baseline = true)]
    public void CopyTexels() => _from.AsSpan().CopyTo(_to);

    [Benchmark]
    public void RasterizeUvLayout() => Graphics.Rasterize(_mesh, _material, _target, Matrix4x4.Identity, fillSlivers: true);

    private sealed class OneVaryingProgram : CpuProgram
    {
        /// <summary>
        /// Must match the slots the program uses: both stages touch only index 0.
        /// </summary>
        public override int VaryingCount => 1;

        public override Vector4 Vertex(in VertexInput input, Material material, in DrawContext context, Span<float> varyings)
        {
            varyings[0] = input.Uv.X;
            return UvToClip(input.Uv);
        }

        public override bool Fragment(ReadOnlySpan<float> varyings, Material material, in FragmentContext context, out Color color)
        {
            color = new Color(varyings[0], 0, 0, 1);
            return true;
        }
    }
}
