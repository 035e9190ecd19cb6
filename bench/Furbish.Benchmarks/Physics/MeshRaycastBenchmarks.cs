using System.Numerics;
using BenchmarkDotNet.Attributes;
using Furbish.Engine;

namespace Furbish.Benchmarks.Physics;

/// <summary>
/// Ray casts against a 10,000-triangle sphere through <see cref="Engine.Physics.Raycast(Ray, out RaycastHit, float, int, QueryTriggers)"/>
/// (bounding-volume hierarchy), against trying every triangle with the same ray–triangle test (the baseline).
/// Each invocation casts <see cref="RayCount"/> rays, half of them hitting; times are per ray.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class MeshRaycastBenchmarks
{
    public const int RayCount = 256;

    private World _world = null!;
    private Ray[] _rays = [];
    private Vector3[] _a = [], _e1 = [], _e2 = [];

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var mesh = MeshShapes.Sphere(1f, 50, 100);
        var so = new SceneObject("ball");
        so.Transform.Position = new Vector3(0.2f, -0.1f, 0.3f);
        so.AddComponent<MeshCollider>().SharedMesh = mesh;

        var random = new System.Random(5);
        _rays = new Ray[RayCount];
        for (int i = 0; i < RayCount; i++)
        {
            var from = RandomUnit(random) * 4f;
            // Aim within 1.4 of the centre: roughly half the rays pass the ball of radius 1.
            var to = so.Transform.Position + RandomUnit(random) * 1.4f * MathF.Sqrt(random.NextSingle());
            _rays[i] = new Ray(from, to - from);
        }

        var v = mesh.Vertices.Select(so.Transform.TransformPoint).ToArray();
        var t = mesh.Triangles;
        int n = t.Length / 3;
        _a = new Vector3[n]; _e1 = new Vector3[n]; _e2 = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            _a[i] = v[t[3 * i]];
            _e1[i] = v[t[3 * i + 1]] - _a[i];
            _e2[i] = v[t[3 * i + 2]] - _a[i];
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    private static Vector3 RandomUnit(System.Random r) =>
        Vector3.Normalize(new Vector3(r.NextSingle() * 2 - 1, r.NextSingle() * 2 - 1, r.NextSingle() * 2 - 1) + new Vector3(1e-4f));

    [Benchmark(Baseline = true, OperationsPerInvoke = RayCount)]
    public int EveryTriangle()
    {
        int hits = 0;
        foreach (var ray in _rays)
        {
            float best = float.PositiveInfinity;
            for (int i = 0; i < _a.Length; i++)
                if (Intersection.RayTriangle(ray.Origin, ray.Direction, _a[i], _e1[i], _e2[i], 1f, best, out var d, out _, out _))
                    best = d;
            if (best < float.PositiveInfinity) hits++;
        }
        return hits;
    }

    [Benchmark(OperationsPerInvoke = RayCount)]
    public int Hierarchy()
    {
        int hits = 0;
        foreach (var ray in _rays)
            if (Engine.Physics.Raycast(ray, out _)) hits++;
        return hits;
    }
}
