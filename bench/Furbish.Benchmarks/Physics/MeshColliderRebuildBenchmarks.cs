using System.Numerics;
using BenchmarkDotNet.Attributes;
using Furbish.Engine;

namespace Furbish.Benchmarks.Physics;

/// <summary>
/// What a mesh collider pays when its mesh changes every frame (a baked skinned mesh): rebuilding the
/// hierarchy over 10,000 triangles, and over 5,000.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class MeshColliderRebuildBenchmarks
{
    private readonly TriangleBvh _bvh = new();
    private Mesh _mesh = null!;

    [Params(5_000, 10_000)]
    public int Triangles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // 2 × rings × segments triangles, with twice as many segments as rings.
        int rings = (int)MathF.Round(MathF.Sqrt(Triangles / 4f));
        _mesh = MeshShapes.Sphere(1f, rings, Triangles / (2 * rings));
    }

    [Benchmark]
    public int Rebuild()
    {
        _bvh.Build(_mesh.VertexSpan, _mesh.TriangleSpan, Matrix4x4.CreateTranslation(0.1f, 0.2f, 0.3f));
        return _bvh.TriangleCount;
    }
}
