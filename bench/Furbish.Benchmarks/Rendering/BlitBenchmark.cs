/*
 * Setup fills everything both benchmarks use, so neither builds textures or shaders while
 * measured. The baseline copies between two plain colour arrays, while the other runs the nested
 * fragment program over the whole destination, from texture to texture.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Furbish.Engine;

namespace Furbish.Benchmarks.Rendering;

/// <summary>A 512 × 512 blit through a CPU fragment program that samples its source, against copying the same 262,144 texels.</summary>
[MemoryDiagnoser]
public class BlitBenchmark
{
    private const int Size = 512;
    private RenderTexture _source = null!, _destination = null!;
    private Material _material = null!;
    private Color[] _from = null!, _to = null!;

    [GlobalSetup]
    public void Setup()
    {
        _source = new RenderTexture(Size, Size);
        _source.Clear(Color.Gray);
        _destination = new RenderTexture(Size, Size);
        _destination.Create();
        // No main texture is set here; the program reads one, so it relies on the blit to bind its
        // source.
        _material = new Material(new Shader("Bench/Sample", new SampleProgram())) { Color = new Color(1, 0.5f, 0.25f, 1) };
        _from = new Color[Size * Size];
        _to = new Color[Size * Size];
    }

    [Benchmark(Baseline = true)]
    public void CopyTexels() => _from.AsSpan().CopyTo(_to);

    [Benchmark]
    public void BlitWithProgram() => Graphics.Blit(_source, _destination, _material);

    private sealed class SampleProgram : CpuProgram
    {
        public override bool Fragment(ReadOnlySpan<float> varyings, Material material, in FragmentContext context, out Color color)
        {
            // The first two varyings are taken as the texture coordinate, and each texel costs one
            // sample and one colour multiplication.
            color = material.MainTexture!.Sample(new Vector2(varyings[0], varyings[1])) * material.Color;
            return true;
        }
    }
}
